using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Orsolo.Ironvale;
using Orsolo.Utils;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>
/// A headless world for droid shots, stepped in physics-step-sized frames, with a projectile built
/// as the templates are (solid collider, kinematic body, renderer, a trail that deactivates itself
/// when its particles have died), solid blocks to hit, and an explosion template that only marks
/// where it appeared.
/// </summary>
internal sealed class ShotWorld
{
    public const float Frame = 0.02f;

    public ShotWorld()
    {
        GameStatics.ResetAll();
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; } = new();

    public const string BlastTag = "Blast";

    public SceneObject Blast { get; } = Template(BlastTag);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>The blasts spawned so far, oldest first.</summary>
    public static SceneObject[] Blasts() => SceneObject.AllTagged(BlastTag);

    private static SceneObject Template(string tag)
    {
        var template = SceneObject.CreateTemplate(tag);
        template.Tag = tag;
        return template;
    }

    public T Shot<T>(Vector3 at, Vector3 forward, Action<T>? setup = null) where T : Projectile, new()
    {
        var shot = new SceneObject("Shot");
        shot.SetActive(false);
        shot.Transform.SetWorldPose(at, Rotation.LookingAlong(forward));
        shot.AddComponent(new SphereCollider { Radius = 0.15f });
        shot.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        shot.AddComponent(new MeshDrawer());
        var trail = HealthWorld.Child(shot, "Trail");
        trail.AddComponent(new ParticleSystem { Duration = 0.2f, EmissionRate = 20f, StartLifetime = 0.3f });
        trail.AddComponent(new ParticleSystemController { checkFrequency = 0.1f, OnlyDeactivate = true });
        var projectile = new T { explosionPrefab = Blast, particleEffect = trail };
        setup?.Invoke(projectile);
        shot.AddComponent(projectile);
        shot.SetActive(true);
        return projectile;
    }

    public Projectile Shot(Vector3 at, Vector3 forward, Action<Projectile>? setup = null) => Shot<Projectile>(at, forward, setup);

    public static BoxCollider Block(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var block = new SceneObject(name);
        block.Transform.Position = at;
        return block.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
    }
}

/// <summary>Receives the droids' float damage and keeps every hit.</summary>
internal sealed class HitRecorder : Behaviour, IHealth
{
    public List<DamageInfo> Hits { get; } = [];

    /// <summary>Runs once, at the first hit.</summary>
    public Action? OnHit { get; set; }

    public bool Dead { get; set; }

    public void OnDamage(DamageInfo damage)
    {
        Hits.Add(damage);
        if (Hits.Count == 1)
        {
            OnHit?.Invoke();
        }
    }
}
