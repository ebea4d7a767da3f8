using System.Xml.Linq;
using Curbside.Engine.Core;
using Curbside.Game.Ads;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The configuration record filled once per run from the game and main documents. Before reading,
/// flags are off, numbers 0, texts and lists null (absent); readers treat an absent list as empty.
/// It lives on an object that survives scene changes, beside the ad manager. The start-up sequence,
/// the two readings and the cross-promotion caching are in the partial files beside this one.
/// </summary>
public sealed partial class MyAdsReadXML : Component, IAdsRecord
{
    private static MyAdsReadXML? _myScript { get => SceneInstance<MyAdsReadXML>.Current; set => SceneInstance<MyAdsReadXML>.Current = value; }

    public static MyAdsReadXML? myScript
    {
        get
        {
            if (SceneInstance<MyAdsReadXML>.Loaded == null)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<MyAdsReadXML>() : null;
            }
            return _myScript;
        }
    }

    public List<int>? AdCanShowPages;
    public List<int>? AdRotaionOrder_Interstitial;
    public List<int>? AdRotaionOrder_RewardVideo;

    List<int>? IAdsRecord.AdCanShowPages => AdCanShowPages;
    List<int>? IAdsRecord.AdRotaionOrder_Interstitial => AdRotaionOrder_Interstitial;
    List<int>? IAdsRecord.AdRotaionOrder_RewardVideo => AdRotaionOrder_RewardVideo;
    public bool Is_GameMenuAd;
    public bool Is_MainMenuAd;
    public List<string>? URL_AllMenuAdImgs;
    public List<string>? URL_AllMenuAdLinksto;
    public string? URL_MenuAdImg;
    public string? URL_MenuAdLinkto;
    public string? MenuAdImgPackageName;
    public bool Is_MenuAdImgDownloaded;
    public bool Is_LoadNextSceneForcefully;
    public bool Is_PromoCode;
    public List<string>? Promocodes;
    public List<string>? PromoRewards;
    public List<int>? RateLevels;
    public List<int>? ShareLevels;
    public bool IsNeedRatePopUp;
    public bool IsNeedSharePopUp;
    public string? RateText;
    public string? ShareText;
    public int RateReward;
    public int ShareReward;
    public bool IsMiniMoreGamesNeed_GameXML;
    public bool IsMiniMoreGamesNeed_MainXML;
    public List<string>? URL_AllMiniGameAdImgs;
    public List<string>? URL_AllMiniGamesLinksTo;
    public List<string>? AllMiniMoreGamesPackageNames;
    public List<string>? AllMiniMoreGameNames;

    /// <summary>Each tile's own link, at the tile's position: a press opens this one page.</summary>
    public List<string>? MiniMoreGamesLinks;

    public static XDocument? MyMainXML { get => RuntimeState<ConfigRecordShared>.Value.MyMainXML; set => RuntimeState<ConfigRecordShared>.Value.MyMainXML = value; }
    public static XDocument? MyGameXML { get => RuntimeState<ConfigRecordShared>.Value.MyGameXML; set => RuntimeState<ConfigRecordShared>.Value.MyGameXML = value; }
    public static string? MenuAdVersion { get => RuntimeState<ConfigRecordShared>.Value.MenuAdVersion; set => RuntimeState<ConfigRecordShared>.Value.MenuAdVersion = value; }
    public const string MenuAdVersionprefs = "MenuAdVersion";
    public static List<string>? MenuAdDisabledGames { get => RuntimeState<ConfigRecordShared>.Value.MenuAdDisabledGames; set => RuntimeState<ConfigRecordShared>.Value.MenuAdDisabledGames = value; }
    public static string? MiniMoreGamesVer { get => RuntimeState<ConfigRecordShared>.Value.MiniMoreGamesVer; set => RuntimeState<ConfigRecordShared>.Value.MiniMoreGamesVer = value; }
    public const string MiniMoreGamesVerprefs = "MiniMoreGamesVer";
    public static float AdtoAddelay { get => RuntimeState<ConfigRecordShared>.Value.AdtoAddelay; set => RuntimeState<ConfigRecordShared>.Value.AdtoAddelay = value; }
    public static float AdDelay_LC { get => AdPageDelays.LevelComplete; set => AdPageDelays.LevelComplete = value; }
    public static float AdDelay_LF { get => AdPageDelays.LevelFailed; set => AdPageDelays.LevelFailed = value; }
    public static string? LiveVersion { get => RuntimeState<ConfigRecordShared>.Value.LiveVersion; set => RuntimeState<ConfigRecordShared>.Value.LiveVersion = value; }

    /// <summary>The static half of the record, one per runtime: a new engine reads its documents afresh.</summary>
    private sealed class ConfigRecordShared
    {
        public XDocument? MyMainXML;
        public XDocument? MyGameXML;
        public string? MenuAdVersion;
        public List<string>? MenuAdDisabledGames;
        public string? MiniMoreGamesVer;
        public float AdtoAddelay;
        public string? LiveVersion;
    }
}
