using System.Collections;
using Orsolo.Utils;

namespace Orsolo.Ironvale;

/// <summary>
/// A multi-barrel hitscan gun: each volley plays its sound, flashes its light and fires every barrel
/// at once; bullets hurt only what takes the droids' float damage, and every hit leaves a pooled impact.
/// </summary>
public class GatlingWeaponAI : WeaponAI
{
    public const int ImpactPoolSize = 20;
    public const float SoundLead = 0.02f;
    public const float FlashSeconds = 0.1f;
    public const float MinFlash = 2f;
    public const float MaxFlash = 4f;

    public float damagePerShot = 1f;

    /// <summary>Spread: length of the random vector added to a barrel's unit forward direction.</summary>
    public float offset = 0.01f;

    public SceneObject? hitParticles;
    public Light? fireLight;
    public List<GunBarrel> barrels = new();
    public AudioClip? gunsound;

    private SmallObjectPool? hits;
    private AudioSource? sound;
    private DamageInfo bullet = new(DamageType.Bullet, 0f);

    // Waits are kept, so that a volley makes no garbage beyond its routine.
    private readonly WaitSeconds soundLead = new(SoundLead);
    private readonly WaitSeconds flash = new(FlashSeconds);

    protected override void OnCloned(ICloneMap map)
    {
        base.OnCloned(map);
        var copies = new List<GunBarrel>(barrels.Count);
        foreach (var barrel in barrels)
        {
            copies.Add(barrel.CopyFor(map));
        }
        barrels = copies;
        bullet = new DamageInfo(DamageType.Bullet, 0f);
        hits = null;
    }

    protected override void OnAwake()
    {
        foreach (var barrel in barrels)
        {
            barrel.CollectSubParticles();
        }
        hits = new SmallObjectPool(hitParticles, ImpactPoolSize);
        sound = Find<AudioSource>();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Quiet();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Quiet();
    }

    /// <summary>The sound, then after a short lead the flash and every barrel's shot, then the light out.</summary>
    protected override IEnumerator FireRoutine() => Restart(IdleShot as Volley ?? new Volley(this));

    private void Sound()
    {
        if (sound.Exists())
        {
            sound.PlayOnce(gunsound);
        }
    }

    private void Shoot()
    {
        if (fireLight.Exists())
        {
            fireLight.Intensity = SeededRandom.Shared.Range(MinFlash, MaxFlash);
        }
        foreach (var barrel in barrels)
        {
            barrel.Shot(this, hits);
        }
        // From here only the cooldown limits the next volley.
        isFiring = false;
    }

    /// <summary>A bullet's damage, to whatever on the struck object takes the droids' float damage.</summary>
    internal void Damage(SceneObject struck)
    {
        if (struck.Find<IHealth>() is not { } health)
        {
            return;
        }
        bullet.amount = damagePerShot;
        bullet.direction = Transform.Forward;
        health.OnDamage(bullet);
    }

    // Light out and smoke dying: after a volley, and whenever the gun wakes or sleeps mid-volley.
    private void Quiet()
    {
        if (fireLight.Exists())
        {
            fireLight.Intensity = 0f;
        }
        foreach (var barrel in barrels)
        {
            barrel.Stop();
        }
    }

    private sealed class Volley(GatlingWeaponAI gun) : KeptRoutine
    {
        private const int Shots = 1;
        private const int LightOut = 2;

        protected override int Run(int step, out object? wait)
        {
            switch (step)
            {
                case Shots:
                    gun.Shoot();
                    wait = gun.flash;
                    return LightOut;
                case LightOut:
                    gun.Quiet();
                    wait = null;
                    return End;
                default:
                    gun.Sound();
                    wait = gun.soundLead;
                    return Shots;
            }
        }
    }
}
