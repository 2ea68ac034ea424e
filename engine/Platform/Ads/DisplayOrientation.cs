namespace Boltstorm.Engine.Platform.Ads;

/// <summary>The screen orientation an app-open ad is laid out for.</summary>
public enum DisplayOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
