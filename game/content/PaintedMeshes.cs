namespace Boltstorm.Content;

/// <summary>
/// Shapes painted by their vertices: one copy of a shared mesh per colour, so that a model whose
/// parts share a single white material (to flash red together when hit) keeps its paint.
/// </summary>
public static class PaintedMeshes
{
    private static readonly Dictionary<(Mesh, Color), Mesh> Painted = new();

    /// <summary>The white material the painted parts share until a model takes its own copy.</summary>
    public static Material Plain => Materials.Solid(Color.White);

    public static Mesh Of(Mesh mesh, Color color)
    {
        if (!Painted.TryGetValue((mesh, color), out var painted))
        {
            painted = new Mesh(mesh) { Name = $"{mesh.Name} {color}" };
            var colors = new Color[painted.Vertices.Length];
            Array.Fill(colors, color);
            painted.Colors = colors;
            Painted[(mesh, color)] = painted;
        }
        return painted;
    }
}
