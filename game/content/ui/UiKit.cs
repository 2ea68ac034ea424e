using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Ui;

/// <summary>
/// Small builders for the game's screens: canvases, panels, labels and buttons in one look.
/// Positions are in canvas units of a 1280 × 720 reference screen, y pointing down.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.13f, 0.92f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.55f);
    public static readonly Color ButtonColor = new(0.16f, 0.42f, 0.78f);
    public static readonly Color ButtonAltColor = new(0.3f, 0.33f, 0.4f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    public static readonly Color TitleColor = Palette.Accent;
    public static readonly Color FocusTint = new(1.45f, 1.45f, 1.45f);

    private static TextureImage? rounded;

    /// <summary>A rounded box that stretches by its nine slices.</summary>
    public static TextureImage Rounded => rounded ??= RoundedFace(Color.White);

    /// <summary>A new rounded box of one colour that stretches by its nine slices.</summary>
    public static TextureImage RoundedFace(Color fill)
    {
        var texture = TextureShapes.RoundedRectangle(48, 48, 12f, fill);
        texture.Border = SliceBorder.All(16);
        return texture;
    }

    /// <summary>A screen-covering canvas that scales with the screen from the reference size.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        obj.AddComponent(new CanvasFit
        {
            ScaleMode = CanvasScaleMode.ScaleWithScreenSize,
            ReferenceResolution = ReferenceSize,
            MatchWidthOrHeight = 0.5f,
        });
        obj.AddComponent<RectLayout>().Stretch();
        return obj;
    }

    /// <summary>A full-screen panel that catches every click beneath it; hidden unless <paramref name="active"/>.</summary>
    public static SceneObject Screen(Transform parent, string name, Color color, bool active = false)
    {
        var obj = Child(parent, name);
        obj.AddComponent<RectLayout>().Stretch();
        obj.AddComponent(new Image { Color = color });
        obj.SetActive(active);
        return obj;
    }

    /// <summary>A box of a fixed size placed from an anchor of its parent.</summary>
    public static SceneObject Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool rounded = true)
    {
        var obj = Child(parent, name);
        obj.AddComponent<RectLayout>().Anchor(anchor, anchor, position, size);
        obj.AddComponent(new Image { Color = color, Sprite = rounded ? Rounded : null, Type = rounded ? ImageType.Sliced : ImageType.Simple });
        return obj;
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlign alignment = TextAlign.MiddleCenter, Color? color = null)
    {
        var obj = Child(parent, name);
        obj.AddComponent<RectLayout>().Anchor(anchor, anchor, position, size);
        var label = new Text
        {
            Value = text,
            FontSize = fontSize,
            Alignment = alignment,
            Color = color ?? TextColor,
            WordWrap = true,
            BestFit = true,
            MinSize = Math.Max(8, fontSize / 2),
            MaxSize = fontSize,
        };
        obj.AddComponent(label);
        return label;
    }

    /// <summary>A labelled button that calls <paramref name="method"/> on <paramref name="target"/> when clicked.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Component target, string method, Color? color = null, object? argument = null)
    {
        var obj = Box(parent, name, anchor, position, size, color ?? ButtonColor);
        // Hover and the keyboard's or pad's focus brighten the face, so the control to be worked stands out.
        var button = obj.AddComponent(new Button { HoverColor = FocusTint });
        if (argument is null)
        {
            button.OnClick.Add(target, method);
        }
        else
        {
            button.OnClick.Add(target, method, argument);
        }
        Label(obj.Transform, "Caption", caption, (int)Math.Min(30f, size.Y * 0.45f), Center, Vector2.Zero, size - new Vector2(16f, 8f));
        return button;
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }
}
