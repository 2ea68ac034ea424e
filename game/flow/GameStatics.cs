using Boltstorm.Engine.Platform.Analytics;

/// <summary>
/// Every static the game keeps across scenes: the singletons' <c>instance</c> fields and the choices
/// that outlive a scene load. A load never resets them; a fresh game (a test) starts from <see cref="ResetAll"/>.
/// </summary>
public static class GameStatics
{
    /// <summary>Puts each of them back to the value a new process starts with.</summary>
    public static void ResetAll()
    {
        ANALYTICS.instance = null;
        ANALYTICS.sendEvent = AnalyticsSdk.LogEvent;
        MainManager.instance = null;
        GameplayControls.PanelShown = false;
        GoogleAdMobController.instance = null;
        GoogleAdMobController.rewardType = 0;
        GoogleAdMobController.PhonePlatform = null;
        GoogleAdMobController.AdsStarted = false;
        GoogleAdMobController.openAdIndex = 0;
        AppOpenAdManager.instance = null;
        VeloxAdManager.instance = null;
        VeloxAdManager.RewardType = 0;
        VeloxInterstitialAd.instance = null;
        VeloxInterstitialAd.isReady = false;
        VeloxRewardedAd.instance = null;
        VeloxRewardedAd.isReady = false;
        VeloxBannerAd.instance = null;
        GDPRMessage.instance = null;
        LargeBannerCanvas.instance = null;
        SmallBannerCanvas.instance = null;
        LoadMainMenu.instance = null;
        RobotSelection.instance = null;
        RobotSelection.playerIndex = 0;
        RobotSelection.gPref = RobotSelection.FirstGunPref;
        RobotSelection.videoRobot = -1;
        RobotSelection.debugUnlockAll = false;
        MainManeHandler.instance = null;
        MainManeHandler.levelIndex = 0;
        MainManeHandler.modeIndex = 0;
        MoveBehaviour.instance = null;
        Tarvik.WeaponSystem.Pool = null;
        Tarvik.WeaponSystem.Finder = null;
        Tarvik.CameraEffects.Shaker = null;
        SmallObjectPool.container = null;
        Tarvik.MouseLock.Forget();
        Tarvik.EnemyDead.Forget();
        Graphics.Feedback.Scripts.FeedbackPointer._moveToIndicatorInstance = null;
    }
}
