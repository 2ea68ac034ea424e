using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>The margins, in texture pixels, that a sliced image keeps at their size while the middle stretches.</summary>
public readonly record struct SliceBorder(int Left, int Top, int Right, int Bottom)
{
    public static SliceBorder All(int size) => new(size, size, size, size);

    public bool IsEmpty => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;
}

/// <summary>
/// A picture made in code: RGBA bytes, rows from the top, straight (not premultiplied) alpha.
/// The desktop uploads it once and again after each <see cref="MarkChanged"/>.
/// </summary>
public sealed class TextureImage
{
    public const int MaxSize = 4096;

    public TextureImage(int width, int height, string name = "Texture")
    {
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is 1 to {MaxSize} pixels on each side, not {width} × {height}.");
        }
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; }

    /// <summary>Four bytes per pixel, red first. Call <see cref="MarkChanged"/> after writing here directly.</summary>
    public byte[] Pixels { get; }

    /// <summary>Rises with every change, so that the desktop knows to upload the pixels again.</summary>
    public int Version { get; private set; }

    public SliceBorder Border { get; set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
        Version++;
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        Version++;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width} × {Height} texture '{Name}'.");
        }
        return (y * Width + x) * 4;
    }

    public override string ToString() => $"{Name} ({Width} × {Height})";
}
