using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform;

/// <summary>The size of the current world's window (or the headless host's fixed screen) in pixels, and its dpi.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultDpi = 96f;

    public static int Width => World.Current.State<ScreenSize>().Width;

    public static int Height => World.Current.State<ScreenSize>().Height;

    public static float Dpi => World.Current.State<ScreenSize>().Dpi;

    /// <summary>Called by the hosts: at start-up and whenever the window changes size or monitor.</summary>
    internal static void Configure(int width, int height, float dpi) => World.Current.State<ScreenSize>().Configure(width, height, dpi);
}

/// <summary>One world's screen: what <see cref="Screen"/> reports while that world is current.</summary>
internal sealed class ScreenSize
{
    public int Width { get; private set; } = Screen.DefaultWidth;

    public int Height { get; private set; } = Screen.DefaultHeight;

    public float Dpi { get; private set; } = Screen.DefaultDpi;

    internal void Configure(int width, int height, float dpi)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = float.IsFinite(dpi) && dpi > 0 ? dpi : Screen.DefaultDpi;
    }
}
