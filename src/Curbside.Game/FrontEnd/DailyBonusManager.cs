using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.State;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// The daily bonus of the menu scene: a pop-up with one collect button per streak day, offered again
/// once a whole day has passed since the last collection. The streak grows by one per offer and is
/// never reset; days past the last button pay the last reward.
/// </summary>
public sealed class DailyBonusManager : Component
{
    public static DailyBonusManager? myScript { get => SceneInstance<DailyBonusManager>.Current; set => SceneInstance<DailyBonusManager>.Current = value; }

    public static readonly string LastDayTime = PrefKeys.LastDayTime;
    public static readonly string BonusTaken = PrefKeys.BonusTaken;
    public static readonly string PreviousBonusC = PrefKeys.PreviousBonus;

    /// <summary>Zone used to store and read the clock; the machine's own unless a test sets another.</summary>
    public static TimeZoneInfo Zone
    {
        get => RuntimeState<ClockZone>.Existing?.Zone ?? TimeZoneInfo.Local;
        set => RuntimeState<ClockZone>.Value.Zone = value;
    }

    private sealed class ClockZone
    {
        public TimeZoneInfo Zone = TimeZoneInfo.Local;
    }

    /// <summary>Highest streak day kept; far beyond the last button, which pays the last reward anyway.</summary>
    public const int MaxStreak = 10000;

    // Scene data.
    public SceneObject? DailyBonusObj;
    public float DelayForShowBonus = 0.5f;
    public List<SceneObject> BtnCollect = new();
    public List<int> Rewards1 = new();

    public DateTime oldDate;
    public DateTime currentDate;
    public TimeSpan Total_Diff_Time;
    public int Diff_Days;
    public long temp;
    public int BonusAt_PreviousDay;
    public int BonusAt_Day;

    protected override void Awake()
    {
        myScript = this;
        Prefs.Batch(() =>
        {
            if (!Prefs.HasKey(LastDayTime))
            {
                StoreNow();
            }
            if (!Prefs.HasKey(BonusTaken))
            {
                Prefs.SetString(BonusTaken, "false");
            }
        });
    }

    protected override void OnDestroy()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }

    /// <summary>True when the pop-up has been scheduled and the menu must wait for its collect button.</summary>
    public bool CheckDailyBonus()
    {
        currentDate = Runtime.Current.WallClock.Now;
        oldDate = ReadStoredMoment();
        Total_Diff_Time = currentDate - oldDate;
        Diff_Days = Total_Diff_Time.Days;

        if (!Prefs.HasKey(PreviousBonusC))
        {
            BonusAt_Day = 1;
            PlayerProgress.OfferDailyBonus(BonusAt_Day);
            ScheduleShow();
            return true;
        }

        // A stored streak outside 0..MaxStreak (an edited file) must neither wrap nor stop the bonus.
        BonusAt_PreviousDay = Math.Clamp(Prefs.GetInt(PreviousBonusC), 0, MaxStreak);
        if (Diff_Days >= 1)
        {
            BonusAt_Day = Math.Min(BonusAt_PreviousDay + 1, MaxStreak);
            PlayerProgress.OfferDailyBonus(BonusAt_Day);
            ScheduleShow();
            return true;
        }
        if (Prefs.GetString(BonusTaken) != "false")
        {
            return false;
        }
        BonusAt_Day = Math.Max(1, BonusAt_PreviousDay);
        PlayerProgress.OfferDailyBonus(BonusAt_Day);
        ScheduleShow();
        return true;
    }

    public void ShowBonus()
    {
        DailyBonusObj?.SetActive(true);
        if (BtnCollect.Count == 0)
        {
            return;
        }
        int index = Math.Clamp(BonusAt_Day, 1, BtnCollect.Count) - 1;
        var button = BtnCollect[index].GetComponent<Button>();
        if (button != null)
        {
            button.Interactable = true;
        }
        DailyBonusView.MarkDays(BtnCollect, index);
    }

    public void CollecctBonus()
    {
        int reward = RewardFor(BonusAt_Day);
        // The flag, the clock and the coins are one unit; a second press the same day pays nothing.
        if (PlayerProgress.CollectDailyBonus(reward, LocalTimeBinary.EncodeText(Runtime.Current.WallClock.Now, Zone)))
        {
            Platform.Analytics.GameEvents.Reward(Platform.Analytics.GameEvents.Sources.Bonus, reward);
        }
        UIHandler.myScript?.SetCoins(0);
        UIHandler.myScript?.CheckMenu_In();
        DailyBonusObj?.SetActive(false);
    }

    /// <summary>Coins for a streak day (1-based); days past the list pay its last entry.</summary>
    public int RewardFor(int day)
    {
        if (Rewards1.Count == 0)
        {
            return 0;
        }
        return day >= 1 && day < BtnCollect.Count && day <= Rewards1.Count ? Rewards1[day - 1] : Rewards1[^1];
    }

    private void ScheduleShow() => Invoke(ShowBonus, DelayForShowBonus);

    private void StoreNow() => Prefs.SetString(LastDayTime, LocalTimeBinary.EncodeText(Runtime.Current.WallClock.Now, Zone));

    /// <summary>The stored moment; text that names no moment is treated like a first launch (now).</summary>
    private DateTime ReadStoredMoment()
    {
        string text = Prefs.GetString(LastDayTime);
        if (long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out temp)
            && LocalTimeBinary.TryDecode(temp, Zone, out var moment))
        {
            if (moment <= currentDate.AddDays(1))
            {
                return moment;
            }
            // A clock far ahead (an edited file, a clock that was wrong) would hold the bonus back for years.
            Log.Warn("DailyBonus", $"\"{LastDayTime}\" lies in the future ({moment:yyyy-MM-dd}); starting the clock now");
            StoreNow();
            return currentDate;
        }
        Log.Warn("DailyBonus", $"unreadable \"{LastDayTime}\" value \"{text}\"; starting the clock now");
        StoreNow();
        return currentDate;
    }
}
