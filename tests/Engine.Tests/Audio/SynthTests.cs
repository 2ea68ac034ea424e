/*
 * Builds short clips with Synth, and one straight from raw samples, and checks the numbers that
 * come out: length, peak, finiteness, rest at both ends and repeatability. Each entry of Layers is
 * a function that adds sound to a fresh Synth, so one theory can finish and scan very different
 * layers in the same way.
 */
using Boltstorm.Engine.Audio;
using static Boltstorm.Engine.Audio.Envelopes;

namespace Boltstorm.Engine.Tests.Audio;

public sealed class SynthTests
{
    private static readonly float[] Partials = [1f, 0.5f, 0.25f];

    /// <summary>
    /// The last case overruns a 0.5 s clip on purpose: its tone runs from 0.3 s to 2.3 s, and its
    /// noise starts at 0.6 s, after the end.
    /// </summary>
    public static TheoryData<string, Func<Synth, Synth>> Layers() => new()
    {
        { "tone", s => s.Tone(0f, 0.5f, Glide(200f, 800f, 0.4f), Hit(0.01f, 0.2f), Partials) },
        { "low noise", s => s.Noise(0f, 0.5f, NoiseBand.Low, Constant(800f), 0.7f, Hit(0.01f, 0.2f)) },
        { "band noise", s => s.Noise(0f, 0.5f, NoiseBand.Band, Drop(4000f, 500f, 0.1f), 2f, Swell(0.05f, 0.3f)) },
        { "high noise", s => s.Noise(0f, 0.5f, NoiseBand.High, Constant(3000f), 0.7f, Held(0.01f, 0.3f, 0.1f)) },
        { "crackle", s => s.Crackle(0f, 0.5f, Constant(400f), 1500f, 4f) },
        { "layers past the end", s => s.Tone(0.3f, 2f, Constant(300f), Arch(2f), Partials).Noise(0.6f, 1f, NoiseBand.Low, Constant(500f), 1f, Hit(0f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void FinishedClipReachesItsPeakStaysInRangeAndStartsAndEndsAtRest(string layer, Func<Synth, Synth> add)
    {
        var clip = add(new Synth(0.5f, 7)).Finish(layer, 0.7f, drive: 2f);

        Assert.Equal(0.5f, clip.Length, 3);
        var samples = clip.Samples;
        float peak = 0f;
        foreach (float s in samples)
        {
            // Tested before the peak is taken, so that a failure names the layer and the sample.
            Assert.True(float.IsFinite(s), $"{layer}: sample {s}");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // Scaled to the peak before the end fades, which may take a little off a loud ending.
        Assert.InRange(peak, 0.63f, 0.7001f);
        // A clip that starts or stops mid-wave clicks.
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{layer} does not start and end at rest");
    }

    [Fact]
    public void ASeedMakesTheSameNoiseEveryTimeAndAnotherSeedOther()
    {
        static float[] Noise(int seed) => new Synth(0.2f, seed)
            .Noise(0f, 0.2f, NoiseBand.Band, Constant(1000f), 1f, Constant(1f))
            .Finish("noise", 0.8f).Samples.ToArray();

        Assert.Equal(Noise(5), Noise(5));
        Assert.NotEqual(Noise(5), Noise(6));
    }

    [Fact]
    public void ANothingLayeredClipIsSilentRatherThanNotANumber()
    {
        // The tone starts at 0.2 s in a clip of 0.1 s, so the peak is zero, and scaling by 0.8 / 0
        // would give NaN.
        var clip = new Synth(0.1f, 1).Tone(0.2f, 0.1f, Constant(440f), Constant(1f), Partials).Finish("silence", 0.8f);

        Assert.All(clip.Samples.ToArray(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void MadeClipKeepsSamplesInRangeAndRefusesANonPositiveRate()
    {
        var clip = new AudioClip("odd", 8000, [0.5f, 2f, -3f, float.NaN, float.PositiveInfinity]);

        // Finite values clamp to -1..1, NaN becomes 0 and infinity becomes 1.
        Assert.Equal([0.5f, 1f, -1f, 0f, 1f], clip.Samples.ToArray());
        Assert.Equal(5f / 8000f, clip.Length);
        var refusal = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", 0, [0f]));
        Assert.Contains("positive sample rate", refusal.Message);
    }
}
