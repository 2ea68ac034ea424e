/*
 * Runs a headless world and looks at the order in which its services work within one frame. The
 * first test uses small services that write each hook call to a shared journal, then compares the
 * journal with the expected sequence. The second sees the same rule from outside: a sound started
 * by a UI click and one started by a frame call must fall silent together, which depends on when
 * the mixer advances its clock relative to both.
 */
using System.Numerics;
using Boltstorm.Engine.Audio;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Tests.UI;

namespace Boltstorm.Engine.Tests.Core;

/// <summary>The services take their turn by stage, whatever order they were made in.</summary>
public sealed class ServiceStageTests
{
    /// <summary>
    /// The derived services fix only a stage and a name. They all append to the list the test
    /// passes in, so the list's order is the order of the calls.
    /// </summary>
    private abstract class Journaling(List<string> journal, ServiceStage stage, string name) : IWorldService
    {
        public ServiceStage Stage => stage;

        public void BeforeFrame() => journal.Add($"{name}.before");

        public void EndOfFrame() => journal.Add($"{name}.end");
    }

    private sealed class Effects(List<string> journal) : Journaling(journal, ServiceStage.Effects, "effects");

    private sealed class Input(List<string> journal) : Journaling(journal, ServiceStage.Input, "input");

    private sealed class FirstPlain(List<string> journal) : Journaling(journal, ServiceStage.Simulation, "plain1");

    private sealed class SecondPlain(List<string> journal) : Journaling(journal, ServiceStage.Simulation, "plain2");

    [Fact]
    public void EveryHookRunsByStageAndOneStageKeepsTheOrderOfAdding()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // Effects goes in first and Input last, the reverse of their stages, so running in order
        // of adding would fail. The two Simulation services show how ties are settled: plain1 was
        // added before plain2 and stays ahead of it in both hooks.
        host.World.AddService(new Effects(journal));
        host.World.AddService(new FirstPlain(journal));
        host.World.AddService(new SecondPlain(journal));
        host.World.AddService(new Input(journal));

        host.Step();

        Assert.Equal(
            ["input.before", "plain1.before", "plain2.before", "effects.before", "input.end", "plain1.end", "plain2.end", "effects.end"],
            journal);
    }

    /// <summary>Plays one clip when clicked and another from the frame calls of the same frame.</summary>
    private sealed class ClickSounds : Behaviour
    {
        public AudioClip? FromFrame;
        public bool Clicked;

        protected internal override void OnFrame()
        {
            if (Clicked)
            {
                // Cleared before playing, so one click gives one sound and later frames stay
                // quiet.
                Clicked = false;
                AudioSource.PlayAt(FromFrame, Vector3.Zero);
            }
        }
    }

    [Fact]
    public void AClickSoundLastsAsLongAsASoundPlayedLaterInTheSameFrame()
    {
        // The UI is made before the sound, so only the stages can put the sound's clock first.
        var ui = new UiFixture();
        var mixer = ui.Host.World.Service<AudioMixer>();
        var output = Assert.IsType<RecordingAudioOutput>(mixer.Output);
        // 2.5 frames long: it ends on the third frame after it starts.
        var fromClick = new AudioClip("click", 600, new float[25]);
        var fromFrame = new AudioClip("frame", 600, new float[25]);
        var sounds = new SceneObject("sounds").AddComponent(new ClickSounds { FromFrame = fromFrame });
        var button = ui.Button("Go", ui.Canvas.Transform, 100, 100, 200, 60, []);
        button.OnClick.Add(() =>
        {
            AudioSource.PlayAt(fromClick, Vector3.Zero);
            sounds.Clicked = true;
        });
        ui.Host.Step();

        // The button covers 100 to 300 across and 100 to 160 down, so this hits its centre.
        ui.ClickAt(200, 130);
        for (int frame = 0; frame < 4; frame++)
        {
            bool clickSounds = output.Sounding.Any(s => s.Clip == fromClick);
            bool frameSounds = output.Sounding.Any(s => s.Clip == fromFrame);
            Assert.Equal(frameSounds, clickSounds);
            ui.Host.Step();
        }
        Assert.Empty(output.Sounding);
        // Two silent clips would also satisfy the comparisons above; this count proves that both
        // really played.
        Assert.Equal(2, output.Played.Count);
    }
}
