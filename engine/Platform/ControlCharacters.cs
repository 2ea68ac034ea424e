using System.Text;

namespace Boltstorm.Engine.Platform;

/// <summary>Writes control characters and line separators as visible <c>\uXXXX</c> escapes, so that a text stays on one line.</summary>
internal static class ControlCharacters
{
    public static string Escape(string? text)
    {
        if (text is null)
        {
            return "";
        }
        if (!text.Any(BreaksLine))
        {
            return text;
        }
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            sb.Append(BreaksLine(c) ? $"\\u{(int)c:X4}" : c);
        }
        return sb.ToString();
    }

    private static bool BreaksLine(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
