/*
 * Checks which boxes a ViewFrustum built from a camera's matrix reports as overlapping the view,
 * with boxes inside, outside and across its planes.
 */
using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    /// <summary>
    /// At 90° the view at depth 10 reaches 10 up and 10 × 16 / 9 = 17.8 sideways. The box centred
    /// at 18.5 starts at 17.5 and is kept; the one across the far clip spans 99 to 101.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Boxes() => new()
    {
        { "ahead", new Vector3(0, 0, 10), 0.5f, true },
        { "behind", new Vector3(0, 0, -10), 0.5f, false },
        { "straddling the camera", new Vector3(0, 0, 0), 1f, true },
        { "far off to the right", new Vector3(40, 0, 10), 0.5f, false },
        { "to the right, its edge in view", new Vector3(18.5f, 0, 10), 1f, true },
        { "above the view", new Vector3(0, 30, 10), 0.5f, false },
        { "beyond the far clip", new Vector3(0, 0, 120), 0.5f, false },
        { "across the far clip", new Vector3(0, 0, 100), 1f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void BoxesWhollyOutsideTheViewAreCulled(string situation, Vector3 center, float halfSize, bool expected)
    {
        // The host comes before the camera because the 16:9 shape used in the matrix comes from
        // it.
        _ = new HeadlessHost(); // 16:9
        var camera = new SceneObject("eye").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.FarClip = 100f;
        var view = new ViewFrustum(camera.WorldToClipMatrix);

        Assert.True(expected == view.Overlaps(new Bounds(center, new Vector3(halfSize))), situation);
    }
}
