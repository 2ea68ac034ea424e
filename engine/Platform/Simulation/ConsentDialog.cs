using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>The consent form as the viewers see it: a dialog with a "consent" and a "do not consent" control.</summary>
public sealed class ConsentDialog
{
    public const string Title = "Your privacy";
    public const string Message = "This game shows ads. May our ad partners use data from this device to choose the ads you see?";
    public const string ConsentLabel = "Consent";
    public const string DeclineLabel = "Do not consent";

    private readonly Action<bool> answered;
    private readonly double shownAt = World.Current.Clock.RealTime;

    internal ConsentDialog(Action<bool> answered)
    {
        this.answered = answered;
    }

    public bool IsAnswered { get; private set; }

    public double SecondsShown => World.Current.Clock.RealTime - shownAt;

    /// <summary>
    /// The answer that a key or gamepad press would give: none until the player moves to one, so
    /// that no answer is ever given for them by a stray press.
    /// </summary>
    public bool? Highlighted { get; private set; }

    public void Consent() => Answer(true);

    public void DoNotConsent() => Answer(false);

    /// <summary>Moves the highlight to the answer on that side: "do not consent" on the left, "consent" on the right.</summary>
    public void HighlightSide(bool right)
    {
        if (!IsAnswered)
        {
            Highlighted = right;
        }
    }

    /// <summary>Gives the highlighted answer; with none highlighted it does nothing.</summary>
    public void AnswerHighlighted()
    {
        if (Highlighted is { } consents)
        {
            Answer(consents);
        }
    }

    private void Answer(bool consents)
    {
        if (IsAnswered)
        {
            return;
        }
        IsAnswered = true;
        World.Current.Service<PlatformOverlays>().Remove(this);
        answered(consents);
    }
}
