namespace Boltstorm.Engine.UI;

/// <summary>One line of laid-out text: a range of the string and its width in pixels (trailing spaces left out).</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>How a piece of text is to be fitted into its rectangle; sizes in screen pixels.</summary>
internal readonly record struct TextSettings(float FontSize, bool WordWrap, bool BestFit, float MinSize, float MaxSize, float LineSpacing);

/// <summary>
/// Breaks text into lines and picks its size: explicit line breaks always, word wrap at spaces
/// (a word wider than the rectangle is split between characters), and best fit as the largest
/// size between the bounds at which the text fits without splitting a word.
/// </summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> and returns the drawn font size.</summary>
    public static float Run(string text, in TextSettings settings, float width, float height, IFontMetrics metrics, List<TextLine> lines)
    {
        if (!settings.BestFit)
        {
            float size = metrics.DrawnSize(settings.FontSize);
            Break(text, size, settings.WordWrap, width, metrics, lines);
            return size;
        }
        int largest = (int)MathF.Floor(MathF.Max(settings.MinSize, settings.MaxSize));
        int smallest = (int)MathF.Max(1f, MathF.Ceiling(MathF.Min(settings.MinSize, settings.MaxSize)));
        float tried = -1f;
        for (int candidate = largest; candidate >= smallest; candidate--)
        {
            float size = metrics.DrawnSize(candidate);
            if (size == tried)
            {
                continue; // a bitmap font draws several requested sizes alike
            }
            tried = size;
            bool splitWord = Break(text, size, settings.WordWrap, width, metrics, lines);
            if (!splitWord && Fits(lines, size, settings.LineSpacing, width, height, metrics))
            {
                return size;
            }
        }
        float least = metrics.DrawnSize(smallest);
        Break(text, least, settings.WordWrap, width, metrics, lines);
        return least;
    }

    /// <summary>The height of the lines from the top of the first to the bottom of the last.</summary>
    public static float BlockHeight(int lineCount, float size, float lineSpacing, IFontMetrics metrics)
    {
        if (lineCount == 0)
        {
            return 0f;
        }
        float lineHeight = metrics.LineHeight(size);
        return lineHeight + (lineCount - 1) * lineHeight * lineSpacing;
    }

    private static bool Fits(List<TextLine> lines, float size, float lineSpacing, float width, float height, IFontMetrics metrics)
    {
        if (BlockHeight(lines.Count, size, lineSpacing, metrics) > height + 0.01f)
        {
            return false;
        }
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Width > width + 0.01f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Breaks the text into lines at one size; true when a word had to be split.</summary>
    private static bool Break(string text, float size, bool wrap, float width, IFontMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        bool splitWord = false;
        int start = 0;
        int lastSpace = -1;   // the space after which the current line may end
        float lineWidth = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(Line(text, start, i, size, metrics));
                start = i + 1;
                lastSpace = -1;
                lineWidth = 0f;
                continue;
            }
            float advance = metrics.Advance(c, size);
            if (wrap && c != ' ' && lineWidth + advance > width && i > start)
            {
                if (lastSpace >= start)
                {
                    lines.Add(Line(text, start, lastSpace, size, metrics));
                    start = SkipSpaces(text, lastSpace);
                    lineWidth = Measure(text, start, i, size, metrics);
                }
                else
                {
                    lines.Add(Line(text, start, i, size, metrics));
                    start = i;
                    lineWidth = 0f;
                    splitWord = true;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
            }
            lineWidth += advance;
        }
        lines.Add(Line(text, start, text.Length, size, metrics));
        return splitWord;
    }

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ')
        {
            i++;
        }
        return i;
    }

    private static TextLine Line(string text, int start, int end, float size, IFontMetrics metrics)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }
        return new TextLine(start, end - start, Measure(text, start, end, size, metrics));
    }

    private static float Measure(string text, int start, int end, float size, IFontMetrics metrics)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            width += metrics.Advance(text[i], size);
        }
        return width;
    }
}
