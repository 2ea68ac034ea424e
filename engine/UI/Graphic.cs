using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.UI;

/// <summary>Something a canvas draws in its object's rectangle, and that may catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private RectLayout? layout;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here: a click on it goes to its button, or nowhere, never to what lies below.</summary>
    public bool CastRayTarget { get; set; } = true;

    /// <summary>A look shared by several graphics; its colour tints them.</summary>
    public Material? Material { get; set; }

    /// <summary>The object's layout, added when it has none.</summary>
    public RectLayout RectLayout => layout.Exists() ? layout : layout = Find<RectLayout>() ?? SceneObject.AddComponent<RectLayout>();

    /// <summary>The tint of the button this graphic shows the state of (white otherwise).</summary>
    internal Color StateTint = Color.White;

    internal Color DrawColor => Color * StateTint * (Material?.Color ?? Color.White);

    /// <summary>Adds this graphic's drawing for the screen rectangle it has on a canvas of the given scale.</summary>
    internal abstract void AddTo(UiDrawList list, Rect screenRect, float scale);
}
