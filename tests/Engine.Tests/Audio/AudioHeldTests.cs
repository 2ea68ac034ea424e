/*
 * Checks that a world service reporting HoldsGame pauses sounds from the next frame on, and that
 * they resume once it lets go.
 */
using Boltstorm.Engine.Audio;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Audio;

public sealed class AudioHeldTests
{
    private sealed class Holder : IWorldService
    {
        public bool Holding;

        public bool HoldsGame => Holding;
    }

    [Fact]
    public void SoundsPauseWhileAFullWindowAdHoldsTheGame()
    {
        var host = new HeadlessHost();
        var holder = new Holder();
        host.World.AddService(holder);
        // IgnorePause exempts a source from the pause of a zero time scale, so the pause seen here
        // must come from the hold.
        var source = new SceneObject("Speaker").AddComponent(new AudioSource { Clip = TestClips.Burst, IgnorePause = true });
        source.Play();
        host.Step();
        var recording = (RecordingAudioOutput)host.World.Service<AudioMixer>().Output!;

        holder.Holding = true;
        host.Step();
        Assert.NotEmpty(recording.Sounding);
        Assert.All(recording.Sounding, s => Assert.True(s.Mix.Paused));
        holder.Holding = false;
        host.Step();
        Assert.Contains(recording.Sounding, s => !s.Mix.Paused);
    }
}
