using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Platform.Ads;

/// <summary>
/// The simulated video network. Once initialised it keeps its two placements loaded by itself:
/// "video" (skippable) and "rewardedVideo"; after a show or an unfilled load it loads again.
/// An absent network reports that it does not support the platform.
/// </summary>
public sealed class SimVideoNetwork : SimulatedNetwork, IVideoNetwork
{
    public const string Skippable = "video";
    public const string Rewarded = "rewardedVideo";

    private bool _skippableReady, _rewardedReady;

    public SimVideoNetwork(AdNetworkProfile profile, int seed, AdPlatform platform, bool closedFirst = false) : base("video", profile, seed, platform, closedFirst) { }

    public bool IsSupported => Profile.Present;
    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized || !IsSupported)
        {
            return;
        }
        IsInitialized = true;
        Log.Info("Ads", $"video network started (game id \"{gameId}\", test mode {testMode})");
        Load(Skippable, 0f);
        Load(Rewarded, 0f);
    }

    public bool IsReady(string placementId) => IsInitialized && (placementId == Skippable ? _skippableReady : placementId == Rewarded && _rewardedReady);

    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        if (!IsReady(placementId))
        {
            Post(() => resultCallback(ShowResult.Failed));
            return;
        }
        bool skippable = placementId == Skippable;
        SetReady(placementId, false);
        var kind = skippable ? AdCardKind.SkippableVideo : AdCardKind.RewardedVideo;
        float length = skippable ? AdTimings.SkippableVideoLength : AdTimings.RewardedVideoLength;
        // One result per show: a rewarded video reports "finished" as it ends, the rest when closed.
        bool reported = false;
        void Report(ShowResult r)
        {
            if (!reported)
            {
                reported = true;
                resultCallback(r);
            }
        }
        Action? ended = skippable || ClosedFirst ? null : () => Report(ShowResult.Finished);
        if (!Present(kind, length, result =>
            {
                Report(result == AdCardResult.Completed ? ShowResult.Finished : ShowResult.Skipped);
                Load(placementId, 0f);
            }, ended))
        {
            SetReady(placementId, true);
            Post(() => resultCallback(ShowResult.Failed));
        }
    }

    private void Load(string placementId, float wait) => StartLoad(filled =>
    {
        if (filled)
        {
            SetReady(placementId, true);
            return;
        }
        // No fill: the network tries again by itself a little later.
        Log.Debug("Ads", $"video network: no fill for \"{placementId}\"");
        Load(placementId, RetryWait);
    }, wait);

    private void SetReady(string placementId, bool ready)
    {
        if (placementId == Skippable)
        {
            _skippableReady = ready;
        }
        else
        {
            _rewardedReady = ready;
        }
    }
}
