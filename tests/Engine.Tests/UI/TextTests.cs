/*
 * Checks line breaking, best-fit sizes, canvas scaling, alignment and line spacing of Text against
 * fixed character metrics, so the expected values can be worked out by hand. Label builds a
 * fixture with one text in a known rectangle, a test changes its properties, and Drawn returns the
 * text commands, one for each laid-out line. LayOut returns the font size in screen pixels.
 */
using System.Numerics;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

/// <summary>Headless metrics: at size 20 every character is 10 pixels wide and a line 24 high.</summary>
public sealed class TextTests
{
    private static (UiFixture Ui, Text Text) Label(string value, float width, float height, int fontSize = 20)
    {
        var ui = new UiFixture();
        var text = UiObjects.Text("Label", ui.Canvas.Transform, value, fontSize);
        UiFixture.Place(text.SceneObject, 100, 100, width, height);
        text.Alignment = TextAlign.UpperLeft;
        return (ui, text);
    }

    /// <summary>
    /// Rebuilds the draw lists on each call, so a test can change the text and call it again to see
    /// the new lines.
    /// </summary>
    private static List<UiDrawCommand> Drawn(UiFixture ui)
    {
        ui.Ui.BuildDrawLists();
        return [.. ui.Ui.Overlay.Commands.Where(c => c.Kind == UiDrawKind.Text)];
    }

    /// <summary>
    /// Width / 10 is the number of characters that fit: 15 letters at width 100 split into 10 and
    /// 5. The space at a break takes no room, so "abcde" fills a width of 50 exactly.
    /// </summary>
    public static TheoryData<string, string, float, bool, string[]> Wrapping() => new()
    {
        { "wraps at the last space that fits", "the quick brown fox", 100, true, ["the quick", "brown fox"] },
        { "without wrapping stays on one line", "the quick brown fox", 100, false, ["the quick brown fox"] },
        { "line breaks always start a line", "one\ntwo three", 1000, false, ["one", "two three"] },
        { "a word too long for a line is split", "abcdefghijklmno", 100, true, ["abcdefghij", "klmno"] },
        { "spaces at a break are dropped", "hello    world", 60, true, ["hello", "world"] },
        { "a word exactly as wide as the line fits", "abcde fghij", 50, true, ["abcde", "fghij"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void WordWrapBreaksLinesToStayInsideTheRectangle(string situation, string value, float width, bool wrap, string[] expected)
    {
        var (ui, text) = Label(value, width, 500);
        text.WordWrap = wrap;

        var lines = Drawn(ui).Select(c => c.DrawnText).ToArray();

        Assert.True(expected.SequenceEqual(lines), $"{situation}: {string.Join(" | ", lines)}");
    }

    public static TheoryData<string, string, float, float, float> BestFits() => new()
    {
        { "one line, limited by the height", "HELLO WORLD", 200, 30, 25 },
        { "wrapped, limited by the longest word", "HELLO WORLD", 60, 100, 24 },
        { "nothing fits: the smallest size", "HELLO", 10, 10, 10 },
        { "room to spare: the largest size", "HI", 1000, 1000, 40 },
    };

    [Theory]
    [MemberData(nameof(BestFits))]
    public void BestFitPicksTheLargestSizeAtWhichTheTextFitsWithoutSplittingAWord(string situation, string value, float width, float height, float expected)
    {
        var (ui, text) = Label(value, width, height);
        text.BestFit = true;
        text.MinSize = 10;
        text.MaxSize = 40;

        Assert.True(expected == text.LayOut(), $"{situation}: {text.LayOut()}");
        Assert.All(Drawn(ui), c => Assert.Equal(expected, c.FontSize));
    }

    [Fact]
    public void BestFitAndSizesScaleWithTheCanvas()
    {
        var (ui, text) = Label("HELLO WORLD", 100, 15, fontSize: 10);
        var scaler = ui.Canvas.SceneObject.AddComponent<CanvasFit>();
        scaler.ConstantScale = 2f;

        Assert.Equal(20f, text.LayOut());
        text.BestFit = true;
        // The limits are canvas units too: 5 to 20 means 10 to 40 pixels, and without that scaling
        // the maximum of 20 would rule out 25.
        text.MinSize = 5;
        text.MaxSize = 20;
        Assert.Equal(25f, text.LayOut()); // the 200 × 30 pixel box of the first best-fit case
    }

    /// <summary>
    /// "ab" measures 20 × 24 and leaves 180 × 76 of the box free: centring adds half of that to
    /// (100, 100), the lower right all of it.
    /// </summary>
    public static TheoryData<TextAlign, Vector2> Alignments() => new()
    {
        { TextAlign.UpperLeft, new(100, 100) },
        { TextAlign.MiddleCenter, new(190, 138) },
        { TextAlign.LowerRight, new(280, 176) },
        { TextAlign.MiddleRight, new(280, 138) },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void AlignmentPlacesTheLinesInTheRectangle(TextAlign alignment, Vector2 expected)
    {
        var (ui, text) = Label("ab", 200, 100);
        text.Alignment = alignment;

        var line = Assert.Single(Drawn(ui));

        Assert.Equal(expected, line.Rect.Position);
        Assert.Equal(new Vector2(20, 24), line.Rect.Size);
    }

    [Fact]
    public void LineSpacingSpreadsTheLinesAndChangesAreLaidOutAgain()
    {
        var (ui, text) = Label("one\ntwo", 200, 200);
        text.LineSpacing = 1.5f;

        var lines = Drawn(ui);
        // The spacing multiplies the line height: 100 + 24 × 1.5 = 136.
        Assert.Equal(136f, lines[1].Rect.Y);

        // The text has already been laid out once, so this passes only if setting Value replaces
        // the earlier lines.
        text.Value = "one\ntwo\nthree";
        Assert.Equal(["one", "two", "three"], Drawn(ui).Select(c => c.DrawnText));
    }
}
