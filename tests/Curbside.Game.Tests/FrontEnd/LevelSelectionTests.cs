/*
 * Checks what the level list shows for a given count of unlocked levels and what choosing an entry
 * does. AtLevelList stores the count, opens the menu and walks through the garage to the list; the
 * tests then read the handler's parallel lists, where index i belongs to level i + 1. A playable
 * choice must set the selected level and start loading, while a locked one may only open its
 * pop-up.
 */
using Curbside.Game;
using Curbside.Game.FrontEnd;
using Curbside.Game.State;

namespace Curbside.Game.Tests.FrontEnd;

public class LevelSelectionTests
{
    /// <summary>
    /// The count is stored before OpenMenu so that the menu starts with it, and the two presses go
    /// from home to the garage and from there to the list.
    /// </summary>
    private static MenuFixture AtLevelList(int unlocked)
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        f.Store.SetInt("UnlockedLevelsA", unlocked);
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        f.Press("Btn_HomePlay", 1f);
        f.Press("Btn_Play", 1f);
        Assert.Equal(UIHandler.GameStates.LevelSelection, f.Ui.GameState);
        return f;
    }

    /// <summary>
    /// The rows cover only the first level open, a list that is part open, and all 20 open.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(20)]
    public void Entries_show_completed_up_to_the_highest_unlocked_level(int unlocked)
    {
        var f = AtLevelList(unlocked);
        var list = LevelSelectionHandler.myScript!;
        for (int i = 0; i < 20; i++)
        {
            // The index starts at 0 and levels at 1: with 5 unlocked, indexes 0 to 4 are open, and
            // index 4, level 5, is the highest and the only one not yet done.
            bool open = i < unlocked;
            Assert.Equal(!open, list.mlist_Locks[i].ActiveSelf);
            Assert.Equal(open, list.mlist_LevelData[i].ActiveSelf);
            Assert.Equal("Level " + (i + 1), list.mlist_LvlNum[i].Content);
            if (!open)
            {
                continue;
            }
            bool highest = i + 1 == unlocked;
            Assert.Equal(highest ? "PARKING\nNOT DONE" : "PARKING\nCOMPLETED", list.mlist_ParkingStatus[i].Content);
            Assert.Equal("START", list.mlist_LevelLockStatus[i].Content);
        }
        Assert.Equal("60", list.mlist_lvlTime[0].Content);
        _ = f;
    }

    [Fact]
    public void Levels_with_records_show_their_best_time_and_fewest_hits_in_place_of_the_status()
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        f.Store.SetInt("UnlockedLevelsA", 5);
        // 41.2 seconds must print as 0:42, so a part second is rounded up, while 125 prints as
        // 2:05. One hit takes the singular and zero the plural.
        f.Store.SetFloat(PrefKeys.BestTime(1), 41.2f);
        f.Store.SetInt(PrefKeys.FewestHits(1), 1);
        f.Store.SetFloat(PrefKeys.BestTime(2), 125f);
        f.Store.SetInt(PrefKeys.FewestHits(2), 0);
        // A broken record is not shown as one.
        f.Store.SetInt(PrefKeys.FewestHits(3), -1);
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        f.Press("Btn_HomePlay", 1f);
        f.Press("Btn_Play", 1f);

        var list = LevelSelectionHandler.myScript!;
        Assert.Equal("BEST 0:42\n1 HIT", list.mlist_ParkingStatus[0].Content);
        Assert.Equal("BEST 2:05\n0 HITS", list.mlist_ParkingStatus[1].Content);
        // Level 3 has no best time and a hit count of -1, so it falls back to the plain status of
        // a finished level.
        Assert.Equal("PARKING\nCOMPLETED", list.mlist_ParkingStatus[2].Content);
        Assert.Equal(LevelSelectionHandler.Uncompleted, list.mlist_ParkingStatus[4].Content);
    }

    /// <summary>
    /// Zero and a negative count both act as 1: level 1 is open and level 2, at index 1, stays
    /// locked.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stored_count_below_one_still_lets_level_one_be_played(int stored)
    {
        var f = AtLevelList(stored);
        var list = LevelSelectionHandler.myScript!;
        Assert.Equal("START", list.mlist_LevelLockStatus[0].Content);
        Assert.True(list.mlist_Locks[1].ActiveSelf);
        f.Press("Btn_Level1", 0.1f);
        Assert.False(f.Shown("UnlockAllLevelsPage"));
        Assert.Equal(1, StaticVariables._iSelectedLevel);
        Assert.Equal(GameApp.GameplayScene, LoadingManager.SceneName);
    }

    [Fact]
    public void Times_print_as_plain_digits()
    {
        AtLevelList(20);
        var list = LevelSelectionHandler.myScript!;
        for (int i = 0; i < 20; i++)
        {
            // The cast drops any fraction, and the invariant culture keeps the expected digits the
            // same on every machine.
            Assert.Equal(((int)StaticVariables._fLvlTime[i]).ToString(System.Globalization.CultureInfo.InvariantCulture), list.mlist_lvlTime[i].Content);
        }
        // Level 10 shows its time as whole seconds, not as minutes and seconds.
        Assert.Equal("450", list.mlist_lvlTime[9].Content);
    }

    [Fact]
    public void A_locked_choice_opens_the_pop_up_and_changes_nothing_else()
    {
        var f = AtLevelList(5);
        f.Press("Btn_Level6");
        Assert.True(f.Shown("UnlockAllLevelsPage"));
        // The selection is still level 1, not the refused 6, and the scene name is still what the
        // fixture's constructor set, so no load was asked for.
        Assert.Equal(1, StaticVariables._iSelectedLevel);
        Assert.Equal("", LoadingManager.SceneName);
        Assert.Equal(GameApp.MenuScene, f.ActiveScene);
        f.Press("Btn_CloseLockedLevel");
        Assert.False(f.Shown("UnlockAllLevelsPage"));
    }

    [Fact]
    public void A_playable_choice_stores_the_level_and_opens_the_loading_screen()
    {
        var f = AtLevelList(5);
        // The short wait catches the loading scene while it is still the active one; SceneName
        // already holds the scene it leads to.
        f.Press("Btn_Level3", 0.1f);
        Assert.Equal(3, StaticVariables._iSelectedLevel);
        Assert.Equal(GameApp.GameplayScene, LoadingManager.SceneName);
        Assert.Equal(GameApp.LoadingScene, f.ActiveScene);
    }
}
