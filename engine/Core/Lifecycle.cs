namespace Boltstorm.Engine.Core;

/// <summary>
/// The components' life in one world: which objects are active in the hierarchy, which components are
/// live (enabled and active) and so in the per-frame lists, the first frames still due, and the
/// moments that follow from each change: created, enabled, first frame, disabled, removed.
/// A moment that fails is logged and does not stop the others.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly MomentList frames;
    private readonly MomentList physicsSteps;
    private readonly MomentList lateFrames;
    private readonly MomentList guiCalls;
    private readonly List<Component> firstFramesDue = new();
    private readonly Stack<List<SceneObject>> activationLists = new();

    public Lifecycle(World world)
    {
        this.world = world;
        var slots = new MomentSlotTable();
        frames = new MomentList(MomentMask.Frame, slots);
        physicsSteps = new MomentList(MomentMask.PhysicsStep, slots);
        lateFrames = new MomentList(MomentMask.LateFrame, slots);
        guiCalls = new MomentList(MomentMask.Gui, slots);
    }

    // ---- The per-frame moments

    /// <summary>Runs the first-frame moment of every component that became live since the last call.</summary>
    public void RunFirstFrames()
    {
        for (int i = 0; i < firstFramesDue.Count; i++)
        {
            var c = firstFramesDue[i];
            if (c.Life != ComponentLife.FirstFrameDue)
            {
                continue; // removed while waiting
            }
            if (c.IsLive)
            {
                c.Life = ComponentLife.Running;
                Call(c, static x => x.OnFirstFrame());
            }
            else
            {
                c.Life = ComponentLife.Created; // waits again for its next time live
            }
        }
        firstFramesDue.Clear();
    }

    public void CallFrames() => Walk<FrameCall>(frames);

    public void CallPhysicsSteps() => Walk<PhysicsStepCall>(physicsSteps);

    public void CallLateFrames() => Walk<LateFrameCall>(lateFrames);

    public void CallGuiPass() => Walk<GuiCall>(guiCalls);

    /// <summary>End of frame: closes the holes that components leaving the lists made during the frame.</summary>
    public void CompactLists()
    {
        frames.Compact();
        physicsSteps.Compact();
        lateFrames.Compact();
        guiCalls.Compact();
    }

    private static void Walk<TCall>(MomentList list) where TCall : struct, IMomentCall
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || c.Life != ComponentLife.Running)
            {
                continue;
            }
            try
            {
                default(TCall).Call(c);
            }
            catch (Exception e)
            {
                Log.Error($"{c} failed: {e}");
            }
        }
    }

    // ---- Activation and enabling

    /// <summary>Re-evaluates which objects of this subtree are active and runs the moments that follow.</summary>
    public void RefreshActivation(SceneObject root)
    {
        var changed = activationLists.Count > 0 ? activationLists.Pop() : new List<SceneObject>();
        CollectActivationChanges(root, changed);
        foreach (var obj in changed)
        {
            if (!obj.IsActiveInTreeFlag)
            {
                StopRoutinesOf(obj);
            }
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                RefreshLiveState(comps[i]);
            }
        }
        changed.Clear();
        activationLists.Push(changed);
    }

    private static void CollectActivationChanges(SceneObject obj, List<SceneObject> changed)
    {
        bool active = ObjectRegistry.ComputeActive(obj);
        if (active == obj.IsActiveInTreeFlag)
        {
            return;
        }
        obj.IsActiveInTreeFlag = active;
        changed.Add(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            CollectActivationChanges(children[i].SceneObject, changed);
        }
    }

    private void StopRoutinesOf(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                world.Routines.StopAll(b);
            }
        }
    }

    /// <summary>Runs the created, enabled or disabled moment that the component's current state calls for.</summary>
    public void RefreshLiveState(Component c)
    {
        if (c.Life == ComponentLife.Removed)
        {
            return;
        }
        if (c.Life == ComponentLife.Attached && c.SceneObject.IsActiveInTreeFlag)
        {
            c.Life = ComponentLife.Created;
            Call(c, static x => x.OnCreated());
        }
        bool live = c.IsLive;
        if (live == c.WasLive)
        {
            return;
        }
        if (live)
        {
            GoLive(c);
        }
        else
        {
            LeaveLive(c);
        }
    }

    private void GoLive(Component c)
    {
        c.WasLive = true;
        Register(c);
        if (c.Life == ComponentLife.Created)
        {
            c.Life = ComponentLife.FirstFrameDue;
            firstFramesDue.Add(c);
        }
        Call(c, static x => x.OnEnabled());
    }

    private void LeaveLive(Component c)
    {
        c.WasLive = false;
        Unregister(c);
        Call(c, static x => x.OnDisabled());
    }

    private void Register(Component c)
    {
        var m = c.Moments;
        if ((m & MomentMask.Frame) != 0)
        {
            frames.Add(c);
        }
        if ((m & MomentMask.PhysicsStep) != 0)
        {
            physicsSteps.Add(c);
        }
        if ((m & MomentMask.LateFrame) != 0)
        {
            lateFrames.Add(c);
        }
        if ((m & MomentMask.Gui) != 0)
        {
            guiCalls.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        frames.Remove(c);
        physicsSteps.Remove(c);
        lateFrames.Remove(c);
        guiCalls.Remove(c);
    }

    // ---- Destruction

    /// <summary>Destroys an object and its descendants now: every live component is disabled, then removed.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyedFlag)
        {
            return;
        }
        MarkDestroyed(obj);
        RefreshActivation(obj); // disables everything that was live
        RunRemovedMoments(obj);
        obj.Transform.Parent?.DetachChild(obj.Transform);
        Forget(obj);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyedFlag = true;
        foreach (var child in obj.Transform.ChildList)
        {
            MarkDestroyed(child.SceneObject);
        }
    }

    private void RunRemovedMoments(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsRemoved)
            {
                var before = c.Life;
                CallRemoved(c, before);
                c.Life = ComponentLife.Removed;
            }
        }
        foreach (var child in obj.Transform.ChildList)
        {
            RunRemovedMoments(child.SceneObject);
        }
    }

    private void Forget(SceneObject obj)
    {
        world.Objects.Remove(obj);
        foreach (var child in obj.Transform.ChildList)
        {
            Forget(child.SceneObject);
        }
    }

    /// <summary>Destroys one component now: disabled if it was live, its routines and calls stopped, then removed.</summary>
    public void Destroy(Component c)
    {
        if (c.IsRemoved || c.SceneObject.IsDestroyedFlag)
        {
            return;
        }
        var before = c.Life;
        c.Life = ComponentLife.Removed; // from here on, nothing its disabled moment does brings it back
        if (c.WasLive)
        {
            LeaveLive(c);
        }
        if (c is Behaviour b)
        {
            world.Routines.StopAll(b);
        }
        CallRemoved(c, before);
        c.SceneObject.RemoveComponent(c);
    }

    // The removed moment goes only to a component that was ever created; its scheduled calls go with it.
    private void CallRemoved(Component c, ComponentLife before)
    {
        if (before != ComponentLife.Attached)
        {
            Call(c, static x => x.OnRemoved());
        }
        if (c is Behaviour b)
        {
            world.ScheduledCalls.Cancel(b, null);
        }
    }

    private static void Call(Component c, Action<Component> moment)
    {
        try
        {
            moment(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c} failed: {e}");
        }
    }

    private interface IMomentCall
    {
        void Call(Component c);
    }

    private readonly struct FrameCall : IMomentCall
    {
        public void Call(Component c) => c.OnFrame();
    }

    private readonly struct PhysicsStepCall : IMomentCall
    {
        public void Call(Component c) => c.OnPhysicsStep();
    }

    private readonly struct LateFrameCall : IMomentCall
    {
        public void Call(Component c) => c.OnLateFrame();
    }

    private readonly struct GuiCall : IMomentCall
    {
        public void Call(Component c) => c.OnGuiPass();
    }
}
