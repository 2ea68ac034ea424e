/*
 * Wires by hand what an airstrike controller needs, so that a test can leave out one piece at a
 * time through the constructor's flags. The constructor builds the scene and runs one frame; after
 * that a test calls Press and Run to move time on, and reads Stock, Fill, Refusals and the
 * controller itself. The stock lives in the current settings store and much of the game's state in
 * statics, so these are reset both before building and on disposal, and a test should hold one
 * world at a time.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Storage;
using Boltstorm.Engine.UI;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Flow;

/// <summary>
/// An airstrike controller on a headless host with its button, its cool-down fill, a unit template
/// with its patrol switched off, a floor, one droid tagged "Enemy" with health (far off), and a stock of airstrikes in the store; frames are 0.1 s.
/// </summary>
internal sealed class AirstrikeWorld : IDisposable
{
    /// <summary>
    /// The default step. Press runs one of these itself, so a press followed by Run(1f) covers 1.1
    /// s.
    /// </summary>
    public const float Frame = 0.1f;

    /// <summary>
    /// Put on the template whatever its builder chose, so that arrived units can be counted by tag.
    /// </summary>
    public const string UnitTag = "AirstrikeUnit";

    /// <summary>
    /// Away from the origin, so a unit placed at the controller cannot be mistaken for one left at
    /// the default position.
    /// </summary>
    public static readonly Vector3 ControllerPosition = new(4f, 0f, 2f);

    public AirstrikeWorld(int stock, bool withSpawnPoint = false, bool withUnit = true, bool withPatrol = true, Func<SceneObject>? unitTemplate = null, bool withMesh = true)
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost(settings: SettingsStore.InMemory());
        Store.SetInt(PrefKeys.Airstrike, stock);
        // Capturing starts before the controller exists, so that warnings from its first frame are
        // kept.
        LogLines = Log.Capture();

        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // One unit thick and centred at -0.5, so its top lies at height 0.
        floor.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });

        // A droid that can be hurt, far from the route until a test moves it.
        Enemy = new SceneObject("Droid") { Tag = "Enemy" };
        Enemy.Transform.Position = FarAway;
        Enemy.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 1.4f, 1.4f) });
        // Kinematic, so gravity and collisions do not move the droid; a test places it through its
        // transform.
        Enemy.AddComponent(new RigidBody { IsKinematic = true });
        EnemyHealth = Enemy.AddComponent(new Health { maxHealth = 1000f, health = 1000f });

        var unit = unitTemplate?.Invoke() ?? SceneObject.CreateTemplate("AirstrikeUnit");
        unit.Tag = UnitTag;
        // A template that brings its own patrol keeps it. The search includes inactive objects, as
        // otherwise a switched-off patrol would be missed and a second one added.
        if (withPatrol && unit.FindBelow<ReturnMoveController>(includeInactive: true) is null)
        {
            var patrol = new SceneObject("Return");
            patrol.Transform.SetParent(unit.Transform, false);
            patrol.AddComponent(new ReturnMoveController { Enabled = false });
        }
        Route = new SceneObject("Route").AddComponent(new PatrolRoute { points = [new Vector3(0f, 5f, 0f), new Vector3(16f, 5f, 0f)] });
        var button = new SceneObject("AirstrikeButton");
        var face = button.AddComponent(new Image());
        var fill = new SceneObject("CoolDown");
        fill.Transform.SetParent(button.Transform, false);
        var airend = fill.AddComponent(new Image { Type = ImageType.Filled, Enabled = false });

        var beacon = new SceneObject("Beacon");
        beacon.Transform.Position = ControllerPosition;
        // Turned by half a radian so that a unit taking the controller's rotation differs from one
        // with none. The spawn point gets another angle for the same reason.
        beacon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        if (withMesh)
        {
            beacon.AddComponent(new MeshHolder { Mesh = MeshShapes.UnitCube });
            beacon.AddComponent(new MeshDrawer { SharedMaterial = new Material(Color.White) });
        }
        Transform? point = null;
        if (withSpawnPoint)
        {
            point = new SceneObject("SpawnPoint").Transform;
            point.Position = new Vector3(-3f, 6f, 9f);
            point.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        }
        // The button starts not interactable and the fill disabled, so a test that finds either
        // switched on knows the controller did it.
        Controller = beacon.AddComponent(new SpawnEffectController
        {
            glowIntensity = ColorGradient.TwoColor(new Color(0.2f, 1f, 0.4f), Color.White),
            spawn = withUnit ? unit : null,
            spawnPoint = point,
            assignroute = Route,
            airend = airend,
            airstrike = button.AddComponent(new Button { TargetGraphic = face, Interactable = false }),
        });
        // Lets the controller start up, so tests begin with a running one.
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; }

    public LogCapture LogLines { get; }

    /// <summary>
    /// Within the floor, which reaches 100 units each way. At height 0.7 the droid's 1.4-high box
    /// rests on it.
    /// </summary>
    public static readonly Vector3 FarAway = new(70f, 0.7f, 70f);

    public SceneObject Enemy { get; }

    public Health EnemyHealth { get; }

    public PatrolRoute Route { get; }

    public SpawnEffectController Controller { get; }

    public SettingsStore Store => SettingsStore.Current;

    public int Stock => Store.GetInt(PrefKeys.Airstrike);

    public Image Fill => Controller.airend!;

    public void Run(float seconds, float frame = Frame) => Host.RunFor(seconds, frame);

    /// <summary>Presses the button as a click would, then lets the frame run.</summary>
    public void Press()
    {
        // Goes straight to the handler, so a press arrives even while the button is not
        // interactable, and the refusals can be provoked.
        Controller.spawnfunction();
        Host.Step(Frame);
    }

    /// <summary>The information lines that are the airstrike's refusals, in order.</summary>
    public string[] Refusals() => LogLines.Entries
        .Where(e => e.Level == LogLevel.Info && e.Message is "No Enemy Spotted" or "No airstrike" or "No time")
        .Select(e => e.Message)
        .ToArray();

    public void Dispose()
    {
        LogLines.Dispose();
        GameStatics.ResetAll();
    }
}
