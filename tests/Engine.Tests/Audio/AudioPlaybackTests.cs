/*
 * Checks what the mixer sends to its output when sources and point sounds play: loudness, panning,
 * looping, pausing, voice limits and refused requests. The headless host's output is a recording
 * with two views: Played keeps what was started, and Sounding holds what is still heard. Starting
 * a sound is recorded at once, while changes to a playing source and the running out of clips need
 * the host to step. A player camera at the origin acts as the listener unless a test replaces or
 * destroys it.
 */
using System.Numerics;
using Boltstorm.Engine.Audio;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.Tests.Audio;

/// <summary>Sources, point sounds, the listener and pausing, heard through the headless recording.</summary>
public sealed class AudioPlaybackTests
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public AudioPlaybackTests()
    {
        // Field initializers run before this body, so the host already exists when the camera
        // object is created.
        camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
    }

    private AudioMixer Mixer => host.World.Service<AudioMixer>();

    /// <summary>
    /// Looked up at each use, and it fails the test if the mixer has another kind of output.
    /// </summary>
    private RecordingAudioOutput Recorder => Assert.IsType<RecordingAudioOutput>(Mixer.Output);

    /// <summary>
    /// Only prepares a source and starts nothing. The spatial blend keeps its default, so tests
    /// about distance set it themselves.
    /// </summary>
    private static AudioSource Source(AudioClip? clip, Vector3 position = default, bool loop = false)
    {
        var obj = new SceneObject("speaker");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Fails unless exactly one sound of this clip is being heard, so a test using it gives each of
    /// its sounds a different clip.
    /// </summary>
    private RecordedSound SoundingOf(AudioClip clip) => Assert.Single(Recorder.Sounding, s => s.Clip == clip);

    /// <summary>
    /// Full loudness up to distance 1, then one divided by the distance, so 400 gives 0.0025. From
    /// 500 on the sound is silent, where the division alone would still give 0.002.
    /// </summary>
    public static TheoryData<float, float> Distances() => new()
    {
        { 0f, 1f },
        { 1f, 1f },
        { 2f, 0.5f },
        { 10f, 0.1f },
        { 400f, 0.0025f },
        { 500f, 0f },
        { 800f, 0f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void PointSoundIsRecordedWithItsClipAndPositionAndGrowsQuieterWithDistance(float distance, float falloff)
    {
        var point = new Vector3(0f, 0f, distance);

        // The listener is at the origin, so a sound at distance 2 gets 0.8 * 0.5 = 0.4. No step is
        // needed before the recording is read.
        AudioSource.PlayAt(TestClips.Burst, point, 0.8f);

        var sound = Assert.Single(Recorder.Played);
        Assert.Same(TestClips.Burst, sound.Clip);
        Assert.Equal(point, sound.Mix.Position);
        Assert.Equal(0.8f * falloff, sound.Mix.Volume, 4);
        Assert.False(sound.Mix.Loop);
    }

    [Fact]
    public void ListenerIsThePlayerViewUnlessAnAudioListenerTakesOver()
    {
        var right = new Vector3(3f, 0f, 0f);
        AudioSource.PlayAt(TestClips.Blip, right);
        // Turning the camera half round puts the same point on its left, so the pan changes sign.
        camera.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        AudioSource.PlayAt(TestClips.Blip, right);

        var ear = new SceneObject("ear").AddComponent<AudioListener>();
        ear.Transform.Position = new Vector3(0f, 0f, 20f);
        // Two units straight ahead of the ear: half volume and no pan. Heard from the camera, the
        // same point is 22 units away, which tells the two listeners apart.
        AudioSource.PlayAt(TestClips.Blip, new Vector3(0f, 0f, 22f));
        ear.Enabled = false;
        AudioSource.PlayAt(TestClips.Blip, new Vector3(0f, 0f, 22f));

        var played = Recorder.Played;
        Assert.True(played[0].Mix.Pan > 0.5f, $"a sound on the right is panned {played[0].Mix.Pan}");
        Assert.True(played[1].Mix.Pan < -0.5f, $"the same sound behind a turned camera is panned {played[1].Mix.Pan}");
        Assert.Equal(0.5f, played[2].Mix.Volume, 4);
        Assert.Equal(0f, played[2].Mix.Pan, 4);
        Assert.Equal(1f / 22f, played[3].Mix.Volume, 4);
    }

    [Fact]
    public void WithNoListenerAtAllSoundsAreHeardUnplaced()
    {
        // Destroying takes effect during the step, so the camera must be gone before the sound is
        // started.
        SceneObject.Destroy(camera.SceneObject);
        host.Step();

        AudioSource.PlayAt(TestClips.Burst, new Vector3(100f, 0f, 0f), 0.7f);

        Assert.Equal((0.7f, 0f), (Recorder.Played[0].Mix.Volume, Recorder.Played[0].Mix.Pan));
    }

    [Fact]
    public void LoopingSourcePlaysUntilStoppedWhileAPlainOneEndsWithItsClip()
    {
        var looping = Source(TestClips.Blip, loop: true);
        var once = Source(TestClips.Tone);
        looping.Play();
        once.Play();

        // Stops just short of the clip's end and then goes just past it, to pin down when the
        // plain source finishes.
        host.RunFor(TestClips.Tone.Length - 0.05f);
        Assert.True(once.IsPlaying);
        host.RunFor(0.1f);
        Assert.False(once.IsPlaying);

        host.RunFor(2f);
        Assert.True(looping.IsPlaying);
        Assert.True(SoundingOf(TestClips.Blip).Mix.Loop);
        Assert.Equal(2, Recorder.Played.Count); // the loop went round without starting again

        looping.Stop();
        Assert.False(looping.IsPlaying);
        Assert.Empty(Recorder.Sounding);
        host.Step();
        Assert.Equal(0, Mixer.SoundingCount);
    }

    [Fact]
    public void PausedTimeHoldsGameSoundsButNotSourcesMarkedToIgnoreThePause()
    {
        var game = Source(TestClips.Tone);
        var menu = Source(TestClips.Blip);
        menu.IgnorePause = true;
        game.Play();
        AudioSource.PlayAt(TestClips.Burst, Vector3.Zero);
        host.RunFor(0.1f);

        // Zero scale stops game time, but the host goes on stepping, so sources that ignore the
        // pause can still run out.
        Time.TimeScale = 0f;
        menu.Play(); // a button click that pauses the game
        host.Step();
        Assert.True(SoundingOf(TestClips.Tone).Mix.Paused);
        Assert.True(SoundingOf(TestClips.Burst).Mix.Paused);
        Assert.False(SoundingOf(TestClips.Blip).Mix.Paused);

        host.RunFor(3f);
        Assert.True(game.IsPlaying, "a paused sound must not run out");
        Assert.False(menu.IsPlaying, "a click plays to its end during the pause");
        // The two held sounds are still there after 3 s; only the menu sound has gone.
        Assert.Equal(2, Recorder.Sounding.Count);

        Time.TimeScale = 1f;
        // About 0.35 s of unpaused play does not finish the tone, and a further 0.1 s does. The
        // time spent paused is not counted.
        host.RunFor(0.25f);
        Assert.False(SoundingOf(TestClips.Tone).Mix.Paused);
        Assert.True(game.IsPlaying);
        host.RunFor(0.1f);
        Assert.False(game.IsPlaying, "the rest of the clip plays after the pause");
    }

    /// <summary>
    /// The source volume is 0.5 throughout. At blend 0.5 and distance 10 the factor is half of 1
    /// plus half of 0.1, or 0.55, which gives 0.275. The last row lies within distance 1 and so
    /// keeps full loudness.
    /// </summary>
    public static TheoryData<float, float, float> Blends() => new()
    {
        { 0f, 100f, 0.5f },
        { 1f, 10f, 0.05f },
        { 0.5f, 10f, 0.275f },
        { 1f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void SpatialBlendMixesPlainAndPlacedLoudness(float blend, float distance, float expected)
    {
        var source = Source(TestClips.Tone, new Vector3(0f, 0f, distance));
        source.Volume = 0.5f;
        source.SpatialBlend = blend;

        source.Play();

        Assert.Equal(expected, Recorder.Played[0].Mix.Volume, 4);
    }

    [Fact]
    public void PlayingSourceFollowsItsObjectVolumeAndPitch()
    {
        var source = Source(TestClips.Tone, new Vector3(0f, 0f, 10f));
        source.SpatialBlend = 1f;
        source.Play();

        source.Transform.Position = new Vector3(0f, 0f, 2f);
        source.Volume = 0.5f;
        source.Pitch = 2f;
        // The step carries the new settings to the sound already playing: distance 2 halves the
        // volume of 0.5 to 0.25.
        host.Step();

        var mix = SoundingOf(TestClips.Tone).Mix;
        Assert.Equal((new Vector3(0f, 0f, 2f), 0.25f, 2f), (mix.Position, mix.Volume, mix.Pitch));
        host.RunFor(TestClips.Tone.Length / 2f + 0.05f);
        Assert.False(source.IsPlaying, "at pitch 2 the clip lasts half as long");
    }

    [Fact]
    public void OneShotsOverlapOnTheirSourceAndStopWithIt()
    {
        var gun = Source(TestClips.Hum);
        gun.PlayOnce(TestClips.Blip);
        gun.PlayOnce(TestClips.Blip, 0.5f);
        gun.Play();
        gun.Play(); // starts its clip over; the one-shots go on

        // Four starts leave three sounds, because the second Play replaced the first.
        Assert.Equal(4, Recorder.Played.Count);
        Assert.Equal(3, Recorder.Sounding.Count);
        // Sorted from loud to quiet, so the test does not depend on the order of Sounding.
        Assert.Equal([1f, 0.5f], Recorder.Sounding.Where(s => s.Clip == TestClips.Blip).Select(s => s.Mix.Volume).Order().Reverse());

        // Disabling silences the source and its one-shots at once; a destroyed object is silent
        // after the next step.
        gun.Enabled = false;
        Assert.False(gun.IsPlaying);
        Assert.Empty(Recorder.Sounding);

        var other = Source(TestClips.Hum);
        other.Play();
        SceneObject.Destroy(other.SceneObject);
        host.Step();
        Assert.Empty(Recorder.Sounding);
    }

    [Fact]
    public void ASoundBeyondTheVoicesTakesTheOldestOnesPlace()
    {
        // One sound more than there are voices. Each sits at its own index on the X axis, so its
        // position tells which one was dropped.
        for (int i = 0; i <= AudioMixer.VoiceCapacity; i++)
        {
            AudioSource.PlayAt(TestClips.Burst, new Vector3(i, 0f, 0f));
        }

        Assert.Equal(AudioMixer.VoiceCapacity, Mixer.SoundingCount);
        Assert.DoesNotContain(Recorder.Sounding, s => s.Mix.Position.X == 0f);
        Assert.Contains(Recorder.Sounding, s => s.Mix.Position.X == AudioMixer.VoiceCapacity);
    }

    /// <summary>
    /// Each request is a delegate, so its objects are created inside the running test and not while
    /// the test data is being listed.
    /// </summary>
    public static TheoryData<string, Action, string> Refusals() => new()
    {
        { "no clip", () => Source(null).Play(), "Play has no clip" },
        { "one-shot without a clip", () => Source(null).PlayOnce(null), "PlayOnce has no clip" },
        { "disabled source", () => { var s = Source(TestClips.Blip); s.Enabled = false; s.Play(); }, "disabled or on an inactive object" },
        { "inactive object", () => { var s = Source(TestClips.Blip); s.SceneObject.SetActive(false); s.PlayOnce(TestClips.Blip); }, "disabled or on an inactive object" },
        { "point without a clip", () => AudioSource.PlayAt(null, Vector3.Zero), "without a clip" },
        { "empty clip", () => AudioSource.PlayAt(new AudioClip("blank", 44100, []), Vector3.Zero), "'blank' is empty" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RequestsThatCannotPlaySayWhyAndPlayNothing(string situation, Action request, string message)
    {
        using var log = Log.Capture();

        request();
        // A step follows so that a sound merely put off until the next frame would be caught as
        // well.
        host.Step();

        Assert.Empty(Recorder.Played);
        Assert.True(log.Contains(LogLevel.Warning, message), $"{situation}: {string.Join(" | ", log.Entries)}");
    }

    [Fact]
    public void SettingsOutOfRangeAreKeptInRange()
    {
        var source = Source(TestClips.Blip);
        source.Volume = float.NaN;
        source.Pitch = 10f;
        source.SpatialBlend = -1f;
        source.MinDistance = 5f;
        source.MaxDistance = 2f;

        // The maximum distance of 2 is raised to the minimum of 5, which was set before it.
        Assert.Equal((1f, AudioSource.MaxPitch, 0f, 5f, 5f), (source.Volume, source.Pitch, source.SpatialBlend, source.MinDistance, source.MaxDistance));
        // The pitch was at its maximum, so the 1 expected below shows that NaN resets it and does
        // not keep the previous value.
        source.Pitch = float.NaN;
        source.Volume = 3f;
        Assert.Equal((1f, 1f), (source.Pitch, source.Volume));
    }

    [Fact]
    public void SteadyFramesWithSoundsStartingAndMovingAllocateNothing()
    {
        var engine = Source(TestClips.Hum, loop: true);
        engine.SpatialBlend = 1f;
        engine.Play();
        var gun = Source(TestClips.Blip);
        void Frame(int i)
        {
            engine.Transform.Position = new Vector3(i % 7, 0f, 3f);
            gun.PlayOnce(TestClips.Blip);
            AudioSource.PlayAt(TestClips.Burst, new Vector3(1f, 0f, i % 5));
            host.Step();
        }
        // Unmeasured frames come first, so that one-time costs such as JIT compilation are already
        // paid.
        for (int i = 0; i < 120; i++)
        {
            Frame(i);
        }

        int frame = 0;
        Assert.Equal(0, SteadyAllocation.Least(3, () =>
        {
            for (int i = 0; i < 120; i++)
            {
                Frame(frame++);
            }
        }));
    }
}
