using System.Globalization;

namespace Boltstorm.Engine.UI;

/// <summary>
/// The texts of numbers a display shows every frame, each made once and kept, so that showing a
/// changing number allocates nothing once its values have been seen. Values beyond the range show its end.
/// </summary>
public sealed class NumberLabels
{
    private readonly string?[] texts;
    private readonly int tenthsPerStep;
    private readonly string format;

    private NumberLabels(int steps, int tenthsPerStep, string format)
    {
        texts = new string?[steps + 1];
        this.tenthsPerStep = tenthsPerStep;
        this.format = format;
    }

    /// <summary>Whole numbers from 0 to <paramref name="max"/>.</summary>
    public static NumberLabels Whole(int max) => new(max, 10, "0");

    /// <summary>Numbers with one decimal from 0.0 to <paramref name="max"/>.</summary>
    public static NumberLabels Tenths(int max) => new(max * 10, 1, "0.0");

    public string For(double value)
    {
        int step = double.IsFinite(value) ? (int)Math.Clamp(Math.Round(value * 10.0 / tenthsPerStep), 0, texts.Length - 1) : 0;
        return texts[step] ??= (step * tenthsPerStep / 10.0).ToString(format, CultureInfo.InvariantCulture);
    }
}
