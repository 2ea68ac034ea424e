using System.Numerics;
using Boltstorm.Content;
using Boltstorm.Engine.Core;
using Tarvik;

namespace Boltstorm.Game.Tests.Weapons;

/// <summary>
/// A headless world with the gameplay scene's weapon services (pool, finder, registry), stepped
/// in physics-step-sized frames, with helpers for pooled templates and tagged objects.
/// </summary>
internal sealed class WeaponWorld
{
    public const float Frame = 0.02f;

    public WeaponWorld(bool withServices = true)
    {
        Host = new HeadlessHost();
        WeaponSystem.Pool = null;
        WeaponSystem.Finder = null;
        CameraEffects.Shaker = null;
        if (withServices)
        {
            Services = WeaponServices.Build();
        }
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; }

    public SceneObject? Services { get; }

    public ObjectPoolManager Pool => WeaponSystem.Pool!;

    public FinderPool Finder => WeaponSystem.Finder!;

    public float Now => Time.Now;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>A template with a pool component of the given lifetime.</summary>
    public static SceneObject PooledTemplate(string name = "Shot", float lifeTime = 0f)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent(new ObjectPool { LifeTime = lifeTime });
        return template;
    }

    public static SceneObject Tagged(string tag, Vector3 position, string name = "Target")
    {
        var target = new SceneObject(name) { Tag = tag };
        target.Transform.Position = position;
        return target;
    }
}
