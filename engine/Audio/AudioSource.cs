using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Audio;

/// <summary>
/// Plays clips from its object's position: its own <see cref="Clip"/> with <see cref="Play"/>,
/// and any number of overlapping one-shots. Disabling or destroying it stops what it plays.
/// With <see cref="SpatialBlend"/> 0 it is heard the same everywhere; with 1 it is placed in the
/// world and grows quieter with distance from the listener.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float DefaultMinDistance = 1f;
    public const float DefaultMaxDistance = 500f;
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = DefaultMinDistance;
    private float maxDistance = DefaultMaxDistance;

    // The mixer this source last played into, so that it stops there whatever world is current.
    private AudioMixer? mixer;

    /// <summary>What <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set => volume = Clamped(value, 0f, 1f, 1f);
    }

    /// <summary>Playback rate in [<see cref="MinPitch"/>, <see cref="MaxPitch"/>]; 2 plays twice as fast and an octave higher.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Clamped(value, MinPitch, MaxPitch, 1f);
    }

    /// <summary>Whether <see cref="Play"/> starts over at the end until stopped; one-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>0 heard the same everywhere, 1 placed in the world with distance falloff; in between blends the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Clamped(value, 0f, 1f, 0f);
    }

    /// <summary>Within this distance of the listener a spatial sound is at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set
        {
            minDistance = Clamped(value, 0.01f, float.MaxValue, DefaultMinDistance);
            maxDistance = MathF.Max(maxDistance, minDistance);
        }
    }

    /// <summary>From this distance on a spatial sound is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = MathF.Max(Clamped(value, 0f, float.MaxValue, DefaultMaxDistance), minDistance);
    }

    /// <summary>Keeps playing while the game is paused (time scale 0): for menus and button clicks.</summary>
    public bool IgnorePause { get; set; }

    /// <summary>Whether anything started on this source is still playing (or paused with the game).</summary>
    public bool IsPlaying => mixer?.IsPlaying(this) ?? false;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what Play started before; one-shots go on.</summary>
    public void Play()
    {
        if (CanPlay(Clip, nameof(Play)) is { } ready)
        {
            ready.Mixer.PlayOn(this, ready.Clip, main: true, 1f);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on this source, alongside anything it already plays.</summary>
    public void PlayOnce(AudioClip? clip, float volumeScale = 1f)
    {
        if (CanPlay(clip, nameof(PlayOnce)) is { } ready)
        {
            ready.Mixer.PlayOn(this, ready.Clip, main: false, Clamped(volumeScale, 0f, 1f, 1f));
        }
    }

    /// <summary>Stops everything this source plays, one-shots included.</summary>
    public void Stop() => mixer?.StopVoices(this);

    /// <summary>
    /// Plays <paramref name="clip"/> once at a point in the world, placed fully in 3D with the
    /// default distances, attached to nothing: it plays on if whatever made it goes away.
    /// </summary>
    public static void PlayAt(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            Log.Warning("A sound at a point was asked for without a clip; nothing plays.");
            return;
        }
        World.Current.Service<AudioMixer>().PlayAtPoint(clip, position, Clamped(volume, 0f, 1f, 1f));
    }

    protected internal override void OnDisabled() => Stop();

    internal override void ResetCopiedState() => mixer = null;

    private (AudioMixer Mixer, AudioClip Clip)? CanPlay(AudioClip? clip, string what)
    {
        if (clip is null)
        {
            Log.Warning($"{this}: {what} has no clip; nothing plays.");
            return null;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{this}: {what} on a source that is disabled or on an inactive object; nothing plays.");
            return null;
        }
        mixer = World.Current.Service<AudioMixer>();
        return (mixer, clip);
    }

    private static float Clamped(float value, float min, float max, float fallback) =>
        float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
}
