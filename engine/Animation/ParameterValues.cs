/*
 * Keeps current values in parallel arrays that share the controller's parameter index; the type in
 * the definitions decides which array counts. PoseMachine checks id and type before it reads or
 * writes here, while conditions read through NumberAt. No method checks its index, so one outside
 * the arrays throws.
 */
namespace Boltstorm.Engine.Animation;

/// <summary>One animator's parameter values, indexed like the controller's parameters.</summary>
internal sealed class ParameterValues
{
    private readonly PoseParameter[] definitions;
    private readonly float[] floats;
    private readonly int[] ints;            // ints, and 1 or 0 for bools and triggers
    /// <summary>
    /// Passed by reference to each SetFloatDamped step, so the smoothing carries its motion on from
    /// one call to the next.
    /// </summary>
    private readonly float[] dampVelocities;

    public ParameterValues(ReadOnlySpan<PoseParameter> definitions)
    {
        this.definitions = definitions.ToArray();
        floats = new float[definitions.Length];
        ints = new int[definitions.Length];
        dampVelocities = new float[definitions.Length];
        for (int i = 0; i < definitions.Length; i++)
        {
            floats[i] = definitions[i].DefaultFloat;
            ints[i] = definitions[i].DefaultInt;
        }
    }

    private ParameterValues(ParameterValues source)
    {
        // Shared, since nothing writes to the definitions after construction; the value arrays are
        // cloned so that both copies can change independently.
        definitions = source.definitions;
        floats = (float[])source.floats.Clone();
        ints = (int[])source.ints.Clone();
        dampVelocities = (float[])source.dampVelocities.Clone();
    }

    public ParameterValues Copy() => new(this);

    public PoseParameterKind TypeAt(int index) => definitions[index].Type;

    /// <summary>The value as a number, whatever the type, for conditions.</summary>
    public float NumberAt(int index) => definitions[index].Type == PoseParameterKind.Float ? floats[index] : ints[index];

    public float GetFloat(int index) => floats[index];

    public int GetInt(int index) => ints[index];

    public void SetFloat(int index, float value)
    {
        floats[index] = value;
        // Drops motion left over from damping, so a later damped step starts from the new value at
        // rest.
        dampVelocities[index] = 0f;
    }

    public void SetFloatDamped(int index, float target, float dampTime, float deltaTime) =>
        floats[index] = Mathematics.Scalar.Damp(floats[index], target, dampTime, deltaTime, ref dampVelocities[index]);

    public void SetInt(int index, int value) => ints[index] = value;
}
