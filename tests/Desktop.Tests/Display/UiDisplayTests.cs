/*
 * Opens a real window through DesktopHost.Run, lets it run for 0.3 seconds and checks the
 * screenshot pixel by pixel. Each test builds its scene in the host's setup callback and keeps
 * what it needs in captured variables, so it can be compared once the run has ended. The first
 * test takes its sample points from the finished layout of a Hud; the second uses fixed pixels in
 * a 320 × 240 window. Both compare through AssertColor, while CountLit finds text, whose exact
 * pixels depend on the font.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.UI;

namespace Boltstorm.Desktop.Tests.Display;

/// <summary>The UI drawn in a real window. These tests need a display and skip without one.</summary>
[Trait("Category", "Display")]
[Collection(DisplayCollection.Name)]
public sealed class UiDisplayTests
{
    private const string NeedsDisplay = "needs a display (run under xvfb-run)";

    private static readonly Color Background = new(0.05f, 0.05f, 0.08f);
    private static readonly Color PanelColor = new(0.1f, 0.16f, 0.3f);
    private static readonly Color BarBack = new(0.25f, 0.25f, 0.25f);
    private static readonly Color BarFill = new(0.1f, 0.85f, 0.2f);

    /// <summary>A level-complete panel laid out for 1280 × 720 and scaled to the window.</summary>
    internal sealed class Hud
    {
        /// <summary>
        /// Build sets all three before it returns; they are kept because the test reads their
        /// screen rectangles after the run.
        /// </summary>
        public Text Title = null!;
        public Image Fill = null!;
        public Image Back = null!;

        public static Hud Build(World world)
        {
            var hud = new Hud();
            var camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
            camera.ClearColor = Background;
            var canvas = UiObjects.Canvas();
            var scaler = canvas.SceneObject.AddComponent<CanvasFit>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            // Both tested windows share this 16:9 shape, so width and height give the same factor:
            // 800 / 1280 = 450 / 720 = 0.625.
            scaler.ReferenceResolution = new Vector2(1280, 720);
            var panel = UiObjects.Image("CompletePanel", canvas.Transform, PanelColor, TextureShapes.RoundedRectangle(48, 48, 16f, Color.White));
            panel.RectLayout.Anchor(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 420));

            hud.Title = UiObjects.Text("Title", panel.Transform, "LEVEL COMPLETE", 56);
            // Offsets grow downwards from the panel's top edge, so 30, 120 and 220 stack title,
            // text and bar; the button hangs from the bottom edge and needs a negative offset.
            hud.Title.RectLayout.Anchor(new(0.5f, 0f), new(0.5f, 0f), new Vector2(0, 30), new Vector2(700, 80));
            var body = UiObjects.Text("Reward", panel.Transform, "You earned 400 coins. Watch a video to double your reward, or go on to the next arena.", 24);
            body.RectLayout.Anchor(new(0.5f, 0f), new(0.5f, 0f), new Vector2(0, 120), new Vector2(640, 70));
            body.Color = new Color(0.85f, 0.88f, 0.95f);

            hud.Back = UiObjects.Image("HealthBack", panel.Transform, BarBack);
            hud.Back.RectLayout.Anchor(new(0.5f, 0f), new(0.5f, 0f), new Vector2(0, 220), new Vector2(600, 36));
            // The fill is a child of the bar and gets no anchor of its own; the test's sample
            // points count on it covering the whole bar before FillAmount cuts it.
            hud.Fill = UiObjects.Image("HealthFill", hud.Back.Transform, BarFill);
            hud.Fill.Type = ImageType.Filled;
            hud.Fill.FillAmount = 0.6f;

            var next = UiObjects.Button("Next", panel.Transform, "NEXT", new Color(0.95f, 0.6f, 0.1f), 30);
            // The cast holds only while the button's target graphic is an Image; any other graphic
            // would throw here, inside the setup callback.
            var nextImage = (Image)next.TargetGraphic!;
            nextImage.Sprite = TextureShapes.RoundedRectangle(32, 32, 10f, Color.White);
            nextImage.Type = ImageType.Sliced;
            nextImage.RectLayout.Anchor(new(0.5f, 1f), new(0.5f, 1f), new Vector2(0, -30), new Vector2(240, 70));

            // The hint sits on its own object outside the canvas, so it is drawn by the GUI pass
            // and takes no part in the canvas scaling.
            new SceneObject("hint").AddComponent<HintLabel>();
            return hud;
        }
    }

    /// <summary>A line of immediate-mode text in the top-left corner.</summary>
    private sealed class HintLabel : Behaviour
    {
        private readonly GuiLook style = new() { FontSize = 18, TextColor = Color.Yellow };

        protected internal override void OnGuiPass() => Gui.Label(new Rect(20, 20, 400, 30), "Weapon Index 0", style);
    }

    /// <summary>
    /// The first size equals the reference resolution, a scale of 1; the other is scaled by 0.625.
    /// The first value of a row only labels failure messages.
    /// </summary>
    public static TheoryData<string, int, int, string?> Windows() => new()
    {
        { "system font, large window", 1280, 720, null },
        { "system font, small window", 800, 450, null },
        { "built-in font, small window", 800, 450, "" },
    };

    [SkippableTheory]
    [MemberData(nameof(Windows))]
    public void APanelsTextAndFilledBarAreDrawnWhereTheirRectanglesSay(string situation, int width, int height, string? font)
    {
        Skip.If(DisplayCheck.FindProblem() is not null, NeedsDisplay);
        using var folder = new TempFolder();
        string file = folder.File("hud.png");
        Hud? hud = null;
        World? world = null;
        // The override is static and would leak into later tests, so it is set just before the run
        // and cleared in the finally block even when an assertion fails.
        SystemFonts.Override = font;
        try
        {
            int exit = DesktopHost.Run(new DesktopOptions { Seconds = 0.3f, ScreenshotFile = file, Width = width, Height = height }, w =>
            {
                world = w;
                hud = Hud.Build(w);
            });
            Assert.Equal(DesktopHost.ExitSuccess, exit);
        }
        finally
        {
            SystemFonts.Override = null;
        }

        var image = PngImage.Read(file);
        // With the image exactly as large as the window, screen rectangles can serve directly as
        // pixel positions below.
        Assert.Equal((width, height), (image.Width, image.Height));
        var back = hud!.Back.RectLayout.ScreenRect;
        // At 800 pixels wide the bar must measure 600 × 800 / 1280 = 375 pixels, compared to two
        // decimals.
        Assert.Equal(600f * width / 1280, back.Width, 2);
        // The left 60 % of the bar is filled, the rest shows the bar's own colour.
        AssertColor(image, Inside(back, 0.05f), BarFill, situation);
        // This sample and the next bracket the edge at 0.6: in a bar 375 pixels wide the fill ends
        // at 225, and they fall near 206 and 243.
        AssertColor(image, Inside(back, 0.55f), BarFill, situation);
        AssertColor(image, Inside(back, 0.65f), BarBack, situation);
        AssertColor(image, Inside(back, 0.95f), BarBack, situation);

        // Single fails unless exactly one text command carries the whole title, so a title split
        // over several commands is caught here too.
        var title = world!.Service<UiSystem>().Overlay.Commands.Single(c => c.Kind == UiDrawKind.Text && c.DrawnText == "LEVEL COMPLETE");
        var titleBox = hud.Title.RectLayout.ScreenRect;
        Assert.True(title.Rect.X > titleBox.X && title.Rect.XMax < titleBox.XMax, $"{situation}: the title line {title.Rect} sticks out of {titleBox}");
        int lit = CountLit(image, title.Rect);
        Assert.True(lit > title.Rect.Width * title.Rect.Height * 0.1f, $"{situation}: only {lit} lit pixels in the title's line {title.Rect}");
        // The strip keeps 4 pixels clear of the text and of the box's edge. With text ending at
        // 500 and the box at 600 it runs from 504 to 596, and bright pixels there mean glyphs
        // drawn past their measured line.
        var beside = new Rect(title.Rect.XMax + 4, title.Rect.Y, titleBox.XMax - title.Rect.XMax - 8, title.Rect.Height);
        Assert.Equal(0, CountLit(image, beside));
        // The area is in window pixels and the same for both sizes, because the label is not
        // scaled. Yellow passes CountLit's test, which ignores blue.
        Assert.True(CountLit(image, new Rect(20, 20, 200, 30)) > 20, $"{situation}: the GUI label is missing");
    }

    [SkippableFact]
    public void CameraCanvasesStandBehindTheSceneOverlaysCoverItAndRadialFillsKeepTheirPicture()
    {
        Skip.If(DisplayCheck.FindProblem() is not null, NeedsDisplay);
        using var folder = new TempFolder();
        string file = folder.File("layers.png");
        var backdrop = new Color(0.15f, 0.3f, 0.2f);
        var dialColor = new Color(1f, 0.8f, 0.2f);

        int exit = DesktopHost.Run(new DesktopOptions { Seconds = 0.3f, ScreenshotFile = file, Width = 320, Height = 240 }, _ =>
        {
            var camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
            var cube = new SceneObject("cube");
            cube.Transform.Position = new Vector3(0, 0, 4);
            cube.AddComponent<MeshHolder>().Mesh = MeshShapes.UnitCube;
            cube.AddComponent<MeshDrawer>().Material = new Material(Color.Red);
            var back = UiObjects.Canvas("Back");
            back.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            back.WorldCamera = camera;
            UiObjects.Image("Backdrop", back.Transform, backdrop);
            var front = UiObjects.Canvas("Front");
            var patch = UiObjects.Image("Patch", front.Transform, Color.Blue);
            // Centred in 320 × 240, the patch covers x 150 to 170 and y 110 to 130, which leaves
            // the cube visible at (180, 120).
            patch.RectLayout.Anchor(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
            // Three quarters of a round dial, clockwise from the top: the top-left quarter stays empty.
            var dial = UiObjects.Image("Dial", front.Transform, dialColor, TextureShapes.Circle(64, Color.White));
            dial.RectLayout.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(80, 80));
            dial.Type = ImageType.Filled;
            dial.FillMethod = FillMethod.Radial360;
            dial.FillOrigin = FillOrigin.Top;
            dial.FillAmount = 0.75f;
        });

        Assert.Equal(DesktopHost.ExitSuccess, exit);
        var image = PngImage.Read(file);
        AssertColor(image, (300, 220), backdrop, "the backdrop behind the scene");
        // Only a strong red is required, not an exact shade, so the check does not depend on how
        // the cube is lit.
        Assert.True(image[180, 120].R > 150 && image[180, 120].G < 60, $"the cube does not cover the backdrop: {image[180, 120]}");
        AssertColor(image, (160, 120), Color.Blue, "the overlay over the cube");
        // The dial spans 10 to 90 on both axes, with centre (50, 50) and radius 40; this point
        // lies 30 below the centre.
        AssertColor(image, (50, 80), dialColor, "the filled part of the dial");
        // This point is in a filled quarter but about 49 from the centre, so only the circle
        // picture's transparent corner can leave the backdrop showing.
        AssertColor(image, (85, 85), backdrop, "the dial's corner, outside its circle");
        // 20 left of and 10 above the centre is well inside the circle, so only the missing
        // quarter explains the backdrop here.
        AssertColor(image, (30, 40), backdrop, "the empty quarter of the dial");
    }

    /// <summary>
    /// Gives the pixel at a fraction of the bar's width on its middle line, truncated to whole
    /// pixels; 0 is the left edge.
    /// </summary>
    private static (int X, int Y) Inside(Rect bar, float along) => ((int)(bar.X + bar.Width * along), (int)bar.Center.Y);

    private static void AssertColor(PngImage image, (int X, int Y) at, Color expected, string situation)
    {
        var (r, g, b, _) = expected.ToBytes();
        var p = image[at.X, at.Y];
        // Three steps of 255 per channel absorb rounding, as with 0.1 × 255 = 25.5; alpha is not
        // compared.
        Assert.True(Math.Abs(p.R - r) <= 3 && Math.Abs(p.G - g) <= 3 && Math.Abs(p.B - b) <= 3, $"{situation}: {p} at {at}, expected {(r, g, b)}");
    }

    /// <summary>Pixels bright enough to be text (white or yellow) rather than panel or background.</summary>
    private static int CountLit(PngImage image, Rect area)
    {
        int count = 0;
        // Clamping to the image lets an area hang over its edges without reading outside it; an
        // empty area counts 0.
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(image.Height, (int)area.YMax); y++)
        {
            for (int x = Math.Max(0, (int)area.X); x < Math.Min(image.Width, (int)area.XMax); x++)
            {
                var p = image[x, y];
                // The limits also leave out the orange button, whose green is 0.6 × 255 = 153, and
                // the green bar, whose red is about 26.
                if (p.R > 160 && p.G > 160)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
