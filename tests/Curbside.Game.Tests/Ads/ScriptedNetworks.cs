/*
 * Scripted doubles for the display, video and mediation ad networks. Tests set readiness through
 * public fields, the game's ad code calls the interfaces, and the doubles count or log what was
 * asked of them. Loading and showing raise no events: a test must call Reward, Close or
 * FailToLoad, or invoke the kept video callback, to play the network's answer. The helpers do not
 * check that a show took place, which lets tests send repeated, late or unexpected events.
 */
using Curbside.Game.Platform.Ads;

namespace Curbside.Game.Tests.Ads;

/// <summary>Display network whose ads load only when the test says so; every call is recorded.</summary>
internal sealed class ScriptedDisplay : IDisplayNetwork
{
    /// <summary>
    /// Logs "init", "request interstitial" and "show interstitial" in call order, so tests can
    /// check sequence. Banner and rewarded traffic is kept in counters.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly ScriptedRewarded Rewarded = new();
    /// <summary>
    /// The newest interstitial, or null until one is created. Tests reach the live object through
    /// it.
    /// </summary>
    public ScriptedInterstitial? Interstitial;
    public int Banners;
    public int BannerLoads;
    public AdPosition? LastBannerPosition;
    public int BannersDestroyed;
    /// <summary>
    /// Total over all interstitials of this network. It survives a replacement, while Shows on the
    /// interstitial counts that one object.
    /// </summary>
    public int InterstitialShows;

    /// <summary>New interstitials report loaded as soon as they are asked to load.</summary>
    public bool FillInterstitials = true;

    /// <summary>
    /// The same object on every read, so subscriptions and counts last for the life of the network.
    /// </summary>
    public IDisplayRewardedVideo RewardedVideo => Rewarded;

    public void SetAppPauseOnBackground(bool pause) { }

    public void Initialize(string appId) => Calls.Add("init");

    public IDisplayInterstitial CreateInterstitial(string unitId)
    {
        // At most one interstitial is live. Code that still holds the old one sees IsLoaded turn
        // false, whatever its Loaded flag says.
        Interstitial?.Destroy();
        Interstitial = new ScriptedInterstitial(this);
        return Interstitial;
    }

    /// <summary>
    /// The banner is not kept here, so its loads and destruction are counted on the network.
    /// </summary>
    public IDisplayBanner CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        Banners++;
        LastBannerPosition = position;
        return new ScriptedBanner(this);
    }

    internal sealed class ScriptedInterstitial : IDisplayInterstitial
    {
        private readonly ScriptedDisplay _net;
        public bool Loaded, Destroyed;
        public int Shows;

        public ScriptedInterstitial(ScriptedDisplay net) => _net = net;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public void LoadAd(AdRequest request)
        {
            _net.Calls.Add("request interstitial");
            // The fill setting is read at this moment; changing it later affects only the next
            // load. No event announces the result, so callers learn it from IsLoaded.
            Loaded = _net.FillInterstitials;
            // Reads the events without raising them, which counts as a use of events this double
            // does not fire.
            _ = (OnAdLoaded, OnAdFailedToLoad, OnAdOpening, OnAdClosed, OnAdLeavingApplication);
        }

        public bool IsLoaded() => Loaded && !Destroyed;

        public void Show()
        {
            Shows++;
            _net.InterstitialShows++;
            // One load serves one show; IsLoaded stays false until LoadAd is called again.
            Loaded = false;
            _net.Calls.Add("show interstitial");
        }

        public void Destroy() => Destroyed = true;
    }

    private sealed class ScriptedBanner : IDisplayBanner
    {
        private readonly ScriptedDisplay _net;

        public ScriptedBanner(ScriptedDisplay net) => _net = net;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public void LoadAd(AdRequest request)
        {
            _net.BannerLoads++;
            _ = (OnAdLoaded, OnAdFailedToLoad, OnAdOpening, OnAdClosed, OnAdLeavingApplication);
        }

        public void Destroy() => _net.BannersDestroyed++;
    }
}

/// <summary>The display network's rewarded object: loaded on request when <see cref="Fill"/>, events raised by the test.</summary>
internal sealed class ScriptedRewarded : IDisplayRewardedVideo
{
    /// <summary>
    /// Decides what the next LoadAd leaves in Loaded. A test can also set Loaded directly to add or
    /// withdraw a video without a request.
    /// </summary>
    public bool Fill = true;
    public bool Loaded;
    public int Requests, Shows;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<string, double>? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdRequest request, string unitId)
    {
        Requests++;
        Loaded = Fill;
        _ = (OnAdLoaded, OnAdFailedToLoad, OnAdOpening, OnAdStarted, OnAdLeavingApplication);
    }

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        Shows++;
        // The video is used up by the show, so a second one needs a new load or a test setting the
        // flag.
        Loaded = false;
    }

    /// <summary>
    /// Does nothing when nobody has subscribed. It can be raised repeatedly or after Close, which
    /// is how duplicate and late completions are tested.
    /// </summary>
    public void Reward() => OnAdRewarded?.Invoke("coins", 1);

    public void Close() => OnAdClosed?.Invoke();

    /// <summary>
    /// Leaves Loaded as it was; a test that wants an empty network clears the flag itself.
    /// </summary>
    public void FailToLoad() => OnAdFailedToLoad?.Invoke("No fill");
}

/// <summary>Video network whose placements are ready when the test sets them; the last show's callback is kept.</summary>
internal sealed class ScriptedVideo : IVideoNetwork
{
    public bool Supported = true;
    public bool SkippableReady, RewardedReady;
    public readonly List<string> Shows = new();
    /// <summary>
    /// Null before the first show and replaced by each later one. It may be invoked more than once
    /// to repeat a result for the same show.
    /// </summary>
    public Action<ShowResult>? LastCallback;

    public bool IsSupported => Supported;
    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    /// <summary>
    /// "video" answers with SkippableReady, "rewardedVideo" with RewardedReady, and any other
    /// placement is false. Neither support nor initialization is consulted.
    /// </summary>
    public bool IsReady(string placementId) => placementId == "video" ? SkippableReady : placementId == "rewardedVideo" && RewardedReady;

    /// <summary>
    /// Readiness is left as it was, so the same placement can be shown again without setting the
    /// flag anew.
    /// </summary>
    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        Shows.Add(placementId);
        LastCallback = resultCallback;
    }
}

/// <summary>Mediation network with test-set readiness.</summary>
internal sealed class ScriptedMediation : IMediationNetwork
{
    /// <summary>
    /// Decides what LoadInterstitial leaves in InterstitialReadyNow; false plays a network that
    /// does not fill.
    /// </summary>
    public bool InterstitialLoads = true;
    public bool InterstitialReadyNow, RewardedAvailable;
    public int InterstitialRequests, InterstitialShows, RewardedShows;

    public void SetClientSideCallbacks(bool on) { }
    public void ValidateIntegration() { }
    public void Init(string appKey, MediationAdUnit unit) { }
    public void SetAdaptersDebug(bool on) { }
    public void ShouldTrackNetworkState(bool on) { }
    public void OnApplicationPause(bool paused) { }

    public void LoadInterstitial()
    {
        InterstitialRequests++;
        InterstitialReadyNow = InterstitialLoads;
    }

    public bool IsInterstitialReady() => InterstitialReadyNow;

    public void ShowInterstitial(string placement)
    {
        InterstitialShows++;
        InterstitialReadyNow = false;
    }

    public bool IsRewardedVideoAvailable() => RewardedAvailable;

    /// <summary>
    /// Availability is unchanged by a show, unlike the interstitial, whose ready flag is cleared.
    /// </summary>
    public void ShowRewardedVideo(string placement) => RewardedShows++;

    /// <summary>
    /// Passes a fixed placement worth 1, while the tests expect 1000 coins, so the amount paid is
    /// not taken from the network.
    /// </summary>
    public void Reward() => RewardedVideoRewarded?.Invoke(new MediationPlacement("DefaultRewardedVideo", "coins", 1));

    public void Close() => RewardedVideoClosed?.Invoke();

    public event Action? InterstitialReady;
    public event Action<MediationError>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<MediationError>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? InterstitialRewarded;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<MediationPlacement>? RewardedVideoRewarded;
    public event Action<MediationError>? RewardedVideoShowFailed;
    public event Action? RewardedVideoClicked;

    /// <summary>
    /// Reads the events without raising them, so those this double does not fire still count as
    /// used. RewardedVideoRewarded is left out because Reward already uses it.
    /// </summary>
    public void Touch() => _ = (InterstitialReady, InterstitialLoadFailed, InterstitialShowSucceeded, InterstitialShowFailed, InterstitialClicked,
        InterstitialOpened, InterstitialClosed, InterstitialRewarded, RewardedVideoOpened, RewardedVideoClosed, RewardedVideoAvailabilityChanged,
        RewardedVideoStarted, RewardedVideoEnded, RewardedVideoShowFailed, RewardedVideoClicked);
}
