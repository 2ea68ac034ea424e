using Boltstorm.Engine.UI;

namespace Tarvik;

/// <summary>
/// A gun or missile rack. While it is the selected launcher it aims (along its forward axis or
/// through the pointer), locks targets by tag when it seeks, reloads and draws its markers and
/// crosshair; each shot, as fire rate and ammunition allow, fires from its muzzle points in turn
/// with spread, a muzzle flash, a shell, a sound and a camera shake.
/// </summary>
public class WeaponLauncher : WeaponBase
{
    /// <summary>The selected launcher: only it aims, seeks, reloads and draws.</summary>
    public bool OnActive;

    /// <summary>Locks targets and hands them to its shots.</summary>
    public bool Seeker;

    /// <summary>Aim along the camera's ray through the pointer instead of along the forward axis.</summary>
    public bool OnScreenAiming;

    /// <summary>Minimum cosine between the forward axis and the direction to a target in front.</summary>
    public float AimDirection = 0.8f;

    public int MaxAimRange = 10000;

    /// <summary>The aim point snaps to what the aiming ray hits.</summary>
    public bool SnapCrosshair = true;

    /// <summary>Muzzle points used in turn; empty fires from the launcher itself.</summary>
    public Transform[] MissileOuter = [];

    /// <summary>The shot.</summary>
    public SceneObject? Missile;

    public float FireRate = 0.1f;

    /// <summary>Random deviation per axis, in hundredths of the forward axis.</summary>
    public float Spread = 1f;

    /// <summary>Force given to physics-driven shots.</summary>
    public float ForceShoot = 8000f;

    public int NumBullet = 1;
    public int Ammo = 10;
    public int AmmoMax = 10;
    public bool InfinityAmmo;
    public float ReloadTime = 1f;

    /// <summary>Draw lock-on markers.</summary>
    public bool ShowHUD = true;

    public bool ShowCrosshair = true;
    public TextureImage? CrosshairTexture;
    public TextureImage? TargetLockOnTexture;
    public TextureImage? TargetLockedTexture;

    public float DistanceLock = 200f;

    /// <summary>Seconds that must pass after a lock was dropped before a new lock.</summary>
    public float TimeToLock = 2f;

    public SceneObject? Shell;
    public float ShellLifeTime = 4f;
    public Transform[] ShellOuter = [];
    public int ShellOutForce = 300;

    /// <summary>The muzzle flash.</summary>
    public SceneObject? Muzzle;

    public float MuzzleLifeTime = 2f;

    /// <summary>Camera shake per shot.</summary>
    public Vector3 ShakeForce = new(0f, 1f, 0f);

    /// <summary>One is chosen at random per shot.</summary>
    public AudioClip[] SoundGun = [];

    public AudioClip? SoundReloading;
    public AudioClip? SoundReloaded;

    /// <summary>When the last lock was dropped.</summary>
    public float timetolockcount;

    public float nextFireTime;

    /// <summary>The locked target.</summary>
    public SceneObject? target;

    /// <summary>The current spin of <see cref="WeaponBase.TorqueObject"/>.</summary>
    public Vector3 torqueTemp;

    /// <summary>When the current reload began.</summary>
    public float reloadTimeTemp;

    public AudioSource? audioSource;

    public bool Reloading;

    /// <summary>Reload progress for HUDs, from 1 down to 0.</summary>
    public float ReloadingProcess;

    /// <summary>An optional 3D crosshair placed at the aim point, and its copy.</summary>
    public SceneObject? CrosshairObject;

    public SceneObject? crosshair;

    /// <summary>The weapon's icon for HUDs.</summary>
    public TextureImage? Icon;

    public Vector3 AimPoint;

    /// <summary>What the aiming ray hit, when snapping.</summary>
    public SceneObject? AimObject;

    public Camera? CurrentCamera;

    /// <summary>Smoothed screen position of the crosshair.</summary>
    public Vector3 crosshairPos;

    /// <summary>Index of the next muzzle point.</summary>
    public int currentOuter;

    public const string MissingFinderWarning =
        "Need Weapon System object in the scene, you have to place it from WeaponSystem/WeaponSystem.prefab";

    // The lock label is rebuilt only when its target or its whole metres change.
    private SceneObject? labelTarget;
    private int labelMetres = -1;
    private string label = "";

    protected override void OnCreated()
    {
        if (Owner is null)
        {
            Owner = Transform.Root.SceneObject;
        }
        if (audioSource is null)
        {
            audioSource = Find<AudioSource>() ?? SceneObject.AddComponent(new AudioSource());
        }
        if (CrosshairObject is not null)
        {
            crosshair = SceneObject.Instantiate(CrosshairObject, Transform.Position, CrosshairObject.Transform.Rotation);
        }
        if (!WeaponSystem.Finder.Exists())
        {
            Log.Warning(MissingFinderWarning);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (OnActive)
        {
            rayAiming();
        }
    }

    protected override void OnFrame()
    {
        if (!CurrentCamera.Exists())
        {
            CurrentCamera = Camera.PlayerView;
        }
        if (!OnActive)
        {
            return;
        }
        Spin();
        if (Seeker)
        {
            Seek();
        }
        if (target.Exists())
        {
            var (dot, distance) = Bearing(target.Transform.Position);
            if (distance > DistanceLock || dot <= AimDirection)
            {
                Unlock();
            }
        }
        Reload();
    }

    protected override void OnGuiPass()
    {
        // The GUI pass draws above every canvas: the markers would lie on top of a panel.
        if (!OnActive || GameplayControls.PanelShown)
        {
            return;
        }
        if (Seeker)
        {
            if (target.Exists())
            {
                DrawTargetLockon(target.Transform, locked: true);
            }
            DrawCandidates();
        }
        DrawCrosshair();
    }

    /// <summary>Drops the lock; a new one waits <see cref="TimeToLock"/> from now.</summary>
    public void Unlock()
    {
        timetolockcount = Time.Now;
        target = null;
    }

    /// <summary>Updates the aim point and what it rests on.</summary>
    public void rayAiming()
    {
        Vector3 origin;
        Vector3 direction;
        if (OnScreenAiming)
        {
            if (!CurrentCamera.Exists())
            {
                return;
            }
            var ray = CurrentCamera.RayThroughScreenPoint(VirtualInput.MousePosition);
            origin = ray.Origin;
            direction = VectorMath.SafeNormalize(ray.Direction);
        }
        else
        {
            origin = Transform.Position;
            direction = Transform.Forward;
        }
        if (PhysicsQuery.CastRay(origin, direction, out var hit, MaxAimRange) && SnapCrosshair)
        {
            // Never rest the aim on a shot of this launcher's own kind.
            if (Missile is not null && hit.Collider is { } collider && collider.SceneObject.Tag != Missile.Tag)
            {
                AimPoint = hit.Point;
                AimObject = collider.SceneObject;
            }
            return;
        }
        AimObject = null;
        AimPoint = origin + direction * MaxAimRange;
    }

    /// <summary>One shot, as fire rate and ammunition allow.</summary>
    public void Shoot()
    {
        if (InfinityAmmo)
        {
            Ammo = 1;
        }
        else if (Ammo < 1)
        {
            return;
        }
        float now = Time.Now;
        if (!(now > nextFireTime + FireRate))
        {
            return;
        }
        nextFireTime = now;
        CameraEffects.Shake(ShakeForce, Transform.Position);
        torqueTemp = TorqueSpeedAxis;
        Ammo--;

        var muzzlePoint = NextMuzzlePoint();
        var firingPosition = muzzlePoint.Position;
        var firingRotation = muzzlePoint.Rotation;
        if (Muzzle is not null)
        {
            FlashMuzzle(firingPosition, firingRotation);
        }
        if (Missile is not null)
        {
            for (int i = 0; i < NumBullet; i++)
            {
                Launch(Missile, firingPosition);
            }
        }
        if (Shell is not null)
        {
            EjectShell(Shell);
        }
        if (SoundGun.Length > 0 && audioSource.Exists())
        {
            audioSource.PlayOnce(SoundGun[SeededRandom.Shared.Range(0, SoundGun.Length)]);
        }
        nextFireTime += FireRate;
    }

    /// <summary>Draws the crosshair where the aim point shows on screen, easing towards it.</summary>
    public void DrawCrosshair()
    {
        if (!ShowCrosshair || !CurrentCamera.Exists())
        {
            return;
        }
        crosshairPos += (CurrentCamera.ToScreenPoint(AimPoint) - crosshairPos) / 5f;
        if (CrosshairTexture is not null)
        {
            DrawCentred(CrosshairTexture, crosshairPos.X, Screen.Height - crosshairPos.Y);
        }
    }

    /// <summary>Draws a lock-on marker on <paramref name="t"/>; a locked one also names it with its distance.</summary>
    public void DrawTargetLockon(Transform? t, bool locked)
    {
        if (!ShowHUD || !CurrentCamera.Exists())
        {
            return;
        }
        if (crosshair.Exists())
        {
            crosshair.Transform.SetWorldPose(AimPoint, Transform.Rotation);
        }
        if (!t.Exists())
        {
            return;
        }
        var camera = CurrentCamera.Transform;
        var fromCamera = VectorMath.SafeNormalize(t.Position - camera.Position);
        if (Vector3.Dot(fromCamera, camera.Forward) <= 0.5f)
        {
            return;
        }
        var screen = CurrentCamera.ToScreenPoint(t.Position);
        float x = screen.X;
        float y = Screen.Height - screen.Y;
        if (!locked)
        {
            if (TargetLockOnTexture is not null)
            {
                DrawCentred(TargetLockOnTexture, x, y);
            }
            return;
        }
        if (TargetLockedTexture is not null)
        {
            DrawCentred(TargetLockedTexture, x, y);
        }
        Gui.Label(new Rect(x + 40f, y, 200f, 30f), LockLabel(t.SceneObject, Vector3.Distance(t.Position, Transform.Position)));
    }

    /// <summary>The lock label: the target's name, a space, its whole metres and "m.".</summary>
    public string LockLabel(SceneObject lockedOn, float distance)
    {
        int metres = (int)MathF.Floor(distance);
        if (lockedOn != labelTarget || metres != labelMetres)
        {
            labelTarget = lockedOn;
            labelMetres = metres;
            label = lockedOn.Name + " " + metres + "m.";
        }
        return label;
    }

    private void Spin()
    {
        if (TorqueObject is null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        TorqueObject.Transform.Rotate(torqueTemp * dt, Space.Self);
        torqueTemp = Vector3.Lerp(torqueTemp, Vector3.Zero, Scalar.Clamp01(dt));
    }

    // A later tag's choice overwrites an earlier tag's.
    private void Seek()
    {
        bool mayLock = timetolockcount + TimeToLock < Time.Now;
        foreach (var tag in TargetTag)
        {
            if (WeaponSystem.TargetsTagged(tag) is not { } candidates)
            {
                continue;
            }
            if (AimObject.Exists() && AimObject.HasTag(tag))
            {
                if (Vector3.Distance(AimObject.Transform.Position, Transform.Position) < DistanceLock && mayLock)
                {
                    target = AimObject;
                }
                continue;
            }
            float best = 2147483648f;
            foreach (var candidate in new LiveTargets(candidates))
            {
                var (dot, distance) = Bearing(candidate.Transform.Position);
                if (dot >= AimDirection && distance < best && distance < DistanceLock && mayLock)
                {
                    target = candidate;
                    best = distance;
                }
            }
        }
    }

    private void Reload()
    {
        float now = Time.Now;
        if (Reloading)
        {
            ReloadingProcess = ReloadTime > 0f ? (ReloadTime + reloadTimeTemp - now) / ReloadTime : 0f;
            if (now >= reloadTimeTemp + ReloadTime)
            {
                FinishReload();
            }
            return;
        }
        if (Ammo > 0)
        {
            return;
        }
        Unlock();
        Reloading = true;
        reloadTimeTemp = now;
        Play(SoundReloading);
        if (ReloadTime <= 0f)
        {
            // Nothing to wait for: the magazine is full again this frame.
            ReloadingProcess = 0f;
            FinishReload();
        }
    }

    private void FinishReload()
    {
        Reloading = false;
        Play(SoundReloaded);
        Ammo = AmmoMax;
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && audioSource.Exists())
        {
            audioSource.PlayOnce(clip);
        }
    }

    // The muzzle point that fires now, the index moved on to the next one.
    private Transform NextMuzzlePoint()
    {
        if (MissileOuter.Length == 0)
        {
            return Transform;
        }
        if (currentOuter >= MissileOuter.Length)
        {
            currentOuter = 0;
        }
        var point = MissileOuter[currentOuter];
        currentOuter = (currentOuter + 1) % MissileOuter.Length;
        return point;
    }

    // The flash rides on the muzzle point that fires next.
    private void FlashMuzzle(Vector3 position, Quaternion rotation)
    {
        var flash = WeaponSystem.Spawn(Muzzle!, position, rotation, MuzzleLifeTime);
        flash.Transform.SetParent(Transform);
        if (MissileOuter.Length > 0)
        {
            flash.Transform.SetParent(MissileOuter[currentOuter], worldPositionStays: true);
        }
    }

    private void Launch(SceneObject template, Vector3 position)
    {
        var random = SeededRandom.Shared;
        var direction = Transform.Forward + new Vector3(
            random.Range(-Spread, Spread), random.Range(-Spread, Spread), random.Range(-Spread, Spread)) / 100f;
        var shot = WeaponSystem.Spawn(template, position, Rotation.LookingAlong(direction));
        if (shot.Find<DamageBase>() is { } damage)
        {
            damage.Owner = Owner;
            damage.TargetTag = TargetTag;
            damage.IgnoreTag = IgnoreTag;
            damage.IgnoreSelf(SceneObject);
        }
        if (shot.Find<WeaponBase>() is { } mover)
        {
            mover.Owner = Owner;
            mover.Target = target;
            mover.TargetTag = TargetTag;
            mover.IgnoreTag = IgnoreTag;
        }
        if (RigidbodyProjectile && shot.Find<RigidBody>() is { } body)
        {
            if (Owner.Exists() && Owner.Find<RigidBody>() is { } ownerBody)
            {
                body.Velocity = ownerBody.Velocity;
            }
            body.AddForce(direction * ForceShoot);
        }
        shot.Transform.Forward = direction;
    }

    // Shell points follow the muzzle index, wrapped to their own count.
    private void EjectShell(SceneObject template)
    {
        var point = ShellOuter.Length > 0 ? ShellOuter[currentOuter % ShellOuter.Length] : Transform;
        var shell = WeaponSystem.Spawn(template, point.Position, SeededRandom.Shared.RotationUniform, ShellLifeTime);
        if (shell.Find<RigidBody>() is { } body)
        {
            body.AddForce(point.Forward * ShellOutForce);
        }
    }

    private void DrawCandidates()
    {
        foreach (var candidate in new LiveTargets(TargetTag))
        {
            var (dot, distance) = Bearing(candidate.Transform.Position);
            if (dot >= AimDirection && distance < DistanceLock)
            {
                DrawTargetLockon(candidate.Transform, locked: false);
            }
        }
    }

    private static void DrawCentred(TextureImage texture, float x, float y) =>
        Gui.DrawTexture(new Rect(x - texture.Width / 2f, y - texture.Height / 2f, texture.Width, texture.Height), texture);
}
