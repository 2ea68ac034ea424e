using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Consent;

/// <summary>A loaded consent form; it can be shown once.</summary>
public sealed class ConsentForm
{
    private readonly ConsentState state;
    private bool used;

    internal ConsentForm(ConsentState state)
    {
        this.state = state;
    }

    /// <summary>
    /// Shows the dialog; once the user answers, the answer is recorded and <paramref name="onDismissed"/>
    /// gets null, or the reason the form could not be shown.
    /// </summary>
    public void Show(Action<ConsentError?> onDismissed)
    {
        var callbacks = World.Current.Service<SdkCallbacks>();
        if (used)
        {
            callbacks.Post(() => onDismissed(new ConsentError(ConsentErrorCode.AlreadyUsed, "This consent form was already shown.")));
            return;
        }
        var dialog = new ConsentDialog(consents =>
        {
            state.Answered(consents);
            callbacks.Post(() => onDismissed(null));
        });
        if (!World.Current.Service<PlatformOverlays>().TryShow(dialog))
        {
            callbacks.Post(() => onDismissed(new ConsentError(ConsentErrorCode.AlreadyShowing, "Another consent form is on the screen.")));
            return;
        }
        used = true;
    }
}
