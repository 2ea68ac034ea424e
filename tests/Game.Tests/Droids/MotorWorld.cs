using System.Numerics;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>Where a droid's power state machine stands.</summary>
public enum Power
{
    Ready,
    Offline,
    /// <summary>Asked to power up, still in the (long) transition: not ready yet.</summary>
    PoweringUp,
}

/// <summary>
/// A headless world stepped one physics step per frame, with a droid builder: a root carrying a
/// ball-shaped rigid body, the motor under test and the power state machine, and an "AI" child with
/// the brain.
/// </summary>
internal sealed class MotorWorld
{
    public const float Frame = 0.02f;

    public MotorWorld() => Host.Step(Frame);

    public HeadlessHost Host { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    /// <summary>A droid at <paramref name="position"/> facing +Z, at rest, without drag.</summary>
    public static T Droid<T>(Power power = Power.Ready, bool gravity = true, Vector3 position = default, Action<T>? setup = null)
        where T : MovementMotor, new()
    {
        var root = new SceneObject("Droid") { Tag = "Enemy" };
        root.SetActive(false);
        root.Transform.Position = position;
        root.AddComponent(new SphereCollider { Radius = 0.25f });
        root.AddComponent(new RigidBody { UseGravity = gravity, Drag = 0f, AngularDrag = 0f, MaxAngularVelocity = 100f });
        var machine = root.AddComponent(new PoseMachine { Controller = PowerMachine(power) });
        machine.SetFlag(AI.ActiveParameter, power != Power.Offline);
        var motor = new T();
        setup?.Invoke(motor);
        root.AddComponent(motor);
        var brain = new SceneObject("AI");
        brain.Transform.SetParent(root.Transform, worldPositionStays: false);
        brain.AddComponent(new AI());
        root.SetActive(true);
        return motor;
    }

    /// <summary>A static slab whose top lies at y = 0.</summary>
    public static SceneObject Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        return floor;
    }

    /// <summary>A right and a left wheel under the droid, as the wheel spinners expect them.</summary>
    public static (Transform Right, Transform Left) Wheels(Component droid) => (Wheel(droid, "RightWheel"), Wheel(droid, "LeftWheel"));

    /// <summary>How far a wheel has rolled about its own x axis, in degrees; positive rolls forward.</summary>
    public static float Roll(Transform wheel)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, wheel.LocalRotation);
        return MathF.Atan2(-forward.Y, forward.Z) * (180f / MathF.PI);
    }

    public static RigidBody Body(Component motor) => motor.SceneObject.Find<RigidBody>()!;

    public static PoseMachine Machine(Component motor) => motor.SceneObject.Find<PoseMachine>()!;

    private static Transform Wheel(Component droid, string name)
    {
        var wheel = new SceneObject(name);
        wheel.Transform.SetParent(droid.Transform, worldPositionStays: false);
        return wheel.Transform;
    }

    /// <summary>
    /// "Inactive" and "Active" in the base layer, the start one picked by <paramref name="power"/>;
    /// powering up takes far longer than any test runs.
    /// </summary>
    private static PoseGraph PowerMachine(Power power)
    {
        var builder = new PoseGraphBuilder("Droid power")
            .AddBool(AI.ActiveParameter)
            .AddFloat("turn").AddFloat("horizontal").AddFloat("vertical").AddTrigger("land");
        var layer = builder.AddLayer("Base Layer");
        var inactive = layer.AddState("Inactive");
        var active = layer.AddState("Active");
        layer.SetDefaultState(power == Power.Ready ? active : inactive);
        layer.AddTransition(inactive, active, duration: 100f).When(AI.ActiveParameter);
        layer.AddTransition(active, inactive).WhenNot(AI.ActiveParameter);
        return builder.Build();
    }
}
