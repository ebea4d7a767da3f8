using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The game-services page: sign-in, leaderboard and achievements (the services answer them later).</summary>
internal static class ServicesPageBuilder
{
    public static PageAnimHandler Build(SceneObject pages, UIHandler ui)
    {
        var page = UiFactory.Stretched(pages, "GameServicesPage");
        var panel = UiFactory.Plate(page, "ServicesPanel", UiFactory.TopLeft, new Vector2(640, 400), new Vector2(640, 480), UiTheme.MenuPanel, 26f);
        var p = panel.SceneObject;
        UiFactory.Label(p, "ServicesTitle", "GAME SERVICES", 44, UiFactory.TopLeft, new Vector2(320, 50), new Vector2(560, 56), UiTheme.MenuAccent, shadow: true);
        UiFactory.Label(p, "ServicesNote", "Sign in to keep your best score and trophies", 22, UiFactory.TopLeft, new Vector2(320, 104), new Vector2(580, 30), UiTheme.MenuMuted);
        UiFactory.TintButton(p, "Btn_SignIn", "SIGN IN", UiFactory.TopLeft, new Vector2(320, 190), new Vector2(420, 76), UiTheme.MenuAccent, () => ui.Action("signin"), IconKind.Controller);
        UiFactory.TintButton(p, "Btn_Leaderboard", "LEADERBOARD", UiFactory.TopLeft, new Vector2(320, 290), new Vector2(420, 76), UiTheme.MenuPanelLight, () => ui.Action("leaderboard"), IconKind.Leaderboard);
        UiFactory.TintButton(p, "Btn_Achievements", "ACHIEVEMENTS", UiFactory.TopLeft, new Vector2(320, 390), new Vector2(420, 76), UiTheme.MenuPanelLight, () => ui.Action("achievement"), IconKind.Trophy);
        UiFactory.SlideIn(p, TweenHandler.e_SlideFrom.Right);
        return UiFactory.MakePage(page);
    }
}
