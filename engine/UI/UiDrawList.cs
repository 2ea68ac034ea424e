using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>What a <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>A rectangle, filled with a colour or with part of a texture.</summary>
    Quad,

    /// <summary>Triangles from the list's vertices (radial fills).</summary>
    Triangles,

    /// <summary>One line of text.</summary>
    Text,
}

/// <summary>A corner of a triangle: screen position and texture coordinate (0–1, from the texture's top-left).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// One drawing step in screen pixels. Quads use <see cref="Rect"/>, <see cref="Texture"/> and
/// <see cref="Uv"/>; triangles use the vertex range; text draws <see cref="TextLength"/> characters of
/// <see cref="Text"/> from <see cref="TextStart"/>, starting at the rectangle's left edge, in a line
/// <see cref="Rect"/> high, at <see cref="FontSize"/> pixels.
/// </summary>
public readonly record struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    public Rect Rect { get; init; }

    public Color Color { get; init; }

    /// <summary>Null draws plain colour.</summary>
    public TextureImage? Texture { get; init; }

    public Rect Uv { get; init; }

    public int VertexStart { get; init; }

    public int VertexCount { get; init; }

    public string? Text { get; init; }

    public int TextStart { get; init; }

    public int TextLength { get; init; }

    public float FontSize { get; init; }

    /// <summary>The characters this command draws (allocates; for tests and messages).</summary>
    public string DrawnText => Text is null ? "" : Text.Substring(TextStart, TextLength);
}

/// <summary>
/// A reusable buffer of drawing steps in the order they are to be drawn. Filling it again after
/// <see cref="Clear"/> allocates nothing once it has grown to the frame's size.
/// </summary>
public sealed class UiDrawList
{
    /// <summary>The whole texture, as texture coordinates.</summary>
    public static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    private readonly List<UiDrawCommand> commands = new(64);
    private readonly List<UiVertex> vertices = new(64);

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    public IReadOnlyList<UiVertex> Vertices => vertices;

    public int Count => commands.Count;

    public UiDrawCommand this[int index] => commands[index];

    public void Clear()
    {
        commands.Clear();
        vertices.Clear();
    }

    public void AddQuad(Rect rect, Color color, TextureImage? texture, Rect uv)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f)
        {
            return;
        }
        commands.Add(new UiDrawCommand { Kind = UiDrawKind.Quad, Rect = rect, Color = color, Texture = texture, Uv = uv });
    }

    public void AddText(string text, int start, int length, Rect line, float fontSize, Color color)
    {
        if (length <= 0 || color.A <= 0f)
        {
            return;
        }
        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Rect = line, Color = color, Text = text, TextStart = start, TextLength = length, FontSize = fontSize,
        });
    }

    /// <summary>Starts a run of triangles; add three vertices per triangle, then <see cref="EndTriangles"/>.</summary>
    internal int BeginTriangles() => vertices.Count;

    internal void AddVertex(Vector2 position, Vector2 uv) => vertices.Add(new UiVertex(position, uv));

    internal void EndTriangles(int start, Color color, TextureImage? texture, Rect bounds)
    {
        int count = vertices.Count - start;
        if (count < 3 || color.A <= 0f)
        {
            vertices.RemoveRange(start, count);
            return;
        }
        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Triangles, Rect = bounds, Color = color, Texture = texture, Uv = FullUv, VertexStart = start, VertexCount = count,
        });
    }
}
