using System.Collections;
using Orsolo.Utils;

namespace Orsolo.Ironvale;

/// <summary>
/// Switches on one beam per laser transform. The shot lasts as long as the first beam's animation
/// (each beam hides itself at its end), and the weapon is ready again <see cref="WeaponAI.cooldown"/>
/// seconds after that.
/// </summary>
public class LaserWeaponAI : WeaponAI
{
    public List<Transform> laserTransforms = new();

    /// <summary>A beam object carrying <see cref="LaserRayFX"/>; inactive, or hiding itself at its animation's end.</summary>
    public SceneObject? laserPrefab;

    public AudioClip? gunsound;

    private List<SceneObject> laserRays = new();
    private AudioSource? sound;
    private WaitSeconds? rest;

    /// <summary>The beam objects, one per laser transform.</summary>
    public IReadOnlyList<SceneObject> Beams => laserRays;

    protected override void OnAwake()
    {
        sound = Find<AudioSource>();
        laserRays = new List<SceneObject>(laserTransforms.Count);
        if (laserPrefab is null)
        {
            return;
        }
        foreach (var mount in laserTransforms)
        {
            laserRays.Add(SceneObject.Instantiate(laserPrefab, mount.Position, mount.Rotation, mount));
        }
    }

    // A droid parked mid-shot keeps its beams switched on underneath; without this they would
    // flash up again, and burn whatever they point at, the moment it wakes.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        foreach (var beam in laserRays)
        {
            if (beam.Exists())
            {
                beam.SetActive(false);
            }
        }
    }

    /// <summary>The sound and every beam on; a frame at a time while the first beam shows, then the rest of the cooldown.</summary>
    protected override IEnumerator FireRoutine() => Restart(IdleShot as Shot ?? new Shot(this));

    private void SwitchOn()
    {
        if (sound.Exists())
        {
            sound.PlayOnce(gunsound);
        }
        foreach (var beam in laserRays)
        {
            beam.SetActive(true);
        }
    }

    private bool FirstBeamShows => laserRays.Count > 0 && laserRays[0].Exists() && laserRays[0].IsActiveSelf;

    private WaitSeconds Rest()
    {
        if (rest is null || rest.Seconds != cooldown)
        {
            rest = new WaitSeconds(cooldown);
        }
        return rest;
    }

    private sealed class Shot(LaserWeaponAI laser) : KeptRoutine
    {
        private const int Burning = 1;
        private const int Ready = 2;

        protected override int Run(int step, out object? wait)
        {
            if (step == Ready)
            {
                laser.isFiring = false;
                wait = null;
                return End;
            }
            if (step != Burning)
            {
                laser.SwitchOn();
            }
            if (laser.FirstBeamShows)
            {
                wait = null;
                return Burning;
            }
            wait = laser.Rest();
            return Ready;
        }
    }
}
