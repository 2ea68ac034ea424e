/*
 * Checks that a curve passes through its keys, holds the end values outside them, and blends
 * between them with cubic Hermite weights driven by the tangents. The factories, curves with few
 * keys and keys sharing a time are covered too, and a last test measures allocation. The shared
 * curve is never changed, so the tests can run in any order.
 */
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Mathematics;

public class FloatCurveTests
{
    private static readonly FloatCurve Wave = new(
        new CurveKey(2, 5, 0, -1),
        new CurveKey(0, 1, 3, 3),     // given out of order on purpose
        new CurveKey(4, -2, 0.5f, 0));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 5)]
    [InlineData(4, -2)]
    [InlineData(-10, 1)]
    [InlineData(99, -2)]
    public void EvaluateHitsTheKeysAndHoldsOutsideThem(float time, float expected)
    {
        Assert.Equal(expected, Wave.Evaluate(time), 5);
    }

    [Fact]
    public void KeysAreKeptInTimeOrder()
    {
        Assert.Equal(new float[] { 0, 2, 4 }, Wave.Keys.ToArray().Select(key => key.Time));
    }

    [Fact]
    public void TangentsAreSlopesPerUnitTime()
    {
        // Matching slopes on a straight line reproduce it exactly, whatever the span.
        var line = new FloatCurve(new CurveKey(0, 0, 2, 2), new CurveKey(2, 4, 2, 2));
        // The span is 2, so slopes must be scaled by it: without that, this sample would give
        // 0.8125 instead of 1.
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(3f, line.Evaluate(1.5f), 5);

        // A slope leaving the first key bends the curve above the straight line.
        var bent = new FloatCurve(new CurveKey(0, 0, 0, 4), new CurveKey(1, 1, 0, 0));
        // Halfway along, the end value has weight 0.5 and the slope leaving the first key has
        // weight 0.125, giving 0.5 + 0.5 = 1.
        Assert.Equal(0.5f + 4f * 0.125f, bent.Evaluate(0.5f), 5);
    }

    [Fact]
    public void FactoriesShapeTheirCurves()
    {
        FloatCurve linear = FloatCurve.Linear(1, 10, 3, 20);
        Assert.Equal(12.5f, linear.Evaluate(1.5f), 4);

        FloatCurve ease = FloatCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        Assert.True(ease.Evaluate(0.1f) < 0.1f);    // slow out of the start
        Assert.True(ease.Evaluate(0.9f) > 0.9f);    // slow into the end

        Assert.Equal(7f, FloatCurve.Constant(0, 1, 7).Evaluate(0.3f));
        // Both keys sit at time 2, so there is no span to divide by; time 1 lies before them and
        // holds the first value.
        Assert.Equal(5f, FloatCurve.Linear(2, 5, 2, 9).Evaluate(1));
    }

    [Fact]
    public void CurvesWithFewKeysOrSharedTimes()
    {
        Assert.Equal(0f, new FloatCurve().Evaluate(1));
        Assert.Equal(3f, new FloatCurve(new CurveKey(5, 3)).Evaluate(-1));

        var step = new FloatCurve(new CurveKey(0, 0), new CurveKey(1, 0), new CurveKey(1, 10), new CurveKey(2, 10));
        Assert.Equal(0f, step.Evaluate(0.999f), 3);
        // At the shared time the later key wins, so the jump belongs to the right-hand side.
        Assert.Equal(10f, step.Evaluate(1f));
    }

    [Fact]
    public void EvaluateDoesNotAllocate()
    {
        // Warms up the call so that first-use costs stay out of the count below.
        Wave.Evaluate(1);
        long before = GC.GetAllocatedBytesForCurrentThread();

        float sum = 0f;
        for (int i = 0; i < 1000; i++)
        {
            sum += Wave.Evaluate(i * 0.01f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sum));
    }
}
