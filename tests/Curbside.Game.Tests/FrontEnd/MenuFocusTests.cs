/*
 * Works the menu with simulated keys and pad buttons only and checks which button holds the focus
 * ring after each step. Tap and Pad feed one press into the runtime's input and run the frames
 * that react to it; ReturningPlayer supplies a menu already on its home page. Focus starts empty,
 * comes with the first move, and is dropped when a page or pop-up changes, so the next move starts
 * afresh on the new front. Without focus, Enter takes the page's main action.
 */
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;
using Curbside.Game.State;
using States = Curbside.Game.FrontEnd.UIHandler.GameStates;

namespace Curbside.Game.Tests.FrontEnd;

/// <summary>Every menu page and pop-up can be worked by Tab, the arrows and Enter, with a ring on the focused button.</summary>
public sealed class MenuFocusTests
{
    [Fact]
    public void Tab_walks_the_home_page_and_its_top_bar_from_PLAY_and_Enter_takes_the_focused_button()
    {
        var f = ReturningPlayer();
        var ring = Ring(f);
        // Nothing is focused on opening; the first Tab in the loop below is what puts the ring on
        // PLAY.
        Assert.Null(ring.Focused);
        string[] order = { "Btn_HomePlay", "Btn_HomeSettings", "Btn_HomeGooglePlay", "Btn_HomeMoreGames", "Btn_TabHome", "Btn_TabGarage" };
        Button? before = null;
        foreach (var expected in order)
        {
            Tap(f, Key.Tab);
            Assert.Equal(expected, ring.Focused?.SceneObject.Name);
            // The ring is drawn as the image's outline, so comparing that value shows what the
            // player sees as well as what the ring object reports.
            Assert.Equal(FocusRing.Ring, ring.Focused!.GetComponent<Image>()!.Outline);
            if (before != null)
            {
                // The button just left must lose the outline, so only one of the two wears it.
                Assert.NotEqual(FocusRing.Ring, before.GetComponent<Image>()!.Outline);
            }
            before = ring.Focused;
        }
        // Back up to SETTINGS with the arrows and take it.
        for (int i = 0; i < 4; i++)
        {
            // The loop ended on Btn_TabGarage, index 5 of the order, so four steps up reach index
            // 1, Btn_HomeSettings.
            Tap(f, Key.Up);
        }
        Assert.Equal("Btn_HomeSettings", ring.Focused?.SceneObject.Name);
        Tap(f, Key.Enter, 1f);
        Assert.Equal(States.Settings, f.Ui.GameState);
        // The page it was on is gone, and so is the ring: Enter again does what it did before any focus.
        Assert.Null(ring.Focused);
        Assert.NotEqual(FocusRing.Ring, f.Find("Btn_HomeSettings")!.GetComponent<Image>()!.Outline);
    }

    [Fact]
    public void A_pop_up_in_front_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        // 5000 coins cover the 2000 of car 1, so buying opens the confirm pop-up and not the one
        // for too few coins.
        var f = ReturningPlayer(5000);
        var ring = Ring(f);
        // With nothing focused, Enter acts as PLAY and goes to the garage.
        Tap(f, Key.Enter, 1f);
        Assert.True(UIHandler.IsInGarage);
        // In the garage Left and Right stay the car arrows, focus or not.
        Tap(f, Key.Tab);
        Assert.NotNull(ring.Focused);
        Tap(f, Key.Right, 0.3f);
        Assert.Equal(1, UpgradeManager.myScript!.CurrentCarIndex);

        Tap(f, Key.Enter);
        Assert.True(f.Shown("UnlockAllCarsPage"));
        // The focus held on the garage page is let go when the pop-up opens, so the next Tab
        // starts on the pop-up's first button.
        Assert.Null(ring.Focused);
        Tap(f, Key.Tab);
        Assert.Equal("Btn_ConfirmBuy", ring.Focused?.SceneObject.Name);
        // Here the arrows move over the pop-up's buttons: nothing behind it moves.
        Tap(f, Key.Right);
        Assert.Equal("Btn_CloseUnlock", ring.Focused?.SceneObject.Name);
        Assert.Equal(1, UpgradeManager.myScript!.CurrentCarIndex);
        Tap(f, Key.Enter, 0.6f);
        Assert.False(f.Shown("UnlockAllCarsPage"));
        // Enter pressed the focused close button and not the confirm button, so no coins were
        // spent.
        Assert.Equal(5000, StaticVariables._iTotalCoins);
        Assert.Null(ring.Focused);
        Tap(f, Key.Tab);
        Assert.Equal("Btn_BuyCar", ring.Focused?.SceneObject.Name);
    }

    /// <summary>
    /// Each row walks with a different key, so Tab, Down and Right are each shown to get from the
    /// newest level, 5, to a lower one.
    /// </summary>
    [Theory]
    [InlineData(Key.Tab, 2)]
    [InlineData(Key.Down, 3)]
    [InlineData(Key.Right, 4)]
    public void Any_level_card_can_be_reached_and_started(Key key, int level)
    {
        var f = ReturningPlayer(unlockedLevels: 5);
        var ring = Ring(f);
        // The first Enter goes from home to the garage and the second from there to the level
        // list.
        Tap(f, Key.Enter, 1f);
        Tap(f, Key.Enter, 1f);
        Assert.Equal(States.LevelSelection, f.Ui.GameState);
        // The first step lands on the newest level, as Enter alone would take; on from there, round the page.
        Tap(f, key);
        Assert.Equal("Btn_Level5", ring.Focused?.SceneObject.Name);
        // Steps until the wanted card holds the ring; the check inside ends the test if a step
        // drops the focus.
        while (ring.Focused?.SceneObject.Name != "Btn_Level" + level)
        {
            Tap(f, key);
            Assert.NotNull(ring.Focused);
        }
        Tap(f, Key.Enter, 0.1f);
        Assert.Equal(level, StaticVariables._iSelectedLevel);
        Assert.Equal(GameApp.LoadingScene, f.ActiveScene);
    }

    [Fact]
    public void The_pad_moves_the_focus_and_presses_with_A()
    {
        var f = ReturningPlayer();
        var ring = Ring(f);
        // The first press only puts the focus on PLAY; the second moves it down to SETTINGS.
        Pad(f, PadButton.DPadDown);
        Pad(f, PadButton.DPadDown);
        Assert.Equal("Btn_HomeSettings", ring.Focused?.SceneObject.Name);
        Pad(f, PadButton.A, 1f);
        Assert.Equal(States.Settings, f.Ui.GameState);
        // B leaves the settings page for home without needing a focused button.
        Pad(f, PadButton.B, 1f);
        Assert.Equal(States.Menu, f.Ui.GameState);
    }

    /// <summary>
    /// The values are stored before the menu opens, and the default of one unlocked level matches a
    /// player who has finished none. The assert makes sure each test starts on the home page.
    /// </summary>
    private static MenuFixture ReturningPlayer(int coins = 0, int unlockedLevels = 1)
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        f.Store.SetInt("TotalCoinsA", coins);
        f.Store.SetInt("UnlockedLevelsA", unlockedLevels);
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        Assert.Equal(States.Menu, f.Ui.GameState);
        return f;
    }

    private static FocusRing Ring(MenuFixture f) => FindKeyboard(f).Ring;

    /// <summary>
    /// Needs a loaded menu scene, as the null checks are suppressed. Tests keep the ring they get,
    /// which holds while that scene stays loaded.
    /// </summary>
    private static MenuKeyboard FindKeyboard(MenuFixture f) => f.Find("MenuKeyboard")!.GetComponent<MenuKeyboard>()!;

    /// <summary>
    /// The button is held for exactly one step so that a frame sees it down; releasing it before
    /// any step would leave nothing to react to. The wait then covers the page change.
    /// </summary>
    private static void Pad(MenuFixture f, PadButton button, float thenSeconds = 0.1f)
    {
        f.Runtime.Input.SetPadButton(button, true);
        f.Host.Step();
        f.Runtime.Input.SetPadButton(button, false);
        f.Host.RunSeconds(thenSeconds);
    }

    /// <summary>
    /// The same one-frame press for a key. The default 0.1 seconds is about six frames at the
    /// fixture's 60 a second, enough for a focus move; page changes pass a longer time.
    /// </summary>
    private static void Tap(MenuFixture f, Key key, float thenSeconds = 0.1f)
    {
        f.Runtime.Input.SetKey(key, true);
        f.Host.Step();
        f.Runtime.Input.SetKey(key, false);
        f.Host.RunSeconds(thenSeconds);
    }
}
