/*
 * Follows the player from the opening of the menu to a settled page: the first launch with its
 * title and gifts, later arrivals, the way in from a finished level, and the page actions. The
 * path is steered by the saved preferences and by static flags, mainly UIHandler.Is_AtInit and the
 * upgrade call. The fixture's constructor resets Is_AtInit, so tests set the flags after building
 * it and before OpenMenu, which loads the scene and runs its entry.
 */
using Curbside.Game.FrontEnd;
using Curbside.Game.State;

namespace Curbside.Game.Tests.FrontEnd;

public class MenuEntryTests
{
    [Fact]
    public void First_launch_goes_title_then_welcome_then_daily_bonus_then_home()
    {
        // The store is left unseeded, so neither the welcome gift nor today's bonus counts as
        // taken.
        var f = new MenuFixture();
        f.OpenMenu(0.5f);
        Assert.True(f.Shown("TtlCanvas"));
        Assert.False(f.Shown("WelcomeBonus"));
        Assert.Equal("$ 0", f.TextOf("TotalCoins"));
        // The flag is already true while the title is still up, which is why a second arrival in
        // the same run skips it.
        Assert.True(UIHandler.Is_AtInit);

        // The fill takes a second; a tap before that is refused.
        Assert.False(Curbside.Engine.UI.UiTestDriver.Press("Btn_Title"));
        // With the 0.5 seconds from OpenMenu this makes 1.5, past the one-second fill, so the
        // title now accepts a tap.
        f.Host.RunSeconds(1f);
        Assert.True(f.Shown("TapToCnt"));
        f.Press("Btn_Title", 1.2f);
        Assert.False(f.Shown("TitleObj"));

        // The gift comes once the title has gone, before the daily bonus.
        Assert.True(f.Shown("WelcomeBonus"));
        Assert.False(f.Shown("DailyBonusObj"));
        f.Press("Btn_WelcomeCollect", 0.5f);
        // The welcome gift takes the balance from 0 to 1000, and the first day's bonus of 100 then
        // makes the 1100 asserted below.
        Assert.Equal("$ 1000", f.TextOf("TotalCoins"));
        Assert.Equal(1, StaticVariables._iWelcomeBonus);
        Assert.False(f.Shown("WelcomeBonus"));

        Assert.True(f.Shown("DailyBonusObj"));
        Assert.Equal(1, DailyBonusManager.myScript!.BonusAt_Day);
        f.Press("Btn_Collect1", 1f);
        Assert.False(f.Shown("DailyBonusObj"));
        Assert.Equal("$ 1100", f.TextOf("TotalCoins"));
        Assert.Equal(UIHandler.GameStates.Menu, f.Ui.GameState);
    }

    [Fact]
    public void Second_arrival_in_a_run_skips_the_title()
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        Assert.False(f.Shown("TtlCanvas"));
        Assert.False(f.Shown("WelcomeBonus"));
        Assert.False(f.Shown("DailyBonusObj"));
        Assert.Equal(UIHandler.GameStates.Menu, f.Ui.GameState);
        Assert.True(Curbside.Engine.UI.UiTestDriver.FindButton("Btn_HomePlay") != null);
    }

    [Fact]
    public void After_next_the_menu_opens_the_garage_once_then_home()
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        // The value works once: the menu opens the garage and puts "home" back, so the second
        // OpenMenu ends on the home page. This route gives the state Garage, while playing from
        // home gives Garage2.
        StaticVariables._iUpgradeCall = "garage";
        f.OpenMenu();
        Assert.Equal(UIHandler.GameStates.Garage, f.Ui.GameState);
        Assert.Equal("home", StaticVariables._iUpgradeCall);
        Assert.False(f.Shown("UITabButtonsObj"));

        f.OpenMenu();
        Assert.Equal(UIHandler.GameStates.Menu, f.Ui.GameState);
    }

    /// <summary>
    /// The last row shows that an unknown id is ignored and the page stays on Menu.
    /// </summary>
    [Theory]
    [InlineData("settings", UIHandler.GameStates.Settings)]
    [InlineData("googleplay", UIHandler.GameStates.Googleplay)]
    [InlineData("moregames", UIHandler.GameStates.MoreGames)]
    [InlineData("play", UIHandler.GameStates.Garage2)]
    [InlineData("no-such-id", UIHandler.GameStates.Menu)]
    public void Actions_set_the_page_state(string id, UIHandler.GameStates expected)
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        // Called directly, so the ids are tested apart from the buttons that send them.
        f.Ui.Action(id);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(expected, f.Ui.GameState);
    }

    /// <summary>
    /// Home is reached straight from the entry or by cancelling "more games"; the tab bar must be
    /// in the same state either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_home_tab_bar_works_at_once_with_the_home_label_brightest(bool viaMoreGamesCancel)
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        if (viaMoreGamesCancel)
        {
            f.Ui.Action("moregames");
            f.Host.RunSeconds(0.5f);
            f.Press("Btn_MoreGamesCancel");
        }
        Assert.Equal(UIHandler.GameStates.Menu, f.Ui.GameState);
        foreach (var tab in new[] { "Btn_TabHome", "Btn_TabGarage", "Btn_TabSettings", "Btn_TabGoogle", "Btn_TabMore" })
        {
            // The tab name is the assert's message, so a failure tells which tab was dead.
            Assert.True(Curbside.Engine.UI.UiTestDriver.FindButton(tab)!.Interactable, tab);
        }
        foreach (var label in new[] { "HomeOffTxt", "SettingsOffTxt", "GoogleOfftxt", "MoreOffTxt" })
        {
            // Only the home label has full alpha and the rest have DimAlpha, compared to two
            // decimal places.
            float expected = label == "HomeOffTxt" ? 1f : Curbside.Game.UIAnimation.UITextColorHandler.DimAlpha;
            Assert.Equal(expected, f.Find(label)!.GetComponent<Curbside.Engine.UI.Text>()!.Color.Alpha, 2);
        }
        // A tab is the first thing a player may click on the home page.
        f.Press("Btn_TabSettings", 0.8f);
        Assert.Equal(UIHandler.GameStates.Settings, f.Ui.GameState);
        Assert.True(f.Shown("SettingsPage"));
    }

    /// <summary>
    /// Only "right" counts as right. With "middle" stored, the left image is on at first and one
    /// press gives "right", just as it does from "left".
    /// </summary>
    [Theory]
    [InlineData("left", "right")]
    [InlineData("right", "left")]
    [InlineData("middle", "right")]
    public void Control_side_toggles_and_unknown_values_count_as_left(string stored, string afterPress)
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        // Set after the fixture is built and before the menu opens, so the page starts with this
        // side.
        StaticVariables._iSelectedControllsPosition = stored;
        f.OpenMenu();
        f.Ui.Action("settings");
        f.Host.RunSeconds(0.6f); // a page that is out is hidden; let the settings page come in
        Assert.Equal(stored != "right", f.Shown("ImgLeft_On"));
        f.Press("Btn_ControlSide");
        Assert.Equal(afterPress, StaticVariables._iSelectedControllsPosition);
        Assert.Equal(afterPress != "right", f.Shown("ImgLeft_On"));
    }
}
