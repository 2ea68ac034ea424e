using Boltstorm.Engine.Animation;
using Orsolo.Ironvale;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Droids;

/// <summary>The two behaviours a droid's brain switches between; either may be left out.</summary>
public sealed record DroidBehaviours(AIBehaviour? Attack, AIBehaviour? Return);

/// <summary>
/// Where a family puts the pieces every droid shares: its eye and weapon mount (under a node of
/// its model), the reach of its notice trigger and of its activation sphere, the point its health
/// bar floats at and the bubble of its shield, all in the droid root's space.
/// </summary>
public sealed record DroidRig(
    SceneObject EyeParent,
    Vector3 EyeAt,
    SceneObject MountParent,
    Vector3 MountAt,
    float NoticeRadius,
    float ActivationRadius,
    Vector3 BarAt,
    Vector3 ShieldCentre,
    float ShieldRadius,
    float ShadowSize,
    WreckParts Wreck,
    PoseGraph PowerStates);

/// <summary>How a family's wreck breaks: the parts that hang loose, the glowing parts gone once it has burnt, its size.</summary>
public sealed record WreckParts(IReadOnlyCollection<string> LooseParts, IReadOnlyCollection<string> BurntAway, float Size);

/// <summary>
/// The pieces every droid template shares, around a family's model and motor: the tag, the
/// power state machine, the eye with its sight, the weapon mount, the hit points with the floating
/// bar and the shield bubble, the brain on its notice trigger with the two behaviours, and the
/// activation sphere that parks the droid while the player is far.
/// </summary>
public static class DroidFrame
{
    public const string EnemyTag = "Enemy";
    public const string ModelName = "Model";
    public const string EyeName = "Eye";
    public const string WeaponMountName = "WeaponMount";
    public const string BrainName = "AI";
    public const string ActivatorName = "Activator";
    public const string AttackName = "Attack";
    public const string ReturnName = "Return";
    public const string ShieldName = "Shield";

    /// <summary>The template's root, tagged as an enemy, with the empty model node under it.</summary>
    public static SceneObject Begin(string name, out SceneObject model)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = EnemyTag;
        model = Child(root, ModelName);
        return root;
    }

    /// <summary>Adds the shared pieces once the family has added its body, collider and motor to the root.</summary>
    public static SceneObject Finish(SceneObject root, DroidRig rig, DroidBehaviours? behaviours)
    {
        root.Layer = GameLayers.Droids;
        root.AddComponent(new PoseMachine { Controller = rig.PowerStates });

        var eye = Child(rig.EyeParent, EyeName);
        eye.Transform.LocalPosition = rig.EyeAt;
        root.AddComponent(new AISight { sight = eye.Transform });

        var mount = Child(rig.MountParent, WeaponMountName);
        mount.Transform.LocalPosition = rig.MountAt;

        var health = AddHealth(root, rig.Wreck);
        var (bar, fill) = DroidHealthBar.Build(root, rig.BarAt);
        health.HealthObjectEnemy = bar;
        health.healthenemy = fill;
        health.enemyshield = Shield(root, rig.ShieldCentre, rig.ShieldRadius);

        Brain(root, rig.NoticeRadius, behaviours);
        Activator(root, rig.ActivationRadius);
        root.AddComponent(new BlobShadow { Size = rig.ShadowSize, Opacity = 0.5f });
        return root;
    }

    /// <summary>
    /// The droid's hit points, the one place that picks them for every droid: the droids' health
    /// with a wreck copied from the model, and the kill-counted hit points the player's shots wear down.
    /// </summary>
    public static Health AddHealth(SceneObject root, WreckParts wreck)
    {
        var model = root.Transform.ChildAtPath(ModelName)!.SceneObject;
        var debris = DebrisBuilder.Build(root.Name + "Wreck", model, wreck.LooseParts, wreck.BurntAway, wreck.Size);
        var health = DroidLifeBuilder.Equip(root, debris);
        // The parts are painted by their vertices, so one shared material flashes the whole droid.
        health.useMaterial = true;
        return health;
    }

    // A see-through bubble round the droid, shown while its damage shield is up.
    private static SceneObject Shield(SceneObject root, Vector3 centre, float radius)
    {
        var shield = Shape(root, ShieldName, MeshShapes.UnitSphere, DroidPaint.Shield, centre, new Vector3(radius * 2f));
        shield.SetActive(false);
        return shield;
    }

    private static void Brain(SceneObject root, float noticeRadius, DroidBehaviours? behaviours)
    {
        var brain = Child(root, BrainName);
        brain.Layer = Layers.NoQueries;
        brain.AddComponent(new SphereCollider { Radius = noticeRadius, IsTrigger = true, SensedLayers = GameLayers.DroidSenses });
        brain.AddComponent(new AI());
        if (behaviours is not null)
        {
            SetBehaviours(root, behaviours);
        }
    }

    /// <summary>Gives a built template its two behaviours, each on a child of the root, and hands them to its brain.</summary>
    public static void SetBehaviours(SceneObject root, DroidBehaviours behaviours)
    {
        var ai = root.Transform.ChildAtPath(BrainName)!.SceneObject.Find<AI>()!;
        ai.behaviourOnSpotted = Behaviour(root, AttackName, behaviours.Attack);
        ai.behaviourOnLostTrack = Behaviour(root, ReturnName, behaviours.Return);
    }

    // Behaviours start switched off: the brain picks the one to run.
    private static AIBehaviour? Behaviour(SceneObject root, string name, AIBehaviour? behaviour)
    {
        if (behaviour is null)
        {
            return null;
        }
        behaviour.Enabled = false;
        return Child(root, name).AddComponent(behaviour);
    }

    private static void Activator(SceneObject root, float radius)
    {
        var sphere = Child(root, ActivatorName);
        sphere.Layer = Layers.NoQueries;
        sphere.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true, SensedLayers = GameLayers.DroidSenses });
        sphere.AddComponent(new AIActivator());
    }
}
