using System.Collections;
using Boltstorm.Engine.Platform.Ads;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.UI;

/// <summary>
/// The one object the game's screens ask for advertising, and the place where a finished
/// rewarded video becomes an in-game reward. It starts the primary ads network, keeps a
/// standard banner, a rectangle banner, an interstitial and a rewarded video loaded, and
/// reloads them after use or failure. Created in the splash scene, it survives every load.
/// </summary>
public class GoogleAdMobController : Behaviour
{
    public static GoogleAdMobController? instance;

    /// <summary>Which reward the next completed rewarded video pays: 0 coins, 1 the robot on show, 2 the doubled level reward.</summary>
    public static int rewardType;

    public enum BannerAdType
    {
        Banner = 0,
        SmartBanner = 1,
        Leaderboard = 2,
        IABBanner = 3,
        MediumRectangle = 4,
    }

    public enum BannerAdPosition
    {
        Top = 0,
        Bottom = 1,
        Center = 2,
        TopRight = 3,
        TopLeft = 4,
        BottomRight = 5,
        BottomLeft = 6,
        Custom = 7,
    }

    public enum BannerAdPositionRec
    {
        Top = 0,
        Bottom = 1,
        Center = 2,
        TopRight = 3,
        TopLeft = 4,
        BottomRight = 5,
        BottomLeft = 6,
        Custom = 7,
    }

    public bool Test;
    public string Andriod_App_ID = "";
    public string Andriod_Banner_ID = "";
    public string Andriod_RectBanner_ID = "";
    public string Andriod_Intertisial_ID = "";
    public string Andriod_Rewarded_ID = "";
    public string IOS_App_ID = "";
    public string IOS_Banner_ID = "";
    public string IOS_Intertisial_ID = "";
    public string IOS_Rewarded_ID = "";
    public BannerAdType BannerType = BannerAdType.Banner;
    public BannerAdPosition BannerPosition = BannerAdPosition.Bottom;
    public BannerAdPositionRec BannerPositionRec = BannerAdPositionRec.TopLeft;

    private BannerView? bannerView;
    private BannerView? bannerViewRec;
    public InterstitialAd? interstitialAd;
    private RewardedAd? rewardedAd;

    public EventList OnAdLoadedEvent = new();
    public EventList OnAdFailedToLoadEvent = new();
    public EventList OnIntrAdFailedToLoadEvent = new();
    public EventList OnRewardAdFailedToLoadEvent = new();
    public EventList OnAdOpeningEvent = new();
    public EventList OnAdFailedToShowEvent = new();
    public EventList OnUserEarnedRewardEvent = new();
    public EventList OnAdClosedEvent = new();

    public bool intrRequstInSession;
    public bool rewardRequstInSession;

    // The reload waiting for each format; taps while one waits add no other.
    private Routine? interReload;
    private Routine? rewardedReload;

    // A rewarded video has been put on the screen and has not paid yet. A network that reports
    // the same video's reward more than once is paid only the first time.
    private bool videoUnpaid;

    /// <summary>The standard banner, for the banner layout and for tests.</summary>
    public BannerView? Banner => bannerView;

    /// <summary>The rectangle banner.</summary>
    public BannerView? RecBanner => bannerViewRec;

    public RewardedAd? Rewarded => rewardedAd;

    protected override void OnCreated()
    {
        if (instance.Exists() && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }

    // ---- The facade

    private static bool Online => Application.Reachability != NetworkReach.NotReachable;

    public void showbanner()
    {
        if (Online)
        {
            bannerView?.Show();
        }
    }

    public void HideBannerAd() => bannerView?.Hide();

    public void ShowRecBanner()
    {
        if (!Online)
        {
            return;
        }
        bannerView?.Hide();
        bannerViewRec?.Show();
    }

    public void HideRecBannerAd() => bannerViewRec?.Hide();

    public void DestroyBannerAd() => bannerView?.Destroy();

    public void DestroyRecBannerAd() => bannerViewRec?.Destroy();

    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    public void ShowInterstitialAd()
    {
        if (!Online)
        {
            return;
        }
        if (interstitialAd is { IsLoaded: true })
        {
            intrRequstInSession = false;
            interstitialAd.Show();
        }
        ScheduleReload(ref interReload, loadInterAd);
    }

    public void ShowRewardedAd()
    {
        if (!Online)
        {
            return;
        }
        if (rewardedAd is { IsLoaded: true })
        {
            rewardRequstInSession = false;
            videoUnpaid = true;
            rewardedAd.Show();
        }
        ScheduleReload(ref rewardedReload, loadRewardedAd);
    }

    // After every show attempt, shown or not; one reload per format waits at a time.
    private void ScheduleReload(ref Routine? pending, Func<IEnumerator> reload)
    {
        if (pending is not { IsDone: false })
        {
            pending = StartRoutine(reload());
        }
    }

    /// <summary>Pays the pending reward; the field is read again before each check, as the routing has always done.</summary>
    public void giveReward()
    {
        if (rewardType == 0)
        {
            MainManeHandler.instance?._GiveReward(1000);
        }
        if (rewardType == 1)
        {
            RobotSelection.instance?.buyByAd();
        }
        if (rewardType == 2)
        {
            MainManager.instance?.doubleReward();
        }
    }

    // ---- Starting the network and loading

    public void initializeAd()
    {
        AdsSdk.Initialize(HandleInitCompleteAction);
    }

    private void HandleInitCompleteAction(InitializationStatus status)
    {
        AdsSdk.RunOnMainThread(() =>
        {
            RequestBannerAd();
            bannerView?.Hide();
            RequestRecBannerAd();
            bannerViewRec?.Hide();
            RequestAndLoadInterstitialAd();
            RequestAndLoadRewardedAd();
        });
    }

    public AdRequest CreateAdRequest() => new("velox-admob-sample");

    public void RequestBannerAd()
    {
        string unit = UnitId(AdFormat.Banner, Andriod_Banner_ID, IOS_Banner_ID);
        bannerView?.Destroy();
        bannerView = null;
        if (ToPosition((int)BannerPosition) is not { } position)
        {
            return;
        }
        bannerView = new BannerView(unit, ToSize(BannerType), position);
        Relay(bannerView);
        bannerView.LoadAd(CreateAdRequest());
    }

    public void RequestRecBannerAd()
    {
        string unit = UnitId(AdFormat.Banner, Andriod_RectBanner_ID, IOS_Banner_ID);
        bannerViewRec?.Destroy();
        bannerViewRec = null;
        if (ToPosition((int)BannerPositionRec) is not { } position)
        {
            return;
        }
        bannerViewRec = new BannerView(unit, AdSize.MediumRectangle, position);
        Relay(bannerViewRec);
        bannerViewRec.LoadAd(CreateAdRequest());
    }

    private void Relay(BannerView view)
    {
        view.Loaded += OnAdLoadedEvent.Invoke;
        view.FailedToLoad += _ => OnAdFailedToLoadEvent.Invoke();
        view.Opening += OnAdOpeningEvent.Invoke;
        view.Closed += OnAdClosedEvent.Invoke;
    }

    public void RequestAndLoadInterstitialAd()
    {
        string unit = UnitId(AdFormat.Interstitial, Andriod_Intertisial_ID, IOS_Intertisial_ID);
        intrRequstInSession = true;
        interstitialAd = new InterstitialAd(unit);
        interstitialAd.Loaded += OnAdLoadedEvent.Invoke;
        interstitialAd.FailedToLoad += _ => onIntrAdFail();
        interstitialAd.Opening += OnAdOpeningEvent.Invoke;
        interstitialAd.Closed += OnAdClosedEvent.Invoke;
        interstitialAd.LoadAd(CreateAdRequest());
    }

    public void RequestAndLoadRewardedAd()
    {
        string unit = UnitId(AdFormat.Rewarded, Andriod_Rewarded_ID, IOS_Rewarded_ID);
        rewardRequstInSession = true;
        rewardedAd = new RewardedAd(unit);
        rewardedAd.Loaded += OnAdLoadedEvent.Invoke;
        rewardedAd.FailedToLoad += _ => onRewardAdFail();
        rewardedAd.Opening += OnAdOpeningEvent.Invoke;
        rewardedAd.FailedToShow += _ =>
        {
            videoUnpaid = false;
            OnAdFailedToShowEvent.Invoke();
        };
        rewardedAd.Closed += OnAdClosedEvent.Invoke;
        rewardedAd.UserEarnedReward += _ => OnRewardVideoCompleted();
        rewardedAd.LoadAd(CreateAdRequest());
    }

    /// <summary>The network's report that the video on the screen was watched to the end; pays once per shown video.</summary>
    public void OnRewardVideoCompleted()
    {
        if (!videoUnpaid)
        {
            Log.Warning("A rewarded video reported its reward again, or without being shown; nothing more is paid.");
            return;
        }
        videoUnpaid = false;
        OnUserEarnedRewardEvent.Invoke();
        giveReward();
    }

    private void onIntrAdFail()
    {
        OnIntrAdFailedToLoadEvent.Invoke();
        intrRequstInSession = false;
    }

    private void onRewardAdFail()
    {
        OnRewardAdFailedToLoadEvent.Invoke();
        rewardRequstInSession = false;
    }

    public IEnumerator loadInterAd() => Reload(() => intrRequstInSession || interstitialAd is { IsLoaded: true }, RequestAndLoadInterstitialAd);

    public IEnumerator loadRewardedAd() => Reload(() => rewardRequstInSession || rewardedAd is { IsLoaded: true }, RequestAndLoadRewardedAd);

    // Requests the format again after two real seconds, unless a request is in flight or an ad is
    // loaded and waiting to be shown, before the wait or after it: a new request would throw it away.
    private static IEnumerator Reload(Func<bool> inFlightOrLoaded, Action request)
    {
        if (inFlightOrLoaded())
        {
            yield break;
        }
        yield return new WaitRealSeconds(2f);
        if (!inFlightOrLoaded())
        {
            request();
        }
    }

    // ---- Unit identifiers, sizes and positions

    /// <summary>
    /// The unit for a request: the published test unit with <see cref="Test"/>, else the field of
    /// the platform. Desktop platforms are neither phone platform, so their requests go out with
    /// an empty unit, which the simulated network serves like any other.
    /// </summary>
    private string UnitId(AdFormat format, string android, string ios)
    {
        var platform = PhonePlatform;
        if (Test)
        {
            return platform is { } p ? TestAdUnits.For(format, p) : "";
        }
        string unit = platform == AdPlatform.Android ? android : "";
        if (platform == AdPlatform.Ios)
        {
            unit = ios;
        }
        return unit;
    }

    /// <summary>The phone platform the game runs as, if any; the desktop is none.</summary>
    public static AdPlatform? PhonePlatform { get; set; }

    private static AdSize ToSize(BannerAdType type) => type switch
    {
        BannerAdType.SmartBanner => AdSize.SmartBanner,
        BannerAdType.Leaderboard => AdSize.Leaderboard,
        BannerAdType.IABBanner => AdSize.IabBanner,
        BannerAdType.MediumRectangle => AdSize.MediumRectangle,
        _ => AdSize.Banner,
    };

    private static AdPosition? ToPosition(int position) => position is >= 0 and <= 6 ? (AdPosition)position : null;
}
