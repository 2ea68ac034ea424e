/*
 * Checks the game's generated sound clips by measuring their samples. One test takes each clip by
 * name and checks its length, loudness and quiet ends; the other reduces every clip to a
 * fingerprint and compares all pairs, so that no two can be mistaken for each other. A new clip
 * needs a row in the table as well as a higher count in the second test.
 */
using Boltstorm.Content.Sounds;
using Boltstorm.Engine.Audio;

namespace Boltstorm.Game.Tests.Content;

// The clips are made once for the process; only with no other test making them is "made once" certain.
[Collection(GameStaticsCollection.Name)]
public sealed class GameSoundTests
{
    // Each clip with the shortest and longest length that still suits what it is for.
    public static TheoryData<string, float, float> Clips() => new()
    {
        { nameof(GameSounds.Gunfire), 0.1f, 0.6f },
        { nameof(GameSounds.Laser), 0.15f, 0.8f },
        { nameof(GameSounds.RocketLaunch), 0.5f, 2f },
        { nameof(GameSounds.Explosion), 0.8f, 3f },
        { nameof(GameSounds.Shell), 0.1f, 0.8f },
        { nameof(GameSounds.Reload), 0.2f, 1f },
        { nameof(GameSounds.Reloaded), 0.1f, 0.8f },
        { nameof(GameSounds.Click), 0.02f, 0.15f },
        { nameof(GameSounds.DroidPowerUp), 0.5f, 2f },
        { nameof(GameSounds.Death), 0.6f, 2.5f },
    };

    /// <summary>
    /// The test data carry names rather than clips, so the property is found by reflection; a name
    /// that is not a public static property fails here with a null reference.
    /// </summary>
    private static AudioClip ByName(string name) =>
        (AudioClip)typeof(GameSounds).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipIsAudibleBoundedOfSensibleLengthAndStartsAndEndsAtRest(string name, float shortest, float longest)
    {
        var clip = ByName(name);

        Assert.Same(clip, ByName(name)); // made once, then kept
        Assert.InRange(clip.Length, shortest, longest);
        var samples = clip.Samples;
        double energy = 0;
        float peak = 0f;
        foreach (float s in samples)
        {
            Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f, $"{name}: sample {s} is out of range");
            energy += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.3f, 1f);
        // This is the root mean square, which catches what the peak misses: one sample of 0.5
        // among 10,000 silent ones passes the peak check but gives only 0.005 here.
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.03, $"{name} is nearly silent");
        // A clip that starts or stops mid-wave clicks.
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} does not start and end at rest");
    }

    [Fact]
    public void EveryClipSoundsDifferentFromEveryOther()
    {
        var clips = GameSounds.All;
        Assert.Equal(10, clips.Select(c => c.Name).Distinct().Count());
        var prints = clips.Select(Fingerprint).ToArray();
        for (int a = 0; a < clips.Count; a++)
        {
            // Starting after a compares each pair once and no clip with itself: 45 comparisons for
            // ten clips.
            for (int b = a + 1; b < clips.Count; b++)
            {
                double similarity = Cosine(prints[a], prints[b]);
                // Both halves of a fingerprint have length 1, so the similarity is the mean of the
                // two halves' own. Equal spectra (1.0) with loudness curves at 0.7 give 0.85 and
                // pass.
                Assert.True(similarity < 0.9, $"{clips[a].Name} and {clips[b].Name} sound alike ({similarity:F3})");
            }
        }
    }

    // Loudness over time (tenths of a second, up to three seconds) beside the average spectrum in
    // log-spaced bands, each half normalised, so that two clips compare by shape rather than level.
    private static double[] Fingerprint(AudioClip clip)
    {
        const int slices = 30;
        const int frame = 1024;
        // Each band lies about 1.34 times above the one before, since 80 to the power 1/15 is
        // 1.34.
        double[] bands = Enumerable.Range(0, 16).Select(i => 100.0 * Math.Pow(80.0, i / 15.0)).ToArray(); // 100 Hz to 8 kHz
        var samples = clip.Samples;
        var loudness = new double[slices];
        for (int i = 0; i < samples.Length; i++)
        {
            // Integer division gives the tenth of a second: at 44,100 samples a second, sample
            // 44,100 falls in slice 10. Whatever lies past three seconds is added to the last
            // slice.
            loudness[Math.Min(slices - 1, i * 10 / clip.SampleRate)] += samples[i] * samples[i];
        }
        var spectrum = new double[bands.Length];
        // Frames overlap by half, and a tail shorter than a frame is left out. A clip needs at
        // least 1024 samples, or its spectrum stays zero and normalising it gives NaN, which fails
        // the comparison.
        for (int start = 0; start + frame <= samples.Length; start += frame / 2)
        {
            for (int b = 0; b < bands.Length; b++)
            {
                double w = 2 * Math.PI * bands[b] / clip.SampleRate, re = 0, im = 0;
                for (int n = 0; n < frame; n++)
                {
                    // The window fades the frame to zero at both ends, so that cutting the sound
                    // there does not smear energy across the bands.
                    double windowed = samples[start + n] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (frame - 1)));
                    re += windowed * Math.Cos(w * n);
                    im -= windowed * Math.Sin(w * n);
                }
                // Magnitudes are summed without dividing by the number of frames; normalising
                // cancels that factor.
                spectrum[b] += Math.Sqrt(re * re + im * im);
            }
        }
        return [.. Normalised(loudness.Select(Math.Sqrt)), .. Normalised(spectrum)];
    }

    private static IEnumerable<double> Normalised(IEnumerable<double> values)
    {
        var list = values.ToList();
        double length = Math.Sqrt(list.Sum(v => v * v));
        return list.Select(v => v / length);
    }

    private static double Cosine(double[] a, double[] b) =>
        a.Zip(b, (x, y) => x * y).Sum() / Math.Sqrt(a.Sum(x => x * x) * b.Sum(y => y * y));
}
