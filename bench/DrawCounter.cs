/*
 * Gathers a world's scene into a reused draw list, using the camera's frustum and the screen
 * height, then tallies that list's batches and skinned entries.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Camera = Boltstorm.Engine.Rendering.Camera;

namespace Boltstorm.Bench;

/// <summary>Counts the draws one frame of a world takes through a camera, and the instances drawn in them.</summary>
internal sealed class DrawCounter : IDisposable
{
    private readonly DrawList list = new();

    public (int Draws, int Instances) Count(World world, Camera camera)
    {
        // This world stays current after the call; the previous one is not restored.
        World.Current = world;
        var scene = world.Service<RenderScene>();
        list.Collect(scene, new ViewFrustum(camera.WorldToCameraMatrix * camera.ProjectionMatrix(Camera.Aspect)), ScreenSizeGauge.For(camera, Screen.Height));
        int draws = 0, instances = 0;
        foreach (var batch in list.Opaque.Concat(list.WithSurfaceEffects).Concat(list.Transparent))
        {
            // An empty batch adds no draw: counts of 3, 0 and 5 give 2 draws and 8 instances.
            draws += batch.Count > 0 ? 1 : 0;
            instances += batch.Count;
        }
        // Each used skinned entry adds one to both totals.
        int skinned = list.Skinned.Count(draw => draw.Used);
        return (draws + skinned, instances + skinned);
    }

    public void Dispose() => list.Dispose();
}
