/*
 * Opens the desktop host on a small scene, lets it save a screenshot at the end of the run, and
 * reads the pixels back to judge the drawing. RedCubeScene is shared by both tests, so the place
 * where the first finds the cube is also where the second looks for it. One run ends by its time
 * limit, the other by the game's own call to quit.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Desktop.Tests.Display;

/// <summary>The desktop host in a real window. These tests need a display and skip without one.</summary>
[Trait("Category", "Display")]
[Collection(DisplayCollection.Name)]
public sealed class DesktopHostTests
{
    private const string NeedsDisplay = "needs a display (run under xvfb-run)";
    /// <summary>
    /// The pixel positions and counts below hold for this window size; change them together.
    /// </summary>
    private const int Width = 320;
    private const int Height = 240;

    /// <summary>
    /// Nearly black, about (10, 10, 15) in bytes, so it cannot be mistaken for the lit cube.
    /// </summary>
    private static readonly Color Background = new(0.04f, 0.04f, 0.06f);

    private static void SkipWithoutDisplay() => Skip.If(DisplayCheck.FindProblem() is not null, NeedsDisplay);

    // A camera at the origin looking along +Z, a light shining from behind it, and a red cube ahead and to the right.
    private static void RedCubeScene(World world)
    {
        var camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
        camera.ClearColor = Background;
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(30, -20, 0);
        var cube = new SceneObject("cube");
        // Two units right and six ahead, at the camera's own height: the cube appears right of the
        // middle column and centred on the middle row.
        cube.Transform.Position = new Vector3(2, 0, 6);
        cube.AddComponent<MeshHolder>().Mesh = MeshShapes.UnitCube;
        cube.AddComponent<MeshDrawer>().Material = new Material(Color.Red);
    }

    /// <summary>
    /// The red floor of 150 demands a lit face: a cube drawn without light, or too dark, does not
    /// count.
    /// </summary>
    private static bool IsBrightRed((byte R, byte G, byte B) p) => p.R > 150 && p.G < 60 && p.B < 60;

    [SkippableFact]
    public void RedCubeRightOfTheViewIsDrawnLitOnTheBackground()
    {
        SkipWithoutDisplay();
        using var folder = new TempFolder();
        string file = folder.File("shots/cube.png");

        int exit = DesktopHost.Run(new DesktopOptions { Seconds = 0.5f, ScreenshotFile = file, Width = Width, Height = Height }, RedCubeScene);

        Assert.Equal(DesktopHost.ExitSuccess, exit);
        var image = PngImage.Read(file);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        // The comparison allows two steps per channel, which absorbs rounding between the colour's
        // floats and the saved bytes.
        var (br, bg, bb, _) = Background.ToBytes();
        int red = 0, background = 0, other = 0;
        long sumX = 0, sumY = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                if (IsBrightRed(p))
                {
                    red++;
                    sumX += x;
                    sumY += y;
                    // The middle column is 160, so a mirrored view fails here at once, with the
                    // pixel's position.
                    Assert.True(x > Width / 2, $"a red pixel at ({x}, {y}) lies in the left half");
                }
                else if (Math.Abs(p.R - br) <= 2 && Math.Abs(p.G - bg) <= 2 && Math.Abs(p.B - bb) <= 2)
                {
                    background++;
                }
                else
                {
                    other++;
                }
            }
        }
        // The cube covers roughly 40 × 40 pixels around (230, 120); its faces' edges may blend.
        Assert.InRange(red, 800, 3000);
        // The mean position of the red pixels is the cube's centre on screen. The count check
        // before it also guarantees that this does not divide by zero.
        Assert.InRange(sumX / red, 215, 250);
        Assert.InRange(sumY / red, 105, 135);
        // Of 76,800 pixels, more than 69,120 must be background.
        Assert.True(background > Width * Height * 0.9, $"only {background} background pixels");
        // Blended edge pixels are expected, but they must stay fewer than the clearly red ones.
        Assert.True(other < red, $"{other} pixels are neither background nor bright red");
    }

    /// <summary>
    /// Records what a component sees during a frame, since these values can differ once the run is
    /// over: IsPlaying is true in the frame and false afterwards.
    /// </summary>
    private sealed class QuitOnThirdFrame : Behaviour
    {
        public int Frames;
        public bool WasPlaying;
        public (int, int) ScreenSize;

        protected internal override void OnFrame()
        {
            WasPlaying = Application.IsPlaying;
            ScreenSize = (Screen.Width, Screen.Height);
            // Counts before comparing, so the request to quit comes within frame three; a fourth
            // frame would leave Frames at 4.
            if (++Frames == 3)
            {
                Application.Quit();
            }
        }
    }

    [SkippableFact]
    public void GameThatQuitsEndsTheRunAfterThatFrameAndItIsTheScreenshot()
    {
        SkipWithoutDisplay();
        using var folder = new TempFolder();
        string file = folder.File("quit.png");
        QuitOnThirdFrame? quitter = null;

        // No Seconds are set, so the quit request is what ends this run.
        int exit = DesktopHost.Run(
            new DesktopOptions { ScreenshotFile = file, Width = Width, Height = Height },
            world =>
            {
                RedCubeScene(world);
                quitter = new SceneObject("quitter").AddComponent<QuitOnThirdFrame>();
            });

        Assert.Equal(DesktopHost.ExitSuccess, exit);
        Assert.NotNull(quitter);
        Assert.Equal(3, quitter.Frames);
        Assert.True(quitter.WasPlaying);
        Assert.False(Application.IsPlaying);
        Assert.Equal((Width, Height), quitter.ScreenSize);
        var image = PngImage.Read(file);
        // This point is the cube's expected centre; red there shows that the screenshot holds a
        // drawn frame, not an empty window.
        Assert.True(IsBrightRed(image[230, 120]), $"the cube's centre shows {image[230, 120]}");
    }
}
