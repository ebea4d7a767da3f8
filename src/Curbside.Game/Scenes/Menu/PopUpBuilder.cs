using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;

namespace Curbside.Game.Scenes.Menu;

/// <summary>
/// The garage and level pop-ups on their own canvas. Each page is a dimmed backdrop (child 1) and a
/// panel (child 2) whose second child is the message.
/// </summary>
internal static class PopUpBuilder
{
    public static void Build(UIHandler ui, UpgradeManager garage)
    {
        var canvas = MenuKit.Canvas("PopUpCanvas", 10);

        var unlock = Page(canvas, "UnlockAllCarsPage", "UNLOCK CAR", "", IconKind.Unlock, out var p1);
        MenuKit.Button(p1, "Btn_ConfirmBuy", "UNLOCK", new Vector2(170, 250), new Vector2(240, 70), MenuKit.Good, garage.BtnBuy, IconKind.Coin);
        MenuKit.Button(p1, "Btn_CloseUnlock", "CANCEL", new Vector2(450, 250), new Vector2(240, 70), MenuKit.PanelLight, ui.BtnAct_ClosePopUp, IconKind.Cross);
        ui.UnlockAllCarsPage = unlock;

        var poor = Page(canvas, "UnlockAllCarsPageWithOutCoins", "NOT ENOUGH COINS", "You need more coins for this car.\nPlay levels or collect your daily bonus.", IconKind.Coin, out var p2);
        MenuKit.Button(p2, "Btn_CloseNoCoins", "OK", new Vector2(310, 250), new Vector2(240, 70), MenuKit.Accent, ui.BtnAct_ClosePopUp, IconKind.Tick);
        ui.UnlockAllCarsPageWithOutCoins = poor;

        var locked = Page(canvas, "UnlockAllLevelsPage", "LEVEL LOCKED", "Complete the levels before this one\nto unlock it.", IconKind.Lock, out var p3);
        MenuKit.Button(p3, "Btn_CloseLockedLevel", "OK", new Vector2(310, 250), new Vector2(240, 70), MenuKit.Accent, ui.CloseUnlockLevelPage, IconKind.Tick);
        ui.UnlockAllLevelsPage = locked;
    }

    private static SceneObject Page(SceneObject canvas, string name, string title, string message, IconKind icon, out SceneObject panel)
    {
        var page = MenuKit.Fill(canvas, name);
        MenuKit.Backdrop(page, "Backdrop", MenuKit.Dim);
        var box = MenuKit.Panel(page, "Panel", new Vector2(640, 360), new Vector2(620, 320), MenuKit.PanelColor, 26f);
        panel = box.SceneObject;
        MenuKit.Label(panel, "Title", title, new Vector2(330, 46), new Vector2(520, 50), 38, MenuKit.Accent);
        MenuKit.Label(panel, "Message", message, new Vector2(310, 140), new Vector2(560, 110), 26, MenuKit.Ink);
        MenuKit.Icon(panel, "Badge", icon, new Vector2(52, 46), 44, MenuKit.Accent);
        page.SetActive(false);
        return page;
    }
}
