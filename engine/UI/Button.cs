using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>
/// A control that runs <see cref="OnClick"/> when the pointer is pressed and released on it. It
/// catches the pointer through a raycast-target graphic of its own object or of its children, and
/// shows its state by tinting its <see cref="TargetGraphic"/>.
/// </summary>
public sealed class Button : Behaviour
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private Color normalColor = Color.White;
    private Color hoverColor = new(0.9f, 0.9f, 0.9f);
    private Color pressedColor = new(0.7f, 0.7f, 0.7f);
    private Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>A button that is not interactable still catches the pointer, but a click on it does nothing.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshLook();
        }
    }

    public EventList OnClick { get; private set; } = new();

    /// <summary>Runs before <see cref="OnClick"/> on every click: where the game plays its click sound.</summary>
    public EventList ClickSound { get; private set; } = new();

    /// <summary>The graphic that shows the button's state; the image (else any graphic) of its own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic.Exists() ? targetGraphic : targetGraphic = Find<Image>() ?? Find<Graphic>();
        set
        {
            if (targetGraphic.Exists())
            {
                targetGraphic.StateTint = Color.White;
            }
            targetGraphic = value;
            RefreshLook();
        }
    }

    public Color NormalColor
    {
        get => normalColor;
        set => SetLook(ref normalColor, value);
    }

    public Color HoverColor
    {
        get => hoverColor;
        set => SetLook(ref hoverColor, value);
    }

    public Color PressedColor
    {
        get => pressedColor;
        set => SetLook(ref pressedColor, value);
    }

    public Color DisabledColor
    {
        get => disabledColor;
        set => SetLook(ref disabledColor, value);
    }

    /// <summary>The pointer is over the button and nothing covers it.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>The pointer went down on the button and is still held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether the gamepad's focus is on this button (it then looks hovered).</summary>
    public bool HasGamepadFocus { get; private set; }

    /// <summary>False keeps the gamepad's focus off this button (for example one that the pad has its own key for).</summary>
    public bool GamepadFocusable { get; set; } = true;

    /// <summary>The tint its state calls for.</summary>
    public Color CurrentTint =>
        !interactable ? disabledColor : IsPressed ? pressedColor : IsHovered || HasGamepadFocus ? hoverColor : normalColor;

    /// <summary>Clicks the button from code: the click sound and the listeners, if it is interactable, enabled and active.</summary>
    public bool Click()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }
        ClickSound.Invoke();
        OnClick.Invoke();
        return true;
    }

    internal void SetPointerState(bool hovered, bool pressed)
    {
        if (hovered == IsHovered && pressed == IsPressed)
        {
            return;
        }
        IsHovered = hovered;
        IsPressed = pressed;
        RefreshLook();
    }

    internal void SetGamepadFocus(bool focus)
    {
        HasGamepadFocus = focus;
        RefreshLook();
    }

    protected internal override void OnEnabled() => RefreshLook();

    protected internal override void OnFirstFrame() => RefreshLook();

    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
        HasGamepadFocus = false;
        RefreshLook();
    }

    protected internal override void OnCloned(ICloneMap map)
    {
        OnClick = OnClick.CopyFor(map);
        ClickSound = ClickSound.CopyFor(map);
    }

    private void SetLook(ref Color field, Color value)
    {
        field = value;
        RefreshLook();
    }

    private void RefreshLook()
    {
        if (IsAttached && TargetGraphic is { } graphic)
        {
            graphic.StateTint = CurrentTint;
        }
    }
}
