using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform.Consent;

/// <summary>One run's consent information: the geography and request of the last update, and the recorded answer.</summary>
internal sealed class ConsentState : IWorldService
{
    private readonly ConsentRecord record = new();
    private ConsentGeography geography = ConsentGeography.NotEea;
    private bool underAge;

    public ConsentState()
    {
        Status = record.HasConsent ? ConsentStatus.Obtained : ConsentStatus.Unknown;
    }

    public ConsentStatus Status { get; private set; }

    public bool IsUpdated { get; private set; }

    public bool IsFormAvailable => IsUpdated && !underAge;

    public void Updated(ConsentGeography where, bool underAgeOfConsent)
    {
        geography = where;
        underAge = underAgeOfConsent;
        IsUpdated = true;
        Status = CurrentStatus();
    }

    public void Answered(bool consents)
    {
        record.Save(consents);
        Status = CurrentStatus();
    }

    /// <summary>Forgets the answer on record; this run keeps its status, the next one asks again.</summary>
    public void ForgetAnswer() => record.Forget();

    private ConsentStatus CurrentStatus() =>
        underAge ? ConsentStatus.NotRequired
        : record.HasConsent ? ConsentStatus.Obtained
        : geography == ConsentGeography.Eea ? ConsentStatus.Required
        : ConsentStatus.NotRequired;
}
