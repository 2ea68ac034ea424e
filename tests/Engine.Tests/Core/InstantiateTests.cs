/*
 * Checks what SceneObject.Instantiate does with the fields, flags and names of a copied object
 * tree. The rule under test is that a reference to something inside the tree must point at its
 * counterpart in the copy, while a reference to something outside stays as it is. Wiring and
 * Holder carry fields of many kinds for this, and count or react to the calls made on them. The
 * tests build a template, copy it, then compare the two sides.
 */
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
        /// <summary>
        /// Counts OnCreated calls, to tell a template (0) from a running copy (1).
        /// </summary>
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
        // Points mixes an inner and an outer transform, so its elements must be redirected one by
        // one.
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
        // The template's muzzle sits at (0, 1, 2) below its root, and the copy's root is placed at
        // (10, 0, 0).
        Assert.Equal(new Vector3(10, 1, 2), copy.Muzzle!.Position);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copy.Transform.ChildAtPath("partner")!.SceneObject.Find<Wiring>(), copy.Partner);
        Assert.Same(copy.Muzzle, copy.Points[0]);
        Assert.Same(outside.Transform, copy.Points[1]);
        // Collections are copied too; sharing one would let a change in the copy reach the
        // template.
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
        // The copy starts inactive like its template, so OnCreated waits for SetActive(true) and
        // must not run again on the next step.
        var copy = SceneObject.Instantiate(w);
        Assert.False(copy.SceneObject.IsActiveSelf);
        Assert.Equal(0, copy.AwakeCalls);

        copy.SceneObject.SetActive(true);
        Assert.Equal(1, copy.AwakeCalls);
        host.Step();
        Assert.Equal(1, copy.AwakeCalls);
    }

    private abstract class Linked : Behaviour
    {
        /// <summary>
        /// Private to the base class, so a copy that looked just at Holder's own fields would miss
        /// it and leave it pointing into the template.
        /// </summary>
        private Transform? hidden;

        public Transform? Hidden => hidden;

        public void Hide(Transform target) => hidden = target;
    }

    private sealed class Holder : Linked
    {
        /// <summary>
        /// Its declared type says nothing about scene references, so redirecting has to go by the
        /// value held.
        /// </summary>
        public object? Anything;
        public List<int> Numbers = new();
        public int[] Counts = [];
        public SceneObject[] None = [];
        public SceneObject? Spawned;
        public SceneObject? SpawnOnCopy;

        /// <summary>
        /// Makes a second copy from inside the first one's cloning, so that two copies are in
        /// progress at once.
        /// </summary>
        protected internal override void OnCloned(ICloneMap map)
        {
            if (SpawnOnCopy is not null)
            {
                Spawned = SceneObject.Instantiate(SpawnOnCopy);
            }
        }
    }

    [Fact]
    public void CopyRedirectsFieldsOfEveryKindAndCopiesCollections()
    {
        var template = SceneObject.CreateTemplate("holder");
        var inner = new SceneObject("inner");
        inner.Transform.SetParent(template.Transform, false);
        var innerWiring = inner.AddComponent<Wiring>();
        var holder = template.AddComponent(new Holder { Anything = innerWiring, Numbers = [1, 2], Counts = [3] });
        holder.Hide(inner.Transform);

        var copy = SceneObject.Instantiate(holder);
        var copiedInner = copy.Transform.ChildAtPath("inner")!;

        Assert.Same(copiedInner, copy.Hidden);                               // a private field of a base class
        Assert.Same(copiedInner.SceneObject.Find<Wiring>(), copy.Anything);  // a field typed object
        Assert.Equal([1, 2], copy.Numbers);
        Assert.NotSame(holder.Numbers, copy.Numbers);
        Assert.Equal([3], copy.Counts);
        Assert.NotSame(holder.Counts, copy.Counts);
        Assert.Empty(copy.None);
        // Changing the copy's list must leave the original's two numbers alone.
        copy.Numbers.Add(9);
        Assert.Equal([1, 2], holder.Numbers);
    }

    [Fact]
    public void CopyMadeWhileAnotherIsWiredLeavesBothWiredRight()
    {
        // A separate template with a child of its own, so a mix-up between the two copies would
        // show as a wrong or missing redirect.
        var other = SceneObject.CreateTemplate("other");
        var otherChild = new SceneObject("child");
        otherChild.Transform.SetParent(other.Transform, false);
        other.AddComponent(new Wiring { Muzzle = otherChild.Transform });

        var template = SceneObject.CreateTemplate("spawner");
        var muzzle = new SceneObject("muzzle");
        muzzle.Transform.SetParent(template.Transform, false);
        var holder = template.AddComponent(new Holder { SpawnOnCopy = other });
        // Wired after the holder, so that its redirect runs after the nested copy was made.
        template.AddComponent(new Wiring { Muzzle = muzzle.Transform });

        var copy = SceneObject.Instantiate(holder);

        // Each Muzzle must lead to the child of its own copy: the outer one to "muzzle", the
        // nested one to "child".
        Assert.Same(copy.Transform.ChildAtPath("muzzle"), copy.Find<Wiring>()!.Muzzle);
        var spawned = copy.Spawned!;
        Assert.Same(spawned.Transform.ChildAtPath("child"), spawned.Find<Wiring>()!.Muzzle);
        Assert.Equal("other(Clone)", spawned.Name);
    }

    [Fact]
    public void CopyIsNamedAfterTheOriginalsNameAtTheTime()
    {
        var template = SceneObject.CreateTemplate("shot");
        Assert.Equal("shot(Clone)", SceneObject.Instantiate(template).Name);
        // Renaming between copies shows that the name is read at each copy, not remembered from
        // the template's creation.
        template.Name = "rocket";
        Assert.Equal("rocket(Clone)", SceneObject.Instantiate(template).Name);
    }
}
