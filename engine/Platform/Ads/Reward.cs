namespace Boltstorm.Engine.Platform.Ads;

/// <summary>What a rewarded video grants; the game decides what it pays.</summary>
public sealed record Reward(string Type, double Amount);
