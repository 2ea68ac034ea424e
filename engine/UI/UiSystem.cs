using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.UI;

/// <summary>
/// The UI of one world: its live canvases, the pointer, and the immediate-mode GUI's state.
/// Pointer changes given through <see cref="SetPointer"/> are routed at the start of the next
/// frame, before any frame call, so that button listeners run at that one point of the frame.
/// </summary>
public sealed class UiSystem : IWorldService
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<PointerSample> samples = new(8);
    private long enableCount;
    private Button? hovered;
    private Button? pressed;
    private bool pointerKnown;

    public ServiceStage Stage => ServiceStage.Interface;

    /// <summary>The pointer in screen pixels from the top-left corner, as last routed.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Whether the pointer was over a raycast-target graphic of a canvas when last routed.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>Camera-mode canvases, drawn before the 3D scene, as last built.</summary>
    public UiDrawList BehindScene { get; } = new();

    /// <summary>Overlay canvases, drawn over the 3D scene, as last built.</summary>
    public UiDrawList Overlay { get; } = new();

    internal GuiState Gui { get; } = new();

    /// <summary>What the immediate-mode GUI drew in the last pass.</summary>
    public UiDrawList GuiDrawList => Gui.DrawList;

    /// <summary>
    /// Tells the UI where the pointer is and whether it is held, in screen pixels from the top-left
    /// corner. Call it whenever either changes (at least once per frame while the pointer moves);
    /// a press and release between two frames still counts as a click.
    /// </summary>
    public void SetPointer(Vector2 position, bool held)
    {
        pointerKnown = true;
        if (samples.Count > 0 && samples[^1].Held == held)
        {
            samples[^1] = new PointerSample(position, held); // a move: only the latest position matters
            return;
        }
        samples.Add(new PointerSample(position, held));
    }

    /// <summary>What lies under a screen point right now.</summary>
    public PointerTarget TargetAt(Vector2 point) => PointerRouting.TargetAt(Ordered(), point);

    /// <summary>Fills <see cref="BehindScene"/> and <see cref="Overlay"/> from the canvases as they are now.</summary>
    public void BuildDrawLists()
    {
        BehindScene.Clear();
        Overlay.Clear();
        var list = Ordered();
        for (int i = 0; i < list.Count; i++)
        {
            CanvasDrawing.Add(list[i].IsBehindScene ? BehindScene : Overlay, list[i]);
        }
    }

    /// <summary>Runs the world's GUI pass afresh: what it draws replaces the last pass's drawing.</summary>
    public void RunGuiPass(World world)
    {
        Gui.BeginPass();
        world.RunGuiPass();
    }

    public void BeforeFrame()
    {
        Gui.BeginFrame();
        if (samples.Count == 0 && pointerKnown)
        {
            // The UI may have moved under a still pointer.
            Route(new PointerSample(PointerPosition, PointerHeld));
        }
        for (int i = 0; i < samples.Count; i++)
        {
            Route(samples[i]);
        }
        samples.Clear();
        focus.Update(this, canvases);
    }

    private readonly GamepadFocus focus = new();

    /// <summary>The button the gamepad's focus is on, if any.</summary>
    public Button? GamepadFocused => focus.Focused;

    // The GUI pass that follows (run by the world itself when no output draws) starts afresh.
    public void AfterLateFrame() => Gui.BeginPass();

    internal void Add(Canvas canvas)
    {
        canvas.EnableSequence = enableCount++;
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    private void Route(PointerSample sample)
    {
        var target = TargetAt(sample.Position);
        var over = target.Clickable;
        IsPointerOverUi = target.Hit is not null;
        var before = hovered;
        if (sample.Held && !PointerHeld)
        {
            pressed = over;
            Gui.PointerDown(sample.Position);
        }
        else if (!sample.Held && PointerHeld)
        {
            var released = pressed;
            pressed = null;
            PointerHeld = false;
            if (released is not null && released == over)
            {
                released.Click();
            }
            Gui.PointerUp(sample.Position);
        }
        PointerPosition = sample.Position;
        PointerHeld = sample.Held;
        Gui.PointerMove(sample.Position, sample.Held);
        hovered = over;
        RefreshLook(before, over);
        RefreshLook(pressed, over);
        RefreshLook(over, over);
    }

    private void RefreshLook(Button? button, Button? over)
    {
        if (button.Exists())
        {
            button.SetPointerState(button == over, PointerHeld && button == pressed && button == over);
        }
    }

    /// <summary>The live outermost canvases in drawing order: behind the scene first, then by sort order, then by when they were enabled.</summary>
    private List<Canvas> Ordered()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (UiTree.RootCanvasOf(canvas.Transform) == canvas)
            {
                ordered.Add(canvas);
            }
        }
        // Insertion sort: a handful of canvases, sorted in place without allocating.
        for (int i = 1; i < ordered.Count; i++)
        {
            var item = ordered[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(ordered[j], item))
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = item;
        }
        return ordered;
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        if (a.IsBehindScene != b.IsBehindScene)
        {
            return b.IsBehindScene;
        }
        if (a.SortOrder != b.SortOrder)
        {
            return a.SortOrder > b.SortOrder;
        }
        return a.EnableSequence > b.EnableSequence;
    }

    private readonly record struct PointerSample(Vector2 Position, bool Held);
}
