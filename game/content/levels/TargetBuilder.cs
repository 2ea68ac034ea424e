/*
 * Puts a practice target together from primitive shapes under one tagged root, with a collider,
 * hit points and a blob shadow. Build makes two child subtrees, the intact model and the burnt
 * wreck, before it creates the DamageManager, because that component takes references to both. The
 * wreck carries its own fire, fireball and explosion and is switched off once complete, so the
 * model alone shows at first. Positions are local to their parent, with the ground at height zero
 * and the front towards positive Z.
 */
using Boltstorm.Content.Effects;
using Boltstorm.Content.Sounds;
using Tarvik;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Levels;

/// <summary>
/// A kill-counted practice target: a hovering droid-like sentry in warm two-tone paint with glowing
/// eyes, for the demo stages and weapon tests. It breaks into a burning wreck when its hit points
/// run out and counts one kill.
/// </summary>
public static class TargetBuilder
{
    public const string EnemyTag = "Enemy";
    /// <summary>
    /// Build copies this into the DamageManager of each target, so a change here affects targets
    /// built afterwards.
    /// </summary>
    public const int HitPoints = 100;

    private static readonly Color Paint = Palette.Hex(0xc0602c);
    /// <summary>
    /// Trim and Underside colour pieces of both the model and the wreck, so changing either one
    /// repaints both states.
    /// </summary>
    private static readonly Color Trim = Palette.Hex(0x7a3418);
    private static readonly Color Underside = Palette.Hex(0x4a2416);
    /// <summary>
    /// Also used for the beacon on the antenna, as Eye is for the vents on the side pods.
    /// </summary>
    private static readonly Color PanelLine = Palette.Hex(0xffb02a);
    private static readonly Color Eye = Palette.Hex(0xff3a12);
    private static readonly Color Thruster = Palette.Hex(0xff8a2a);
    private static readonly Color Charred = Palette.Hex(0x2e2622);
    private static readonly Color Scorch = Palette.Hex(0x141210);

    public static SceneObject Build(string name)
    {
        var root = new SceneObject(name) { Tag = EnemyTag };
        // One box stands in for the whole shape. It spans heights 0.35 to 2.05 (1.2 plus or minus
        // 0.85), so the body and dome lie within its height while the beacon, centred at 1.74 +
        // 0.5 = 2.24, rises above it.
        root.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.7f, 1.3f), Center = new Vector3(0f, 1.2f, 0f) });
        var model = BuildModel(root);
        var wreck = BuildWreck(root);
        // Needs both subtrees to exist already: the model is handed over as the part on show and
        // the wreck as its replacement.
        root.AddComponent(new DamageManager { HP = HitPoints, isTrafficCar = true, destroyedCar = wreck, meshRender = model });
        root.AddComponent(new BlobShadow { Size = 1.8f, Opacity = 0.5f });
        return root;
    }

    /// <summary>
    /// Stacks the parts from the thruster upwards and returns their common parent, so that the
    /// whole intact look can be handled as one object. The head has a parent of its own, which lets
    /// its pieces be placed relative to the head.
    /// </summary>
    private static SceneObject BuildModel(SceneObject root)
    {
        var model = Child(root, "Model");
        Shape(model, "Thruster", MeshShapes.UnitCylinder, Thruster, new Vector3(0f, 0.55f, 0f), new Vector3(0.55f, 0.05f, 0.55f));
        Shape(model, "Belly", MeshShapes.UnitCube, Underside, new Vector3(0f, 0.72f, 0f), new Vector3(0.9f, 0.22f, 0.8f));
        Shape(model, "Body", MeshShapes.UnitCube, Paint, new Vector3(0f, 1.12f, 0f), new Vector3(1.2f, 0.62f, 1f));
        // A stepped top and a bright panel line round the middle break the box into a machine.
        Shape(model, "Deck", MeshShapes.UnitCube, Trim, new Vector3(0f, 1.5f, -0.05f), new Vector3(0.9f, 0.16f, 0.75f));
        // Slightly larger than the body, 1.22 against 1.2 wide and 1.02 against 1 deep, so it
        // stands 0.01 proud on each side. At equal size the faces would coincide and flicker.
        Shape(model, "PanelLine", MeshShapes.UnitCube, PanelLine, new Vector3(0f, 1.2f, 0f), new Vector3(1.22f, 0.05f, 1.02f));
        Shape(model, "Grille", MeshShapes.UnitCube, Underside, new Vector3(0f, 1.0f, 0.51f), new Vector3(0.6f, 0.16f, 0.03f));
        // The side factor mirrors one set of numbers across the X axis. Each pod's inner face lies
        // at 0.7 - 0.11 = 0.59, just inside the body's 0.6, so no gap shows between them.
        foreach (var (label, side) in new[] { ("PodL", -1f), ("PodR", 1f) })
        {
            Shape(model, label, MeshShapes.UnitCube, Trim, new Vector3(side * 0.7f, 1.1f, 0f), new Vector3(0.22f, 0.42f, 0.7f));
            Shape(model, label + "Vent", MeshShapes.UnitCube, Eye, new Vector3(side * 0.7f, 1.1f, 0.36f), new Vector3(0.12f, 0.08f, 0.02f));
        }
        var head = Child(model, "Head");
        head.Transform.LocalPosition = new Vector3(0f, 1.74f, 0.08f);
        Shape(head, "Dome", MeshShapes.UnitSphere, Paint, Vector3.Zero, new Vector3(0.62f, 0.42f, 0.58f));
        Shape(head, "Brow", MeshShapes.UnitCube, Trim, new Vector3(0f, 0.08f, 0.2f), new Vector3(0.5f, 0.07f, 0.16f));
        // These offsets are relative to the head, so the eyes end up at height 1.74 - 0.01 = 1.73
        // and move with it.
        foreach (var (label, side) in new[] { ("EyeL", -1f), ("EyeR", 1f) })
        {
            Shape(head, label, MeshShapes.UnitSphere, Eye, new Vector3(side * 0.13f, -0.01f, 0.25f), new Vector3(0.14f, 0.12f, 0.1f));
        }
        Shape(head, "Antenna", MeshShapes.UnitCylinder, Underside, new Vector3(0.18f, 0.32f, -0.1f), new Vector3(0.04f, 0.16f, 0.04f));
        Shape(head, "Beacon", MeshShapes.UnitSphere, PanelLine, new Vector3(0.18f, 0.5f, -0.1f), new Vector3(0.1f));
        return model;
    }

    /// <summary>The wreck: charred pieces on a scorch mark, burning, with the blast that made it.</summary>
    private static SceneObject BuildWreck(SceneObject root)
    {
        var wreck = Child(root, "Wreck");
        // Raised by 0.01 so that the disc does not share a plane with the ground.
        Shape(wreck, "Scorch", MeshShapes.UnitCylinder, Scorch, new Vector3(0f, 0.01f, 0f), new Vector3(2.2f, 0.01f, 2.2f));
        // The hull, dome and pod nearly repeat the sizes of the model's body, dome and side pod,
        // so they read as the same machine broken apart. Resize them together with the model.
        var hull = Shape(wreck, "Hull", MeshShapes.UnitCube, Charred, new Vector3(0f, 0.32f, 0f), new Vector3(1.2f, 0.6f, 1f));
        hull.Transform.LocalRotation = Rotation.Euler(4f, 20f, 12f);
        Shape(wreck, "Stripe", MeshShapes.UnitCube, Trim, new Vector3(0f, 0.42f, 0f), new Vector3(1.1f, 0.05f, 0.9f)).Transform.LocalRotation = hull.Transform.LocalRotation;
        Shape(wreck, "Dome", MeshShapes.UnitSphere, Charred, new Vector3(0.9f, 0.2f, 0.6f), new Vector3(0.6f, 0.4f, 0.56f));
        var pod = Shape(wreck, "Pod", MeshShapes.UnitCube, Underside, new Vector3(-0.9f, 0.12f, -0.5f), new Vector3(0.22f, 0.42f, 0.7f));
        // The 80 degree roll lays the pod almost flat on its side.
        pod.Transform.LocalRotation = Rotation.Euler(0f, 35f, 80f);
        // The fire is switched on by its own flag here, but as a child of the wreck it stays
        // hidden until the wreck is activated.
        FireBuilder.Build(wreck.Transform, new Vector3(0f, 0.6f, 0f)).SetActive(true);
        BuildFireball(wreck);
        wreck.AddComponent(new Tarvik.Explosion { Force = 600, Radius = 6, Sounds = [GameSounds.Explosion] });
        // Comes after every piece and effect is attached, so that activating this one object
        // brings them all in together.
        wreck.SetActive(false);
        return wreck;
    }

    // One bright burst as the wreck appears.
    private static void BuildFireball(SceneObject wreck)
    {
        var ball = Child(wreck, "Fireball");
        ball.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // All 40 particles leave at time zero: the steady rate is zero and the limit equals the
        // burst, so lowering MaxParticles alone would cut the burst short. The longest lifetime is
        // 0.7 seconds, after which nothing is left to draw. World space keeps particles already
        // emitted from following the wreck if it moves.
        ball.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.5f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 40)],
            StartLifetime = new FloatRange(0.35f, 0.7f),
            StartSpeed = new FloatRange(3f, 7f),
            StartSize = new FloatRange(0.6f, 1.2f),
            StartColor = Palette.Hex(0xffd060),
            ColorOverLifetime = ColorGradient.TwoColor(Palette.Hex(0xffd060), Palette.Hex(0xff4010).WithAlpha(0f)),
            ShapeAngle = 180f,
            SimulationSpace = ParticleSpace.World,
            Additive = true,
            MaxParticles = 40,
        });
    }
}
