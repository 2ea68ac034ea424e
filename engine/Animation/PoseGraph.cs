namespace Boltstorm.Engine.Animation;

/// <summary>
/// The parameters, layers, states and transitions of one kind of model. Built once with
/// <see cref="PoseGraphBuilder"/>, never changed afterwards, and shared by every animator of that kind.
/// </summary>
public sealed class PoseGraph
{
    private readonly PoseParameter[] parameters;
    private readonly PoseLayer[] layers;
    private readonly PoseChannel[] channels;
    private readonly Dictionary<int, int> parameterIndexById;

    internal PoseGraph(string name, PoseParameter[] parameters, PoseLayer[] layers, PoseChannel[] channels)
    {
        Name = name;
        this.parameters = parameters;
        this.layers = layers;
        this.channels = channels;
        parameterIndexById = new Dictionary<int, int>(parameters.Length);
        for (int i = 0; i < parameters.Length; i++)
        {
            parameterIndexById[parameters[i].Id] = i;
        }
        MaxPoseChannels = layers.SelectMany(l => l.States.ToArray()).Select(s => s.ChannelMap.Length).DefaultIfEmpty(0).Max();
    }

    public string Name { get; }

    public ReadOnlySpan<PoseParameter> Parameters => parameters;

    public ReadOnlySpan<PoseLayer> Layers => layers;

    /// <summary>Every transform property that some state drives.</summary>
    public ReadOnlySpan<PoseChannel> Channels => channels;

    /// <summary>The most channels a single state's pose drives (the size of a sampling buffer).</summary>
    internal int MaxPoseChannels { get; }

    /// <summary>The index of the parameter with this id, or -1.</summary>
    public int IndexOfParameter(int id) => parameterIndexById.TryGetValue(id, out int index) ? index : -1;

    /// <summary>The index of the layer with this name, or -1.</summary>
    public int IndexOfLayer(string name)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (layers[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }
}
