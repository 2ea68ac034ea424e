using Boltstorm.Engine.Audio;
using static Boltstorm.Engine.Audio.Envelopes;

namespace Boltstorm.Engine.Tests.Audio;

/// <summary>A few small synthesised clips of different lengths, for tests that play sounds.</summary>
internal static class TestClips
{
    /// <summary>A plain tone of 0.4 s.</summary>
    public static AudioClip Tone { get; } = new Synth(0.4f, 1)
        .Tone(0f, 0.4f, Constant(440f), Hit(0.005f, 0.15f), [1f, 0.3f])
        .Finish("tone", 0.8f);

    /// <summary>A blip of 0.08 s.</summary>
    public static AudioClip Blip { get; } = new Synth(0.08f, 2)
        .Tone(0f, 0.08f, Constant(1500f), Hit(0.001f, 0.015f), [1f])
        .Finish("blip", 0.5f);

    /// <summary>A second of falling noise.</summary>
    public static AudioClip Burst { get; } = new Synth(1f, 3)
        .Noise(0f, 1f, NoiseBand.Low, Drop(3000f, 200f, 0.2f), 0.7f, Hit(0.002f, 0.3f))
        .Finish("burst", 0.9f);

    /// <summary>A second of steady buzz, for loops.</summary>
    public static AudioClip Hum { get; } = new Synth(1f, 4)
        .Tone(0f, 1f, Constant(110f), Held(0.05f, 0.9f, 0.05f), [1f, 0.5f, 0.33f])
        .Finish("hum", 0.6f);
}
