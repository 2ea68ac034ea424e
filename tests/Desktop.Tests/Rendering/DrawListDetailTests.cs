/*
 * Checks how DrawList groups renderers into batches when a mesh has coarser versions. Place puts
 * spheres and a box at chosen distances, one host step runs, and Collect then fills the list from
 * the render scene, the camera's frustum and a screen size gauge. The batch counts per mesh show
 * which version each renderer was given.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Desktop.Tests.Rendering;

public sealed class DrawListDetailTests
{
    [Fact]
    public void RenderersOfOneMeshAreBatchedByTheVersionTheirScreenSizeCallsFor()
    {
        var host = new HeadlessHost();
        var camera = new SceneObject("eye").AddComponent(new Camera { Role = CameraRole.Player });
        // Keeps the objects at 80 m inside the view, so distance changes their detail but does not
        // cull them.
        camera.FarClip = 500f;
        // Spheres straight ahead at 5 m, at 20 m, and at 80 m, and one as far but grown to fill more of the view.
        Place(MeshShapes.UnitSphere, new Vector3(0f, 0f, 5f), 1f);
        Place(MeshShapes.UnitSphere, new Vector3(-1f, 0f, 20f), 1f);
        Place(MeshShapes.UnitSphere, new Vector3(1f, 0f, 20f), 1f);
        Place(MeshShapes.UnitSphere, new Vector3(0f, 0f, 80f), 1f);
        Place(MeshShapes.UnitSphere, new Vector3(3f, 0f, 80f), 8f);
        // Behind the camera: culled, in no batch.
        Place(MeshShapes.UnitSphere, new Vector3(0f, 0f, -20f), 1f);
        // A box has no coarser version, however far.
        Place(MeshShapes.UnitCube, new Vector3(0f, 0f, 80f), 1f);
        host.Step(1f / 60f);

        using var list = new DrawList();
        list.Collect(host.World.Service<RenderScene>(), new ViewFrustum(camera.WorldToClipMatrix), ScreenSizeGauge.For(camera, 720));

        // ToDictionary throws on a repeated key, so this also proves that no mesh has two filled
        // batches.
        var counts = list.Opaque.Where(batch => batch.Count > 0).ToDictionary(batch => batch.Mesh, batch => batch.Count);
        var sphere = MeshShapes.UnitSphere;
        // The sphere at 80 m scaled by 8 looks about as large as a plain one at 10 m, so it joins
        // the one at 5 m in full detail. The pair at 20 m takes the first coarser version and the
        // plain one at 80 m the second.
        Assert.Equal(
            new Dictionary<Mesh, int>
            {
                [sphere] = 2,
                [sphere.CoarserVersions[0].Mesh] = 2,
                [sphere.CoarserVersions[1].Mesh] = 1,
                [MeshShapes.UnitCube] = 1,
            },
            counts);
    }

    private static void Place(Mesh mesh, Vector3 at, float scale)
    {
        var thing = new SceneObject(mesh.Name);
        thing.Transform.Position = at;
        thing.Transform.LocalScale = new Vector3(scale);
        thing.AddComponent<MeshHolder>().SharedMesh = mesh;
        thing.AddComponent<MeshDrawer>();
    }
}
