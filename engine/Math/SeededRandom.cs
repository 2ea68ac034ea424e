using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Mathematics;

/// <summary>
/// A small, fast pseudo-random source (xoshiro128**) whose sequence for a seed is fixed by this code alone,
/// so runs repeat exactly on every runtime and machine.
/// </summary>
public sealed class SeededRandom
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public SeededRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>The game's default source: the current world's, seeded by its host (unpredictable without a seed).</summary>
    public static SeededRandom Shared => World.Current.Random;

    /// <summary>Restarts the sequence that <paramref name="seed"/> stands for.</summary>
    public void Reseed(int seed)
    {
        // SplitMix64 spreads the seed over the whole state. Its outputs for two successive steps are never
        // both zero, so the state is never the all-zero one that xoshiro cannot leave.
        ulong mix = (ulong)(uint)seed;
        ulong first = SplitMix64(ref mix);
        ulong second = SplitMix64(ref mix);
        s0 = (uint)first;
        s1 = (uint)(first >> 32);
        s2 = (uint)second;
        s3 = (uint)(second >> 32);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        float value = min + (max - min) * Value;
        // Rounding in the blend can land a hair outside the bounds; keep it inside.
        return min <= max ? Scalar.Clamp(value, min, max) : Scalar.Clamp(value, max, min);
    }

    /// <summary>An integer in [min, maxExclusive), uniformly; min when maxExclusive ≤ min.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        // Lemire's multiply-and-reject: unbiased for every span up to 2³² − 1.
        uint span = (uint)((long)maxExclusive - min);
        ulong product = (ulong)NextUInt() * span;
        if ((uint)product < span)
        {
            uint threshold = (0u - span) % span;
            while ((uint)product < threshold)
            {
                product = (ulong)NextUInt() * span;
            }
        }

        return (int)(min + (long)(product >> 32));
    }

    /// <summary>A point uniformly inside the unit ball.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var point = new Vector3(SignedValue(), SignedValue(), SignedValue());
                if (point.LengthSquared() <= 1f)
                {
                    return point;
                }
            }
        }
    }

    /// <summary>A direction uniformly on the unit sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            // Archimedes: height is uniform on a sphere, and so is the angle around the axis.
            float height = SignedValue();
            float angle = Value * 2f * MathF.PI;
            float radius = MathF.Sqrt(MathF.Max(0f, 1f - height * height));
            return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), height);
        }
    }

    /// <summary>A point uniformly inside the unit disc.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var point = new Vector2(SignedValue(), SignedValue());
                if (point.LengthSquared() <= 1f)
                {
                    return point;
                }
            }
        }
    }

    /// <summary>A rotation drawn uniformly from all rotations.</summary>
    public Quaternion RotationUniform
    {
        get
        {
            // Shoemake's method: a uniformly distributed point on the unit 4-sphere.
            float u = Value;
            float first = Value * 2f * MathF.PI;
            float second = Value * 2f * MathF.PI;
            float a = MathF.Sqrt(1f - u);
            float b = MathF.Sqrt(u);
            var rotation = new Quaternion(a * MathF.Sin(first), a * MathF.Cos(first), b * MathF.Sin(second), b * MathF.Cos(second));
            return Quaternion.Normalize(rotation);
        }
    }

    private float SignedValue() => Value * 2f - 1f;

    private uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5u, 7) * 9u;
        uint shifted = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= shifted;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15ul;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
