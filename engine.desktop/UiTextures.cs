/*
 * Keeps one GPU texture per image drawn by the UI. Get uploads or refreshes the texture and stamps
 * it with the current frame number, and EndFrame advances that number and periodically releases
 * textures whose stamp is too old. EndFrame must therefore run once per frame, after the frame's
 * draws are flushed, because it may unload textures.
 */
using TextureImage = Boltstorm.Engine.UI.TextureImage;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// The GPU copies of generated textures: uploaded on first use, updated when a texture's version
/// changes, and released once unused for a while.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    /// <summary>About ten seconds at 60 frames a second.</summary>
    private const int IdleFramesBeforeRelease = 600;

    private readonly Dictionary<TextureImage, Entry> entries = new();
    private readonly List<TextureImage> idle = new();
    private int frame;

    public Texture2D Get(TextureImage image)
    {
        if (!entries.TryGetValue(image, out var entry))
        {
            entry = new Entry { Texture = Upload(image), Version = image.Version };
            entries.Add(image, entry);
        }
        else if (entry.Version != image.Version)
        {
            Update(entry.Texture, image);
            entry.Version = image.Version;
        }
        // Stamped on every path, so a texture in steady use never ages towards release.
        entry.LastUsed = frame;
        return entry.Texture;
    }

    public void EndFrame()
    {
        frame++;
        // Sweeps only every 60th frame, so release can come late: a texture last used at frame 0
        // has age 600 at frame 600, which is not over the limit, and goes at 660.
        if (frame % 60 != 0)
        {
            return;
        }
        foreach (var (image, entry) in entries)
        {
            if (frame - entry.LastUsed > IdleFramesBeforeRelease)
            {
                idle.Add(image);
            }
        }
        foreach (var image in idle)
        {
            Raylib.UnloadTexture(entries[image].Texture);
            entries.Remove(image);
        }
        idle.Clear();
    }

    private static unsafe Texture2D Upload(TextureImage image)
    {
        fixed (byte* pixels = image.Pixels)
        {
            // Borrows the pinned pixels, so it must not be passed to UnloadImage.
            var picture = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(picture);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private static unsafe void Update(Texture2D texture, TextureImage image)
    {
        fixed (byte* pixels = image.Pixels)
        {
            // Overwrites the existing texture at its uploaded size, so the image's dimensions must
            // still match.
            Raylib.UpdateTexture(texture, pixels);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
    }
}
