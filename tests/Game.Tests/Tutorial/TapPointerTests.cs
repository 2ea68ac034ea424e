/*
 * Drives taps through a small baked level and checks where they send a navigation agent and what
 * becomes of the marker that pointers share. Level builds the scene and returns the agent, Marker
 * makes the template, and the tests step the world before tapping so that a pointer component has
 * started. The marker lives in a static field and so outlasts the pointer that made it; xUnit runs
 * the tests of one collection one after another, which keeps two tests from using that field at
 * once.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Game.Tests.Demos;
using Graphics.Feedback.Scripts;

namespace Boltstorm.Game.Tests.Tutorial;

[Collection(GameStaticsCollection.Name)]
public sealed class TapPointerTests
{
    // A 30 m floor (top at y 0) with a 4 m high wall on it, x 4 to 4.5 and z −3 to 3: too thin to walk on top.
    private const float BlockFaceX = 4f;

    /// <summary>
    /// Both blocks must stand under the level object before Bake, which builds the surface from
    /// that object. The camera looks along +X at the wall from 10 m away, level with a point 3 m
    /// up, and the agent starts on the floor behind it.
    /// </summary>
    private static NavigationAgent Level()
    {
        var level = new SceneObject("Level");
        Block(level, new Vector3(0f, -1f, 0f), new Vector3(30f, 2f, 30f));
        Block(level, new Vector3(4.25f, 2f, 0f), new Vector3(0.5f, 4f, 6f));
        NavigationScene.Current.Surface = NavigationSurface.Bake(level);

        var camera = new SceneObject("Camera");
        camera.AddComponent(new Camera { Role = CameraRole.Player });
        camera.Transform.Position = new Vector3(-6f, 3f, 0f);
        camera.Transform.LookAt(new Vector3(BlockFaceX, 3f, 0f));

        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(-8f, 0f, 0f);
        return walker.AddComponent(new NavigationAgent());
    }

    /// <summary>
    /// Position is set after parenting, and the parent stands at the origin, so the centre holds as
    /// given. The floor's centre at y −1 with height 2 puts its top at 0.
    /// </summary>
    private static void Block(SceneObject level, Vector3 centre, Vector3 size)
    {
        var block = new SceneObject("Block");
        block.Transform.SetParent(level.Transform, false);
        block.Transform.Position = centre;
        block.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>
    /// The template is inactive, so it does not count as a visible marker itself.
    /// </summary>
    private static SceneObject Marker(string name)
    {
        var marker = new SceneObject(name);
        marker.SetActive(false);
        return marker;
    }

    [Fact]
    public void ATapOffTheWalkableSurfaceSendsTheAgentToTheNearestPointAndTheSkyDoesNothing()
    {
        using var world = new DemoWorld();
        var agent = Level();
        var pointer = new SceneObject("Pointer").AddComponent(new ShowFeedbackPointer { _moveToIndicator = Marker("Ring"), _navMeshAgent = agent });
        world.Step();

        // Above the block and far past the floor: nothing to hit.
        var sky = Camera.PlayerView!.ToScreenPoint(new Vector3(40f, 12f, 0f));
        // Calls the handler directly, with no input involved. The ray climbs 9 m over 46 m, so at
        // the wall (x 4) it is near y 5, above the 4 m top, and it keeps rising away from the
        // floor.
        pointer.InteractOnPerformed(new Vector2(sky.X, sky.Y));
        Assert.False(agent.HasPath);
        Assert.False(FeedbackPointer._moveToIndicatorInstance!.IsActiveSelf);

        // The wall's face, 3 m up: the nearest walkable point is on the floor at its foot.
        var face = Camera.PlayerView!.ToScreenPoint(new Vector3(BlockFaceX, 3f, 0f));
        // This tap goes through the simulated mouse, so it also covers the path from input to
        // handler. The step between press and release lets the press be seen.
        world.PressMouse(new Vector2(face.X, face.Y));
        world.Step();
        world.ReleaseMouse();
        Assert.True(agent.HasPath);
        var end = agent.Destination;
        // The agent cannot stand against the wall, so up to 1.2 m before its face is accepted: x
        // 2.8 to 4. The tap was at z 0, so the end must lie near that too.
        Assert.InRange(end.X, BlockFaceX - 1.2f, BlockFaceX);
        Assert.InRange(MathF.Abs(end.Z), 0f, 0.5f);
        Assert.InRange(end.Y, -0.3f, 0.3f);
        var marker = FeedbackPointer._moveToIndicatorInstance!;
        Assert.True(marker.IsActiveSelf);
        // The marker shows the agent's destination on the floor, not the tapped point 3 m up the
        // wall.
        Assert.Equal(end, marker.Transform.Position);
    }

    [Fact]
    public void TwoPointersShareOneMarkerMadeByTheFirstAndScaledByTheLast()
    {
        using var world = new DemoWorld();
        var agent = Level();
        new SceneObject("First").AddComponent(new ShowFeedbackPointer { _moveToIndicator = Marker("Ring"), _feedbackPointerScale = 2f, _navMeshAgent = agent });
        new SceneObject("Second").AddComponent(new ShowFeedbackPointer { _moveToIndicator = Marker("Arrow"), _feedbackPointerScale = 0.5f, _navMeshAgent = agent });
        world.Step();

        var marker = FeedbackPointer._moveToIndicatorInstance!;
        Assert.StartsWith("Ring", marker.Name);
        Assert.Equal(new Vector3(0.5f), marker.Transform.LocalScale);
        // No tap has been made and the marker may be hidden, so inactive ones are counted as well;
        // otherwise a second hidden marker would go unnoticed.
        Assert.Single(SceneObject.AllOfType<PointerMarker>(includeInactive: true));
    }

    [Fact]
    public void TheMarkerHidesOnASceneLoadAndADestroyedOneIsMadeAgain()
    {
        using var world = new DemoWorld();
        Scenes.Register(7, "Elsewhere", () => new SceneObject("Ground"));
        // FeedbackPointer works as a plain object here, prepared and shown by hand without a
        // component.
        var pointer = new FeedbackPointer();
        pointer.PreparePointer(Marker("Ring"), 1f);
        pointer.ShowPointer(new Vector3(1f, 0f, 2f));
        world.Step();
        var marker = FeedbackPointer._moveToIndicatorInstance!;
        Assert.True(marker.IsActiveSelf);

        world.Host.LoadScene(7);
        world.Step(2);
        // The marker has to survive the load and only hide, since the static field still refers to
        // it.
        Assert.True(marker.Exists());
        Assert.False(marker.IsActiveSelf);

        SceneObject.Destroy(marker);
        world.Step();
        // The field now refers to a destroyed marker. Showing must tolerate that, and the next
        // PreparePointer must make a new one instead of keeping the dead reference.
        pointer.ShowPointer(Vector3.Zero); // nothing to show
        pointer.PreparePointer(Marker("Ring"), 1f);
        Assert.True(FeedbackPointer._moveToIndicatorInstance.Exists());
        Assert.NotSame(marker, FeedbackPointer._moveToIndicatorInstance);
    }

    [Fact]
    public void APointerWithoutAgentOrCameraIgnoresTapsWithOneWarning()
    {
        using var world = new DemoWorld();
        var pointer = new SceneObject("Pointer").AddComponent(new ShowFeedbackPointer());
        world.Step();
        // Two taps but one warning: the pointer has to remember that it has already complained.
        // The text names the agent, although the camera is missing as well.
        pointer.InteractOnPerformed(Vector2.Zero);
        pointer.InteractOnPerformed(Vector2.Zero);
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(LogLevel.Warning, "no navigation agent"));
    }
}
