using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Core;

public sealed class InstantiateTests
{
    private readonly HeadlessHost host = new();

    private sealed class Wiring : Behaviour
    {
        public Transform? Muzzle;
        public SceneObject? Outside;
        public Wiring? Partner;
        public Transform[] Points = [];
        public List<SceneObject> Spawned = new();
        public int Value;
        public int AwakeCalls;

        protected internal override void OnCreated() => AwakeCalls++;
    }

    [Fact]
    public void CopyRedirectsInnerReferencesAndKeepsOuterOnes()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("turret");
        var muzzle = new SceneObject("muzzle");
        muzzle.Transform.SetParent(template.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0, 1, 2);
        var partnerObj = new SceneObject("partner");
        partnerObj.Transform.SetParent(template.Transform, false);
        var partner = partnerObj.AddComponent<Wiring>();
        var wiring = template.AddComponent(new Wiring
        {
            Muzzle = muzzle.Transform,
            Outside = outside,
            Partner = partner,
            Points = [muzzle.Transform, outside.Transform],
            Spawned = [outside],
            Value = 7,
        });
        Assert.Equal(0, ((Wiring)wiring).AwakeCalls); // templates never run

        var copy = SceneObject.Instantiate((Wiring)wiring, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.NotSame(wiring, copy);
        Assert.Equal(7, copy.Value);
        Assert.Same(copy.Transform.ChildAtPath("muzzle"), copy.Muzzle);
        Assert.Equal(new Vector3(10, 1, 2), copy.Muzzle!.Position);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copy.Transform.ChildAtPath("partner")!.SceneObject.Find<Wiring>(), copy.Partner);
        Assert.Same(copy.Muzzle, copy.Points[0]);
        Assert.Same(outside.Transform, copy.Points[1]);
        Assert.NotSame(((Wiring)wiring).Points, copy.Points);
        Assert.NotSame(((Wiring)wiring).Spawned, copy.Spawned);
        Assert.Equal(1, copy.AwakeCalls);
        Assert.Equal(1, copy.Partner!.AwakeCalls);
        Assert.Equal(0, ((Wiring)wiring).AwakeCalls);
    }

    [Fact]
    public void CopyKeepsTheTemplatesActiveFlag()
    {
        var template = SceneObject.CreateTemplate("shot");
        template.SetActive(false);
        var w = template.AddComponent<Wiring>();
        var copy = SceneObject.Instantiate(w);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Equal(0, copy.AwakeCalls);

        copy.SceneObject.SetActive(true);
        Assert.Equal(1, copy.AwakeCalls);
        host.Step();
        Assert.Equal(1, copy.AwakeCalls);
    }
}
