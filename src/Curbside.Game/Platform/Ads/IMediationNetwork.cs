/*
 * Defines a network where the caller asks whether an ad is ready, shows it under a placement name
 * and learns the outcome from events, since the load and show methods return nothing. Handlers
 * should be attached before Init or a load, because an event is not replayed to a handler added
 * later.
 */
namespace Curbside.Game.Platform.Ads;

public enum MediationAdUnit { RewardedVideo, Interstitial }

public sealed record MediationError(int Code, string Description);

public sealed record MediationPlacement(string PlacementName, string RewardName, int RewardAmount);

/// <summary>The mediation network: interstitials loaded on request, rewarded videos it loads by itself.</summary>
public interface IMediationNetwork
{
    void SetClientSideCallbacks(bool on);
    void ValidateIntegration();
    void Init(string appKey, MediationAdUnit unit);
    void SetAdaptersDebug(bool on);
    void ShouldTrackNetworkState(bool on);
    void OnApplicationPause(bool paused);

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial(string placement);
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(string placement);

    event Action? InterstitialReady;
    event Action<MediationError>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<MediationError>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
    event Action? InterstitialRewarded;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    /// <summary>
    /// There is no load method for rewarded videos, so this event is how a caller learns of a new
    /// one without polling IsRewardedVideoAvailable.
    /// </summary>
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action<MediationPlacement>? RewardedVideoRewarded;
    event Action<MediationError>? RewardedVideoShowFailed;
    event Action? RewardedVideoClicked;
}
