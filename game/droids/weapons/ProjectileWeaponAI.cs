using System.Collections;

namespace Orsolo.Ironvale;

/// <summary>
/// Launches pooled projectiles from its launch points in turn: the launch flash and sound come
/// first, the projectile <see cref="projectileDelay"/> seconds later, flying where the weapon points.
/// </summary>
public class ProjectileWeaponAI : WeaponAI
{
    public const int PoolSize = 10;

    public SceneObject? projectilePrefab;
    public List<Transform> spawnPositions = new();

    /// <summary>Launch flash objects, moved to the current launch point.</summary>
    public List<SceneObject> muzzle = new();

    /// <summary>Seconds from the launch flash to the projectile's release.</summary>
    public float projectileDelay = 0.3f;

    public AudioClip? Rocket;

    private SmallObjectPool? projectiles;
    private int _next;
    private WaitSeconds? delay;

    protected override void OnCloned(ICloneMap map) => projectiles = null;

    protected override void OnAwake() => projectiles = new SmallObjectPool(projectilePrefab, PoolSize);

    /// <summary>Also waits out the cooldown, not only the shot.</summary>
    public override bool CanFire() => !isFiring && !IsCoolingDown();

    protected override IEnumerator FireRoutine()
    {
        // With no launch point there is nothing to launch; the weapon only becomes ready again.
        if (spawnPositions.Count == 0)
        {
            isFiring = false;
            yield break;
        }
        var launchPoint = spawnPositions[_next % spawnPositions.Count];
        foreach (var flash in muzzle)
        {
            if (flash.Exists())
            {
                flash.Transform.Position = launchPoint.Position;
                flash.SetActive(true);
            }
        }
        AudioSource.PlayAt(Rocket, Transform.Position, 1f);
        if (delay is null || delay.Seconds != projectileDelay)
        {
            delay = new WaitSeconds(projectileDelay);
        }
        yield return delay;
        if (projectiles?.Get() is { } projectile && launchPoint.Exists())
        {
            projectile.Transform.SetWorldPose(launchPoint.Position, Aim.Rotation);
            projectile.SetActive(true);
        }
        _next = (_next + 1) % spawnPositions.Count;
        isFiring = false;
    }
}
