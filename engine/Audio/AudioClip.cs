namespace Boltstorm.Engine.Audio;

/// <summary>A mono sound: samples in [−1, 1] at a fixed sample rate. Immutable once made.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <summary>
    /// Copies <paramref name="samples"/>; values outside [−1, 1] are clamped and values that are
    /// not numbers become silence, so a clip always plays safely.
    /// </summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
        }
        Name = name;
        SampleRate = sampleRate;
        this.samples = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            this.samples[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)samples.Length / SampleRate;

    public override string ToString() => Name;
}
