/*
 * Turns lifecycle calls into "label.moment" strings that tests compare as lists.
 */
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Core;

/// <summary>A component that writes each moment it receives into a shared journal.</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a private list; tests replace it with a shared one to see the order across
    /// components.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";
    public Action<Recorder>? OnUpdate;
    public bool RecordPhysics;

    private void Note(string moment) => Journal.Add($"{Label}.{moment}");

    protected internal override void OnCreated() => Note("OnCreated");

    protected internal override void OnEnabled() => Note("OnEnabled");

    protected internal override void OnFirstFrame() => Note("OnFirstFrame");

    protected internal override void OnFrame()
    {
        // Noted before the callback runs, so entries the callback causes follow this one.
        Note("OnFrame");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnPhysicsStep()
    {
        // Off by default, because the number of physics steps depends on the frame length.
        if (RecordPhysics)
        {
            Note("OnPhysicsStep");
        }
    }

    protected internal override void OnLateFrame() => Note("OnLateFrame");

    protected internal override void OnDisabled() => Note("OnDisabled");

    protected internal override void OnRemoved() => Note("OnRemoved");
}
