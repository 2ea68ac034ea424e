using System.Globalization;
using Boltstorm.Engine.UI;

/// <summary>
/// The robot shop's airstrike counter: a pack of <see cref="packSize"/> airstrikes for
/// <see cref="price"/> coins. The coins and the stock change in one store write, so a crash never
/// takes the coins without the airstrikes, and a player short of coins is told so and charged nothing.
/// </summary>
public class AirstrikeShop : Behaviour
{
    public const int DefaultPrice = 300;
    public const int DefaultPackSize = 3;

    public int price = DefaultPrice;
    public int packSize = DefaultPackSize;

    /// <summary>Shows the airstrikes the player holds.</summary>
    public Text? stockText;

    private static MainManeHandler? Menu => MainManeHandler.instance;

    protected override void OnEnabled() => ShowStock();

    /// <summary>Bound to the pack's buy button.</summary>
    public void BuyPack()
    {
        Menu?.sound();
        var store = SettingsStore.Current;
        int coins = store.GetInt(PrefKeys.Coins);
        if (coins < price)
        {
            Menu?.ShowPopUp("NOT ENOUGH COINS FOR AN AIRSTRIKE PACK");
            return;
        }
        // A stock already near the top stays at the top rather than wrapping round.
        int stock = (int)Math.Min((long)store.GetInt(PrefKeys.Airstrike) + packSize, int.MaxValue);
        store.Batch()
            .SetInt(PrefKeys.Coins, coins - price)
            .SetInt(PrefKeys.Airstrike, stock)
            .Write();
        ShowStock();
        Menu?.updateCoin();
    }

    private void ShowStock()
    {
        if (stockText is not null)
        {
            stockText.Value = "AIRSTRIKES " + SettingsStore.Current.GetInt(PrefKeys.Airstrike).ToString(CultureInfo.InvariantCulture);
        }
    }
}
