using System.Numerics;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Animation;

/// <summary>Small models and controllers the animation tests share.</summary>
internal static class Rigs
{
    public static readonly Quaternion Folded = Rotation.Euler(-90f, 0f, 0f);

    /// <summary>
    /// A droid that powers up by unfolding its arm: bool "active", states "Inactive" (arm folded, the
    /// default) and "Active" (arm straight), one-second transitions between them.
    /// </summary>
    public static PoseGraph Droid()
    {
        var builder = new PoseGraphBuilder("Droid").AddBool("active");
        var layer = builder.AddLayer("Base Layer");
        var inactive = layer.AddState("Inactive", Poses.Still(PoseTarget.Rotation("Body/Arm", Folded)));
        var active = layer.AddState("Active", Poses.Still(PoseTarget.Rotation("Body/Arm", Quaternion.Identity)));
        layer.AddTransition(inactive, active, 1f).When("active");
        layer.AddTransition(active, inactive, 1f).WhenNot("active");
        return builder.Build();
    }

    /// <summary>An object "droid" with a child "Body" and a grandchild "Body/Arm", and an animator on the root.</summary>
    public static PoseMachine Model(PoseGraph controller, string name = "droid")
    {
        var root = new SceneObject(name);
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        var animator = root.AddComponent<PoseMachine>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>Adds a child object by that name and returns its transform.</summary>
    public static Transform AddChild(this Transform parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        return child.Transform;
    }

    /// <summary>A model with one layer of one state, and an animator already playing it.</summary>
    public static PoseMachine Playing(Pose pose, Action<Transform>? buildModel = null)
    {
        var builder = new PoseGraphBuilder("Single");
        builder.AddLayer("Base Layer").AddState("Play", pose);
        var root = new SceneObject("model");
        buildModel?.Invoke(root.Transform);
        var animator = root.AddComponent<PoseMachine>();
        animator.Controller = builder.Build();
        return animator;
    }

    public static Transform Arm(this PoseMachine animator) => animator.Transform.ChildAtPath("Body/Arm")!;

    public static string CurrentPath(this PoseMachine animator, int layer = 0) => animator.GetCurrentState(layer).FullPath;
}
