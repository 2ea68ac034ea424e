using Boltstorm.Engine.Core;
using Boltstorm.Engine.UI;

namespace Boltstorm.Game.Tests.Demos;

/// <summary>Draws one immediate-mode button at the top left (pixels 20–220 across, 20–50 down), as the demos' menus do.</summary>
internal sealed class OneGuiButton : Behaviour
{
    public static readonly Rect Area = new(20, 20, 200, 30);

    protected override void OnGuiPass() => Gui.Button(Area, "Gun Tower -100 $");
}
