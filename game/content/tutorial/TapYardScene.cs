/*
 * Builds a small test scene on a campaign level's ground, with a walker, a droid and a camera
 * aimed at the droid. Register hands Build over as a callback, and Build makes everything in one
 * pass. Order matters there: the level gives the start point, the two movers are placed from it,
 * and the camera and pointer then take references to them.
 */
using Boltstorm.Content.Demos;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Navigation;
using Graphics.Feedback.Scripts;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Tutorial;

/// <summary>
/// A yard for trying tap-to-move: a click on the ground sends a walker there along the walkable
/// surface, with the marker where it will stop, and heads a hover droid the same way while the
/// camera follows the droid.
/// </summary>
public static class TapYardScene
{
    public const int BuildIndex = 5;
    public const string Name = "Tap Yard";

    private static readonly Color WalkerPaint = Palette.Player;
    private static readonly Color DroidPaint = Palette.Hex(0x8a3a20);

    public static void Register() => Scenes.Register(BuildIndex, Name, Build);

    private static void Build()
    {
        GameLayers.Apply(PhysicsScene.Current);
        DemoGround.Sun();
        var level = LevelCatalog.Campaign[2];
        var yard = LevelBuilder.Build(level, level.Name);
        // Done before the walker is made, so its navigation agent is added when there is already a
        // surface to stand on.
        yard.Root.SetActive(true); // bakes the walkable surface

        var start = yard.StartPoint.Position;
        var walker = Walker(start + new Vector3(-2f, 0f, 0f));
        var droid = Droid(start + new Vector3(2f, 1f, 0f));

        var camera = DemoStage.View("View", level.Sky);
        // Nine up and nine back puts the first view at 45 degrees down onto the droid, looking
        // along +Z.
        camera.Transform.Position = droid.Transform.Position + new Vector3(0f, 9f, -9f);
        camera.Transform.LookAt(droid.Transform.Position);
        camera.SceneObject.AddComponent(new DemoCamera { target = droid.Transform });

        new SceneObject("TapPointer").AddComponent(new ShowFeedbackPointer
        {
            _moveToIndicator = DemoStage.Shelved(Marker()),
            _navMeshAgent = walker,
        });
        new SceneObject("Joystick").AddComponent(new Joystick());
    }

    /// <summary>
    /// Returns the agent, not the scene object, because the pointer is given the agent to steer.
    /// </summary>
    private static NavigationAgent Walker(Vector3 at)
    {
        var walker = new SceneObject("Walker");
        walker.Transform.Position = at;
        Shape(walker, "Body", MeshShapes.UnitCapsule, WalkerPaint, new Vector3(0f, 0.9f, 0f), new Vector3(0.7f, 0.6f, 0.7f));
        Shape(walker, "Visor", MeshShapes.UnitCube, Palette.Glow, new Vector3(0f, 1.35f, 0.3f), new Vector3(0.45f, 0.12f, 0.1f));
        return walker.AddComponent(new NavigationAgent { Speed = 4f });
    }

    private static SceneObject Droid(Vector3 at)
    {
        var droid = new SceneObject("Droid");
        droid.Transform.Position = at;
        Shape(droid, "Hull", MeshShapes.UnitSphere, DroidPaint, Vector3.Zero, new Vector3(1.2f, 0.8f, 1.2f));
        Shape(droid, "Eye", MeshShapes.UnitSphere, Palette.Enemy, new Vector3(0f, 0.1f, 0.5f), new Vector3(0.3f, 0.3f, 0.3f));
        // Without gravity the droid keeps its starting height, one unit above the start point, and
        // frozen rotation stops collisions from tipping it over.
        droid.AddComponent(new RigidBody { UseGravity = false, FreezeRotation = true });
        droid.AddComponent(new SphereCollider { Radius = 0.6f });
        // Matches the walker's speed of 4, so neither is set to outrun the other.
        droid.AddComponent(new DemoMotor { walkingSpeed = 4f });
        return droid;
    }

    // A flat glowing ring on the ground where the walker is going.
    private static SceneObject Marker()
    {
        var marker = new SceneObject("MoveMarker");
        Shape(marker, "Ring", MeshShapes.UnitCylinder, Palette.Glow, new Vector3(0f, 0.03f, 0f), new Vector3(1.2f, 0.02f, 1.2f));
        // Centred 0.02 above the ring and slightly thicker, so its top shows instead of being
        // buried in the ring.
        Shape(marker, "Dot", MeshShapes.UnitCylinder, Palette.Accent, new Vector3(0f, 0.05f, 0f), new Vector3(0.4f, 0.03f, 0.4f));
        return marker;
    }
}
