using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Audio;

/// <summary>
/// Builds one generated clip by adding layers of tones and filtered noise into a buffer,
/// then rounding it off: soft limiting, a set peak level and short fades at both ends.
/// Layer times are in seconds from the start of the clip.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;

    // Partials above this are left out so that tones stay smooth rather than fizzy.
    private const float HighestPartial = 12000f;
    private const float LayerFadeSeconds = 0.004f;
    private const float ClipFadeInSeconds = 0.001f;
    private const float ClipFadeOutSeconds = 0.012f;

    private readonly float[] buffer;
    private readonly SeededRandom random;

    public Synth(float seconds, int seed)
    {
        buffer = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        random = new SeededRandom(seed);
    }

    /// <summary>
    /// A tone whose partials have the given weights (1, 2, 3 … times the frequency), its
    /// frequency and loudness following the layer's own time.
    /// </summary>
    public Synth Tone(float start, float seconds, Func<float, float> frequency, Func<float, float> loudness, float[] partials, float gain = 1f)
    {
        double phase = 0;
        int first = Index(start);
        int end = Index(start + seconds);
        for (int i = first; i < end; i++)
        {
            float t = (float)(i - first) / SampleRate;
            float f = frequency(t);
            phase += 2.0 * Math.PI * f / SampleRate;
            float sum = 0f;
            for (int k = 0; k < partials.Length && f * (k + 1) < HighestPartial; k++)
            {
                sum += partials[k] * MathF.Sin((float)(phase * (k + 1) % (2.0 * Math.PI)));
            }
            buffer[i] += gain * loudness(t) * LayerFade(t, seconds) * sum;
        }
        return this;
    }

    /// <summary>White noise through a filter whose cutoff may move, shaped by <paramref name="loudness"/>.</summary>
    public Synth Noise(float start, float seconds, NoiseBand band, Func<float, float> cutoff, float q, Func<float, float> loudness, float gain = 1f)
    {
        var filter = new StateVariableFilter();
        int first = Index(start);
        int end = Index(start + seconds);
        for (int i = first; i < end; i++)
        {
            float t = (float)(i - first) / SampleRate;
            filter.Process(random.Range(-1f, 1f), cutoff(t), q, SampleRate);
            float s = band switch
            {
                NoiseBand.Low => filter.Low,
                NoiseBand.Band => filter.Band,
                _ => filter.High,
            };
            buffer[i] += gain * loudness(t) * LayerFade(t, seconds) * s;
        }
        return this;
    }

    /// <summary>
    /// Sparse crackle: single-sample impulses, as often as <paramref name="density"/> says
    /// (impulses per second), rung through a band-pass filter.
    /// </summary>
    public Synth Crackle(float start, float seconds, Func<float, float> density, float centre, float q, float gain = 1f)
    {
        var filter = new StateVariableFilter();
        int first = Index(start);
        int end = Index(start + seconds);
        for (int i = first; i < end; i++)
        {
            float t = (float)(i - first) / SampleRate;
            float impulse = random.Value < density(t) / SampleRate ? random.Range(-1f, 1f) : 0f;
            filter.Process(impulse, centre, q, SampleRate);
            buffer[i] += gain * LayerFade(t, seconds) * filter.Band;
        }
        return this;
    }

    /// <summary>Limits softly, scales to <paramref name="peak"/>, fades both ends and makes the clip.</summary>
    public AudioClip Finish(string name, float peak, float drive = 1f)
    {
        float loudest = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive);
            loudest = MathF.Max(loudest, MathF.Abs(buffer[i]));
        }
        float scale = loudest > 0f ? peak / loudest : 0f;
        int fadeIn = (int)(ClipFadeInSeconds * SampleRate);
        int fadeOut = (int)(ClipFadeOutSeconds * SampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float edge = MathF.Min(1f, MathF.Min((float)i / fadeIn, (float)(buffer.Length - 1 - i) / fadeOut));
            buffer[i] *= scale * edge;
        }
        return new AudioClip(name, SampleRate, buffer);
    }

    private int Index(float seconds) => Math.Clamp((int)(seconds * SampleRate), 0, buffer.Length);

    // Every layer ends at rest, so that cutting it off never clicks.
    private static float LayerFade(float t, float seconds) => MathF.Min(1f, (seconds - t) / LayerFadeSeconds);
}

/// <summary>Which output of the noise filter a layer uses.</summary>
public enum NoiseBand
{
    Low,
    Band,
    High,
}
