/*
 * Buys airstrike packs in the robot shop and checks coins, stock, labels and the refusal pop-up
 * together. OpenShop seeds the store before the menu starts, then clicks through to the shop.
 */
namespace Boltstorm.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public sealed class AirstrikeShopTests
{
    // A returning player with these coins and airstrikes, in the robot shop.
    private static MenuWorld OpenShop(int coins, int stock)
    {
        // Marking the first start as done keeps the 500-coin welcome grant out of the seeded
        // balance.
        var menu = new MenuWorld(store => store.Batch()
            .SetInt(PrefKeys.FirstTime, 1)
            .SetInt(PrefKeys.Coins, coins)
            .SetInt(PrefKeys.Airstrike, stock)
            .Write());
        menu.Click("Play");
        return menu;
    }

    /// <summary>
    /// A pack costs 300 and holds 3: 1000 coins and 2 in stock become 700 and 5. With 299, or a
    /// negative balance, both numbers stay as they are.
    /// </summary>
    [Theory]
    [InlineData(300, 0, 0, 3)]
    [InlineData(1000, 2, 700, 5)]
    [InlineData(299, 1, 299, 1)]
    [InlineData(-50, 0, -50, 0)]
    public void APackCostsItsPriceOrChangesNothing(int coins, int stock, int coinsAfter, int stockAfter)
    {
        using var menu = OpenShop(coins, stock);
        menu.Click("BuyAirstrikes");

        Assert.Equal((coinsAfter, stockAfter), (menu.Store.GetInt(PrefKeys.Coins), menu.Store.GetInt(PrefKeys.Airstrike)));
        var counter = menu.Shop.SceneObject.FindBelow<AirstrikeShop>()!;
        Assert.Equal("AIRSTRIKES " + stockAfter, counter.stockText!.Value);
        Assert.All(menu.Menu.CoinText, label => Assert.Equal(coinsAfter.ToString(), label.Value));
        bool refused = coinsAfter == coins;
        Assert.Equal(refused, menu.Menu.popUpPanel!.IsActiveSelf);
    }

    [Fact]
    public void CoinsNeverGoBelowZeroHoweverOftenThePackIsBought()
    {
        using var menu = OpenShop(700, 0);
        var counter = menu.Shop.SceneObject.FindBelow<AirstrikeShop>()!;
        for (int i = 0; i < 4; i++)
        {
            // 700 falls to 400 and then 100; the last two calls are refused, leaving two packs, or
            // 6 airstrikes.
            counter.BuyPack(); // a key and clicks in one frame included
        }
        Assert.Equal((100, 6), (menu.Store.GetInt(PrefKeys.Coins), menu.Store.GetInt(PrefKeys.Airstrike)));
    }
}
