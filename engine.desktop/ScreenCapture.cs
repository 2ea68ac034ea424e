using Boltstorm.Engine.Core;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Saves what has been drawn so far in this frame as a PNG, read back from the screen before the
/// buffers are swapped. (Raylib's own screenshot call drops the folder from the file name.)
/// </summary>
internal static class ScreenCapture
{
    public static string FileNameFor(DateTime time) => $"screenshot-{time:yyyyMMdd-HHmmss-fff}.png";

    /// <summary>Saves the frame to <paramref name="path"/>, making its folder if needed; logs the outcome.</summary>
    public static bool Save(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot not saved: no folder can be made for '{path}' ({e.Message}).");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"Screenshot not saved: '{path}' cannot be written.");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"Screenshot saved to {path}");
        return true;
    }
}
