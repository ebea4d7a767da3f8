using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Game.State;

namespace Curbside.Game.Ads;

/// <summary>Settings (scene data), the run's static ad state, and start-up.</summary>
public sealed partial class MyAdsManager
{
    public GameCategories GameCategorie { get; set; } = GameCategories.Racing;
    public GameOrientations GameOrientation { get; set; } = GameOrientations.Landscape;
    public string MainXMLName { get; set; } = "MainXML";
    public string MainXMLLink { get; set; } = "";
    public string GameXMLName { get; set; } = "GameXML";
    public string GameXMLLink { get; set; } = "";
    public bool Is_AdMobBannerAutoRefresh { get; set; }
    public string MenuSceneName { get; set; } = "Menu";
    public string ID_AdmobAppId { get; set; } = "display-app-curbside";
    public string ID_AdmobInterstitial { get; set; } = "display-interstitial";
    public string ID_AdMobRewardVideo { get; set; } = "display-rewarded";
    public string ID_AdMobBanner { get; set; } = "display-banner";
    public string ID_VideoNet { get; set; } = "video-game-curbside";
    public string ID_IronSource { get; set; } = "mediation-app-curbside";

    /// <summary>The push-service app id, written by the configuration reader.</summary>
    public string? ID_OneSignal { get; set; }

    /// <summary>The ad-to-ad delay D; the configuration reader overwrites it with the configured value.</summary>
    public float AdDelay_Interstitial { get; set; } = 10f;

    public int AdBannerRefreshRate { get; set; } = 30;
    public List<string> IDs_Achievements { get; set; } = AchievementIds();
    public string ID_Leaderboard { get; set; } = Platform.GameServices.AchievementCatalog.LeaderboardId;
    public int SocialReward { get; set; } = 500;
    public string URL_FBLink { get; set; } = "https://social.curbside.example/facebook";
    public string URL_InstaLink { get; set; } = "https://social.curbside.example/instagram";
    public string URL_TwitLink { get; set; } = "https://social.curbside.example/twitter";
    public string URL_YouTube { get; set; } = "https://social.curbside.example/youtube";

    /// <summary>The app's own package id, for its store page.</summary>
    public string PackageName { get; set; } = Platform.AppInfo.PackageId;

    /// <summary>The maker's developer page on the store (a complete link).</summary>
    public string URL_DeveloperPage { get; set; } = "https://store.curbside.example/store/apps/developer?id=Curbside+Games";

    /// <summary>What the current rewarded video pays; written by the reward buttons.</summary>
    public RewardVideoTypes RewardVideoType { get; set; }

    public static bool AdsFreeGame { get => RuntimeState<AdRunState>.Value.AdsFreeGame; set => RuntimeState<AdRunState>.Value.AdsFreeGame = value; }
    public static bool IsAdMobInterstitialCanShow { get => RuntimeState<AdRunState>.Value.IsAdMobInterstitialCanShow; set => RuntimeState<AdRunState>.Value.IsAdMobInterstitialCanShow = value; }
    public static bool Is_AdMobRequestDone { get => RuntimeState<AdRunState>.Value.Is_AdMobRequestDone; set => RuntimeState<AdRunState>.Value.Is_AdMobRequestDone = value; }
    public static bool IsIronSourceInterstitialCanShow { get => RuntimeState<AdRunState>.Value.IsIronSourceInterstitialCanShow; set => RuntimeState<AdRunState>.Value.IsIronSourceInterstitialCanShow = value; }
    public static bool Is_IronSourceRequestDone { get => RuntimeState<AdRunState>.Value.Is_IronSourceRequestDone; set => RuntimeState<AdRunState>.Value.Is_IronSourceRequestDone = value; }
    public static bool IsVideoNetSkippableCanShow { get => RuntimeState<AdRunState>.Value.IsVideoNetSkippableCanShow; set => RuntimeState<AdRunState>.Value.IsVideoNetSkippableCanShow = value; }
    public static bool Is_AdMobVideoRequest { get => RuntimeState<AdRunState>.Value.Is_AdMobVideoRequest; set => RuntimeState<AdRunState>.Value.Is_AdMobVideoRequest = value; }
    public static int InterstitialCount { get => RuntimeState<AdRunState>.Value.InterstitialCount; set => RuntimeState<AdRunState>.Value.InterstitialCount = value; }
    public static int RewardVideoCount { get => RuntimeState<AdRunState>.Value.RewardVideoCount; set => RuntimeState<AdRunState>.Value.RewardVideoCount = value; }
    public static bool IsBannerCanShow { get => RuntimeState<AdRunState>.Value.IsBannerCanShow; set => RuntimeState<AdRunState>.Value.IsBannerCanShow = value; }

    /// <summary>The run's ad flags behind the static names above, one set per runtime: a new engine starts from these values.</summary>
    private sealed class AdRunState
    {
        public bool AdsFreeGame;
        public bool IsAdMobInterstitialCanShow = true;
        public bool Is_AdMobRequestDone;
        public bool IsIronSourceInterstitialCanShow = true;
        public bool Is_IronSourceRequestDone;
        public bool IsVideoNetSkippableCanShow = true;
        public bool Is_AdMobVideoRequest;
        public int InterstitialCount = -1;
        public int RewardVideoCount = -1;
        public bool IsBannerCanShow = true;
    }

    public static readonly string LeaderBoardScore = "LeaderBoardScore";

    private IAdsRecord? _record;

    /// <summary>The configuration record: the reader's, unless one was given (tests, the simulator).</summary>
    public IAdsRecord? Record
    {
        get => _record != null && _record is not Component { IsDestroyed: true } ? _record : Registered<IAdsRecord>.Loaded;
        set => _record = value;
    }

    IReadOnlyList<string> Services.IGameServicesIds.IDs_Achievements => IDs_Achievements;

    // The ids the maker registered with the game-services platform.
    private static List<string> AchievementIds()
    {
        var all = Platform.GameServices.AchievementCatalog.All;
        var ids = new List<string>(all.Length);
        foreach (var a in all)
        {
            ids.Add(a.Id);
        }
        return ids;
    }

    protected override void Awake()
    {
        _myScript = this;
        Registered<Services.IGameServicesIds>.Set(this);
        // The phone's "never sleep" screen setting has no desktop counterpart; the window never dims by itself.
        SceneObject.DontDestroyOnLoad();
        BuildCalls();
    }

    protected override void Start()
    {
        if (Prefs.GetString(MyAdsGamePrefs.IsNoAds, "") == "True")
        {
            AdsFreeGame = true;
        }
    }

    protected override void OnDestroy()
    {
        Registered<Services.IGameServicesIds>.Clear(this);
        if (_myScript == this)
        {
            _myScript = null;
        }
    }

    private Curbside.Engine.Scenes.AsyncSceneLoad? _stagedMenu;

    /// <summary>
    /// Builds the menu scene in the background while the start-up sequence waits before opening it, so
    /// <see cref="LoadMenu"/> only has to swap it in. Nothing is staged while another scene is loading.
    /// </summary>
    public void StageMenu()
    {
        var scenes = Curbside.Engine.Core.Runtime.Current.Scenes;
        if (_stagedMenu != null || scenes.IsLoadingAsync || !scenes.IsRegistered(MenuSceneName))
        {
            return;
        }
        _stagedMenu = scenes.LoadSceneAsync(MenuSceneName);
        if (_stagedMenu != null)
        {
            _stagedMenu.AllowSceneActivation = false;
        }
    }

    /// <summary>Opens the menu scene (the one staged by <see cref="StageMenu"/> when it still waits); the end of the start-up sequence.</summary>
    public void LoadMenu()
    {
        var scenes = Curbside.Engine.Core.Runtime.Current.Scenes;
        var staged = _stagedMenu;
        _stagedMenu = null;
        if (staged != null && staged.SceneName == MenuSceneName && scenes.IsStaging(staged))
        {
            staged.AllowSceneActivation = true;
            return;
        }
        scenes.LoadScene(MenuSceneName);
    }
}
