/*
 * Connects one mediation network to the ads manager: it starts the network, logs its events and
 * handles loading and showing of interstitials and rewarded videos. Start takes the network from
 * the ad platform; where there is none, the show methods return false. Interstitials also depend
 * on two static flags in MyAdsManager, which a show clears and which must be set again before the
 * next. A reward comes from the network's rewarded event, not from the result of the show call.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Platform.Analytics;

namespace Curbside.Game.Ads;

/// <summary>The mediation network's adapter; found in the loaded scenes on first use.</summary>
public sealed class AdsInit_IronSource : Component
{
    public const string InterstitialPlacement = "DefaultInterstitial";
    public const string RewardedPlacement = "DefaultRewardedVideo";
    public const string LessThanAdDelay = "Ad Called in Lessthan Ad Delay";

    private static AdsInit_IronSource? _myScript { get => SceneInstance<AdsInit_IronSource>.Current; set => SceneInstance<AdsInit_IronSource>.Current = value; }
    private IMediationNetwork? _network;

    public static AdsInit_IronSource? myScript
    {
        get
        {
            // Nothing in this class registers itself on waking, so the getter searches the scenes
            // when no loaded instance is known. Without a current runtime the answer is null.
            if (SceneInstance<AdsInit_IronSource>.Loaded == null)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<AdsInit_IronSource>() : null;
            }
            return _myScript;
        }
    }

    protected override void Start()
    {
        _network = AdPlatform.Current?.Mediation;
        if (_network == null)
        {
            Log.Warn("Ads", "mediation network absent in this build");
            return;
        }
        // Read once, so the manager must exist with its key set before this Start runs.
        string key = MyAdsManager.myScript?.ID_IronSource ?? "";
        _network.SetClientSideCallbacks(true);
        _network.ValidateIntegration();
        MyAppStart.InitBoth(_network, key);
        _network.SetAdaptersDebug(true);
        _network.InterstitialReady += () => Diag("interstitial ready");
        _network.InterstitialLoadFailed += e => Diag($"interstitial load failed: {e.Code} {e.Description}");
        _network.InterstitialShowSucceeded += () => Diag("interstitial show succeeded");
        _network.InterstitialShowFailed += e => Diag($"interstitial show failed: {e.Code} {e.Description}");
        _network.InterstitialClicked += () => Diag("interstitial clicked");
        _network.InterstitialOpened += () => Diag("interstitial opened");
        _network.InterstitialClosed += () =>
        {
            Diag("interstitial closed");
            GameEvents.Ad(GameEvents.AdClose, "mediation", "interstitial");
        };
        _network.RewardedVideoOpened += () => Diag("rewarded video opened");
        _network.RewardedVideoClosed += () =>
        {
            Diag("rewarded video closed");
            // Closing and rewarding reach the manager as separate calls, and nothing here fixes
            // their order. The manager is looked up when the event arrives, so the current one
            // gets it.
            MyAdsManager.myScript?.RewardVideoClosed("mediation");
        };
        _network.RewardedVideoAvailabilityChanged += available => Diag("rewarded video available: " + available);
        _network.RewardedVideoStarted += () => Diag("rewarded video started");
        _network.RewardedVideoEnded += () => Diag("rewarded video ended");
        _network.RewardedVideoRewarded += placement =>
        {
            Diag($"rewarded video rewarded ({placement.PlacementName}: {placement.RewardName} {placement.RewardAmount})");
            RewardVideoSuccess();
        };
        _network.RewardedVideoShowFailed += e => Diag($"rewarded video show failed: {e.Code} {e.Description}");
        _network.RewardedVideoClicked += () => Diag("rewarded video clicked");
        _network.InterstitialRewarded += () => Diag("interstitial rewarded");
        MyAppStart.InitBoth(_network, key);
        _network.ShouldTrackNetworkState(true);
    }

    public void Request_Interstitial()
    {
        _network?.LoadInterstitial();
        // Marks that a load was asked for, not that it finished, and is set even without a
        // network; Show_Interestital therefore checks readiness as well.
        MyAdsManager.Is_IronSourceRequestDone = true;
    }

    public bool IsIronInterstitialReady() => _network != null && _network.IsInterstitialReady();

    public bool IsInterstitialReady() => IsIronInterstitialReady();

    public bool IsRewardVideoReady() => _network != null && _network.IsRewardedVideoAvailable();

    /// <summary>
    /// Passes three gates in turn: the delay flag, the request flag and the network's readiness. A
    /// refusal leaves both flags as they were, so a call that came before the ad was loaded can
    /// simply be repeated. True means the show was asked for; a later failure only reaches the log.
    /// </summary>
    public bool Show_Interestital()
    {
        if (!MyAdsManager.IsIronSourceInterstitialCanShow)
        {
            Log.Info("Ads", LessThanAdDelay);
            return false;
        }
        if (!MyAdsManager.Is_IronSourceRequestDone)
        {
            return false;
        }
        if (_network == null || !_network.IsInterstitialReady())
        {
            Diag("interstitial not ready");
            return false;
        }
        _network.ShowInterstitial(InterstitialPlacement);
        MyAdsManager.IsIronSourceInterstitialCanShow = false;
        MyAdsManager.Is_IronSourceRequestDone = false;
        // Comes after the flags are cleared: if this leads to Request_Interstitial, the request
        // flag it sets would otherwise be wiped and the next show refused.
        MyAdsManager.myScript?.Request_Iterstitial();
        return true;
    }

    public bool Show_RewardVideo()
    {
        var manager = MyAdsManager.myScript;
        if (_network != null && _network.IsRewardedVideoAvailable())
        {
            // Armed before the show, so the manager is prepared even if the network raises its
            // reward event during the call.
            manager?.ArmReward();
            _network.ShowRewardedVideo(RewardedPlacement);
            manager?.Request_RewardVideo();
            return true;
        }
        // A miss also asks for a video, so a later try may find one ready.
        manager?.Request_RewardVideo();
        return false;
    }

    /// <summary>
    /// Reached from the rewarded event; without a manager the reward is not passed on.
    /// </summary>
    public void RewardVideoSuccess() => MyAdsManager.myScript?.RewardVideoSuccess();

    private static void Diag(string message) => Log.Info("Ads", "mediation: " + message);
}
