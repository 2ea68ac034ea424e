namespace Boltstorm.Engine.Mathematics;

/// <summary>
/// A colour over normalised time: colour keys give red, green and blue, alpha keys give alpha, each blended
/// linearly between neighbouring keys and held flat outside them. Without colour keys the colour is white;
/// without alpha keys it is opaque. Gradients do not change once built, so copies of a component can share one.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] colorTimes;
    private readonly Color[] colors;
    private readonly float[] alphaTimes;
    private readonly float[] alphas;

    /// <summary>A gradient through these keys, each kind taken in time order.</summary>
    public ColorGradient(ReadOnlySpan<ColorKey> colorKeys, ReadOnlySpan<AlphaKey> alphaKeys)
    {
        ColorKey[] sortedColors = colorKeys.ToArray().OrderBy(key => key.Time).ToArray();
        AlphaKey[] sortedAlphas = alphaKeys.ToArray().OrderBy(key => key.Time).ToArray();
        colorTimes = sortedColors.Select(key => key.Time).ToArray();
        colors = sortedColors.Select(key => key.Color).ToArray();
        alphaTimes = sortedAlphas.Select(key => key.Time).ToArray();
        alphas = sortedAlphas.Select(key => key.Alpha).ToArray();
    }

    /// <summary>From one colour at time 0 to another at time 1, alpha included.</summary>
    public static ColorGradient TwoColor(Color from, Color to) =>
        new([new ColorKey(from, 0f), new ColorKey(to, 1f)], [new AlphaKey(from.A, 0f), new AlphaKey(to.A, 1f)]);

    public Color Evaluate(float time) => EvaluateColor(time).WithAlpha(EvaluateAlpha(time));

    private Color EvaluateColor(float time)
    {
        if (colors.Length <= 1)
        {
            return colors.Length == 0 ? Color.White : colors[0];
        }

        (int start, float fraction) = KeySearch.Locate(colorTimes, time);
        return Color.Lerp(colors[start], colors[start + 1], fraction);
    }

    private float EvaluateAlpha(float time)
    {
        if (alphas.Length <= 1)
        {
            return alphas.Length == 0 ? 1f : alphas[0];
        }

        (int start, float fraction) = KeySearch.Locate(alphaTimes, time);
        return Scalar.LerpUnclamped(alphas[start], alphas[start + 1], fraction);
    }
}
