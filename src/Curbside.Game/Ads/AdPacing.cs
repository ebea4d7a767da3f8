using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Game.State;

namespace Curbside.Game.Ads;

/// <summary>
/// How often full-screen ads may interrupt the player, one set per runtime. The game document's
/// optional <c>adpacing</c> element writes the limits; absent, nothing is limited and the rotations'
/// own delays are all there is. The manager asks before every show and records every show here.
/// </summary>
public sealed class AdPacing
{
    /// <summary>A count that is not limited.</summary>
    public const int Unlimited = int.MaxValue;

    /// <summary>The element and its attributes in the game document.</summary>
    public const string Element = "adpacing";
    public const string MinGapAttribute = "mingap";
    public const string AfterFirstLevelAttribute = "afterfirstlevel";
    public const string SessionCapAttribute = "sessioncap";
    public const string CoinVideosDailyAttribute = "coinvideosdaily";
    public const string RevivesPerLevelAttribute = "revivesperlevel";

    public static readonly string[] Attributes = { MinGapAttribute, AfterFirstLevelAttribute, SessionCapAttribute, CoinVideosDailyAttribute, RevivesPerLevelAttribute };

    public static AdPacing Current => RuntimeState<AdPacing>.Value;

    /// <summary>Real seconds between the start of any two full-screen ads (interstitials and rewarded videos).</summary>
    public float MinGapSeconds { get; set; }

    /// <summary>No interstitial until the player has completed a level in this run (a returning player is not met by an ad at the menu).</summary>
    public bool AfterFirstLevel { get; set; }

    /// <summary>A level-complete page has come up in this run.</summary>
    public bool LevelCompletedThisRun { get; set; }

    /// <summary>Interstitials one run may show.</summary>
    public int SessionCap { get; set; } = Unlimited;

    /// <summary>Free-coin videos a player may watch on one local day.</summary>
    public int CoinVideosDaily { get; set; } = Unlimited;

    /// <summary>How many times one level attempt may offer the revive.</summary>
    public int RevivesPerLevel { get; set; } = Unlimited;

    /// <summary>Interstitials shown in this run.</summary>
    public int InterstitialsShown { get; private set; }

    private double _lastFullScreenAt = double.NegativeInfinity;

    /// <summary>Why an interstitial may not show now, or null when it may.</summary>
    public string? InterstitialRefusal(double now)
    {
        if (AfterFirstLevel && !LevelCompletedThisRun)
        {
            return "no level completed yet in this run";
        }
        if (InterstitialsShown >= SessionCap)
        {
            return $"session cap of {SessionCap} reached";
        }
        return GapRefusal(now);
    }

    /// <summary>Why a free-coin video may not show now, or null when it may.</summary>
    public string? CoinVideoRefusal(double now, DateTime localNow)
    {
        if (CoinVideosToday(localNow) >= CoinVideosDaily)
        {
            return $"daily cap of {CoinVideosDaily} free-coin videos reached";
        }
        return GapRefusal(now);
    }

    /// <summary>
    /// Why the revive may not be offered now, or null when it may. The offer is the player's choice, not an
    /// ad forced on them, so the gap between full-screen ads does not hold it back (a first level right after
    /// the first ad would never see one); the per-attempt limit does.
    /// </summary>
#pragma warning disable CA1822 // An instance member beside the other refusals, so callers read one way.
    public string? ReviveRefusal(double now) => null;
#pragma warning restore CA1822

    public void RecordInterstitial(double now)
    {
        InterstitialsShown++;
        _lastFullScreenAt = now;
    }

    public void RecordVideo(double now) => _lastFullScreenAt = now;

    /// <summary>Counts a free-coin video against today's cap (stored, so a restart does not reset it).</summary>
    public static void CountCoinVideo(DateTime localNow)
    {
        string day = Day(localNow);
        int count = Prefs.GetString(PrefKeys.CoinVideoDay) == day ? Prefs.GetInt(PrefKeys.CoinVideosToday) : 0;
        Prefs.Batch(() =>
        {
            Prefs.SetString(PrefKeys.CoinVideoDay, day);
            Prefs.SetInt(PrefKeys.CoinVideosToday, count + 1);
        });
    }

    public static int CoinVideosToday(DateTime localNow) =>
        Prefs.GetString(PrefKeys.CoinVideoDay) == Day(localNow) ? Prefs.GetInt(PrefKeys.CoinVideosToday) : 0;

    private string? GapRefusal(double now)
    {
        double since = now - _lastFullScreenAt;
        return since < MinGapSeconds ? string.Create(CultureInfo.InvariantCulture, $"{since:0.#} s since the last full-screen ad, under the gap of {MinGapSeconds:0.#} s") : null;
    }

    private static string Day(DateTime localNow) => localNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
