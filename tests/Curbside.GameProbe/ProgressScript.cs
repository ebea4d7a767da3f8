using Curbside.Game.State;

namespace Curbside.GameProbe;

/// <summary>
/// A seeded list of player actions, each the store side of a real screen action (level completion,
/// fail reward, welcome and daily bonus, car purchase, car video). The crash test replays the same
/// list in memory to know every state a prefix of it leaves.
/// </summary>
public static class ProgressScript
{
    public const string VideoCounts = "02233445567";

    public static readonly int[] CarPrices = { 0, 500, 1500, 3000, 5000, 8000, 12000, 16000, 20000, 25000, 30000 };

    /// <summary>Runs action <paramref name="step"/> of the script seeded by <paramref name="seed"/>.</summary>
    public static void Run(int seed, int step)
    {
        // Not HashCode.Combine: it is seeded per process, and the test replays in another one.
        var random = new Random(unchecked(seed * 1_000_003 + step));
        switch (random.Next(7))
        {
            case 0:
            case 1:
                // The run's time and hits go into the same batch as the unlock and the reward.
                PlayerProgress.CompleteLevel(random.Next(1, StaticVariables._iUnlockedLevels + 1), random.Next(5, 300) + 0.25f, random.Next(0, 5));
                break;
            case 2:
                PlayerProgress.PayFailReward();
                break;
            case 3:
                if (!PlayerProgress.CollectWelcomeBonus(1000))
                {
                    PlayerProgress.OfferDailyBonus(random.Next(1, 8));
                }
                break;
            case 4:
                PlayerProgress.CollectDailyBonus(100 * random.Next(1, 8), "6380" + step.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case 5:
                int car = random.Next(1, CarPrices.Length);
                PlayerProgress.BuyCar(car, CarPrices[car]);
                break;
            default:
                PlayerProgress.WatchedCarVideo(random.Next(1, 11), VideoCounts);
                break;
        }
    }

    /// <summary>Everything the actions write, as one comparable line.</summary>
    public static string Snapshot() => string.Join('|', Progress(), Records());

    private static string Records()
    {
        var line = new System.Text.StringBuilder();
        for (int level = 1; level <= StaticVariables._iTotalLevels; level++)
        {
            var r = PlayerProgress.RecordsOf(level);
            line.Append(r.BestTime?.ToString("R", System.Globalization.CultureInfo.InvariantCulture) ?? "-").Append('/').Append(r.FewestHits?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-").Append(' ');
        }
        return line.ToString();
    }

    private static string Progress() => string.Join('|',
        StaticVariables._iTotalCoins,
        StaticVariables._iUnlockedLevels,
        StaticVariables._iSelectedCar,
        StaticVariables._iWelcomeBonus,
        Curbside.Engine.Storage.Prefs.GetString(MyGamePrefs.UnlockedCars, "-"),
        Curbside.Engine.Storage.Prefs.GetString(PrefKeys.CarVideosCount, "-"),
        Curbside.Engine.Storage.Prefs.GetString(PrefKeys.BonusTaken, "-"),
        Curbside.Engine.Storage.Prefs.GetString(PrefKeys.LastDayTime, "-"),
        Curbside.Engine.Storage.Prefs.GetInt(PrefKeys.PreviousBonus, -1));
}
