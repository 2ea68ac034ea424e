namespace Boltstorm.Engine.Physics;

/// <summary>The layers with a fixed meaning. Every other layer number (0–31) is free for content.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are left out of queries that use the default mask.</summary>
    public const int NoQueries = 2;
}

/// <summary>A set of layers as a 32-bit mask: bit n set means layer n is included.</summary>
public readonly record struct LayerSet(int Value)
{
    public static LayerSet Everything => new(-1);

    public static LayerSet Nothing => new(0);

    /// <summary>Every layer but <see cref="Layers.NoQueries"/>: the mask queries use unless told otherwise.</summary>
    public static LayerSet AllQueryable => new(~(1 << Layers.NoQueries));

    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the given layers; numbers outside 0–31 are skipped with a warning.</summary>
    public static LayerSet Of(params int[] layers)
    {
        int value = 0;
        foreach (int layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                Core.Log.Warning($"Layer {layer} is not a layer (0 to 31); left out of the mask.");
                continue;
            }
            value |= 1 << layer;
        }
        return new LayerSet(value);
    }

    public static LayerSet operator ~(LayerSet mask) => new(~mask.Value);

    public static LayerSet operator |(LayerSet a, LayerSet b) => new(a.Value | b.Value);

    public static LayerSet operator &(LayerSet a, LayerSet b) => new(a.Value & b.Value);

    public static implicit operator int(LayerSet mask) => mask.Value;

    public static implicit operator LayerSet(int value) => new(value);
}
