using Boltstorm.Content;
using System.Numerics;
using Boltstorm.Content.Player;
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Game.Tests.Player;

/// <summary>
/// A shop robot (robot 0 unless told) rigged as the player's robot with its camera, standing on a
/// wide floor, one frame in; the settings store is a fresh one in memory, seeded if asked, and
/// the scene action adds what else the scene holds before the robot is built.
/// </summary>
internal sealed class PlayerRig
{
    public PlayerRig(int robot = 0, Action<SettingsStore>? settings = null, Action? scene = null)
    {
        var store = SettingsStore.InMemory();
        settings?.Invoke(store);
        Host = new HeadlessHost(settings: store);
        Input = ScriptedInput.For(Host.World);
        VirtualInput.CursorCapture = CursorCapture.Locked; // playing: the mouse is captured
        var floor = new SceneObject("Floor");
        floor.AddComponent(new BoxCollider { Size = new Vector3(200f, 2f, 200f), Center = new Vector3(0f, -1f, 0f) });
        // As in the gameplay scene: the weapon services exist before any launcher.
        WeaponServices.Build();
        scene?.Invoke();
        Robot = PlayerRobotBuilder.Build(RobotCatalog.All[robot]);
        var rig = CameraRigBuilder.Build(Robot);
        Robot.SetActive(true);
        Host.Step();

        Manager = Robot.Find<BasicBehaviour>()!;
        Move = Robot.Find<MoveBehaviour>()!;
        Aim = Robot.Find<AimBehaviourBasic>()!;
        Fly = Robot.Find<FlyBehaviour>()!;
        Body = Robot.Find<RigidBody>()!;
        Motion = Robot.Find<PoseMachine>()!;
        Camera = rig.Find<ThirdPersonOrbitCamBasic>()!;
        View = rig.FindBelow<Camera>()!;
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input { get; }

    public SceneObject Robot { get; }

    public BasicBehaviour Manager { get; }

    public MoveBehaviour Move { get; }

    public AimBehaviourBasic Aim { get; }

    public FlyBehaviour Fly { get; }

    public RigidBody Body { get; }

    public PoseMachine Motion { get; }

    public ThirdPersonOrbitCamBasic Camera { get; }

    public Camera View { get; }

    public bool Flying => Manager.IsCurrentBehaviour(Fly.GetBehaviourCode());

    public bool LockHeld => Manager.GetTempLockStatus();

    public void Run(float seconds) => Host.RunFor(seconds);
}
