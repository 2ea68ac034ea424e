/*
 * Callbacks a game implements to hear how start-up, loads and shows ended; VeloxAds queues the
 * calls.
 */
namespace Boltstorm.Engine.Platform.SecondaryAds;

public interface IVeloxAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(VeloxAdsInitializationError error, string message);
}

public interface IVeloxAdsLoadListener
{
    void OnVeloxAdsAdLoaded(string adUnitId);

    void OnVeloxAdsFailedToLoad(string adUnitId, VeloxAdsLoadError error, string message);
}

public interface IVeloxAdsShowListener
{
    void OnVeloxAdsShowFailure(string adUnitId, VeloxAdsShowError error, string message);

    void OnVeloxAdsShowStart(string adUnitId);

    void OnVeloxAdsShowClick(string adUnitId);

    /// <summary>
    /// Ends a show that started; a refused show gets OnVeloxAdsShowFailure instead. A reward should
    /// depend on the state being Completed.
    /// </summary>
    void OnVeloxAdsShowComplete(string adUnitId, VeloxAdsShowCompletionState state);
}
