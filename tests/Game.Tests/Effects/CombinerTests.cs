/*
 * Tests Combiner, which replaces a model's many part renderers with one, either static or skinned.
 * The usual path builds a robot, notes where its parts' vertices lie in the world, adds the
 * Combiner to the "Model" child and compares that with what the merged renderer draws. Further
 * tests cover templates, the damage flash, hidden launchers and models that must stay unmerged.
 * Setup order matters, because on an active model the merge has happened by the time AddComponent
 * returns.
 */
using System.Numerics;
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Rendering;
using Boltstorm.Game.Tests.Droids;
using Boltstorm.Game.Tests.Weapons;
using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Game.Tests.Effects;

[Collection(GameStaticsCollection.Name)]
public sealed class CombinerTests
{
    /// <summary>A many-part robot model ("Droid/Model/..."), placed off the origin and turned, so that a merge into the wrong space shows.</summary>
    private static SceneObject Droid(int robot = 3)
    {
        var root = RobotModelBuilder.Build(RobotCatalog.All[robot], "Droid");
        root.Transform.Position = new Vector3(7f, 1f, -4f);
        root.Transform.EulerAngles = new Vector3(0f, 35f, 0f);
        return root;
    }

    private static SceneObject Model(SceneObject droid) => droid.Transform.ChildAtPath("Model")!.SceneObject;

    /// <summary>Every vertex of every drawn part, in world space, in hierarchy order.</summary>
    private static List<Vector3> PartVerticesInWorld(SceneObject model)
    {
        var points = new List<Vector3>();
        // The order of this walk is part of the check: AssertNear pairs vertices by index, so the
        // merged mesh must append its parts in the same order.
        foreach (var filter in model.FindAllBelow<MeshHolder>())
        {
            foreach (var v in filter.SharedMesh!.Vertices)
            {
                points.Add(Vector3.Transform(v, filter.Transform.LocalToWorld));
            }
        }
        return points;
    }

    /// <summary>Where the merged renderer draws its vertices, in world space.</summary>
    private static Vector3[] DrawnVertices(Renderer merged)
    {
        Vector3[] local;
        if (merged is SkinnedMeshDrawer skinned)
        {
            // A skinned mesh's stored vertices ignore the current pose, so the bones are applied
            // by baking into a scratch mesh. Both branches end in the renderer's local space and
            // share the transform below.
            var baked = new Mesh();
            skinned.BakeMesh(baked);
            local = baked.Vertices;
        }
        else
        {
            local = ((MeshDrawer)merged).Mesh!.Vertices;
        }
        return local.Select(v => Vector3.Transform(v, merged.Transform.LocalToWorld)).ToArray();
    }

    private static void AssertNear(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual)
    {
        // The counts are compared first, so a missing or extra part fails here and the loop cannot
        // index past the end of the shorter list.
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"vertex {i}: {actual[i]}, expected {expected[i]}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AManyPartModelIsDrawnByOneRendererWithTheFirstPartsMaterialWhereThePartsWere(bool skinned)
    {
        // The world is never stepped in this test, so the merge has to be complete as soon as the
        // component is added.
        _ = new HealthWorld();
        var droid = Droid();
        var model = Model(droid);
        var parts = ModelRenderers.Enabled(model);
        // With a single material, the later check that the first part's material is used would
        // prove nothing.
        Assert.True(parts.Select(p => p.SharedMaterial).Distinct().Count() > 1);
        var firstMaterial = parts[0].SharedMaterial;
        // Taken before the merge, so the list can hold only the parts' own vertices.
        var expected = PartVerticesInWorld(model);

        model.AddComponent(new Combiner { combineToSkinned = skinned });

        // The search starts at the droid, not at the model, so a part left enabled anywhere on it
        // fails too.
        var drawn = Assert.Single(ModelRenderers.Enabled(droid));
        Assert.Same(model, drawn.SceneObject);
        Assert.Same(firstMaterial, drawn.SharedMaterial);
        Assert.IsType(skinned ? typeof(SkinnedMeshDrawer) : typeof(MeshDrawer), drawn);
        Assert.All(parts, part => Assert.False(part.Enabled));
        AssertNear(expected, DrawnVertices(drawn));
        var mesh = skinned ? ((SkinnedMeshDrawer)drawn).SharedMesh! : ((MeshDrawer)drawn).Mesh!;
        Assert.Equal("Droid", mesh.Name);
    }

    [Fact]
    public void AMovedPartMovesItsOwnSkinnedVerticesAndNoOthers()
    {
        _ = new HealthWorld();
        var droid = Droid();
        var model = Model(droid);
        model.AddComponent(new Combiner { combineToSkinned = true });
        var merged = model.Find<SkinnedMeshDrawer>()!;
        var before = DrawnVertices(merged);

        var head = droid.Transform.ChildAtPath("Model/Hips/Torso/Head")!;
        // The turn alone could leave a vertex on its axis where it was; the lift moves those as
        // well, so each head vertex passes the 1e-3 threshold below.
        head.Position += new Vector3(0f, 0.5f, 0f);
        head.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) * head.Rotation;
        var after = DrawnVertices(merged);

        // Merging only disables the part renderers. Their mesh holders and transforms remain, so
        // reading them after the move gives the pose the skinned mesh should follow.
        var expected = PartVerticesInWorld(model);
        AssertNear(expected, after);
        var weights = merged.SharedMesh!.BoneWeights;
        int moved = 0;
        for (int i = 0; i < before.Length; i++)
        {
            var bone = merged.Bones[weights[i].BoneIndex0]!;
            // A vertex belongs to the head when its first bone is a direct child of the head
            // transform.
            bool onHead = bone.Parent == head;
            // An equality works both ways: head vertices must have moved, and the others must have
            // stayed.
            Assert.Equal(onHead, Vector3.Distance(before[i], after[i]) > 1e-3f);
            moved += onHead ? 1 : 0;
        }
        // Guards against a pass in which no bone was found under the head and the loop only
        // confirmed that nothing moved.
        Assert.True(moved > 0);
    }

    [Fact]
    public void EachCopyOfADroidTemplateMergesItsOwnParts()
    {
        _ = new HealthWorld();
        var template = SceneObject.CreateTemplate("DroidTemplate");
        var model = Model(Droid());
        model.Transform.SetParent(template.Transform, false);
        model.AddComponent(new Combiner { combineToSkinned = true });
        // On a template the component stays idle; the merge runs on the copies made by
        // Instantiate.
        Assert.Null(model.Find<SkinnedMeshDrawer>());

        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);

        foreach (var copy in new[] { first, second })
        {
            var merged = Assert.IsType<SkinnedMeshDrawer>(Assert.Single(ModelRenderers.Enabled(copy)));
            // Each copy must be skinned to its own hierarchy. Bones pointing at the template or at
            // the other copy would draw it in the wrong place.
            Assert.All(merged.Bones, bone => Assert.True(bone!.IsChildOf(copy.Transform)));
        }
        // The template must still be unmerged after copying, so that later copies also start from
        // separate parts.
        Assert.Null(model.Find<SkinnedMeshDrawer>());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void TheDamageFlashShowsOnAMergedDroid(bool skinned, bool mergedBeforeHealthStarts)
    {
        var world = new HealthWorld();
        var droid = Droid();
        // While the droid is inactive its components can be added without starting, which lets the
        // two branches below choose the order of merge and health start.
        droid.SetActive(false);
        var model = Model(droid);
        var combiner = new Combiner { combineToSkinned = skinned };
        var health = new Health { useMaterial = true };
        if (mergedBeforeHealthStarts)
        {
            // Here the droid is active first, so the merge is done before Health is added. In the
            // other branch Health is added first and both start together on activation.
            droid.SetActive(true);
            model.AddComponent(combiner);
            droid.AddComponent(health);
        }
        else
        {
            droid.AddComponent(health);
            model.AddComponent(combiner);
            droid.SetActive(true);
        }
        var drawn = Assert.Single(ModelRenderers.Enabled(droid));

        health.OnDamage(new DamageInfo(DamageType.Bullet, 1f));
        world.Step(5);

        // The material is read from the renderer after the steps, so the tint counts only if it
        // reached the material now being drawn.
        Assert.True(HealthWorld.Tint(drawn.SharedMaterial!) > 0f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LaunchersThatGetHiddenKeepTheirOwnRenderers(bool hideNoUse)
    {
        _ = new WeaponWorld();
        var droid = Droid();
        var mounts = droid.FindAllBelow<Transform>().Where(t => t.SceneObject.Name.StartsWith("Mount", StringComparison.Ordinal)).ToArray();
        foreach (var mount in mounts)
        {
            mount.SceneObject.AddComponent(new WeaponLauncher());
        }
        // The launchers and their controller are in place before the Combiner, so the merge can
        // take HideNoUse into account.
        var controller = droid.AddComponent(new WeaponController { HideNoUse = hideNoUse });
        var model = Model(droid);
        model.AddComponent(new Combiner());

        var launcherParts = mounts.SelectMany(m => m.SceneObject.FindAllBelow<MeshDrawer>()).ToArray();
        // With HideNoUse the launcher parts are left out of the merge and stay enabled; without it
        // they are merged and switched off like the rest.
        Assert.All(launcherParts, part => Assert.Equal(hideNoUse, part.Enabled));
        var merged = model.Find<MeshDrawer>()!;

        controller.SwitchWeapon();

        // Switching weapons may hide launchers, but never the merged body.
        Assert.True(merged.Enabled);
        if (hideNoUse)
        {
            var selected = controller.GetCurrentWeapon()!.SceneObject;
            // After the switch, exactly the parts below the selected weapon are shown.
            Assert.All(launcherParts, part => Assert.Equal(part.Transform.IsChildOf(selected.Transform), part.Enabled));
        }
    }

    /// <summary>
    /// Each row holds the reason, a change that makes the model unmergeable, and whether a warning
    /// is due. A single part needs no merge, so it stays silent.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, bool> LeftAsItIs => new()
    {
        { "no parent", model => model.Transform.SetParent(null, true), true },
        { "more vertices than one draw takes", model => Part(model, "Huge", Mesh.MaxDrawnVertices), true },
        { "a single part", model => Part(model, "Only", 3), false },
    };

    [Theory]
    [MemberData(nameof(LeftAsItIs))]
    public void AModelThatCannotBeMergedIsLeftAsItIs(string why, Action<SceneObject> setup, bool warns)
    {
        _ = new HealthWorld();
        var model = new SceneObject("Model");
        model.Transform.SetParent(new SceneObject("Droid").Transform, false);
        // The extra hull gives the other rows something to merge. In the vertex row it also brings
        // the total to MaxDrawnVertices + 3, just over the limit.
        if (why != "a single part")
        {
            Part(model, "Hull", 3);
        }
        setup(model);
        var parts = ModelRenderers.Enabled(model);
        using var log = Log.Capture();

        model.AddComponent(new Combiner());

        Assert.Equal(parts, ModelRenderers.Enabled(model));
        // No mesh holder on the model itself means that the refused merge left nothing half built.
        Assert.Null(model.Find<MeshHolder>());
        Assert.Equal(warns ? 1 : 0, log.Count(LogLevel.Warning));
    }

    /// <summary>A part with a mesh of <paramref name="vertices"/> vertices and one triangle.</summary>
    private static void Part(SceneObject model, string name, int vertices)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(model.Transform, false);
        // All vertices sit at the origin, since only their number matters; the one triangle needs
        // at least three of them.
        var mesh = new Mesh(name) { Vertices = new Vector3[vertices], Triangles = [0, 1, 2] };
        part.AddComponent(new MeshHolder { SharedMesh = mesh });
        part.AddComponent(new MeshDrawer { SharedMaterial = new Material() });
    }
}
