using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour and named colour and float properties. Renderers share
/// materials, so a change shows on every renderer that uses it; a renderer's own copy
/// (<see cref="Renderer.Material"/>) changes only that renderer. The lit shader's properties
/// ("_Color", "_DamageColor", "_BurnLevel", "_Visibility", "_SelfLit") always exist with their defaults; others
/// exist once set. Writing a property that exists allocates nothing.
/// </summary>
public sealed class Material
{
    /// <summary>Red, at strength 0: no tint until the alpha rises.</summary>
    public static readonly Color DefaultDamageColor = new(1f, 0f, 0f, 0f);

    private Color damageColor = DefaultDamageColor;
    private float burnLevel;
    private float visibility = 1f;
    private float selfLit;
    private PropertyList<Color> otherColors;
    private PropertyList<float> otherFloats;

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
        damageColor = original.damageColor;
        burnLevel = original.burnLevel;
        visibility = original.visibility;
        selfLit = original.selfLit;
        otherColors = original.otherColors.Copy();
        otherFloats = original.otherFloats.Copy();
    }

    public string Name { get; set; }

    /// <summary>The main colour ("_Color"); vertex colours tint it, and its alpha below 1 makes the surface see-through.</summary>
    public Color Color { get; set; }

    public bool HasProperty(string name) => HasProperty(ShaderProperties.ToId(name));

    public bool HasProperty(int id) => id <= ShaderProperties.LastBuiltIn || otherColors.Contains(id) || otherFloats.Contains(id);

    public Color GetColor(string name) => GetColor(ShaderProperties.ToId(name));

    /// <summary>The colour property, or transparent black when the material has none of that name.</summary>
    public Color GetColor(int id) => id switch
    {
        ShaderProperties.Color => Color,
        ShaderProperties.DamageColor => damageColor,
        _ => otherColors.Get(id),
    };

    public void SetColor(string name, Color value) => SetColor(ShaderProperties.ToId(name), value);

    public void SetColor(int id, Color value)
    {
        switch (id)
        {
            case ShaderProperties.Color:
                Color = value;
                break;
            case ShaderProperties.DamageColor:
                damageColor = value;
                break;
            default:
                otherColors.Set(id, value);
                break;
        }
    }

    public float GetFloat(string name) => GetFloat(ShaderProperties.ToId(name));

    /// <summary>The float property, or 0 when the material has none of that name.</summary>
    public float GetFloat(int id) => id switch
    {
        ShaderProperties.BurnLevel => burnLevel,
        ShaderProperties.Visibility => visibility,
        ShaderProperties.SelfLit => selfLit,
        _ => otherFloats.Get(id),
    };

    public void SetFloat(string name, float value) => SetFloat(ShaderProperties.ToId(name), value);

    public void SetFloat(int id, float value)
    {
        switch (id)
        {
            case ShaderProperties.BurnLevel:
                burnLevel = value;
                break;
            case ShaderProperties.Visibility:
                visibility = value;
                break;
            case ShaderProperties.SelfLit:
                selfLit = value;
                break;
            default:
                otherFloats.Set(id, value);
                break;
        }
    }

    public override string ToString() => Name;

    /// <summary>Values by property id, in arrays that grow only when a new id is first set.</summary>
    private struct PropertyList<T>
    {
        private int[]? ids;
        private T[]? values;
        private int count;

        public readonly bool Contains(int id) => IndexOf(id) >= 0;

        public readonly T Get(int id)
        {
            int index = IndexOf(id);
            return index >= 0 ? values![index] : default!;
        }

        public void Set(int id, T value)
        {
            int index = IndexOf(id);
            if (index < 0)
            {
                if (ids is null || count == ids.Length)
                {
                    Array.Resize(ref ids, Math.Max(4, count * 2));
                    Array.Resize(ref values, ids.Length);
                }
                index = count++;
                ids[index] = id;
            }
            values![index] = value;
        }

        public readonly PropertyList<T> Copy() => new()
        {
            ids = (int[]?)ids?.Clone(),
            values = (T[]?)values?.Clone(),
            count = count,
        };

        private readonly int IndexOf(int id)
        {
            for (int i = 0; i < count; i++)
            {
                if (ids![i] == id)
                {
                    return i;
                }
            }
            return -1;
        }
    }
}
