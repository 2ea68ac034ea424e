namespace Boltstorm.Engine.Animation;

public enum PoseParameterKind
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until a transition that tests it fires (or it is reset).</summary>
    Trigger,
}

/// <summary>A named input of a controller with its value when an animator starts.</summary>
public sealed class PoseParameter
{
    internal PoseParameter(string name, PoseParameterKind type, float defaultFloat, int defaultInt)
    {
        Name = name;
        Id = PoseMachine.IdOf(name);
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
    }

    public string Name { get; }

    /// <summary><see cref="PoseMachine.IdOf"/> of the name.</summary>
    public int Id { get; }

    public PoseParameterKind Type { get; }

    /// <summary>The starting value of a float parameter.</summary>
    public float DefaultFloat { get; }

    /// <summary>The starting value of an int parameter; 1 or 0 for a bool.</summary>
    public int DefaultInt { get; }
}
