/*
 * Checks the saved state behind StaticVariables: its first-run values, the key and kind each
 * property is stored under, and its survival from one run to the next. The properties are static
 * and work on the store of the current Runtime, so the tests that touch saved values construct a
 * Runtime first and discard the object. Two further tests need no runtime, since they look only at
 * the level time table and at how the car unlock string is judged.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Game.State;

namespace Curbside.Game.Tests.State;

public sealed class StaticVariablesTests
{
    [Fact]
    public void A_fresh_install_starts_at_the_first_level_with_nothing_collected()
    {
        _ = new Runtime();
        Assert.Equal(0, StaticVariables._iTotalCoins);
        Assert.Equal(1, StaticVariables._iSelectedLevel);
        Assert.Equal(1, StaticVariables._iUnlockedLevels);
        Assert.Equal(0, StaticVariables._iSelectedCar);
        Assert.Equal(0, StaticVariables._iWelcomeBonus);
        Assert.Equal(0, StaticVariables._iHelpDone);
        Assert.Equal(1, StaticVariables._RewardMultiply);
        Assert.Equal("home", StaticVariables._iUpgradeCall);
        Assert.Equal("left", StaticVariables._iSelectedControllsPosition);
    }

    /// <summary>
    /// The write is a delegate, so it runs only after the test has installed its own store, not
    /// when the rows are built. The key strings are what existing saves hold; renaming one would
    /// orphan the stored value.
    /// </summary>
    public static TheoryData<Action, string, object> Writes => new()
    {
        { () => StaticVariables._iTotalCoins = 4500, "TotalCoinsA", 4500 },
        { () => StaticVariables._iSelectedLevel = 7, "SelectedLevelA", 7 },
        { () => StaticVariables._iUnlockedLevels = 20, "UnlockedLevelsA", 20 },
        { () => StaticVariables._iSelectedCar = 10, "SelectedCarA", 10 },
        { () => StaticVariables._iWelcomeBonus = 1, "WelcomeBonus", 1 },
        { () => StaticVariables._iHelpDone = 1, "HelpDoneA", 1 },
        { () => StaticVariables._RewardMultiply = 3, "RewardMultiplyA", 3 },
        { () => StaticVariables._iUpgradeCall = "garage", "UpgradeCall", "garage" },
        { () => StaticVariables._iSelectedControllsPosition = "right", "Position", "right" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_property_writes_its_own_key_with_its_kind(Action write, string key, object expected)
    {
        var store = new InMemoryPreferenceStore();
        _ = new Runtime(store);
        write();
        Assert.True(store.HasKey(key));
        // The type of the expected value picks the getter. The fallbacks -1 and "absent" match no
        // row, so a getter that falls back cannot pass.
        if (expected is int i)
        {
            Assert.Equal(i, store.GetInt(key, -1));
        }
        else
        {
            Assert.Equal((string)expected, store.GetString(key, "absent"));
        }
    }

    [Fact]
    public void State_written_in_one_run_is_read_in_the_next()
    {
        var temp = new TempFolder();
        string path = temp.File("prefs.db");
        try
        {
            using (var store = new SqlitePreferenceStore(path))
            {
                _ = new Runtime(store);
                StaticVariables._iTotalCoins = 800;
                StaticVariables._iUnlockedLevels = 4;
                StaticVariables._iSelectedControllsPosition = "right";
                Prefs.SetString(MyGamePrefs.UnlockedCars, "10100000000");
            }
            // The first store is closed by now, so these values can only come from the file and
            // not from memory.
            using (var store = new SqlitePreferenceStore(path))
            {
                _ = new Runtime(store);
                Assert.Equal(800, StaticVariables._iTotalCoins);
                Assert.Equal(4, StaticVariables._iUnlockedLevels);
                Assert.Equal("right", StaticVariables._iSelectedControllsPosition);
                Assert.Equal("10100000000", Prefs.GetString(MyGamePrefs.UnlockedCars));
                // Never written in the first run, so the second still reports the default of 1.
                Assert.Equal(1, StaticVariables._iSelectedLevel);
            }
        }
        finally
        {
            temp.Dispose();
        }
    }

    [Fact]
    public void There_is_a_listed_time_for_every_level()
    {
        // A level added without a time fails here, and the next line rejects a time of zero or
        // less.
        Assert.Equal(StaticVariables._iTotalLevels, StaticVariables._fLvlTime.Length);
        Assert.All(StaticVariables._fLvlTime, t => Assert.True(t > 0));
    }

    /// <summary>
    /// Ten and twelve ones fail on length, and a single 0 in the last place is enough to fail.
    /// Empty and null give false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("11111111111", true)]
    [InlineData("1111111111", false)]
    [InlineData("111111111111", false)]
    [InlineData("11111111110", false)]
    [InlineData("10000000000", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void All_cars_count_as_unlocked_only_for_eleven_ones(string? unlocks, bool expected) =>
        Assert.Equal(expected, MyGamePrefs.AreAllCarsUnlocked(unlocks));
}
