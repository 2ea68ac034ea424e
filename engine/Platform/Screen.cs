namespace Boltstorm.Engine.Platform;

/// <summary>The size of the game's window (or the headless host's fixed screen) in pixels, and its dpi.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultDpi = 96f;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static float Dpi { get; private set; } = DefaultDpi;

    /// <summary>Called by the hosts: at start-up and whenever the window changes size or monitor.</summary>
    internal static void Configure(int width, int height, float dpi)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = float.IsFinite(dpi) && dpi > 0 ? dpi : DefaultDpi;
    }
}
