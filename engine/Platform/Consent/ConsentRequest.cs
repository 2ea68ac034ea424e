namespace Boltstorm.Engine.Platform.Consent;

/// <summary>Settings for testing: force the geography the service believes the user is in.</summary>
public sealed record ConsentDebugSettings(ConsentGeography? Geography);

/// <summary>
/// What a consent-information update asks with. Users tagged under the age of consent are never
/// asked: no form is available to them and consent is not required.
/// </summary>
public sealed record ConsentRequest(bool TagForUnderAgeOfConsent, ConsentDebugSettings? DebugSettings = null);
