using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Raylib_cs;
using Camera = Boltstorm.Engine.Rendering.Camera;
using Color = Boltstorm.Engine.Mathematics.Color;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Draws blob shadows as soft discs lying on the ground, through raylib's batched immediate mode.
/// They are see-through: they test depth but do not write it. Also the fog rule and colour
/// setting that the ribbons share.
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
