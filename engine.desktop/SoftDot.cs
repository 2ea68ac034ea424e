using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// A small white disc that fades to transparent at its rim: the cross-section of lines and trails
/// (its middle row), and, with a solid core, the blob under a robot.
/// </summary>
internal sealed class SoftDot : IDisposable
{
    private const int Size = 64;

    private readonly Texture2D texture;

    /// <param name="core">The part of the radius, 0 to 1, that stays solid before the fade begins.</param>
    public SoftDot(float core = 0f)
    {
        // White all the way out, so that only the alpha fades and blended edges do not darken.
        Image image = Raylib.GenImageGradientRadial(Size, Size, core, Color.White, new Color(255, 255, 255, 0));
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    public uint Id => texture.Id;

    public void Dispose() => Raylib.UnloadTexture(texture);
}
