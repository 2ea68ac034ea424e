namespace Boltstorm.Engine.Input;

/// <summary>
/// One named input of the virtual input, read as an axis and as a button. Keys (mouse and gamepad
/// buttons included) give −1, 0 or 1 and are smoothed towards that target by
/// <see cref="Sensitivity"/> per second, and back to rest by <see cref="Gravity"/> per second;
/// analog inputs are read as they are. The strongest source wins.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name) => Name = name;

    public string Name { get; }

    public KeyId[] Positive { get; init; } = [];

    public KeyId[] Negative { get; init; } = [];

    public AnalogBinding[] Analog { get; init; } = [];

    /// <summary>Units per second the smoothed key value moves towards a held direction.</summary>
    public float Sensitivity { get; init; } = 1000f;

    /// <summary>Units per second the smoothed key value falls back to 0 when no key is held.</summary>
    public float Gravity { get; init; } = 1000f;

    /// <summary>Pressing the opposite direction jumps to 0 first instead of sliding through it.</summary>
    public bool Snap { get; init; }
}
