/*
 * Assembles the wheeled droid on a chassis that stays put while the hull and its mast move with
 * power. Build makes the model, adds body, box and a motor that is handed the two wheel nodes,
 * then passes the rig to DroidFrame.Finish. The wheels hang from the model node and not from the
 * hull, so they keep their place when the hull settles. PowerStates finds hull and mast by path
 * and repeats their rest pose, so it must be kept in step with BuildModel.
 */
using Boltstorm.Engine.Animation;
using Orsolo.Ironvale;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Droids;

/// <summary>
/// The wheeled droid: a low red hull on a dark chassis between two big spoked wheels, with a sensor
/// mast and a wedge nose. Powered down the hull settles onto the chassis and the mast folds flat;
/// powering up raises the hull and the mast with its eye.
/// </summary>
public static class WheeledDroidBuilder
{
    public const string Name = "WheeledDroid";
    /// <summary>
    /// Sets the tyre's size, the axle's height and the rolling rate together, so the wheels still
    /// touch the ground and roll true when it changes.
    /// </summary>
    public const float WheelRadius = 0.5f;

    private const string Hull = "Model/Hull";
    private const string Mast = "Model/Hull/Mast";

    /// <summary>
    /// Made once and used for the nose of each droid built.
    /// </summary>
    private static readonly Mesh Wedge = MeshShapes.Wedge(Vector3.One);

    private static PoseGraph? powerStates;

    public static SceneObject Build(DroidBehaviours? behaviours = null, string name = Name)
    {
        var root = DroidFrame.Begin(name, out var model);
        var (hull, mast, right, left) = BuildModel(model);

        // Freezing x and z keeps the hull upright on uneven pushes and leaves turning about y to
        // the motor.
        root.AddComponent(new RigidBody { Mass = 120f, Drag = 0.2f, AngularDrag = 1f, FreezeRotationX = true, FreezeRotationZ = true, MaxAngularVelocity = 5f });
        // Spans 0.7 - 0.65 = 0.05 to 1.35 in height, so its underside clears flat ground by a
        // little.
        root.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 1.3f, 2.1f), Center = new Vector3(0f, 0.7f, 0f) });
        // The wheel rate is in degrees per unit driven: 360 / (2 * pi * 0.5) is about 114.6, so at
        // the walking speed of 6 a wheel makes nearly two turns a second.
        root.AddComponent(new WheelerMovementMotor
        {
            walkingSpeed = 6f,
            rightWheel = right.Transform,
            leftWheel = left.Transform,
            // A full turn of the wheel for each of its circumferences driven.
            wheelMoveSpeed = 360f / (2f * MathF.PI * WheelRadius),
            wheelTurnSpeed = 2f,
        });

        // The eye sits at the height of the mast's head and folds down with it, while the weapon
        // mount moves with the hull.
        return DroidFrame.Finish(root, new DroidRig(
            EyeParent: mast, EyeAt: new Vector3(0f, 0.55f, 0.15f),
            MountParent: hull, MountAt: new Vector3(0f, 0.2f, 1.05f),
            NoticeRadius: 9f, ActivationRadius: 24f,
            BarAt: new Vector3(0f, 2.6f, 0f),
            ShieldCentre: new Vector3(0f, 0.9f, 0f), ShieldRadius: 1.6f,
            ShadowSize: 2.6f,
            Wreck: new WreckParts(LooseParts: ["Mast"], BurntAway: ["Lens", "LampL", "LampR", "Antenna"], Size: 1.1f),
            PowerStates: powerStates ??= PowerStates()), behaviours);
    }

    private static (SceneObject Hull, SceneObject Mast, SceneObject Right, SceneObject Left) BuildModel(SceneObject model)
    {
        PaintedShape(model, "Chassis", MeshShapes.UnitCube, DroidPaint.WheeledTrim, new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 0.3f, 1.8f));
        var right = Wheel(model, "WheelR", 1f);
        var left = Wheel(model, "WheelL", -1f);

        var hull = Child(model, "Hull");
        hull.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        PaintedShape(hull, "Shell", MeshShapes.UnitCube, DroidPaint.WheeledBody, Vector3.Zero, new Vector3(1.3f, 0.5f, 1.6f));
        PaintedShape(hull, "Deck", MeshShapes.UnitCube, DroidPaint.WheeledTrim, new Vector3(0f, 0.3f, -0.15f), new Vector3(1.0f, 0.12f, 1.1f));
        // 0.02 larger than the shell in width and length, so it shows as a thin band of light
        // round all four sides.
        PaintedShape(hull, "PanelLine", MeshShapes.UnitCube, DroidPaint.PanelLine, new Vector3(0f, 0.05f, 0f), new Vector3(1.32f, 0.04f, 1.62f));
        // The ramp turned round, so that it slopes down towards the front.
        var nose = PaintedShape(hull, "Nose", Wedge, DroidPaint.WheeledBody, new Vector3(0f, -0.05f, 0.95f), new Vector3(1.2f, 0.4f, 0.35f));
        nose.Transform.LocalRotation = Rotation.AboutAxis(180f, Vector3.UnitY);
        PaintedShape(hull, "Grille", MeshShapes.UnitCube, DroidPaint.WheeledTrim, new Vector3(0f, 0.05f, 0.81f), new Vector3(0.7f, 0.18f, 0.04f));
        foreach (var (label, side) in new[] { ("LampL", -1f), ("LampR", 1f) })
        {
            PaintedShape(hull, label, MeshShapes.UnitCube, DroidPaint.Eye, new Vector3(side * 0.5f, 0.12f, 0.81f), new Vector3(0.14f, 0.08f, 0.04f));
        }

        var mast = Child(hull, "Mast");
        // This point is the hinge of the mast. The pole, 2 * 0.25 high and centred at 0.25, starts
        // exactly here, so its foot stays in place as the mast folds.
        mast.Transform.LocalPosition = new Vector3(0f, 0.35f, -0.35f);
        PaintedShape(mast, "Pole", MeshShapes.UnitCylinder, DroidPaint.Metal, new Vector3(0f, 0.25f, 0f), new Vector3(0.12f, 0.25f, 0.12f));
        PaintedShape(mast, "Head", MeshShapes.UnitCube, DroidPaint.WheeledBody, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.26f, 0.34f));
        PaintedShape(mast, "Lens", MeshShapes.UnitSphere, DroidPaint.Eye, new Vector3(0f, 0.55f, 0.17f), new Vector3(0.2f, 0.14f, 0.08f));
        PaintedShape(mast, "Antenna", MeshShapes.UnitCylinder, DroidPaint.Metal, new Vector3(0.18f, 0.85f, -0.05f), new Vector3(0.03f, 0.18f, 0.03f));
        return (hull, mast, right, left);
    }

    // The wheel node rolls about its own x axis; the tyre lies on its side beneath it.
    private static SceneObject Wheel(SceneObject model, string name, float side)
    {
        var wheel = Child(model, name);
        // The axle is one radius above the ground, so the tyre just touches it; side is -1 or 1
        // and mirrors the wheel.
        wheel.Transform.LocalPosition = new Vector3(side * 0.8f, WheelRadius, 0f);
        var tyre = PaintedShape(wheel, name + "Tyre", MeshShapes.UnitCylinder, DroidPaint.Rubber, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.16f, WheelRadius * 2f));
        // The quarter turn is on the shape and not on the wheel node, whose own axes stay square
        // to the droid for the roll.
        tyre.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Pushed outwards by 0.05, so its outer face is at 0.05 + 0.14 = 0.19, 0.03 beyond the
        // tyre's side at 0.16.
        var hub = PaintedShape(wheel, name + "Hub", MeshShapes.UnitCylinder, DroidPaint.PanelLine, new Vector3(side * 0.05f, 0f, 0f), new Vector3(0.4f, 0.14f, 0.4f));
        hub.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // A spoke across the hub, so that the roll shows.
        PaintedShape(wheel, name + "Spoke", MeshShapes.UnitCube, DroidPaint.WheeledTrim, new Vector3(side * 0.1f, 0f, 0f), new Vector3(0.06f, 0.85f, 0.14f));
        return wheel;
    }

    private static PoseGraph PowerStates()
    {
        // At 0.72 the shell's underside is at 0.47, below the chassis top at 0.65, so the hull
        // closes over the chassis; raised, it is at 0.75 and leaves a gap of 0.1. The mast tips
        // backwards by 80 degrees, which brings its head from 0.55 above the hinge to 0.55 * cos
        // 80, about 0.1.
        PoseTarget[] folded =
        [
            PoseTarget.Position(Hull, new Vector3(0f, 0.72f, 0f)),
            PoseTarget.Rotation(Mast, Rotation.AboutAxis(-80f, Vector3.UnitX)),
        ];
        // Same hull height and upright mast as BuildModel sets, so full power returns to the model
        // as built.
        PoseTarget[] unfolded =
        [
            PoseTarget.Position(Hull, new Vector3(0f, 1f, 0f)),
            PoseTarget.Rotation(Mast, Quaternion.Identity),
        ];
        return DroidPowerStates.Builder("Wheeled droid power", folded, unfolded).WithGroundMotion().Build();
    }
}
