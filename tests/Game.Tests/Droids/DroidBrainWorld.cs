using System.Numerics;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>
/// A headless world stepped in physics-step-sized frames, with a player robot and a bare droid: a root
/// tagged "Enemy" with a body, a power state machine and an eye, the brain on a child with its notice
/// trigger, two counting behaviours, and optionally an activation sphere.
/// </summary>
internal sealed class DroidBrainWorld
{
    public const float Frame = HealthWorld.Frame;
    public const float PowerSeconds = 0.5f;
    public const float NoticeRadius = 3f;

    private readonly HealthWorld frames = new();

    public void Step(int count = 1) => frames.Step(count);

    public void Run(float seconds) => frames.Run(seconds);

    /// <summary>
    /// Bool "active"; "Inactive" (the default) and "Active" on the base layer, with power-up and
    /// power-down transitions of <see cref="PowerSeconds"/> each.
    /// </summary>
    public static PoseGraph PowerStates()
    {
        var builder = new PoseGraphBuilder("Droid").AddBool(AI.ActiveParameter);
        var layer = builder.AddLayer("Base Layer");
        var inactive = layer.AddState("Inactive");
        var active = layer.AddState("Active");
        layer.AddTransition(inactive, active, PowerSeconds).When(AI.ActiveParameter);
        layer.AddTransition(active, inactive, PowerSeconds).WhenNot(AI.ActiveParameter);
        return builder.Build();
    }

    /// <summary>
    /// The player's robot: tagged "Player", a kinematic body, a sphere collider on the root (unless
    /// <paramref name="rootCollider"/> is false) and one on its child "Arm".
    /// </summary>
    public static SceneObject Player(Vector3 position, bool rootCollider = true)
    {
        var player = new SceneObject("Player") { Tag = AISight.PlayerTag };
        player.Transform.Position = position;
        player.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        if (rootCollider)
        {
            player.AddComponent(new SphereCollider { Radius = 0.5f });
        }
        var arm = HealthWorld.Child(player, "Arm");
        arm.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
        arm.AddComponent(new SphereCollider { Radius = 0.3f });
        return player;
    }

    /// <summary>A droid at <paramref name="position"/>, facing +Z; with an activation sphere when a radius is given.</summary>
    public static Droid Droid(Vector3 position, float? activationRadius = null, bool withAnimator = true)
    {
        var root = new SceneObject("Droid") { Tag = AISight.EnemyTag };
        root.SetActive(false);
        root.Transform.Position = position;
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new BoxCollider { Size = new Vector3(1f) });
        var animator = withAnimator ? root.AddComponent(new PoseMachine { Controller = PowerStates() }) : null;
        var sight = root.AddComponent(new AISight());
        var eye = HealthWorld.Child(root, "Eye");
        eye.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        sight.sight = eye.Transform;

        var brain = HealthWorld.Child(root, "AI");
        brain.AddComponent(new SphereCollider { Radius = NoticeRadius, IsTrigger = true });
        var attack = HealthWorld.Child(root, "Attack").AddComponent(new CountingBehaviour { Enabled = false });
        var back = HealthWorld.Child(root, "Return").AddComponent(new CountingBehaviour { Enabled = false });
        var ai = brain.AddComponent(new AI { behaviourOnSpotted = attack, behaviourOnLostTrack = back });

        AIActivator? activator = null;
        if (activationRadius is { } radius)
        {
            var sphere = HealthWorld.Child(root, "Activator");
            sphere.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
            activator = sphere.AddComponent(new AIActivator());
        }
        root.SetActive(true);
        return new Droid(root, ai, sight, animator, attack, back, activator);
    }

    /// <summary>Moves a robot (its kinematic body follows the transform) and lets one frame pass.</summary>
    public void MoveTo(SceneObject robot, Vector3 position)
    {
        robot.Transform.Position = position;
        Step(2);
    }
}

internal sealed record Droid(
    SceneObject Root, AI Ai, AISight Sight, PoseMachine? PoseMachine, CountingBehaviour Attack, CountingBehaviour Return, AIActivator? Activator)
{
    public bool Parked => Activator is not null && Root.Transform.Parent == Activator.Transform;
}

/// <summary>A stand-in droid behaviour that only counts how often it was switched on.</summary>
internal sealed class CountingBehaviour : AIBehaviour
{
    public int Enables { get; private set; }

    protected override void OnEnabled() => Enables++;
}
