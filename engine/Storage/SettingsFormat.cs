/*
 * Turns the store's values into the bytes of the settings file and back, keeping no state between
 * calls. Writing goes through Serialize, which sorts the entries and escapes keys and strings;
 * reading goes through Parse, which cuts the bytes into lines and has TryParseLine decode and
 * unescape each one. AppendEscaped and TryUnescape are inverses, so a change to one needs the same
 * change in the other. Damage is judged line by line: a bad line is reported by number and the
 * remaining complete lines are still read.
 */
using System.Globalization;
using System.Text;

namespace Boltstorm.Engine.Storage;

internal enum SettingKind
{
    Int,
    Float,
    String,
}

/// <summary>
/// Only the member that matches Kind carries data; the factories leave the others at zero or null,
/// which lets SameAs compare them all.
/// </summary>
internal readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? Text)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0, null);

    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0, value);

    /// <summary>
    /// Floats are compared by their bits: storing the same NaN again counts as unchanged and causes
    /// no save, while 0 and -0 count as different.
    /// </summary>
    public bool SameAs(SettingValue other) =>
        Kind == other.Kind && Int == other.Int && Text == other.Text
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float);
}

/// <summary>
/// The settings file: UTF-8 text, one entry per line, <c>&lt;type&gt; &lt;key&gt;=&lt;value&gt;</c> with type
/// <c>int</c>, <c>float</c> or <c>string</c>. Keys and strings escape <c>\</c>, tab, CR, LF and other
/// control characters (<c>\\ \t \r \n \uXXXX</c>); keys also escape <c>=</c> as <c>\=</c>, so the first bare
/// <c>=</c> ends the key. Floats are written round-trip with the invariant culture. Lines starting with
/// <c>#</c> and empty lines are ignored. Every line ends with LF; a last line without one was cut short.
/// </summary>
internal static class SettingsFormat
{
    internal const string Header = "# Boltstorm settings: one entry per line, <int|float|string> <key>=<value>";

    /// <summary>
    /// Throws on invalid bytes instead of putting in replacement characters, so TryParseLine can
    /// report the line as damaged rather than accept altered text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, SettingValue>> entries)
    {
        var sb = new StringBuilder(Header).Append('\n');
        // Ordinal order makes the same entries give the same bytes, whatever order the dictionary
        // yields them in.
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            sb.Append(value.Kind switch
            {
                SettingKind.Int => "int ",
                SettingKind.Float => "float ",
                _ => "string ",
            });
            AppendEscaped(sb, key, escapeEquals: true);
            sb.Append('=');
            switch (value.Kind)
            {
                case SettingKind.Int:
                    sb.Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case SettingKind.Float:
                    sb.Append(value.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    AppendEscaped(sb, value.Text ?? "", escapeEquals: false);
                    break;
            }
            sb.Append('\n');
        }
        return StrictUtf8.GetBytes(sb.ToString());
    }

    /// <summary>Reads every good line into <paramref name="into"/>; returns the 1-based numbers of damaged lines.</summary>
    public static List<int> Parse(ReadOnlySpan<byte> bytes, Dictionary<string, SettingValue> into)
    {
        var damaged = new List<int>();
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        int lineNumber = 0;
        while (!bytes.IsEmpty)
        {
            lineNumber++;
            // Splitting comes before decoding: in UTF-8 the LF byte is never part of a longer
            // character, so invalid bytes spoil only their own line.
            int end = bytes.IndexOf((byte)'\n');
            bool complete = end >= 0;
            var raw = complete ? bytes[..end] : bytes;
            bytes = complete ? bytes[(end + 1)..] : [];
            // A cut line can still look valid: "int coins=1250" cut after the 2 would read as 12,
            // so it is rejected without being parsed.
            if (!complete)
            {
                damaged.Add(lineNumber);
                break;
            }
            // The writer escapes CR, so a bare one at the end comes from an editor that saved CRLF
            // line endings.
            if (raw.EndsWith((ReadOnlySpan<byte>)[(byte)'\r']))
            {
                raw = raw[..^1];
            }
            if (raw.IsEmpty || raw[0] == (byte)'#')
            {
                continue;
            }
            // A key that appears twice keeps the value of its last good line.
            if (!TryParseLine(raw, out string key, out var value))
            {
                damaged.Add(lineNumber);
                continue;
            }
            into[key] = value;
        }
        return damaged;
    }

    private static bool TryParseLine(ReadOnlySpan<byte> raw, out string key, out SettingValue value)
    {
        key = "";
        value = default;
        string line;
        try
        {
            line = StrictUtf8.GetString(raw);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        // Only the first space separates; later ones belong to the key or the value.
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        if (space < 0)
        {
            return false;
        }
        string type = line[..space];
        int pos = space + 1;
        // TryUnescape leaves pos on the first bare =, or at the end if there is none. For "string
        // a\=b=c" it starts at 7, yields the key "a=b" and stops at 11, so the rest is "c".
        if (!TryUnescape(line, ref pos, stopAtEquals: true, out key) || pos >= line.Length || line[pos] != '=')
        {
            return false;
        }
        string rest = line[(pos + 1)..];
        switch (type)
        {
            // A number that does not parse fails the guard and ends in default: "int
            // x=99999999999" overflows and makes the line damaged.
            case "int" when int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                value = SettingValue.Of(i);
                return true;
            case "float" when float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                value = SettingValue.Of(f);
                return true;
            case "string":
                int start = 0;
                if (!TryUnescape(rest, ref start, stopAtEquals: false, out string text))
                {
                    return false;
                }
                value = SettingValue.Of(text);
                return true;
            default:
                return false;
        }
    }

    private static void AppendEscaped(StringBuilder sb, string s, bool escapeEquals)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '\\': sb.Append(@"\\"); continue;
                case '\n': sb.Append(@"\n"); continue;
                case '\r': sb.Append(@"\r"); continue;
                case '\t': sb.Append(@"\t"); continue;
                case '=' when escapeEquals: sb.Append(@"\="); continue;
            }
            // A valid surrogate pair is written as it is, and the extra step of i skips its second
            // half, which would otherwise be escaped as a lone surrogate.
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\uFEFF')
            {
                // Controls, line separators, a BOM and lone surrogates (not encodable in UTF-8).
                sb.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }
    }

    private static bool TryUnescape(string line, ref int pos, bool stopAtEquals, out string result)
    {
        var sb = new StringBuilder();
        result = "";
        while (pos < line.Length)
        {
            char c = line[pos];
            if (c == '=' && stopAtEquals)
            {
                break;
            }
            // The writer escapes control characters, so a bare one, even a tab typed by hand,
            // marks the line as damaged.
            if (char.IsControl(c))
            {
                return false;
            }
            pos++;
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (pos >= line.Length)
            {
                return false;
            }
            char e = line[pos++];
            switch (e)
            {
                case '\\': sb.Append('\\'); break;
                case '=': sb.Append('='); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u' when pos + 4 <= line.Length
                    && ushort.TryParse(line.AsSpan(pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code):
                    sb.Append((char)code);
                    pos += 4;
                    break;
                default:
                    return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}
