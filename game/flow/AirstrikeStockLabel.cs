using System.Globalization;
using Boltstorm.Engine.UI;

/// <summary>
/// Shows the airstrikes in stock on the airstrike button. The text is rewritten only when the
/// stock changes, so a steady frame allocates nothing.
/// </summary>
public class AirstrikeStockLabel : Behaviour
{
    public Text? label;

    private int shown = int.MinValue;

    protected override void OnFrame()
    {
        int stock = SettingsStore.Current.GetInt(PrefKeys.Airstrike);
        if (stock == shown || label is null)
        {
            return;
        }
        shown = stock;
        label.Value = "x" + stock.ToString(CultureInfo.InvariantCulture);
    }
}
