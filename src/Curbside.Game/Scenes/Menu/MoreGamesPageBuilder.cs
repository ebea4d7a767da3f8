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
        var page = MenuKit.Fill(pages, "MoreGamesPage");
        var panel = MenuKit.Panel(page, "MoreGamesPanel", new Vector2(640, 400), new Vector2(900, 520), MenuKit.PanelColor, 26f);
        panel.RaycastTarget = false;
        var p = panel.SceneObject;
        MenuKit.Label(p, "MoreGamesTitle", "MORE GAMES", new Vector2(450, 50), new Vector2(600, 56), 44, MenuKit.Accent);
        var tiles = MenuKit.Rect(p, "MoreGamesTiles", new Vector2(450, 250), new Vector2(840, 300));
        for (int i = 0; i < 8; i++)
        {
            int col = i % 4, row = i / 4;
            var tile = MenuKit.Panel(tiles, "MoreGamesTile" + i, new Vector2(105 + col * 210, 75 + row * 150), new Vector2(190, 140), MenuKit.PanelLight, 18f);
            tile.RaycastTarget = false;
            MenuKit.Icon(tile.SceneObject, "TileIcon", IconKind.Controller, new Vector2(95, 56), 54, new Rgba(255, 255, 255, 70));
            MenuKit.Label(tile.SceneObject, "TileText", "SOON", new Vector2(95, 112), new Vector2(170, 30), 20, MenuKit.Muted);
        }
        MenuKit.Button(p, "Btn_MoreGamesCancel", "BACK", new Vector2(450, 462), new Vector2(260, 64), MenuKit.PanelLight, () => ui.Action("moregamescancel"), IconKind.Prev);
        FrontEndLook.Slide(p, TweenHandler.e_SlideFrom.Right);
        return FrontEndLook.Page(page);
    }
}
