/*
 * Builds three modal pages on a separate canvas: confirm a car unlock, not enough coins, and level
 * locked. A shared helper makes the common frame and returns the page hidden, handing back its
 * panel so that each case can add its own buttons and key hint. The pages are then stored on the
 * UI handler, which can show and close them.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>
/// The garage and level pop-ups on their own canvas. Each page is a dimmed backdrop (child 1) and a
/// panel (child 2) whose second child is the message.
/// </summary>
internal static class PopUpBuilder
{
    public static void Build(UIHandler ui, UpgradeManager garage)
    {
        var canvas = UiFactory.Canvas("PopUpCanvas", 10);

        // The message is left empty here, unlike on the other two pages, so its text has to be set
        // on the Message label before the page is of use to the player.
        var unlock = Page(canvas, "UnlockAllCarsPage", "UNLOCK CAR", "", IconKind.Unlock, out var p1);
        UiFactory.TintButton(p1, "Btn_ConfirmBuy", "UNLOCK", UiFactory.TopLeft, new Vector2(170, 250), new Vector2(240, 70), UiTheme.MenuGood, garage.BtnBuy, IconKind.Coin);
        UiFactory.TintButton(p1, "Btn_CloseUnlock", "CANCEL", UiFactory.TopLeft, new Vector2(450, 250), new Vector2(240, 70), UiTheme.MenuPanelLight, ui.BtnAct_ClosePopUp, IconKind.Cross);
        Keys(p1, "Enter (pad A): unlock    Esc (pad B): cancel");
        ui.UnlockAllCarsPage = unlock;

        var poor = Page(canvas, "UnlockAllCarsPageWithOutCoins", "NOT ENOUGH COINS", "You need more coins for this car.\nPlay levels or collect your daily bonus.", IconKind.Coin, out var p2);
        UiFactory.TintButton(p2, "Btn_CloseNoCoins", "OK", UiFactory.TopLeft, new Vector2(310, 250), new Vector2(240, 70), UiTheme.MenuAccent, ui.BtnAct_ClosePopUp, IconKind.Tick);
        Keys(p2, "Enter or Esc (pad A or B): OK");
        ui.UnlockAllCarsPageWithOutCoins = poor;

        var locked = Page(canvas, "UnlockAllLevelsPage", "LEVEL LOCKED", "Complete the levels before this one\nto unlock it.", IconKind.Lock, out var p3);
        // This page closes through its own handler method, not the one the two car pages share.
        UiFactory.TintButton(p3, "Btn_CloseLockedLevel", "OK", UiFactory.TopLeft, new Vector2(310, 250), new Vector2(240, 70), UiTheme.MenuAccent, ui.CloseUnlockLevelPage, IconKind.Tick);
        Keys(p3, "Enter or Esc (pad A or B): OK");
        ui.UnlockAllLevelsPage = locked;
    }

    /// <summary>
    /// Shows the hint text only and binds no keys, so the wording must follow whatever input
    /// handling does. It sits at y 289 to 315, just under buttons that end at 285.
    /// </summary>
    private static void Keys(SceneObject panel, string text) =>
        UiFactory.Label(panel, "KeysHint", text, UiTheme.SmallSize, UiFactory.TopLeft, new Vector2(310, 302), new Vector2(580, 26), UiTheme.MenuMuted);

    private static SceneObject Page(SceneObject canvas, string name, string title, string message, IconKind icon, out SceneObject panel)
    {
        var page = UiFactory.Stretched(canvas, name);
        // Creation order matters: the backdrop comes before the panel so that it lies beneath, and
        // Title comes before Message so that the message stays the panel's second child.
        UiFactory.Overlay(page, "Backdrop", UiTheme.Overlay);
        var box = UiFactory.Plate(page, "Panel", UiFactory.TopLeft, new Vector2(640, 360), new Vector2(620, 330), UiTheme.MenuPanel, 26f, blocksPointer: true);
        panel = box.SceneObject;
        // Centred 20 right of the panel's middle, so the title starts at x 70 and leaves the left
        // corner to the badge.
        UiFactory.Label(panel, "Title", title, 38, UiFactory.TopLeft, new Vector2(330, 46), new Vector2(520, 50), UiTheme.MenuAccent, shadow: true);
        UiFactory.Label(panel, "Message", message, 26, UiFactory.TopLeft, new Vector2(310, 140), new Vector2(560, 110), UiTheme.MenuInk);
        UiFactory.Icon(panel, "Badge", icon, UiFactory.TopLeft, new Vector2(52, 46), 44, UiTheme.MenuAccent);
        page.SetActive(false);
        return page;
    }
}
