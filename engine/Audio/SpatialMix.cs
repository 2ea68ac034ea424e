using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Audio;

/// <summary>How loud and how far left or right a sound at a point is for the listener.</summary>
internal static class SpatialMix
{
    // Spatial sounds never sit wholly in one ear.
    private const float PanSpread = 0.75f;

    /// <summary>
    /// Full volume up to <paramref name="minDistance"/>, then falling as minDistance / distance
    /// (the inverse-distance law of a point source), and silent from <paramref name="maxDistance"/> on.
    /// </summary>
    public static float Falloff(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
        {
            return 1f;
        }
        return distance >= maxDistance ? 0f : minDistance / distance;
    }

    /// <summary>
    /// Volume and pan for a sound at <paramref name="position"/>, blended by
    /// <paramref name="spatialBlend"/> between plain (0) and fully placed in the world (1).
    /// Without a listener nothing is placed: the sound is heard as if it were plain.
    /// </summary>
    public static (float Volume, float Pan) For(Vector3 position, float volume, float spatialBlend, float minDistance, float maxDistance, in Listener? listener)
    {
        if (listener is not { } ear || spatialBlend <= 0f)
        {
            return (volume, 0f);
        }
        var offset = position - ear.Position;
        float distance = offset.Length();
        float gain = Scalar.Lerp(1f, Falloff(distance, minDistance, maxDistance), spatialBlend);
        float side = distance > 1e-4f ? Vector3.Dot(offset / distance, ear.Right) : 0f;
        return (volume * gain, side * spatialBlend * PanSpread);
    }

    /// <summary>Where the player hears from, and which way is their right.</summary>
    public readonly record struct Listener(Vector3 Position, Vector3 Right);
}
