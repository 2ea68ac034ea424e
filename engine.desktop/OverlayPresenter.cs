using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Puts the simulated platform overlays in the window: drawn at the end of every GUI pass, and
/// answered by the left mouse button. Without a mouse, Escape and a gamepad's B close an ad, and the
/// arrow keys (or the d-pad) and Enter (or A) answer the consent dialog. It runs while a full-window
/// ad holds the game.
/// </summary>
internal sealed class OverlayPresenter : IWorldService
{
    private const int Gamepad = 0;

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
        if (World.Current.FindService<PlatformOverlays>() is not { } overlays)
        {
            return;
        }
        // Keys count on their release, as a click counts on the button's: the game takes the keys
        // back once the overlay is gone, and a key still held then would reach it as a fresh press.
        if (Released(KeyboardKey.Escape, GamepadButton.RightFaceRight))
        {
            overlays.Back();
        }
        if (overlays.ConsentDialog is { } consent)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft))
            {
                consent.HighlightSide(right: false);
            }
            if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight))
            {
                consent.HighlightSide(right: true);
            }
            if (Released(KeyboardKey.Enter, GamepadButton.RightFaceDown) || Raylib.IsKeyReleased(KeyboardKey.KpEnter))
            {
                consent.AnswerHighlighted();
            }
        }
    }

    public void GuiPass()
    {
        if (World.Current.FindService<PlatformOverlays>() is { } overlays)
        {
            painter.Paint(overlays);
        }
    }

    private static bool Released(KeyboardKey key, GamepadButton button) =>
        Raylib.IsKeyReleased(key) || Raylib.IsGamepadButtonReleased(Gamepad, button);
}
