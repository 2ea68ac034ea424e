using System.Numerics;
using Boltstorm.Engine.Input;

namespace Boltstorm.Engine.UI;

/// <summary>A button of the phone layout: held while pressed, it holds the virtual button of its name.</summary>
public sealed class OnScreenButton : OnScreenControl
{
    public string ButtonName { get; set; } = "Fire1";

    protected override void Press(Vector2 screenPoint) => VirtualInput.PressVirtualButton(ButtonName);

    protected override void Release() => VirtualInput.ReleaseVirtualButton(ButtonName);
}
