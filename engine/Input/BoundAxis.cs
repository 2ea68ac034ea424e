/*
 * Folds the binding entries that share a name into one axis, dropping invalid keys once at
 * construction, then steps the axis's key value frame by frame; the caller keeps that value and
 * passes it back in.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Input;

/// <summary>A named axis as the service reads it: the sources of every binding entry of that name.</summary>
internal sealed class BoundAxis
{
    public BoundAxis(string name, InputAxis[] entries)
    {
        Name = name;
        Positive = ValidKeys(entries.SelectMany(e => e.Positive), name);
        Negative = ValidKeys(entries.SelectMany(e => e.Negative), name);
        Analog = [.. entries.SelectMany(e => e.Analog)];
        // Sources add up across entries, but the smoothing settings come from the first entry
        // alone, so entry order matters and an empty array throws here.
        Sensitivity = entries[0].Sensitivity;
        Gravity = entries[0].Gravity;
        Snap = entries[0].Snap;
    }

    public string Name { get; }

    public int[] Positive { get; }

    public int[] Negative { get; }

    public AnalogBinding[] Analog { get; }

    public float Sensitivity { get; }

    public float Gravity { get; }

    public bool Snap { get; }

    /// <summary>Moves the smoothed key value one frame towards <paramref name="target"/> (−1, 0 or 1).</summary>
    public float Smooth(float current, float target, float deltaTime)
    {
        if (target == 0f)
        {
            return Scalar.StepTowards(current, 0f, Gravity * deltaTime);
        }
        // The product is negative only for opposite signs, so starting from rest never snaps. At
        // 0.6 with target −1, Sensitivity 3 and a 1/60 s frame, the step of 0.05 starts from 0,
        // giving −0.05 instead of 0.55.
        if (Snap && current * target < 0f)
        {
            current = 0f;
        }
        return Scalar.StepTowards(current, target, Sensitivity * deltaTime);
    }

    private static int[] ValidKeys(IEnumerable<KeyId> keys, string axis)
    {
        var valid = new List<int>();
        foreach (KeyId key in keys)
        {
            // A bad key costs only itself: it is logged and the others keep their order,
            // duplicates included.
            if (InputSnapshot.IsValid(key))
            {
                valid.Add((int)key);
            }
            else
            {
                Log.Error($"Input \"{axis}\" is bound to key code {(int)key}, which is not a key; that binding is left out.");
            }
        }
        return [.. valid];
    }
}
