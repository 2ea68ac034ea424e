/*
 * Builds a tank from primitive shapes in two branches under one root: a Model child for the tracks
 * and hull, and a turret child beside it. Since the turret does not hang under the model, it can
 * turn while the hull stays still. The root gets a collider and a shadow but no mover, so a demo
 * that drives the tank adds its own once Build returns.
 */
using Boltstorm.Content.Robots;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Demos;

/// <summary>The demos' tank: tracks, a stepped hull in the player's cool paint, a turret with its launchers.</summary>
public static class DemoTank
{
    /// <summary>
    /// Demos look the turret up by this name from the root, so it must stay a direct child there.
    /// </summary>
    public const string TurretName = "Turret";

    private static readonly Color Body = Palette.Hex(0x4f86c6);
    private static readonly Color Trim = Palette.Hex(0xd8e4f0);
    private static readonly Color Accent = Palette.Hex(0x5ff0ff);

    /// <summary>A tank at the origin, nose along +Z, its launchers on the turret under one weapon controller.</summary>
    public static SceneObject Build(string name, params LauncherKind[] launchers)
    {
        var root = new SceneObject(name);
        root.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1.4f, 3.2f), Center = new Vector3(0f, 0.7f, 0f) });
        root.AddComponent(new BlobShadow { Size = 3.6f, Opacity = 0.55f });
        var model = Child(root, "Model");
        foreach (var (label, side) in new[] { ("TrackL", -1f), ("TrackR", 1f) })
        {
            Shape(model, label, MeshShapes.UnitCube, Palette.Dark, new Vector3(side * 1.0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 3.2f));
            Shape(model, label + "Guard", MeshShapes.UnitCube, Trim, new Vector3(side * 1.0f, 0.74f, 0f), new Vector3(0.56f, 0.08f, 3.1f));
        }
        Shape(model, "Hull", MeshShapes.UnitCube, Body, new Vector3(0f, 0.75f, 0f), new Vector3(1.5f, 0.5f, 2.8f));
        Shape(model, "Glacis", MeshShapes.UnitCube, Trim, new Vector3(0f, 0.9f, 1.2f), new Vector3(1.3f, 0.2f, 0.4f));
        // Slightly larger than the hull (1.52 against 1.5 wide, 2.82 against 2.8 long), so the
        // line stands 0.01 proud of each side instead of vanishing inside.
        Shape(model, "PanelLine", MeshShapes.UnitCube, Accent, new Vector3(0f, 0.78f, 0f), new Vector3(1.52f, 0.05f, 2.82f));

        var turret = Child(root, TurretName);
        turret.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.1f);
        Shape(turret, "Ring", MeshShapes.UnitCylinder, Trim, Vector3.Zero, new Vector3(1.2f, 0.08f, 1.2f));
        Shape(turret, "Dome", MeshShapes.UnitCube, Body, new Vector3(0f, 0.25f, 0f), new Vector3(1.1f, 0.4f, 1.3f));
        Shape(turret, "Sight", MeshShapes.UnitSphere, Accent, new Vector3(0.35f, 0.5f, 0.4f), new Vector3(0.18f, 0.18f, 0.18f));
        // Shifts the first launcher left by 0.225 per gap in the row: one launcher gives 0, two
        // give -0.225, three give -0.45.
        float first = -(launchers.Length - 1) * 0.225f;
        DemoStage.Arm(turret, root, new Vector3(first, 0.3f, 0.75f), launchers);
        return root;
    }
}
