using Orsolo.Ironvale;

namespace Boltstorm.Content.Droids;

/// <summary>
/// A pair of crushing claws on a droid's weapon mount: whatever of the player comes within reach
/// takes a heavy blow once a second.
/// </summary>
public static class DroidMeleeBuilder
{
    public const float Damage = 10f;
    public const float Interval = 1f;
    public const float Reach = 2.2f;

    public static MeleeWeaponAI Mount(SceneObject root, Transform mount)
    {
        var aim = DroidWeaponParts.Aim(mount, "Claws");
        ModelParts.Shape(aim, "Hub", MeshShapes.UnitCube, DroidWeaponParts.Gunmetal, new Vector3(0f, 0f, 0.05f), new Vector3(0.36f, 0.18f, 0.2f));
        for (int side = -1; side <= 1; side += 2)
        {
            var claw = ModelParts.Shape(aim, side < 0 ? "ClawLeft" : "ClawRight", MeshShapes.Wedge(new Vector3(0.08f, 0.16f, 0.5f)),
                Palette.Metal, new Vector3(side * 0.14f, 0f, 0.35f), Vector3.One);
            claw.Transform.LocalRotation = Rotation.Euler(0f, -side * 12f, 0f);
            ModelParts.Shape(claw, "Edge", MeshShapes.UnitCube, DroidWeaponParts.HotGlow, new Vector3(-side * 0.04f, 0f, 0.05f), new Vector3(0.02f, 0.05f, 0.35f));
        }
        return DroidWeaponParts.Attach(root, aim, new MeleeWeaponAI
        {
            cooldown = Interval,
            _rangeMax = Reach,
            damage = Damage,
            damageInterval = Interval,
        }, seek: false);
    }
}
