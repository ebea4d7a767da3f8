/*
 * Simulates a mediation service whose state lives in a few flags, one set for interstitials and
 * one for the rewarded video. Interstitials follow a request, load, show cycle driven by the
 * caller. The rewarded video drives itself: Init starts the first load, an unfilled load schedules
 * another, and closing a video starts the next. Load outcomes, card results and show failures
 * arrive through the hand-over queue, whereas a change of availability made by ShowRewardedVideo
 * is raised inside that call.
 */
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Platform.Ads;

/// <summary>
/// The simulated mediation network: interstitials load on request; once the rewarded-video unit is
/// initialised it keeps a video available by itself and reports every change of availability.
/// </summary>
public sealed class SimMediationNetwork : SimulatedNetwork, IMediationNetwork
{
    private bool _interstitialReady, _interstitialLoading;
    private bool _rewardedUnit, _rewardedAvailable, _rewardedLoading, _rewardSent;
    /// <summary>
    /// Kept from the show call, because the reward is raised later and must name the placement it
    /// was earned in.
    /// </summary>
    private string _placement = "";

    public SimMediationNetwork(AdNetworkProfile profile, int seed, AdPlatform platform, bool closedFirst = false) : base("mediation", profile, seed, platform, closedFirst) { }

    public bool ClientSideCallbacks { get; private set; }

    public event Action? InterstitialReady;
    public event Action<MediationError>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<MediationError>? InterstitialShowFailed;
#pragma warning disable CS0067 // a simulated ad is never clicked and its interstitials pay nothing
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? InterstitialRewarded;
#pragma warning restore CS0067
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<MediationPlacement>? RewardedVideoRewarded;
    public event Action<MediationError>? RewardedVideoShowFailed;
#pragma warning disable CS0067 // see above
    public event Action? RewardedVideoClicked;
#pragma warning restore CS0067

    public void SetClientSideCallbacks(bool on) => ClientSideCallbacks = on;

    public void ValidateIntegration() => Log.Info("Ads", $"mediation network integration: {(Profile.Present ? "ok" : "network absent")}");

    public void Init(string appKey, MediationAdUnit unit)
    {
        // Only the first Init for the rewarded unit starts the loading cycle; other units need no
        // preparation here and load on request.
        if (unit == MediationAdUnit.RewardedVideo && !_rewardedUnit)
        {
            _rewardedUnit = true;
            LoadRewarded(0f);
        }
    }

    public void SetAdaptersDebug(bool on) { }

    public void ShouldTrackNetworkState(bool on) { }

    public void OnApplicationPause(bool paused) { }

    public void LoadInterstitial()
    {
        if (_interstitialLoading)
        {
            return;
        }
        // Asking again while an interstitial is ready gives that one up, so IsInterstitialReady
        // stays false until the new load is filled.
        _interstitialReady = false;
        _interstitialLoading = true;
        StartLoad(filled =>
        {
            _interstitialLoading = false;
            _interstitialReady = filled;
            if (filled)
            {
                InterstitialReady?.Invoke();
            }
            else
            {
                InterstitialLoadFailed?.Invoke(Profile.Present ? new MediationError(509, "No ads to show") : new MediationError(520, "No internet connection"));
            }
        });
    }

    public bool IsInterstitialReady() => _interstitialReady;

    public void ShowInterstitial(string placement)
    {
        if (!_interstitialReady)
        {
            // Posted rather than raised, so the caller's handler does not run inside its own
            // ShowInterstitial call.
            Post(() => InterstitialShowFailed?.Invoke(new MediationError(509, "No ads to show")));
            return;
        }
        _interstitialReady = false;
        if (Present(AdCardKind.Interstitial, AdTimings.InterstitialCountdown, _ => InterstitialClosed?.Invoke()))
        {
            Post(() =>
            {
                InterstitialOpened?.Invoke();
                InterstitialShowSucceeded?.Invoke();
            });
        }
    }

    public bool IsRewardedVideoAvailable() => _rewardedAvailable;

    public void ShowRewardedVideo(string placement)
    {
        if (!_rewardedAvailable)
        {
            Post(() => RewardedVideoShowFailed?.Invoke(new MediationError(509, "No ads to show")));
            return;
        }
        // Listeners hear false before the card goes up. If the presenter refuses it, the video was
        // not used, so they hear true again and it can be shown later.
        SetAvailable(false);
        _placement = placement;
        _rewardSent = false;
        if (!Present(AdCardKind.RewardedVideo, AdTimings.RewardedVideoLength, RewardedFinished, RewardedEnded))
        {
            SetAvailable(true);
            return;
        }
        Post(() =>
        {
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
        });
    }

    private void RewardedEnded()
    {
        if (!ClosedFirst)
        {
            Reward();
        }
    }

    /// <summary>
    /// ClosedFirst decides whether closed comes before or after the reward. When Ended has already
    /// paid, the Reward call here does nothing.
    /// </summary>
    private void RewardedFinished(AdCardResult result)
    {
        if (ClosedFirst)
        {
            RewardedVideoClosed?.Invoke();
        }
        if (result == AdCardResult.Completed)
        {
            Reward();
        }
        if (!ClosedFirst)
        {
            RewardedVideoClosed?.Invoke();
        }
        // The shown video is spent, so the next load starts at once, whether or not this one was
        // watched through.
        LoadRewarded(0f);
    }

    private void Reward()
    {
        if (_rewardSent)
        {
            return;
        }
        _rewardSent = true;
        // Ended is raised together with the reward, so a video that is left early raises neither.
        RewardedVideoEnded?.Invoke();
        RewardedVideoRewarded?.Invoke(new MediationPlacement(_placement, "coins", 1));
    }

    private void LoadRewarded(float wait)
    {
        if (_rewardedLoading)
        {
            return;
        }
        _rewardedLoading = true;
        StartLoad(filled =>
        {
            // Must be cleared before the retry below, or the guard at the top would drop it and
            // loading would stop for good.
            _rewardedLoading = false;
            if (filled)
            {
                SetAvailable(true);
            }
            else
            {
                // With a latency of 2 seconds, RetryWait is 3 * 2 = 6, so the next outcome is due
                // 6 + 2 = 8 seconds later. The callback comes from the queue, so repeated retries
                // do not nest.
                LoadRewarded(RetryWait);
            }
        }, wait);
    }

    private void SetAvailable(bool available)
    {
        // Listeners are told of changes only; the field is set before the event, so a handler that
        // asks IsRewardedVideoAvailable gets the new value.
        if (_rewardedAvailable == available)
        {
            return;
        }
        _rewardedAvailable = available;
        RewardedVideoAvailabilityChanged?.Invoke(available);
    }
}
