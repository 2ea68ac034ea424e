namespace Boltstorm.Engine.Platform.Ads;

/// <summary>How the network's start-up went; ads can be requested either way.</summary>
public sealed record InitializationStatus(bool IsReady, string Description);
