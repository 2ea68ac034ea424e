namespace Boltstorm.Engine.Animation;

/// <summary>A state of a layer being built; hand it to the layer's transition methods.</summary>
public sealed class StateBuilder
{
    internal StateBuilder(LayerBuilder layer, string name, Pose? pose)
    {
        Layer = layer;
        Name = name;
        Pose = pose;
    }

    public string Name { get; }

    public Pose? Pose { get; }

    internal LayerBuilder Layer { get; }
}
