/*
 * Builds the more-games screen on a single centred panel. Promotion tiles and the ad row come from
 * their own builders, which receive the panel as parent, so everything they add travels with its
 * slide.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The more-games page: the other games' tiles, the promo-code field and a close button.</summary>
internal static class MoreGamesPageBuilder
{
    public static PageAnimHandler Build(SceneObject pages, UIHandler ui)
    {
        var page = UiFactory.Stretched(pages, "MoreGamesPage");
        var panel = UiFactory.Plate(page, "MoreGamesPanel", UiFactory.TopLeft, new Vector2(640, 400), new Vector2(900, 520), UiTheme.MenuPanel, 26f);
        var p = panel.SceneObject;
        UiFactory.Label(p, "MoreGamesTitle", "MORE GAMES", 44, UiFactory.TopLeft, new Vector2(450, 50), new Vector2(600, 56), UiTheme.MenuAccent, shadow: true);
        UiFactory.Label(p, "MoreGamesSubtitle", "More from Pebblecourt", 22, UiFactory.TopLeft, new Vector2(450, 96), new Vector2(600, 30), UiTheme.MenuMuted);
        PromotionUiBuilder.BuildMoreGames(p, new Vector2(450, 225), new Vector2(450, 370));
        // Leaving goes through the UI handler's cancel id instead of hiding the page here, so the
        // handler stays in charge of which page is shown. The button ends at y 494, inside the
        // 520-high panel.
        UiFactory.TintButton(p, "Btn_MoreGamesCancel", "BACK", UiFactory.TopLeft, new Vector2(450, 462), new Vector2(260, 64), UiTheme.MenuPanelLight, () => ui.Action("moregamescancel"), IconKind.Prev);
        AdButtonsBuilder.MoreGamesRow(p);
        UiFactory.SlideIn(p, TweenHandler.e_SlideFrom.Right);
        return UiFactory.MakePage(page);
    }
}
