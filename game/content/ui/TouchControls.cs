/*
 * Builds one tree of scene objects under the given parent: a stretched root, the invisible look
 * area, the stick with its knob, then the round buttons from ActionButton. UiKit.Box places the
 * visible pieces, and the OnScreen components added to them take the input. The circle sprite is
 * drawn on first use and shared.
 */
using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Ui;

/// <summary>
/// The phone layout of the controls, usable with the mouse: a stick bottom left, the action
/// buttons bottom right, and dragging elsewhere on the right turns the camera.
/// </summary>
public static class TouchControls
{
    private static readonly Color Ring = new(1f, 1f, 1f, 0.18f);
    private static readonly Color Knob = new(1f, 1f, 1f, 0.45f);
    private static readonly Color Action = new(0.1f, 0.12f, 0.16f, 0.55f);

    public static SceneObject Build(Transform parent)
    {
        var root = new SceneObject("TouchControls");
        root.Transform.SetParent(parent, false);
        root.AddComponent<RectLayout>().Stretch();

        // Behind the buttons, so that a press on a button is the button's.
        var look = new SceneObject("LookArea");
        look.Transform.SetParent(root.Transform, false);
        var lookLayout = look.AddComponent<RectLayout>();
        // Spans from 40% of the width to the right edge at full height; the zero SizeDelta adds no
        // margin.
        lookLayout.AnchorMin = new Vector2(0.4f, 0f);
        lookLayout.AnchorMax = Vector2.One;
        lookLayout.SizeDelta = Vector2.Zero;
        lookLayout.AnchoredPosition = Vector2.Zero;
        look.AddComponent(new Image { Color = Color.Clear });
        look.AddComponent<OnScreenLookArea>();

        // With y pointing down, -60 lifts the stick off the bottom edge.
        var stick = UiKit.Box(root.Transform, "Stick", UiKit.BottomLeft, new Vector2(60f, -60f), new Vector2(220f, 220f), Ring);
        stick.Find<Image>()!.Sprite = Circle;
        var knob = UiKit.Box(stick.Transform, "Knob", UiKit.Center, Vector2.Zero, new Vector2(96f, 96f), Knob);
        knob.Find<Image>()!.Sprite = Circle;
        // The knob covers the stick's middle, so it must let presses through to the stick, which
        // holds the OnScreenStick.
        knob.Find<Image>()!.CastRayTarget = false;
        stick.AddComponent(new OnScreenStick { Knob = knob.Find<RectLayout>() });

        ActionButton(root.Transform, "Fire", "FIRE", "Fire1", new Vector2(-60f, -70f), 130f);
        ActionButton(root.Transform, "Jump", "JUMP", "Jump", new Vector2(-210f, -50f), 90f);
        ActionButton(root.Transform, "Aim", "AIM", "Aim", new Vector2(-70f, -220f), 90f);
        ActionButton(root.Transform, "Fly", "FLY", "Fly", new Vector2(-320f, -50f), 80f);
        ActionButton(root.Transform, "Sprint", "RUN", "Sprint", new Vector2(-200f, -170f), 80f);
        ActionButton(root.Transform, "Switch", "SWAP", "Fire2", new Vector2(-180f, -290f), 70f);
        return root;
    }

    private static TextureImage? circle;

    private static TextureImage Circle => circle ??= TextureShapes.Circle(128, Color.White);

    /// <summary>
    /// The caption is only display text; buttonName is the input it drives, so "SWAP" works
    /// "Fire2". The caption's font size scales with the button and truncates: 130 gives 28, 70
    /// gives 15.
    /// </summary>
    private static void ActionButton(Transform parent, string name, string caption, string buttonName, Vector2 position, float size)
    {
        var button = UiKit.Box(parent, name, UiKit.BottomRight, position, new Vector2(size, size), Action);
        button.Find<Image>()!.Sprite = Circle;
        button.AddComponent(new OnScreenButton { ButtonName = buttonName });
        UiKit.Label(button.Transform, "Caption", caption, (int)(size * 0.22f), UiKit.Center, Vector2.Zero, new Vector2(size, size * 0.5f));
    }
}
