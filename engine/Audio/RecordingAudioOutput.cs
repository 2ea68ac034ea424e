namespace Boltstorm.Engine.Audio;

/// <summary>One sound as the recording output saw it.</summary>
public readonly record struct RecordedSound(AudioClip Clip, VoiceMix Mix);

/// <summary>
/// The output of a world without a sound device of its own, such as the headless host's: it keeps
/// what would have been heard, so tests can check it. Recording allocates nothing per sound.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    /// <summary>How many started sounds <see cref="Played"/> keeps; older ones are dropped first.</summary>
    public const int HistoryCapacity = 1024;

    private readonly List<RecordedSound> played = new(HistoryCapacity);
    private readonly RecordedSound?[] voices = new RecordedSound?[AudioMixer.VoiceCapacity];

    /// <summary>Every sound started, oldest first, as it was when it started.</summary>
    public IReadOnlyList<RecordedSound> Played => played;

    /// <summary>The sounds playing or paused right now, as of the latest frame.</summary>
    public IReadOnlyList<RecordedSound> Sounding => [.. voices.Where(v => v.HasValue).Select(v => v!.Value)];

    public void Clear()
    {
        played.Clear();
        Array.Clear(voices);
    }

    public void Start(int voice, AudioClip clip, in VoiceMix mix)
    {
        if (played.Count == HistoryCapacity)
        {
            played.RemoveAt(0);
        }
        var sound = new RecordedSound(clip, mix);
        played.Add(sound);
        voices[voice] = sound;
    }

    public void Update(int voice, in VoiceMix mix)
    {
        if (voices[voice] is { } sound)
        {
            voices[voice] = sound with { Mix = mix };
        }
    }

    public void Stop(int voice) => voices[voice] = null;

    public void End(int voice) => voices[voice] = null;
}
