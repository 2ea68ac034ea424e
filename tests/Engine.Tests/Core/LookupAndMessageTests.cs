using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Core;

public sealed class LookupAndMessageTests
{
    private readonly HeadlessHost host = new();

    private sealed class Target : Behaviour
    {
        public readonly List<object?> Got = new();

        public void ApplyDamage(int amount) => Got.Add(amount);

        public void OnDead() => Got.Add("dead");
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void TagLookupsSeeOnlyActiveObjects()
    {
        var a = new SceneObject("a") { Tag = "Enemy" };
        var b = new SceneObject("b") { Tag = "Enemy" };
        new SceneObject("c").Tag = "Player";
        b.SetActive(false);

        Assert.Same(a, SceneObject.FirstTagged("Enemy"));
        Assert.Equal([a], SceneObject.AllTagged("Enemy"));
        a.Tag = "Player";
        Assert.Null(SceneObject.FirstTagged("Enemy"));
        b.SetActive(true);
        Assert.Same(b, SceneObject.FirstTagged("Enemy"));
        SceneObject.Destroy(b);
        host.Step();
        Assert.Null(SceneObject.FirstTagged("Enemy"));
    }

    [Fact]
    public void ComponentLookupsInChildrenParentsAndScenes()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var marker = leaf.AddComponent<Marker>();
        var rootMarker = root.AddComponent<Marker>();

        Assert.Same(marker, leaf.FindAbove<Marker>()); // the object itself comes first
        Assert.Same(rootMarker, mid.FindAbove<Marker>());
        Assert.Same(rootMarker, root.FindBelow<Marker>());
        Assert.Same(marker, mid.FindBelow<Marker>());
        mid.SetActive(false);
        Assert.Null(mid.FindBelow<Marker>());
        Assert.Same(marker, mid.FindBelow<Marker>(includeInactive: true));
        Assert.Single(SceneObject.AllOfType<Marker>());
        Assert.Equal(2, SceneObject.AllOfType<Marker>(includeInactive: true).Length);
    }

    [Fact]
    public void MessagesReachOneObjectOrItsAncestorsAndReportMissingReceivers()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var onParent = parent.AddComponent<Target>();
        var onChild = child.AddComponent<Target>();
        onChild.Enabled = false; // disabled components still receive messages

        child.CallByName("ApplyDamage", 3);
        Assert.Equal([3], onChild.Got);
        Assert.Empty(onParent.Got);

        child.CallByNameUpwards("OnDead");
        Assert.Equal(["dead"], onParent.Got);
        Assert.Equal([3, "dead"], onChild.Got);

        using var capture = Log.Capture();
        child.CallByName("Nobody", null, requireReceiver: false);
        Assert.Empty(capture.Entries);
        child.CallByName("Nobody", null, requireReceiver: true);
        Assert.True(capture.Contains(LogLevel.Error, "CallByName Nobody has no receiver!"));
    }
}
