/*
 * Checks how a RectLayout turns anchors, pivot, position and size into a screen rectangle, and how
 * canvas scale and screen dpi change it. Each test first creates a HeadlessHost with the screen it
 * needs, then builds layouts under a canvas or loose, and compares ScreenRect with numbers worked
 * out by hand. No frame is stepped between setting a property and reading the rectangle, so
 * changes must show at once. The y coordinate grows downwards.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// Per axis, size = parent size × (anchorMax - anchorMin) + sizeDelta. The pivot sits at that
    /// same fraction between the two anchors, moved by position, and the rectangle starts size ×
    /// pivot before it.
    /// </summary>
    private static RectLayout Placed(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var layout = UiObjects.Create("placed", parent);
        layout.AnchorMin = anchorMin;
        layout.AnchorMax = anchorMax;
        layout.Pivot = pivot;
        layout.AnchoredPosition = position;
        layout.SizeDelta = sizeDelta;
        return layout;
    }

    /// <summary>
    /// Worked on 1280 × 720: the bottom-right row starts at 1280 - 10 - 100 = 1170 and 720 - 10 -
    /// 50 = 660; the top bar is 1280 - 20 = 1260 wide and starts at 640 - 1260 / 2 = 10.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements() => new()
    {
        { "centred, own size", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(540, 310, 200, 100) },
        { "top-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { "bottom-right corner, pulled in", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new(1170, 660, 100, 50) },
        { "pivot off the middle", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 1f), Vector2.Zero, new(100, 50), new(640, 310, 100, 50) },
        { "bar along the top edge", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0, 5), new(-20, 60), new(10, 5, 1260, 60) },
        { "stretched both ways, shrunk", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-10, -10), new(-40, -60), new(10, 20, 1240, 660) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotPositionAndSizePlaceTheRectangleOnTheCanvas(string situation, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        // The host is not kept: creating it sets up the screen that the canvas is laid out on, so
        // it has to come first.
        _ = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var canvas = UiObjects.Canvas();

        var layout = Placed(canvas.Transform, anchorMin, anchorMax, pivot, position, size);

        Assert.True(expected == layout.ScreenRect, $"{situation}: {layout.ScreenRect}");
    }

    [Fact]
    public void ChildrenArePlacedInTheirParentsRectangleAndFollowItsChanges()
    {
        _ = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var canvas = UiObjects.Canvas();
        var panel = Placed(canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(400, 200));
        var badge = Placed(panel.Transform, new(1f, 0.5f), new(1f, 0.5f), new(0f, 0.5f), new(10, 0), new(50, 20));
        var filler = UiObjects.Create("filler", panel.Transform);
        filler.Stretch(5, 5, 5, 5);

        // The panel's right edge is at 100 + 400 = 500 and its middle at 100 + 100 = 200; the
        // badge starts 10 further right and half its 20 pixels higher.
        Assert.Equal(new Rect(510, 190, 50, 20), badge.ScreenRect);
        Assert.Equal(new Rect(105, 105, 390, 190), filler.ScreenRect);

        // The right edge moves to 700, so the badge must follow to 710 although none of its own
        // properties changed.
        panel.SizeDelta = new Vector2(600, 200);
        Assert.Equal(new Rect(710, 190, 50, 20), badge.ScreenRect);
    }

    /// <summary>
    /// Against the reference of 800 × 600, a 1600 × 600 screen has a width ratio of 2 and a height
    /// ratio of 1. The match blends them as powers, 2^(1 - match) × 1^match, so half way gives √2
    /// and not 1.5. The dense screen gives 192 / 96 = 2.
    /// </summary>
    public static TheoryData<string, int, int, float, CanvasScaleMode, float, float> Scales() => new()
    {
        { "constant pixel size", 1280, 720, 96, CanvasScaleMode.ConstantPixelSize, 0f, 1f },
        { "screen twice the reference", 1600, 1200, 96, CanvasScaleMode.ScaleWithScreenSize, 0f, 2f },
        { "wide screen matched by width", 1600, 600, 96, CanvasScaleMode.ScaleWithScreenSize, 0f, 2f },
        { "wide screen matched by height", 1600, 600, 96, CanvasScaleMode.ScaleWithScreenSize, 1f, 1f },
        { "wide screen matched half way", 1600, 600, 96, CanvasScaleMode.ScaleWithScreenSize, 0.5f, MathF.Sqrt(2f) },
        { "physical size on a dense screen", 1280, 720, 192, CanvasScaleMode.ConstantPhysicalSize, 0f, 2f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void TheScalerTurnsCanvasUnitsIntoScreenPixels(string situation, int width, int height, float dpi, CanvasScaleMode mode, float match, float expected)
    {
        _ = new HeadlessHost(screenWidth: width, screenHeight: height, dpi: dpi);
        var canvas = UiObjects.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasFit>();
        scaler.ScaleMode = mode;
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.MatchWidthOrHeight = match;
        var box = Placed(canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(100, 50));

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var rect = box.ScreenRect;
        // Position and size are both in canvas units, so both grow by the scale; the tolerance is
        // for √2, which no float holds exactly.
        Assert.True(MathF.Abs(rect.X - 10 * expected) < 1e-3f && MathF.Abs(rect.Width - 100 * expected) < 1e-3f, $"{situation}: {rect}");
    }

    [Fact]
    public void DensityIndependentSizesFollowTheScreenDpiAndNotTheCanvasScale()
    {
        _ = new HeadlessHost(screenWidth: 1080, screenHeight: 1920, dpi: 480);
        var canvas = UiObjects.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasFit>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        var banner = Placed(canvas.Transform, new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), Vector2.Zero, new(320, 50));
        banner.Units = RectUnits.DensityIndependent;

        // At three pixels per point, 320 × 50 points become 960 × 150 pixels, starting at (1080 -
        // 960) / 2 = 60. The canvas scale is 1 here, so only the second reference below tells the
        // two scales apart.
        Assert.Equal(3f, RectLayout.PixelsPerPoint);
        Assert.Equal(new Rect(60, 0, 960, 150), banner.ScreenRect);

        // Laid out for a smaller reference, the canvas doubles its units, but a point stays three pixels.
        scaler.ReferenceResolution = new Vector2(540, 960);
        Assert.Equal(new Vector2(960, 150), banner.ScreenRect.Size);
    }

    [Fact]
    public void ObjectsOutsideACanvasAreLaidOutOnTheScreen()
    {
        _ = new HeadlessHost(screenWidth: 800, screenHeight: 600);
        var loose = new SceneObject("loose").AddComponent<RectLayout>();
        loose.Anchor(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(80, 60));

        // The screen stands in as the parent: 800 - 80 = 720 and 600 - 60 = 540, which needs
        // Anchor to put the pivot on the bottom-right corner too.
        Assert.Equal(new Rect(720, 540, 80, 60), loose.ScreenRect);
    }
}
