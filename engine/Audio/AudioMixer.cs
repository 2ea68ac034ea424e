using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.Audio;

/// <summary>
/// The world's sound: a fixed set of voices, their clock, and their loudness for the listener,
/// sent to an <see cref="IAudioOutput"/> once a frame. Voices advance in real time, and those of
/// the game hold still while the time scale is 0; sources marked to ignore the pause (menus,
/// button clicks) play on. A world starts with a <see cref="RecordingAudioOutput"/>; the desktop
/// host installs its sound device, or nothing when there is none.
/// </summary>
public sealed class AudioMixer : IWorldService
{
    /// <summary>Voices that can sound at once; a new sound beyond this takes the oldest one's place.</summary>
    public const int VoiceCapacity = 64;

    private readonly Voice[] voices = new Voice[VoiceCapacity];
    private readonly List<AudioListener> listeners = [];
    private long nextSerial;

    public AudioMixer()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i] = new Voice(i);
        }
    }

    /// <summary>Where voices go; null plays nothing (the mixer still keeps time). Set it before anything plays.</summary>
    public IAudioOutput? Output { get; set; } = new RecordingAudioOutput();

    public ServiceStage Stage => ServiceStage.Sound;

    // Behind a full-window ad the game is held, and its sounds pause with it, as a phone pauses an app.
    public bool RunsWhileGameHeld => true;

    /// <summary>How many voices are playing or paused.</summary>
    public int SoundingCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < voices.Length; i++)
            {
                count += voices[i].InUse ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>The first live <see cref="AudioListener"/>, else the main camera's transform, else null.</summary>
    public Transform? Listener => listeners.Count > 0 ? listeners[0].Transform : Camera.PlayerView?.Transform;

    // ---- Starting and stopping

    internal void PlayAtPoint(AudioClip clip, Vector3 point, float volume)
    {
        if (Take(clip) is { } voice)
        {
            voice.VolumeScale = volume;
            voice.Point = point;
            Begin(voice);
        }
    }

    internal void PlayOn(AudioSource owner, AudioClip clip, bool main, float volumeScale)
    {
        if (main)
        {
            StopVoices(owner, mainOnly: true);
        }
        if (Take(clip) is { } voice)
        {
            voice.Owner = owner;
            voice.IsOwnersMain = main;
            voice.VolumeScale = volumeScale;
            Begin(voice);
        }
    }

    internal void StopVoices(AudioSource owner, bool mainOnly = false)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.InUse && v.Owner == owner && (v.IsOwnersMain || !mainOnly))
            {
                v.Reset();
                Output?.Stop(i);
            }
        }
    }

    internal bool IsPlaying(AudioSource owner)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].InUse && voices[i].Owner == owner)
            {
                return true;
            }
        }
        return false;
    }

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    // A free voice, else the oldest one, silenced; null for a clip with nothing to play.
    private Voice? Take(AudioClip clip)
    {
        if (clip.SampleCount == 0)
        {
            Log.Warning($"Sound clip '{clip.Name}' is empty; nothing to play.");
            return null;
        }
        int chosen = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].InUse)
            {
                chosen = i;
                break;
            }
            if (voices[i].Serial < voices[chosen].Serial)
            {
                chosen = i;
            }
        }
        var voice = voices[chosen];
        if (voice.InUse)
        {
            voice.Reset();
            Output?.Stop(chosen);
        }
        voice.InUse = true;
        voice.Serial = nextSerial++;
        voice.Clip = clip;
        return voice;
    }

    private void Begin(Voice voice)
    {
        var listener = CurrentListener();
        voice.Mix = MixOf(voice, listener, World.Current.Clock.TimeScale, World.Current.IsGameHeld);
        Output?.Start(voice.Number, voice.Clip, voice.Mix);
    }

    // ---- The frame

    /// <summary>Moves every unpaused voice on by the real time since the last frame and ends those that are over.</summary>
    void IWorldService.BeforeFrame()
    {
        float elapsed = World.Current.Clock.RealDeltaTime;
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (!v.InUse || v.Mix.Paused)
            {
                continue;
            }
            v.Elapsed += elapsed * v.Mix.Pitch;
            double length = v.Clip.Length;
            if (v.Elapsed < length)
            {
                continue;
            }
            if (v.Loops)
            {
                v.Elapsed %= length;
                continue;
            }
            v.Reset();
            Output?.End(i);
        }
    }

    /// <summary>Works out every voice's loudness where things are now and hands it to the output.</summary>
    void IWorldService.AfterLateFrame()
    {
        var listener = CurrentListener();
        bool held = World.Current.IsGameHeld;
        float timeScale = World.Current.Clock.TimeScale;
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.InUse)
            {
                v.Mix = MixOf(v, listener, timeScale, held);
                Output?.Update(i, v.Mix);
            }
        }
    }

    private SpatialMix.Listener? CurrentListener()
    {
        if (Listener is not { } ear)
        {
            return null;
        }
        return new SpatialMix.Listener(ear.Position, ear.Right);
    }

    private static VoiceMix MixOf(Voice v, in SpatialMix.Listener? listener, float timeScale, bool held)
    {
        bool paused = held || (timeScale == 0f && !v.IgnoresPause);
        if (v.Owner is not { } source)
        {
            var (pointVolume, pointPan) = SpatialMix.For(v.Point, v.VolumeScale, 1f, AudioSource.DefaultMinDistance, AudioSource.DefaultMaxDistance, listener);
            return new VoiceMix(v.Point, pointVolume, pointPan, 1f, false, paused);
        }
        var position = source.Transform.Position;
        var (volume, pan) = SpatialMix.For(position, source.Volume * v.VolumeScale, source.SpatialBlend, source.MinDistance, source.MaxDistance, listener);
        return new VoiceMix(position, Math.Clamp(volume, 0f, 1f), pan, source.Pitch, v.Loops, paused);
    }
}
