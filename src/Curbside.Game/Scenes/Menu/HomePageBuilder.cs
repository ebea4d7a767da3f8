using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The home page: the game's name and the four big buttons; the garage car turns on the right.</summary>
internal static class HomePageBuilder
{
    public static PageAnimHandler Build(SceneObject pages, UIHandler ui)
    {
        var page = MenuKit.Fill(pages, "HomePage");
        var column = MenuKit.Panel(page, "HomeColumn", new Vector2(250, 420), new Vector2(420, 540), MenuKit.PanelColor, 26f);
        column.RaycastTarget = false;
        var c = column.SceneObject;
        MenuKit.Label(c, "HomeTitle", "CURBSIDE", new Vector2(210, 62), new Vector2(380, 60), 52, MenuKit.Accent);
        MenuKit.Label(c, "HomeSubtitle", "park it like you mean it", new Vector2(210, 108), new Vector2(380, 30), 22, MenuKit.Muted);
        MenuKit.Button(c, "Btn_HomePlay", "PLAY", new Vector2(210, 190), new Vector2(340, 86), MenuKit.Accent, () => ui.Action("play"), IconKind.Play, 44);
        MenuKit.Button(c, "Btn_HomeSettings", "SETTINGS", new Vector2(210, 296), new Vector2(340, 64), MenuKit.PanelLight, () => ui.Action("settings"), IconKind.Settings);
        MenuKit.Button(c, "Btn_HomeGooglePlay", "GAME SERVICES", new Vector2(210, 374), new Vector2(340, 64), MenuKit.PanelLight, () => ui.Action("googleplay"), IconKind.Trophy);
        MenuKit.Button(c, "Btn_HomeMoreGames", "MORE GAMES", new Vector2(210, 452), new Vector2(340, 64), MenuKit.PanelLight, () => ui.Action("moregames"), IconKind.Star);
        FrontEndLook.Slide(c, TweenHandler.e_SlideFrom.Left);

        var hint = MenuKit.Panel(page, "HomeCarTag", new Vector2(900, 650), new Vector2(440, 56), MenuKit.PanelColor, 22f);
        hint.RaycastTarget = false;
        MenuKit.Label(hint.SceneObject, "HomeCarTagText", "Drag to look around your car", new Vector2(220, 28), new Vector2(420, 40), 22, MenuKit.Muted);
        FrontEndLook.Slide(hint.SceneObject, TweenHandler.e_SlideFrom.Down, 0.1f);
        return FrontEndLook.Page(page);
    }
}
