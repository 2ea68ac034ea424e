/*
 * Checks what an Image turns into when the draw lists are built: partial fills, sliced borders,
 * tints and a kept aspect ratio. Apart from the clamping test, the tests put an image at a known
 * pixel rectangle, call BuildDrawLists and compare the commands in Overlay. Linear fills and
 * slices are compared as rectangles with their texture coordinates, while radial fills come as
 * triangles and are compared by their bounds and area. Screen y grows downwards, so a bottom
 * origin means the larger y values.
 */
using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

public sealed class ImageTests
{
    /// <summary>
    /// NaN needs a case of its own because it fails each comparison and would slip through a plain
    /// clamp; it has to read back as 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsClampedWhenSetAndReadsBackClamped(float written, float read)
    {
        var image = new Image { FillAmount = written };

        Assert.Equal(read, image.FillAmount);
    }

    /// <summary>
    /// Makes a red bar spanning x 100 to 500 and y 100 to 140. FillAmount takes effect through
    /// Type, which must be Filled.
    /// </summary>
    private static (UiFixture Ui, Image Image) Bar(FillMethod method, FillOrigin origin, float amount)
    {
        var ui = new UiFixture();
        var image = UiObjects.Image("Bar", ui.Canvas.Transform, Color.Red);
        UiFixture.Place(image.SceneObject, 100, 100, 400, 40);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return (ui, image);
    }

    /// <summary>
    /// Each row gives the drawn rectangle and then the part of the picture on it. For a quarter
    /// from the right, 400 × 0.25 = 100 pixels are drawn from x 500 - 100 = 400, and the picture is
    /// read from 0.75, so it is cut off rather than squeezed.
    /// </summary>
    public static TheoryData<FillMethod, FillOrigin, float, Rect, Rect> LinearFills() => new()
    {
        { FillMethod.Horizontal, FillOrigin.Left, 0.25f, new(100, 100, 100, 40), new(0, 0, 0.25f, 1) },
        { FillMethod.Horizontal, FillOrigin.Right, 0.25f, new(400, 100, 100, 40), new(0.75f, 0, 0.25f, 1) },
        { FillMethod.Vertical, FillOrigin.Bottom, 0.5f, new(100, 120, 400, 20), new(0, 0.5f, 1, 0.5f) },
        { FillMethod.Vertical, FillOrigin.Top, 0.5f, new(100, 100, 400, 20), new(0, 0, 1, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void ALinearFillDrawsTheFilledPartOfTheRectangleAndOfThePicture(FillMethod method, FillOrigin origin, float amount, Rect drawn, Rect uv)
    {
        var (ui, _) = Bar(method, origin, amount);

        ui.Ui.BuildDrawLists();

        var quad = Assert.Single(ui.Ui.Overlay.Commands);
        Assert.Equal(drawn, quad.Rect);
        Assert.Equal(uv, quad.Uv);
        Assert.Equal(Color.Red, quad.Color);
    }

    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        var (ui, _) = Bar(FillMethod.Horizontal, FillOrigin.Left, 0f);

        ui.Ui.BuildDrawLists();

        // Zero leaves no command at all, not a quad without width.
        Assert.Equal(0, ui.Ui.Overlay.Count);
    }

    // A 200 × 200 dial at (100, 100): centre (200, 200).
    public static TheoryData<string, FillOrigin, bool, float, Rect> RadialFills() => new()
    {
        { "a quarter clockwise from the top: top-right", FillOrigin.Top, true, 0.25f, new(200, 100, 100, 100) },
        { "a quarter anticlockwise from the top: top-left", FillOrigin.Top, false, 0.25f, new(100, 100, 100, 100) },
        { "half clockwise from the bottom: left half", FillOrigin.Bottom, true, 0.5f, new(100, 100, 100, 200) },
        { "half clockwise from the right: bottom half", FillOrigin.Right, true, 0.5f, new(100, 200, 200, 100) },
        { "all of it", FillOrigin.Top, true, 1f, new(100, 100, 200, 200) },
    };

    /// <summary>
    /// The sweep covers the square, not a circle: a quarter must fill its whole 100 × 100 corner,
    /// an area of 10000.
    /// </summary>
    [Theory]
    [MemberData(nameof(RadialFills))]
    public void ARadialFillSweepsFromItsOriginEdge(string situation, FillOrigin origin, bool clockwise, float amount, Rect covered)
    {
        var ui = new UiFixture();
        var dial = UiObjects.Image("Dial", ui.Canvas.Transform, Color.White);
        UiFixture.Place(dial.SceneObject, 100, 100, 200, 200);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = origin;
        dial.FillClockwise = clockwise;
        dial.FillAmount = amount;

        ui.Ui.BuildDrawLists();

        var list = ui.Ui.Overlay;
        var triangles = Assert.Single(list.Commands);
        Assert.Equal(UiDrawKind.Triangles, triangles.Kind);
        // Starting at the opposite extremes lets the first triangle set both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float area = 0f;
        // Walks just this command's slice of the shared vertex array, three vertices to a
        // triangle.
        for (int i = triangles.VertexStart; i < triangles.VertexStart + triangles.VertexCount; i += 3)
        {
            Vector2 a = list.Vertices[i].Position, b = list.Vertices[i + 1].Position, c = list.Vertices[i + 2].Position;
            // Half the absolute cross product of two edges is the triangle's area, whichever way
            // round its corners run.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
            min = Vector2.Min(min, Vector2.Min(a, Vector2.Min(b, c)));
            max = Vector2.Max(max, Vector2.Max(a, Vector2.Max(b, c)));
        }
        var bounds = Rect.FromMinMax(min, max);
        Assert.True(Near(bounds, covered), $"{situation}: covers {bounds}");
        // Bounds alone would accept a sweep with a gap inside, and area alone one on the wrong
        // side, so both are checked. Overlapping triangles would make the sum too large.
        Assert.True(MathF.Abs(area - covered.Width * covered.Height) < 0.5f, $"{situation}: area {area}");
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;

    [Fact]
    public void ASlicedPictureKeepsItsCornersAndStretchesItsMiddle()
    {
        var ui = new UiFixture();
        // The border is 8 of 32 pixels, so a corner takes 0.25 of the picture each way. The test
        // never sets Type; the bordered picture is enough to get slicing here.
        var sprite = TextureShapes.RoundedRectangle(32, 32, 7f, Color.White); // a border of 8 on every side
        var panel = UiObjects.Image("Panel", ui.Canvas.Transform, Color.White, sprite);
        UiFixture.Place(panel.SceneObject, 0, 0, 300, 100);

        ui.Ui.BuildDrawLists();

        var pieces = ui.Ui.Overlay.Commands;
        Assert.Equal(9, pieces.Count);
        // The pieces run row by row: 0 is the top-left corner, 4 the middle and 8 the bottom-right
        // corner. The middle is 300 - 16 = 284 by 100 - 16 = 84, and the last corner starts at
        // 292, 92.
        Assert.Equal(new Rect(0, 0, 8, 8), pieces[0].Rect);
        Assert.Equal(new Rect(0, 0, 0.25f, 0.25f), pieces[0].Uv);
        Assert.Equal(new Rect(8, 8, 284, 84), pieces[4].Rect);
        Assert.Equal(new Rect(292, 92, 8, 8), pieces[8].Rect);
    }

    [Fact]
    public void TheMaterialAndTheColourTintTheImageAndPreserveAspectCentresThePicture()
    {
        var ui = new UiFixture();
        var picture = new TextureImage(20, 10);
        var image = UiObjects.Image("Level", ui.Canvas.Transform, new Color(1f, 0.5f, 1f), picture);
        UiFixture.Place(image.SceneObject, 0, 0, 100, 100);
        // Image and material colours multiply per channel: 1 × 0.5, 0.5 × 1 and 1 × 1 give (0.5,
        // 0.5, 1).
        image.Material = new Material(new Color(0.5f, 1f, 1f));
        image.PreserveAspect = true;

        ui.Ui.BuildDrawLists();

        var quad = Assert.Single(ui.Ui.Overlay.Commands);
        Assert.Equal(new Color(0.5f, 0.5f, 1f), quad.Color);
        // The 20 × 10 picture grows five times to fit the width, which makes it 50 high, and the
        // 50 pixels left over are split into 25 above and 25 below.
        Assert.Equal(new Rect(0, 25, 100, 50), quad.Rect);
        Assert.Same(picture, quad.Texture);
    }
}
