namespace Boltstorm.Engine.Mathematics;

/// <summary>Finds where a time falls between sorted key times, for curves and gradients.</summary>
internal static class KeySearch
{
    /// <summary>
    /// The pair of neighbouring keys (Start, Start + 1) around <paramref name="time"/> and how far along it is,
    /// in [0, 1]. Before the first key it is the start of the first pair, after the last key the end of the
    /// last pair. Needs at least two keys. Keys that share a time make a step: the later key applies from it.
    /// </summary>
    public static (int Start, float Fraction) Locate(ReadOnlySpan<float> times, float time)
    {
        if (time <= times[0])
        {
            return (0, 0f);
        }

        if (time >= times[^1])
        {
            return (times.Length - 2, 1f);
        }

        // Binary search keeping times[low] <= time < times[high].
        int low = 0;
        int high = times.Length - 1;
        while (high - low > 1)
        {
            int middle = (low + high) >>> 1;
            if (times[middle] <= time)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return (low, (time - times[low]) / (times[high] - times[low]));
    }
}
