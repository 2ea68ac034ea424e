using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Raylib_cs;
using Camera = Boltstorm.Engine.Rendering.Camera;
using Color = Boltstorm.Engine.Mathematics.Color;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Draws particles as soft sprites that face the camera, and blob shadows as soft discs lying on
/// the ground, through raylib's batched immediate mode. Both are see-through: they test depth
/// but do not write it. Fog fades them as it fades the surfaces around them.
/// </summary>
internal static class SpriteDrawer
{
    /// <summary>How far above the ground a blob lies, so that the ground does not show through it.</summary>
    private const float BlobLift = 0.02f;

    public static void DrawBlobShadows(RenderScene scene, SoftDot dot)
    {
        var blobs = scene.BlobShadows;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < blobs.Count; i++)
        {
            var blob = blobs[i];
            if (blob.Strength <= 0f)
            {
                continue;
            }
            Vector3 center = blob.GroundPoint + new Vector3(0f, BlobLift, 0f);
            float radius = blob.DrawnSize * 0.5f;
            Rlgl.Color4ub(0, 0, 0, ToByte(blob.Strength));
            Corner(center, new Vector3(-radius, 0f, -radius), 0f, 0f);
            Corner(center, new Vector3(-radius, 0f, radius), 0f, 1f);
            Corner(center, new Vector3(radius, 0f, radius), 1f, 1f);
            Corner(center, new Vector3(radius, 0f, -radius), 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void DrawParticles(RenderScene scene, SoftDot dot, Camera camera)
    {
        var systems = scene.ParticleSystems;
        var rotation = camera.Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 eye = camera.Transform.Position;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var particles = system.Particles;
            if (particles.IsEmpty)
            {
                continue;
            }
            bool local = system.SimulationSpace == ParticleSpace.Local;
            Matrix4x4 toWorld = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            float fog = scene.FogAmount(Vector3.Distance(system.Transform.Position, eye));
            Rlgl.SetBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                Vector3 center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                Vector3 r = right * (p.Size * 0.5f);
                Vector3 u = up * (p.Size * 0.5f);
                SetColor(Fogged(p.Color, fog, scene.FogColor, system.Additive));
                Corner(center, -r - u, 0f, 1f);
                Corner(center, r - u, 1f, 1f);
                Corner(center, r + u, 1f, 0f);
                Corner(center, u - r, 0f, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>An additive colour fades out in fog; a covering one turns into the fog's colour.</summary>
    public static Color Fogged(Color color, float fog, Color fogColor, bool additive)
    {
        if (fog <= 0f)
        {
            return color;
        }
        return additive ? color * (1f - fog) : Color.Lerp(color, fogColor.WithAlpha(color.A), fog);
    }

    public static void SetColor(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    private static void Corner(Vector3 center, Vector3 offset, float u, float v)
    {
        Vector3 p = center + offset;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Scalar.Clamp01(value) * 255f);
}
