namespace Boltstorm.Engine.Platform.Ads;

/// <summary>What an ad impression earned, in millionths of the currency unit.</summary>
public sealed record AdValue(string CurrencyCode, long ValueMicros);
