using Boltstorm.Engine.Core;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Engine.Platform.Consent;

/// <summary>
/// The user's answer to the consent form, kept in the data directory between runs. A damaged or
/// unreadable record is reported and treated as no answer, so the user is asked again.
/// </summary>
internal sealed class ConsentRecord
{
    public const string FileName = "consent.txt";

    private const string DecisionKey = "decision";
    private const string Consented = "consent";
    private const string Declined = "decline";

    private readonly SettingsStore store = new(Path.Combine(DataDirectory.Path, FileName));

    public ConsentRecord()
    {
        string decision = store.GetString(DecisionKey);
        HasConsent = decision == Consented;
        if (decision is not (Consented or Declined or ""))
        {
            Log.Warning($"The consent record '{store.FilePath}' holds an unknown decision '{decision}'; the user will be asked again.");
        }
    }

    public bool HasConsent { get; private set; }

    /// <summary>Drops the recorded answer, so that the next run asks again.</summary>
    public void Forget() => store.SetString(DecisionKey, "");

    public void Save(bool consents)
    {
        HasConsent = consents;
        store.SetString(DecisionKey, consents ? Consented : Declined);
    }
}
