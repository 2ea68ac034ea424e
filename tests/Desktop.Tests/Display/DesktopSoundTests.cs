/*
 * Runs the desktop host for half a second with a game that makes noise in every frame, then checks
 * what is left behind. The setup callback adds the game, whose first frame starts a looping hum
 * and whose later work adds short sounds on top. The verdict comes afterwards from the game's
 * flag, the world's mixer and the captured log, so it holds with or without a sound device.
 */
using System.Numerics;
using Boltstorm.Engine.Audio;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Tests.Audio;

namespace Boltstorm.Desktop.Tests.Display;

/// <summary>Sound in the window host. Needs a display; a sound device is optional.</summary>
[Trait("Category", "Display")]
[Collection(DisplayCollection.Name)]
public sealed class DesktopSoundTests
{
    /// <summary>
    /// Compared with log messages by exact equality, so it must match the host's wording to the
    /// letter.
    /// </summary>
    private const string NoDevice = "No sound device: running silent.";

    private sealed class NoisyGame : Behaviour
    {
        public AudioSource? Hum;
        public bool HumWasPlaying;

        protected internal override void OnFirstFrame()
        {
            Hum = SceneObject.AddComponent<AudioSource>();
            Hum.Clip = TestClips.Hum;
            Hum.Loop = true;
            Hum.Play();
        }

        protected internal override void OnFrame()
        {
            AudioSource.PlayAt(TestClips.Burst, new Vector3(2f, 0f, 5f));
            Hum!.PlayOnce(TestClips.Blip);
            // Gathered with "or", so one frame with the hum playing is enough and a later stop
            // cannot erase it.
            HumWasPlaying |= Hum.IsPlaying;
        }
    }

    [SkippableFact]
    public void GamePlaysSoundsOnTheDeviceOrRunsSilentAfterOneLogLine()
    {
        Skip.If(DisplayCheck.FindProblem() is not null, "needs a display (run under xvfb-run)");
        using var log = Log.Capture();
        NoisyGame? game = null;

        int exit = DesktopHost.Run(new DesktopOptions { Seconds = 0.5f, Width = 160, Height = 120 }, world =>
        {
            new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
            game = new SceneObject("game").AddComponent<NoisyGame>();
        });

        Assert.Equal(DesktopHost.ExitSuccess, exit);
        Assert.True(game!.HumWasPlaying, "the mixer keeps time whether or not anything is heard");
        var mixer = World.Current.FindService<AudioMixer>();
        Assert.NotNull(mixer);
        // A null output calls for exactly one such line and a real output for none, so a notice
        // repeated per frame fails too.
        int silentLines = log.Entries.Count(e => e.Message == NoDevice);
        Assert.True(silentLines == (mixer.Output is null ? 1 : 0), $"{silentLines} '{NoDevice}' lines with output {mixer.Output}");
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }
}
