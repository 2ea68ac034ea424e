/*
 * Checks which lights LightPicker hands to the shader and in which order. Lamp creates lights in
 * the host's world, the render scene lists them, and Pick fills a fixed array from the camera's
 * position and frustum and returns how many it took.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Desktop.Tests.Rendering;

public sealed class LightPickerTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each starts with its own world before any
    /// camera or lamp is made.
    /// </summary>
    private readonly HeadlessHost host = new();

    private static Light Lamp(string name, Vector3 position, float range = 5f, LightKind kind = LightKind.Point)
    {
        var light = new SceneObject(name).AddComponent<Light>();
        light.Kind = kind;
        light.Range = range;
        light.Transform.Position = position;
        return light;
    }

    [Fact]
    public void TheShaderTakesTheLightsInViewWhoseReachIsNearestTheCamera()
    {
        var camera = new SceneObject("eye").AddComponent<Camera>();
        var lights = new List<Light>();
        for (int i = 0; i < 12; i++)
        {
            // Lamps stand at z = 10, 15 and so on up to 65 with a range of 5, so their reach
            // begins at 5, 10 and onwards. Alternating kinds shows that points and spots are
            // ranked together.
            lights.Add(Lamp($"lamp {i}", new Vector3(0, 0, 10 + i * 5), kind: i % 2 == 0 ? LightKind.Point : LightKind.Spot));
        }
        // Its centre is behind the camera, but 3 away with a range of 10 its light surrounds the
        // camera, so it has to come first.
        var around = Lamp("around the camera", new Vector3(0, 0, -3), range: 10f);
        Lamp("behind", new Vector3(0, 0, -30));
        // This light and the next two would begin at 6 - 5 = 1, ahead of lamp 0; being off, black
        // or directional is what must exclude them.
        Lamp("off", new Vector3(0, 0, 6)).Intensity = 0f;
        Lamp("black", new Vector3(0, 0, 6)).Color = Color.Black;
        Lamp("sun", new Vector3(0, 0, 6), kind: LightKind.Directional);
        var scene = host.World.Service<RenderScene>();
        var chosen = new Light?[LitShader.MaxLocalLights];

        int count = LightPicker.Pick(scene.Lights, camera.Transform.Position, new ViewFrustum(camera.WorldToClipMatrix), chosen);

        Assert.Equal(8, count);
        // Comparing the whole array also requires it to have exactly eight slots.
        Assert.Equal([around, .. lights.Take(7)], chosen);
    }

    [Fact]
    public void FewerLightsThanRoomAreAllTaken()
    {
        var camera = new SceneObject("eye").AddComponent<Camera>();
        // The far lamp is created first, so creation order alone would fail the checks below.
        var far = Lamp("far", new Vector3(0, 0, 40));
        var near = Lamp("near", new Vector3(1, 0, 8));
        var chosen = new Light?[LitShader.MaxLocalLights];

        int count = LightPicker.Pick(host.World.Service<RenderScene>().Lights, camera.Transform.Position, new ViewFrustum(camera.WorldToClipMatrix), chosen);

        Assert.Equal(2, count);
        Assert.Equal(near, chosen[0]);
        Assert.Equal(far, chosen[1]);
    }
}
