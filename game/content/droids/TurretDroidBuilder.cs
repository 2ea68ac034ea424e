/*
 * Assembles the fixed turret as a chain of nodes, lift, head and cradle, each moved by a different
 * owner or pose. Build makes the model, adds a kinematic body and a box to the root, and passes
 * the rig with eye and weapon mount to DroidFrame.Finish. The power poses move the lift and pitch
 * the cradle but leave the head alone, so that its turning stays free for the attack behaviour.
 * Node names tie BuildModel, the path constants and the wreck lists together.
 */
using Boltstorm.Engine.Animation;
using Orsolo.Ironvale;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Droids;

/// <summary>
/// The turret: a fixed sand-coloured emplacement, a stepped round base with red hazard bars, a
/// column that lifts a domed head with twin barrels. It has no motor; its attack behaviour turns the
/// head (<see cref="HeadPath"/>). Powered down the head sinks into the base with the barrels
/// lowered; powering up raises it and levels the guns.
/// </summary>
public static class TurretDroidBuilder
{
    public const string Name = "TurretDroid";
    /// <summary>
    /// Must follow the nesting made in BuildModel, and must stay out of the power poses, or they
    /// would compete with whatever turns the head.
    /// </summary>
    public const string HeadPath = "Model/Lift/Head";

    private const string Lift = "Model/Lift";
    private const string Cradle = "Model/Lift/Head/Cradle";

    private static PoseGraph? powerStates;

    public static SceneObject Build(DroidBehaviours? behaviours = null, string name = Name)
    {
        var root = DroidFrame.Begin(name, out var model);
        var (head, cradle) = BuildModel(model);

        // Kinematic, so that pushes and blasts cannot shift the emplacement.
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 400f });
        // Centred at half its height, so the box stands on the ground and reaches up to 2.1.
        root.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 2.1f, 1.8f), Center = new Vector3(0f, 1.05f, 0f) });

        // The mount is on the cradle, so a weapon turns with the head and dips with the barrels.
        // Its z of 1.1 lies just ahead of the barrel tips, which end at 0.97 + 0.04 = 1.01.
        return DroidFrame.Finish(root, new DroidRig(
            EyeParent: head, EyeAt: new Vector3(0f, 0.15f, 0.5f),
            MountParent: cradle, MountAt: new Vector3(0f, 0f, 1.1f),
            NoticeRadius: 14f, ActivationRadius: 28f,
            BarAt: new Vector3(0f, 2.8f, 0f),
            ShieldCentre: new Vector3(0f, 1.1f, 0f), ShieldRadius: 1.6f,
            ShadowSize: 2.6f,
            Wreck: new WreckParts(LooseParts: ["Cradle"], BurntAway: ["Lens", "PanelLine", "BarrelLTip", "BarrelRTip"], Size: 1.1f),
            PowerStates: powerStates ??= PowerStates()), behaviours);
    }

    private static (SceneObject Head, SceneObject Cradle) BuildModel(SceneObject model)
    {
        PaintedShape(model, "Footing", MeshShapes.UnitCylinder, DroidPaint.TurretTrim, new Vector3(0f, 0.1f, 0f), new Vector3(1.9f, 0.1f, 1.9f));
        PaintedShape(model, "Base", MeshShapes.UnitCylinder, DroidPaint.TurretBody, new Vector3(0f, 0.4f, 0f), new Vector3(1.5f, 0.2f, 1.5f));
        PaintedShape(model, "Collar", MeshShapes.UnitCylinder, DroidPaint.TurretTrim, new Vector3(0f, 0.66f, 0f), new Vector3(1.1f, 0.06f, 1.1f));
        // Each bar runs right through the base and is 0.02 longer than its 1.5 width, so both ends
        // stand out by 0.01. Four bars at 0, 45, 90 and 135 degrees therefore show as eight marks
        // round the rim.
        for (int i = 0; i < 4; i++)
        {
            var bar = PaintedShape(model, $"Hazard{i}", MeshShapes.UnitCube, DroidPaint.Eye, new Vector3(0f, 0.4f, 0f), new Vector3(0.12f, 0.1f, 1.52f));
            bar.Transform.LocalRotation = Rotation.AboutAxis(45f * i, Vector3.UnitY);
        }

        var lift = Child(model, "Lift");
        lift.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        // A unit cylinder is 2 high, so this column spans 0.65 below the lift to 0.05 above it.
        // Raised, its foot is at 1.2 - 0.65 = 0.55, still hidden in the base; folded, it is at
        // 0.05, just clear of the ground.
        PaintedShape(lift, "Column", MeshShapes.UnitCylinder, DroidPaint.Metal, new Vector3(0f, -0.3f, 0f), new Vector3(0.5f, 0.35f, 0.5f));

        var head = Child(lift, "Head");
        PaintedShape(head, "Dome", MeshShapes.UnitSphere, DroidPaint.TurretBody, new Vector3(0f, 0.1f, 0f), new Vector3(1.2f, 0.8f, 1.2f));
        PaintedShape(head, "Band", MeshShapes.UnitCylinder, DroidPaint.TurretTrim, new Vector3(0f, 0f, 0f), new Vector3(1.22f, 0.06f, 1.22f));
        PaintedShape(head, "Brow", MeshShapes.UnitCube, DroidPaint.TurretTrim, new Vector3(0f, 0.32f, 0.38f), new Vector3(0.6f, 0.1f, 0.3f));
        PaintedShape(head, "Lens", MeshShapes.UnitSphere, DroidPaint.Eye, new Vector3(0f, 0.16f, 0.55f), new Vector3(0.3f, 0.16f, 0.1f));
        PaintedShape(head, "PanelLine", MeshShapes.UnitCube, DroidPaint.PanelLine, new Vector3(0f, 0.44f, 0f), new Vector3(0.06f, 0.03f, 1.0f));

        // The cradle's origin is the hinge of the guns: breech and barrels are its children and
        // pitch together about this point.
        var cradle = Child(head, "Cradle");
        cradle.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.35f);
        PaintedShape(cradle, "Breech", MeshShapes.UnitCube, DroidPaint.TurretTrim, Vector3.Zero, new Vector3(0.9f, 0.24f, 0.4f));
        foreach (var (label, x) in new[] { ("BarrelL", -0.28f), ("BarrelR", 0.28f) })
        {
            // Lies along z after the quarter turn, from 0.55 - 0.4 = 0.15 to 0.95, so its rear is
            // buried in the breech and its front meets the tip.
            var barrel = PaintedShape(cradle, label, MeshShapes.UnitCylinder, DroidPaint.Rubber, new Vector3(x, 0f, 0.55f), new Vector3(0.14f, 0.4f, 0.14f));
            barrel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            PaintedShape(cradle, label + "Tip", MeshShapes.UnitCylinder, DroidPaint.PanelLine, new Vector3(x, 0f, 0.97f), new Vector3(0.17f, 0.04f, 0.17f))
                .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
        return (head, cradle);
    }

    private static PoseGraph PowerStates()
    {
        // The lift drops by 0.5 and the guns tip down by 30 degrees. The cradle is then at 0.7 -
        // 0.1 = 0.6, and a barrel tip 0.97 out is at 0.6 - 0.97 * sin 30 = 0.115, so a lower lift
        // or steeper pitch would soon put the muzzles in the ground.
        PoseTarget[] folded =
        [
            PoseTarget.Position(Lift, new Vector3(0f, 0.7f, 0f)),
            PoseTarget.Rotation(Cradle, Rotation.AboutAxis(30f, Vector3.UnitX)),
        ];
        // Repeats the lift height set in BuildModel; if the two differ, the powered turret stands
        // at another height than the model was built with.
        PoseTarget[] unfolded =
        [
            PoseTarget.Position(Lift, new Vector3(0f, 1.2f, 0f)),
            PoseTarget.Rotation(Cradle, Quaternion.Identity),
        ];
        return DroidPowerStates.Builder("Turret droid power", folded, unfolded).Build();
    }
}
