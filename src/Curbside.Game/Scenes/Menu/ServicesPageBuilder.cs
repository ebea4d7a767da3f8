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
        var page = MenuKit.Fill(pages, "GameServicesPage");
        var panel = MenuKit.Panel(page, "ServicesPanel", new Vector2(640, 400), new Vector2(640, 480), MenuKit.PanelColor, 26f);
        panel.RaycastTarget = false;
        var p = panel.SceneObject;
        MenuKit.Label(p, "ServicesTitle", "GAME SERVICES", new Vector2(320, 50), new Vector2(560, 56), 44, MenuKit.Accent);
        MenuKit.Label(p, "ServicesNote", "Sign in to keep your best score and trophies", new Vector2(320, 104), new Vector2(580, 30), 22, MenuKit.Muted);
        MenuKit.Button(p, "Btn_SignIn", "SIGN IN", new Vector2(320, 190), new Vector2(420, 76), MenuKit.Accent, () => ui.Action("signin"), IconKind.Controller);
        MenuKit.Button(p, "Btn_Leaderboard", "LEADERBOARD", new Vector2(320, 290), new Vector2(420, 76), MenuKit.PanelLight, () => ui.Action("leaderboard"), IconKind.Leaderboard);
        MenuKit.Button(p, "Btn_Achievements", "ACHIEVEMENTS", new Vector2(320, 390), new Vector2(420, 76), MenuKit.PanelLight, () => ui.Action("achievement"), IconKind.Trophy);
        FrontEndLook.Slide(p, TweenHandler.e_SlideFrom.Right);
        return FrontEndLook.Page(page);
    }
}
