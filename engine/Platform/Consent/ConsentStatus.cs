namespace Boltstorm.Engine.Platform.Consent;

public enum ConsentStatus
{
    /// <summary>Not known yet: the consent information has not been updated in this run and no consent is on record.</summary>
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
