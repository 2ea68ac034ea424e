using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object, so that height reads on screen: the higher
/// the object, the fainter and wider the disc, until it is gone at <see cref="FadeHeight"/>.
/// The ground is the highest top of an opaque mesh renderer's world box below the object
/// (the object's own renderers and those under it do not count); the render scene finds it every frame.
/// </summary>
public sealed class BlobShadow : RenderSceneMember
{
    /// <summary>How far into the ground the object may sink and still find it under itself.</summary>
    public const float GroundTolerance = 0.25f;

    /// <summary>The disc's diameter when the object stands on the ground.</summary>
    public float Size { get; set; } = 1.5f;

    /// <summary>How dark the disc is when the object stands on the ground, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.6f;

    /// <summary>The height above the ground at which the disc has faded out.</summary>
    public float FadeHeight { get; set; } = 8f;

    /// <summary>Where the disc lies this frame; only meaningful while <see cref="Strength"/> is above 0.</summary>
    public Vector3 GroundPoint { get; private set; }

    /// <summary>The disc's darkness this frame; 0 when there is no ground under the object or it is too high.</summary>
    public float Strength { get; private set; }

    /// <summary>The disc's diameter this frame.</summary>
    public float DrawnSize { get; private set; }

    /// <summary>Finds the ground under the object among the scene's renderers and sets this frame's disc.</summary>
    internal void Place(GroundIndex renderers)
    {
        Vector3 origin = Transform.Position;
        float? ground = null;
        var wide = renderers.Wide;
        for (int i = 0; i < wide.Count; i++)
        {
            Consider(wide[i], origin, ref ground);
        }
        foreach (int index in renderers.At(origin))
        {
            Consider(renderers[index], origin, ref ground);
        }
        float height = ground is { } top ? MathF.Max(0f, origin.Y - top) : float.PositiveInfinity;
        float fade = FadeHeight > 0f ? height / FadeHeight : float.PositiveInfinity;
        Strength = fade < 1f ? Scalar.Clamp01(Opacity) * (1f - fade) : 0f;
        DrawnSize = Size * (1f + 0.5f * MathF.Min(fade, 1f));
        GroundPoint = new Vector3(origin.X, ground ?? origin.Y, origin.Z);
    }

    // Raises the ground to the renderer's top when the object stands over it, at or above it, and it is an opaque one not of the object's own.
    private void Consider(MeshDrawer renderer, Vector3 origin, ref float? ground)
    {
        var box = renderer.WorldBounds;
        Vector3 min = box.Min, max = box.Max;
        if (origin.X < min.X || origin.X > max.X || origin.Z < min.Z || origin.Z > max.Z)
        {
            return;
        }
        if (max.Y > origin.Y + GroundTolerance || max.Y <= (ground ?? float.NegativeInfinity))
        {
            return;
        }
        if (renderer.SharedMaterial is { Color.A: < 1f } || renderer.Transform.IsChildOf(Transform))
        {
            return;
        }
        ground = max.Y;
    }
}
