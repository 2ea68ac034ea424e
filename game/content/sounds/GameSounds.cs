using static Boltstorm.Engine.Audio.Envelopes;

namespace Boltstorm.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised in code the first time each is asked for and kept from then on.
/// Each recipe layers a few tones and filtered noises; the seeds keep them the same on every run.
/// </summary>
public static class GameSounds
{
    private static readonly float[] Pure = [1f];
    private static readonly float[] Warm = [1f, 0.3f];
    private static readonly float[] Soft = [1f, 0.35f, 0.15f];
    private static readonly float[] Buzzy = [1f, 0.5f, 0.33f, 0.25f, 0.2f];

    private static AudioClip? gunfire;
    private static AudioClip? laser;
    private static AudioClip? rocketLaunch;
    private static AudioClip? explosion;
    private static AudioClip? shell;
    private static AudioClip? reload;
    private static AudioClip? reloaded;
    private static AudioClip? click;
    private static AudioClip? droidPowerUp;
    private static AudioClip? death;

    /// <summary>A sharp crack with a low thump under it.</summary>
    public static AudioClip Gunfire => gunfire ??= new Synth(0.32f, 101)
        .Noise(0f, 0.2f, NoiseBand.Low, Drop(7000f, 600f, 0.03f), 0.7f, Hit(0.001f, 0.035f))
        .Noise(0f, 0.3f, NoiseBand.Band, Drop(1800f, 500f, 0.06f), 1.2f, Hit(0.002f, 0.08f), 0.5f)
        .Tone(0f, 0.3f, Drop(160f, 45f, 0.05f), Hit(0.002f, 0.06f), Warm, 0.9f)
        .Finish("gunfire", 0.9f, 1.6f);

    /// <summary>A falling "pew" with a fifth above it.</summary>
    public static AudioClip Laser => laser ??= new Synth(0.4f, 102)
        .Tone(0f, 0.4f, Glide(1400f, 220f, 0.25f), Hit(0.004f, 0.11f), Soft, 0.8f)
        .Tone(0f, 0.4f, Glide(2100f, 330f, 0.25f), Hit(0.004f, 0.08f), Pure, 0.25f)
        .Finish("laser", 0.75f);

    /// <summary>A thump, then the roar of a burning motor that brightens, holds and fades as it flies off.</summary>
    public static AudioClip RocketLaunch => rocketLaunch ??= new Synth(1.3f, 103)
        .Tone(0f, 0.4f, Drop(90f, 40f, 0.1f), Hit(0.003f, 0.12f), Warm, 0.7f)
        .Noise(0f, 1.3f, NoiseBand.Band, t => 600f + 1500f * MathF.Sin(MathF.PI * MathF.Min(t / 1.2f, 1f)), 1.4f, Held(0.05f, 0.6f, 0.25f), 1.6f)
        .Noise(0f, 1.3f, NoiseBand.Low, Constant(250f), 0.7f, Swell(0.02f, 0.35f), 0.6f)
        .Noise(0f, 0.5f, NoiseBand.Band, Constant(4000f), 0.7f, Hit(0.01f, 0.15f), 0.08f)
        .Finish("rocket launch", 0.85f);

    /// <summary>A crack, a deep boom falling in pitch and brightness, and scattered debris.</summary>
    public static AudioClip Explosion => explosion ??= new Synth(2f, 104)
        .Noise(0f, 0.15f, NoiseBand.Low, Constant(5000f), 0.7f, Hit(0.001f, 0.02f), 0.8f)
        .Noise(0f, 2f, NoiseBand.Low, Drop(2500f, 150f, 0.15f), 0.8f, Hit(0.004f, 0.45f), 1.3f)
        .Tone(0f, 2f, Drop(70f, 28f, 0.3f), Hit(0.005f, 0.5f), Warm, 1f)
        .Crackle(0.05f, 1.6f, t => 60f * MathF.Exp(-t / 0.5f), 1800f, 6f, 3f)
        .Finish("explosion", 0.9f, 1.5f);

    /// <summary>An empty casing landing and bouncing twice: short, ringing metal.</summary>
    public static AudioClip Shell => shell ??= Bounces(new Synth(0.45f, 105), (0f, 1f), (0.14f, 0.5f), (0.24f, 0.25f))
        .Finish("shell", 0.55f);

    /// <summary>A clack, a sliding magazine, and a heavier clack.</summary>
    public static AudioClip Reload => reload ??= new Synth(0.55f, 106)
        .Noise(0f, 0.1f, NoiseBand.Band, Constant(1100f), 3f, Hit(0.001f, 0.018f), 1.5f)
        .Tone(0f, 0.12f, Constant(420f), Hit(0.001f, 0.03f), Warm, 0.4f)
        .Noise(0.05f, 0.26f, NoiseBand.Band, Glide(2600f, 1600f, 0.26f), 4f, Arch(0.26f), 0.5f)
        .Noise(0.33f, 0.15f, NoiseBand.Band, Constant(800f), 2.5f, Hit(0.001f, 0.025f), 1.8f)
        .Tone(0.33f, 0.2f, Constant(260f), Hit(0.001f, 0.04f), Warm, 0.5f)
        .Finish("reload", 0.8f);

    /// <summary>A lock click and a rising two-note chime: ready to fire.</summary>
    public static AudioClip Reloaded => reloaded ??= new Synth(0.42f, 107)
        .Noise(0f, 0.06f, NoiseBand.Band, Constant(2000f), 2f, Hit(0.001f, 0.01f), 1.2f)
        .Tone(0f, 0.06f, Constant(900f), Hit(0.001f, 0.015f), Pure, 0.4f)
        .Tone(0.07f, 0.2f, Constant(880f), Hit(0.003f, 0.08f), Warm, 0.45f)
        .Tone(0.15f, 0.27f, Constant(1320f), Hit(0.003f, 0.1f), Warm, 0.45f)
        .Finish("reloaded", 0.7f);

    /// <summary>A short, soft blip for buttons.</summary>
    public static AudioClip Click => click ??= new Synth(0.08f, 108)
        .Tone(0f, 0.08f, Glide(1800f, 1200f, 0.02f), Hit(0.001f, 0.012f), Pure)
        .Noise(0f, 0.02f, NoiseBand.Band, Constant(4000f), 1f, Hit(0.0005f, 0.003f), 0.3f)
        .Finish("click", 0.5f);

    /// <summary>A buzzing tone that swells and climbs with a quickening flutter, ending on a ping.</summary>
    public static AudioClip DroidPowerUp => droidPowerUp ??= new Synth(1.1f, 109)
        .Tone(0f, 1.1f, Glide(120f, 880f, 0.9f), PowerUpLoudness, Buzzy, 0.6f)
        .Tone(0f, 1.1f, Glide(180f, 1320f, 0.9f), PowerUpLoudness, Pure, 0.2f)
        .Tone(0.9f, 0.2f, Constant(1760f), Hit(0.002f, 0.06f), Pure, 0.3f)
        .Finish("droid power-up", 0.75f);

    /// <summary>A crunch, then a wobbling tone that sinks and dies away over a rumble: a machine powering down.</summary>
    public static AudioClip Death => death ??= new Synth(1.7f, 110)
        .Noise(0f, 0.3f, NoiseBand.Low, Constant(3000f), 0.7f, Hit(0.002f, 0.08f), 0.8f)
        .Tone(0f, 1.7f, DeathPitch, Hit(0.01f, 0.6f), Buzzy, 0.8f)
        .Noise(0f, 1.7f, NoiseBand.Low, Constant(200f), 0.7f, Hit(0.01f, 0.5f), 0.9f)
        .Finish("death", 0.85f);

    /// <summary>Every generated clip, for previews and checks.</summary>
    public static IReadOnlyList<AudioClip> All =>
        [Gunfire, Laser, RocketLaunch, Explosion, Shell, Reload, Reloaded, Click, DroidPowerUp, Death];

    // Three inharmonic partials make metal; each bounce rings them again, quieter.
    private static Synth Bounces(Synth synth, params (float Start, float Gain)[] bounces)
    {
        foreach (var (start, gain) in bounces)
        {
            synth
                .Tone(start, 0.2f, Constant(2350f), Hit(0.0005f, 0.06f), Pure, 0.6f * gain)
                .Tone(start, 0.2f, Constant(3720f), Hit(0.0005f, 0.045f), Pure, 0.35f * gain)
                .Tone(start, 0.2f, Constant(5150f), Hit(0.0005f, 0.03f), Pure, 0.2f * gain)
                .Noise(start, 0.02f, NoiseBand.High, Constant(3000f), 0.7f, Hit(0.0005f, 0.004f), 0.2f * gain);
        }
        return synth;
    }

    private static readonly Func<float, float> Sinking = Glide(520f, 45f, 1.4f);

    // Sinks, wobbling more as it goes.
    private static float DeathPitch(float t) => Sinking(t) * (1f + 0.04f * t * MathF.Sin(2f * MathF.PI * 7f * t));

    // Swells in, flutters faster as it climbs, and lets go over the last part.
    private static float PowerUpLoudness(float t)
    {
        float flutterRate = 6f + 18f * MathF.Min(t / 0.9f, 1f);
        float flutter = 1f - 0.4f * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * flutterRate * t));
        float swell = 1f - MathF.Exp(-t / 0.3f);
        float release = t < 0.9f ? 1f : MathF.Exp(-(t - 0.9f) / 0.06f);
        return swell * flutter * release;
    }
}
