using System.Collections;
using Boltstorm.Engine.Animation;
using Orsolo.Utils;

namespace Orsolo.Ironvale;

/// <summary>
/// Base of a droid's weapon. The droid's behaviours may call <see cref="Fire"/> every frame: the
/// weapon accepts a shot only once <see cref="cooldown"/> has passed since the last accepted one and
/// while it is not busy, then plays its kind's <see cref="FireRoutine"/>, which ends by marking the
/// weapon ready again.
/// </summary>
public class WeaponAI : Behaviour, IWeapon
{
    public const string FireTrigger = "fire";

    private static readonly int FireTriggerId = PoseMachine.IdOf(FireTrigger);

    /// <summary>Muzzle and aiming transform: origin of the aiming cone, turned by <see cref="Seek"/>.</summary>
    public Transform? weaponTransform;

    public float cooldown = 2f;

    /// <summary>Whether <see cref="Seek"/> turns the weapon at all.</summary>
    public bool seek;

    /// <summary>Limit of the weapon's pitch up and down, degrees.</summary>
    public float seekMaxAngle;

    /// <summary>Receives the trigger "fire" on each accepted shot; optional.</summary>
    public PoseMachine? _animator;

    public float _rangeMax = 1000f;
    public float _rangeMin = 1f;
    public float _fov = 180f;

    private bool _isFiring;
    private float _lastFireTime;

    // The body of the last shot's routine, kept for the next shot so that firing allocates nothing.
    private KeptRoutine? shotBody;

    public bool isFiring
    {
        get => _isFiring;
        set => _isFiring = value;
    }

    public virtual float fov => _fov;

    public virtual float rangeMin => _rangeMin;

    public virtual float rangeMax => _rangeMax;

    public virtual SceneObject sceneObject => SceneObject;

    public virtual Transform transform => Transform;

    /// <summary>The aiming transform, which is the own transform when the scene set none.</summary>
    protected Transform Aim => weaponTransform ?? Transform;

    protected sealed override void OnCreated()
    {
        weaponTransform ??= Transform;
        // A new weapon can fire at once.
        _lastFireTime = -cooldown;
        OnAwake();
    }

    // A routine stops with its object, so a droid parked in the middle of a shot would otherwise
    // wake up still busy and never fire again.
    protected override void OnEnabled() => _isFiring = false;

    protected override void OnDisabled()
    {
        _isFiring = false;
        // Going inactive stops the routine; its body is free for the next run.
        shotBody?.ReleaseIfStopped(this);
    }

    // A copy fires its own shots.
    protected override void OnCloned(ICloneMap map) => shotBody = null;

    protected virtual void OnAwake()
    {
    }

    public bool IsCoolingDown() => Time.Now < _lastFireTime + cooldown;

    /// <summary>In the aiming cone: the target's collider bounds, between the near and far limits, within the opening angle.</summary>
    public virtual bool IsInRange(Transform target)
    {
        var collider = target.SceneObject.Find<Collider>();
        return collider is not null && Sight.IsVisible(collider.Bounds, Aim, fov, rangeMin, rangeMax);
    }

    public virtual bool CanFire() => !_isFiring;

    public virtual void Fire()
    {
        if (IsCoolingDown() || !CanFire())
        {
            return;
        }
        _isFiring = true;
        _lastFireTime = Time.Now;
        if (_animator.Exists())
        {
            _animator.SetPulse(FireTriggerId);
        }
        LaunchRoutine(FireRoutine());
    }

    /// <summary>Pitches the weapon towards the target, within the pitch limit; yaw is left to whatever turns the weapon's parent.</summary>
    public virtual void Seek(Transform target)
    {
        if (!seek || target.SceneObject.Find<Collider>() is not { } collider)
        {
            return;
        }
        var aim = Aim;
        var look = Rotation.LookingAlong(collider.Bounds.Center - aim.Position);
        // Read back in 0..360: up to 180 points downward.
        float pitch = Rotation.ToEuler(look).X;
        pitch = pitch <= 180f
            ? Scalar.Clamp(pitch, 0f, seekMaxAngle)
            : Scalar.Clamp(pitch, 360f - seekMaxAngle, 360f);
        aim.LocalRotation = Rotation.Euler(pitch, 0f, 0f);
    }

    /// <summary>One shot; the base waits one frame and is ready again.</summary>
    protected virtual IEnumerator FireRoutine() => Restart(IdleShot as ReadyNextFrame ?? new ReadyNextFrame(this));

    /// <summary>The kept shot body, unless it is still running a shot (then a kind makes another).</summary>
    protected KeptRoutine? IdleShot => shotBody is { Busy: false } ? shotBody : null;

    /// <summary>Keeps <paramref name="body"/> for the next shot and readies it to run this one.</summary>
    protected IEnumerator Restart(KeptRoutine body)
    {
        shotBody = body;
        return body.Restart();
    }

    private sealed class ReadyNextFrame(WeaponAI weapon) : KeptRoutine
    {
        private const int Ready = 1;

        protected override int Run(int step, out object? wait)
        {
            wait = null;
            if (step != Ready)
            {
                return Ready;
            }
            weapon._isFiring = false;
            return End;
        }
    }
}
