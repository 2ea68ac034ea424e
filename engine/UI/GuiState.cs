using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>The immediate-mode GUI of one world: what the current pass drew, its colour and skin, and this frame's pointer.</summary>
internal sealed class GuiState
{
    private GuiTheme? defaultSkin;
    private GuiTheme? skin;
    private Vector2 downAt;
    private Vector2 releasedAt;
    private bool releasedThisFrame;
    private bool clickTaken;

    public UiDrawList DrawList { get; } = new();

    // The buttons of the last pass, so that gameplay can leave a press on one of them alone.
    private readonly List<Rect> controls = new(16);

    /// <summary>Scratch lines for laying out one label at a time.</summary>
    public List<TextLine> Lines { get; } = new(4);

    public Color Color { get; set; } = Color.White;

    /// <summary>The world's default skin; changes to it last for the world's life.</summary>
    public GuiTheme DefaultSkin => defaultSkin ??= GuiTheme.CreateDefault();

    public GuiTheme Skin
    {
        get => skin ?? DefaultSkin;
        set => skin = value;
    }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>A pass starts with nothing drawn, a white tint and the default skin.</summary>
    public void BeginPass()
    {
        DrawList.Clear();
        controls.Clear();
        Color = Color.White;
        skin = null;
    }

    public void BeginFrame()
    {
        releasedThisFrame = false;
        clickTaken = false;
    }

    public void PointerDown(Vector2 position) => downAt = position;

    public void PointerUp(Vector2 position)
    {
        releasedThisFrame = true;
        releasedAt = position;
    }

    public void PointerMove(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeld = held;
    }

    /// <summary>
    /// True once per frame for a rectangle in which the pointer went down and came up this frame:
    /// a later pass of the same frame, or another button, does not get the same click.
    /// </summary>
    public bool TakeClick(Rect rect)
    {
        if (!releasedThisFrame || clickTaken || !rect.Contains(downAt) || !rect.Contains(releasedAt))
        {
            return false;
        }
        clickTaken = true;
        return true;
    }

    public void AddControl(Rect rect) => controls.Add(rect);

    /// <summary>Whether <paramref name="point"/> lies on a button drawn in the last pass.</summary>
    public bool IsOverControl(Vector2 point)
    {
        foreach (var rect in controls)
        {
            if (rect.Contains(point))
            {
                return true;
            }
        }
        return false;
    }

    public bool IsPressed(Rect rect) => PointerHeld && rect.Contains(downAt) && rect.Contains(PointerPosition);

    public bool IsHovered(Rect rect) => rect.Contains(PointerPosition);
}
