using Boltstorm.Content.Sounds;
using Boltstorm.Content.Weapons;
using Orsolo.Ironvale;
using Orsolo.Utils;

namespace Boltstorm.Content.Droids;

/// <summary>
/// The rockets of the droids' launchers, as inactive templates for a weapon's pool: a warm-painted
/// body with fins and a glowing band, a flame and smoke trail that fades out on its own after the
/// hit, and a whoosh at launch. The straight rocket flies fast; the homing one starts slow and
/// weaves towards the player.
/// </summary>
public static class DroidRocketBuilder
{
    /// <summary>The hit sphere and the solid body share this radius, so that the body touches whatever the sphere finds.</summary>
    public const float HitRadius = 0.4f;

    public static readonly Color Band = Palette.Hex(0xff7a20);
    public static readonly Color Seeker = Palette.Hex(0xff3020);

    public static SceneObject Straight(SceneObject blast, string name = "DroidRocket") =>
        Build(name, Palette.Enemy, Palette.Dark, new Projectile { speed = 18f, lifeTime = 3f }, blast);

    public static SceneObject Homing(SceneObject blast, string name = "DroidHomingRocket") =>
        Build(name, Palette.Accent, Seeker, new ProjectileTargetable { speed = 12f, lifeTime = 4f, acceleration = 2f, noise = 1f }, blast);

    private static SceneObject Build(string name, Color body, Color nose, Projectile flight, SceneObject blast)
    {
        var rocket = SceneObject.CreateTemplate(name);
        // On the shots layer, so that a rocket flying through a doorway never trips its sensors.
        rocket.Layer = GameLayers.Shots;
        // Pooled copies wait inactive until their weapon launches them.
        rocket.SetActive(false);
        rocket.AddComponent(new MeshHolder { Mesh = Model(name, body, nose) });
        rocket.AddComponent(new MeshDrawer { Material = Materials.Solid(Color.White) });
        rocket.AddComponent(new SphereCollider { Radius = HitRadius });
        rocket.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        flight.radius = HitRadius;
        flight.explosionPrefab = blast;
        flight.particleEffect = Trail(rocket);
        rocket.AddComponent(flight);
        rocket.AddComponent(new SpawnFeedback { sound = GameSounds.RocketLaunch, volume = 0.6f });
        return rocket;
    }

    // The missiles' flame and smoke behind the motor, in short cycles: once the rocket has burst
    // they stop and fade within a cycle, and then the trail deactivates itself, which frees the
    // rocket for its pool.
    private static SceneObject Trail(SceneObject rocket)
    {
        var trail = MissileBuilder.Exhaust(rocket, 0.34f);
        trail.Find<ParticleSystem>()!.Duration = 0.25f;
        trail.AddComponent(new ParticleSystemController { checkFrequency = 0.2f, OnlyDeactivate = true });
        return trail;
    }

    // One painted mesh, so that switching the rocket's one renderer off hides all of it.
    private static Mesh Model(string name, Color body, Color nose)
    {
        var alongZ = Rotation.Euler(90f, 0f, 0f);
        var model = new Mesh(name);
        model.CombineMeshes(
        [
            Part(MeshShapes.UnitCylinder, body, new Vector3(0.17f, 0.27f, 0.17f), alongZ, Vector3.Zero),
            Part(MeshShapes.UnitSphere, nose, new Vector3(0.17f, 0.17f, 0.3f), Quaternion.Identity, new Vector3(0f, 0f, 0.27f)),
            Part(MeshShapes.UnitCylinder, Band, new Vector3(0.18f, 0.025f, 0.18f), alongZ, new Vector3(0f, 0f, 0.1f)),
            Part(MeshShapes.UnitCube, Palette.Dark, new Vector3(0.42f, 0.025f, 0.13f), Quaternion.Identity, new Vector3(0f, 0f, -0.2f)),
            Part(MeshShapes.UnitCube, Palette.Dark, new Vector3(0.025f, 0.42f, 0.13f), Quaternion.Identity, new Vector3(0f, 0f, -0.2f)),
            Part(MeshShapes.UnitSphere, MissileBuilder.Flame, new Vector3(0.12f), Quaternion.Identity, new Vector3(0f, 0f, -0.28f)),
        ]);
        model.RebuildBounds();
        return model;
    }

    private static MeshPiece Part(Mesh shape, Color color, Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var painted = new Mesh(shape) { Colors = Enumerable.Repeat(color, shape.VertexCount).ToArray() };
        var placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return new MeshPiece(painted, placement);
    }
}
