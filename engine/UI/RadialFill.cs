using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>
/// The part of a rectangle swept by a hand turning about its centre, as triangles. Angles are
/// measured on the rectangle squashed to a square, so that a quarter of the fill is a quarter of
/// the turn whatever the rectangle's shape.
/// </summary>
internal static class RadialFill
{
    // The square's corners as angles clockwise from straight up: top-right, bottom-right, bottom-left, top-left.
    private static readonly float[] CornerAngles = [45f, 135f, 225f, 315f];

    public static void Add(UiDrawList list, Rect rect, Color color, TextureImage? texture, float amount, FillOrigin origin, bool clockwise)
    {
        float start = origin switch
        {
            FillOrigin.Right => 90f,
            FillOrigin.Bottom => 180f,
            FillOrigin.Left => 270f,
            _ => 0f,
        };
        float sweep = amount * 360f;

        // The sweep's edge points, as angles from the start: where it begins, the corners it passes, where it ends.
        Span<float> corners = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Wrap(clockwise ? CornerAngles[i] - start : start - CornerAngles[i]);
        }
        corners.Sort();
        Span<float> edge = stackalloc float[6];
        int count = 0;
        edge[count++] = 0f;
        foreach (float corner in corners)
        {
            if (corner > 0f && corner < sweep)
            {
                edge[count++] = corner;
            }
        }
        edge[count++] = sweep;

        int first = list.BeginTriangles();
        for (int i = 0; i + 1 < count; i++)
        {
            AddVertex(list, rect, Vector2.Zero);
            AddVertex(list, rect, OnSquare(clockwise ? start + edge[i] : start - edge[i]));
            AddVertex(list, rect, OnSquare(clockwise ? start + edge[i + 1] : start - edge[i + 1]));
        }
        list.EndTriangles(first, color, texture, rect);
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>The point of the square's edge (−1 to 1 on each axis, y down) in the direction clockwise from up.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float radians = degrees * Scalar.DegreesToRadians;
        var direction = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        return direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
    }

    private static void AddVertex(UiDrawList list, Rect rect, Vector2 onSquare) =>
        list.AddVertex(rect.Center + onSquare * rect.Size * 0.5f, (onSquare + Vector2.One) * 0.5f);
}
