using System.Numerics;
using Boltstorm.Engine.Input;

namespace Boltstorm.Engine.UI;

/// <summary>
/// Lets a gamepad or the keyboard work the menus and panels: the d-pad or the arrow keys move a
/// focus between the buttons the pointer could reach, and the pad's A button or Enter clicks the
/// focused one. It is idle while the cursor is captured, that is while the game is being played.
/// A panel brought up by a confirm or back key gets the focus on its first control at once.
/// </summary>
/// <remarks>
/// A control that is hidden (inactive, disabled, without a graphic that catches the pointer, on a
/// disabled canvas or covered by another control) or not interactable cannot be worked from the pad:
/// the reachable buttons are gathered afresh at every press, a focused button that left them loses
/// the focus before a confirm is read, and <see cref="Button.Click"/> refuses once more. Besides the
/// pointer, only the pad's A and the Enter keys click a control, and only the focused one.
/// </remarks>
internal sealed class GamepadFocus
{
    private readonly List<Button> candidates = new();
    private Button? focused;
    private bool settleAfterKey;

    public Button? Focused => focused;

    public void Update(UiSystem ui, List<Canvas> canvases)
    {
        int dx = Pressed(KeyId.JoystickButton13, KeyId.RightArrow) - Pressed(KeyId.JoystickButton12, KeyId.LeftArrow);
        int dy = Pressed(KeyId.JoystickButton11, KeyId.DownArrow) - Pressed(KeyId.JoystickButton10, KeyId.UpArrow);
        bool confirm = VirtualInput.WasKeyPressed(KeyId.JoystickButton0) || VirtualInput.WasKeyPressed(KeyId.Return)
            || VirtualInput.WasKeyPressed(KeyId.KeypadEnter);
        // A confirm or a back key may open a panel this frame, after this update; the next update
        // then puts the focus on that panel's first control, so the pad needs no arrow press first.
        bool settle = settleAfterKey;
        settleAfterKey = confirm || VirtualInput.WasKeyPressed(KeyId.Escape) || VirtualInput.WasKeyPressed(KeyId.JoystickButton1);
        if (VirtualInput.CursorCapture == CursorCapture.Locked)
        {
            SetFocus(null);
            return;
        }
        if (dx == 0 && dy == 0 && !confirm && !settle)
        {
            return;
        }
        Collect(ui, canvases);
        if (focused is not null && !candidates.Contains(focused))
        {
            SetFocus(null);
        }
        if (dx != 0 || dy != 0)
        {
            SetFocus(focused is null ? First() : Next(focused, new Vector2(dx, dy)));
        }
        else if (confirm)
        {
            focused?.Click();
        }
        else if (focused is null)
        {
            SetFocus(First());
        }
    }

    private static int Pressed(KeyId pad, KeyId key) => VirtualInput.WasKeyPressed(pad) || VirtualInput.WasKeyPressed(key) ? 1 : 0;

    private void Collect(UiSystem ui, List<Canvas> canvases)
    {
        candidates.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            foreach (var button in canvas.FindAllBelow<Button>())
            {
                if (button.IsActiveAndEnabled && button.Interactable && button.GamepadFocusable
                    && button.Find<RectLayout>() is { } layout
                    && ui.TargetAt(layout.ScreenRect.Center).Clickable == button)
                {
                    candidates.Add(button);
                }
            }
        }
    }

    private Button? First()
    {
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            var c = Center(b);
            float score = c.Y * 4f + c.X; // reading order: top rows first, then left
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }
        return best;
    }

    // The nearest button whose centre lies in the pressed direction; off-axis distance counts double.
    private Button? Next(Button from, Vector2 direction)
    {
        var origin = Center(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from)
            {
                continue;
            }
            var offset = Center(b) - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + across * 2f;
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }
        return best ?? from;
    }

    private static Vector2 Center(Button b) => b.Find<RectLayout>()?.ScreenRect.Center ?? Vector2.Zero;

    private void SetFocus(Button? button)
    {
        if (focused == button)
        {
            return;
        }
        focused?.SetGamepadFocus(false);
        focused = button;
        focused?.SetGamepadFocus(true);
    }
}
