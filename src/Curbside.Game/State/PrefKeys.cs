namespace Curbside.Game.State;

/// <summary>
/// Every preference key the game reads or writes, in one place. The trailing letters of several
/// names ("TotalCoinsA", "BonusTakenB", "PreviousBonusCC") belong to the names: a key spelled
/// differently is a different value, and nothing migrates keys.
/// </summary>
public static class PrefKeys
{
    // Core state (kinds and defaults on StaticVariables).
    public const string TotalCoins = "TotalCoinsA";
    public const string SelectedLevel = "SelectedLevelA";
    public const string UnlockedLevels = "UnlockedLevelsA";
    public const string SelectedCar = "SelectedCarA";
    public const string WelcomeBonus = "WelcomeBonus";
    public const string HelpDone = "HelpDoneA";
    public const string RewardMultiply = "RewardMultiplyA";
    public const string UpgradeCall = "UpgradeCall";
    public const string ControlsPosition = "Position";

    // Garage: 11 characters, one per car; "1" unlocked. Absent until the garage writes "10000000000".
    public const string UnlockedCars = "UnlockCarsA";

    // Garage: one decimal digit per car, videos still to watch to unlock it.
    public const string CarVideosCount = "CarVideosCountPrefA";

    // Daily bonus: last collection time as a decimal 64-bit integer; "true"/"false"; streak day (integer, 1-based).
    public const string LastDayTime = "LastDayTimeA";
    public const string BonusTaken = "BonusTakenB";
    public const string PreviousBonus = "PreviousBonusCC";

    /// <summary>
    /// Sound on or off, "On"/"Off". The sound button names its key in a setting; this fixed name is
    /// the one every sound button uses.
    /// </summary>
    public const string SoundOnOff = "SoundOnOff";

    /// <summary>
    /// Control type, "On" = steering wheel, "Off" = arrow buttons. The controls switch names its key
    /// in a setting; this fixed name is the one the switch uses.
    /// </summary>
    public const string ControlsMode = "ControlsMode";

    // Desktop settings of the settings page (GameSettings): "On"/"Off"; "Low"/"Medium"/"High";
    // "Smooth"/"Normal"/"Quick"; "On"/"Off"; the windowed size in pixels (integers).
    public const string MusicOnOff = "MusicOnOff";
    public const string GraphicsQuality = "GraphicsQuality";
    public const string SteeringResponse = "SteeringResponse";
    public const string Fullscreen = "Fullscreen";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";

    // The level's camera (GameSettings): "Chase", "High" or "Auto".
    public const string CameraView = "CameraView";

    // Ad and promotion flags (MyAdsGamePrefs): "True" means ads-free; "Yes" once rated / shared.
    public const string IsNoAds = "IsNoAdsA";
    public const string IsRate = "IsRateA";
    public const string IsShare = "IsShareA";

    /// <summary>The local day (yyyy-MM-dd) the free-coin video count below belongs to.</summary>
    public const string CoinVideoDay = "CoinVideoDayA";

    /// <summary>Free-coin videos watched on <see cref="CoinVideoDay"/>.</summary>
    public const string CoinVideosToday = "CoinVideosTodayA";

    /// <summary>Per level, across cars: the best completion time in seconds (float) and the fewest hits (integer); absent until the level is first completed.</summary>
    public const string BestTimePrefix = "LevelBestTime";
    public const string FewestHitsPrefix = "LevelFewestHits";

    public static string BestTime(int level) => BestTimePrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string FewestHits(int level) => FewestHitsPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Best score sent to the leaderboard (integer).
    public const string LeaderBoardScore = "LeaderBoardScore";

    // Versions of the cached cross-promotion images (strings, "" when absent).
    public const string MenuAdVersion = "MenuAdVersion";
    public const string MiniMoreGamesVer = "MiniMoreGamesVer";

    // Reminder schedule: "false" once initialised; time base as text; next reminder index (integer).
    public const string FirstTime = "firstTime";
    public const string NotificationTime = "NotificationTime";
    public const string LastUsedNotificationID = "LastUsedNotificationID";

    /// <summary>A redeemed promo code is stored under this prefix plus the lower-cased code.</summary>
    public const string PromoCodePrefix = "PROMOCODE";

    /// <summary>Ends the value stored under a redeemed promo code's key.</summary>
    public const string PromoCodeSuccessSuffix = "SUCCESS";

    /// <summary>Follows a social button's name (FbLike, InstaFollow, YouTubeSubscribe, TwiiterFollow) in its reward key.</summary>
    public const string SocialSuccessSuffix = "_SocailSuccess";

    /// <summary>Key of a redeemed promo code; <paramref name="code"/> is the matched, lower-cased code.</summary>
    public static string PromoCode(string code) => PromoCodePrefix + code;

    /// <summary>Value written under <see cref="PromoCode"/>.</summary>
    public static string PromoCodeValue(string code) => PromoCodePrefix + code + PromoCodeSuccessSuffix;

    /// <summary>Key of a paid social follow reward, e.g. "FbLike_SocailSuccess".</summary>
    public static string SocialSuccess(string socialButton) => socialButton + SocialSuccessSuffix;

    /// <summary>
    /// A mini more-games entry's image download is marked with "True" under the entry's package name
    /// itself, so that key has no fixed name.
    /// </summary>
    public static string MiniMoreGamesDownloaded(string packageName) => packageName;
}
