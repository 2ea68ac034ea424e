using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>
/// Generated pictures for panels, buttons and the HUD, with smooth edges. They are drawn in the
/// given colour (white by default, so that a tint colours them when drawn).
/// </summary>
public static class TextureShapes
{
    /// <summary>A rounded rectangle, optionally with an outline; sliced so that its corners keep their shape at any size.</summary>
    public static TextureImage RoundedRectangle(int width, int height, float radius, Color fill, float outlineWidth = 0f, Color outline = default)
    {
        var image = new TextureImage(width, height, "Rounded rectangle");
        float r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        var half = new Vector2(width * 0.5f, height * 0.5f);
        Paint(image, p =>
        {
            var q = Vector2.Abs(p - half) - (half - new Vector2(r));
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
            var color = outlineWidth > 0f ? Color.Lerp(outline, fill, Coverage(d + outlineWidth)) : fill;
            return color.WithAlpha(color.A * Coverage(d));
        });
        int slice = Math.Min((int)MathF.Ceiling(MathF.Max(r, outlineWidth)) + 1, Math.Min(width, height) / 2);
        image.Border = SliceBorder.All(slice);
        return image;
    }

    public static TextureImage Circle(int diameter, Color color)
    {
        var image = new TextureImage(diameter, diameter, "Circle");
        float radius = diameter * 0.5f;
        var centre = new Vector2(radius);
        Paint(image, p => color.WithAlpha(color.A * Coverage(Vector2.Distance(p, centre) - radius)));
        return image;
    }

    /// <summary>Four arms around an open centre of <paramref name="gap"/> pixels on each side, and a centre dot.</summary>
    public static TextureImage Crosshair(int size, float thickness, float gap, Color color)
    {
        var image = new TextureImage(size, size, "Crosshair");
        float c = size * 0.5f;
        float t = thickness * 0.5f;
        Paint(image, p =>
        {
            float d = MathF.Min(
                MathF.Min(Box(p, 0f, c - t, c - gap, c + t), Box(p, c + gap, c - t, size, c + t)),
                MathF.Min(Box(p, c - t, 0f, c + t, c - gap), Box(p, c - t, c + gap, c + t, size)));
            d = MathF.Min(d, Box(p, c - t, c - t, c + t, c + t));
            return color.WithAlpha(color.A * Coverage(d));
        });
        return image;
    }

    /// <summary>Four corner brackets framing a square, each arm <paramref name="cornerLength"/> pixels long.</summary>
    public static TextureImage LockOnBracket(int size, float thickness, float cornerLength, Color color)
    {
        var image = new TextureImage(size, size, "Lock-on bracket");
        float s = size;
        float t = thickness;
        float l = cornerLength;
        Paint(image, p =>
        {
            // Fold the picture into its top-left quarter: every corner is the same bracket mirrored.
            var q = new Vector2(MathF.Min(p.X, s - p.X), MathF.Min(p.Y, s - p.Y));
            float d = MathF.Min(Box(q, 0f, 0f, l, t), Box(q, 0f, 0f, t, l));
            return color.WithAlpha(color.A * Coverage(d));
        });
        return image;
    }

    private static void Paint(TextureImage image, Func<Vector2, Color> colorAt)
    {
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                image.SetPixel(x, y, colorAt(new Vector2(x + 0.5f, y + 0.5f)));
            }
        }
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance of the pixel's centre to its edge.</summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    /// <summary>Signed distance (negative inside) to the box from (x0, y0) to (x1, y1), by the larger axis.</summary>
    private static float Box(Vector2 p, float x0, float y0, float x1, float y1) =>
        MathF.Max(MathF.Max(x0 - p.X, p.X - x1), MathF.Max(y0 - p.Y, p.Y - y1));
}
