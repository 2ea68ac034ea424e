/*
 * Assembles a robot as a tree of named nodes with coloured shapes hung on them. Build makes the
 * root, the scaled "Model" node and the hips, has BuildChassis add the lower body, then adds
 * torso, head and one mount per launcher, which BuildLauncher fills. Animation controllers and the
 * player's builder look these nodes up by path, so a changed name or parent must be changed there
 * too. Positions are relative to the parent node and written for scale 1, with +Z ahead and -X to
 * the left.
 */
namespace Boltstorm.Content.Robots;

/// <summary>
/// Builds a robot's model from generated shapes: a chassis (legs, wheels, tracks or a hover
/// skirt), a torso with a head, and one mount per launcher, each with its "Muzzle" point. Part
/// names are stable so that animations and weapons can find them by path ("Model/Hips/Torso/Mount0";
/// arming a mount names it after its launcher).
/// </summary>
public static class RobotModelBuilder
{
    /// <summary>
    /// The legs are measured to this height: the foot is centred 0.92 below the hips and is 0.16
    /// high, so its sole lies 1.0 below them, at ground level. The animation controllers also use
    /// it as the hips' rest height and tilt pivot.
    /// </summary>
    public const float HipHeight = 1.0f;
    public const string MuzzleName = "Muzzle";
    /// <summary>
    /// TubePosition lays out two columns and two rows, so it has distinct places for tubes 0 to 3
    /// only; tube 4 would land on tube 2.
    /// </summary>
    public const int RackTubes = 4;

    /// <summary>Where tube <paramref name="t"/> of a missile rack sits on its mount.</summary>
    public static Vector3 TubePosition(int t) => new(t % 2 == 0 ? -0.08f : 0.08f, t < 2 ? -0.07f : 0.07f, 0.24f);

    public static SceneObject Build(RobotDefinition robot, string name)
    {
        var root = new SceneObject(name);
        var model = Child(root, "Model");
        // The scale goes on the model and not on the root, so whatever is attached to the root
        // itself has to multiply its sizes by robot.Scale, as the player's capsule does.
        model.Transform.LocalScale = new Vector3(robot.Scale);
        var hips = Child(model, "Hips");
        hips.Transform.LocalPosition = new Vector3(0f, HipHeight, 0f);

        // Both nodes are passed because legs hang from the hips, while wheels, tracks and hover
        // parts hang from the model and so stay level when the hips bob.
        BuildChassis(robot, model, hips);

        // Nodes that carry children stay unscaled; their looks are scaled shells beneath them.
        var torso = Child(hips, "Torso");
        torso.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        Shape(torso, "Shell", MeshShapes.UnitCube, robot.Body, Vector3.Zero, new Vector3(0.9f, 0.7f, 0.6f));
        Shape(torso, "Chest", MeshShapes.UnitCube, robot.Trim, new Vector3(0f, 0.03f, 0.31f), new Vector3(0.54f, 0.28f, 0.06f));
        var head = Child(torso, "Head");
        head.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.03f);
        Shape(head, "Shell", MeshShapes.UnitCube, robot.Body, Vector3.Zero, new Vector3(0.4f, 0.3f, 0.32f));
        Shape(head, "Visor", MeshShapes.UnitCube, Palette.Glow, new Vector3(0f, 0.02f, 0.16f), new Vector3(0.32f, 0.08f, 0.04f));

        for (int i = 0; i < robot.Launchers.Count; i++)
        {
            // Mounts alternate right and left and stack upwards.
            float side = i % 2 == 0 ? 1f : -1f;
            // Integer division puts two mounts on each level. For i = 3 the side is -1 and the
            // lift 0.35, which places the mount at (-0.58, 0.45, 0.05).
            float lift = (i / 2) * 0.35f;
            // Naming by index and not by kind keeps paths distinct when a robot carries the same
            // launcher twice, as one with two missile racks does.
            var mount = Child(torso, $"Mount{i}");
            mount.Transform.LocalPosition = new Vector3(side * 0.58f, 0.1f + lift, 0.05f);
            BuildLauncher(robot.Launchers[i], mount, robot.Trim);
        }
        return root;
    }

    private static void BuildChassis(RobotDefinition robot, SceneObject model, SceneObject hips)
    {
        switch (robot.Chassis)
        {
            case Chassis.Legs:
                foreach (var (label, side) in new[] { ("LegL", -1f), ("LegR", 1f) })
                {
                    // The leg node sits at the hip joint with its parts hung below it, so turning
                    // the node swings the whole leg from the hip.
                    var leg = Child(hips, label);
                    leg.Transform.LocalPosition = new Vector3(side * 0.28f, 0f, 0f);
                    Shape(leg, "Thigh", MeshShapes.UnitCylinder, robot.Trim, new Vector3(0f, -0.3f, 0f), new Vector3(0.22f, 0.3f, 0.22f));
                    Shape(leg, "Shin", MeshShapes.UnitCylinder, robot.Body, new Vector3(0f, -0.72f, 0f), new Vector3(0.17f, 0.16f, 0.17f));
                    Shape(leg, "Foot", MeshShapes.UnitCube, robot.Body, new Vector3(0f, -0.92f, 0.08f), new Vector3(0.3f, 0.16f, 0.45f));
                }
                break;
            case Chassis.Wheels:
                Shape(model, "Axle", MeshShapes.UnitCube, Palette.Dark, new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.25f, 1.2f));
                for (int i = 0; i < 4; i++)
                {
                    // Even wheels are on the left and the first two are in front: 0 front left, 1
                    // front right, 2 rear left, 3 rear right.
                    float x = i % 2 == 0 ? -0.62f : 0.62f;
                    float z = i < 2 ? 0.45f : -0.45f;
                    // The wheel node spins about its own X axis; the tyre lies on its side beneath it.
                    var wheel = Child(model, $"Wheel{i}");
                    wheel.Transform.LocalPosition = new Vector3(x, 0.35f, z);
                    var tyre = Shape(wheel, "Tyre", MeshShapes.UnitCylinder, Palette.Dark, Vector3.Zero, new Vector3(0.7f, 0.1f, 0.7f));
                    // A quarter turn about Z lays the cylinder's upright axis along X, the axle.
                    // It is set on the tyre and not on the wheel node, whose own rotation the
                    // moving animation turns about X.
                    tyre.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                    var hub = Shape(wheel, "Hub", MeshShapes.UnitCylinder, robot.Trim, Vector3.Zero, new Vector3(0.35f, 0.12f, 0.35f));
                    hub.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                }
                break;
            case Chassis.Tracks:
                foreach (var (label, side) in new[] { ("TrackL", -1f), ("TrackR", 1f) })
                {
                    // Tracks have no nodes of their own to animate; the moving pose only bobs the
                    // hips above them.
                    Shape(model, label, MeshShapes.UnitCube, Palette.Dark, new Vector3(side * 0.55f, 0.35f, 0f), new Vector3(0.35f, 0.6f, 1.5f));
                }
                Shape(model, "Hull", MeshShapes.UnitCube, robot.Body, new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.35f, 1.2f));
                break;
            case Chassis.Hover:
                Shape(model, "Skirt", MeshShapes.UnitCylinder, robot.Trim, new Vector3(0f, 0.55f, 0f), new Vector3(1.3f, 0.12f, 1.3f));
                Shape(model, "Thruster", MeshShapes.UnitSphere, Palette.Glow, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.25f, 0.7f));
                break;
        }
    }

    /// <summary>The model of a launcher of <paramref name="kind"/> on <paramref name="mount"/>, with its "Muzzle" point ahead.</summary>
    public static void BuildLauncher(LauncherKind kind, SceneObject mount, Color trim)
    {
        switch (kind)
        {
            case LauncherKind.Gun:
                Shape(mount, "Breech", MeshShapes.UnitCube, Palette.Metal, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.4f));
                var barrel = Shape(mount, "Barrel", MeshShapes.UnitCylinder, Palette.Dark, new Vector3(0f, 0f, 0.45f), new Vector3(0.09f, 0.3f, 0.09f));
                // A quarter turn about X points the cylinder's upright axis along Z, the firing
                // direction. The missile tubes and the ray's lens are turned the same way.
                barrel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                break;
            case LauncherKind.Missile:
                Shape(mount, "Pod", MeshShapes.UnitCube, trim, Vector3.Zero, new Vector3(0.34f, 0.3f, 0.5f));
                for (int t = 0; t < RackTubes; t++)
                {
                    // The place comes from the public TubePosition, so other code can find a
                    // tube's position without repeating the layout.
                    var tube = Shape(mount, $"Tube{t}", MeshShapes.UnitCylinder, Palette.Dark, TubePosition(t), new Vector3(0.1f, 0.04f, 0.1f));
                    tube.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                }
                break;
            case LauncherKind.Ray:
                Shape(mount, "Emitter", MeshShapes.UnitSphere, Palette.Metal, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
                var lens = Shape(mount, "Lens", MeshShapes.UnitCylinder, Palette.Glow, new Vector3(0f, 0f, 0.3f), new Vector3(0.12f, 0.18f, 0.12f));
                lens.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                break;
        }
        // Added after the switch, so every kind gets a muzzle at the same distance. The model's
        // scale still applies: at scale 1.2 the point lies 0.9 ahead of the mount.
        var muzzle = Child(mount, MuzzleName);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.75f);
    }

    private static SceneObject Child(SceneObject parent, string name) => ModelParts.Child(parent, name);

    private static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale) =>
        ModelParts.Shape(parent, name, mesh, color, position, scale);
}
