using Curbside.Game.FrontEnd;
using Curbside.Game.State;

namespace Curbside.Game.Tests.FrontEnd;

public class MenuEntryTests
{
    [Fact]
    public void First_launch_goes_welcome_then_title_then_daily_bonus_then_home()
    {
        var f = new MenuFixture();
        f.OpenMenu();
        Assert.True(f.Shown("WelcomeBonus"));
        Assert.False(f.Shown("TtlCanvas"));
        Assert.Equal("$ 0", f.TextOf("TotalCoins"));

        f.Press("Btn_WelcomeCollect", 0.5f);
        Assert.Equal("$1000", f.TextOf("TotalCoins"));
        Assert.Equal(1, StaticVariables._iWelcomeBonus);
        Assert.True(f.Shown("TtlCanvas"));
        Assert.True(UIHandler.Is_AtInit);

        // The fill takes a second; a tap before that is refused.
        Assert.False(Curbside.Engine.UI.UiTestDriver.Press("Btn_Title"));
        f.Host.RunSeconds(1f);
        Assert.True(f.Shown("TapToCnt"));
        f.Press("Btn_Title", 1.2f);
        Assert.False(f.Shown("TitleObj"));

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
        StaticVariables._iUpgradeCall = "garage";
        f.OpenMenu();
        Assert.Equal(UIHandler.GameStates.Garage, f.Ui.GameState);
        Assert.Equal("home", StaticVariables._iUpgradeCall);
        Assert.False(f.Shown("UITabButtonsObj"));

        f.OpenMenu();
        Assert.Equal(UIHandler.GameStates.Menu, f.Ui.GameState);
    }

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
        f.Ui.Action(id);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(expected, f.Ui.GameState);
    }

    [Fact]
    public void More_games_cancel_dims_all_tab_labels_and_disables_the_tabs_like_home()
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        f.Ui.Action("moregames");
        f.Host.RunSeconds(0.5f);
        Assert.True(Curbside.Engine.UI.UiTestDriver.FindButton("Btn_TabHome")!.Interactable);
        f.Press("Btn_MoreGamesCancel");
        Assert.Equal(UIHandler.GameStates.Menu, f.Ui.GameState);
        Assert.False(Curbside.Engine.UI.UiTestDriver.FindButton("Btn_TabHome")!.Interactable);
        foreach (var label in new[] { "HomeOffTxt", "SettingsOffTxt", "GoogleOfftxt", "MoreOffTxt" })
        {
            Assert.Equal(0.2f, f.Find(label)!.GetComponent<Curbside.Engine.UI.Text>()!.Color.Alpha, 2);
        }
    }

    [Theory]
    [InlineData("left", "right")]
    [InlineData("right", "left")]
    [InlineData("middle", "right")]
    public void Control_side_toggles_and_unknown_values_count_as_left(string stored, string afterPress)
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        StaticVariables._iSelectedControllsPosition = stored;
        f.OpenMenu();
        f.Ui.Action("settings");
        f.Host.RunSeconds(0.6f); // a page that is out is hidden; let the settings page come in
        Assert.Equal(stored != "right", f.Shown("ImgLeft_On"));
        f.Press("Btn_ControlSide");
        Assert.Equal(afterPress, StaticVariables._iSelectedControllsPosition);
        Assert.Equal(afterPress != "right", f.Shown("ImgLeft_On"));
    }

    [Fact]
    public void Settings_switches_flip_only_their_images_and_last_for_the_run()
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        UIHandler.Is_Music = true;
        f.OpenMenu();
        f.Ui.Action("settings");
        f.Host.RunSeconds(0.6f);
        f.Press("Btn_Music");
        Assert.False(UIHandler.Is_Music);
        Assert.False(f.Ui.ImgMusic_On!.SceneObject.ActiveSelf);
        Assert.True(f.Ui.ImgMusic_Off!.SceneObject.ActiveSelf);
        f.OpenMenu();
        Assert.True(f.Ui.ImgMusic_Off!.SceneObject.ActiveSelf);
        UIHandler.Is_Music = true;
    }
}
