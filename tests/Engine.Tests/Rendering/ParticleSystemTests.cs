/*
 * Runs particle systems in a headless host at a fixed frame time and checks emission, lifetimes,
 * looping, looks and allocation. System builds an object while it is inactive, applies the
 * settings and then activates it, which starts play unless PlayOnAwake is off. Run then moves the
 * host's time on, and the tests read the particles between runs. Many expected values are tied to
 * the 0.02 s frame and to the 1 s lifetime that System gives by default. The last three tests
 * count the bytes allocated on the test's own thread.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets a fresh host. It
    /// has to exist before System is called, because scene objects join its world without being
    /// handed it.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The object stays inactive during set-up, so play cannot start on half-made settings. The 1 s
    /// lifetime is set before setUp runs, which can therefore override it.
    /// </summary>
    private static ParticleSystem System(string name, Action<ParticleSystem>? setUp = null, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }
        var system = obj.AddComponent<ParticleSystem>();
        system.StartLifetime = 1f;
        setUp?.Invoke(system);
        obj.SetActive(true); // plays on activation, with the settings above
        return system;
    }

    private void Run(float seconds) => host.RunFor(seconds, Frame);

    [Fact]
    public void ASystemThatStopsLoopingIsAliveUntilItsLastParticleDiesCountingChildren()
    {
        // Every frame emits, so the last particles come out in the cycle's last frame.
        var parent = System("trail", s => { s.Duration = 1f; s.EmissionRate = 100f; });
        var child = System("sparks", s => { s.Duration = 1f; s.EmissionRate = 100f; s.StartLifetime = 2f; }, parent.SceneObject);
        Run(2.5f);
        Assert.True(parent.IsAlive());

        // Looping is turned off at 2.5 s, in the middle of the third 1 s cycle. Emission therefore
        // goes on until 3 s, the parent's last particles die at about 4 s and the child's, which
        // live for 2 s, at about 5 s. The checks stand a few frames to either side of these
        // moments.
        parent.Looping = false;
        child.Looping = false;
        // Both finish their current cycle at 3 s; then the last particles live out their lifetimes.
        Run(0.46f); // 2.96 s
        Assert.True(parent.IsPlaying);
        Run(0.08f); // 3.04 s
        Assert.False(parent.IsPlaying);
        Assert.False(child.IsPlaying);

        Run(0.86f); // 3.9 s
        Assert.True(parent.IsAlive(withChildren: false));
        Run(0.2f); // 4.1 s
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive(), "a child with particles keeps the effect alive");
        Run(0.8f); // 4.9 s
        Assert.True(child.IsAlive());
        Run(0.2f); // 5.1 s
        Assert.False(child.IsAlive());
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void EmissionRateAndBurstsSetHowManyComeOutPerCycle()
    {
        var system = System("bursts", s =>
        {
            s.Duration = 1f;
            // Longer than the whole test, so nothing dies and the count equals the number emitted
            // so far.
            s.StartLifetime = 10f;
            s.EmissionRate = 10f;
            s.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });
        Assert.Equal(5, system.ParticleCount); // the bursts of time 0 come out on play

        Run(0.5f);
        // Half a second at 10 per second is 5 particles, but float error may hold the fifth back
        // for a frame, hence 4 or 5 on top of the two bursts: 12 or 13 in all.
        Assert.InRange(system.ParticleCount, 5 + 3 + 4, 5 + 3 + 5);
        Run(0.52f); // the second cycle starts with its own burst
        // At 1.02 s the burst of 5 has come twice, the burst of 3 once, and the steady rate has
        // given 10 or 11: 23 or 24 in all.
        Assert.InRange(system.ParticleCount, 2 * 5 + 3 + 10, 2 * 5 + 3 + 11);
    }

    [Fact]
    public void NoMoreThanTheCapLiveAtOnce()
    {
        // In 0.2 s this rate would give 1000 particles, and none dies before 5 s, so only the cap
        // can hold the count at 20.
        var system = System("capped", s => { s.MaxParticles = 20; s.EmissionRate = 5000f; s.StartLifetime = 5f; });

        Run(0.2f);
        Assert.Equal(20, system.ParticleCount);

        // A direct Emit keeps to the cap too, and drops what does not fit.
        system.Emit(100);
        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void StopLetsParticlesFinishAndPlayStartsAFreshCycle()
    {
        var system = System("flash", s => { s.EmissionRate = 50f; s.Duration = 2f; });
        Run(0.5f);
        int before = system.ParticleCount;

        system.Stop();
        // At 1 s the oldest particles are just short of their 1 s lifetime, so the count has
        // neither grown nor shrunk since the stop.
        Run(0.5f);
        Assert.False(system.IsPlaying);
        Assert.Equal(before, system.ParticleCount);
        // At 1.52 s even those emitted just before the stop at 0.5 s are too old.
        Run(0.52f);
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        Assert.True(system.IsPlaying);
        Assert.Equal(0f, system.Time);
        Run(0.1f);
        Assert.True(system.ParticleCount > 0);

        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void EmitWorksWhenNotPlayingAndActivationReplaysWhileDeactivationClears()
    {
        var shells = System("shells", s => { s.PlayOnAwake = false; s.EmissionRate = 100f; });
        Run(0.2f);
        Assert.Equal(0, shells.ParticleCount);

        // Emit needs no playing system, and its particle still ages and dies after 1 s although
        // the system never plays.
        shells.Emit(1);
        Assert.Equal(1, shells.ParticleCount);
        Run(1.1f);
        Assert.Equal(0, shells.ParticleCount);

        var muzzle = System("muzzle", s => s.EmissionRate = 100f);
        Run(0.2f);
        muzzle.SceneObject.SetActive(false);
        // No frame runs in between: deactivation itself clears the particles.
        Assert.False(muzzle.IsAlive());
        muzzle.SceneObject.SetActive(true);
        Assert.True(muzzle.IsPlaying);
    }

    [Fact]
    public void WorldParticlesStayBehindAMovingSystemWhileLocalOnesRideAlong()
    {
        // With no speed of their own, the particles can only move if the system carries them
        // along.
        ParticleSystem Still(string name, ParticleSpace space) => System(name, s =>
        {
            s.SimulationSpace = space;
            s.PlayOnAwake = false;
            s.StartSpeed = 0f;
            s.StartLifetime = 10f;
        });
        var world = Still("world", ParticleSpace.World);
        var local = Still("local", ParticleSpace.Local);
        world.Emit(1);
        local.Emit(1);

        foreach (var system in new[] { world, local })
        {
            system.Transform.Position = new Vector3(5, 0, 0);
        }
        Run(0.1f);

        // Positions are given in the system's simulation space. Both read as zero after the move,
        // but for the world system that is the old place in the world, and for the local one it is
        // the system's new place, (5, 0, 0).
        Assertions.Near(Vector3.Zero, world.Particles[0].Position);
        Assertions.Near(Vector3.Zero, local.Particles[0].Position);
        Assertions.Near(new Vector3(5, 0, 0), local.Transform.ToWorldPoint(local.Particles[0].Position));
    }

    [Fact]
    public void ParticlesLeaveAlongTheForwardConeAndFallWithGravity()
    {
        var system = System("fountain", s =>
        {
            s.PlayOnAwake = false;
            s.SimulationSpace = ParticleSpace.World;
            s.ShapeAngle = 10f;
            s.StartSpeed = 4f;
            s.StartLifetime = 5f;
            s.GravityModifier = 1f;
        });
        system.Transform.Rotation = Rotation.Euler(-90, 0, 0); // forward is now up
        system.Emit(50);

        // The extra 0.01° is room for rounding at the rim of the cone.
        Assert.All(system.Particles.ToArray(), p => Assert.True(VectorMath.Angle(Vector3.UnitY, p.Velocity) <= 10.01f, $"velocity {p.Velocity}"));
        // Noted before time moves on. No particle dies within the run, as they live for 5 s, so
        // index i still means the same particle afterwards.
        float[] upward = system.Particles.ToArray().Select(p => p.Velocity.Y).ToArray();

        Run(0.5f);

        var now = system.Particles.ToArray();
        for (int i = 0; i < now.Length; i++)
        {
            // Gravity takes the same speed from each particle, whichever way it left: the standard
            // value times 0.5 s.
            Assert.Equal(upward[i] - ParticleSystem.StandardGravity * 0.5f, now[i].Velocity.Y, 1e-3f);
        }
    }

    [Fact]
    public void ColourAndSizeFollowTheParticlesAge()
    {
        var system = System("embers", s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = 2f;
            s.StartSize = 0.5f;
            s.StartColor = new Color(1, 1, 1, 0.8f);
            s.ColorOverLifetime = ColorGradient.TwoColor(Color.Yellow, Color.Red.WithAlpha(0f));
            s.SizeOverLifetime = FloatCurve.Linear(0f, 1f, 1f, 3f);
        });
        system.Emit(1);

        // Drawn as it comes out, so it has its looks at once.
        var born = system.Particles[0];
        // The start colour is multiplied by the gradient's first colour: white at alpha 0.8 times
        // yellow gives (1, 1, 0, 0.8).
        Assert.True(born.Color.ApproximatelyEquals(new Color(1f, 1f, 0f, 0.8f), 1e-3f), $"colour at birth {born.Color}");
        Assert.Equal(0.5f, born.Size, 1e-3f);

        Run(1f);

        var particle = system.Particles[0];
        Assert.Equal(0.5f, particle.NormalizedAge, 1e-3f);
        // Halfway from yellow to clear red is (1, 0.5, 0) at alpha 0.5, and times the starting
        // alpha of 0.8 that makes 0.4.
        Assert.True(particle.Color.ApproximatelyEquals(new Color(1f, 0.5f, 0f, 0.4f), 1e-2f), $"colour {particle.Color}");
        // The curve runs from 1 to 3 and is at 2 halfway, so the starting size of 0.5 becomes 1.
        Assert.Equal(1f, particle.Size, 1e-2f);
    }

    [Fact]
    public void SteadyEmissionAllocatesNothingPerFrame()
    {
        for (int i = 0; i < 10; i++)
        {
            System($"smoke {i}", s =>
            {
                s.EmissionRate = 200f;
                s.Bursts = [new ParticleBurst(0.3f, 20)];
                s.Duration = 0.5f;
                s.ColorOverLifetime = ColorGradient.TwoColor(Color.White, Color.Clear);
                // System runs this delegate at once, so i still has this round's value, and half
                // the systems use each space.
                s.SimulationSpace = i % 2 == 0 ? ParticleSpace.World : ParticleSpace.Local;
                s.GravityModifier = 0.5f;
            });
        }
        // Each system levels out near 240 particles: 200 from one second of steady emission and
        // two bursts of 20.
        Run(2f); // long enough for every buffer to reach its steady size

        long before = GC.GetAllocatedBytesForCurrentThread();
        // One second covers two cycles of 0.5 s, so bursts and cycle starts are measured as well
        // as plain frames.
        Run(1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_fresh_systems_burst_takes_one_buffer_of_its_own_size()
    {
        // As an effect copied for each hit: its first burst should not double its way up from a small buffer.
        var system = System("sparks", s =>
        {
            // Without steady emission, nothing asks for a buffer before the Emit that is measured.
            s.EmissionRate = 0f;
            s.MaxParticles = 64;
        });

        long before = GC.GetAllocatedBytesForCurrentThread();
        system.Emit(50);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(50, system.ParticleCount);
        // The buffer, and the system's random source made with its first particle.
        const int RandomSource = 256;
        // The limit is worked out for the 50 particles emitted, not for the cap of 64, and at
        // least one byte shows that the buffer was made here. The global prefix is needed because
        // the method named System hides the namespace.
        Assert.InRange(allocated, 1, 50 * global::System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>() + RandomSource);
    }

    [Fact]
    public void A_copy_made_after_an_earlier_copy_went_takes_over_its_buffer()
    {
        var template = System("hit", s =>
        {
            s.PlayOnAwake = false;
            s.EmissionRate = 0f;
            s.MaxParticles = 30;
        });
        // Copies of an inactive object start inactive, so each one begins when its test code
        // activates it. The template never emits.
        template.SceneObject.SetActive(false);
        int buffer = 30 * global::System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>();
        long BurstBytes(ParticleSystem system)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            system.Emit(30);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var first = SceneObject.Instantiate(template.SceneObject);
        first.SetActive(true);
        var firstSystem = first.Find<ParticleSystem>()!;
        // An array takes a little more than its elements, so a burst that makes its own buffer
        // allocates at least this much.
        Assert.True(BurstBytes(firstSystem) >= buffer);
        SceneObject.Destroy(first);
        // Destruction waits for the end of the frame, so the first copy gives up its buffer only
        // in this step. Without it the second copy would have nothing to take over.
        host.Step(Frame);

        var second = SceneObject.Instantiate(template.SceneObject);
        second.SetActive(true);
        var secondSystem = second.Find<ParticleSystem>()!;
        Assert.True(BurstBytes(secondSystem) < buffer);
        Assert.Equal(30, secondSystem.ParticleCount);
        // A buffer taken over must not carry the ages of its earlier particles into the new ones.
        Assert.All(secondSystem.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
        // The destroyed system must have let go of the buffer, or it would still count particles
        // in memory that now belongs to the second copy.
        Assert.Equal(0, firstSystem.ParticleCount);
    }
}
