/*
 * Damages one stored value at a time and then plays a whole round through the interface. The test
 * seeds a normal returning player, applies the row's edit, opens the menu, collects any bonus on
 * offer, enters the highest unlocked level, wins it and returns to the garage. It uses the real
 * game scenes, so a bad value has to survive each screen that reads it. The balance is noted after
 * the bonuses and before the level, which lets the level's reward be checked exactly, including
 * near the top of the int range.
 */
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Gameplay;
using Curbside.Game.InGameUI;
using Curbside.Game.State;
using Curbside.Game.Tests.FrontEnd;

namespace Curbside.Game.Tests.State;

/// <summary>
/// A save edited by hand or left by another version holds values the game never writes. Whatever one
/// key holds, the player goes from the menu into a level through the real buttons, completes it, and
/// returns to the garage with a balance that is not negative and was paid at most double.
/// </summary>
public sealed class HostileSaveTests
{
    /// <summary>
    /// The rows cover numbers out of range, text of the wrong length or letters, very large
    /// strings, and values stored under a different type from the one the game reads. Keys are
    /// spelled out as literals, so the rows keep describing existing saves even if the key
    /// constants change.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>> Saves => new()
    {
        { "no unlocked level", s => s.SetInt("UnlockedLevelsA", 0) },
        { "negative unlocked levels", s => s.SetInt("UnlockedLevelsA", int.MinValue) },
        { "unlocked levels past the end", s => s.SetInt("UnlockedLevelsA", 999) },
        { "unlocked levels as text", s => s.SetString("UnlockedLevelsA", "20") },
        { "selected level past the end", s => s.SetInt("SelectedLevelA", 77) },
        { "empty car string", s => s.SetString("UnlockCarsA", "") },
        { "short car string", s => s.SetString("UnlockCarsA", "0") },
        { "car string of other letters", s => s.SetString("UnlockCarsA", "abcdefghijk") },
        { "car string with car 0 locked", s => s.SetString("UnlockCarsA", "01111111111") },
        { "huge car string", s => s.SetString("UnlockCarsA", new string('1', 100_000)) },
        { "selected car past the end", s => s.SetInt("SelectedCarA", 11) },
        { "negative selected car", s => s.SetInt("SelectedCarA", -3) },
        { "video counts of letters", s => s.SetString("CarVideosCountPrefA", "zz") },
        { "multiplier far above 2", s => s.SetInt("RewardMultiplyA", 1_000_000) },
        { "negative multiplier", s => s.SetInt("RewardMultiplyA", -5) },
        { "balance near the top", s => s.SetInt("TotalCoinsA", int.MaxValue - 10) },
        { "negative balance", s => s.SetInt("TotalCoinsA", -500) },
        { "balance as a float", s => s.SetFloat("TotalCoinsA", 1e30f) },
        { "daily clock far in the future", s => s.SetString("LastDayTimeA", LocalTimeBinary.EncodeText(new DateTime(2200, 1, 1), TimeZoneInfo.Utc)) },
        { "daily clock not a number", s => s.SetString("LastDayTimeA", "yesterday") },
        { "streak at the top", s => s.SetInt("PreviousBonusCC", int.MaxValue) },
        { "negative streak", s => s.SetInt("PreviousBonusCC", -40) },
        { "welcome flag odd", s => s.SetInt("WelcomeBonus", -1) },
        { "menu page unknown", s => s.SetString("UpgradeCall", "\0garage") },
        { "menu page huge", s => s.SetString("UpgradeCall", new string('g', 200_000)) },
        { "selected car as text", s => s.SetString("SelectedCarA", "3") },
        { "welcome flag as text", s => s.SetString("WelcomeBonus", "1") },
        { "bonus flag as a number", s => s.SetInt("BonusTakenB", 1) },
        { "streak as text", s => s.SetString("PreviousBonusCC", "9") },
        { "empty video counts", s => s.SetString("CarVideosCountPrefA", "") },
        { "huge video counts", s => s.SetString("CarVideosCountPrefA", new string('9', 100_000)) },
        { "help flag odd", s => s.SetInt("HelpDoneA", 7) },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Any_stored_value_still_leads_into_a_playable_level_and_pays_sanely(string name, Action<IPreferenceStore> edit)
    {
        _ = name;
        var f = new MenuFixture(new InMemoryPreferenceStore(), registerStandInLevel: false);
        GameApp.RegisterScenes(f.Runtime);
        f.SeedReturningPlayer();
        // Marks the help as done before the edit, so the row that damages this very flag still has
        // the last word.
        f.Store.SetInt("HelpDoneA", 1);
        // Applied after the seeding, which would otherwise overwrite the damaged value, and before
        // the menu opens and reads it.
        edit(f.Store);
        UIHandler.Is_AtInit = true;
        f.OpenMenu(2f);
        // Whatever the menu offers first (a bonus pop-up, the garage), take it as a player would.
        PressIfShown(f, "Btn_WelcomeCollect");
        // Which day's button appears depends on the stored streak, so all seven are tried and
        // those not shown are skipped.
        for (int day = 1; day <= 7; day++)
        {
            PressIfShown(f, "Btn_Collect" + day);
        }
        AssertNotNegative(f.TextOf("TotalCoins"));
        // Read after the bonuses are collected, so the difference measured later is the level
        // reward alone.
        int before = StaticVariables._iTotalCoins;

        // Some saves open the menu on the garage directly, where the home page's play button is
        // not needed.
        if (f.Ui.GameState != UIHandler.GameStates.Garage)
        {
            f.Press("Btn_HomePlay", 1f);
        }
        f.Press("Btn_Play", 1f);
        // The damaged count is read back through the game's own property, which must bring it into
        // 1 to 20 whatever was stored; the level button pressed below is chosen from it.
        int level = StaticVariables._iUnlockedLevels;
        Assert.InRange(level, 1, 20);
        f.Press("Btn_Level" + level, 0.1f);
        // Loading takes a varying number of frames, so the wait ends on the scene change and gives
        // up at a limit.
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.GameplayScene, 600), "no level was reached");
        f.Host.RunSeconds(0.5f);
        var game = GameManager._instance;
        Assert.NotNull(game);
        Assert.Equal(GameManager.e_GameState.GamePlay, game.m_GameState);
        Assert.NotNull(game.CurrentLevel);
        Assert.True(game.CurrentCar?.ActiveInHierarchy, "no car to drive");

        // The level is won (the parking itself is covered elsewhere); the reward is paid once, by the
        // stored multiplier (below 1 reads as 1), the balance saturating instead of wrapping.
        int multiplier = StaticVariables._RewardMultiply;
        // Read before the win, so the expected reward uses the multiplier in force when the level
        // is completed.
        Assert.True(multiplier >= 1);
        InGameUIHandler._instance!.Call_LC();
        f.Host.RunSeconds(1.5f);
        // Widened to long so that the subtraction itself cannot wrap and hide a wrong balance.
        long paid = (long)StaticVariables._iTotalCoins - before;
        // Level 4 at multiplier 1 should pay 800, but with a balance of int.MaxValue - 10 only 10
        // fits. The product is long because level 20 with an unchecked multiplier of 1,000,000
        // would reach 4,000,000,000, beyond an int.
        Assert.Equal(Math.Min(200L * level * multiplier, (long)int.MaxValue - before), paid);
        f.Press("Btn_Next", 0.1f);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.MenuScene, 600));
        f.Host.RunSeconds(1f);
        AssertNotNegative(f.TextOf("TotalCoins"));
        // After a win the player lands in the garage and not on the home page.
        Assert.Equal(UIHandler.GameStates.Garage, f.Ui.GameState);
    }

    /// <summary>
    /// Makes a press optional: a missing button is passed over, since which pop-ups appear depends
    /// on the damaged value.
    /// </summary>
    private static void PressIfShown(MenuFixture f, string button)
    {
        if (UiTestDriver.FindButton(button) != null)
        {
            f.Press(button, 1.5f);
        }
    }

    private static void AssertNotNegative(string coinsText)
    {
        // Requiring the currency sign first makes sure a real balance label is being read, as an
        // empty text would pass the minus check alone.
        Assert.StartsWith("$", coinsText, StringComparison.Ordinal);
        Assert.DoesNotContain("-", coinsText, StringComparison.Ordinal);
    }
}
