namespace Boltstorm.Engine.Animation;

/// <summary>A state of a layer: its names, the pose it holds its model in, and the transitions out of it.</summary>
public sealed class PoseState
{
    /// <summary>Seconds that one normalised time unit lasts for a state whose pose has no length of its own.</summary>
    public const float DefaultLength = 1f;

    private PoseTransition[] transitions = [];

    internal PoseState(string layerName, int layerIndex, string name, Pose? pose)
    {
        Name = name;
        FullPath = layerName + "." + name;
        LayerIndex = layerIndex;
        ShortNameHash = PoseMachine.IdOf(name);
        FullPathHash = PoseMachine.IdOf(FullPath);
        Pose = pose;
        Length = pose is { Length: > 0f } ? pose.Length : DefaultLength;
    }

    public string Name { get; }

    /// <summary>"Layer name.State name", e.g. "Base Layer.Active".</summary>
    public string FullPath { get; }

    public int LayerIndex { get; }

    public int ShortNameHash { get; }

    public int FullPathHash { get; }

    /// <summary>What the state drives; null for a state that leaves the model as it is.</summary>
    public Pose? Pose { get; }

    /// <summary>Seconds of one pass, the unit of normalised time.</summary>
    public float Length { get; }

    public ReadOnlySpan<PoseTransition> Transitions => transitions;

    /// <summary>For each channel of <see cref="Pose"/>, its index among the controller's channels.</summary>
    internal int[] ChannelMap { get; set; } = [];

    internal void SetTransitions(PoseTransition[] outgoing) => transitions = outgoing;
}
