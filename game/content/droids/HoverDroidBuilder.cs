/*
 * Assembles the hovering droid from painted primitives, physics components and a pair of power
 * poses. Build opens the frame, has BuildModel hang the parts under the model node, adds body,
 * collider and motor to the root, then passes the rig to DroidFrame.Finish. The poses and the
 * wreck lists find nodes by name, so a part renamed in BuildModel must be renamed there too.
 * PowerStates runs once, on the first Build, and its graph is kept for later droids.
 */
using Boltstorm.Engine.Animation;
using Orsolo.Ironvale;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Droids;

/// <summary>
/// The hovering droid: a wide orange saucer with a dark dome, a ring of panel light, three fins and
/// a glowing thruster under it, floating without gravity at its hover height. Powered down it sinks
/// low with its fins drooping and its lights dimmed; powering up lifts it and spreads the fins.
/// </summary>
public static class HoverDroidBuilder
{
    public const string Name = "HoverDroid";

    /// <summary>Where the droid's pivot floats above the ground.</summary>
    public const float FloatHeight = 1.4f;

    private const string Body = "Model/Body";
    /// <summary>
    /// Paired by index with FinYaw: a fin added here needs its yaw at the same place there, as both
    /// loops run to the length of this array.
    /// </summary>
    private static readonly string[] Fins = ["Model/Body/FinL", "Model/Body/FinR", "Model/Body/FinB"];
    private static readonly float[] FinYaw = [-60f, 60f, 180f];

    /// <summary>
    /// One graph can serve all these droids because it names its nodes by path and holds no
    /// reference to a particular droid's objects.
    /// </summary>
    private static PoseGraph? powerStates;

    public static SceneObject Build(DroidBehaviours? behaviours = null, string name = Name)
    {
        var root = DroidFrame.Begin(name, out var model);
        var body = BuildModel(model);

        root.AddComponent(new RigidBody { UseGravity = false, Mass = 60f, Drag = 0.5f, AngularDrag = 2f, MaxAngularVelocity = 6f });
        // The sphere covers the hull, whose radius is 0.8, but not the fins: their blades reach
        // 0.95 + 0.25 = 1.2 from the centre.
        root.AddComponent(new SphereCollider { Radius = 0.85f });
        // The motor is given 1.4 + 0.3 = 1.7, so a change to FloatHeight carries through to it.
        root.AddComponent(new HoverMovementMotor { hoverHeight = FloatHeight + 0.3f, flyingSpeed = 4f });

        // Eye and weapon mount hang from the body, not the root, so they sink with it when the
        // droid powers down.
        return DroidFrame.Finish(root, new DroidRig(
            EyeParent: body, EyeAt: new Vector3(0f, 0.3f, 0.45f),
            MountParent: body, MountAt: new Vector3(0f, -0.15f, 0.8f),
            NoticeRadius: 10f, ActivationRadius: 24f,
            BarAt: new Vector3(0f, 1.1f, 0f),
            ShieldCentre: Vector3.Zero, ShieldRadius: 1.3f,
            ShadowSize: 2f,
            Wreck: new WreckParts(LooseParts: ["FinB"], BurntAway: ["Eyes", "Thruster", "FinLTip", "FinRTip", "FinBTip"], Size: 0.9f),
            PowerStates: powerStates ??= PowerStates()), behaviours);
    }

    private static SceneObject BuildModel(SceneObject model)
    {
        var body = Child(model, "Body");
        PaintedShape(body, "Hull", MeshShapes.UnitSphere, DroidPaint.HoverBody, Vector3.Zero, new Vector3(1.6f, 0.55f, 1.6f));
        PaintedShape(body, "Rim", MeshShapes.UnitCylinder, DroidPaint.HoverTrim, new Vector3(0f, -0.02f, 0f), new Vector3(1.75f, 0.05f, 1.75f));
        // Slightly wider than the 1.6 hull, so only the edge of this disc shows, as a thin ring of
        // light.
        PaintedShape(body, "PanelLine", MeshShapes.UnitCylinder, DroidPaint.PanelLine, new Vector3(0f, 0.06f, 0f), new Vector3(1.62f, 0.025f, 1.62f));
        PaintedShape(body, "Belly", MeshShapes.UnitCylinder, DroidPaint.HoverTrim, new Vector3(0f, -0.26f, 0f), new Vector3(0.9f, 0.08f, 0.9f));
        PaintedShape(body, "Dome", MeshShapes.UnitSphere, DroidPaint.HoverTrim, new Vector3(0f, 0.26f, -0.05f), new Vector3(0.8f, 0.5f, 0.8f));
        PaintedShape(body, "Brow", MeshShapes.UnitCube, DroidPaint.HoverBody, new Vector3(0f, 0.38f, 0.26f), new Vector3(0.5f, 0.08f, 0.2f));
        // Eyes and Thruster are nodes of their own so that a pose can scale them while the shape
        // beneath keeps its proportions: a folded visor is 0.09 * 0.2 = 0.018 high.
        var eyes = Child(body, "Eyes");
        eyes.Transform.LocalPosition = new Vector3(0f, 0.27f, 0.36f);
        PaintedShape(eyes, "Visor", MeshShapes.UnitCube, DroidPaint.Eye, Vector3.Zero, new Vector3(0.46f, 0.09f, 0.08f));
        var thruster = Child(body, "Thruster");
        thruster.Transform.LocalPosition = new Vector3(0f, -0.33f, 0f);
        PaintedShape(thruster, "Glow", MeshShapes.UnitCylinder, DroidPaint.PanelLine, Vector3.Zero, new Vector3(0.6f, 0.04f, 0.6f));
        for (int i = 0; i < Fins.Length; i++)
        {
            // Cuts the parent path and its slash off: "Model/Body/FinL" from index 10 + 1 leaves
            // "FinL", so the node's name always fits its pose path.
            var fin = Child(body, Fins[i][(Body.Length + 1)..]);
            fin.Transform.LocalRotation = Rotation.AboutAxis(FinYaw[i], Vector3.UnitY);
            PaintedShape(fin, fin.Name + "Blade", MeshShapes.UnitCube, DroidPaint.HoverTrim, new Vector3(0f, 0f, 0.95f), new Vector3(0.08f, 0.22f, 0.5f));
            PaintedShape(fin, fin.Name + "Tip", MeshShapes.UnitCube, DroidPaint.Eye, new Vector3(0f, 0.05f, 1.2f), new Vector3(0.1f, 0.08f, 0.08f));
        }
        return body;
    }

    private static PoseGraph PowerStates()
    {
        // Both lists name the same nodes, so each value changed by one pose is restored by the
        // other.
        var folded = new List<PoseTarget>
        {
            PoseTarget.Position(Body, new Vector3(0f, -0.75f, 0f)),
            PoseTarget.Scale("Model/Body/Eyes", new Vector3(1f, 0.2f, 1f)),
            PoseTarget.Scale("Model/Body/Thruster", new Vector3(0.3f, 1f, 0.3f)),
        };
        var unfolded = new List<PoseTarget>
        {
            PoseTarget.Position(Body, Vector3.Zero),
            PoseTarget.Scale("Model/Body/Eyes", Vector3.One),
            PoseTarget.Scale("Model/Body/Thruster", Vector3.One),
        };
        for (int i = 0; i < Fins.Length; i++)
        {
            var yaw = Rotation.AboutAxis(FinYaw[i], Vector3.UnitY);
            // The droop is applied first, about the fin's own x axis, and the yaw then turns the
            // drooped fin to its place. In the other order the fins would all tip about the body's
            // x axis. At 55 degrees a blade centre 0.95 out hangs 0.95 * sin 55 = 0.78 below its
            // root.
            folded.Add(PoseTarget.Rotation(Fins[i], yaw * Rotation.AboutAxis(55f, Vector3.UnitX)));
            unfolded.Add(PoseTarget.Rotation(Fins[i], yaw));
        }
        return DroidPowerStates.Builder("Hover droid power", [.. folded], [.. unfolded]).Build();
    }
}
