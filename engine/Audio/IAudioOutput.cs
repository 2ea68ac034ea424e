namespace Boltstorm.Engine.Audio;

/// <summary>
/// Where the mixer's voices go: a sound device on the desktop, a recording in tests. The mixer
/// keeps the clock and decides when a voice ends; the output only makes it heard. Voice numbers
/// lie in [0, <see cref="AudioMixer.VoiceCapacity"/>) and are reused once a voice is over.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from its beginning on <paramref name="voice"/>.</summary>
    void Start(int voice, AudioClip clip, in VoiceMix mix);

    /// <summary>Once a frame for every voice still playing or paused.</summary>
    void Update(int voice, in VoiceMix mix);

    /// <summary>Silences the voice at once: it was stopped, or its number is needed for a newer sound.</summary>
    void Stop(int voice);

    /// <summary>The voice has played to its end on the mixer's clock; its last samples may ring out.</summary>
    void End(int voice);
}
