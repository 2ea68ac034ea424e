namespace Boltstorm.Content;

/// <summary>Shared materials by colour, so that equal colours batch into one draw.</summary>
public static class Materials
{
    private static readonly Dictionary<Color, Material> ByColor = new();

    public static Material Solid(Color color)
    {
        if (!ByColor.TryGetValue(color, out var material))
        {
            material = new Material(color, $"Solid {color}");
            ByColor[color] = material;
        }
        return material;
    }
}
