using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Presentation;

namespace Curbside.Game.Ads;

/// <summary>
/// The ad framework's small buttons: rewarded videos, the banner switch, more games, social pages,
/// rate and share, and the game-services buttons. Each press plays the button sound and forwards to
/// the ad manager; without one it does nothing but write its diagnostic line.
/// </summary>
public sealed class BtnAct_AdsRelated : Component
{
    private static BtnAct_AdsRelated? _myScript { get => SceneInstance<BtnAct_AdsRelated>.Current; set => SceneInstance<BtnAct_AdsRelated>.Current = value; }

    /// <summary>The instance, registered when it is created.</summary>
    public static BtnAct_AdsRelated? myScript => SceneInstance<BtnAct_AdsRelated>.Loaded;

    /// <summary>The banner switch's state; independent of the banner the menu asks for by itself.</summary>
    public static bool Is_BannerShowing { get => RuntimeState<ButtonsRun>.Value.Is_BannerShowing; set => RuntimeState<ButtonsRun>.Value.Is_BannerShowing = value; }

    /// <summary>Game-services buttons; the services manager binds them when it is in the build.</summary>
    public static Action? SignInPressed { get => RuntimeState<ButtonsRun>.Value.SignInPressed; set => RuntimeState<ButtonsRun>.Value.SignInPressed = value; }
    public static Action? LeaderboardPressed { get => RuntimeState<ButtonsRun>.Value.LeaderboardPressed; set => RuntimeState<ButtonsRun>.Value.LeaderboardPressed = value; }
    public static Action? AchievementsPressed { get => RuntimeState<ButtonsRun>.Value.AchievementsPressed; set => RuntimeState<ButtonsRun>.Value.AchievementsPressed = value; }

    /// <summary>The values behind the static names above, one set per runtime: a new engine starts from these.</summary>
    private sealed class ButtonsRun
    {
        public bool Is_BannerShowing;
        public Action? SignInPressed, LeaderboardPressed, AchievementsPressed;
    }

    protected override void Awake() => _myScript = this;

    protected override void OnDestroy()
    {
        if (_myScript == this)
        {
            _myScript = null;
        }
    }

    /// <summary>0 free coins, 1 car unlock step, 2 continue the level, 3 double reward; any other value pays nothing.</summary>
    public static MyAdsManager.RewardVideoTypes RewardTypeOf(int _videoType) => _videoType switch
    {
        0 => MyAdsManager.RewardVideoTypes.FreeCoins,
        1 => MyAdsManager.RewardVideoTypes.Upgrade,
        2 => MyAdsManager.RewardVideoTypes.GameResume,
        3 => MyAdsManager.RewardVideoTypes.DoubleReward,
        _ => MyAdsManager.RewardVideoTypes.None,
    };

    public void BtnAct_CallRewardVideo(int _videoType) => CallRewardVideo(_videoType);

    /// <summary>The reward buttons' shared path, also for screens that have no button component of their own.</summary>
    public static void CallRewardVideo(int _videoType)
    {
        MenuSound.Button();
        var ads = MyAdsManager.myScript;
        if (ads == null)
        {
            return;
        }
        ads.RewardVideoType = MyAdsManager.RewardVideoTypes.None;
        ads.RewardVideoType = RewardTypeOf(_videoType);
        ads.ShowRewardVideo();
    }

    public void BtnAct_CallVideoNetRewardVideo()
    {
        MenuSound.Button();
        if (MyAdsManager.myScript != null)
        {
            AdsInit_VideoNet.myScript?.ShowRewardedVideo();
        }
    }

    public void CallBannerView() => ToggleBanner();

    public static void ToggleBanner()
    {
        MenuSound.Button();
        var ads = MyAdsManager.myScript;
        if (ads == null)
        {
            return;
        }
        Is_BannerShowing = !Is_BannerShowing;
        ads.ShowBannerAd(Is_BannerShowing);
    }

    public void BtnAct_MoreGames() => WithManager("MoreGamesClicked", static ads => ads.Call_MoreGames());

    public void Call_FbLike() => WithManager("FBLikeClicked", static ads => ads.Call_FbLike());

    public void Call_InstaFollow() => WithManager("InstaFollowClicked", static ads => ads.Call_InstaFollow());

    public void Call_TwitterFollow() => WithManager("TwitterFollowClicked", static ads => ads.Call_TwitterFollow());

    public void Call_YoutubeSubscribe() => WithManager("YoutubeSubscribeClicked", static ads => ads.Call_YoutubeSubscribe());

    public void Call_RateGame() => WithManager("RateGameClicked", static ads => ads.Call_RateGame());

    public void Call_FBShareGame() => WithManager("ShareGameClicked", static ads => ads.Call_FBShareGame());

    /// <summary>The share sheet with the app's default text; needs no ad manager.</summary>
    public void Call_NativeShare()
    {
        MenuSound.Button();
        Platform.ShareSheet.ShareText();
    }

    public void BtnAct_SignIn() => Services(SignInPressed, "sign-in");

    public void BtnAct_LB() => Services(LeaderboardPressed, "leaderboard");

    public void BtnAct_Ach() => Services(AchievementsPressed, "achievements");

    private static void WithManager(string name, Action<MyAdsManager> act)
    {
        MenuSound.Button();
        var ads = MyAdsManager.myScript;
        if (ads == null)
        {
            Log.Info("Ads", name + ":MyAdsManagerNotAvailable");
            return;
        }
        act(ads);
    }

    private static void Services(Action? action, string what)
    {
        MenuSound.Button();
        if (action == null)
        {
            Log.Info("Services", $"game services not in this build; {what} ignored");
            return;
        }
        action();
    }
}
