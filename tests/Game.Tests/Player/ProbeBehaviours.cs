/*
 * Provides counting behaviours and a small robot for testing how BasicBehaviour hands out control.
 * The probes subscribe themselves to the manager on their first frame, one also registers as the
 * default, and they count the calls they get. ManagerRig assembles the robot, steps the world once
 * so that the subscriptions have happened, and turns the manager's answers into the letters D, A
 * and B.
 */
using Boltstorm.Content.Player;
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Game.Tests.Player;

/// <summary>A behaviour that counts what the manager hands it.</summary>
internal abstract class Probe : GenericBehaviour
{
    /// <summary>
    /// The counters are not reset here, so to count the calls of one stretch, compare with a value
    /// read before it.
    /// </summary>
    public int FixedSteps;
    public int LateSteps;
    public int Overridden;

    public BasicBehaviour Manager => behaviourManager;

    public int Code => behaviourCode;

    public override void LocalFixedUpdate() => FixedSteps++;

    public override void LocalLateUpdate() => LateSteps++;

    public override void OnOverride() => Overridden++;

    protected override void OnFirstFrame() => behaviourManager.SubscribeBehaviour(this);
}

/// <summary>Registers itself as the default behaviour, like walking does.</summary>
internal sealed class DefaultProbe : Probe
{
    protected override void OnFirstFrame()
    {
        // The base call subscribes first, so the manager knows the probe before it is made the
        // default.
        base.OnFirstFrame();
        behaviourManager.RegisterDefaultBehaviour(behaviourCode);
    }
}

/// <summary>
/// An empty type of its own, so that Name can tell the probes apart by type.
/// </summary>
internal sealed class ProbeA : Probe;

internal sealed class ProbeB : Probe;

/// <summary>A manager on a bare robot with three subscribed probes (D the default, A and B), one frame in.</summary>
internal sealed class ManagerRig
{
    public ManagerRig()
    {
        Host = new HeadlessHost();
        var robot = new SceneObject("Robot");
        // Inactive while parts are added, so the behaviours do not start before the robot and its
        // camera are complete.
        robot.SetActive(false);
        // This rig has no floor, so with gravity the robot would fall.
        robot.AddComponent(new RigidBody { UseGravity = false });
        robot.AddComponent(new CapsuleCollider { Height = 2f, Radius = 0.4f, Center = new(0f, 1f, 0f) });
        robot.AddComponent(new PoseMachine { Controller = RobotMotionController.For(Chassis.Hover) });
        Manager = (BasicBehaviour)robot.AddComponent(new BasicBehaviour());
        D = (Probe)robot.AddComponent(new DefaultProbe());
        A = (Probe)robot.AddComponent(new ProbeA());
        B = (Probe)robot.AddComponent(new ProbeB());
        CameraRigBuilder.Build(robot);
        robot.SetActive(true);
        // Without this frame the probes' OnFirstFrame would not have run and the manager would not
        // know them.
        Host.Step(0.02f);
    }

    public HeadlessHost Host { get; }

    public BasicBehaviour Manager { get; }

    public Probe D { get; }

    public Probe A { get; }

    public Probe B { get; }

    /// <summary>
    /// A name other than "D" or "A" gives B.
    /// </summary>
    public Probe this[string name] => name switch
    {
        "D" => D,
        "A" => A,
        _ => B,
    };

    /// <summary>Who holds the temporary lock: the one probe for which the lock does not count, or "-".</summary>
    public string LockHolder =>
        !Manager.GetTempLockStatus() ? "-" : new[] { D, A, B }.Single(p => !Manager.GetTempLockStatus(p.Code)).Name();

    /// <summary>
    /// Single throws unless exactly one probe is current, so reading this also checks that control
    /// is neither shared nor lost.
    /// </summary>
    public string Current => new[] { D, A, B }.Single(p => Manager.IsCurrentBehaviour(p.Code)).Name();

    /// <summary>
    /// Letters come in the order D, A, B, whatever order the probes took over in: A and B together
    /// read "AB", and none gives an empty string.
    /// </summary>
    public string Overriding => string.Concat(new[] { D, A, B }.Where(p => Manager.IsOverriding(p)).Select(p => p.Name()));
}

internal static class ProbeNames
{
    public static string Name(this Probe probe) => probe switch
    {
        DefaultProbe => "D",
        ProbeA => "A",
        _ => "B",
    };
}
