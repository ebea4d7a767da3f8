using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Platform.Analytics;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.Ads;

/// <summary>
/// Rewarded videos: a rotation of their own without delays or gates, a fall-back chain per network,
/// and the benefit paid when a network reports a video watched to the end. Each view pays at most
/// once, the benefit it had when it went on screen, whatever order its network reports "closed" and
/// "rewarded" in; a view left early pays nothing.
/// </summary>
public sealed partial class MyAdsManager
{
    public const int FreeCoinsReward = 1000;
    public const string FreeCoinsToast = "Reward Video Success, 1000 Coins are added Successfully";
    public const string CoinsToastSuffix = " Coins are added Successfully";
    public const string NoMoreCoinVideosToast = "No more free-coin videos today, come back tomorrow";
    public const string CoinVideoLaterToast = "The next free-coin video is ready in a moment";

    /// <summary>How long after a view's "closed" its reward may still arrive (real seconds); networks send the two in either order.</summary>
    public const float RewardAfterCloseGrace = 3f;

    private enum ViewState { None, OnScreen, Closed }

    private ViewState _view;
    private RewardVideoTypes _viewBenefit;
    private double _viewClosedAt;

    private static bool NetworkAvailable => AdPlatform.Current?.IsNetworkAvailable ?? true;

    /// <summary>Steps the rewarded-video rotation and prepares the network at the new position.</summary>
    public void Request_RewardVideo()
    {
        RewardVideoCountIncreament();
        if (TryCode(Record?.AdRotaionOrder_RewardVideo, RewardVideoCount, out int code))
        {
            Check_RewardVideoRequest(code);
        }
    }

    public void RewardVideoCountIncreament() => RewardVideoCount = Step(RewardVideoCount, Record?.AdRotaionOrder_RewardVideo);

    public void Check_RewardVideoRequest(int _order)
    {
        switch (_order)
        {
            case 0:
                AdTrace.Write("prepare", $"reward rotation {RewardVideoCount} -> display");
                AdMob_RequestRewardVideo();
                break;
            case 1:
            case 2:
                AdTrace.Write("prepare", $"reward rotation {RewardVideoCount} -> {(_order == 1 ? "video" : "mediation")} (loads by itself)");
                break;
            default:
                AdTrace.Write("prepare", $"reward rotation {RewardVideoCount} -> code {_order} names no network");
                break;
        }
    }

    public void AdMob_RequestRewardVideo()
    {
        if (Is_AdMobVideoRequest)
        {
            return;
        }
        var display = GoogleMobileAdsDemoScript.myScript;
        if (display == null)
        {
            Log.Warn("Ads", "no display adapter; rewarded video not requested");
            return;
        }
        AdTrace.Write("request", "display rewarded video");
        GameEvents.Ad(GameEvents.AdRequest, "display", "rewarded");
        display.RequestRewardBasedVideo();
        Is_AdMobVideoRequest = true;
    }

    /// <summary>Shows a rewarded video through the chain of the current position.</summary>
    public void ShowRewardVideo()
    {
        if (!TryCode(Record?.AdRotaionOrder_RewardVideo, RewardVideoCount, out int code))
        {
            AdTrace.Write("reward", "no reward rotation position: no video");
            return;
        }
        if (RewardVideoType == RewardVideoTypes.FreeCoins && AdPacing.Current.CoinVideoRefusal(Now, Runtime.Current.WallClock.Now) is string refusal)
        {
            AdTrace.Write("reward", "paced: " + refusal);
            ToastMessage.showToast(AdPacing.CoinVideosToday(Runtime.Current.WallClock.Now) >= AdPacing.Current.CoinVideosDaily
                ? NoMoreCoinVideosToast : CoinVideoLaterToast);
            return;
        }
        Show_RewardVideo(code);
    }

    public void Show_RewardVideo(int _order)
    {
        bool shown = _order switch
        {
            0 => RewardDisplay() || RewardVideo() || RewardMediation(),
            1 => RewardVideo() || RewardMediation() || RewardDisplay(),
            2 => RewardMediation() || RewardDisplay() || RewardVideo(),
            _ => false,
        };
        if (shown)
        {
            AdPacing.Current.RecordVideo(Now);
        }
        else
        {
            Log.Info("Ads", $"no rewarded video shown (code {_order})");
            AdTrace.Write("reward", $"no rewarded video anywhere (code {_order})");
        }
    }

    private static bool RewardDisplay() => RewardShown("display", GoogleMobileAdsDemoScript.myScript?.ShowRewardBasedVideo() ?? false);

    private static bool RewardVideo() => RewardShown("video", AdsInit_VideoNet.myScript?.ShowRewardedVideo() ?? false);

    private static bool RewardMediation() => RewardShown("mediation", AdsInit_IronSource.myScript?.Show_RewardVideo() ?? false);

    private static bool RewardShown(string network, bool shown)
    {
        if (shown)
        {
            AdTrace.Write("reward", $"rewarded video shown by the {network} network");
            GameEvents.Ad(GameEvents.AdShow, network, "rewarded");
        }
        return shown;
    }

    /// <summary>An adapter has put a rewarded video on screen: its benefit is fixed now, and its first completion pays it.</summary>
    internal void ArmReward()
    {
        _view = ViewState.OnScreen;
        _viewBenefit = RewardVideoType;
    }

    /// <summary>The network says the video was closed; its reward may still be on the way, for a short while.</summary>
    internal void RewardVideoClosed(string network)
    {
        GameEvents.Ad(GameEvents.AdClose, network, "rewarded");
        if (_view == ViewState.OnScreen)
        {
            _view = ViewState.Closed;
            _viewClosedAt = Runtime.Current.Clock.UnscaledTime;
        }
    }

    /// <summary>The video was skipped or failed: a completion that arrives later pays nothing.</summary>
    internal void DisarmReward() => _view = ViewState.None;

    /// <summary>A view is on screen, or closed so recently that its reward still counts.</summary>
    private bool ViewAwaitsReward() => _view switch
    {
        ViewState.OnScreen => true,
        ViewState.Closed => Runtime.Current.Clock.UnscaledTime - _viewClosedAt <= RewardAfterCloseGrace,
        _ => false,
    };

    /// <summary>Whether any network could show a rewarded video now.</summary>
    public bool IsVideoAdsReady()
    {
        if (!NetworkAvailable)
        {
            return false;
        }
        if ((GoogleMobileAdsDemoScript.myScript?.IsRewardVideoReady() ?? false) || (AdsInit_VideoNet.myScript?.IsRewardVideoReady() ?? false))
        {
            return true;
        }
        return AdsInit_IronSource.myScript?.IsRewardVideoReady() ?? false;
    }

    /// <summary>A network reports a video watched to the end: pay the benefit the view was shown for, once.</summary>
    public void RewardVideoSuccess()
    {
        if (!ViewAwaitsReward())
        {
            Log.Warn("Ads", "completion reported for a video already paid, left early or never shown; nothing paid");
            AdTrace.Write("reward", "completion without a view waiting for it: nothing paid");
            return;
        }
        _view = ViewState.None;
        var benefit = _viewBenefit;
        GameEvents.Write(GameEvents.AdReward, new Dictionary<string, object> { ["placement"] = "rewarded", ["benefit"] = benefit.ToString() });
        switch (benefit)
        {
            case RewardVideoTypes.FreeCoins:
                Set_Coins(FreeCoinsReward);
                GameEvents.Reward(GameEvents.Sources.Video, FreeCoinsReward);
                AdPacing.CountCoinVideo(Runtime.Current.WallClock.Now);
                SendKochavaEvents(TrackingEvents.RewardVideo_Coins, 0);
                ToastMessage.showToast(FreeCoinsToast);
                break;
            case RewardVideoTypes.Upgrade:
                SendKochavaEvents(TrackingEvents.RewardVideo_Upgrade, 0);
                // Without the garage (the video ended elsewhere) there is no car on show to unlock.
                if (Registered<ICarUnlockReward>.Loaded is not { } garage)
                {
                    AdTrace.Write("reward", "Upgrade: no garage on screen; nothing unlocked");
                    return;
                }
                garage.VideoSuccess_CarUnlock();
                break;
            case RewardVideoTypes.GameResume:
                SendKochavaEvents(TrackingEvents.RewardVideo_Revive, 0);
                if (Registered<IReviveReward>.Loaded is not { } level)
                {
                    AdTrace.Write("reward", "GameResume: no level waiting to resume; nothing paid");
                    return;
                }
                level.Call_VideoSuccessEvent();
                break;
            case RewardVideoTypes.DoubleReward:
                // No screen offers the double yet, so nothing is there to double.
                SendKochavaEvents(TrackingEvents.RewardVideo_Double, 0);
                AdTrace.Write("reward", "DoubleReward: no screen pays it; nothing paid");
                return;
            default:
                AdTrace.Write("reward", $"type {benefit}: nothing paid");
                return;
        }
        AdTrace.Write("reward", $"paid {benefit}");
    }

    /// <summary>
    /// Credits coins through <see cref="PlayerProgress"/> (an open menu's display counts to them); the
    /// store holds the new balance before the toast says so.
    /// </summary>
    public void Set_Coins(int _coins, bool _istoastneed = false)
    {
        PlayerProgress.AddCoins(_coins);
        if (_istoastneed)
        {
            ToastMessage.showToast(_coins.ToString(CultureInfo.InvariantCulture) + CoinsToastSuffix);
        }
    }
}
