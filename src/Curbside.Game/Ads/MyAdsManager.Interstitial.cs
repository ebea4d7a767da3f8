using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Platform.Analytics;

namespace Curbside.Game.Ads;

/// <summary>
/// Interstitials: ad pages schedule a show; the rotation prepares one network at a time (request,
/// readiness check at D / 1.3, its delay gate re-opened at D); a show tries the current network first
/// and falls back to the other two in a fixed order.
/// </summary>
public sealed partial class MyAdsManager
{
    private Action _adMobShowInterstitial = null!;
    private Action _adMobRequestWithDelay = null!;
    private Action _ironSourceRequestInterstitial = null!;
    private Action _checkAdMobReady = null!;
    private Action _checkVideoNetReady = null!;
    private Action _checkIronReady = null!;
    private Action _makeTrueAdMob = null!;
    private Action _makeTrueIronSource = null!;
    private Action _makeTrueSkippable = null!;
    private Action _checkBannerRefreshRate = null!;

    // Deferred calls go by method; one delegate each, made once.
    private void BuildCalls()
    {
        _adMobShowInterstitial = AdMob_ShowInterstitial;
        _adMobRequestWithDelay = AdMobRequestWithDelay;
        _ironSourceRequestInterstitial = IronSource_RequestInterstitial;
        _checkAdMobReady = Check_AdMobInterestitalIsReady;
        _checkVideoNetReady = Check_VideoNetInterestitalIsReady;
        _checkIronReady = Check_IronInterestitalIsReady;
        _makeTrueAdMob = MakeTrue_ShowInterstitialAdMob;
        _makeTrueIronSource = MakeTrue_ShowInterstitialIronSource;
        _makeTrueSkippable = MakeTrue_ShowSkippableAd;
        _checkBannerRefreshRate = CheckBannerRefreshRate;
    }

    /// <summary>A screen has reached ad page <paramref name="_currentstate"/>; <paramref name="_levelNo"/> has no effect.</summary>
    public void Call_Interistial(GameStates _currentstate, float _delay, int _levelNo = 0)
    {
        _ = _levelNo;
        // A show still waiting for the page the player has just left is dropped: one ad per leave.
        CancelInvoke(_adMobShowInterstitial);
        float delay;
        switch (_currentstate)
        {
            case GameStates.Menu:
            case GameStates.Upgrade:
            case GameStates.LevelSelection:
                delay = _delay;
                break;
            case GameStates.LC:
                AdPacing.Current.LevelCompletedThisRun = true;
                delay = AdPageDelays.LevelComplete + _delay;
                break;
            case GameStates.LF:
                delay = AdPageDelays.LevelFailed + _delay;
                break;
            default:
                AdTrace.Write("page", $"{_currentstate}: no ad page");
                return;
        }
        int page = (int)_currentstate;
        if (Record?.AdCanShowPages is not { } pages || !pages.Contains(page))
        {
            AdTrace.Write("page", $"{_currentstate} ({page}): interstitials not allowed here");
            return;
        }
        AdTrace.Write("page", $"{_currentstate} ({page}): show scheduled in {Secs(delay)}");
        Invoke(_adMobShowInterstitial, delay);
    }

    /// <summary>The page that asked for a show is gone (a level started): a show still waiting for it is dropped.</summary>
    public void DropPendingInterstitial()
    {
        if (IsInvoking(_adMobShowInterstitial))
        {
            CancelInvoke(_adMobShowInterstitial);
            AdTrace.Write("page", "left before the show: dropped");
        }
    }

    /// <summary>Steps the rotation and prepares the network at the new position.</summary>
    public void Request_Iterstitial()
    {
        InterestitalCountIncreament();
        if (TryCode(Record?.AdRotaionOrder_Interstitial, InterstitialCount, out int code))
        {
            Check_InterstitalRequest(code);
        }
    }

    public void InterestitalCountIncreament() => InterstitialCount = Step(InterstitialCount, Record?.AdRotaionOrder_Interstitial);

    /// <summary>Prepares network <paramref name="_order"/>: request at D / 2, readiness check at D / 1.3, gate at D.</summary>
    public void Check_InterstitalRequest(int _order)
    {
        float d = AdDelay_Interstitial;
        switch (_order)
        {
            case 0:
                AdTrace.Write("prepare", $"rotation {InterstitialCount} -> display: request in {Secs(0.5f * d)}, check in {Secs(d / 1.3f)}, gate in {Secs(d)}");
                Invoke(_adMobRequestWithDelay, 0.5f * d);
                Invoke(_checkAdMobReady, d / 1.3f);
                AdMob_CheckAdDelayShowInterstitial();
                break;
            case 1:
                AdTrace.Write("prepare", $"rotation {InterstitialCount} -> video: check in {Secs(d / 1.3f)}");
                // The video network loads by itself; choosing it is this rotation's request.
                GameEvents.Ad(GameEvents.AdRequest, "video", "interstitial");
                Invoke(_checkVideoNetReady, d / 1.3f);
                break;
            case 2:
                AdTrace.Write("prepare", $"rotation {InterstitialCount} -> mediation: request in {Secs(0.5f * d)}, check in {Secs(d / 1.3f)}, gate in {Secs(d)}");
                Invoke(_ironSourceRequestInterstitial, 0.5f * d);
                Invoke(_checkIronReady, d / 1.3f);
                IronSource_CheckAdDelayShowInterstitial();
                break;
            default:
                AdTrace.Write("prepare", $"rotation {InterstitialCount} -> code {_order} names no network");
                break;
        }
    }

    public void AdMob_CheckAdDelayShowInterstitial() => Invoke(_makeTrueAdMob, AdDelay_Interstitial);

    public void IronSource_CheckAdDelayShowInterstitial() => Invoke(_makeTrueIronSource, AdDelay_Interstitial);

    public void VideoNet_CheckAdDelayShowSkippable() => Invoke(_makeTrueSkippable, AdDelay_Interstitial);

    public void AdMobRequestWithDelay()
    {
        if (AdsFreeGame || Is_AdMobRequestDone)
        {
            return;
        }
        var display = GoogleMobileAdsDemoScript.myScript;
        if (display == null)
        {
            Log.Warn("Ads", "no display adapter; interstitial not requested");
            return;
        }
        AdTrace.Write("request", "display interstitial");
        GameEvents.Ad(GameEvents.AdRequest, "display", "interstitial");
        display.RequestInterstitial();
        Is_AdMobRequestDone = true;
    }

    public void IronSource_RequestInterstitial()
    {
        if (AdsFreeGame || Is_IronSourceRequestDone)
        {
            return;
        }
        var mediation = AdsInit_IronSource.myScript;
        if (mediation == null)
        {
            Log.Warn("Ads", "no mediation adapter; interstitial not requested");
            return;
        }
        AdTrace.Write("request", "mediation interstitial");
        GameEvents.Ad(GameEvents.AdRequest, "mediation", "interstitial");
        mediation.Request_Interstitial();
    }

    public void Check_AdMobInterestitalIsReady() => CheckReady("display", GoogleMobileAdsDemoScript.myScript?.IsAdmobInterstitialReady() ?? false);

    public void Check_VideoNetInterestitalIsReady() => CheckReady("video", AdsInit_VideoNet.myScript?.IsNormalVideoReady() ?? false);

    public void Check_IronInterestitalIsReady() => CheckReady("mediation", AdsInit_IronSource.myScript?.IsIronInterstitialReady() ?? false);

    private void CheckReady(string network, bool ready)
    {
        AdTrace.Write("check", $"{network} interstitial {(ready ? "ready" : "not ready")}");
        GameEvents.Ad(ready ? GameEvents.AdFill : GameEvents.AdNoFill, network, "interstitial");
        if (!ready)
        {
            Request_Check_ImediateIterstitial();
        }
    }

    /// <summary>The preferred network did not load in time: abandon both requests and move on to the next network at once.</summary>
    public void Request_Check_ImediateIterstitial()
    {
        Is_AdMobRequestDone = false;
        Is_IronSourceRequestDone = false;
        InterestitalCountIncreament();
        if (TryCode(Record?.AdRotaionOrder_Interstitial, InterstitialCount, out int code))
        {
            Check_ImediateInterstitalRequest(code);
        }
    }

    /// <summary>The immediate skip's preparation: request and gate at once, no readiness check.</summary>
    public void Check_ImediateInterstitalRequest(int _order)
    {
        switch (_order)
        {
            case 0:
                AdTrace.Write("skip", $"rotation {InterstitialCount} -> display: request and gate now");
                Invoke(_adMobRequestWithDelay, 0f);
                Invoke(_makeTrueAdMob, 0f);
                break;
            case 2:
                AdTrace.Write("skip", $"rotation {InterstitialCount} -> mediation: request and gate now");
                Invoke(_ironSourceRequestInterstitial, 0f);
                Invoke(_makeTrueIronSource, 0f);
                break;
            default:
                AdTrace.Write("skip", $"rotation {InterstitialCount} -> code {_order}: nothing to request");
                break;
        }
    }

    /// <summary>The deferred show of an ad page: the current network first, then its fall-backs.</summary>
    public void AdMob_ShowInterstitial()
    {
        // The phone build also skips ads inside the development editor; the desktop has none.
        if (AdsFreeGame)
        {
            AdTrace.Write("show", "ads-free: nothing shown");
            return;
        }
        if (!TryCode(Record?.AdRotaionOrder_Interstitial, InterstitialCount, out int code))
        {
            AdTrace.Write("show", "no rotation position: nothing shown");
            return;
        }
        if (AdPacing.Current.InterstitialRefusal(Now) is string refusal)
        {
            AdTrace.Write("show", "paced: " + refusal);
            return;
        }
        Interstital_Calls(code);
    }

    /// <summary>The fall-back chain for network <paramref name="_order"/>; stops at the first network that shows.</summary>
    public void Interstital_Calls(int _order)
    {
        bool shown = _order switch
        {
            0 => ShowDisplay() || ShowVideo() || ShowMediation(),
            1 => ShowVideo() || ShowDisplay() || ShowMediation(),
            2 => ShowMediation() || ShowDisplay() || ShowVideo(),
            _ => false,
        };
        if (shown)
        {
            AdPacing.Current.RecordInterstitial(Now);
        }
        else
        {
            Log.Info("Ads", $"no interstitial shown (code {_order}); display requested {Is_AdMobRequestDone}, mediation requested {Is_IronSourceRequestDone}");
            AdTrace.Write("show", $"nothing shown (code {_order}; display requested {Is_AdMobRequestDone}, mediation requested {Is_IronSourceRequestDone})");
        }
    }

    private static bool ShowDisplay() => Shown("display", GoogleMobileAdsDemoScript.myScript?.ShowInterstitial() ?? false);

    private static bool ShowVideo() => Shown("video", AdsInit_VideoNet.myScript?.ShowNormalVideo() ?? false);

    private static bool ShowMediation() => Shown("mediation", AdsInit_IronSource.myScript?.Show_Interestital() ?? false);

    private static bool Shown(string network, bool shown)
    {
        if (shown)
        {
            AdTrace.Write("show", $"interstitial shown by the {network} network");
            GameEvents.Ad(GameEvents.AdShow, network, "interstitial");
        }
        return shown;
    }

    public void MakeTrue_ShowInterstitialAdMob()
    {
        IsAdMobInterstitialCanShow = true;
        AdTrace.Write("gate", "display gate open");
    }

    public void MakeTrue_ShowInterstitialIronSource()
    {
        IsIronSourceInterstitialCanShow = true;
        AdTrace.Write("gate", "mediation gate open");
    }

    public void MakeTrue_ShowSkippableAd()
    {
        IsVideoNetSkippableCanShow = true;
        AdTrace.Write("gate", "video gate open");
    }

    /// <summary>Whether any network could show an interstitial now. No flow of the game asks.</summary>
    public bool IsInterstitialReady()
    {
        if (!NetworkAvailable)
        {
            return false;
        }
        if ((GoogleMobileAdsDemoScript.myScript?.IsAdmobInterstitialReady() ?? false) || (AdsInit_VideoNet.myScript?.IsNormalVideoReady() ?? false))
        {
            return true;
        }
        return AdsInit_IronSource.myScript?.IsIronInterstitialReady() ?? false;
    }

    /// <summary>The rotation step: up by one, from the last position (or an empty list) back to 0.</summary>
    private static int Step(int position, List<int>? order)
    {
        int length = order?.Count ?? 0;
        return position < length - 1 ? position + 1 : 0;
    }

    /// <summary>The code at <paramref name="position"/>; false for an empty list or a position outside it (nothing is prepared or shown).</summary>
    private static bool TryCode(List<int>? order, int position, out int code)
    {
        if (order == null || position < 0 || position >= order.Count)
        {
            code = -1;
            return false;
        }
        code = order[position];
        return true;
    }

    private static double Now => Runtime.Current.Clock.UnscaledTime;

    private static string Secs(float seconds) => seconds.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " s";
}
