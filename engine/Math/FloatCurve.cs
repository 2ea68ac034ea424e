namespace Boltstorm.Engine.Mathematics;

/// <summary>
/// A value over time through keyframes: cubic Hermite between neighbouring keys, held flat before the
/// first key and after the last. A curve without keys is 0 everywhere. Curves do not change once built,
/// so copies of a component can share one.
/// </summary>
public sealed class FloatCurve
{
    private readonly CurveKey[] keys;
    private readonly float[] times;

    /// <summary>A curve through these keys, taken in time order (keys with the same time keep their order).</summary>
    public FloatCurve(params ReadOnlySpan<CurveKey> keys)
    {
        this.keys = keys.ToArray().OrderBy(key => key.Time).ToArray();
        times = this.keys.Select(key => key.Time).ToArray();
    }

    public ReadOnlySpan<CurveKey> Keys => keys;

    public static FloatCurve Constant(float startTime, float endTime, float value) =>
        new(new CurveKey(startTime, value), new CurveKey(endTime, value));

    public static FloatCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        float slope = endTime == startTime ? 0f : (endValue - startValue) / (endTime - startTime);
        return new FloatCurve(
            new CurveKey(startTime, startValue, slope, slope),
            new CurveKey(endTime, endValue, slope, slope));
    }

    /// <summary>Starts and ends flat, so the value eases out of the start and into the end.</summary>
    public static FloatCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    public float Evaluate(float time)
    {
        if (keys.Length <= 1)
        {
            return keys.Length == 0 ? 0f : keys[0].Value;
        }

        (int index, float s) = KeySearch.Locate(times, time);
        CurveKey start = keys[index];
        CurveKey end = keys[index + 1];
        float span = end.Time - start.Time;
        float s2 = s * s;
        float s3 = s2 * s;

        // Hermite basis; tangents are slopes per unit time, so they scale with the span.
        float startWeight = 2f * s3 - 3f * s2 + 1f;
        float startSlopeWeight = s3 - 2f * s2 + s;
        float endWeight = -2f * s3 + 3f * s2;
        float endSlopeWeight = s3 - s2;
        return startWeight * start.Value + startSlopeWeight * span * start.OutTangent
            + endWeight * end.Value + endSlopeWeight * span * end.InTangent;
    }
}
