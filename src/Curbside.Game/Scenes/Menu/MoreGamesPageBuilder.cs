using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The more-games page: a tile grid (filled by the cross-promotion later) and a close button.</summary>
internal static class MoreGamesPageBuilder
{
    public static PageAnimHandler Build(SceneObject pages, UIHandler ui)
    {
        var page = UiFactory.Stretched(pages, "MoreGamesPage");
        var panel = UiFactory.Plate(page, "MoreGamesPanel", UiFactory.TopLeft, new Vector2(640, 400), new Vector2(900, 520), UiTheme.MenuPanel, 26f);
        var p = panel.SceneObject;
        UiFactory.Label(p, "MoreGamesTitle", "MORE GAMES", 44, UiFactory.TopLeft, new Vector2(450, 50), new Vector2(600, 56), UiTheme.MenuAccent, shadow: true);
        var tiles = UiFactory.Node(p, "MoreGamesTiles", UiFactory.TopLeft, new Vector2(450, 250), new Vector2(840, 300));
        for (int i = 0; i < 8; i++)
        {
            int col = i % 4, row = i / 4;
            var tile = UiFactory.Plate(tiles, "MoreGamesTile" + i, UiFactory.TopLeft, new Vector2(105 + col * 210, 75 + row * 150), new Vector2(190, 140), UiTheme.MenuPanelLight, 18f);
            UiFactory.Icon(tile.SceneObject, "TileIcon", IconKind.Controller, UiFactory.TopLeft, new Vector2(95, 56), 54, new Rgba(255, 255, 255, 70));
            UiFactory.Label(tile.SceneObject, "TileText", "SOON", 20, UiFactory.TopLeft, new Vector2(95, 112), new Vector2(170, 30), UiTheme.MenuMuted);
        }
        UiFactory.TintButton(p, "Btn_MoreGamesCancel", "BACK", UiFactory.TopLeft, new Vector2(450, 462), new Vector2(260, 64), UiTheme.MenuPanelLight, () => ui.Action("moregamescancel"), IconKind.Prev);
        AdButtonsBuilder.MoreGamesRow(p);
        UiFactory.SlideIn(p, TweenHandler.e_SlideFrom.Right);
        return UiFactory.MakePage(page);
    }
}
