/*
 * Checks which mesh drawers and lights the world's RenderScene lists as objects are enabled,
 * deactivated, copied and destroyed. Enabling and activating show in the lists at once, while
 * destruction shows only after the host's next step, so tests call Step before they look. Cube
 * makes the usual subject, an object with a mesh holder and a drawer, and returns the drawer.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.Tests.Rendering;

public sealed class RenderSceneTests
{
    private readonly HeadlessHost host = new();

    private RenderScene Scene => host.World.Service<RenderScene>();

    private static MeshDrawer Cube(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform);
        }
        obj.AddComponent<MeshHolder>().Mesh = MeshShapes.UnitCube;
        return obj.AddComponent<MeshDrawer>();
    }

    [Fact]
    public void RendererIsListedExactlyWhileEnabledAndActive()
    {
        var parent = new SceneObject("parent");
        var renderer = Cube("cube", parent);
        Assert.Equal([renderer], Scene.Renderers);

        renderer.Enabled = false;
        Assert.Empty(Scene.Renderers);
        renderer.Enabled = true;
        Assert.Equal([renderer], Scene.Renderers);

        parent.SetActive(false);
        Assert.Empty(Scene.Renderers);
        // Disabled while its parent is inactive, the drawer must stay out when the parent comes
        // back: being active is not enough.
        renderer.Enabled = false;
        parent.SetActive(true);
        Assert.Empty(Scene.Renderers);
        renderer.Enabled = true;
        Assert.Equal([renderer], Scene.Renderers);

        SceneObject.Destroy(parent);
        Assert.Equal([renderer], Scene.Renderers); // destruction waits for the end of the frame
        host.Step();
        Assert.Empty(Scene.Renderers);
    }

    [Fact]
    public void RemovingOneOfManyKeepsTheOthers()
    {
        var renderers = Enumerable.Range(0, 5).Select(i => Cube($"cube {i}")).ToList();
        SceneObject.Destroy(renderers[1].SceneObject);
        // This destroys only the drawer component, while the line before destroys a whole object;
        // both must take the drawer off the list.
        SceneObject.Destroy(renderers[3]);
        host.Step();
        // Leaving and joining again after the removals would show up any stale record of where the
        // drawer stands in the list.
        renderers[0].Enabled = false;
        renderers[0].Enabled = true;

        // Compared as sets, since the order after removals is not part of the test. A set hides
        // duplicates, so the count is checked as well.
        Assert.Equal(new HashSet<MeshDrawer> { renderers[0], renderers[2], renderers[4] }, Scene.Renderers.ToHashSet());
        Assert.Equal(3, Scene.Renderers.Count);
    }

    [Fact]
    public void CopiesRegisterOnTheirOwnAndShareTheMaterial()
    {
        var original = Cube("original");
        original.SharedMaterial = new Material();
        var copy = SceneObject.Instantiate(original.SceneObject).Find<MeshDrawer>()!;

        Assert.Same(original.SharedMaterial, copy.SharedMaterial);
        // The copy has a mesh holder of its own, but it points at the same mesh object.
        Assert.Same(MeshShapes.UnitCube, copy.Mesh);
        Assert.Equal(2, Scene.Renderers.Count);

        SceneObject.Destroy(original.SceneObject);
        host.Step();
        Assert.Equal([copy], Scene.Renderers);
    }

    [Fact]
    public void RendererFollowsTheMeshFilterItFinds()
    {
        var obj = new SceneObject("late filter");
        // The drawer is added before any holder exists, so it has to find the holder later and
        // lose it again once that is destroyed.
        var renderer = obj.AddComponent<MeshDrawer>();
        Assert.Null(renderer.Mesh);

        var filter = obj.AddComponent<MeshHolder>();
        filter.Mesh = MeshShapes.UnitSphere;
        Assert.Same(MeshShapes.UnitSphere, renderer.Mesh);

        SceneObject.Destroy(filter);
        host.Step();
        Assert.Null(renderer.Mesh);
    }

    [Fact]
    public void LightsRegisterAndTheFirstDirectionalOneIsFound()
    {
        var lamp = new SceneObject("lamp").AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        Assert.Null(Scene.FirstDirectionalLight());

        var sun = new SceneObject("sun").AddComponent<Light>();
        var moon = new SceneObject("moon").AddComponent<Light>();
        // Sun and moon keep the kind a new light has, which is directional. The lamp comes first
        // in the list but is a point light, so the search passes over it.
        Assert.Equal([lamp, sun, moon], Scene.Lights);
        Assert.Same(sun, Scene.FirstDirectionalLight());

        sun.SceneObject.SetActive(false);
        // With the sun inactive the moon is next in line, and the remaining lights keep their
        // order.
        Assert.Same(moon, Scene.FirstDirectionalLight());
        Assert.Equal([lamp, moon], Scene.Lights);
    }
}
