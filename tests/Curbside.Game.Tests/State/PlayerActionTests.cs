/*
 * Tests the rules for player actions that change stored progress: results are saved at once,
 * repeated presses pay once, coin sums stay in range, and damaged values are mended. The first
 * test goes through the gameplay screens, while the others call PlayerProgress or StaticVariables
 * directly. Those are static and work on the most recently created Runtime, so each test builds
 * its store and Runtime first and then seeds values. Expected results are checked through the
 * static properties or in the store itself.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Game.State;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.State;

/// <summary>What a player earns is in the store when the action returns, and only once.</summary>
public sealed class PlayerActionTests
{
    [Fact]
    public void A_result_is_stored_before_its_page_animates()
    {
        // The callback seeds the balance and unlocks for this rig: level 4 is the highest one
        // open, so winning it opens level 5.
        var rig = new GameplayRig(4, 0, () =>
        {
            StaticVariables._iUnlockedLevels = 4;
            StaticVariables._iTotalCoins = 10;
        }, Fixtures.OneAs(4));
        rig.Ui.Call_LC();
        // No frame has run: closing the game now keeps both the unlock and the reward.
        Assert.Equal(5, StaticVariables._iUnlockedLevels);
        // The reward is 200 for each level number, so level 4 pays 800.
        Assert.Equal(10 + 800, StaticVariables._iTotalCoins);

        // A second rig replaces the first and seeds 10 coins again, so the earlier win does not
        // count here.
        var fail = new GameplayRig(2, 0, () => StaticVariables._iTotalCoins = 10, Fixtures.OneAs(2));
        fail.Ui.Call_LF();
        // A failed level pays a flat 100 on top of the seeded 10.
        Assert.Equal(110, StaticVariables._iTotalCoins);
    }

    /// <summary>
    /// Each action must refuse its own repeat. For the car that means owning it already, as the 600
    /// coins left after the first purchase would pay for a second.
    /// </summary>
    public static TheoryData<string, Action, int> Repeats => new()
    {
        { "welcome bonus", () => PlayerProgress.CollectWelcomeBonus(1000), 1000 },
        { "daily bonus", () => PlayerProgress.CollectDailyBonus(300, "1"), 300 },
        { "car bought", () => PlayerProgress.BuyCar(3, 400), -400 },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void A_second_press_of_the_same_action_pays_nothing(string name, Action action, int change)
    {
        _ = name;
        var store = new InMemoryPreferenceStore();
        _ = new Runtime(store);
        store.SetInt("TotalCoinsA", 1000);
        // The daily bonus pays only while it is marked as not taken; its first collection has to
        // change that mark for the second to pay nothing.
        store.SetString("BonusTakenB", "false");
        action();
        action();
        Assert.Equal(1000 + change, StaticVariables._iTotalCoins);
    }

    /// <summary>
    /// Sums stop at int.MaxValue above and 0 below. A negative stored balance counts as 0 before
    /// the change is added, so -40 plus 100 gives 100 and not 60.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(100, -250, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(-40, 100, 100)]
    public void Coins_saturate_instead_of_wrapping(int stored, int delta, int expected)
    {
        var store = new InMemoryPreferenceStore();
        _ = new Runtime(store);
        store.SetInt("TotalCoinsA", stored);
        Assert.Equal(expected, StaticVariables.AddCoins(delta));
        // The stored balance must match the returned one, so the clamped value is what gets saved.
        Assert.Equal(expected, store.GetInt("TotalCoinsA"));
    }

    [Fact]
    public void A_car_that_costs_more_than_the_balance_is_not_bought()
    {
        var store = new InMemoryPreferenceStore();
        _ = new Runtime(store);
        // One coin short of the price, the closest balance that must still be refused.
        store.SetInt("TotalCoinsA", 399);
        Assert.False(PlayerProgress.BuyCar(3, 400));
        Assert.Equal(399, StaticVariables._iTotalCoins);
        // One digit for each of the 11 cars, with only car 0 unlocked: the refused purchase
        // changed nothing.
        Assert.Equal("10000000000", MyGamePrefs.ReadUnlockedCars());
    }

    // A damaged or shorter video-count string is mended digit by digit from the defaults; a watched
    // video then counts down from the mended string.
    [Theory]
    [InlineData("0111", "01113445567")]
    [InlineData("1x000000000", "12000000000")]
    [InlineData("-----------", "02233445567")]
    [InlineData("zzzzzzzzzzz", "02233445567")]
    [InlineData("9876543210999", "98765432109")]
    [InlineData("", "02233445567")]
    public void The_video_counts_are_repaired_from_a_damaged_save(string stored, string expected)
    {
        const string defaults = "02233445567";
        var store = new InMemoryPreferenceStore();
        _ = new Runtime(store);
        store.SetString(PrefKeys.CarVideosCount, stored);
        // Valid digits stay and the rest come from the same position in the defaults. "0111" keeps
        // its four digits and gains "3445567", the x in "1x000000000" becomes 2, and 13 digits are
        // cut to 11.
        Assert.Equal(expected, PlayerProgress.ReadVideoCounts(defaults));

        int left = PlayerProgress.WatchedCarVideo(2, defaults);
        // Subtracting '0' turns the digit into a number. A count of 2 drops to 1, and a count of 0
        // stays at 0 and does not go negative.
        Assert.Equal(Math.Max(0, expected[2] - '0' - 1), left);
        // The count is still a single digit, so the string keeps its length and the other cars
        // keep their positions.
        Assert.Equal(expected.Length, store.GetString(PrefKeys.CarVideosCount).Length);
    }

    // Replaying the last level with every level open keeps 20 and reports nothing new.
    [Theory]
    [InlineData(20, 20, 20, 0)]
    [InlineData(19, 19, 20, 20)]
    [InlineData(4, 9, 9, 0)]
    public void Completing_a_level_unlocks_only_past_the_highest_and_never_past_twenty(int level, int unlocked, int after, int newly)
    {
        var store = new InMemoryPreferenceStore();
        _ = new Runtime(store);
        // Goes through the property, which writes to the store created above, so the Runtime has
        // to come first.
        StaticVariables._iUnlockedLevels = unlocked;
        var done = PlayerProgress.CompleteLevel(level);
        Assert.Equal(after, store.GetInt(PrefKeys.UnlockedLevels));
        // Zero means nothing was unlocked; otherwise it is the number of the level just opened, as
        // 20 is after completing 19.
        Assert.Equal(newly, done.NewlyUnlocked);
    }
}
