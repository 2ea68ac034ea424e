using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Consent;

/// <summary>
/// The consent service: it learns whether the user must consent (in the European Economic Area, until
/// they have), offers the consent form, and remembers the answer in the data directory. Callbacks
/// arrive at a frame boundary on the main thread, after a network round trip.
/// </summary>
public static class ConsentSdk
{
    public static ConsentStatus Status => State.Status;

    /// <summary>Whether a form can be loaded; known once the consent information has been updated.</summary>
    public static bool IsFormAvailable => State.IsFormAvailable;

    /// <summary>Forgets the user's recorded answer: the status of this run stays, the next start asks again.</summary>
    public static void ForgetAnswer() => State.ForgetAnswer();

    private static ConsentState State => World.Current.Service<ConsentState>();

    /// <summary>
    /// Learns the user's geography (the simulation settings, else the request's debug settings, else
    /// outside the EEA) and the consent status; <paramref name="onComplete"/> gets null or the error.
    /// </summary>
    public static void Update(ConsentRequest request, Action<ConsentError?> onComplete)
    {
        var state = State;
        AfterRoundTrip(() =>
        {
            if (!AdLoadSimulator.IsOnline)
            {
                onComplete(new ConsentError(ConsentErrorCode.NetworkError, "No network connection."));
                return;
            }
            var geography = SimulationSettings.Current.Region switch
            {
                ConsentRegion.Eea => ConsentGeography.Eea,
                ConsentRegion.Other => ConsentGeography.NotEea,
                _ => request.DebugSettings?.Geography ?? ConsentGeography.NotEea,
            };
            state.Updated(geography, request.TagForUnderAgeOfConsent);
            onComplete(null);
        });
    }

    /// <summary>Loads the consent form; <paramref name="onLoaded"/> gets the form, or null and the reason.</summary>
    public static void LoadForm(Action<ConsentForm?, ConsentError?> onLoaded)
    {
        var state = State;
        AfterRoundTrip(() =>
        {
            var error = !AdLoadSimulator.IsOnline ? new ConsentError(ConsentErrorCode.NetworkError, "No network connection.")
                : !state.IsUpdated ? new ConsentError(ConsentErrorCode.NotUpdated, "Update the consent information before loading the form.")
                : !state.IsFormAvailable ? new ConsentError(ConsentErrorCode.FormUnavailable, "No consent form is available for this user.")
                : null;
            onLoaded(error is null ? new ConsentForm(state) : null, error);
        });
    }

    private static void AfterRoundTrip(Action callback)
    {
        var world = World.Current;
        world.Service<SdkCallbacks>().Post(callback, world.Service<AdLoadSimulator>().NextLatency());
    }
}
