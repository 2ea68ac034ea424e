namespace Boltstorm.Engine.Animation;

public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEquals,
}

/// <summary>One test of a parameter that a transition needs to pass.</summary>
public readonly struct PoseCondition
{
    internal PoseCondition(int parameterIndex, ConditionMode mode, float threshold)
    {
        ParameterIndex = parameterIndex;
        Mode = mode;
        Threshold = threshold;
    }

    /// <summary>Index into the controller's parameters; -1 when the condition was authored wrongly and never holds.</summary>
    public int ParameterIndex { get; }

    public ConditionMode Mode { get; }

    /// <summary>What Greater, Less, Equals and NotEquals compare with (an int's value for Equals and NotEquals).</summary>
    public float Threshold { get; }

    internal bool Holds(ParameterValues values)
    {
        if (ParameterIndex < 0)
        {
            return false;
        }
        float number = values.NumberAt(ParameterIndex);
        return Mode switch
        {
            ConditionMode.If => number != 0f,
            ConditionMode.IfNot => number == 0f,
            ConditionMode.Greater => number > Threshold,
            ConditionMode.Less => number < Threshold,
            ConditionMode.Equals => number == Threshold,
            ConditionMode.NotEquals => number != Threshold,
            _ => false,
        };
    }
}
