using System.Numerics;

namespace Boltstorm.Engine.Audio;

/// <summary>One clip playing: on a source (which it follows), or at a fixed point in the world.</summary>
internal sealed class Voice(int number)
{
    /// <summary>Its slot, which the output knows it by.</summary>
    public readonly int Number = number;

    public bool InUse;

    /// <summary>Start order, so that the oldest voice gives way when every voice is busy.</summary>
    public long Serial;

    public AudioClip Clip = null!;

    /// <summary>The source it plays on; null for a sound played at a point.</summary>
    public AudioSource? Owner;

    /// <summary>The source's own clip started by Play, as opposed to a one-shot on the source.</summary>
    public bool IsOwnersMain;

    /// <summary>A one-shot's volume scale, or a point sound's volume.</summary>
    public float VolumeScale;

    /// <summary>A point sound's position.</summary>
    public Vector3 Point;

    /// <summary>Seconds of the clip played so far.</summary>
    public double Elapsed;

    public VoiceMix Mix;

    public bool Loops => IsOwnersMain && Owner!.Loop;

    public bool IgnoresPause => Owner?.IgnorePause ?? false;

    public void Reset()
    {
        InUse = false;
        Clip = null!;
        Owner = null;
        IsOwnersMain = false;
        Elapsed = 0;
    }
}
