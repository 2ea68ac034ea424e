using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Puts its object (and the colliders on it and below it) under physics. Forces and moves are
/// collected and take effect in the next physics step; velocities read and write at once.
/// </summary>
/// <remarks>
/// Nothing non-finite reaches the simulation: a position, rotation, velocity, force or move with a
/// NaN or an infinity in it is ignored with a warning (and an assertion in debug builds). A rotation
/// of zero length keeps the current one.
/// </remarks>
public sealed class RigidBody : Component, IHashedState
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private float maxAngularVelocity = 7f;
    private bool freezeX, freezeY, freezeZ;
    private bool continuous;

    // Motion kept while the body is out of the simulation.
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Pushes for the next step, made with the first one.
    private PendingPushes? pushes;

    private JSymmetricMatrix unitInertia = JSymmetricMatrix.Identity;
    private float unitMass;

    internal PhysicsScene? Scene;
    internal PhysicsBody? Body;
    internal bool Pending;
    internal bool Pushed;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"{this}: a mass of {value} is not usable (it must be above 0); keeping {mass}.");
                return;
            }
            mass = value;
            if (Body is not null)
            {
                ApplyMass(unitInertia, unitMass);
            }
        }
    }

    /// <summary>Linear damping per second: each step keeps 1 / (1 + drag × step) of the velocity.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = NonNegative(value, drag, nameof(Drag));
            ApplyDamping(Scene?.SubstepLength ?? 0.01f);
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = NonNegative(value, angularDrag, nameof(AngularDrag));
            ApplyDamping(Scene?.SubstepLength ?? 0.01f);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value)
            {
                return;
            }
            useGravity = value;
            if (Body is { } body)
            {
                body.Jitter.AffectedByGravity = value;
                body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body is moved by <see cref="MovePosition"/> and its transform, never by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            if (Body is { } body)
            {
                if (value)
                {
                    KeepMotion();
                }
                isKinematic = value;
                body.Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Jitter.Velocity = JVector.Zero;
                body.Jitter.AngularVelocity = JVector.Zero;
                RestoreMotion();
                body.Jitter.SetActivationState(true);
                Scene!.MotionTypeChanged(body);
            }
            else
            {
                isKinematic = value;
            }
        }
    }

    /// <summary>The fastest the body may spin, in radians per second (7 unless set).</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            maxAngularVelocity = NonNegative(value, maxAngularVelocity, nameof(MaxAngularVelocity));
            Scene?.NoteSpinCap(maxAngularVelocity);
        }
    }

    public bool FreezeRotationX
    {
        get => freezeX;
        set => SetFreeze(ref freezeX, value);
    }

    public bool FreezeRotationY
    {
        get => freezeY;
        set => SetFreeze(ref freezeY, value);
    }

    public bool FreezeRotationZ
    {
        get => freezeZ;
        set => SetFreeze(ref freezeZ, value);
    }

    /// <summary>All three rotation axes frozen: contacts and torques no longer turn the body.</summary>
    public bool FreezeRotation
    {
        get => freezeX && freezeY && freezeZ;
        set
        {
            freezeX = freezeY = freezeZ = value;
            ApplyAllowedMotion();
        }
    }

    /// <summary>Sweeps fast bodies between steps so that they do not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Body is { } body)
            {
                body.Jitter.EnableCcd = value;
            }
        }
    }

    /// <summary>
    /// A kinematic body does not move by its velocity: the value is kept and handed to the
    /// simulation when the body becomes dynamic.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body is { } body && !isKinematic ? body.Jitter.Velocity.ToNumerics() : velocity;
        set
        {
            if (!Finite(value, nameof(Velocity)))
            {
                return;
            }
            if (Body is { } body && !isKinematic)
            {
                body.Jitter.Velocity = value.ToJitter();
            }
            else
            {
                velocity = value;
            }
        }
    }

    /// <summary>Radians per second about each world axis; kept like <see cref="Velocity"/> while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body && !isKinematic ? body.Jitter.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            if (!Finite(value, nameof(AngularVelocity)))
            {
                return;
            }
            if (Body is { } body && !isKinematic)
            {
                body.Jitter.AngularVelocity = value.ToJitter();
            }
            else
            {
                angularVelocity = value;
            }
        }
    }

    /// <summary>The body's pivot (its transform's position) as the simulation has it.</summary>
    public Vector3 Position
    {
        get => Body?.Pivot ?? Transform.Position;
        set
        {
            if (Finite(value, nameof(Position)))
            {
                Teleport(value, Rotation);
            }
        }
    }

    public Quaternion Rotation
    {
        get => Body?.Rotation ?? Transform.Rotation;
        set
        {
            if (FiniteGuard.AcceptsRotation(value, this, nameof(Rotation), out var unit))
            {
                Teleport(Position, unit);
            }
        }
    }

    public Vector3 WorldCenterOfMass => Body is { } body
        ? body.Jitter.Position.ToNumerics()
        : Transform.Position;

    public bool IsSleeping => Body is { } body && !isKinematic && !body.Jitter.IsActive;

    public void Sleep() => Body?.Jitter.SetActivationState(false);

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    // ---- Forces

    public void AddForce(Vector3 amount, PushMode mode = PushMode.Force)
    {
        if (!Finite(amount, "force"))
        {
            return;
        }
        switch (mode)
        {
            case PushMode.Acceleration:
                Pushes.Acceleration += amount;
                break;
            case PushMode.Impulse:
                Pushes.Impulse += amount;
                break;
            case PushMode.VelocityChange:
                Pushes.VelocityChange += amount;
                break;
            default:
                Pushes.Force += amount;
                break;
        }
        (Scene ?? PhysicsScene.Current).Push(this);
    }

    public void AddLocalForce(Vector3 amount, PushMode mode = PushMode.Force) => AddForce(Vector3.Transform(amount, Rotation), mode);

    public void AddTorque(Vector3 amount, PushMode mode = PushMode.Force)
    {
        if (!Finite(amount, "torque"))
        {
            return;
        }
        switch (mode)
        {
            case PushMode.Acceleration:
                Pushes.AngularAcceleration += amount;
                break;
            case PushMode.Impulse:
                Pushes.AngularImpulse += amount;
                break;
            case PushMode.VelocityChange:
                Pushes.AngularVelocityChange += amount;
                break;
            default:
                Pushes.Torque += amount;
                break;
        }
        (Scene ?? PhysicsScene.Current).Push(this);
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddLocalTorque(Vector3 amount, PushMode mode = PushMode.Force) => AddTorque(Vector3.Transform(amount, Rotation), mode);

    /// <summary>A force applied at a world point: it pushes and, away from the centre of mass, turns.</summary>
    public void AddForceAt(Vector3 amount, Vector3 position, PushMode mode = PushMode.Force)
    {
        if (!Finite(position, "force position"))
        {
            return;
        }
        AddForce(amount, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, amount), mode);
    }

    /// <summary>
    /// A blast from <paramref name="center"/>: the push falls off linearly to nothing at
    /// <paramref name="radius"/> (bodies beyond it are not touched; radius 0 means no fall-off) and
    /// points from a spot <paramref name="upwardsModifier"/> below the centre to the body's centre of mass,
    /// so that a positive modifier lifts what it pushes.
    /// </summary>
    public void AddBlastForce(float explosionForce, Vector3 center, float radius, float upwardsModifier = 0f, PushMode mode = PushMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier) || !FiniteGuard.IsFinite(center))
        {
            Log.Warning($"{this}: explosion force {explosionForce}, radius {radius}, upward modifier {upwardsModifier} are not usable; no push.");
            return;
        }
        var target = WorldCenterOfMass;
        float distance = Vector3.Distance(target, center);
        if (radius > 0f && distance > radius)
        {
            return;
        }
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var from = center - Vector3.UnitY * upwardsModifier;
        var away = target - from;
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    // ---- Moves in the physics step

    /// <summary>Moves the pivot to <paramref name="position"/> in the next step; a kinematic body pushes what is in its way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position, nameof(MovePosition)))
        {
            return;
        }
        if (Body is null)
        {
            Transform.Position = position;
            return;
        }
        Pushes.MovePosition = position;
        Scene!.Push(this);
    }

    /// <summary>Turns the body about its pivot to <paramref name="rotation"/> in the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!FiniteGuard.AcceptsRotation(rotation, this, nameof(MoveRotation), out var unit))
        {
            return;
        }
        if (Body is null)
        {
            Transform.Rotation = unit;
            return;
        }
        Pushes.MoveRotation = unit;
        Scene!.Push(this);
    }

    // ---- Joining the simulation

    protected internal override void OnEnabled() => PhysicsScene.Current.Enlist(this);

    protected internal override void OnDisabled() => Scene?.Withdraw(this);

    internal override void ResetCopiedState()
    {
        Scene = null;
        Body = null;
        Pending = false;
        Pushed = false;
        pushes = null; // the original's pushes are its own
    }

    void IHashedState.AddTo(StateHash hash)
    {
        hash.Add(Velocity);
        hash.Add(AngularVelocity);
    }

    internal void ApplySettings(float substepLength)
    {
        var jitter = Body!.Jitter;
        jitter.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AffectedByGravity = useGravity;
        jitter.EnableCcd = continuous;
        ApplyDamping(substepLength);
        ApplyAllowedMotion();
    }

    internal void ApplyDamping(float substepLength)
    {
        if (Body is { } body)
        {
            body.Jitter.Damping = (DampingFactor(drag, substepLength), DampingFactor(angularDrag, substepLength));
        }
    }

    /// <summary>Scales the shapes' unit-density inertia to the body's mass.</summary>
    internal void ApplyMass(JSymmetricMatrix inertia, float shapesMass)
    {
        unitInertia = inertia;
        unitMass = shapesMass;
        var scaled = shapesMass > 1e-12f ? inertia * (mass / shapesMass) : JSymmetricMatrix.Identity * (mass / 6f);
        try
        {
            Body!.Jitter.SetMassInertia(scaled, mass);
        }
        catch (ArgumentException)
        {
            Log.Warning($"{this}: its colliders give no usable inertia; it turns like a unit cube of its mass.");
            Body!.Jitter.SetMassInertia(JSymmetricMatrix.Identity * (mass / 6f), mass);
        }
    }

    internal void KeepMotion()
    {
        if (!isKinematic)
        {
            velocity = Body!.Jitter.Velocity.ToNumerics();
            angularVelocity = Body.Jitter.AngularVelocity.ToNumerics();
        }
    }

    internal void RestoreMotion()
    {
        if (!isKinematic)
        {
            Body!.Jitter.Velocity = velocity.ToJitter();
            Body.Jitter.AngularVelocity = angularVelocity.ToJitter();
        }
    }

    /// <summary>The transform was moved by hand: the body goes there; a kinematic one stops.</summary>
    internal void Teleported()
    {
        if (isKinematic)
        {
            Body!.Jitter.Velocity = JVector.Zero;
            Body.Jitter.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>Turns the collected forces and moves into motion for a step of <paramref name="dt"/>; true when a kinematic body moves by velocity.</summary>
    internal bool ApplyPending(float dt)
    {
        if (Body is not { } body)
        {
            ClearPending();
            return false;
        }
        if (pushes is not { } p)
        {
            return false;
        }
        var jitter = body.Jitter;
        bool kinematicMove = false;
        if (p.MovePosition.HasValue || p.MoveRotation.HasValue)
        {
            var pivot = p.MovePosition ?? body.Pivot;
            var rotation = p.MoveRotation ?? body.Rotation;
            if (isKinematic)
            {
                // Moved by velocity over the step, so that it pushes dynamic bodies; set exactly afterwards.
                p.KinematicTarget = pivot;
                p.KinematicRotation = rotation;
                var targetCenter = pivot + Vector3.Transform(body.CenterOfMass, rotation);
                jitter.Velocity = ((targetCenter - jitter.Position.ToNumerics()) / dt).ToJitter();
                jitter.AngularVelocity = (TurnBetween(body.Rotation, rotation) / dt).ToJitter();
                kinematicMove = true;
            }
            else
            {
                body.SetPose(pivot, rotation);
            }
        }
        if (!isKinematic)
        {
            var linear = (p.Force / mass + p.Acceleration) * dt + p.Impulse / mass + p.VelocityChange;
            var angularMomentum = (p.Torque * dt + p.AngularImpulse).ToJitter();
            var angular = JVector.Transform(angularMomentum, jitter.Data.InverseInertiaWorld).ToNumerics()
                + p.AngularAcceleration * dt + p.AngularVelocityChange;
            if (linear != Vector3.Zero)
            {
                jitter.Velocity += linear.ToJitter();
            }
            if (angular != Vector3.Zero)
            {
                jitter.AngularVelocity += angular.ToJitter();
            }
        }
        ClearPending();
        return kinematicMove;
    }

    internal void FinishKinematicMove()
    {
        if (Body is { } body && pushes is { } p)
        {
            body.SetPose(p.KinematicTarget, p.KinematicRotation);
        }
    }

    internal void StopKinematicMove()
    {
        if (Body is { } body && isKinematic)
        {
            body.Jitter.Velocity = JVector.Zero;
            body.Jitter.AngularVelocity = JVector.Zero;
        }
    }

    private PendingPushes Pushes => pushes ??= new PendingPushes();

    private void ClearPending() => pushes?.Clear();

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetWorldPose(position, rotation);
        if (Body is { } body)
        {
            body.SetPose(position, rotation);
            body.NoteStamps();
        }
    }

    private void SetFreeze(ref bool axis, bool value)
    {
        axis = value;
        ApplyAllowedMotion();
    }

    private void ApplyAllowedMotion()
    {
        if (Body is not { } body)
        {
            return;
        }
        var allowed = MotionAxes.All;
        if (freezeX)
        {
            allowed &= ~MotionAxes.AngularX;
        }
        if (freezeY)
        {
            allowed &= ~MotionAxes.AngularY;
        }
        if (freezeZ)
        {
            allowed &= ~MotionAxes.AngularZ;
        }
        body.Jitter.AllowedMotion = allowed;
    }

    /// <summary>Jitter2 damps by a fraction per step: the fraction that keeps 1 / (1 + drag × step).</summary>
    private static float DampingFactor(float perSecond, float step) => perSecond * step / (1f + perSecond * step);

    /// <summary>The angular velocity (times one second) that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    private static Vector3 TurnBetween(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sine = axis.Length();
        if (sine < 1e-9f)
        {
            return Vector3.Zero;
        }
        float angle = 2f * MathF.Atan2(sine, delta.W);
        return axis / sine * angle;
    }

    private float NonNegative(float value, float current, string property)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }
        Log.Warning($"{this}: {property} {value} is not usable (it must be 0 or more); keeping {current}.");
        return current;
    }

    private bool Finite(Vector3 value, string what) => FiniteGuard.Accepts(value, this, what);
}
