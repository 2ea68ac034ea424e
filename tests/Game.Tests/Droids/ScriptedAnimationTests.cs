/*
 * Pins down the clock of ScriptedAnimation and what happens at its end. Start puts a Recorder on a
 * new scene object, Frames steps the host, and the Recorder keeps each normalized time and counts
 * its hooks. With a duration of 2 s and frames of half a second, the time grows by 0.25 a frame, a
 * fraction that floats hold exactly, so the lists can be compared without tolerance.
 */
using Boltstorm.Engine.Core;
using Orsolo.Ironvale;
using static Orsolo.Ironvale.ScriptedAnimation;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class ScriptedAnimationTests
{
    private const float HalfSecond = 0.5f;

    /// <summary>An animation that records what its hooks receive.</summary>
    private sealed class Recorder : ScriptedAnimation
    {
        /// <summary>
        /// Holds one entry per update, so its length also tells whether the animation is still
        /// running.
        /// </summary>
        public List<float> Values { get; } = [];
        public int Awakes { get; private set; }
        public int Enables { get; private set; }
        public int Disables { get; private set; }
        public int Destroys { get; private set; }

        protected override void OnAwake() => Awakes++;
        protected override void OnEnableScript() => Enables++;
        protected override void OnDisableScript() => Disables++;
        protected override void OnDestroySceneObject() => Destroys++;
        protected override void UpdateAnimation(float normalizedTime) => Values.Add(normalizedTime);
    }

    private static (HeadlessHost Host, Recorder Animation) Start(OnAnimationEnd end, float duration = 2f)
    {
        var host = new HeadlessHost();
        // Duration and end action are set in the initializer, before AddComponent, so they are in
        // place when the component wakes.
        var animation = new SceneObject("Effect").AddComponent(new Recorder { animationTime = duration, onAnimationEnd = end });
        return (host, animation);
    }

    private static void Frames(HeadlessHost host, int count, float frameTime = HalfSecond)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step(frameTime);
        }
    }

    /// <summary>
    /// The three end actions that stop the animation; Loop and DoNothing keep it running and have
    /// their own tests.
    /// </summary>
    public static TheoryData<OnAnimationEnd> Ending() => new()
    {
        OnAnimationEnd.DisableScript,
        OnAnimationEnd.HideSceneObject,
        OnAnimationEnd.DestroySceneObject,
    };

    [Theory]
    [MemberData(nameof(Ending))]
    public void TheEndActionRunsInTheFramePastOneNotTheFrameThatReachesIt(OnAnimationEnd end)
    {
        var (host, animation) = Start(end);

        // Four frames reach exactly 1, which does not yet end the animation. The fifth passes 1.25
        // to the hook unclamped, and then the end action runs in that same frame.
        Frames(host, 4);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], animation.Values);
        Assert.True(animation.IsActiveAndEnabled);

        Frames(host, 1);
        Assert.Equal(1.25f, animation.Values[^1]);
        Assert.False(animation.IsActiveAndEnabled);
        Assert.Equal(1, animation.Disables);
        // Hiding is the one action that clears the object's own active flag; a destroyed object
        // keeps it and is told apart by IsDestroyed.
        Assert.Equal(end != OnAnimationEnd.HideSceneObject, animation.SceneObject.IsActiveSelf);
        Assert.Equal(end == OnAnimationEnd.DestroySceneObject, animation.SceneObject.IsDestroyed);
        Assert.Equal(end == OnAnimationEnd.DestroySceneObject ? 1 : 0, animation.Destroys);

        // No further values arrive once the animation has ended.
        Frames(host, 2);
        Assert.Equal(5, animation.Values.Count);
    }

    [Fact]
    public void ALoopStartsOverWithTheNextFramesDelta()
    {
        var (host, animation) = Start(OnAnimationEnd.Loop);

        Frames(host, 5);
        // The 0.25 by which the loop overshot is dropped: the next value is 0.2 / 2 = 0.1, not
        // 0.35.
        Frames(host, 1, 0.2f);

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 1.25f, 0.1f], animation.Values);
        Assert.True(animation.IsActiveAndEnabled);
    }

    [Fact]
    public void DoingNothingKeepsTheClockRunningPastTheEnd()
    {
        var (host, animation) = Start(OnAnimationEnd.DoNothing);

        Frames(host, 8);

        Assert.Equal([1.25f, 1.5f, 1.75f, 2f], animation.Values[4..]);
        Assert.True(animation.IsActiveAndEnabled);
    }

    [Fact]
    public void EnablingAgainRestartsTheClockAndCallsTheEnableHookAgain()
    {
        var (host, animation) = Start(OnAnimationEnd.DisableScript);
        Frames(host, 3);

        // The clock stood at 0.75, so 0.25 in the next frame means it began again from zero.
        // Waking happens once, while the enable hook runs a second time.
        animation.Enabled = false;
        animation.Enabled = true;
        Frames(host, 1);

        Assert.Equal(0.25f, animation.Values[^1]);
        Assert.Equal((1, 2, 1), (animation.Awakes, animation.Enables, animation.Disables));
    }

    [Fact]
    public void PausedAtTheStartTheHookReceivesZero()
    {
        var (host, animation) = Start(OnAnimationEnd.DisableScript);
        // TimeScale is static and so not tied to this host; the closing line sets it back to 1 for
        // the tests that follow.
        Time.TimeScale = 0f;

        Frames(host, 3);

        // A zero delta still updates the animation, so the hook is called in each paused frame.
        Assert.Equal([0f, 0f, 0f], animation.Values);
        Assert.True(animation.IsActiveAndEnabled);
        Time.TimeScale = 1f;
    }
}
