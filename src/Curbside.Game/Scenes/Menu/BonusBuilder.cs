/*
 * Builds two hidden pages on one canvas: the daily bonus with a tile per entry of DailyRewards,
 * and the welcome page. The daily page, its tiles and their rewards go to a new DailyBonusManager;
 * the welcome page goes to the UIHandler passed in. Build only lays things out and connects the
 * buttons: choosing the day, enabling a tile, paying and showing a page are left to those two
 * objects.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The daily bonus pop-up (seven day tiles with rising rewards) and the welcome page.</summary>
internal static class BonusBuilder
{
    public static readonly int[] DailyRewards = { 100, 200, 300, 500, 750, 1000, 1500 };

    public static void Build(UIHandler ui)
    {
        // Created before the tiles because each tile's click is bound to this instance.
        var bonus = new SceneObject("DailyBonusManager").AddComponent<DailyBonusManager>();
        bonus.DelayForShowBonus = 0.5f;
        var canvas = UiFactory.Canvas("BonusCanvas", 11);

        var daily = UiFactory.Stretched(canvas, "DailyBonusObj");
        UiFactory.Overlay(daily, "Backdrop", UiTheme.Overlay);
        var panel = UiFactory.Plate(daily, "DailyPanel", UiFactory.TopLeft, new Vector2(640, 360), new Vector2(1100, 400), UiTheme.MenuPanel, 28f, blocksPointer: true).SceneObject;
        UiFactory.Label(panel, "DailyTitle", "DAILY BONUS", 46, UiFactory.TopLeft, new Vector2(550, 50), new Vector2(700, 56), UiTheme.MenuAccent, shadow: true);
        UiFactory.Label(panel, "DailyNote", "Come back every day: the reward grows with your streak", 22, UiFactory.TopLeft, new Vector2(550, 98), new Vector2(900, 30), UiTheme.MenuMuted);
        for (int i = 0; i < DailyRewards.Length; i++)
        {
            string day = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string coins = DailyRewards[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Tiles are 150 apart and 136 wide, leaving gaps of 14: day 1 is centred at 100 and
            // day 7 at 1000, so the row spans 32 to 1068 of the 1100 wide panel. An eighth reward
            // would land at 1150, outside it. Every tile calls the same handler without its day,
            // so the manager must know which day is due.
            var button = UiFactory.TintButton(panel, "Btn_Collect" + day, "DAY " + day, UiFactory.TopLeft, new Vector2(100 + i * 150, 240), new Vector2(136, 190), UiTheme.MenuPanelLight, bonus.CollecctBonus, IconKind.None, 24);
            button.Interactable = false;
            var obj = button.SceneObject;
            // Moves the caption to the top of the tile to make room for the gift and the reward.
            // This relies on the button's first child being the caption and having a
            // RectTransform; without one this line throws.
            obj.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(68, 30);
            UiFactory.Icon(obj, "GiftIcon", IconKind.Gift, UiFactory.TopLeft, new Vector2(68, 88), 56, Rgba.Yellow);
            UiFactory.Label(obj, "Reward", "$ " + coins, 24, UiFactory.TopLeft, new Vector2(68, 148), new Vector2(130, 30), UiTheme.MenuInk);
            // Same size as the tile and centred on it with a clear fill, so only its border shows,
            // as a frame around the tile.
            var today = UiFactory.Pill(obj, DailyBonusView.TodayMark, UiFactory.TopLeft, new Vector2(68, 95), new Vector2(136, 190), Rgba.Clear, UiTheme.MenuAccent, 22f, 5f, shadow: false);
            today.SceneObject.SetActive(false);
            var done = UiFactory.Icon(obj, DailyBonusView.CollectedMark, IconKind.Tick, UiFactory.TopLeft, new Vector2(112, 24), 32, UiTheme.MenuGood);
            done.SceneObject.SetActive(false);
            // Both lists grow in the same pass, so index i is day i + 1 in each; keep the two
            // additions together.
            bonus.BtnCollect.Add(obj);
            bonus.Rewards1.Add(DailyRewards[i]);
        }
        UiFactory.Label(panel, "DailyHint", "Click today's tile or press Enter (pad A) to collect", 22, UiFactory.TopLeft, new Vector2(550, 370), new Vector2(700, 30), UiTheme.MenuMuted);
        daily.SetActive(false);
        bonus.DailyBonusObj = daily;

        var welcome = UiFactory.Stretched(canvas, "WelcomeBonus");
        UiFactory.Overlay(welcome, "Backdrop", new Rgba(10, 12, 16, 235));
        var wp = UiFactory.Plate(welcome, "WelcomePanel", UiFactory.TopLeft, new Vector2(640, 360), new Vector2(700, 420), UiTheme.MenuPanel, 28f, blocksPointer: true).SceneObject;
        UiFactory.Label(wp, "WelcomeTitle", "WELCOME TO CURBSIDE", 40, UiFactory.TopLeft, new Vector2(350, 60), new Vector2(660, 56), UiTheme.MenuAccent, shadow: true);
        UiFactory.Icon(wp, "WelcomeCoin", IconKind.Coin, UiFactory.TopLeft, new Vector2(350, 160), 96, Rgba.Yellow);
        // The amount is plain text and is not passed to the button's handler.
        UiFactory.Label(wp, "WelcomeText", "Here are $ 1000 to start your collection", 26, UiFactory.TopLeft, new Vector2(350, 250), new Vector2(640, 40), UiTheme.MenuInk);
        UiFactory.TintButton(wp, "Btn_WelcomeCollect", "COLLECT", UiFactory.TopLeft, new Vector2(350, 330), new Vector2(300, 80), UiTheme.MenuGood, ui.WelcomeBonusAction, IconKind.Gift, 36);
        UiFactory.Label(wp, "WelcomeKeys", "or press Enter (pad A)", UiTheme.SmallSize, UiFactory.TopLeft, new Vector2(350, 392), new Vector2(400, 26), UiTheme.MenuMuted);
        welcome.SetActive(false);
        ui.WelcomeBonus = welcome;
    }
}
