/*
 * Checks how scenes are registered, looked up and replaced. A scene is registered with an index, a
 * name and a builder that creates its objects, and tests look for those objects by name to see
 * which scene is in place. Loads asked for through Scenes take effect only when the host steps, so
 * checks are made on both sides of a step.
 */
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Core;

public sealed class SceneTests
{
    private readonly HeadlessHost host = new();

    private sealed class Survivor : Behaviour
    {
        /// <summary>
        /// Static because the instance is made inside a scene builder, out of the test's reach.
        /// </summary>
        public static int Destroyed;

        protected internal override void OnRemoved() => Destroyed++;
    }

    [Fact]
    public void LoadsReplaceTheSceneAtEndOfFrameAndSurvivorsPersist()
    {
        Scenes.Register(0, "splash", () =>
        {
            var keeper = new SceneObject("keeper");
            keeper.AddComponent<Survivor>();
            SceneObject.KeepAcrossScenes(keeper);
            new SceneObject("splash-only");
        });
        Scenes.Register(1, "menu", () => new SceneObject("menu-only"));
        // Names are matched by exact case, and an unknown one gives null.
        Assert.Equal((1, null), (Scenes.IndexOf("menu"), Scenes.IndexOf("Menu")));
        host.LoadScene(0);
        // Reset after the first load, so only removals caused by the later scene change count.
        Survivor.Destroyed = 0;
        Assert.NotNull(SceneObject.FirstNamed("splash-only"));

        Scenes.Load(1);
        Assert.NotNull(SceneObject.FirstNamed("splash-only")); // not before the end of the frame
        host.Step();
        Assert.Null(SceneObject.FirstNamed("splash-only"));
        Assert.NotNull(SceneObject.FirstNamed("menu-only"));
        Assert.NotNull(SceneObject.FirstNamed("keeper"));
        Assert.Equal(1, Scenes.Active.BuildIndex);
        Assert.Equal(0, Survivor.Destroyed);

        var op = Scenes.LoadAsync(0);
        // An asynchronous load is still unfinished after one step and done after the second.
        host.Step();
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(0, Scenes.Active.BuildIndex);
    }

    [Fact]
    public void UnknownSceneIsLoggedNotThrown()
    {
        // Capturing starts before the load, so the error is caught whether it is logged by the
        // call or by the step.
        using var capture = Log.Capture();
        Scenes.Load(42);
        host.Step();
        Assert.True(capture.Contains(LogLevel.Error, "Scene 42"));
    }

    [Fact]
    public void ScenesLoadByTheirRegisteredName()
    {
        Scenes.Register(0, "splash", () => new SceneObject("splash-only"));
        // The index is the registered number, not a position, so 7 is valid with only two scenes
        // registered.
        Scenes.Register(7, "Lab", () => new SceneObject("lab-only"));
        host.LoadScene(0);

        Assert.Equal(7, Scenes.IndexOf("Lab"));
        Assert.True(Scenes.Load("Lab"));
        host.Step();
        Assert.NotNull(SceneObject.FirstNamed("lab-only"));
        Assert.Equal("Lab", Scenes.Active.Name);

        using var capture = Log.Capture();
        Assert.Null(Scenes.IndexOf("lab"));
        // Differs from the registered name only in case. Loading by an unknown name returns false
        // and logs a warning, where an unknown index logs an error.
        Assert.False(Scenes.Load("lab"));
        host.Step();
        Assert.Equal(7, Scenes.Active.BuildIndex); // nothing replaced
        Assert.True(capture.Contains(LogLevel.Warning, "Scene 'lab' cannot be loaded"));
    }
}
