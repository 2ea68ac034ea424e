using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>Builds common UI objects in code; set their places through the returned component's <see cref="RectLayout"/>.</summary>
public static class UiObjects
{
    /// <summary>A root object with an overlay canvas.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty UI object under <paramref name="parent"/>, filling it.</summary>
    public static RectLayout Create(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var layout = obj.AddComponent<RectLayout>();
        layout.Stretch();
        return layout;
    }

    /// <summary>A coloured rectangle filling <paramref name="parent"/>; it catches the pointer, as panels do.</summary>
    public static Image Image(string name, Transform parent, Color color, TextureImage? sprite = null)
    {
        var image = Create(name, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        if (sprite is { Border.IsEmpty: false })
        {
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    /// <summary>Centred text filling <paramref name="parent"/>.</summary>
    public static Text Text(string name, Transform parent, string value, int fontSize = 14)
    {
        var text = Create(name, parent).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = TextAlign.MiddleCenter;
        return text;
    }

    /// <summary>A button filling <paramref name="parent"/>: an image to click and a child text called "Label".</summary>
    public static Button Button(string name, Transform parent, string label, Color color, int fontSize = 14)
    {
        var image = Image(name, parent, color);
        var button = image.SceneObject.AddComponent<Button>();
        Text("Label", image.Transform, label, fontSize);
        return button;
    }
}
