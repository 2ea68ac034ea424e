using Boltstorm.Content.Sounds;
using Tarvik;

namespace Boltstorm.Content.Weapons;

/// <summary>
/// A spent brass casing as a pooled template: thrown out of the gun by its launcher, it tumbles,
/// rings when it lands, and lies a few seconds. Queries pass through it, so aiming ignores it.
/// </summary>
public static class ShellBuilder
{
    public static readonly Color Brass = Palette.Hex(0xd8a640);

    public static SceneObject Build(string name = "Shell")
    {
        var shell = SceneObject.CreateTemplate(name);
        shell.Tag = ShotTag.Name;
        shell.Layer = Layers.NoQueries;
        var casing = ModelParts.Shape(shell, "Casing", MeshShapes.UnitCylinder, Brass, Vector3.Zero, new Vector3(0.05f, 0.06f, 0.05f));
        casing.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        shell.AddComponent(new RigidBody { Mass = 0.02f, Drag = 0.2f });
        shell.AddComponent(new BoxCollider { Size = new Vector3(0.05f, 0.05f, 0.12f) });
        shell.AddComponent(new ShellClink { Sound = GameSounds.Shell });
        shell.AddComponent(new ObjectPool());
        return shell;
    }
}
