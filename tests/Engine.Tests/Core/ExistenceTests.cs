/*
 * Checks what Exists() answers for objects and components that are null, alive, queued for
 * destruction or gone. Each entry of Cases sets up one situation on the test's host and returns
 * the references it still holds with the expected answer; the theory then asks both references.
 * Destruction takes effect as frames run, so the cases differ mainly in whether they step the
 * host.
 */
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Core;

public sealed class ExistenceTests
{
    private readonly HeadlessHost host = new();

    private sealed class Service : Behaviour
    {
        /// <summary>
        /// Static, so it goes on pointing at the component after its scene is unloaded, as a game's
        /// singleton would.
        /// </summary>
        public static Service? instance;

        protected internal override void OnCreated() => instance = this;
    }

    private sealed class Marker : Behaviour
    {
    }

    // Each case builds its references, acts, and says whether the object and the component still exist.
    private static readonly Dictionary<string, Func<HeadlessHost, (SceneObject? Object, Component? Component, bool Exists)>> Cases = new()
    {
        ["null reference"] = _ => (null, null, false),
        ["live object"] = _ => Live(),
        ["object destroyed"] = host =>
        {
            var (obj, marker, _) = Live();
            SceneObject.Destroy(obj);
            host.Step();
            return (obj, marker, false);
        },
        ["destroy queued, frame not over"] = _ =>
        {
            // Without a step the destruction is still pending, so both references count as
            // existing.
            var (obj, marker, _) = Live();
            SceneObject.Destroy(obj);
            return (obj, marker, true);
        },
        ["child of a destroyed parent"] = host =>
        {
            // Destroying the parent has to take the child with it, though Destroy was not called
            // on the child.
            var parent = new SceneObject("parent");
            var (child, marker, _) = Live();
            child.Transform.SetParent(parent.Transform);
            SceneObject.Destroy(parent);
            host.Step();
            return (child, marker, false);
        },
        ["pool entry destroyed after a delay"] = host =>
        {
            // The list keeps its reference to the destroyed entry; running 0.6 s passes the 0.5 s
            // delay.
            var pool = new List<Marker> { (Marker)Live().Component, (Marker)Live().Component };
            SceneObject.Destroy(pool[1].SceneObject, 0.5f);
            host.RunFor(0.6f);
            return (pool[1].SceneObject, pool[1], false);
        },
        ["singleton of an unloaded scene"] = host =>
        {
            Scenes.Register(0, "first", () => new SceneObject("service").AddComponent<Service>());
            Scenes.Register(1, "second", () => new SceneObject("other"));
            host.LoadScene(0);
            // Read before the second load, while the first scene's service is alive.
            var kept = Service.instance!;
            host.LoadScene(1);
            return (kept.SceneObject, Service.instance, false);
        },
        ["singleton kept across scenes"] = host =>
        {
            Scenes.Register(0, "first", () => SceneObject.KeepAcrossScenes(new SceneObject("service").AddComponent<Service>().SceneObject));
            Scenes.Register(1, "second", () => new SceneObject("other"));
            host.LoadScene(0);
            host.LoadScene(1);
            return (Service.instance!.SceneObject, Service.instance, true);
        },
        ["template"] = _ =>
        {
            var template = SceneObject.CreateTemplate("template");
            return (template, template.AddComponent<Marker>(), true);
        },
    };

    private static (SceneObject Object, Component Component, bool Exists) Live()
    {
        var obj = new SceneObject("target");
        return (obj, obj.AddComponent<Marker>(), true);
    }

    /// <summary>
    /// The theory gets names and looks the delegates up itself, so each case shows under a readable
    /// name.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_destroyed_object_or_component_counts_as_absent(string name)
    {
        // Cleared because the static outlives each test and could still hold an earlier case's
        // service.
        Service.instance = null;
        var (obj, component, exists) = Cases[name](host);

        Assert.Equal(exists, obj.Exists());
        Assert.Equal(exists, component.Exists());
    }

    [Fact]
    public void A_removed_component_is_absent_while_its_object_lives_on()
    {
        var (obj, marker, _) = Live();
        SceneObject.Destroy(marker);
        host.Step();

        // The reference itself is not null here; Exists() is what reports the removal, and Find no
        // longer returns the component.
        Assert.False(marker.Exists());
        Assert.True(obj.Exists());
        Assert.Null(obj.Find<Marker>());
    }
}
