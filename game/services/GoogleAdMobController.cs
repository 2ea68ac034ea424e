using System.Collections;
using Boltstorm.Engine.Platform.Ads;
using Boltstorm.Engine.Platform.SecondaryAds;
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

    /// <summary>
    /// Set once <see cref="initializeAd"/> has run, which consent allows at most once per run. Until
    /// then no request, show or reload of either network does anything, so no ad is ever asked for
    /// without consent.
    /// </summary>
    public static bool AdsStarted { get; internal set; }

    // 0 until the first application-state notification of the run; app-open ads follow only later ones.
    internal static int openAdIndex;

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

    // Rewarded videos put on the screen that have not paid yet. A network that reports the same
    // video's reward more than once is paid only the first time.
    private int unpaidVideos;

    private bool emptyUnitReported;

    /// <summary>The standard banner, for the banner layout and for tests.</summary>
    public BannerView? Banner => bannerView;

    /// <summary>The rectangle banner.</summary>
    public BannerView? RecBanner => bannerViewRec;

    public RewardedAd? Rewarded => rewardedAd;

    protected override void OnCreated() => SurvivingService.Claim(ref instance, this);

    protected override void OnRemoved()
    {
        if (AdsStarted && instance == this)
        {
            AdsSdk.AppStateChanged -= OnAppStateChanged;
        }
    }

    // ---- The facade

    private static bool Online => Application.Reachability != NetworkReach.NotReachable;

    // Showing needs a network and ads started; without them a show attempt does nothing at all.
    private static bool CanShow => AdsStarted && Online;

    public void showbanner()
    {
        if (CanShow)
        {
            bannerView?.Show();
        }
    }

    public void HideBannerAd() => bannerView?.Hide();

    public void ShowRecBanner()
    {
        if (!CanShow)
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
        if (!CanShow)
        {
            return;
        }
        if (interstitialAd is { IsLoaded: true })
        {
            intrRequstInSession = false;
            interstitialAd.Show();
        }
        else if (VeloxAds.IsInitialized)
        {
            VeloxAdManager.instance?.showVeloxInterstial();
        }
        ScheduleReload(ref interReload, loadInterAd);
    }

    public void ShowRewardedAd()
    {
        if (!CanShow)
        {
            return;
        }
        if (rewardedAd is { IsLoaded: true })
        {
            rewardRequstInSession = false;
            unpaidVideos++;
            rewardedAd.Show();
        }
        else if (VeloxAds.IsInitialized)
        {
            VeloxAdManager.instance?.showVeloxRewarded();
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

    /// <summary>Starts both networks, once per run: a second start would double the app-open ads.</summary>
    public void initializeAd()
    {
        if (AdsStarted)
        {
            Log.Warning("The ads were already started in this run; a second start is ignored.");
            return;
        }
        AdsStarted = true;
        AdsSdk.Initialize(HandleInitCompleteAction);
        VeloxAdManager.instance?.InitializeAds();
    }

    private void HandleInitCompleteAction(InitializationStatus status)
    {
        if (!this.Exists())
        {
            return;
        }
        AdsSdk.RunOnMainThread(() =>
        {
            if (!this.Exists())
            {
                return;
            }
            RequestBannerAd();
            bannerView?.Hide();
            RequestRecBannerAd();
            bannerViewRec?.Hide();
            RequestAndLoadInterstitialAd();
            RequestAndLoadRewardedAd();
        });
        AppOpenAdManager.instance?.LoadAd_Show();
        AppOpenAdManager.instance?.LoadAd_Show();
        AdsSdk.AppStateChanged += OnAppStateChanged;
    }

    private void OnAppStateChanged(AppState state)
    {
        if (!this.Exists())
        {
            return;
        }
        Log.Info("App State is " + state);
        if (openAdIndex == 1 && state == AppState.Foreground)
        {
            AppOpenAdManager.instance?.LoadAd_Show();
            AppOpenAdManager.instance?.LoadAd_Show();
        }
        openAdIndex = 1;
    }

    public AdRequest CreateAdRequest() => new("velox-admob-sample");

    public void RequestBannerAd()
    {
        if (!AdsStarted)
        {
            return;
        }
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
        if (!AdsStarted)
        {
            return;
        }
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
        if (!AdsStarted)
        {
            return;
        }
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
        if (!AdsStarted)
        {
            return;
        }
        string unit = UnitId(AdFormat.Rewarded, Andriod_Rewarded_ID, IOS_Rewarded_ID);
        rewardRequstInSession = true;
        rewardedAd = new RewardedAd(unit);
        rewardedAd.Loaded += OnAdLoadedEvent.Invoke;
        rewardedAd.FailedToLoad += _ => onRewardAdFail();
        rewardedAd.Opening += OnAdOpeningEvent.Invoke;
        rewardedAd.FailedToShow += _ =>
        {
            unpaidVideos = Math.Max(0, unpaidVideos - 1);
            OnAdFailedToShowEvent.Invoke();
        };
        rewardedAd.Closed += OnAdClosedEvent.Invoke;
        rewardedAd.UserEarnedReward += _ => OnRewardVideoCompleted();
        rewardedAd.LoadAd(CreateAdRequest());
    }

    /// <summary>The network's report that the video on the screen was watched to the end; pays once per shown video.</summary>
    public void OnRewardVideoCompleted()
    {
        if (unpaidVideos == 0)
        {
            Log.Warning("A rewarded video reported its reward again, or without being shown; nothing more is paid.");
            return;
        }
        unpaidVideos--;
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
    /// an empty unit, which the simulated network serves like any other (said once in the log).
    /// </summary>
    private string UnitId(AdFormat format, string android, string ios)
    {
        string unit = ChooseUnit(format, android, ios);
        if (unit.Length == 0 && !emptyUnitReported)
        {
            emptyUnitReported = true;
            Log.Warning("This platform has no ad unit identifiers; ads are requested with an empty unit.");
        }
        return unit;
    }

    private string ChooseUnit(AdFormat format, string android, string ios)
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

    /// <summary>The unit identifiers the next requests would use: standard banner, rectangle banner, interstitial, rewarded.</summary>
    public (string Banner, string RectBanner, string Interstitial, string Rewarded) UnitIds => (
        ChooseUnit(AdFormat.Banner, Andriod_Banner_ID, IOS_Banner_ID),
        ChooseUnit(AdFormat.Banner, Andriod_RectBanner_ID, IOS_Banner_ID),
        ChooseUnit(AdFormat.Interstitial, Andriod_Intertisial_ID, IOS_Intertisial_ID),
        ChooseUnit(AdFormat.Rewarded, Andriod_Rewarded_ID, IOS_Rewarded_ID));

    /// <summary>The phone platform the game runs as, if any; the desktop is none. Tests set it to see a phone's choices.</summary>
    public static AdPlatform? PhonePlatform { get; set; }

    /// <summary>Whether the game runs as an iPhone, for the components that pick an iOS identifier.</summary>
    public static bool IsIphone => PhonePlatform == AdPlatform.Ios;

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
