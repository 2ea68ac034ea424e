using Boltstorm.Engine.Audio;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Plays the mixer's voices on the sound device. Each clip is loaded on its first start and kept;
/// a voice borrows one of its clip's copies and follows the mixer's volume, pan, pitch and pause.
/// Nothing is allocated once every clip in use has been loaded.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, ClipSounds?> loaded = [];
    private readonly Playing[] voices = new Playing[AudioMixer.VoiceCapacity];
    private bool disposed;

    public void Start(int voice, AudioClip clip, in VoiceMix mix)
    {
        if (disposed)
        {
            return;
        }
        Stop(voice);
        if (SoundsFor(clip) is not { } sounds)
        {
            return;
        }
        int copy = sounds.Take(voice, out int displaced);
        if (displaced >= 0)
        {
            voices[displaced] = default;
        }
        var sound = sounds[copy];
        Raylib.SetSoundVolume(sound, mix.Volume);
        Raylib.SetSoundPan(sound, DevicePan(mix.Pan));
        Raylib.SetSoundPitch(sound, mix.Pitch);
        Raylib.PlaySound(sound);
        if (mix.Paused)
        {
            Raylib.PauseSound(sound);
        }
        voices[voice] = new Playing(sounds, copy, mix);
    }

    public void Update(int voice, in VoiceMix mix)
    {
        ref var playing = ref voices[voice];
        if (disposed || playing.Sounds is not { } sounds)
        {
            return;
        }
        var sound = sounds[playing.Copy];
        var applied = playing.Applied;
        if (mix.Volume != applied.Volume)
        {
            Raylib.SetSoundVolume(sound, mix.Volume);
        }
        if (mix.Pan != applied.Pan)
        {
            Raylib.SetSoundPan(sound, DevicePan(mix.Pan));
        }
        if (mix.Pitch != applied.Pitch)
        {
            Raylib.SetSoundPitch(sound, mix.Pitch);
        }
        if (mix.Paused != applied.Paused)
        {
            if (mix.Paused)
            {
                Raylib.PauseSound(sound);
            }
            else
            {
                Raylib.ResumeSound(sound);
            }
        }
        else if (mix.Loop && !mix.Paused && !Raylib.IsSoundPlaying(sound))
        {
            // The device plays a sound once; a loop starts over as soon as it has finished.
            Raylib.PlaySound(sound);
        }
        playing.Applied = mix;
    }

    public void Stop(int voice)
    {
        ref var playing = ref voices[voice];
        if (!disposed && playing.Sounds is { } sounds)
        {
            Raylib.StopSound(sounds[playing.Copy]);
            sounds.Release(playing.Copy);
        }
        playing = default;
    }

    public void End(int voice)
    {
        ref var playing = ref voices[voice];
        playing.Sounds?.Release(playing.Copy);
        playing = default;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var sounds in loaded.Values)
        {
            sounds?.Dispose();
        }
        loaded.Clear();
    }

    private ClipSounds? SoundsFor(AudioClip clip)
    {
        if (!loaded.TryGetValue(clip, out var sounds))
        {
            sounds = ClipSounds.Load(clip);
            loaded[clip] = sounds;
        }
        return sounds;
    }

    // The mixer's pan runs from −1 (left) to 1 (right); the device's from 1 (left) to 0 (right).
    private static float DevicePan(float pan) => 0.5f - 0.5f * pan;

    private record struct Playing(ClipSounds? Sounds, int Copy, VoiceMix Applied);
}
