/*
 * Assembles the walking droid in two kinds that share one skeleton and one pose graph. Build makes
 * the model, picks the physics body by kind, adds the motor, gives the navigating kind an agent,
 * and passes the rig to DroidFrame.Finish. BuildModel nests hips, torso and head, and calls Leg
 * for each side. PowerStates poses those same nodes by path and adds the stride as a second layer,
 * so node names, rest positions and leg lengths must agree between the model and the poses.
 */
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Navigation;
using Orsolo.Ironvale;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Droids;

/// <summary>
/// The walking droid: a tall copper biped with a boxy torso, a yellow-lit head and two arm pods on
/// long jointed legs that stride with its speed. Powered down it crouches with its knees bent, its
/// torso bowed and its head sunk; powering up stands it to full height. The navigating kind walks
/// the level's walkable surface with an agent on a kinematic body and carries a radio pack; the
/// other steers its own body through the motor.
/// </summary>
public static class WalkerDroidBuilder
{
    public const string Name = "WalkerDroid";
    public const string NavigatingName = "NavigatingWalkerDroid";
    public const float StandingHipHeight = 1.3f;
    /// <summary>
    /// Must not exceed twice LegPart, 1.3: the crouch takes the arc cosine of their ratio, which is
    /// not a number above 1.
    /// </summary>
    public const float CrouchingHipHeight = 0.8f;

    /// <summary>
    /// Length of the thigh and of the shin alike. Two of them make 1.3, the standing hip height, so
    /// the legs are straight when it stands; the equal lengths also let the crouch use one angle
    /// for all three joints.
    /// </summary>
    private const float LegPart = 0.65f;
    private const string Hips = "Model/Hips";
    private const string Torso = "Model/Hips/Torso";
    private const string Head = "Model/Hips/Torso/Head";
    private static readonly string[] Sides = ["L", "R"];

    /// <summary>
    /// Shared by both kinds. That works because the poses touch only nodes that both have, and not
    /// the pack or the aerial.
    /// </summary>
    private static PoseGraph? powerStates;

    public static SceneObject Build(bool navigating, DroidBehaviours? behaviours = null, string? name = null)
    {
        // A name given by the caller wins; null falls back to the default of the chosen kind.
        var root = DroidFrame.Begin(name ?? (navigating ? NavigatingName : Name), out var model);
        var (torso, head) = BuildModel(model, navigating);

        // The agent moves the navigating kind, so its body is kinematic and physics does not pull
        // against it. The other kind is moved by physics, and freezing x and z keeps it from
        // toppling while it can still turn about y.
        root.AddComponent(navigating
            ? new RigidBody { IsKinematic = true, UseGravity = false, Mass = 90f }
            : new RigidBody { Mass = 90f, Drag = 0.2f, AngularDrag = 1f, FreezeRotationX = true, FreezeRotationZ = true, MaxAngularVelocity = 5f });
        // Centred at half its height, so the capsule stands on the ground and ends at 2.5.
        root.AddComponent(new CapsuleCollider
        {
            Radius = 0.55f,
            Height = 2.5f,
            Center = new Vector3(0f, 1.25f, 0f),
            Direction = CapsuleDirection.Y,
        });
        // The curve is a straight line through zero, from -1 at -3 to 1 at 3, so an input of 1.5
        // gives 0.5.
        root.AddComponent(new WalkerMovementMotor
        {
            walkingSpeed = 3.5f,
            horizontalScaleCurve = FloatCurve.Linear(-3f, -1f, 3f, 1f),
            jumpForce = 400f,
        });
        if (navigating)
        {
            // Speed and radius repeat the motor's walking speed and the capsule's radius; change
            // them together, or the agent plans for a body of another size or pace.
            root.AddComponent(new NavigationAgent { Speed = 3.5f, Radius = 0.55f, StoppingDistance = 0.3f });
        }

        // The mount sits at the right pod's x and y, 0.05 ahead of its front face at 0.1 + 0.4 =
        // 0.5, and bows with the torso. The burnt parts are listed once for both kinds, though
        // AerialTip is made only for the navigating one.
        return DroidFrame.Finish(root, new DroidRig(
            EyeParent: head, EyeAt: new Vector3(0f, 0.02f, 0.22f),
            MountParent: torso, MountAt: new Vector3(0.72f, 0.05f, 0.55f),
            NoticeRadius: 9f, ActivationRadius: 24f,
            BarAt: new Vector3(0f, 3.1f, 0f),
            ShieldCentre: new Vector3(0f, 1.4f, 0f), ShieldRadius: 1.7f,
            ShadowSize: 2f,
            Wreck: new WreckParts(LooseParts: ["Head"], BurntAway: ["Visor", "PanelLine", "PodLightL", "PodLightR", "AerialTip"], Size: 1.1f),
            PowerStates: powerStates ??= PowerStates()), behaviours);
    }

    private static (SceneObject Torso, SceneObject Head) BuildModel(SceneObject model, bool navigating)
    {
        var hips = Child(model, "Hips");
        hips.Transform.LocalPosition = new Vector3(0f, StandingHipHeight, 0f);
        PaintedShape(hips, "Pelvis", MeshShapes.UnitCube, DroidPaint.WalkerTrim, Vector3.Zero, new Vector3(0.8f, 0.3f, 0.5f));
        foreach (var side in Sides)
        {
            Leg(hips, side, side == "L" ? -1f : 1f);
        }

        var torso = Child(hips, "Torso");
        torso.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        PaintedShape(torso, "Shell", MeshShapes.UnitCube, DroidPaint.WalkerBody, Vector3.Zero, new Vector3(1.1f, 0.75f, 0.75f));
        PaintedShape(torso, "Shoulders", MeshShapes.UnitCube, DroidPaint.WalkerTrim, new Vector3(0f, 0.32f, -0.05f), new Vector3(1.3f, 0.18f, 0.6f));
        PaintedShape(torso, "Chest", MeshShapes.UnitCube, DroidPaint.WalkerTrim, new Vector3(0f, -0.05f, 0.38f), new Vector3(0.6f, 0.35f, 0.05f));
        PaintedShape(torso, "PanelLine", MeshShapes.UnitCube, DroidPaint.WalkerAccent, new Vector3(0f, -0.05f, 0.41f), new Vector3(0.4f, 0.05f, 0.02f));
        foreach (var side in Sides)
        {
            float x = side == "L" ? -0.72f : 0.72f;
            PaintedShape(torso, "Pod" + side, MeshShapes.UnitCube, DroidPaint.WalkerBody, new Vector3(x, 0.05f, 0.1f), new Vector3(0.3f, 0.4f, 0.8f));
            PaintedShape(torso, "PodLight" + side, MeshShapes.UnitCube, DroidPaint.WalkerAccent, new Vector3(x, 0.2f, 0.51f), new Vector3(0.2f, 0.06f, 0.02f));
        }
        if (navigating)
        {
            PaintedShape(torso, "Pack", MeshShapes.UnitCube, DroidPaint.WalkerTrim, new Vector3(0f, 0.05f, -0.5f), new Vector3(0.6f, 0.5f, 0.3f));
            PaintedShape(torso, "Aerial", MeshShapes.UnitCylinder, DroidPaint.Metal, new Vector3(0.2f, 0.7f, -0.55f), new Vector3(0.04f, 0.45f, 0.04f));
            PaintedShape(torso, "AerialTip", MeshShapes.UnitSphere, DroidPaint.Eye, new Vector3(0.2f, 1.17f, -0.55f), new Vector3(0.1f));
        }

        var head = Child(torso, "Head");
        head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.05f);
        PaintedShape(head, "Dome", MeshShapes.UnitCube, DroidPaint.WalkerBody, Vector3.Zero, new Vector3(0.5f, 0.34f, 0.42f));
        PaintedShape(head, "Visor", MeshShapes.UnitCube, DroidPaint.Eye, new Vector3(0f, 0.02f, 0.21f), new Vector3(0.38f, 0.09f, 0.04f));
        PaintedShape(head, "Crest", MeshShapes.UnitCube, DroidPaint.WalkerAccent, new Vector3(0f, 0.2f, 0f), new Vector3(0.08f, 0.06f, 0.4f));
        return (torso, head);
    }

    // Hip joint (the stride swings it), knee and ankle nodes (the crouch bends them), each with its shell.
    private static void Leg(SceneObject hips, string side, float x)
    {
        // Leg and Hip are two nodes at the same point because two layers turn them: the stride
        // writes to Leg and the power poses to Hip. With a single node one rotation would replace
        // the other instead of adding to it.
        var leg = Child(hips, "Leg" + side);
        leg.Transform.LocalPosition = new Vector3(x * 0.32f, -0.05f, 0f);
        var hip = Child(leg, "Hip" + side);
        // Hung half its length below the joint, so the thigh's top end stays at the hip when the
        // node turns. The shin does the same at the knee.
        PaintedShape(hip, "Thigh" + side, MeshShapes.UnitCube, DroidPaint.WalkerTrim, new Vector3(0f, -LegPart / 2f, 0f), new Vector3(0.24f, LegPart, 0.28f));
        var knee = Child(hip, "Knee" + side);
        knee.Transform.LocalPosition = new Vector3(0f, -LegPart, 0f);
        PaintedShape(knee, "Cap" + side, MeshShapes.UnitSphere, DroidPaint.WalkerBody, Vector3.Zero, new Vector3(0.3f));
        PaintedShape(knee, "Shin" + side, MeshShapes.UnitCube, DroidPaint.WalkerBody, new Vector3(0f, -LegPart / 2f, 0f), new Vector3(0.2f, LegPart, 0.24f));
        var ankle = Child(knee, "Ankle" + side);
        ankle.Transform.LocalPosition = new Vector3(0f, -LegPart, 0f);
        PaintedShape(ankle, "Foot" + side, MeshShapes.UnitCube, DroidPaint.WalkerTrim, new Vector3(0f, 0.05f, 0.08f), new Vector3(0.34f, 0.1f, 0.52f));
    }

    /// <summary>
    /// With the heights given, the bend is acos(0.8 / 1.3), about 52 degrees. Each leg part then
    /// spans 0.65 * cos 52 = 0.4 in height, and the two together give the crouching 0.8. Changing
    /// either constant moves the knees to suit.
    /// </summary>
    private static PoseGraph PowerStates()
    {
        // Knees forward: the thigh tips forward by the bend and the shin back by twice as much,
        // which keeps the feet under the hips at the crouching height.
        float bend = MathF.Acos(CrouchingHipHeight / (2f * LegPart)) * Scalar.RadiansToDegrees;
        var folded = new List<PoseTarget>
        {
            PoseTarget.Position(Hips, new Vector3(0f, CrouchingHipHeight, 0f)),
            PoseTarget.Rotation(Torso, Rotation.AboutAxis(25f, Vector3.UnitX)),
            PoseTarget.Position(Head, new Vector3(0f, 0.38f, 0.1f)),
        };
        // The hip and head positions are those set in BuildModel, and the joints return to no
        // rotation, so full power gives back the model as built.
        var unfolded = new List<PoseTarget>
        {
            PoseTarget.Position(Hips, new Vector3(0f, StandingHipHeight, 0f)),
            PoseTarget.Rotation(Torso, Quaternion.Identity),
            PoseTarget.Position(Head, new Vector3(0f, 0.6f, 0.05f)),
        };
        foreach (var side in Sides)
        {
            // Each path extends the one before, in the order in which Leg nests its nodes.
            string hip = $"{Hips}/Leg{side}/Hip{side}";
            string knee = $"{hip}/Knee{side}";
            string ankle = $"{knee}/Ankle{side}";
            folded.Add(PoseTarget.Rotation(hip, Rotation.AboutAxis(-bend, Vector3.UnitX)));
            folded.Add(PoseTarget.Rotation(knee, Rotation.AboutAxis(2f * bend, Vector3.UnitX)));
            // Cancels what the joints above add up to, -52 + 104 = 52 degrees, so the foot stays
            // level on the ground.
            folded.Add(PoseTarget.Rotation(ankle, Rotation.AboutAxis(-bend, Vector3.UnitX)));
            unfolded.Add(PoseTarget.Rotation(hip, Quaternion.Identity));
            unfolded.Add(PoseTarget.Rotation(knee, Quaternion.Identity));
            unfolded.Add(PoseTarget.Rotation(ankle, Quaternion.Identity));
        }
        var builder = DroidPowerStates.Builder("Walker droid power", [.. folded], [.. unfolded]).WithGroundMotion();
        // The stride, on a layer of its own over the power states: it swings only the hip joints' parents.
        builder.AddLayer("Stride").AddState("Walk", Poses.WalkCycle("vertical", $"{Hips}/LegL", $"{Hips}/LegR", Vector3.UnitX, 28f, 1.4f, 1.1f));
        return builder.Build();
    }
}
