using System.Xml.Linq;
using Curbside.Engine.Core;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The configuration record filled once per run from the game and main documents. Before reading,
/// flags are off, numbers 0, texts and lists null (absent); readers treat an absent list as empty.
/// It lives on an object that survives scene changes, beside the ad manager. The start-up sequence,
/// the two readings and the cross-promotion caching are in the partial files beside this one.
/// </summary>
public sealed partial class MyAdsReadXML : Component
{
    private static MyAdsReadXML? _myScript;

    public static MyAdsReadXML? myScript
    {
        get
        {
            if (!Live.In(_myScript))
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<MyAdsReadXML>() : null;
            }
            return _myScript;
        }
    }

    public List<int>? AdCanShowPages;
    public List<int>? AdRotaionOrder_Interstitial;
    public List<int>? AdRotaionOrder_RewardVideo;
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

    public static XDocument? MyMainXML;
    public static XDocument? MyGameXML;
    public static string? MenuAdVersion;
    public const string MenuAdVersionprefs = "MenuAdVersion";
    public static List<string>? MenuAdDisabledGames;
    public static string? MiniMoreGamesVer;
    public const string MiniMoreGamesVerprefs = "MiniMoreGamesVer";
    public static float AdtoAddelay;
    public static float AdDelay_LC;
    public static float AdDelay_LF;
    public static string? LiveVersion;
}
