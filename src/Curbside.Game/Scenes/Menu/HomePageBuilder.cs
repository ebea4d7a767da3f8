/*
 * Builds the start screen: a column on the left with the title and four buttons, and a small hint
 * plate lower right, leaving the space between open to the 3D garage. Each button only sends an id
 * to the UI handler, which decides what happens, so the ids must match those it knows.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The home page: the game's name and the four big buttons; the garage car turns on the right.</summary>
internal static class HomePageBuilder
{
    public static PageAnimHandler Build(SceneObject pages, UIHandler ui)
    {
        var page = UiFactory.Stretched(pages, "HomePage");
        // Spans x 40 to 460. The garage's orbit control is given 480 as the panel's right edge, so
        // a wider or moved column needs HomePanelRight changed too.
        var column = UiFactory.Plate(page, "HomeColumn", UiFactory.TopLeft, new Vector2(250, 420), new Vector2(420, 540), UiTheme.MenuPanel, 26f);
        var c = column.SceneObject;
        UiFactory.Label(c, "HomeTitle", "CURBSIDE", 52, UiFactory.TopLeft, new Vector2(210, 62), new Vector2(380, 60), UiTheme.MenuAccent, shadow: true);
        UiFactory.Label(c, "HomeSubtitle", "park it like you mean it", 22, UiFactory.TopLeft, new Vector2(210, 108), new Vector2(380, 30), UiTheme.MenuMuted);
        UiFactory.TintButton(c, "Btn_HomePlay", "PLAY", UiFactory.TopLeft, new Vector2(210, 190), new Vector2(340, 86), UiTheme.MenuAccent, () => ui.Action("play"), IconKind.Play, 44);
        // The three lower buttons are 64 high and 78 apart (296, 374, 452), which leaves gaps of
        // 14; a further row at 530 would run past the 540-high panel.
        UiFactory.TintButton(c, "Btn_HomeSettings", "SETTINGS", UiFactory.TopLeft, new Vector2(210, 296), new Vector2(340, 64), UiTheme.MenuPanelLight, () => ui.Action("settings"), IconKind.Settings);
        UiFactory.TintButton(c, "Btn_HomeGooglePlay", "GAME SERVICES", UiFactory.TopLeft, new Vector2(210, 374), new Vector2(340, 64), UiTheme.MenuPanelLight, () => ui.Action("googleplay"), IconKind.Trophy);
        UiFactory.TintButton(c, "Btn_HomeMoreGames", "MORE GAMES", UiFactory.TopLeft, new Vector2(210, 452), new Vector2(340, 64), UiTheme.MenuPanelLight, () => ui.Action("moregames"), IconKind.Star);
        UiFactory.SlideIn(c, TweenHandler.e_SlideFrom.Left);

        var hint = UiFactory.Plate(page, "HomeCarTag", UiFactory.TopLeft, new Vector2(900, 650), new Vector2(440, 56), UiTheme.MenuPanel, 22f);
        UiFactory.Label(hint.SceneObject, "HomeCarTagText", "Drag to look around your car", 22, UiFactory.TopLeft, new Vector2(220, 28), new Vector2(420, 40), UiTheme.MenuMuted);
        // The short delay lets the column start first, so the two plates arrive one after the
        // other.
        UiFactory.SlideIn(hint.SceneObject, TweenHandler.e_SlideFrom.Down, delay: 0.1f);
        return UiFactory.MakePage(page);
    }
}
