using System.Globalization;
using Boltstorm.Engine.UI;

namespace Tarvik;

/// <summary>
/// The tower-defence shop: a button per tower buys the right to place one, if the money is there;
/// a click in the view (not on UI) puts the selected tower where the pointer's ray meets the
/// ground, a right click drops the selection. It also shows the money and the kills, and Escape
/// frees the cursor and goes back to the demo menu.
/// </summary>
public class BuyMenu : Behaviour
{
    public SceneObject?[] Towers = [];
    public int[] TowersPrice = [];
    public int Money;
    public int Score;
    public int indexSelected = -1;

    /// <summary>How far the placing ray reaches.</summary>
    public const float PlaceRange = 100f;

    private readonly ChangingText moneyText = new("", after: " $");
    private readonly ChangingText scoreText = new("", after: " Kills");
    private string[] buttonTexts = [];
    private GuiLook? rightAligned;

    protected override void OnFrame()
    {
        if (DemoExit.BackOnEscape() || indexSelected < 0)
        {
            return;
        }
        if (VirtualInput.WasMousePressed(1))
        {
            indexSelected = -1;
            return;
        }
        if (!VirtualInput.WasMousePressed(0) || DemoExit.PointerOnUi || Camera.PlayerView is not { } camera)
        {
            return;
        }
        var ray = camera.RayThroughScreenPoint(VirtualInput.MousePosition);
        if (PhysicsQuery.CastRay(ray.Origin, VectorMath.SafeNormalize(ray.Direction), out var hit, PlaceRange))
        {
            PlaceTower(hit.Point);
        }
    }

    /// <summary>Buys and builds the selected tower at <paramref name="point"/>, when the money is there.</summary>
    public void PlaceTower(Vector3 point)
    {
        if (!IsOffered(indexSelected) || Towers[indexSelected] is not { } tower || Money < TowersPrice[indexSelected])
        {
            return;
        }
        Money -= TowersPrice[indexSelected];
        SceneObject.Instantiate(tower, point, tower.Transform.Rotation);
    }

    protected override void OnGuiPass()
    {
        int count = Math.Min(Towers.Length, TowersPrice.Length);
        if (buttonTexts.Length != count)
        {
            buttonTexts = new string[count];
        }
        for (int i = 0; i < count; i++)
        {
            if (Towers[i] is not { } tower)
            {
                continue;
            }
            buttonTexts[i] ??= string.Concat(tower.Name, " -", TowersPrice[i].ToString(CultureInfo.InvariantCulture), " $");
            if (Gui.Button(new Rect(20, 20 + i * 40, 200, 30), buttonTexts[i]) && Money >= TowersPrice[i])
            {
                indexSelected = i;
            }
        }

        rightAligned ??= new GuiLook { FontSize = 18, Alignment = TextAlign.UpperRight };
        int width = Screen.Width;
        Gui.Label(new Rect(width - 220, 20, 200, 26), moneyText.For(Money), rightAligned);
        Gui.Label(new Rect(width - 220, 46, 200, 26), scoreText.For(Score), rightAligned);

        if (IsOffered(indexSelected) && Towers[indexSelected] is { } selected)
        {
            var pointer = VirtualInput.MousePosition;
            Gui.Label(new Rect(pointer.X + 12, Screen.Height - pointer.Y, 200, 24), selected.Name);
        }
    }

    private bool IsOffered(int index) => index >= 0 && index < Towers.Length && index < TowersPrice.Length;
}
