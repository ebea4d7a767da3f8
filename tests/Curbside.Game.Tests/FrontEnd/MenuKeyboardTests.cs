/*
 * Drives the front-end menu with simulated key and pad taps, and checks which page, pop-up, coin
 * total or car each one leads to. Most tests start from ReturningPlayer, which seeds the store and
 * confirms the home page is up, and then chain calls to Tap. Each tap acts on whatever the
 * previous one left on screen, so both the order of the taps and the settling time after them
 * matter. Results are read partly from the fixture and partly from static game state such as
 * StaticVariables and UpgradeManager.myScript.
 */
using Curbside.Engine.Input;
using Curbside.Game.FrontEnd;
using Curbside.Game.State;
using States = Curbside.Game.FrontEnd.UIHandler.GameStates;

namespace Curbside.Game.Tests.FrontEnd;

public class MenuKeyboardTests
{
    private enum Act { Confirm, Back, Left, Right }

    /// <summary>Taps the key (or pad button) for <paramref name="act"/> for one frame, then lets the menu settle.</summary>
    private static void Tap(MenuFixture f, Act act, bool pad = false, float thenSeconds = 0.6f, Key? instead = null)
    {
        // The input is held across exactly one host step, because pressing and releasing with no
        // step between would leave no frame in which it is down. With thenSeconds at 0 that single
        // step is still run.
        var input = f.Runtime.Input;
        (Key key, PadButton button) = act switch
        {
            Act.Confirm => (Key.Enter, PadButton.A),
            Act.Back => (Key.Escape, PadButton.B),
            Act.Left => (Key.Left, PadButton.DPadLeft),
            _ => (Key.Right, PadButton.DPadRight),
        };
        // Replaces the keyboard key only; a pad tap ignores it.
        key = instead ?? key;
        if (pad) input.SetPadButton(button, true); else input.SetKey(key, true);
        f.Host.Step();
        if (pad) input.SetPadButton(button, false); else input.SetKey(key, false);
        f.Host.RunSeconds(thenSeconds);
    }

    private static MenuFixture ReturningPlayer(int coins = 0, int unlockedLevels = 1)
    {
        // The order matters: the general seed goes in first, then the coins and levels this test
        // wants, and only then does the menu open on them.
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        f.Store.SetInt("TotalCoinsA", coins);
        f.Store.SetInt("UnlockedLevelsA", unlockedLevels);
        // Set before OpenMenu, and the assert below then expects the home page straight away, with
        // no title to tap through.
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        Assert.Equal(States.Menu, f.Ui.GameState);
        return f;
    }

    /// <summary>
    /// Starts from an unseeded store, so the totals trace the two bonuses: the welcome page brings
    /// the coins to 1000 and the daily bonus adds 100, giving 1100.
    /// </summary>
    [Fact]
    public void First_launch_goes_through_title_welcome_and_daily_bonus_by_keyboard_alone()
    {
        var f = new MenuFixture();
        f.OpenMenu(0.5f);
        // The title takes no tap until it has filled in.
        Assert.True(f.Shown("TitleObj"));
        // Comes about half a second after opening, too early for the title. The wait below brings
        // the total to about 1.7 seconds, and the same key then works.
        Tap(f, Act.Confirm, thenSeconds: 0f);
        Assert.True(f.Shown("TitleObj"));

        f.Host.RunSeconds(1.2f);
        Tap(f, Act.Confirm, thenSeconds: 1.2f);
        Assert.False(f.Shown("TitleObj"));
        Assert.True(f.Shown("WelcomeBonus"));
        // Back must not skip a bonus page, or the player would lose the coins it pays.
        Tap(f, Act.Back);
        Assert.True(f.Shown("WelcomeBonus"));

        Tap(f, Act.Confirm, thenSeconds: 1.2f);
        Assert.False(f.Shown("WelcomeBonus"));
        Assert.Equal(1000, StaticVariables._iTotalCoins);
        Assert.True(f.Shown("DailyBonusObj"));

        Tap(f, Act.Back);
        Assert.True(f.Shown("DailyBonusObj"));
        // Uses Space where the earlier steps used Enter, so both keys are shown to confirm.
        Tap(f, Act.Confirm, thenSeconds: 1f, instead: Key.Space);
        Assert.False(f.Shown("DailyBonusObj"));
        Assert.Equal(1100, StaticVariables._iTotalCoins);
        Assert.Equal(States.Menu, f.Ui.GameState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Confirm_walks_home_garage_levels_and_back_walks_home_again(bool pad)
    {
        var f = ReturningPlayer();
        Tap(f, Act.Confirm, pad, 1f);
        Assert.Equal(States.Garage2, f.Ui.GameState);
        Tap(f, Act.Confirm, pad, 1f);
        Assert.Equal(States.LevelSelection, f.Ui.GameState);
        Tap(f, Act.Back, pad, 1f);
        Assert.True(UIHandler.IsInGarage);
        Tap(f, Act.Back, pad, 1f);
        Assert.Equal(States.Menu, f.Ui.GameState);
        // Back on the home page has nowhere further to go and must leave the state alone.
        Tap(f, Act.Back, pad, 1f);
        Assert.Equal(States.Menu, f.Ui.GameState);
    }

    [Theory]
    [InlineData("Btn_HomeSettings", States.Settings)]
    [InlineData("Btn_HomeGooglePlay", States.Googleplay)]
    [InlineData("Btn_HomeMoreGames", States.MoreGames)]
    public void Back_from_a_side_page_returns_home(string open, States page)
    {
        var f = ReturningPlayer();
        f.Press(open, 1f);
        Assert.Equal(page, f.Ui.GameState);
        Tap(f, Act.Back, thenSeconds: 1f);
        Assert.Equal(States.Menu, f.Ui.GameState);
        Assert.True(f.Shown("HomePage"));
    }

    [Fact]
    public void Arrows_page_the_cars_only_in_the_garage_and_stop_at_the_ends()
    {
        var f = ReturningPlayer();
        // On the home page an arrow must not change the selected car.
        Tap(f, Act.Right);
        Assert.Equal(0, StaticVariables._iSelectedCar);
        Tap(f, Act.Confirm, thenSeconds: 1f);
        var garage = UpgradeManager.myScript!;
        // Already at car 0, so Left stays there and does not wrap round to the last car.
        Tap(f, Act.Left, thenSeconds: 0.1f);
        Assert.Equal(0, garage.CurrentCarIndex);
        // The index goes 0 to 1 by key, 1 to 2 by pad, then back to 1, which is locked, and to 0,
        // which is owned and clears the mark.
        Tap(f, Act.Right, thenSeconds: 0.1f);
        Tap(f, Act.Right, pad: true, thenSeconds: 0.1f);
        Assert.Equal(2, garage.CurrentCarIndex);
        Tap(f, Act.Left, thenSeconds: 0.1f);
        Assert.Equal(1, garage.CurrentCarIndex);
        Assert.True(f.Shown("CarLockedMark"));
        Tap(f, Act.Left, thenSeconds: 0.1f);
        Assert.False(f.Shown("CarLockedMark"));
    }

    /// <summary>
    /// The same locked car, number 1, leads to a different pop-up depending on the coins held: one
    /// for a player with 5000 and one for a player with none.
    /// </summary>
    [Theory]
    [InlineData(5000, "UnlockAllCarsPage")]
    [InlineData(0, "UnlockAllCarsPageWithOutCoins")]
    public void Confirm_on_a_locked_car_opens_its_pop_up_and_back_closes_it(int coins, string popUp)
    {
        var f = ReturningPlayer(coins);
        Tap(f, Act.Confirm, thenSeconds: 1f);
        Tap(f, Act.Right, thenSeconds: 0.3f);
        Tap(f, Act.Confirm);
        Assert.True(f.Shown(popUp));
        Tap(f, Act.Back);
        Assert.False(f.Shown(popUp));
        Assert.True(UIHandler.IsInGarage);
        // Unchanged coins and the same car still in view show that Back only closed the pop-up and
        // bought nothing.
        Assert.Equal(coins, StaticVariables._iTotalCoins);
        Assert.Equal(1, UpgradeManager.myScript!.CurrentCarIndex);
    }

    [Fact]
    public void Confirm_in_the_unlock_pop_up_buys_the_car()
    {
        var f = ReturningPlayer(5000);
        Tap(f, Act.Confirm, thenSeconds: 1f);
        Tap(f, Act.Right, thenSeconds: 0.3f);
        // Read from the garage before buying, so the expected balance follows the price list and
        // not a fixed number.
        int price = UpgradeManager.myScript!.CarPrices[1];
        // The first Confirm opens the pop-up and the second accepts it.
        Tap(f, Act.Confirm);
        Tap(f, Act.Confirm);
        Assert.False(f.Shown("UnlockAllCarsPage"));
        Assert.Equal(5000 - price, StaticVariables._iTotalCoins);
        Assert.True(f.Shown("Btn_Play"));
        Assert.False(f.Shown("CarLockedMark"));
    }

    [Fact]
    public void A_title_left_on_screen_by_an_earlier_engine_does_not_take_the_keys()
    {
        // An earlier test's engine is dropped without unloading its scenes, title up and waiting for a tap.
        var earlier = new MenuFixture();
        earlier.Store.SetInt("WelcomeBonus", 1);
        earlier.OpenMenu(3f);
        Assert.True(earlier.Shown("TitleObj"));

        // Built while the earlier title is still up. If that title took the Confirm below, this
        // menu would stay on the home page and the Garage2 check would fail.
        var f = ReturningPlayer(5000);
        Tap(f, Act.Confirm, thenSeconds: 1f);
        Assert.Equal(States.Garage2, f.Ui.GameState);
        Tap(f, Act.Right, thenSeconds: 0.3f);
        Assert.Equal(1, UpgradeManager.myScript!.CurrentCarIndex);
    }

    [Fact]
    public void Confirm_in_the_level_list_starts_the_highest_unlocked_level()
    {
        var f = ReturningPlayer(unlockedLevels: 5);
        Tap(f, Act.Confirm, thenSeconds: 1f);
        Tap(f, Act.Confirm, thenSeconds: 1f);
        Assert.Equal(States.LevelSelection, f.Ui.GameState);
        // The wait is kept short so that the loading scene is still the active one when it is
        // checked.
        Tap(f, Act.Confirm, thenSeconds: 0.1f);
        Assert.Equal(5, StaticVariables._iSelectedLevel);
        Assert.Equal(GameApp.LoadingScene, f.ActiveScene);
    }

    [Fact]
    public void Back_closes_the_locked_level_pop_up_and_stays_in_the_list()
    {
        var f = ReturningPlayer(unlockedLevels: 5);
        Tap(f, Act.Confirm, thenSeconds: 1f);
        Tap(f, Act.Confirm, thenSeconds: 1f);
        // With five levels unlocked, level 6 is the first locked one.
        f.Press("Btn_Level6");
        Assert.True(f.Shown("UnlockAllLevelsPage"));
        Tap(f, Act.Back);
        Assert.False(f.Shown("UnlockAllLevelsPage"));
        // One press of Back closes only the top layer; the list beneath must not act on the same
        // press.
        Assert.Equal(States.LevelSelection, f.Ui.GameState);
        Assert.Equal(GameApp.MenuScene, f.ActiveScene);
    }
}
