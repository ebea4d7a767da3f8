/*
 * Plugs the video network into the ad manager's interstitial rotation and reward flow. Awake keeps
 * the network only when it has a game id and a supported platform; otherwise both readiness tests
 * stay false and both show methods return false. A successful skippable show closes the shared
 * delay gate, then has the manager time its re-opening and step the rotation. A rewarded show arms
 * the reward first and leaves the outcome to the result callback.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Platform.Analytics;

namespace Curbside.Game.Ads;

/// <summary>The video network's adapter: the skippable placement serves as an interstitial, the rewarded placement as a rewarded video.</summary>
public sealed class AdsInit_VideoNet : Component
{
    public const string SkippablePlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    private static AdsInit_VideoNet? _myScript { get => SceneInstance<AdsInit_VideoNet>.Current; set => SceneInstance<AdsInit_VideoNet>.Current = value; }

    /// <summary>The adapter, registered when it is created.</summary>
    public static AdsInit_VideoNet? myScript => SceneInstance<AdsInit_VideoNet>.Loaded;

    /// <summary>
    /// Set only after Awake has called Initialize; null means the adapter is off, which the
    /// readiness tests check before touching the network.
    /// </summary>
    private IVideoNetwork? _network;
    private Action<ShowResult> _handleShowResult = null!;
    private Action<ShowResult> _handleShowResultSkippable = null!;

    protected override void Awake()
    {
        _myScript = this;
        _handleShowResult = HandleShowResult;
        _handleShowResultSkippable = HandleShowResultSkippable;
        string? gameId = MyAdsManager.myScript?.ID_VideoNet;
        var network = AdPlatform.Current?.Video;
        if (string.IsNullOrEmpty(gameId))
        {
            Log.Info("Ads", "video network: no game id; off");
            return;
        }
        if (network == null || !network.IsSupported)
        {
            Log.Info("Ads", "video network: platform not supported; off");
            return;
        }
        network.Initialize(gameId, testMode: false);
        _network = network;
    }

    protected override void OnDestroy()
    {
        if (_myScript == this)
        {
            _myScript = null;
        }
    }

    /// <summary>
    /// Leaves the delay gate out, so the manager's readiness check can report a fill while
    /// ShowNormalVideo would still refuse to show.
    /// </summary>
    public bool IsNormalVideoReady() => _network != null && _network.IsInitialized && _network.IsReady(SkippablePlacement);

    public bool IsRewardVideoReady() => _network != null && _network.IsInitialized && _network.IsReady(RewardedPlacement);

    public bool ShowNormalVideo()
    {
        if (!IsNormalVideoReady() || !MyAdsManager.IsVideoNetSkippableCanShow)
        {
            Log.Info("Ads", "video: skippable video not ready or inside the ad delay");
            return false;
        }
        _network!.Show(SkippablePlacement, _handleShowResultSkippable);
        // Stays closed until MakeTrue_ShowSkippableAd runs, which the next call schedules
        // AdDelay_Interstitial seconds ahead. Returning true then ends the manager's fall-back
        // chain.
        MyAdsManager.IsVideoNetSkippableCanShow = false;
        var manager = MyAdsManager.myScript;
        manager?.VideoNet_CheckAdDelayShowSkippable();
        manager?.Request_Iterstitial();
        return true;
    }

    public bool ShowRewardedVideo()
    {
        if (!IsRewardVideoReady())
        {
            Log.Info("Ads", "video: rewarded video not ready");
            return false;
        }
        var manager = MyAdsManager.myScript;
        // Armed before Show, so the reward is already pending when the callback reaches
        // RewardVideoSuccess or DisarmReward.
        manager?.ArmReward();
        _network!.Show(RewardedPlacement, _handleShowResult);
        manager?.Request_RewardVideo();
        return true;
    }

    public void HandleShowResult(ShowResult result)
    {
        // Written for every result, a failed show included, so a close event does not mean that
        // the video was watched.
        GameEvents.Ad(GameEvents.AdClose, "video", "rewarded");
        switch (result)
        {
            case ShowResult.Finished:
                MyAdsManager.myScript?.RewardVideoSuccess();
                break;
            case ShowResult.Skipped:
                MyAdsManager.myScript?.DisarmReward();
                Log.Warn("Ads", "video: rewarded video skipped; no reward");
                break;
            default:
                MyAdsManager.myScript?.DisarmReward();
                Log.Error("Ads", "video: rewarded video failed to show");
                break;
        }
    }

    public void HandleShowResultSkippable(ShowResult result) => GameEvents.Ad(GameEvents.AdClose, "video", "interstitial");
}
