using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Puts the simulated platform overlays in the window: drawn at the end of every GUI pass, and
/// answered by the left mouse button; Escape and a gamepad's B also close an ad. It runs while a
/// full-window ad holds the game.
/// </summary>
internal sealed class OverlayPresenter : IWorldService
{
    private readonly OverlayPainter painter = new();
    private readonly OverlayPointer pointer = new();

    public ServiceStage Stage => ServiceStage.HostOverlayAnswers;

    public bool RunsWhileGameHeld => true;

    public void BeforeFrame()
    {
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pointer.Press(mouse);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            pointer.Release(mouse);
        }
        // On the key's release, as a click counts on the button's: the game takes the keys back
        // once the ad is gone, and a key still held then would reach it as a fresh press.
        if (Raylib.IsKeyReleased(KeyboardKey.Escape) || Raylib.IsGamepadButtonReleased(0, GamepadButton.RightFaceRight))
        {
            World.Current.FindService<PlatformOverlays>()?.Back();
        }
    }

    public void GuiPass()
    {
        if (World.Current.FindService<PlatformOverlays>() is { } overlays)
        {
            painter.Paint(overlays);
        }
    }
}
