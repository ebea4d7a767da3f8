using Curbside.Engine.Core;
using Curbside.Engine.Storage;

namespace Curbside.Game.State;

/// <summary>
/// The store side of every player action that changes several keys, each written as one batch so a
/// crash or a kill keeps all of it or none of it. Screens call these first and animate afterwards.
/// Each action checks its own guard inside the batch, so a double press cannot pay twice. Every
/// credit, spend and unlock goes through here; the displays hear of the new balance from
/// <see cref="ProgressEvents"/>.
/// </summary>
public static class PlayerProgress
{
    public const int RewardPerLevel = 200;
    public const int FailReward = 100;

    /// <summary>What a level completion paid and unlocked, and which of the level's records it beat.</summary>
    /// <remarks>The first completion sets the records; only beating stored ones is a new record.</remarks>
    public readonly record struct Completion(int LevelReward, int TotalReward, int NewlyUnlocked, int Balance, bool NewBestTime = false, bool NewFewestHits = false, bool FirstRecords = false)
    {
        public bool NewRecord => !FirstRecords && (NewBestTime || NewFewestHits);
    }

    /// <summary>A level's stored records; null fields when it has none yet.</summary>
    public readonly record struct Records(float? BestTime, int? FewestHits);

    /// <summary>The records of <paramref name="level"/>; a stored value that cannot be a run (negative, not a number) counts as none.</summary>
    public static Records RecordsOf(int level)
    {
        float? time = null;
        int? hits = null;
        string timeKey = PrefKeys.BestTime(level), hitsKey = PrefKeys.FewestHits(level);
        if (Prefs.HasKey(timeKey))
        {
            float t = Prefs.GetFloat(timeKey, -1f);
            time = float.IsFinite(t) && t >= 0f ? t : null;
        }
        if (Prefs.HasKey(hitsKey))
        {
            int h = Prefs.GetInt(hitsKey, -1);
            hits = h >= 0 ? h : null;
        }
        return new Records(time, hits);
    }

    /// <summary>
    /// Completing <paramref name="level"/>: the next level is unlocked when this was the highest
    /// unlocked one, and 200 × level × multiplier coins are paid, in one batch.
    /// </summary>
    public static Completion CompleteLevel(int level) => CompleteLevel(level, null, null);

    /// <summary>
    /// As <see cref="CompleteLevel(int)"/>, and the run's <paramref name="seconds"/> and
    /// <paramref name="hits"/> become the level's records where they beat them, in the same batch.
    /// </summary>
    public static Completion CompleteLevel(int level, float? seconds, int? hits)
    {
        level = Math.Clamp(level, 1, StaticVariables._iTotalLevels);
        Completion result = default;
        Prefs.Batch(() =>
        {
            int unlocked = StaticVariables._iUnlockedLevels;
            int newly = 0;
            if (level >= unlocked && unlocked < StaticVariables._iTotalLevels)
            {
                newly = unlocked + 1;
                StaticVariables._iUnlockedLevels = newly;
            }
            int levelReward = RewardPerLevel * level;
            // Saturates rather than wraps, whatever multiplier the save holds.
            int total = (int)Math.Min((long)levelReward * StaticVariables._RewardMultiply, int.MaxValue);
            int balance = StaticVariables.AddCoins(total);
            var (newTime, newHits, first) = KeepRecords(level, seconds, hits);
            result = new Completion(levelReward, total, newly, balance, newTime, newHits, first);
        });
        CoinsChanged(result.Balance);
        return result;
    }

    private static (bool Time, bool Hits, bool First) KeepRecords(int level, float? seconds, int? hits)
    {
        var old = RecordsOf(level);
        bool first = old.BestTime == null && old.FewestHits == null;
        bool newTime = seconds is float t && float.IsFinite(t) && t >= 0f && (old.BestTime == null || t < old.BestTime.Value);
        bool newHits = hits is int h && h >= 0 && (old.FewestHits == null || h < old.FewestHits.Value);
        if (newTime)
        {
            Prefs.SetFloat(PrefKeys.BestTime(level), seconds!.Value);
        }
        if (newHits)
        {
            Prefs.SetInt(PrefKeys.FewestHits(level), hits!.Value);
        }
        return (newTime, newHits, first);
    }

    /// <summary>The consolation coins of a failed level; returns the new balance.</summary>
    public static int PayFailReward(int coins = FailReward)
    {
        int balance = 0;
        Prefs.Batch(() => balance = StaticVariables.AddCoins(coins));
        CoinsChanged(balance);
        return balance;
    }

    /// <summary>
    /// A plain credit (or, negative, a spend) of <paramref name="delta"/> coins from a reward outside
    /// a level (a video, a notification); the balance stays in 0..int.MaxValue. Returns the new balance.
    /// </summary>
    public static int AddCoins(int delta)
    {
        int balance = StaticVariables.AddCoins(delta);
        CoinsChanged(balance);
        return balance;
    }

    /// <summary>The first-launch bonus with its "collected" flag; false (nothing paid) when it was collected already.</summary>
    public static bool CollectWelcomeBonus(int coins)
    {
        bool paid = false;
        Prefs.Batch(() =>
        {
            if (StaticVariables._iWelcomeBonus != 0)
            {
                return;
            }
            StaticVariables.AddCoins(coins);
            StaticVariables._iWelcomeBonus = 1;
            paid = true;
        });
        PaidIf(paid);
        return paid;
    }

    /// <summary>
    /// Today's daily bonus: the "taken" flag, the collection time and the coins in one batch; false
    /// (nothing paid) when today's bonus was taken already.
    /// </summary>
    public static bool CollectDailyBonus(int coins, string nowText)
    {
        bool paid = false;
        Prefs.Batch(() =>
        {
            if (Prefs.GetString(PrefKeys.BonusTaken) == "true")
            {
                return;
            }
            Prefs.SetString(PrefKeys.BonusTaken, "true");
            Prefs.SetString(PrefKeys.LastDayTime, nowText);
            StaticVariables.AddCoins(coins);
            paid = true;
        });
        PaidIf(paid);
        return paid;
    }

    /// <summary>Offering a day of the streak: its day number and the "not taken" flag together.</summary>
    public static void OfferDailyBonus(int day)
    {
        Prefs.Batch(() =>
        {
            Prefs.SetInt(PrefKeys.PreviousBonus, day);
            Prefs.SetString(PrefKeys.BonusTaken, "false");
        });
    }

    /// <summary>
    /// Buys <paramref name="car"/> for <paramref name="price"/> coins: the coins, the unlock and the
    /// selection in one batch. False (nothing changed) when it is unlocked already or the coins do not reach.
    /// </summary>
    public static bool BuyCar(int car, int price)
    {
        bool bought = false;
        Prefs.Batch(() =>
        {
            string unlock = MyGamePrefs.ReadUnlockedCars();
            if (car < 0 || car >= unlock.Length || unlock[car] == '1' || price < 0 || StaticVariables._iTotalCoins < price)
            {
                return;
            }
            StaticVariables.AddCoins(-price);
            Prefs.SetString(MyGamePrefs.UnlockedCars, With(unlock, car, '1'));
            StaticVariables._iSelectedCar = car;
            bought = true;
        });
        PaidIf(bought);
        return bought;
    }

    /// <summary>Unlocks <paramref name="car"/> for free (a number out of range unlocks nothing) and selects it, in one batch.</summary>
    public static void UnlockCar(int car)
    {
        Prefs.Batch(() =>
        {
            string unlock = MyGamePrefs.ReadUnlockedCars();
            if (car >= 0 && car < unlock.Length)
            {
                Prefs.SetString(MyGamePrefs.UnlockedCars, With(unlock, car, '1'));
            }
            StaticVariables._iSelectedCar = car;
        });
    }

    /// <summary>
    /// One rewarded video watched for <paramref name="car"/>: its digit of the video-count string goes
    /// down, and at 0 the car is unlocked and selected, in one batch. Returns the videos still to watch.
    /// </summary>
    public static int WatchedCarVideo(int car, string defaultCounts)
    {
        int left = 0;
        Prefs.Batch(() =>
        {
            string counts = ReadVideoCounts(defaultCounts);
            if (car < 0 || car >= counts.Length)
            {
                return;
            }
            left = counts[car] - '0';
            if (left < 1)
            {
                return;
            }
            left--;
            Prefs.SetString(PrefKeys.CarVideosCount, With(counts, car, (char)('0' + left)));
            if (left == 0)
            {
                Prefs.SetString(MyGamePrefs.UnlockedCars, With(MyGamePrefs.ReadUnlockedCars(), car, '1'));
                StaticVariables._iSelectedCar = car;
            }
        });
        return left;
    }

    /// <summary>
    /// The stored video-count string made safe: one decimal digit per car of
    /// <paramref name="defaultCounts"/>; a missing or non-digit character takes the default's digit.
    /// </summary>
    public static string ReadVideoCounts(string defaultCounts)
    {
        string stored = Prefs.GetString(PrefKeys.CarVideosCount, defaultCounts);
        if (stored.Length == defaultCounts.Length && IsDigits(stored))
        {
            return stored;
        }
        var chars = defaultCounts.ToCharArray();
        for (int i = 0; i < chars.Length && i < stored.Length; i++)
        {
            if (stored[i] is >= '0' and <= '9')
            {
                chars[i] = stored[i];
            }
        }
        return new string(chars);
    }

    private static bool IsDigits(string s)
    {
        foreach (char c in s)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }

    private static string With(string s, int index, char c)
    {
        var chars = s.ToCharArray();
        chars[index] = c;
        return new string(chars);
    }

    private static void PaidIf(bool paid)
    {
        if (paid)
        {
            CoinsChanged(StaticVariables._iTotalCoins);
        }
    }

    private static void CoinsChanged(int balance) => ProgressEvents.For(Runtime.Current).RaiseCoins(balance);
}
