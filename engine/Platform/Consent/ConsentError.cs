namespace Boltstorm.Engine.Platform.Consent;

public enum ConsentErrorCode
{
    NetworkError,
    NotUpdated,
    FormUnavailable,
    AlreadyShowing,
    AlreadyUsed,
}

/// <summary>Why a consent operation did not succeed.</summary>
public sealed record ConsentError(ConsentErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
