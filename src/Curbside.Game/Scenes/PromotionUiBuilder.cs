/*
 * Builds the promotion screens for three callers: the menu's update prompt, the rate and share
 * pop-ups, and the tiles and promo-code field of the more-games page. The pop-ups share the
 * private PopUp method, which makes a hidden page with a title, badge and empty message and leaves
 * the buttons to the caller. Each builder creates a handler component, stores the objects it
 * controls in its fields and points the buttons at its methods. The button lambdas play the menu
 * sound first and then call the handler. Nothing is opened here; that is up to the handlers.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using Curbside.Game.RemoteConfig;

namespace Curbside.Game.Scenes;

/// <summary>
/// The promotion features' screens: the update prompt of the menu, the rate and share pop-ups of
/// the gameplay scene, and the more-games tiles with the promo-code field (on the more-games page).
/// </summary>
public static class PromotionUiBuilder
{
    /// <summary>The update prompt, above the menu's other pop-ups.</summary>
    public static void BuildUpdatePrompt()
    {
        var canvas = UiFactory.Canvas("UpdateCanvas", 30);
        // The handler is created on its own and joins the canvas only at the end, so its buttons
        // and page are already set when it becomes a component there.
        var handler = new UpdateGameHandler();
        var page = PopUp(canvas, "UpdatePopUp", "UPDATE AVAILABLE", IconKind.Info, out var panel, out var message);
        message.Content = "A new version of Curbside is out.\nUpdate for the latest cars and fixes.";
        handler.Btn_Update = UiFactory.TintButton(panel, "Btn_UpdateGame", "UPDATE", UiFactory.TopLeft, new Vector2(170, 250), new Vector2(240, 70), UiTheme.MenuGood,
            () => { MenuSound.Button(); handler.Open_Game(); }, IconKind.Next);
        handler.Btn_Later = UiFactory.TintButton(panel, "Btn_UpdateLater", "LATER", UiFactory.TopLeft, new Vector2(450, 250), new Vector2(240, 70), UiTheme.MenuPanelLight,
            () => { MenuSound.Button(); handler.Close_PopUp(); }, IconKind.Cross);
        handler.PopUp = page;
        canvas.AddComponent(handler);
    }

    /// <summary>The rate and share pop-ups of the level-complete screen; both may be open side by side.</summary>
    public static void BuildRateShare()
    {
        var canvas = UiFactory.Canvas("RateShareCanvas", 30);
        var pages = canvas.AddComponent<RateSharePages>();
        // One dimmer behind both, so an open pop-up never darkens the other.
        pages.Backdrop = UiFactory.Overlay(canvas, "RateShareBackdrop", UiTheme.Overlay).SceneObject;
        pages.Backdrop.SetActive(false);

        // The message text goes straight into the handler's field through the out parameter. The
        // backdrop is turned off because this page and the share page use the common one.
        pages.RatePage = PopUp(canvas, "RatePage", "RATE CURBSIDE", IconKind.Star, out var rate, out pages.Text_Rate, backdrop: false);
        UiFactory.TintButton(rate, "Btn_RateNow", "RATE NOW", UiFactory.TopLeft, new Vector2(170, 250), new Vector2(240, 70), UiTheme.MenuGood,
            () => { MenuSound.Button(); pages.RateAnswered(); }, IconKind.Star);
        UiFactory.TintButton(rate, "Btn_RateLater", "LATER", UiFactory.TopLeft, new Vector2(450, 250), new Vector2(240, 70), UiTheme.MenuPanelLight,
            () => { MenuSound.Button(); pages.Call_CloseRate(); }, IconKind.Cross);
        // The panel's transform is kept apart from the page, since the page fills the canvas and
        // only the panel can be moved to make room for the other pop-up.
        pages.RatePanel = rate.GetComponent<RectTransform>();

        pages.SharePage = PopUp(canvas, "SharePage", "SHARE CURBSIDE", IconKind.Share, out var share, out pages.Text_Share, backdrop: false);
        UiFactory.TintButton(share, "Btn_ShareNow", "SHARE", UiFactory.TopLeft, new Vector2(170, 250), new Vector2(240, 70), UiTheme.MenuGood,
            () => { MenuSound.Button(); pages.ShareAnswered(); }, IconKind.Share);
        UiFactory.TintButton(share, "Btn_ShareLater", "LATER", UiFactory.TopLeft, new Vector2(450, 250), new Vector2(240, 70), UiTheme.MenuPanelLight,
            () => { MenuSound.Button(); pages.Call_CloseShare(); }, IconKind.Cross);
        pages.SharePanel = share.GetComponent<RectTransform>();
    }

    /// <summary>The more-games tiles and the promo-code field, placed on the more-games page's panel.</summary>
    public static void BuildMoreGames(SceneObject panel, Vector2 tilesCenter, Vector2 promoCenter)
    {
        var tiles = UiFactory.Node(panel, "MiniMoreGames", UiFactory.TopLeft, tilesCenter, new Vector2(840, 190));
        var handler = tiles.AddComponent<MiniMoreGamesHandler>();
        for (int i = 0; i < 4; i++)
        {
            // A for loop has a single variable for all its rounds, so each lambda needs its own
            // copy; with i itself every tile would report 4.
            int index = i;
            // The centres run 105, 315, 525, 735. With tiles 196 wide this leaves 14 between them
            // and 7 at either end of the 840 wide strip.
            var tile = UiFactory.Plate(tiles, "Btn_MiniMoreGame" + i, UiFactory.TopLeft, new Vector2(105 + i * 210, 95), new Vector2(196, 182), UiTheme.MenuPanelLight, 18f, blocksPointer: true);
            var button = tile.SceneObject.AddComponent<Button>();
            button.TargetGraphic = tile;
            button.Click += () => { MenuSound.Button(); handler.Call_MiniMoreGame(index); };
            UiFactory.Plate(tile.SceneObject, "Img_MiniMoreGame", UiFactory.TopLeft, new Vector2(98, 64), new Vector2(176, 110), UiTheme.MenuBase, 10f, shadow: false);
            UiFactory.Label(tile.SceneObject, "Txt_MiniMoreGame", "", 20, UiFactory.TopLeft, new Vector2(98, 148), new Vector2(184, 48), UiTheme.MenuInk);
            // Tiles begin hidden with an empty caption and no picture, so an unused slot shows
            // nothing. They are added in index order, which keeps the list position equal to the
            // index sent on a click.
            tile.SceneObject.SetActive(false);
            handler.MiniMoreGamesObjs.Add(tile.SceneObject);
        }
        // Unlike the tiles, the note starts visible; it lies across the middle of the same strip,
        // so the handler has to hide it when tiles appear.
        var empty = UiFactory.Label(tiles, "MiniMoreGamesEmpty", "No other games to show right now", 24, UiFactory.TopLeft, new Vector2(420, 95), new Vector2(800, 40), UiTheme.MenuMuted);
        handler.EmptyNote = empty.SceneObject;

        var promo = UiFactory.Node(panel, "PromoCodePanel", UiFactory.TopLeft, promoCenter, new Vector2(840, 70));
        var promoHandler = promo.AddComponent<PromoCodeHandler>();
        UiFactory.Label(promo, "PromoLabel", "PROMO CODE", 26, UiFactory.TopLeft, new Vector2(110, 35), new Vector2(210, 40), UiTheme.MenuInk, TextAlign.MiddleLeft);
        // Centred at 445 and 420 wide, the field covers 235 to 655, between the label's end at 215
        // and the button's start at 660.
        var field = UiFactory.InputField(promo, "PromoInputFeild", "type a code", UiFactory.TopLeft, new Vector2(445, 35), new Vector2(420, 60), 32);
        promoHandler.PromoInputFeild = field;
        UiFactory.TintButton(promo, "Btn_PromoSubmit", "REDEEM", UiFactory.TopLeft, new Vector2(745, 35), new Vector2(170, 60), UiTheme.MenuAccent,
            () => { MenuSound.Button(); promoHandler.Check_PromocodeSubmit(); }, IconKind.Gift);
    }

    private static SceneObject PopUp(SceneObject canvas, string name, string title, IconKind icon, out SceneObject panel, out Text message,
        bool backdrop = true)
    {
        var page = UiFactory.Stretched(canvas, name);
        if (backdrop)
        {
            UiFactory.Overlay(page, "Backdrop", UiTheme.Overlay);
        }
        // The panel catches the pointer, so a click between its buttons does not fall through to
        // what lies behind, even when the page has no backdrop of its own.
        var box = UiFactory.Plate(page, "Panel", UiFactory.TopLeft, new Vector2(640, 360), new Vector2(620, 320), UiTheme.MenuPanel, 26f, blocksPointer: true);
        panel = box.SceneObject;
        UiFactory.Label(panel, "Title", title, 38, UiFactory.TopLeft, new Vector2(330, 46), new Vector2(500, 50), UiTheme.MenuAccent, shadow: true);
        // The message box covers 85 to 195 in height. The callers' buttons, 70 high and centred at
        // 250, begin at 215, so a longer message needs both moved.
        message = UiFactory.Label(panel, "Message", "", 26, UiFactory.TopLeft, new Vector2(310, 140), new Vector2(560, 110), UiTheme.MenuInk);
        UiFactory.Icon(panel, "Badge", icon, UiFactory.TopLeft, new Vector2(52, 46), 44, UiTheme.MenuAccent);
        // The page is switched off only after its contents are made, and callers can go on adding
        // buttons to the panel while it is hidden.
        page.SetActive(false);
        return page;
    }
}
