/*
 * Checks which streak day the menu offers for a given gap since the last collection, and what
 * collecting pays and stores. A test seeds the preference store, moves the fixture's wall clock,
 * then opens the menu, whose entry decides whether the daily bonus page appears. Seeding has to
 * come before the clock moves, because the seeded collection time is taken from the clock's
 * current reading. Results are read back from the page's instance, the store and the static coin
 * total.
 */
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.State;

namespace Curbside.Game.Tests.FrontEnd;

public class DailyBonusTests
{
    /// <summary>A returning player who collected streak day <paramref name="day"/> at the fixture's start time.</summary>
    private static MenuFixture CollectedDay(int day)
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        // Written after the seed, which stores day 1 under the same key and would otherwise
        // overwrite this value.
        f.Store.SetInt("PreviousBonusCC", day);
        UIHandler.Is_AtInit = true;
        return f;
    }

    /// <summary>
    /// The gap is measured in elapsed time, not calendar dates: from 21:00, 23 hours passes
    /// midnight and still offers nothing, while 25 hours offers the next day.
    /// </summary>
    [Theory]
    [InlineData(1, 23, 0)]        // same day: nothing
    [InlineData(1, 25, 2)]        // a day later: the next streak day
    [InlineData(2, 24 * 10, 3)]   // ten days later: still only one step, no reset
    [InlineData(1, -24 * 5, 0)]   // clock set back: treated like the same day
    [InlineData(8, 30, 9)]        // past the seventh button
    public void Offer_after_a_collection(int collectedDay, int hoursLater, int offeredDay)
    {
        var f = CollectedDay(collectedDay);
        f.Clock.Advance(TimeSpan.FromHours(hoursLater));
        f.OpenMenu();
        Assert.Equal(offeredDay != 0, f.Shown("DailyBonusObj"));
        if (offeredDay == 0)
        {
            Assert.Equal(UIHandler.GameStates.Menu, f.Ui.GameState);
            return;
        }
        Assert.Equal(offeredDay, DailyBonusManager.myScript!.BonusAt_Day);
        Assert.Equal(offeredDay, f.Store.GetInt("PreviousBonusCC"));
        Assert.Equal("false", f.Store.GetString("BonusTakenB"));
        // The streak number keeps growing but the buttons stop at seven, so day 9 maps to
        // Btn_Collect7.
        int enabled = Math.Min(offeredDay, 7);
        Assert.True(UiTestDriver.FindButton("Btn_Collect" + enabled)!.Interactable);
    }

    [Fact]
    public void Day_nine_enables_the_seventh_button_and_pays_the_last_reward()
    {
        var f = CollectedDay(8);
        f.Store.SetInt("TotalCoinsA", 10);
        f.Clock.Advance(TimeSpan.FromHours(25));
        f.OpenMenu();
        for (int i = 1; i <= 6; i++)
        {
            Assert.False(UiTestDriver.FindButton("Btn_Collect" + i)!.Interactable);
        }
        f.Press("Btn_Collect7");
        // The seventh button adds 1500 to the 10 seeded coins.
        Assert.Equal(1510, StaticVariables._iTotalCoins);
        Assert.Equal("true", f.Store.GetString("BonusTakenB"));
        Assert.False(f.Shown("DailyBonusObj"));
        Assert.Equal(UIHandler.GameStates.Menu, f.Ui.GameState);
    }

    [Fact]
    public void Collecting_stores_the_moment_so_the_next_offer_counts_from_it()
    {
        var f = CollectedDay(1);
        f.Clock.Advance(TimeSpan.FromHours(25));
        f.OpenMenu();
        f.Press("Btn_Collect2");
        Assert.Equal(200, StaticVariables._iTotalCoins);
        var collectedAt = f.Clock.Now;
        Assert.True(LocalTimeBinary.TryDecodeText(f.Store.GetString("LastDayTimeA"), TimeZoneInfo.Utc, out var stored));
        Assert.Equal(collectedAt, stored);

        // Only 23.5 hours after the collection, but 48.5 after the seeded time; an offer here
        // would mean the old moment was still being used.
        f.Clock.Advance(TimeSpan.FromHours(23.5));
        f.OpenMenu();
        Assert.False(f.Shown("DailyBonusObj"));
    }

    [Fact]
    public void An_uncollected_first_day_is_offered_again_an_hour_later()
    {
        var f = new MenuFixture();
        f.Store.SetInt("WelcomeBonus", 1);
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        Assert.True(f.Shown("DailyBonusObj"));
        Assert.Equal(1, DailyBonusManager.myScript!.BonusAt_Day);

        f.Clock.Advance(TimeSpan.FromHours(1));
        f.OpenMenu();
        Assert.True(f.Shown("DailyBonusObj"));
        Assert.Equal(1, DailyBonusManager.myScript!.BonusAt_Day);
    }

    /// <summary>
    /// The offered day is stored on showing, while the collection time stays put. At 30 hours day 2
    /// becomes 3; at 31 hours the gap still exceeds a day, so 3 becomes 4.
    /// </summary>
    [Fact]
    public void A_new_day_left_uncollected_advances_the_streak_on_every_later_check()
    {
        var f = CollectedDay(2);
        f.Clock.Advance(TimeSpan.FromHours(30));
        f.OpenMenu();
        Assert.Equal(3, DailyBonusManager.myScript!.BonusAt_Day);
        f.Clock.Advance(TimeSpan.FromHours(1));
        f.OpenMenu();
        Assert.Equal(4, DailyBonusManager.myScript!.BonusAt_Day);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a number")]
    [InlineData("-1")]
    public void Unreadable_clock_counts_like_a_first_launch(string stored)
    {
        var f = CollectedDay(3);
        f.Store.SetString("LastDayTimeA", stored);
        f.Clock.Advance(TimeSpan.FromDays(3));
        f.OpenMenu();
        // Three days have passed, yet nothing is offered: the gap cannot be worked out, so the
        // stored moment restarts at the present.
        Assert.False(f.Shown("DailyBonusObj"));
        Assert.True(LocalTimeBinary.TryDecodeText(f.Store.GetString("LastDayTimeA"), TimeZoneInfo.Utc, out var reset));
        Assert.Equal(f.Clock.Now, reset);
    }
}
