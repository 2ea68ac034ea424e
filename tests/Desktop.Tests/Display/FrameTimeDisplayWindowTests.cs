/*
 * Runs the desktop host with the frame-time setting on or off, saves a screenshot and judges the
 * display by counting coloured pixels. The setting goes into an in-memory store that the setup
 * callback makes current inside the run. The picture is then split into a left and a right part:
 * amber on the left fails in both cases, while the right part must hold figures and plate, or
 * neither.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Storage;
using Boltstorm.Engine.UI;

namespace Boltstorm.Desktop.Tests.Display;

/// <summary>The frame-time display in a real window. These tests need a display and skip without one.</summary>
[Trait("Category", "Display")]
[Collection(DisplayCollection.Name)]
public sealed class FrameTimeDisplayWindowTests
{
    private const int Width = 640;
    private const int Height = 360;

    /// <summary>
    /// Strong red, middling green and little blue: (230, 150, 40) passes, while white fails on
    /// green and blue.
    /// </summary>
    private static bool IsAmber((byte R, byte G, byte B) p) => p.R > 170 && p.G is > 90 and < 210 && p.B < 90;

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDisplayShowsItsAmberFiguresOnADarkPlateAtTheRightOnlyWhenTheSettingsSaySo(bool shown)
    {
        Skip.If(DisplayCheck.FindProblem() is not null, "needs a display (run under xvfb-run)");
        using var folder = new TempFolder();
        string file = folder.File("frames.png");
        var store = SettingsStore.InMemory();
        store.SetInt(FrameTimeDisplay.SettingKey, shown ? 1 : 0);
        int exit = DesktopHost.Run(new DesktopOptions { Seconds = 0.8f, ScreenshotFile = file, Width = Width, Height = Height }, _ =>
        {
            SettingsStore.Current = store; // the run's world takes the store, as the game's start-up hands it over
            var camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
            // Scaled to bytes this is about (76, 89, 102), above the limits for dark pixels below,
            // so bare background is not taken for the plate.
            camera.ClearColor = new Color(0.3f, 0.35f, 0.4f);
        });
        Assert.Equal(DesktopHost.ExitSuccess, exit);

        var image = PngImage.Read(file);
        int amberRight = 0, amberLeft = 0, darkRight = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = image[x, y];
                // With a width of 640 the bound is 426, so the right part is columns 427 to 639.
                bool right = x > Width * 2 / 3;
                amberRight += right && IsAmber(p) ? 1 : 0;
                amberLeft += !right && IsAmber(p) ? 1 : 0;
                darkRight += right && p.R < 60 && p.G < 60 && p.B < 70 ? 1 : 0;
            }
        }
        Assert.Equal(0, amberLeft);
        if (shown)
        {
            Assert.True(amberRight > 50, $"only {amberRight} amber pixels");
            Assert.True(darkRight > 5000, $"only {darkRight} pixels of the plate");
        }
        else
        {
            // Neither count can be negative, so a sum of zero means both are zero.
            Assert.Equal(0, amberRight + darkRight);
        }
    }
}
