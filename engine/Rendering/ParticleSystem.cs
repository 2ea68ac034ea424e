using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// Emits particles from its object and moves them until their lifetime ends; the render scene
/// advances it every frame in scaled time, and the backend draws each particle as a soft sprite
/// facing the camera. Playback runs in cycles of <see cref="Duration"/> seconds: emission at
/// <see cref="EmissionRate"/> plus the <see cref="Bursts"/> of each cycle, cycle after cycle
/// while <see cref="Looping"/>. Particles start along the object's forward axis, spread within
/// <see cref="ShapeAngle"/>. At most <see cref="MaxParticles"/> live at once, so the cost of a
/// system is bounded whatever it is asked to emit.
/// Activating the object restarts the system when <see cref="PlayOnAwake"/> is set; deactivating
/// it clears the particles.
/// </summary>
public sealed class ParticleSystem : RenderSceneMember
{
    /// <summary>Metres per second squared, pulling along −Y, scaled by <see cref="GravityModifier"/>.</summary>
    public const float StandardGravity = 9.81f;

    public const int DefaultMaxParticles = 1000;

    private Particle[] particles = [];
    private int count;
    private bool playing;
    private float time;
    private float emissionDebt;
    private Vector3? lastEmitterPosition;
    private SeededRandom? random;

    /// <summary>Seconds in one cycle of emission.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether a cycle is followed by another; switching it off lets the current cycle finish.</summary>
    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public ParticleBurst[] Bursts { get; set; } = [];

    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Units per second at emission.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Diameter at emission, in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Tints each particle over its normalised age; null keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Scales each particle's size over its normalised age; null keeps the start size.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>How strongly gravity pulls the particles: 0 not at all, 1 as a falling stone.</summary>
    public float GravityModifier { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>Half the opening angle, in degrees, of the cone around the forward axis that particles start in; 180 is every way.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Particles start within this distance of the object's position.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = DefaultMaxParticles;

    /// <summary>Adds light (fire, flashes, glows) instead of covering what lies behind (smoke, dust).</summary>
    public bool Additive { get; set; }

    /// <summary>Playback is running: emitting, or between the bursts of a cycle.</summary>
    public bool IsPlaying => playing;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    public int ParticleCount => count;

    /// <summary>The live particles, in simulation space (see <see cref="SimulationSpace"/>).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts playback from the beginning of a cycle (a running system carries on), with its child systems.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static system =>
    {
        if (system.IsActiveAndEnabled)
        {
            system.PlayThis();
        }
    });

    /// <summary>Ends emission; the particles already out live their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForEach(withChildren, clear
        ? static system =>
        {
            system.playing = false;
            system.count = 0;
        }
        : static system => system.playing = false);

    /// <summary>Removes every particle at once; playback goes on.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static system => system.count = 0);

    /// <summary>
    /// Whether the system still emits or has particles; with <paramref name="withChildren"/> also
    /// whether any system below it on child objects does.
    /// </summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0)
        {
            return true;
        }
        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>Emits <paramref name="number"/> particles at once, playing or not.</summary>
    public void Emit(int number)
    {
        Vector3 here = SimulationSpace == ParticleSpace.World ? Transform.Position : Vector3.Zero;
        MakeRoom(number);
        for (int i = 0; i < number && count < MaxParticles; i++)
        {
            Spawn(here);
        }
    }

    /// <summary>One step of <paramref name="deltaTime"/> scaled seconds: age, move and colour the particles, then emit.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        AgeAndMove(deltaTime);
        Vector3 emitter = Transform.Position;
        if (playing)
        {
            Advance(deltaTime, emitter);
        }
        lastEmitterPosition = emitter;
    }

    private void PlayThis()
    {
        if (playing)
        {
            return;
        }
        playing = true;
        time = 0f;
        emissionDebt = 0f;
        lastEmitterPosition = null;
        // The bursts of time 0 come out at once.
        EmitBursts(-1f, 0f, Transform.Position, Transform.Position);
    }

    // One pass over the particles, as the drawing reads each of them again right after.
    private void AgeAndMove(float deltaTime)
    {
        var colors = ColorOverLifetime;
        var sizes = SizeOverLifetime;
        Vector3 gravity = new Vector3(0f, -StandardGravity * GravityModifier, 0f) * deltaTime;
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Transform.ToLocalVector(gravity);
        }
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to soft sprites, so the last particle fills the gap.
                p = particles[--count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * deltaTime;
            SetLooks(ref p, colors, sizes);
            i++;
        }
    }

    // Moves the cycle on, emitting what falls due along the way and looping or finishing at its end.
    private void Advance(float deltaTime, Vector3 emitter)
    {
        Vector3 from = lastEmitterPosition ?? emitter;
        float duration = MathF.Max(Duration, 1e-3f);
        float start = time;
        float end = time + deltaTime;
        // A last cycle emits only up to its end.
        EmitOverTime(Looping ? deltaTime : MathF.Min(deltaTime, duration - time), from, emitter);
        while (end >= duration)
        {
            EmitBursts(start, duration, from, emitter);
            if (!Looping)
            {
                playing = false;
                time = duration;
                return;
            }
            end -= duration;
            start = -1f; // the new cycle's bursts at time 0 are due too
        }
        EmitBursts(start, end, from, emitter);
        time = end;
    }

    private void EmitOverTime(float deltaTime, Vector3 from, Vector3 to)
    {
        emissionDebt += MathF.Max(EmissionRate, 0f) * deltaTime;
        int due = (int)emissionDebt;
        emissionDebt -= due;
        EmitAlong(due, from, to);
    }

    // The bursts whose time lies in (after, upTo].
    private void EmitBursts(float after, float upTo, Vector3 from, Vector3 to)
    {
        foreach (var burst in Bursts)
        {
            if (burst.Time > after && burst.Time <= upTo)
            {
                EmitAlong(burst.Count, from, to);
            }
        }
    }

    // Spreads new particles along the emitter's path this frame, so that a fast emitter leaves an even trail.
    private void EmitAlong(int number, Vector3 from, Vector3 to)
    {
        MakeRoom(number);
        bool world = SimulationSpace == ParticleSpace.World;
        for (int i = 0; i < number && count < MaxParticles; i++)
        {
            Spawn(world ? Vector3.Lerp(from, to, (i + 1f) / number) : Vector3.Zero);
        }
    }

    /// <summary>
    /// Grows the buffer once for <paramref name="number"/> more particles rather than doubling it
    /// particle by particle, from the buffers that systems left behind where one fits: a fresh copy
    /// of an effect then takes an earlier copy's buffer, or a new one of its burst's size.
    /// </summary>
    private void MakeRoom(int number)
    {
        int most = Math.Max(MaxParticles, 1);
        int needed = (int)Math.Min((long)count + Math.Max(number, 0), most);
        if (needed > particles.Length)
        {
            int doubled = Math.Min(Math.Max(16, particles.Length * 2), most);
            var buffers = World.Current.Service<RenderScene>().ParticleBuffers;
            var bigger = buffers.Take(needed, doubled);
            particles.AsSpan(0, count).CopyTo(bigger);
            buffers.Give(particles);
            particles = bigger;
        }
    }

    // A new particle at an emitter position given in simulation space.
    private void Spawn(Vector3 emitter)
    {
        random ??= new SeededRandom(SeededRandom.Shared.Range(int.MinValue, int.MaxValue));
        if (count == particles.Length)
        {
            MakeRoom(1);
        }
        Vector3 direction = RandomDirection(random);
        Vector3 offset = ShapeRadius > 0f ? random.InsideUnitSphere * ShapeRadius : Vector3.Zero;
        if (SimulationSpace == ParticleSpace.World)
        {
            direction = Transform.ToWorldDirection(direction);
            offset = Transform.ToWorldDirection(offset);
        }
        float size = StartSize.Pick(random);
        ref var p = ref particles[count++];
        p = new Particle
        {
            Position = emitter + offset,
            Velocity = direction * StartSpeed.Pick(random),
            Lifetime = MathF.Max(StartLifetime.Pick(random), 1e-3f),
            StartSize = size,
            StartColor = StartColor,
        };
        SetLooks(ref p, ColorOverLifetime, SizeOverLifetime);
    }

    // Uniform over the cap of the unit sphere within ShapeAngle of +Z.
    private Vector3 RandomDirection(SeededRandom source)
    {
        float cosLimit = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * Scalar.DegreesToRadians);
        float z = source.Range(cosLimit, 1f);
        float radius = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        (float sin, float cos) = MathF.SinCos(source.Value * MathF.Tau);
        return new Vector3(radius * cos, radius * sin, z);
    }

    // The colour and size for the particle's age.
    private static void SetLooks(ref Particle p, ColorGradient? colors, FloatCurve? sizes)
    {
        float t = p.NormalizedAge;
        p.Color = colors is null ? p.StartColor : p.StartColor * colors.Evaluate(t);
        p.Size = sizes is null ? p.StartSize : p.StartSize * sizes.Evaluate(t);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (withChildren)
        {
            ForEachChild(Transform, action);
        }
    }

    private static void ForEachChild(Transform parent, Action<ParticleSystem> action)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Find<ParticleSystem>() is { } system)
            {
                action(system);
            }
            ForEachChild(child, action);
        }
    }

    private static bool AnyChildAlive(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Find<ParticleSystem>() is { } system && (system.playing || system.count > 0))
            {
                return true;
            }
            if (AnyChildAlive(child))
            {
                return true;
            }
        }
        return false;
    }

    private protected override void OnJoinedScene()
    {
        if (PlayOnAwake)
        {
            PlayThis();
        }
    }

    private protected override void OnLeftScene(RenderScene? scene)
    {
        playing = false;
        count = 0;
        // Its particles are gone: the buffer serves the next system that needs one, such as the next copy of this effect.
        scene?.ParticleBuffers.Give(particles);
        particles = [];
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        particles = [];
        count = 0;
        playing = false;
        time = 0f;
        emissionDebt = 0f;
        lastEmitterPosition = null;
        random = null;
    }
}
