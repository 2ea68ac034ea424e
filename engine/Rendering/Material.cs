using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>How a surface looks. Renderers share materials: a change shows on every renderer that uses it.</summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public Material()
        : this(Color.White)
    {
    }

    /// <summary>A copy to change without touching the renderers that share the original.</summary>
    public Material(Material original)
        : this(original.Color, original.Name)
    {
    }

    public string Name { get; set; }

    /// <summary>The main colour; vertex colours tint it.</summary>
    public Color Color { get; set; }

    public override string ToString() => Name;
}
