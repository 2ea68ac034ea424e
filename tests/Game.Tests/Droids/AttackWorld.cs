using System.Numerics;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Physics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>
/// A brain world with a fighting droid: the brain's power state machine and eye, an attack behaviour
/// under test, a counting return behaviour, and stand-ins for the motor and the weapon that keep what
/// they are told. The droid has no notice trigger: tests spot the player themselves.
/// </summary>
internal sealed class AttackWorld
{
    public const float Frame = DroidBrainWorld.Frame;

    /// <summary>The eye's height above the droid's root.</summary>
    public const float EyeHeight = 0.8f;

    private readonly DroidBrainWorld frames = new();

    public AttackWorld(Vector3 playerAt) => Player = DroidBrainWorld.Player(playerAt);

    public SceneObject Player { get; }

    public void Step(int count = 1) => frames.Step(count);

    public void Run(float seconds) => frames.Run(seconds);

    /// <summary>Moves the player and lets the physics catch up, so the line of sight sees the new place.</summary>
    public void MovePlayer(Vector3 position) => frames.MoveTo(Player, position);

    /// <summary>Gives the player's body a velocity (it stays where it is: the body is kinematic).</summary>
    public void PlayerRuns(Vector3 velocity) => Player.Find<RigidBody>()!.Velocity = velocity;

    /// <summary>Turns the player to face along <paramref name="forward"/>.</summary>
    public void PlayerFaces(Vector3 forward) => Player.Transform.Rotation = Rotation.LookingAlong(forward);

    /// <summary>
    /// A droid at <paramref name="position"/> turned <paramref name="yaw"/> degrees from +Z, powered down,
    /// with <paramref name="attack"/> as its attack behaviour (disabled until spotted), a "Head" child and,
    /// when asked, a navigation agent.
    /// </summary>
    public static Fighter Droid(
        Type attack, Vector3 position = default, float yaw = 0f, bool withMotor = true, bool withWeapon = true,
        bool withAgent = false, Action<AIBehaviour, Transform>? setup = null)
    {
        var root = new SceneObject("Droid") { Tag = AISight.EnemyTag };
        root.SetActive(false);
        root.Transform.Position = position;
        root.Transform.Rotation = Rotation.AboutAxis(yaw, Vector3.UnitY);
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new BoxCollider { Size = new Vector3(1f) });
        root.AddComponent(new PoseMachine { Controller = DroidBrainWorld.PowerStates() });
        var sight = root.AddComponent(new AISight());
        var eye = HealthWorld.Child(root, "Eye");
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        sight.sight = eye.Transform;
        var motor = withMotor ? root.AddComponent(new IntentMotor()) : null;
        var weapon = withWeapon ? root.AddComponent(new RecordingWeapon()) : null;
        if (withAgent)
            root.AddComponent(new NavigationAgent());
        var head = HealthWorld.Child(root, "Head").Transform;

        var behaviour = (AIBehaviour)Activator.CreateInstance(attack)!;
        behaviour.Enabled = false;
        setup?.Invoke(behaviour, head);
        HealthWorld.Child(root, "Attack").AddComponent(behaviour);
        var back = HealthWorld.Child(root, "Return").AddComponent(new CountingBehaviour { Enabled = false });
        var ai = HealthWorld.Child(root, "AI").AddComponent(new AI { behaviourOnSpotted = behaviour, behaviourOnLostTrack = back });
        root.SetActive(true);
        return new Fighter(root, ai, behaviour, motor, weapon, head);
    }

    /// <summary>
    /// A powered-up droid on its own motor (the motor fixture's droid), given the eye, the attack behaviour,
    /// a counting return behaviour and a recording weapon.
    /// </summary>
    public static Fighter OnItsMotor<TMotor>(Type attack, Vector3 position) where TMotor : MovementMotor, new()
    {
        var root = MotorWorld.Droid<TMotor>(position: position).SceneObject;
        var ai = root.FindBelow<AI>()!;
        var eye = HealthWorld.Child(root, "Eye");
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        ai.sight = root.AddComponent(new AISight { sight = eye.Transform });
        var weapon = root.AddComponent(new RecordingWeapon());
        ai.weapon = weapon;
        var behaviour = (AIBehaviour)Activator.CreateInstance(attack)!;
        behaviour.Enabled = false;
        HealthWorld.Child(root, "Attack").AddComponent(behaviour);
        ai.behaviourOnSpotted = behaviour;
        ai.behaviourOnLostTrack = HealthWorld.Child(root, "Return").AddComponent(new CountingBehaviour { Enabled = false });
        return new Fighter(root, ai, behaviour, null, weapon, HealthWorld.Child(root, "Head").Transform);
    }

    /// <summary>A baked 40 m floor (top at y = 0) for droids that walk through a navigation agent.</summary>
    public static void WalkableFloor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        NavigationScene.Current.Surface = NavigationSurface.Bake(floor);
    }

    /// <summary>Spots the player and runs until the droid has powered up and its reaction pause is over.</summary>
    public void Engage(Fighter droid)
    {
        Step(); // the brain starts every droid in its return behaviour on the first frame
        droid.Ai.OnSpotted();
        Run(GroundAttackController.ReactionPause + 0.1f);
    }

    /// <summary>Powers the droid up without engaging, so that an engagement starts with it ready.</summary>
    public void PowerUp(Fighter droid)
    {
        Step();
        droid.Ai.Activate(true);
        Run(DroidBrainWorld.PowerSeconds + 0.1f);
    }
}

internal sealed record Fighter(SceneObject Root, AI Ai, AIBehaviour Attack, IntentMotor? Motor, RecordingWeapon? Weapon, Transform Head)
{
    public CountingBehaviour Return => (CountingBehaviour)Ai.behaviourOnLostTrack!;
}

/// <summary>A motor stand-in: it keeps the intents written to it and moves nothing.</summary>
internal sealed class IntentMotor : Behaviour, IMovementMotor
{
    public Vector3 movementDirection { get; set; }

    public Vector3 movementTarget { get; set; }

    public Vector3 facingDirection { get; set; }
}

/// <summary>A weapon stand-in that bears on its target while <see cref="Bears"/> is set, and counts what it was asked.</summary>
internal sealed class RecordingWeapon : Behaviour, IWeapon
{
    public bool Bears { get; set; } = true;

    public int Fires { get; private set; }

    public int Seeks { get; private set; }

    public SceneObject sceneObject => SceneObject;

    public Transform transform => Transform;

    public float fov => 30f;

    public float rangeMin => 0f;

    public float rangeMax => 50f;

    public bool CanFire() => true;

    public bool IsInRange(Transform target) => Bears;

    public void Fire() => Fires++;

    public void Seek(Transform target) => Seeks++;
}
