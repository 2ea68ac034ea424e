namespace Boltstorm.Engine.Input;

/// <summary>
/// Something shown over the game that takes the keys and buttons from it while it is up, such as
/// a full-window ad or a dialog. It registers with <see cref="InputService.AddTaker"/>; the input
/// service asks it at the start of every frame.
/// </summary>
public interface IInputTaker
{
    /// <summary>While true, the game sees every key and button released.</summary>
    bool TakesInput { get; }
}
