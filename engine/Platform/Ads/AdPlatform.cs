namespace Boltstorm.Engine.Platform.Ads;

/// <summary>The phone platforms that ad unit identifiers are issued for.</summary>
public enum AdPlatform
{
    Android,
    Ios,
}
