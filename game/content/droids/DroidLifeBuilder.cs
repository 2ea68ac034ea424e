using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Content.Droids;

/// <summary>
/// What every droid carries to be hurt, to die into its wreck and to count as one kill: the droids'
/// float health on its root, and the kill-counted hit points that the player's shots wear down. Both
/// damage paths end in the same death, counted once for the level.
/// </summary>
public static class DroidLifeBuilder
{
    public const string EnemyTag = "Enemy";

    /// <summary>Hit points against the player's shots, as many as a level's other targets have.</summary>
    public const int HitPoints = 100;

    /// <summary>Tags <paramref name="droid"/> (the droid's root) as an enemy and gives it its health and its wreck.</summary>
    public static DroidHealth Equip(SceneObject droid, SceneObject debris, float health = 100f, int hitPoints = HitPoints)
    {
        droid.Tag = EnemyTag;
        droid.AddComponent(new DamageManager { HP = hitPoints, isTrafficCar = true });
        return droid.AddComponent(new DroidHealth { maxHealth = health, health = health, debris = debris });
    }
}
