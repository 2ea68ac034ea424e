namespace Boltstorm.Engine.Audio;

/// <summary>Loudness and frequency shapes over a layer's own time in seconds, for synthesised clips.</summary>
public static class Envelopes
{
    /// <summary>A straight rise over <paramref name="attack"/>, then an exponential fall.</summary>
    public static Func<float, float> Hit(float attack, float decay) =>
        t => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A soft exponential rise and a slower exponential fall, multiplied.</summary>
    public static Func<float, float> Swell(float rise, float decay) =>
        t => (1f - MathF.Exp(-t / rise)) * MathF.Exp(-t / decay);

    /// <summary>A straight rise over <paramref name="attack"/>, full until <paramref name="until"/>, then an exponential fall.</summary>
    public static Func<float, float> Held(float attack, float until, float decay) =>
        t => t < attack ? t / attack : t < until ? 1f : MathF.Exp(-(t - until) / decay);

    /// <summary>Half a sine: up from silence and back down over <paramref name="length"/>.</summary>
    public static Func<float, float> Arch(float length) =>
        t => t >= length ? 0f : MathF.Sin(MathF.PI * t / length);

    /// <summary>A frequency gliding exponentially from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, then holding.</summary>
    public static Func<float, float> Glide(float from, float to, float seconds) =>
        t => from * MathF.Pow(to / from, MathF.Min(t / seconds, 1f));

    /// <summary>A frequency falling from <paramref name="start"/> towards <paramref name="floor"/> with time constant <paramref name="fall"/>.</summary>
    public static Func<float, float> Drop(float start, float floor, float fall) =>
        t => floor + (start - floor) * MathF.Exp(-t / fall);

    public static Func<float, float> Constant(float value) => _ => value;
}
