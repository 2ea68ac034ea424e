/*
 * Checks who owns a material or mesh, and how material properties are stored. Reading Material or
 * Mesh gives a renderer or holder its own copy, while SharedMaterial and SharedMesh hand out what
 * is assigned without copying, so the order of reads and assignments decides which object a later
 * write reaches. The property tests write by name and read by name or id, and also through a
 * copied material. One test measures that repeated writes allocate no memory.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    /// <summary>
    /// A new host for each test gives the scene objects a world to be made in.
    /// </summary>
    private readonly HeadlessHost host = new();

    private static MeshDrawer Renderer(string name, Material? shared)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshHolder>().SharedMesh = MeshShapes.UnitCube;
        var renderer = obj.AddComponent<MeshDrawer>();
        renderer.SharedMaterial = shared;
        return renderer;
    }

    /// <summary>
    /// Follows one renderer through copying, giving the copy up and being handed a material of its
    /// own, while a second renderer on the same shared material must notice nothing.
    /// </summary>
    [Fact]
    public void ReadingARenderersMaterialMakesItsOwnCopyOnceAndLeavesTheSharedOneAlone()
    {
        var shared = new Material(Color.Gray, "metal");
        shared.SetFloat("_Shine", 0.3f);
        var first = Renderer("first", shared);
        var second = Renderer("second", shared);

        var own = first.Material!;
        own.SetColor("_DamageColor", Color.Red);
        own.SetFloat("_Shine", 0.9f);

        Assert.NotSame(shared, own);
        Assert.Same(own, first.Material);
        // The copy takes the shared material's place in the renderer, so from now on
        // SharedMaterial returns the copy too.
        Assert.Same(own, first.SharedMaterial);
        Assert.Equal("metal (Instance)", own.Name);
        Assert.Equal(Color.Gray, own.Color);
        Assert.Same(shared, second.SharedMaterial);
        // The writes above went to the copy. Had it shared its storage with the source, red and
        // 0.9 would show up here.
        Assert.Equal(Material.DefaultDamageColor, shared.GetColor("_DamageColor"));
        Assert.Equal(0.3f, shared.GetFloat("_Shine"));

        // Giving a shared material back ends the private copy; the next read copies afresh.
        first.SharedMaterial = shared;
        Assert.NotSame(own, first.Material);

        // A material assigned as the renderer's own is used as it is.
        var assigned = new Material();
        first.Material = assigned;
        Assert.Same(assigned, first.Material);

        // With no material there is nothing to copy, so the read gives null and makes no default
        // one.
        Assert.Null(Renderer("bare", null).Material);
    }

    [Fact]
    public void OneCopySharedByManyRenderersTintsThemAll()
    {
        // As a model does it: take the first part's own copy, then share it with every part.
        var parts = Enumerable.Range(0, 3).Select(i => Renderer($"part {i}", new Material())).ToList();
        var instance = parts[0].Material!;
        foreach (var part in parts)
        {
            part.SharedMaterial = instance;
        }

        instance.SetColor(ShaderProperties.DamageColor, Color.Red);

        // Read through SharedMaterial, because reading Material here could split the parts into
        // separate copies again.
        Assert.All(parts, part => Assert.Equal(Color.Red, part.SharedMaterial!.GetColor("_DamageColor")));
    }

    /// <summary>
    /// Instantiate passes on the material but not the right to change it alone. The clone's first
    /// read makes a further copy, and the source keeps the one it already had.
    /// </summary>
    [Fact]
    public void ACopiedRendererSharesTheOriginalsMaterialUntilItReadsItsOwn()
    {
        var original = Renderer("original", new Material());
        var originalOwn = original.Material!;
        var copy = SceneObject.Instantiate(original.SceneObject).Find<MeshDrawer>()!;

        Assert.Same(originalOwn, copy.SharedMaterial);
        var copyOwn = copy.Material!;
        Assert.NotSame(originalOwn, copyOwn);
        Assert.Same(originalOwn, original.Material);
    }

    [Fact]
    public void AFiltersOwnMeshIsACopyMadeOnce()
    {
        var filter = new SceneObject("cone").AddComponent<MeshHolder>();
        filter.SharedMesh = MeshShapes.UnitCube;

        var own = filter.Mesh!;
        // Writes into the vertex array in place, so the copy must have an array of its own.
        // Otherwise the cube that other holders use would be bent as well.
        own.Vertices[0] = new Vector3(9, 9, 9);

        Assert.NotSame(MeshShapes.UnitCube, own);
        Assert.Same(own, filter.Mesh);
        Assert.Equal(MeshShapes.UnitCube.VertexCount, own.VertexCount);
        Assert.NotEqual(new Vector3(9, 9, 9), MeshShapes.UnitCube.Vertices[0]);
    }

    /// <summary>
    /// A name that was never set still reads as a colour, Clear, and does not throw. The damage
    /// colour starts as red with alpha 0.
    /// </summary>
    public static TheoryData<string, Color> ColorDefaults() => new()
    {
        { "_Color", Color.White },
        { "_DamageColor", new Color(1, 0, 0, 0) },
        { "_NeverSet", Color.Clear },
    };

    public static TheoryData<string, float> FloatDefaults() => new()
    {
        { "_BurnLevel", 0f },
        { "_Visibility", 1f },
        { "_SelfLit", 0f },
        { "_NeverSet", 0f },
    };

    /// <summary>
    /// Each case reads before it writes, as the default can be seen only on an untouched material.
    /// The written value must then come back by name, by id and from a copy of the material.
    /// </summary>
    [Theory]
    [MemberData(nameof(ColorDefaults))]
    public void ColourPropertiesStartAtTheirDefaultsAndKeepWhatIsWritten(string name, Color initial)
    {
        var material = new Material();
        Assert.Equal(initial, material.GetColor(name));

        var written = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        material.SetColor(name, written);

        Assert.Equal(written, material.GetColor(name));
        Assert.Equal(written, material.GetColor(ShaderProperties.ToId(name)));
        Assert.True(material.HasProperty(name));
        Assert.Equal(written, new Material(material).GetColor(name));
    }

    [Theory]
    [MemberData(nameof(FloatDefaults))]
    public void FloatPropertiesStartAtTheirDefaultsAndKeepWhatIsWritten(string name, float initial)
    {
        var material = new Material();
        Assert.Equal(initial, material.GetFloat(name));

        // Not clamped: a burn may overshoot 1 and a fade may end below 0.
        material.SetFloat(name, 1.07f);

        Assert.Equal(1.07f, material.GetFloat(name));
        Assert.Equal(1.07f, material.GetFloat(ShaderProperties.ToId(name)));
        Assert.Equal(1.07f, new Material(material).GetFloat(name));
    }

    /// <summary>
    /// Color and "_Color" are two ways to one value, so a write through either must show in the
    /// other. The constructor's colour is checked one way and SetColor the other.
    /// </summary>
    [Fact]
    public void MainColourIsTheColourProperty()
    {
        var material = new Material(Color.Blue);
        Assert.Equal(Color.Blue, material.GetColor("_Color"));

        material.SetColor("_Color", Color.Green);

        Assert.Equal(Color.Green, material.Color);
    }

    [Fact]
    public void NamesUnknownToAMaterialAreNotItsPropertiesUntilSet()
    {
        var material = new Material();
        Assert.True(material.HasProperty("_Visibility"));
        Assert.False(material.HasProperty("_Glow"));

        // Setting a value is what makes the name a property, and of this material only. The id
        // belongs to the name and is the same for all materials, but a new material still lacks
        // the property.
        material.SetFloat("_Glow", 2f);

        Assert.True(material.HasProperty("_Glow"));
        Assert.False(new Material().HasProperty("_Glow"));
        Assert.Equal(ShaderProperties.ToId("_Glow"), ShaderProperties.ToId("_Glow"));
        Assert.Equal("_Glow", ShaderProperties.NameOf(ShaderProperties.ToId("_Glow")));
    }

    /// <summary>
    /// Covers code that may write properties every frame, where even small allocations would add up
    /// to garbage collections.
    /// </summary>
    [Fact]
    public void WritingPropertiesAllocatesNothing()
    {
        var material = new Material();
        // The custom names are set once before measuring, so the cost of adding a new property to
        // the material stays out of the count.
        material.SetFloat("_Custom", 0f);
        material.SetColor("_CustomColor", Color.Black);
        WriteAll(material, 0); // first calls warm the code

        // Counts this thread's allocations alone, so tests running on other threads cannot disturb
        // the result. The difference is taken before the assertion, which may allocate itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            WriteAll(material, i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Mixes colours with floats, names with ids, and built-in with custom properties, so each path
    /// is measured. The names must stay literals: a string built here would allocate and fail the
    /// test.
    /// </summary>
    private static void WriteAll(Material material, int i)
    {
        material.SetColor("_DamageColor", new Color(1, 0, 0, i * 0.001f));
        material.SetFloat("_BurnLevel", i * 0.001f);
        material.SetFloat(ShaderProperties.Visibility, 1f - i * 0.001f);
        material.SetFloat("_Custom", i);
        material.SetColor("_CustomColor", Color.White);
        material.Color = material.GetColor("_CustomColor");
    }
}
