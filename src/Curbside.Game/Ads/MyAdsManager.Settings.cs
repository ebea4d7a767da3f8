using Curbside.Engine.Storage;
using Curbside.Game.RemoteConfig;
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
    public List<string> IDs_Achievements { get; set; } = new();
    public string ID_Leaderboard { get; set; } = "";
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

    public static bool AdsFreeGame;
    public static bool IsAdMobInterstitialCanShow = true;
    public static bool Is_AdMobRequestDone;
    public static bool IsIronSourceInterstitialCanShow = true;
    public static bool Is_IronSourceRequestDone;
    public static bool IsVideoNetSkippableCanShow = true;
    public static bool Is_AdMobVideoRequest;
    public static int InterstitialCount = -1;
    public static int RewardVideoCount = -1;
    public static bool IsBannerCanShow = true;
    public static string LeaderBoardScore = "LeaderBoardScore";

    private MyAdsReadXML? _record;

    /// <summary>The configuration record: the reader's, unless one was given (tests, the simulator).</summary>
    public MyAdsReadXML? Record
    {
        get => _record != null && !_record.IsDestroyed ? _record : MyAdsReadXML.myScript;
        set => _record = value;
    }

    /// <summary>Puts every static field back to its process-start value (a new run in the same process).</summary>
    public static void ResetRunState()
    {
        AdsFreeGame = false;
        IsAdMobInterstitialCanShow = true;
        Is_AdMobRequestDone = false;
        IsIronSourceInterstitialCanShow = true;
        Is_IronSourceRequestDone = false;
        IsVideoNetSkippableCanShow = true;
        Is_AdMobVideoRequest = false;
        InterstitialCount = -1;
        RewardVideoCount = -1;
        IsBannerCanShow = true;
        _myScript = null;
        AdsInit_IronSource.Forget();
        Services.KochavaHandler.Forget();
    }

    protected override void Awake()
    {
        _myScript = this;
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
