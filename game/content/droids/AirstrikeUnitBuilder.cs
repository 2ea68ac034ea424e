using Boltstorm.Engine.Animation;
using Orsolo.Ironvale;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Droids;

/// <summary>
/// The unit an airstrike calls in: a green gunship on the players' side. It flies without gravity,
/// patrols the route its beacon hands it, and once a droid it can hurt (one powered up) comes within
/// its notice it closes in, nose on the droid, and fires its gatling; with none left it patrols again.
/// It hunts droids rather than the player, carries no hit points the player's
/// shots could count as a kill, and wears neither the droids' nor the player's tag.
/// </summary>
public static class AirstrikeUnitBuilder
{
    public const string Name = "AirstrikeUnit";

    /// <summary>How far it notices a droid, metres.</summary>
    public const float NoticeRadius = 22f;

    public const float FlyingSpeed = 7f;

    private static readonly Color Hull = Palette.Hex(0x3f8f5a);
    private static readonly Color Trim = Palette.Hex(0x1f3a2a);
    private static readonly Color Light = Palette.Hex(0xd8e8dc);
    private static readonly Color Glow = Palette.Hex(0x7dff9e);

    private const string Body = "Model/Body";
    private static readonly string[] Wings = ["Model/Body/WingL", "Model/Body/WingR"];

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(Name);
        var model = Child(root, DroidFrame.ModelName);
        var body = BuildModel(model);

        root.AddComponent(new RigidBody { UseGravity = false, Mass = 80f, Drag = 0.5f, AngularDrag = 2f, MaxAngularVelocity = 6f });
        root.AddComponent(new SphereCollider { Radius = 1f });
        root.AddComponent(new HoverMovementMotor { hoverHeight = 2.5f, flyingSpeed = FlyingSpeed });
        root.AddComponent(new PoseMachine { Controller = PowerStates() });

        var eye = Child(body, DroidFrame.EyeName);
        eye.Transform.LocalPosition = new Vector3(0f, 0.25f, 1.2f);
        root.AddComponent(new AISight { sight = eye.Transform, Player_AI = true });

        var mount = Child(body, DroidFrame.WeaponMountName);
        mount.Transform.LocalPosition = new Vector3(0f, -0.45f, 0.9f);
        DroidGatlingBuilder.Mount(root, mount.Transform);

        var attack = Child(root, DroidFrame.AttackName).AddComponent(new AirstrikeAttackController { Enabled = false });
        // Off until the brain's first frame, by which time the beacon has handed over the route.
        var patrol = Child(root, DroidFrame.ReturnName).AddComponent(new ReturnMoveController { Enabled = false });
        var brain = Child(root, DroidFrame.BrainName);
        brain.Layer = Layers.NoQueries;
        brain.AddComponent(new SphereCollider { Radius = NoticeRadius, IsTrigger = true });
        brain.AddComponent(new AI { behaviourOnSpotted = attack, behaviourOnLostTrack = patrol });
        root.AddComponent(new BlobShadow { Size = 2.4f, Opacity = 0.4f });
        return root;
    }

    // A rounded fuselage with a glass canopy, stub wings with a thruster pod at each tip, a tail
    // boom with twin fins, and green running lights along the flanks.
    private static SceneObject BuildModel(SceneObject model)
    {
        var body = Child(model, "Body");
        Shape(body, "Fuselage", MeshShapes.UnitCapsule, Hull, Vector3.Zero, new Vector3(1.1f, 0.6f, 1.1f))
            .Transform.LocalRotation = Rotation.AboutAxis(90f, Vector3.UnitX);
        Shape(body, "Belly", MeshShapes.UnitCube, Trim, new Vector3(0f, -0.38f, 0.1f), new Vector3(0.7f, 0.2f, 1.6f));
        Shape(body, "Canopy", MeshShapes.UnitSphere, Light, new Vector3(0f, 0.3f, 0.65f), new Vector3(0.6f, 0.42f, 0.8f));
        Shape(body, "CanopyFrame", MeshShapes.UnitCube, Trim, new Vector3(0f, 0.5f, 0.6f), new Vector3(0.08f, 0.06f, 0.7f));
        Shape(body, "Stripe", MeshShapes.UnitCube, Palette.Accent, new Vector3(0f, 0.56f, -0.35f), new Vector3(0.5f, 0.03f, 0.6f));
        Shape(body, "Boom", MeshShapes.UnitCube, Hull, new Vector3(0f, 0.1f, -1.5f), new Vector3(0.3f, 0.28f, 1.4f));
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(body, side < 0 ? "FinL" : "FinR", MeshShapes.UnitCube, Trim, new Vector3(side * 0.3f, 0.4f, -2.1f), new Vector3(0.06f, 0.6f, 0.45f))
                .Transform.LocalRotation = Rotation.AboutAxis(side * 15f, Vector3.UnitZ);
            Shape(body, side < 0 ? "RunningLightL" : "RunningLightR", MeshShapes.UnitCube, Glow, new Vector3(side * 0.56f, 0.02f, 0.2f), new Vector3(0.03f, 0.06f, 1.2f));

            var wing = Child(body, side < 0 ? "WingL" : "WingR");
            wing.Transform.LocalPosition = new Vector3(side * 0.55f, 0f, -0.1f);
            Shape(wing, "Plane", MeshShapes.UnitCube, Hull, new Vector3(side * 0.6f, 0f, 0f), new Vector3(1.2f, 0.08f, 0.6f));
            Shape(wing, "Edge", MeshShapes.UnitCube, Trim, new Vector3(side * 0.6f, 0f, 0.32f), new Vector3(1.2f, 0.1f, 0.06f));
            var pod = Child(wing, "Pod");
            pod.Transform.LocalPosition = new Vector3(side * 1.25f, 0f, 0f);
            Shape(pod, "Casing", MeshShapes.UnitCylinder, Trim, Vector3.Zero, new Vector3(0.42f, 0.2f, 0.42f));
            Shape(pod, "Thrust", MeshShapes.UnitCylinder, Glow, new Vector3(0f, -0.21f, 0f), new Vector3(0.32f, 0.02f, 0.32f));
            Shape(pod, "Tip", MeshShapes.UnitSphere, Glow, new Vector3(side * 0.22f, 0f, 0f), new Vector3(0.08f, 0.08f, 0.08f));
        }
        return body;
    }

    // Parked it sits low with its wings drooping; powered it lifts and levels them.
    private static PoseGraph PowerStates()
    {
        var folded = new List<PoseTarget> { PoseTarget.Position(Body, new Vector3(0f, -0.4f, 0f)) };
        var unfolded = new List<PoseTarget> { PoseTarget.Position(Body, Vector3.Zero) };
        for (int i = 0; i < Wings.Length; i++)
        {
            float side = i == 0 ? -1f : 1f;
            folded.Add(PoseTarget.Rotation(Wings[i], Rotation.AboutAxis(-side * 25f, Vector3.UnitZ)));
            unfolded.Add(PoseTarget.Rotation(Wings[i], Quaternion.Identity));
        }
        return DroidPowerStates.Builder("Airstrike unit power", [.. folded], [.. unfolded]).Build();
    }
}
