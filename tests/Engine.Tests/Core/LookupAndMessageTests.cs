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

        Assert.Same(a, SceneObject.FindWithTag("Enemy"));
        Assert.Equal([a], SceneObject.FindAllWithTag("Enemy"));
        a.Tag = "Player";
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        b.SetActive(true);
        Assert.Same(b, SceneObject.FindWithTag("Enemy"));
        SceneObject.Destroy(b);
        host.Step();
        Assert.Null(SceneObject.FindWithTag("Enemy"));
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

        Assert.Same(marker, leaf.GetComponentInParent<Marker>()); // the object itself comes first
        Assert.Same(rootMarker, mid.GetComponentInParent<Marker>());
        Assert.Same(rootMarker, root.GetComponentInChildren<Marker>());
        Assert.Same(marker, mid.GetComponentInChildren<Marker>());
        mid.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<Marker>());
        Assert.Same(marker, mid.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(SceneObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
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

        child.SendMessage("ApplyDamage", 3);
        Assert.Equal([3], onChild.Got);
        Assert.Empty(onParent.Got);

        child.SendMessageUpwards("OnDead");
        Assert.Equal(["dead"], onParent.Got);
        Assert.Equal([3, "dead"], onChild.Got);

        using var capture = Log.Capture();
        child.SendMessage("Nobody", null, requireReceiver: false);
        Assert.Empty(capture.Entries);
        child.SendMessage("Nobody", null, requireReceiver: true);
        Assert.True(capture.Contains(LogLevel.Error, "SendMessage Nobody has no receiver!"));
    }
}
