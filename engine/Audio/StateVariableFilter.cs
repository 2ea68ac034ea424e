namespace Boltstorm.Engine.Audio;

/// <summary>
/// A resonant two-pole filter whose cutoff may change every sample without blowing up
/// (the trapezoidal state-variable form). Gives low-pass, band-pass and high-pass at once.
/// </summary>
internal struct StateVariableFilter
{
    private float low;
    private float band;

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    /// <param name="input">The next sample.</param>
    /// <param name="cutoff">Cutoff or centre frequency in hertz.</param>
    /// <param name="q">Resonance; 0.7 is flat, higher rings more.</param>
    /// <param name="sampleRate">Samples per second.</param>
    public void Process(float input, float cutoff, float q, int sampleRate)
    {
        float limited = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * limited / sampleRate);
        float k = 1f / MathF.Max(q, 0.1f);
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = input - low;
        float v1 = a1 * band + a2 * v3;
        float v2 = low + a2 * band + a3 * v3;
        band = 2f * v1 - band;
        low = 2f * v2 - low;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }
}
