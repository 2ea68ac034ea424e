/*
 * Describes an ad failure as a code plus readable text, and translates simulated load outcomes
 * into that form.
 */
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

public enum AdErrorCode
{
    Internal,
    NetworkError,
    NoFill,
    NotReady,
    AlreadyUsed,
    AnotherAdShowing,
}

/// <summary>Why an ad did not load or show.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    /// <summary>
    /// Outcomes other than NetworkError and NoFill, even one added later, come out as Internal.
    /// </summary>
    internal static AdError ForLoad(AdLoadOutcome outcome) => outcome switch
    {
        AdLoadOutcome.NetworkError => new(AdErrorCode.NetworkError, "No network connection."),
        AdLoadOutcome.NoFill => new(AdErrorCode.NoFill, "No ad to show."),
        _ => new(AdErrorCode.Internal, "The load failed (a failure forced for this format)."),
    };

    public override string ToString() => $"{Code}: {Message}";
}
