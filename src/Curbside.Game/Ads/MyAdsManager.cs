using Curbside.Engine.Core;
using Curbside.Game.State;

namespace Curbside.Game.Ads;

/// <summary>
/// The ad manager: screens report ad pages and start rewarded videos here; it decides from the
/// configuration record whether, when and through which network an ad shows, and pays rewards. It
/// lives in the start scene and survives scene changes; when the game starts without that scene there
/// is none, and <see cref="myScript"/> returns null, so callers must test for it. The partial files
/// hold the interstitial rotation, rewarded videos, the banner, links and tracking.
/// </summary>
public sealed partial class MyAdsManager : Component, Services.IGameServicesIds
{
    private static MyAdsManager? _myScript { get => SceneInstance<MyAdsManager>.Current; set => SceneInstance<MyAdsManager>.Current = value; }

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
            if (SceneInstance<MyAdsManager>.Loaded == null)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<MyAdsManager>() : null;
            }
            return _myScript;
        }
    }

    public enum GameCategories { Other = 0, Simulation = 1, Action = 2, Match3 = 3, Racing = 4, Word = 5, Educational = 6, TapGame = 7, Casual = 8 }

    public enum GameOrientations { Landscape = 0, Portrait = 1 }

    /// <summary>
    /// Runs the achievement rules and offers the player's progress (completed levels) to the
    /// leaderboard, so the board has the player on it. At a level completion, and also where progress
    /// changes outside a level (a car bought or unlocked) and when the achievements screen opens.
    /// </summary>
    public void Check_AchUnlock() => Check_AchUnlock(0);

    /// <summary>The same at the completion of <paramref name="completedLevel"/>, which counts as completed.</summary>
    public void Check_AchUnlock(int completedLevel)
    {
        AchievementUnlockHandler.Unlock_Ach(this);
        PushLeaderboard(Services.GameServicesIds.ProgressScore(StaticVariables._iUnlockedLevels, completedLevel));
    }

    public void UnlockAch(int _id) => Services.GameServicesIds.UnlockAch(IDs_Achievements, _id);

    public void PushLeaderboard(int _value) => Services.GameServicesIds.PushLeaderboard(_value);
}
