/*
 * Reasons and results passed to the network's listeners, plus the banner positions that
 * VeloxAdsBanner turns into screen anchors.
 */
namespace Boltstorm.Engine.Platform.SecondaryAds;

public enum VeloxAdsInitializationError
{
    InvalidArgument,
    NoConnection,
}

public enum VeloxAdsLoadError
{
    NotInitialized,
    NoConnection,
    NoFill,
    /// <summary>
    /// Reported for any load outcome other than a fill, no fill or a lost connection, such as a
    /// forced failure.
    /// </summary>
    Internal,
}

public enum VeloxAdsShowError
{
    NotInitialized,
    NotReady,
    AnotherAdShowing,
}

/// <summary>How a shown ad ended.</summary>
public enum VeloxAdsShowCompletionState
{
    Skipped = 0,
    Completed = 1,
    Unknown = 2,
}

/// <summary>Where the network's banner sits.</summary>
public enum VeloxAdsBannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomCenter = 4,
    BottomRight = 5,
    Center = 6,
}
