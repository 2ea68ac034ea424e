/*
 * Checks gradient evaluation against hand-worked samples, the two-colour factory, the result with
 * no keys, and that evaluating allocates nothing. The shared gradient lists blue before red
 * although red comes earlier in time, so the samples also depend on the keys being ordered.
 */
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Mathematics;

public class ColorGradientTests
{
    private static readonly ColorGradient Fire = new(
        [new ColorKey(Color.Yellow, 0), new ColorKey(Color.Blue, 1), new ColorKey(Color.Red, 0.5f)],
        [new AlphaKey(1, 0.2f), new AlphaKey(0, 0.6f)]);

    /// <summary>
    /// Colour and alpha blend over separate spans: 0.25 lies halfway from yellow to red, but (0.25
    /// - 0.2) / 0.4 = 0.125 along the alpha span, so alpha is 0.875. Times outside the keys hold
    /// the end values.
    /// </summary>
    public static TheoryData<float, Color> FireSamples => new()
    {
        { -1, new Color(1, 1, 0, 1) },
        { 0, new Color(1, 1, 0, 1) },
        { 0.25f, new Color(1, 0.5f, 0, 0.875f) },
        { 0.5f, new Color(1, 0, 0, 0.25f) },
        { 0.75f, new Color(0.5f, 0, 0.5f, 0) },
        { 2, new Color(0, 0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(FireSamples))]
    public void ColourAndAlphaBlendBetweenTheirOwnKeys(float time, Color expected)
    {
        Color actual = Fire.Evaluate(time);
        Assert.True(expected.ApproximatelyEquals(actual), $"expected {expected}, got {actual}");
    }

    [Fact]
    public void TwoColourGradientBlendsEveryChannel()
    {
        ColorGradient fade = ColorGradient.TwoColor(Color.White, Color.Red.WithAlpha(0));

        Assert.True(new Color(1, 0.5f, 0.5f, 0.5f).ApproximatelyEquals(fade.Evaluate(0.5f)));
        Assert.Equal(Color.White, fade.Evaluate(0));
    }

    [Fact]
    public void AGradientWithoutKeysIsOpaqueWhite()
    {
        Assert.Equal(Color.White, new ColorGradient([], []).Evaluate(0.4f));
    }

    [Fact]
    public void EvaluateDoesNotAllocate()
    {
        // A first call keeps one-time start-up allocations out of the measured loop.
        Fire.Evaluate(0.3f);
        long before = GC.GetAllocatedBytesForCurrentThread();

        for (int i = 0; i < 1000; i++)
        {
            Fire.Evaluate(i * 0.001f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
