/*
 * Checks that the generator repeats itself for a given seed and that its draws stay inside their
 * ranges and cover them. Every test builds its own generator from a fixed seed, so the sampled
 * checks give the same verdict on each run. Every draw advances the generator, so adding or
 * reordering draws changes the values that follow.
 */
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Mathematics;

public class SeededRandomTests
{
    [Fact]
    public void TheSequenceForASeedIsFixed()
    {
        // xoshiro128** seeded through SplitMix64; these are its outputs (shifted right by two) for seed 12345,
        // worked out independently of this code. Replays and bug reports rely on them never changing.
        var random = new SeededRandom(12345);
        int[] expected = [578629567, 624580254, 513844463, 1010627390, 316950709];

        // This also fixes how Range maps an output to an integer and that it uses one output per
        // draw; changing either breaks the expected list.
        Assert.Equal(expected, Enumerable.Range(0, 5).Select(_ => random.Range(0, 1 << 30)));
    }

    [Fact]
    public void SameSeedSameSequenceAndReseedRestarts()
    {
        var first = new SeededRandom(-7);
        var second = new SeededRandom(-7);
        var other = new SeededRandom(8);
        float[] a = Draw(first);

        Assert.Equal(a, Draw(second));
        Assert.NotEqual(a, Draw(other));
        // The generator has already given eight values, so equal results prove that reseeding
        // restores the starting state.
        first.Reseed(-7);
        Assert.Equal(a, Draw(first));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-0.1f, 0.3f)]
    [InlineData(5, -5)]
    public void FloatRangeCoversBothEndsAndStaysInside(float min, float max)
    {
        var random = new SeededRandom(3);
        // The ends may come in either order, as in (5, -5), so they are sorted before checking.
        float low = MathF.Min(min, max);
        float high = MathF.Max(min, max);
        float width = high - low;
        float smallest = float.MaxValue;
        float largest = float.MinValue;

        for (int i = 0; i < 20000; i++)
        {
            float value = random.Range(min, max);
            Assert.InRange(value, low, high);
            smallest = MathF.Min(smallest, value);
            largest = MathF.Max(largest, value);
        }

        // About 20 of the 20000 draws should fall in the lowest thousandth of the range, so an
        // even spread reaches it comfortably; the same holds at the top.
        Assert.True(smallest - low < width * 0.001f, $"lowest draw {smallest}");
        Assert.True(high - largest < width * 0.001f, $"highest draw {largest}");
    }

    [Theory]
    [InlineData(1, 9)]
    [InlineData(-3, 2)]
    [InlineData(0, 1)]
    public void IntRangeDrawsEveryValueButTheUpperBound(int min, int maxExclusive)
    {
        var random = new SeededRandom(11);
        var seen = new HashSet<int>();

        for (int i = 0; i < 5000; i++)
        {
            int value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }

        // All values are within bounds by now, so matching the count means none was missed.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Fact]
    public void IntRangeHandlesEmptyAndFullSpans()
    {
        var random = new SeededRandom(5);

        Assert.Equal(4, random.Range(4, 4));
        // An upper bound at or below the minimum returns the minimum instead of failing.
        Assert.Equal(4, random.Range(4, -10));
        for (int i = 0; i < 100; i++)
        {
            // This span is 2^32 - 1, too large for an int, so computing it in signed arithmetic
            // would overflow.
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
        }
    }

    [Fact]
    public void GeometricDrawsLieWhereTheySay()
    {
        var random = new SeededRandom(9);
        for (int i = 0; i < 2000; i++)
        {
            Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f);
            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.Equal(1f, random.OnUnitSphere.Length(), 4);
            Assert.Equal(1f, random.RotationUniform.Length(), 4);
        }
    }

    [Fact]
    public void OnUnitSphereIsSpreadEvenly()
    {
        // Every octant of the sphere gets about an eighth of the points.
        var random = new SeededRandom(21);
        var counts = new int[8];
        const int draws = 16000;
        for (int i = 0; i < draws; i++)
        {
            var point = random.OnUnitSphere;
            // The signs form a three-bit index: a point with positive X and Z and negative Y lands
            // in 1 + 4 = 5.
            counts[(point.X > 0 ? 1 : 0) + (point.Y > 0 ? 2 : 0) + (point.Z > 0 ? 4 : 0)]++;
        }

        // The expected share is 16000 / 8 = 2000, so counts from 1800 to 2200 pass.
        Assert.All(counts, count => Assert.InRange(count, draws / 8 * 0.9, draws / 8 * 1.1));
    }

    /// <summary>
    /// ToArray makes the draws at once; a lazy sequence would draw new values each time it was
    /// read.
    /// </summary>
    private static float[] Draw(SeededRandom random) => Enumerable.Range(0, 8).Select(_ => random.Value).ToArray();
}
