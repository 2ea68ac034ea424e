using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Hands the mouse to the UI each frame, after the input is read and before clicks are routed.
/// The input counts from the bottom-left corner, the UI from the top-left.
/// </summary>
internal sealed class PointerFeed : IWorldService
{
    public ServiceStage Stage => ServiceStage.HostPointer;

    public void BeforeFrame()
    {
        // An ad or the consent dialog on top takes the mouse; the game's UI sees it released.
        if (World.Current.FindService<PlatformOverlays>() is { TakesInput: true })
        {
            UiEvents.SetPointer(new Vector2(-1f, -1f), false);
            return;
        }
        var position = VirtualInput.MousePosition;
        UiEvents.SetPointer(new Vector2(position.X, Screen.Height - position.Y), VirtualInput.IsMouseHeld(0));
    }
}
