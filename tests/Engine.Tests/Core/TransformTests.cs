/*
 * Pins down the conventions of transforms: which way positive angles turn, in what order scale,
 * turn and position apply, and how a child's pose follows its parent. Each test builds its own
 * scene objects, changes them through the public properties and compares the resulting vectors
 * through a small tolerance. The last test leaves geometry aside and covers the tree itself:
 * lookup by path, sibling order and the ban on cycles.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Building a host makes its world the current one. xUnit creates a new instance of the class
    /// for each test, so no test sees another's objects.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Compares by distance because turns through quaternions leave small rounding errors. A NaN
    /// component fails too, since no comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ConventionsOfTurns()
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
        // Angles read back in the range from 0 to 360: −30 becomes 330 and −90 becomes 270.
        t.EulerAngles = new Vector3(-30, -90, 0);
        Near(new Vector3(330, 270, 0), t.EulerAngles);
    }

    [Fact]
    public void HierarchyComposesAndSetParentKeepsOrDropsWorldPose()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(5, 0, 2);
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(5, 0, 2), child.Position);
        Near(new Vector3(-1, 0, 0), child.LocalPosition); // +Z of the world is −X of a parent turned 90°, halved by scale

        // Without keeping the world pose, the local values stay and are now read as world values,
        // so the child jumps from (5, 0, 2) to (−1, 0, 0).
        child.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-1, 0, 0), child.Position);

        // The way back: local (−1, 0, 0) is doubled to (−2, 0, 0), turned by 90° to (0, 0, 2) and
        // moved by (5, 0, 0), which gives (5, 0, 2) again.
        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(5, 0, 2), child.Position);
        Near(Vector3.UnitZ, child.Forward); // its local −90° turn cancels the parent's 90°
        Near(new Vector3(5, 0, 2), parent.ToWorldPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.ToLocalPoint(child.Position));
        Near(Vector3.UnitX, parent.ToWorldDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.ToLocalDirection(Vector3.UnitX));

        parent.Position += Vector3.UnitY; // children follow a moved parent
        Near(new Vector3(5, 1, 2), child.Position);
    }

    [Fact]
    public void ScaleActsAlongOwnAxesBeforeTheTurn()
    {
        var t = new SceneObject().Transform;
        t.LocalScale = new Vector3(2f, 1f, 3f);
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Position = new Vector3(1, 2, 3);

        Near(new Vector3(1, 2, 1), t.ToWorldPoint(Vector3.UnitX)); // stretched to 2, then turned from +X to −Z
        Near(new Vector3(4, 2, 3), t.ToWorldPoint(Vector3.UnitZ)); // stretched to 3, then turned from +Z to +X
        // The inverse undoes the steps backwards: less the position is (0, 0, −2), turned back is
        // (2, 0, 0), divided by the scale is (1, 0, 0).
        Near(Vector3.UnitX, t.ToLocalPoint(new Vector3(1, 2, 1)));
    }

    [Fact]
    public void RotateInOwnOrWorldSpaceAndLookAt()
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Rotate(new Vector3(90, 0, 0), Space.Self); // pitch about own right axis (world −Z)
        Near(-Vector3.UnitY, t.Forward);

        t.Rotation = Quaternion.Identity;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Rotate(new Vector3(90, 0, 0), Space.World); // pitch about world X leaves a +X forward alone
        Near(Vector3.UnitX, t.Forward);

        t.Position = Vector3.Zero;
        t.LookAt(new Vector3(0, 0, -10));
        Near(-Vector3.UnitZ, t.Forward);
        // Up tells a half turn about the vertical axis from a half turn of pitch, which would give
        // the same forward but leave the object upside down.
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void ChildrenByIndexAndPathRootAndSiblingOrder()
    {
        var root = new SceneObject("Canvas").Transform;
        var hud = new SceneObject("ScreenHUD").Transform;
        hud.SetParent(root);
        var keyboard = new SceneObject("Keyboard").Transform;
        keyboard.SetParent(hud);
        var pad = new SceneObject("Pad").Transform;
        pad.SetParent(hud);
        // An inactive object must still be found by path and keep its place among its siblings.
        keyboard.SceneObject.SetActive(false);

        Assert.Same(keyboard, root.ChildAtPath("ScreenHUD/Keyboard"));
        Assert.Null(root.ChildAtPath("ScreenHUD/Mouse"));
        Assert.Same(root, keyboard.Root);
        Assert.Same(pad, hud.GetChild(1));
        pad.MoveToFirstSibling();
        Assert.Same(pad, hud.GetChild(0));
        Assert.Equal(1, keyboard.SiblingIndex());
        // The keyboard lies below the root, so this would close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(keyboard));
    }
}
