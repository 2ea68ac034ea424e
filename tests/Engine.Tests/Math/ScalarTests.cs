/*
 * Checks the scalar helpers: wrapping and angle arithmetic, clamped and unclamped blends, limited
 * steps, and smoothing that carries a velocity. The smoothing functions keep no state of their own
 * in these calls: the caller passes the same velocity by reference on every step, so the loops
 * feed both value and velocity back in. Exact comparisons mark results that must land on the
 * target itself.
 */
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Mathematics;

public class ScalarTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(-1, 1)]
    [InlineData(-3, 1)]
    public void PingPongIsATriangleWave(float t, float expected)
    {
        // With length 2 the wave repeats every 4: 5.5 wraps to 1.5 on the rising side, and -1
        // wraps to 3, which falls back to 1.
        Assert.Equal(expected, Scalar.PingPong(t, 2), 5);
    }

    [Theory]
    [InlineData(0, 90, 90)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, -180, 180)]
    [InlineData(0, 190, -170)]
    [InlineData(0, -190, 170)]
    [InlineData(720, 30, 30)]
    [InlineData(-45, 45, 90)]
    public void ShortestAngleIsTheShortestTurnInHalfOpenRange(float current, float target, float expected)
    {
        // A half turn is reported as 180 from either side, so -180 is never the answer, and 190
        // becomes -170.
        Assert.Equal(expected, Scalar.ShortestAngle(current, target), 4);
    }

    [Theory]
    [InlineData(370, 360, 10)]
    [InlineData(-10, 360, 350)]
    [InlineData(-1e-6f, 360, 0)]
    [InlineData(720, 360, 0)]
    [InlineData(2.5f, 1, 0.5f)]
    public void RepeatWrapsIntoZeroToLengthExcludingLength(float t, float length, float expected)
    {
        float wrapped = Scalar.Repeat(t, length);

        Assert.Equal(expected, wrapped, 4);
        // For -1e-6, adding 360 rounds to exactly 360 in a float, so the wrap must catch that and
        // give 0.
        Assert.True(wrapped < length);
    }

    [Fact]
    public void AngleBlendsGoTheShorterWayRound()
    {
        // The blend is not wrapped: 350 + 20 * 0.5 = 360, not 0.
        Assert.Equal(360f, Scalar.LerpAngle(350, 10, 0.5f), 4);
        Assert.Equal(370f, Scalar.LerpAngle(350, 10, 2f), 4);    // t clamps: no further than the target
        Assert.Equal(355f, Scalar.StepTowardsAngle(350, 10, 5), 4);
        // A step that reaches the target returns it as given, 10, rather than the equivalent 370.
        Assert.Equal(10f, Scalar.StepTowardsAngle(350, 10, 25), 4);
        Assert.Equal(3f, Scalar.StepTowards(0, 10, 3));
        Assert.Equal(10f, Scalar.StepTowards(9, 10, 3));
        Assert.Equal(-3f, Scalar.StepTowards(0, -10, 3));
    }

    [Fact]
    public void LerpsClampAndInverseLerpFindsTheFraction()
    {
        Assert.Equal(20f, Scalar.Lerp(10, 20, 1.5f));
        Assert.Equal(25f, Scalar.LerpUnclamped(10, 20, 1.5f));
        Assert.Equal(0.25f, Scalar.InverseLerp(10, 20, 12.5f));
        Assert.Equal(1f, Scalar.InverseLerp(10, 20, 30));
        // A reversed span works too: (12.5 - 20) / (10 - 20) = 0.75.
        Assert.Equal(0.75f, Scalar.InverseLerp(20, 10, 12.5f));
        // An empty span would divide by zero, so it gives 0.
        Assert.Equal(0f, Scalar.InverseLerp(5, 5, 7));
        // Zero counts as positive, unlike MathF.Sign, which returns 0.
        Assert.Equal(1f, Scalar.Sign(0));
        Assert.Equal(-1f, Scalar.Sign(-0.001f));
        Assert.True(Scalar.Approximately(1f, 1f + 1e-7f));
        Assert.False(Scalar.Approximately(1f, 1.001f));
    }

    [Theory]
    [InlineData(0, 10, 0.3f, 1 / 60f)]
    [InlineData(5, -5, 0.1f, 1 / 30f)]
    [InlineData(0, 1, 0.05f, 0.5f)]   // steps far longer than the smoothing time
    public void SpringTowardsConvergesWithoutOvershoot(float start, float target, float smoothTime, float deltaTime)
    {
        float current = start;
        float velocity = 0f;
        // Multiplying by the direction lets one pair of checks serve both rising and falling
        // motion.
        float direction = MathF.Sign(target - start);
        float previous = current;

        // Runs 3 seconds of simulated time, at least ten smoothing times in each case, which is
        // enough to settle to three decimals.
        for (int step = 0; step * deltaTime < 3f; step++)
        {
            current = Scalar.SpringTowards(current, target, ref velocity, smoothTime, deltaTime);
            Assert.True((current - previous) * direction >= 0f, $"moved backwards at step {step}");
            Assert.True((target - current) * direction >= 0f, $"passed the target at step {step}: {current}");
            previous = current;
        }

        Assert.Equal(target, current, 3);
    }

    [Fact]
    public void SpringTowardsArrivingWithSpeedStopsAtTheTarget()
    {
        float velocity = 100f;

        float next = Scalar.SpringTowards(9.9f, 10f, ref velocity, 0.3f, 0.1f);

        // A speed of 100 over 0.1 would carry the value far past a target only 0.1 away, so it
        // stops there and its velocity is cleared.
        Assert.Equal(10f, next);
        Assert.Equal(0f, velocity);
        Assert.Equal(10f, Scalar.SpringTowards(10f, 10f, ref velocity, 0.3f, 0f));
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SpringTowardsRespectsTheSpeedLimit()
    {
        float velocity = 0f;
        float current = 0f;
        for (int step = 0; step < 60; step++)
        {
            float next = Scalar.SpringTowards(current, 100f, ref velocity, 0.5f, 0.02f, maxSpeed: 5f);
            // The limit allows 5 * 0.02 = 0.1 per step, with one percent spare for rounding. Sixty
            // steps could cover 6, so passing 4 shows the limit does not stall the motion.
            Assert.True(next - current <= 5f * 0.02f * 1.01f, $"step {step} moved {next - current}");
            current = next;
        }

        Assert.True(current > 4f);
    }

    [Fact]
    public void DampMovesPartWayAndZeroTimeSetsTheTarget()
    {
        float velocity = 0f;
        float damped = Scalar.Damp(0f, 1f, 0.1f, 0.02f, ref velocity);
        Assert.InRange(damped, 0.001f, 0.5f);
        Assert.True(velocity > 0f);

        // The velocity is still positive from the call above, so the zero below shows that it is
        // reset.
        Assert.Equal(1f, Scalar.Damp(0f, 1f, 0f, 0.02f, ref velocity));
        Assert.Equal(0f, velocity);
    }
}
