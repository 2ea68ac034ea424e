namespace Boltstorm.Engine.Mathematics;

/// <summary>Float helpers for gameplay code: clamping, blending, angle wrapping and smoothing.</summary>
public static class Scalar
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    public static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) =>
        value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Blends two angles in degrees along the shorter way round.</summary>
    public static float LerpAngle(float a, float b, float t) => a + ShortestAngle(a, b) * Clamp01(t);

    /// <summary>Steps towards the target by at most <paramref name="maxDelta"/>, landing exactly on it.</summary>
    public static float StepTowards(float current, float target, float maxDelta)
    {
        float delta = target - current;
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }

        return current + (delta > 0f ? maxDelta : -maxDelta);
    }

    /// <summary>Like <see cref="StepTowards"/> for angles in degrees, going the shorter way round.</summary>
    public static float StepTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = ShortestAngle(current, target);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }

        return StepTowards(current, current + delta, maxDelta);
    }

    /// <summary>The shortest signed turn from one angle to another, in degrees, in (−180, 180].</summary>
    public static float ShortestAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Wraps <paramref name="t"/> into [0, length); 0 for a length of 0.</summary>
    public static float Repeat(float t, float length)
    {
        if (length == 0f)
        {
            return 0f;
        }

        float wrapped = t - MathF.Floor(t / length) * length;
        // A tiny negative t rounds up to exactly length; that point belongs to 0.
        return wrapped >= length ? 0f : wrapped;
    }

    /// <summary>A triangle wave: rises from 0 to length over [0, length], falls back over [length, 2·length], repeats; 0 for a length of 0.</summary>
    public static float PingPong(float t, float length)
    {
        float wrapped = Repeat(t, length * 2f);
        return length - MathF.Abs(wrapped - length);
    }

    /// <summary>
    /// Moves towards the target like a critically damped spring that settles in about
    /// <paramref name="smoothTime"/> seconds. It never passes the target; there it stops.
    /// </summary>
    public static float SpringTowards(
        float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A cheap cubic approximation of exp(−x), close enough for frame-sized steps.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        float limitedTarget = current - change;

        float springStep = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * springStep) * decay;
        float next = limitedTarget + (change + springStep) * decay;

        // Reaching or passing the target ends the motion there, so no leftover velocity carries it beyond.
        bool arrived = current > target ? next <= target : current < target && next >= target;
        if (arrived)
        {
            velocity = 0f;
            return target;
        }

        return next;
    }

    /// <summary>
    /// A damped write of an animated value: smooths towards the target over
    /// <paramref name="dampTime"/> seconds; a damping time of zero sets the target at once.
    /// </summary>
    public static float Damp(float current, float target, float dampTime, float deltaTime, ref float velocity)
    {
        if (dampTime <= 0f)
        {
            velocity = 0f;
            return target;
        }

        return SpringTowards(current, target, ref velocity, dampTime, deltaTime);
    }

    /// <summary>Equal within a relative tolerance of about one part in a million.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>1 for zero and positive values, −1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;
}
