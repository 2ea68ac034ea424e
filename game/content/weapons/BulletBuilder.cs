using Boltstorm.Content.Effects;
using Tarvik;

namespace Boltstorm.Content.Weapons;

/// <summary>
/// A gun's round as a pooled template: a hot tracer slug with a short bright trail and a glow,
/// flying straight and fast; its warhead sweeps the path it covered each frame, so that it never
/// passes through a thin target, and leaves a spray of sparks where it hits.
/// </summary>
public static class BulletBuilder
{
    public static readonly Color Tracer = Palette.Hex(0xffd36a);

    public static SceneObject Build(string name = "Bullet", int damage = 12)
    {
        var bullet = SceneObject.CreateTemplate(name);
        bullet.Tag = ShotTag.Name;
        bullet.Layer = GameLayers.Shots;
        ModelParts.Shape(bullet, "Slug", MeshShapes.UnitSphere, Tracer, Vector3.Zero, new Vector3(0.09f, 0.09f, 0.45f));
        bullet.AddComponent(new TrailDrawer
        {
            Time = 0.07f,
            MinVertexDistance = 0.2f,
            StartWidth = 0.12f,
            EndWidth = 0.02f,
            StartColor = Tracer,
            EndColor = BlastBuilder.Ember.WithAlpha(0f),
        });
        bullet.AddComponent(new Light { Kind = LightKind.Point, Color = Tracer, Intensity = 0.8f, Range = 2.5f });
        bullet.AddComponent(new RigidBody { UseGravity = false, Mass = 0.05f });
        bullet.AddComponent(new SphereCollider { Radius = 0.08f });
        bullet.AddComponent(new MoverBullet { Lifetime = 2, Speed = 90f, SpeedMax = 120f, SpeedMult = 60f });
        bullet.AddComponent(new Damage { Damage = damage, RayChecker = true, Effect = BlastBuilder.Impact() });
        bullet.AddComponent(new ObjectPool());
        return bullet;
    }
}
