using System.Collections;
using Orsolo.Utils;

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

    protected override void OnCloned(ICloneMap map)
    {
        base.OnCloned(map);
        projectiles = null;
    }

    protected override void OnAwake() => projectiles = new SmallObjectPool(projectilePrefab, PoolSize);

    /// <summary>Also waits out the cooldown, not only the shot.</summary>
    public override bool CanFire() => !isFiring && !IsCoolingDown();

    /// <summary>The launch flash and sound at the current launch point, then after the delay the projectile from there.</summary>
    protected override IEnumerator FireRoutine() => Restart(IdleShot as Launch ?? new Launch(this));

    // The launch point of this launch, or null when there is none to launch from.
    private Transform? Announce()
    {
        // With no launch point there is nothing to launch; the weapon only becomes ready again.
        if (spawnPositions.Count == 0)
        {
            isFiring = false;
            return null;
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
        return launchPoint;
    }

    private WaitSeconds Delay()
    {
        if (delay is null || delay.Seconds != projectileDelay)
        {
            delay = new WaitSeconds(projectileDelay);
        }
        return delay;
    }

    private void Release(Transform launchPoint)
    {
        if (projectiles?.Get() is { } projectile && launchPoint.Exists())
        {
            projectile.Transform.SetWorldPose(launchPoint.Position, Aim.Rotation);
            projectile.SetActive(true);
        }
        _next = (_next + 1) % spawnPositions.Count;
        isFiring = false;
    }

    private sealed class Launch(ProjectileWeaponAI launcher) : KeptRoutine
    {
        private const int Release = 1;

        private Transform? launchPoint;

        protected override int Run(int step, out object? wait)
        {
            wait = null;
            if (step == Release)
            {
                launcher.Release(launchPoint!);
                launchPoint = null;
                return End;
            }
            launchPoint = launcher.Announce();
            if (launchPoint is null)
            {
                return End;
            }
            wait = launcher.Delay();
            return Release;
        }
    }
}
