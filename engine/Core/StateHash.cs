using System.Numerics;

namespace Boltstorm.Engine.Core;

/// <summary>A component whose state, beyond its transform, belongs in a world's <see cref="StateHash"/>.</summary>
public interface IHashedState
{
    void AddTo(StateHash hash);
}

/// <summary>
/// A 64-bit FNV-1a hash of exact bit patterns, so that two runs can be compared for being bit-identical.
/// <see cref="Of"/> covers every object of the loaded scenes in hierarchy order: its name, active flag
/// and transform, and the state of its <see cref="IHashedState"/> components.
/// </summary>
public sealed class StateHash
{
    private const ulong OffsetBasis = 14695981039346656037ul;
    private const ulong Prime = 1099511628211ul;

    public ulong Value { get; private set; } = OffsetBasis;

    public static StateHash Of(World world)
    {
        var hash = new StateHash();
        foreach (var scene in world.LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                hash.AddObject(root);
            }
        }
        return hash;
    }

    public void Add(uint value)
    {
        ulong h = Value;
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (value & 0xFF)) * Prime;
            value >>= 8;
        }
        Value = h;
    }

    public void Add(int value) => Add((uint)value);

    public void Add(bool value) => Add(value ? 1u : 0u);

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    public void Add(string value)
    {
        Add(value.Length);
        foreach (char c in value)
        {
            Add((uint)c);
        }
    }

    public override string ToString() => Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private void AddObject(SceneObject obj)
    {
        var transform = obj.Transform;
        Add(obj.Name);
        Add(obj.IsActiveSelf);
        Add(transform.LocalPosition);
        Add(transform.LocalRotation);
        Add(transform.LocalScale);
        foreach (var component in obj.Components)
        {
            if (component is IHashedState state)
            {
                state.AddTo(this);
            }
        }
        for (int i = 0; i < transform.ChildCount; i++)
        {
            AddObject(transform.GetChild(i).SceneObject);
        }
    }
}
