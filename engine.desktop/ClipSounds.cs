using Boltstorm.Engine.Audio;
using Boltstorm.Engine.Core;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// One clip loaded into the sound device, with a few aliases that share its samples, so that the
/// same clip can sound several times at once (rapid fire, many explosions).
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    /// <summary>How many times one clip can overlap itself; a further start takes the oldest copy.</summary>
    public const int Copies = 6;

    private const int Nobody = -1;

    private readonly Sound[] copies;       // [0] owns the samples, the rest are aliases of it
    private readonly int[] voiceOf = new int[Copies];
    private readonly long[] startOrder = new long[Copies];
    private long starts;

    private ClipSounds(Sound[] copies)
    {
        this.copies = copies;
        Array.Fill(voiceOf, Nobody);
    }

    /// <summary>Loads the clip's samples into the device, or returns null after logging why it could not.</summary>
    public static ClipSounds? Load(AudioClip clip)
    {
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            // The device copies the samples, converting them to its own format.
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount, // frames; one sample each in mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Sound clip '{clip.Name}' could not be loaded into the sound device; it stays silent.");
            return null;
        }
        var copies = new Sound[Copies];
        copies[0] = sound;
        for (int i = 1; i < Copies; i++)
        {
            copies[i] = Raylib.LoadSoundAlias(sound);
        }
        return new ClipSounds(copies);
    }

    public Sound this[int copy] => copies[copy];

    /// <summary>
    /// A copy for <paramref name="voice"/>: one nobody has, preferring one that has gone quiet,
    /// else the copy started longest ago, whose voice is returned in <paramref name="displaced"/>.
    /// </summary>
    public int Take(int voice, out int displaced)
    {
        int chosen = Nobody;
        for (int i = 0; i < Copies; i++)
        {
            if (voiceOf[i] != Nobody)
            {
                continue;
            }
            if (!Raylib.IsSoundPlaying(copies[i]))
            {
                chosen = i;
                break;
            }
            chosen = chosen == Nobody || startOrder[i] < startOrder[chosen] ? i : chosen;
        }
        if (chosen == Nobody)
        {
            chosen = 0;
            for (int i = 1; i < Copies; i++)
            {
                chosen = startOrder[i] < startOrder[chosen] ? i : chosen;
            }
        }
        displaced = voiceOf[chosen];
        voiceOf[chosen] = voice;
        startOrder[chosen] = starts++;
        return chosen;
    }

    /// <summary>Gives the copy back; it may still be ringing out.</summary>
    public void Release(int copy) => voiceOf[copy] = Nobody;

    public void Dispose()
    {
        for (int i = 1; i < Copies; i++)
        {
            Raylib.UnloadSoundAlias(copies[i]);
        }
        Raylib.UnloadSound(copies[0]);
    }
}
