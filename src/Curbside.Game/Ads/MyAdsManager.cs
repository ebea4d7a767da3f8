using Curbside.Engine.Core;

namespace Curbside.Game.Ads;

/// <summary>
/// The ad manager as the screens see it. It lives in the start scene; when the game starts without
/// that scene there is none, and <see cref="myScript"/> returns null, so callers must test for it.
/// The ad framework fills in the behaviour; the screens' calls are already in place.
/// </summary>
public sealed class MyAdsManager : Component
{
    private static MyAdsManager? _myScript;

    /// <summary>Ad pages; the values are also the configuration's page numbers.</summary>
    public enum GameStates
    {
        None = 0,
        Menu = 1,
        Upgrade = 2,
        LevelSelection = 3,
        LC = 4,
        LF = 5,
    }

    public enum RewardVideoTypes
    {
        None = 0,
        FreeCoins = 1,
        Upgrade = 2,
        GameResume = 3,
        DoubleReward = 4,
    }

    public enum TrackingEvents
    {
        ReachedLevel = 0,
        Click_MenuAd = 1,
        Click_MiniMoreGames = 2,
        Click_MoreGames = 3,
        Click_Share = 4,
        Click_Rate = 5,
        RewardVideo_Double = 6,
        RewardVideo_Upgrade = 7,
        RewardVideo_Revive = 8,
        RewardVideo_Coins = 9,
        PromoCodeUsed = 10,
    }

    /// <summary>The run's manager: found in the loaded scenes on first use and cached; null when there is none.</summary>
    public static MyAdsManager? myScript
    {
        get
        {
            if (_myScript == null || _myScript.IsDestroyed)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<MyAdsManager>() : null;
            }
            return _myScript;
        }
    }

    public enum GameCategories { Other = 0, Simulation = 1, Action = 2, Match3 = 3, Racing = 4, Word = 5, Educational = 6, TapGame = 7, Casual = 8 }

    public enum GameOrientations { Landscape = 0, Portrait = 1 }

    public RewardVideoTypes RewardVideoType { get; set; }

    /// <summary>The ad-to-ad delay; the configuration reader overwrites it with the configured value.</summary>
    public float AdDelay_Interstitial { get; set; } = 10f;

    /// <summary>The push-service app id, written by the configuration reader.</summary>
    public string? ID_OneSignal { get; set; }

    public GameCategories GameCategorie { get; set; } = GameCategories.Racing;

    public GameOrientations GameOrientation { get; set; } = GameOrientations.Landscape;

    public string MenuSceneName { get; set; } = "Menu";

    public void Request_Iterstitial() { }

    public void Request_RewardVideo() { }

    public void LoadMenu() { }

    public bool IsVideoAdsReady() => false;

    public void Call_Interistial(GameStates _currentstate, float _delay, int _levelNo = 0)
    {
        _ = _currentstate;
        _ = _delay;
        _ = _levelNo;
    }

    public void Request_RewardVideo(RewardVideoTypes type) => RewardVideoType = type;

    public void SendKochavaEvents(TrackingEvents _event, int _level)
    {
        _ = _event;
        _ = _level;
    }

    public void CheckFor_Rate(int _levelnum, float _delay)
    {
        _ = _levelnum;
        _ = _delay;
    }

    public void CheckFor_Share(int _levelnum, float _delay)
    {
        _ = _levelnum;
        _ = _delay;
    }

    public void Check_AchUnlock() => Services.GameServicesIds.Check_AchUnlock();

    public void UnlockAch(int _id) => Services.GameServicesIds.UnlockAch(_id);

    public void PushLeaderboard(int _value) => Services.GameServicesIds.PushLeaderboard(_value);

    public void Set_Coins(int _coins, bool _istoastneed = false)
    {
        _ = _istoastneed;
        _ = _coins;
    }
}
