namespace Boltstorm.Engine.Platform.Consent;

/// <summary>Where the consent service believes the user is.</summary>
public enum ConsentGeography
{
    /// <summary>The European Economic Area: consent is required until the user gives it.</summary>
    Eea,

    /// <summary>Anywhere else: consent is not required.</summary>
    NotEea,
}
