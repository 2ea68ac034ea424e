/*
 * Keeps the last built string beside the numbers it came from, so a per-frame caller such as
 * BuyMenu allocates nothing while they stand still.
 */
using System.Globalization;

namespace Tarvik;

/// <summary>A label made of fixed words around one or two numbers, rebuilt only when a number changes.</summary>
internal sealed class ChangingText
{
    private readonly string before;
    private readonly string between;
    private readonly string after;
    private int first = int.MinValue;
    private int second = int.MinValue;
    private string text = "";

    public ChangingText(string before, string between = "", string after = "")
    {
        this.before = before;
        this.between = between;
        this.after = after;
    }

    public string For(int value)
    {
        // The empty-text test forces the first build even for int.MinValue, which equals the
        // field's starting value.
        if (value != first || text.Length == 0)
        {
            first = value;
            text = string.Concat(before, value.ToString(CultureInfo.InvariantCulture), after);
        }
        return text;
    }

    /// <summary>
    /// Both overloads share first and text, so keep to one of them per instance.
    /// </summary>
    public string For(int value, int other)
    {
        if (value != first || other != second || text.Length == 0)
        {
            first = value;
            second = other;
            text = string.Concat(before, value.ToString(CultureInfo.InvariantCulture), between, other.ToString(CultureInfo.InvariantCulture), after);
        }
        return text;
    }
}
