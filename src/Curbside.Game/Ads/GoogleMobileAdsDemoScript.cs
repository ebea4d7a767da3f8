/*
 * Connects the display network's interstitial, banner and rewarded video to the ad manager. Awake
 * takes the network and hooks the rewarded object's events, then Start initialises the network
 * with the manager's app id. Interstitial and banner requests destroy the previous object, wire a
 * new one and load it, while the rewarded object is kept and reloaded. Interstitial shows depend
 * on two flags shared through MyAdsManager, a delay gate and a request marker, and a successful
 * show has the manager prepare the next network. Without a network, requests do nothing and shows
 * return false.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Platform.Analytics;

namespace Curbside.Game.Ads;

/// <summary>
/// The display network's adapter: one interstitial and one banner at a time (each request replaces
/// the previous object) and the network's rewarded-video object, taken when the adapter is created
/// so that the first rewarded request finds it.
/// </summary>
public sealed class GoogleMobileAdsDemoScript : Component
{
    private static GoogleMobileAdsDemoScript? _myScript { get => SceneInstance<GoogleMobileAdsDemoScript>.Current; set => SceneInstance<GoogleMobileAdsDemoScript>.Current = value; }

    /// <summary>The adapter, registered when it is created.</summary>
    public static GoogleMobileAdsDemoScript? myScript => SceneInstance<GoogleMobileAdsDemoScript>.Loaded;

    private IDisplayNetwork? _network;

    public IDisplayBanner? bannerView { get; private set; }
    public IDisplayInterstitial? interstitial { get; private set; }
    public IDisplayRewardedVideo? rewardBasedVideo { get; private set; }

    public bool HasBanner => bannerView != null;

    protected override void Awake()
    {
        _myScript = this;
        _network = AdPlatform.Current?.Display;
        rewardBasedVideo = _network?.RewardedVideo;
        if (rewardBasedVideo == null)
        {
            Log.Warn("Ads", "display network absent in this build");
            return;
        }
        // Attached once, because RequestRewardBasedVideo reloads this same object; hooking the
        // handlers again per request would run the reward and close steps twice.
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += () => Diag("rewarded video opening");
        rewardBasedVideo.OnAdStarted += () => Diag("rewarded video started");
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += () => Diag("rewarded video left the application");
    }

    protected override void Start()
    {
        if (_network == null)
        {
            return;
        }
        _network.SetAppPauseOnBackground(true);
        _network.Initialize(Manager?.ID_AdmobAppId ?? "");
    }

    protected override void OnDestroy()
    {
        if (_myScript == this)
        {
            _myScript = null;
        }
    }

    private static MyAdsManager? Manager => MyAdsManager.myScript;

    /// <summary>The targeting every display load carries, built anew each time.</summary>
    public static AdRequest CreateAdRequest() => new(
        new[] { "SIMULATOR", "0123456789ABCDEF0123456789ABCDEF" },
        new[] { "game" },
        AdGender.Male,
        new DateTime(1985, 1, 1),
        ChildDirected: false,
        new Dictionary<string, string> { ["color_bg"] = "9B30FF" });

    public void RequestInterstitial()
    {
        if (_network == null)
        {
            return;
        }
        interstitial?.Destroy();
        var ad = _network.CreateInterstitial(Manager?.ID_AdmobInterstitial ?? "");
        ad.OnAdLoaded += () => Diag("interstitial loaded");
        ad.OnAdFailedToLoad += message => Diag("interstitial failed to load: " + message);
        ad.OnAdOpening += () => Diag("interstitial opening");
        ad.OnAdClosed += () =>
        {
            Diag("interstitial closed");
            GameEvents.Ad(GameEvents.AdClose, "display", "interstitial");
        };
        ad.OnAdLeavingApplication += () => Diag("interstitial left the application");
        interstitial = ad;
        // Loading comes last, so events raised by the load find the handlers attached and the
        // field already pointing at this ad.
        ad.LoadAd(CreateAdRequest());
        // Makes AdMobRequestWithDelay skip further requests until a show, or a skip to the next
        // network, clears the marker.
        MyAdsManager.Is_AdMobRequestDone = true;
    }

    public bool IsAdmobInterstitialReady() => interstitial != null && interstitial.IsLoaded();

    public bool ShowInterstitial()
    {
        // Even a loaded ad is refused while the gate is closed or once
        // Request_Check_ImediateIterstitial has cleared the request marker; false lets the
        // manager's fall-back chain go on.
        if (!MyAdsManager.IsAdMobInterstitialCanShow || !MyAdsManager.Is_AdMobRequestDone)
        {
            return false;
        }
        if (interstitial == null || !interstitial.IsLoaded())
        {
            Diag("interstitial not loaded yet");
            return false;
        }
        interstitial.Show();
        // Cleared before the rotation steps, so the deferred request passes its check if display
        // comes up again. With AdDelay_Interstitial at 26, that request runs after 13 s, the
        // readiness check after 20 s, and the gate opens after 26 s.
        MyAdsManager.Is_AdMobRequestDone = false;
        Manager?.Request_Iterstitial();
        // MakeTrue_ShowInterstitialAdMob reopens the gate; the manager schedules it when the
        // rotation lands on display, not when it lands on another network.
        MyAdsManager.IsAdMobInterstitialCanShow = false;
        return true;
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(CreateAdRequest(), Manager?.ID_AdMobRewardVideo ?? "");

    public bool IsRewardVideoReady() => rewardBasedVideo != null && rewardBasedVideo.IsLoaded();

    public bool ShowRewardBasedVideo()
    {
        if (rewardBasedVideo == null || !rewardBasedVideo.IsLoaded())
        {
            Diag("rewarded video not loaded");
            return false;
        }
        // Armed ahead of Show so that the reward handler finds it pending; the next load is left
        // to the close handler.
        Manager?.ArmReward();
        rewardBasedVideo.Show();
        MyAdsManager.Is_AdMobVideoRequest = false;
        return true;
    }

    /// <summary>
    /// The refresh period is enforced by the manager's ShowBannerAd, not here: a call replaces the
    /// current banner at once.
    /// </summary>
    public void RequestBanner(AdSize _adSize, AdPosition _adPosition)
    {
        if (_network == null)
        {
            return;
        }
        bannerView?.Destroy();
        var banner = _network.CreateBanner(Manager?.ID_AdMobBanner ?? "", _adSize, _adPosition);
        banner.OnAdLoaded += () => Diag("banner loaded");
        banner.OnAdFailedToLoad += message => Diag("banner failed to load: " + message);
        banner.OnAdOpening += () => Diag("banner opening");
        banner.OnAdClosed += () => Diag("banner closed");
        banner.OnAdLeavingApplication += () => Diag("banner left the application");
        bannerView = banner;
        banner.LoadAd(CreateAdRequest());
    }

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        // HasBanner reads this field, so clearing it keeps a second hide from destroying the same
        // banner again.
        bannerView = null;
    }

    public void HandleRewardBasedVideoLoaded() => Diag("rewarded video loaded");

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Diag("rewarded video failed to load: " + message);
        Manager?.Request_RewardVideo();
    }

    /// <summary>
    /// Type and amount go no further than the log; RewardVideoSuccess receives neither.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(string type, double amount)
    {
        Diag($"rewarded video rewarded ({type} {amount})");
        Manager?.RewardVideoSuccess();
    }

    public void HandleRewardBasedVideoClosed()
    {
        Diag("rewarded video closed");
        Manager?.RewardVideoClosed("display");
        Manager?.Request_RewardVideo();
    }

    private static void Diag(string message) => Log.Info("Ads", "display: " + message);
}
