using System.Numerics;
using Boltstorm.Engine.Rendering;
using Raylib_cs;
using Camera = Boltstorm.Engine.Rendering.Camera;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Draws every live particle as a soft disc facing the camera, in two draws whatever the number
/// of systems: first the covering ones (smoke, dust), blended over what lies behind, then the
/// additive ones (fire, flashes, glows) on top. Particles test depth but do not write it; the
/// caller sets that up, as for every see-through thing.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly ParticleShader shader = new();
    private readonly ParticleBatch covering = new();
    private readonly ParticleBatch additive = new();

    public void Draw(RenderScene scene, Camera camera, in Matrix4x4 worldToClip, FrameLighting lighting)
    {
        Collect(scene);
        if (!shader.Compiled || (covering.Count == 0 && additive.Count == 0))
        {
            return;
        }
        // Whatever raylib has batched so far goes first, so that it lies under the particles.
        Rlgl.DrawRenderBatchActive();
        Draw(covering, isAdditive: false, worldToClip, camera, lighting);
        Draw(additive, isAdditive: true, worldToClip, camera, lighting);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void Draw(ParticleBatch batch, bool isAdditive, in Matrix4x4 worldToClip, Camera camera, FrameLighting lighting)
    {
        if (batch.Count == 0)
        {
            return;
        }
        Rlgl.SetBlendMode(isAdditive ? BlendMode.Additive : BlendMode.Alpha);
        shader.Begin(worldToClip, camera, lighting, isAdditive);
        batch.Draw();
        shader.End();
    }

    // Every system's particles in world space, into the batch of its blend mode.
    private void Collect(RenderScene scene)
    {
        covering.Clear();
        additive.Clear();
        var systems = scene.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var particles = system.Particles;
            if (!particles.IsEmpty)
            {
                Add(system.Additive ? additive : covering, particles, system.SimulationSpace == ParticleSpace.Local, system.Transform.LocalToWorld);
            }
        }
    }

    /// <summary>
    /// Adds particles to a batch, in world space: those of a local system are moved by its object's
    /// transform. A particle whose alpha rounds to nothing changes no pixel in either blend mode,
    /// so it is left out and costs the rasteriser nothing.
    /// </summary>
    public static void Add(ParticleBatch batch, ReadOnlySpan<Particle> particles, bool local, in Matrix4x4 toWorld)
    {
        batch.Reserve(particles.Length);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var color = RaylibConvert.ToRaylib(p.Color);
            if (color.A != 0)
            {
                batch.Add(local ? Vector3.Transform(p.Position, toWorld) : p.Position, p.Size, color);
            }
        }
    }

    public void Dispose()
    {
        covering.Dispose();
        additive.Dispose();
        shader.Dispose();
    }
}
