namespace Boltstorm.Engine.Animation;

/// <summary>A state of a layer: its names, the pose it holds its model in, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    /// <summary>Seconds that one normalised time unit lasts for a state whose pose has no length of its own.</summary>
    public const float DefaultLength = 1f;

    private AnimatorTransition[] transitions = [];

    internal AnimatorState(string layerName, int layerIndex, string name, Pose? pose)
    {
        Name = name;
        FullPath = layerName + "." + name;
        LayerIndex = layerIndex;
        ShortNameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(FullPath);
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

    public ReadOnlySpan<AnimatorTransition> Transitions => transitions;

    /// <summary>For each channel of <see cref="Pose"/>, its index among the controller's channels.</summary>
    internal int[] ChannelMap { get; set; } = [];

    internal void SetTransitions(AnimatorTransition[] outgoing) => transitions = outgoing;
}
