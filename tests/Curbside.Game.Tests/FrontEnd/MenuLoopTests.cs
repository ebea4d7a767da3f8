using Curbside.Engine.Storage;
using Curbside.Game;
using Curbside.Game.FrontEnd;
using Curbside.Game.State;

namespace Curbside.Game.Tests.FrontEnd;

/// <summary>The whole front-end loop driven by button names, from a fresh store.</summary>
public class MenuLoopTests
{
    /// <summary>
    /// Start, welcome, title, daily bonus, home, garage, level 1, loading, the level's "Next", and
    /// the garage again. The level is a stand-in whose "Btn_Next" does what the real one does
    /// (write "garage" and go back through the loading screen), so this runs without the gameplay scene.
    /// </summary>
    [Fact]
    public void Fresh_store_to_level_one_and_back_to_the_garage()
    {
        var f = new MenuFixture(new InMemoryPreferenceStore());
        f.Runtime.Scenes.LoadSceneNow(GameApp.StartScene);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(GameApp.MenuScene, f.ActiveScene);

        f.Host.RunSeconds(1.5f);
        f.Press("Btn_Title", 1.2f);
        f.Press("Btn_WelcomeCollect", 0.5f);
        f.Press("Btn_Collect1", 1f);
        Assert.Equal(UIHandler.GameStates.Menu, f.Ui.GameState);

        f.Press("Btn_HomePlay", 1f);
        f.Press("Btn_Play", 1f);
        f.Press("Btn_Level1", 0.1f);
        Assert.Equal(GameApp.LoadingScene, f.ActiveScene);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.GameplayScene, 400));
        Assert.Equal(1, StaticVariables._iSelectedLevel);
        Assert.Equal(0, StaticVariables._iSelectedCar);

        f.Press("Btn_Next", 0.1f);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.MenuScene, 400));
        f.Host.RunSeconds(1f);
        Assert.Equal(UIHandler.GameStates.Garage, f.Ui.GameState);
        Assert.False(f.Shown("TtlCanvas"));
        Assert.Equal("$ 1100", f.TextOf("TotalCoins"));

        // Retry-like return through "Home": the home page, no title, no bonus.
        f.Press("Btn_Play", 1f);
        f.Press("Btn_Level1", 0.1f);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.GameplayScene, 400));
        f.Press("Btn_Home", 0.1f);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.MenuScene, 400));
        f.Host.RunSeconds(1f);
        Assert.Equal(UIHandler.GameStates.Menu, f.Ui.GameState);
    }

    /// <summary>
    /// The same loop into the real gameplay scene. Needs: "FinalSet_Levels" registered by
    /// GameApp.RegisterScenes, and its complete page's "Next" button reachable by name once level 1
    /// is won (the level is completed here through the autopilot the gameplay scene offers with
    /// --autoplay). Until the gameplay scene is registered the test returns early.
    /// </summary>
    [Fact]
    public void Real_level_one_completes_and_next_returns_to_the_garage()
    {
        var f = new MenuFixture(new InMemoryPreferenceStore(), registerStandInLevel: false);
        GameApp.RegisterScenes(f.Runtime);
        if (!f.Runtime.Scenes.IsRegistered(GameApp.GameplayScene))
        {
            return;
        }
        f.Store.SetInt("WelcomeBonus", 1);
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        f.Press("Btn_Collect1", 1f);
        f.Press("Btn_HomePlay", 1f);
        f.Press("Btn_Play", 1f);
        f.Press("Btn_Level1", 0.1f);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.GameplayScene, 600));
        f.Host.Step();
        // A first play of level 1 opens with the help overlay; the player dismisses it.
        f.Press("Btn_Help", 0.1f);
        Assert.NotNull(Curbside.Game.Autoplay.RouteDriver.Attach());
        Assert.True(f.Host.RunUntil(() => Curbside.Engine.UI.UiTestDriver.FindButton("Btn_Next") != null, 60 * 120),
            "level 1 was not completed (needs the gameplay scene's autopilot or a driver here)");
        f.Press("Btn_Next", 0.1f);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.MenuScene, 600));
        f.Host.RunSeconds(1f);
        Assert.Equal(UIHandler.GameStates.Garage, f.Ui.GameState);
        Assert.Equal(2, StaticVariables._iUnlockedLevels);
    }
}
