namespace Boltstorm.Engine.Input;

/// <summary>
/// The named axes and buttons the virtual input knows, and keys that also read as other keys
/// (the gamepad's Start button reads as Escape). Axes sharing a name add their sources together.
/// </summary>
public sealed class InputBindings
{
    public InputBindings(IReadOnlyList<InputAxis> axes, IReadOnlyList<(KeyId From, KeyId Also)>? keyAliases = null)
    {
        Axes = axes;
        KeyAliases = keyAliases ?? [];
    }

    public IReadOnlyList<InputAxis> Axes { get; }

    /// <summary>While <c>From</c> is held, <c>Also</c> reads as held too.</summary>
    public IReadOnlyList<(KeyId From, KeyId Also)> KeyAliases { get; }
}
