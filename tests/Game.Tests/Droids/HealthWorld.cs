using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.UI;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>
/// A headless world stepped in fixed frames, with builders for a robot carrying <see cref="Health"/>,
/// its bars and shield visual, and flashable model meshes.
/// </summary>
internal sealed class HealthWorld
{
    public const float Frame = 0.02f;

    public HealthWorld() => Host.Step(Frame);

    public HeadlessHost Host { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// A robot with the given tag, a model of two meshes ("Hull" and "Arm" on it), both bars, a bar
    /// holder, a shield visual and a death object, all wired.
    /// </summary>
    public static T Robot<T>(string tag, Action<T>? setup = null, Action<SceneObject>? model = null) where T : Health, new()
    {
        var robot = new SceneObject("Robot") { Tag = tag };
        robot.SetActive(false);
        var health = new T
        {
            PlayerHealthBar = Bar(robot, "PlayerBar"),
            HealthObjectEnemy = Child(robot, "EnemyBar"),
            enemyshield = Child(robot, "Shield", active: false),
            ob = Child(robot, "Wreck", active: false),
        };
        health.healthenemy = health.HealthObjectEnemy!.AddComponent(new Image());
        Mesh(Mesh(robot, "Hull").SceneObject, "Arm");
        model?.Invoke(robot);
        setup?.Invoke(health);
        robot.AddComponent(health);
        robot.SetActive(true);
        return health;
    }

    public static Health Robot(string tag, Action<Health>? setup = null) => Robot<Health>(tag, setup);

    /// <summary>The robot's hull mesh, whose material the damage flash tints.</summary>
    public static MeshDrawer Hull(Component health) => health.Transform.ChildAtPath("Hull")!.SceneObject.Find<MeshDrawer>()!;

    /// <summary>A mesh under <paramref name="parent"/> with its own material whose damage tint starts clear.</summary>
    public static MeshDrawer Mesh(SceneObject parent, string name = "Mesh")
    {
        var mesh = Child(parent, name).AddComponent(new MeshDrawer());
        mesh.SharedMaterial = new Material(new Color(0.5f, 0.5f, 0.5f), name);
        return mesh;
    }

    public static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.SetActive(active);
        return child;
    }

    public static float Tint(Material material) => material.GetColor(ShaderProperties.DamageColorName).A;

    private static Image Bar(SceneObject parent, string name) => Child(parent, name).AddComponent(new Image { FillAmount = 1f });
}

/// <summary>A <see cref="Health"/> that counts its deaths.</summary>
internal sealed class CountingHealth : Health
{
    public int Deaths { get; private set; }

    public override void OnDeath()
    {
        Deaths++;
        base.OnDeath();
    }
}
