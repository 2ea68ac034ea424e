namespace Boltstorm.Content;

/// <summary>The game's colours, so every model and panel shares one look.</summary>
public static class Palette
{
    public static readonly Color Sky = new(0.32f, 0.45f, 0.62f);
    public static readonly Color Ground = new(0.36f, 0.38f, 0.33f);
    public static readonly Color Metal = new(0.62f, 0.65f, 0.7f);
    public static readonly Color Player = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Enemy = new(0.9f, 0.22f, 0.18f);
    public static readonly Color Accent = new(1f, 0.72f, 0.15f);
    public static readonly Color Dark = new(0.12f, 0.12f, 0.14f);
    public static readonly Color Glow = new(0.45f, 0.95f, 1f);

    /// <summary>A colour from a 0xRRGGBB literal, the way designers write them.</summary>
    public static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
