/*
 * Tests LightCone, which casts rays along its rim, shortens its fan-shaped mesh where they hit,
 * and keeps a spot light in step with its shape and colour. Cone assembles a lamp and Wall puts up
 * an obstacle; a test then steps the world and reads the mesh, the hits or the light. Changes to
 * the mesh show only after a step, while colour and on/off writes reach the light at once.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Game.Tests.Droids;

namespace Boltstorm.Game.Tests.Effects;

[Collection(GameStaticsCollection.Name)]
public sealed class LightConeTests
{
    private const int WallLayer = 9;

    /// <summary>A cone at <paramref name="at"/> looking along +Z, with its filter, renderer and light unless left out.</summary>
    private static LightCone Cone(Vector3 at, Action<LightCone>? setup = null, bool withLight = true)
    {
        var lamp = new SceneObject("Lamp");
        // The lamp stays inactive until all its parts and the setup values are in place, so the
        // cone starts with its light and its final settings.
        lamp.SetActive(false);
        lamp.Transform.Position = at;
        lamp.AddComponent(new MeshHolder());
        lamp.AddComponent(new MeshDrawer { SharedMaterial = new Material() });
        if (withLight)
        {
            lamp.AddComponent(new Light());
        }
        var cone = new LightCone { collidesWith = LayerSet.Of(WallLayer) };
        setup?.Invoke(cone);
        lamp.AddComponent(cone);
        lamp.SetActive(true);
        return cone;
    }

    /// <summary>A wide wall whose near face stands at z = <paramref name="z"/>.</summary>
    private static void Wall(float z, int layer = WallLayer)
    {
        var wall = new SceneObject("Wall") { Layer = layer };
        // The box is 1 deep and placed by its centre, so half a unit more puts its near face
        // exactly at z.
        wall.Transform.Position = new Vector3(0f, 0f, z + 0.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(40f, 40f, 1f) });
    }

    private static Mesh ConeMesh(LightCone cone) => cone.Find<MeshHolder>()!.SharedMesh!;

    /// <summary>
    /// A rim radius of 2 at distance 20 opens 2 × atan(2 / 20) = 11.42 degrees. At 50 percent the
    /// angle is 5.71 and the range 10.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 11.42f, 20f)]
    [InlineData(50f, 50f, 5.71f, 10f)]
    public void TheSpotLightTakesTheConesOpeningAndLength(float anglePercent, float rangePercent, float angle, float range)
    {
        var world = new HealthWorld();
        var cone = Cone(Vector3.Zero, c => (c.spotAnglePercent, c.rangePercent) = (anglePercent, rangePercent));
        world.Step();

        var light = cone.Find<Light>()!;
        Assert.Equal(LightKind.Spot, light.Kind);
        Assert.Equal(angle, light.SpotAngle, 0.01f);
        Assert.Equal(range, light.Range, 4);
    }

    [Fact]
    public void WritingTheColourUpdatesTheLightAtOnceAndTheConeByTheNextFrame()
    {
        var world = new HealthWorld();
        var cone = Cone(Vector3.Zero);
        world.Step();
        var light = cone.Find<Light>()!;
        var amber = new Color(1f, 0.7f, 0.2f, 0.3f);

        cone.spotlightEnabled = false;
        cone.color = amber;
        // Checked before any step, so the light must have been updated by the property writes
        // themselves.
        Assert.Equal(amber, light.Color);
        Assert.False(light.Enabled);
        world.Step();

        Assert.Equal(amber, cone.Find<MeshDrawer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void AWallFiveUnitsAheadPullsTheConeBackToItAndOtherLayersDoNot()
    {
        var world = new HealthWorld();
        Wall(5f);
        // This wall is nearer but lies on a layer outside collidesWith; if it counted, the rim
        // would stop at 2 instead of 5.
        Wall(2f, layer: 0);
        var cone = Cone(Vector3.Zero, c => c.wedges = 8);
        world.Step();

        var vertices = ConeMesh(cone).Vertices;
        Assert.Equal(Vector3.Zero, vertices[0]);
        for (int i = 1; i < vertices.Length; i++)
        {
            Assert.Equal(5f, vertices[i].Z, 3);
            // Still along its own wedge's direction, only shorter.
            float a = MathF.Tau * (i - 1) / 8;
            // The rim point at full length, scaled by 5 / 20 = 0.25. Vertex 1 has angle 0, so (2,
            // 0, 20) becomes (0.5, 0, 5).
            var full = new Vector3(MathF.Cos(a) * 2f, MathF.Sin(a) * 2f, 20f);
            Assert.True(Vector3.Distance(full * 0.25f, vertices[i]) < 1e-3f, $"vertex {i}: {vertices[i]}");
        }
        Assert.All(cone.GetRaycastHits(), hit => Assert.Equal(WallLayer, hit.Collider!.SceneObject.Layer));

        // Once the wall goes, the cone reaches its full length again.
        foreach (var wall in SceneObject.AllOfType<BoxCollider>())
        {
            if (wall.SceneObject.Layer == WallLayer)
            {
                wall.SceneObject.SetActive(false);
            }
        }
        world.Step();
        Assert.Equal(20f, ConeMesh(cone).Vertices[1].Z, 3);
        // The hits must be cleared too, not kept from the frame when the wall still stood.
        Assert.All(cone.GetRaycastHits(), hit => Assert.Null(hit.Collider));
    }

    [Fact]
    public void AConeOfNoLengthCastsNoRayAndStaysFinite()
    {
        var world = new HealthWorld();
        Wall(0f);
        // With all sizes 0 the rim directions have no length, and normalising one would give NaN.
        // The vertices must be exactly zero, and the wall touching the apex must not be reported.
        var cone = Cone(Vector3.Zero, c => (c.dist, c.width, c.height) = (0f, 0f, 0f));
        world.Step();

        Assert.All(ConeMesh(cone).Vertices, v => Assert.Equal(Vector3.Zero, v));
        Assert.All(cone.GetRaycastHits(), hit => Assert.Null(hit.Collider));
    }

    [Fact]
    public void ChangingTheWedgesRebuildsAFanThatMatchesTheVertices()
    {
        var world = new HealthWorld();
        var cone = Cone(Vector3.Zero, c => c.wedges = 6);
        world.Step();

        // The values cover growing, shrinking, no change, a negative count that acts as 0, and
        // recovery from an empty fan.
        foreach (int wedges in new[] { 12, 4, 4, -3, 5 })
        {
            cone.wedges = wedges;
            world.Step();
            var mesh = ConeMesh(cone);
            int count = Math.Max(0, wedges);
            // One apex plus one rim vertex per wedge: 12 wedges give 13 vertices and 12 triangles,
            // while -3 gives the apex alone and no triangles.
            Assert.Equal(count + 1, mesh.VertexCount);
            Assert.Equal(count, mesh.TriangleCount);
            Assert.Null(mesh.FindProblem());
            Assert.Equal(count, cone.GetRaycastHits().Length);
            // Each triangle joins the apex to two neighbouring rim vertices, so the fan closes round the whole rim.
            for (int t = 0; t < count; t++)
            {
                int i = t + 1;
                // For 4 wedges the triangles are (0,2,1), (0,3,2), (0,4,3) and (0,1,4); the last
                // wraps back to rim vertex 1. The order within each one fixes which side it faces.
                Assert.Equal((0, i == count ? 1 : i + 1, i), (mesh.Triangles[t * 3], mesh.Triangles[t * 3 + 1], mesh.Triangles[t * 3 + 2]));
            }
        }
    }

    [Fact]
    public void ASteadyConeReusesItsArraysAndAllocatesNothing()
    {
        var world = new HealthWorld();
        Wall(5f);
        var cone = Cone(Vector3.Zero);
        // These steps let the first-time arrays be created before the measurement begins.
        world.Step(3);
        var vertices = ConeMesh(cone).Vertices;
        var hits = cone.GetRaycastHits();

        // The measurement covers the whole world step, so an allocation anywhere in it fails the
        // test, not just one in the cone.
        long allocated = Allocations.During(() => world.Step(20));

        Assert.Same(vertices, ConeMesh(cone).Vertices);
        Assert.Same(hits, cone.GetRaycastHits());
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void AConeWithoutALightWarnsOnceAndStillBuildsItsMesh()
    {
        var world = new HealthWorld();
        using var log = Log.Capture();
        var cone = Cone(Vector3.Zero, withLight: false);
        world.Step(3);
        // Writing the colour with no light present must neither throw nor add a second warning.
        cone.color = new Color(0f, 1f, 0f, 0.2f);

        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "no light"));
        // No wedge count was set, so this also fixes the default: 36 rim vertices and the apex.
        Assert.Equal(37, ConeMesh(cone).VertexCount);
    }
}
