using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The daily bonus pop-up (seven day tiles with rising rewards) and the welcome page.</summary>
internal static class BonusBuilder
{
    public static readonly int[] DailyRewards = { 100, 200, 300, 500, 750, 1000, 1500 };

    public static void Build(UIHandler ui)
    {
        var bonus = new SceneObject("DailyBonusManager").AddComponent<DailyBonusManager>();
        bonus.DelayForShowBonus = 0.5f;
        var canvas = MenuKit.Canvas("BonusCanvas", 11);

        var daily = MenuKit.Fill(canvas, "DailyBonusObj");
        MenuKit.Backdrop(daily, "Backdrop", MenuKit.Dim);
        var panel = MenuKit.Panel(daily, "DailyPanel", new Vector2(640, 360), new Vector2(1100, 400), MenuKit.PanelColor, 28f).SceneObject;
        MenuKit.Label(panel, "DailyTitle", "DAILY BONUS", new Vector2(550, 50), new Vector2(700, 56), 46, MenuKit.Accent);
        MenuKit.Label(panel, "DailyNote", "Come back every day: the reward grows with your streak", new Vector2(550, 98), new Vector2(900, 30), 22, MenuKit.Muted);
        for (int i = 0; i < DailyRewards.Length; i++)
        {
            string day = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string coins = DailyRewards[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            var button = MenuKit.Button(panel, "Btn_Collect" + day, "DAY " + day, new Vector2(100 + i * 150, 240), new Vector2(136, 190), MenuKit.PanelLight, bonus.CollecctBonus, IconKind.None, 24);
            button.Interactable = false;
            var obj = button.SceneObject;
            obj.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(68, 30);
            MenuKit.Icon(obj, "GiftIcon", IconKind.Gift, new Vector2(68, 88), 56, Rgba.Yellow);
            MenuKit.Label(obj, "Reward", "$ " + coins, new Vector2(68, 148), new Vector2(130, 30), 24, MenuKit.Ink);
            var today = MenuKit.Panel(obj, DailyBonusView.TodayMark, new Vector2(68, 95), new Vector2(136, 190), Rgba.Clear, 22f, false);
            today.Outline = MenuKit.Accent;
            today.OutlineWidth = 5f;
            today.RaycastTarget = false;
            today.SceneObject.SetActive(false);
            var done = MenuKit.Icon(obj, DailyBonusView.CollectedMark, IconKind.Tick, new Vector2(112, 24), 32, MenuKit.Good);
            done.SceneObject.SetActive(false);
            bonus.BtnCollect.Add(obj);
            bonus.Rewards1.Add(DailyRewards[i]);
        }
        MenuKit.Label(panel, "DailyHint", "Tap today's tile to collect", new Vector2(550, 370), new Vector2(700, 30), 22, MenuKit.Muted);
        daily.SetActive(false);
        bonus.DailyBonusObj = daily;

        var welcome = MenuKit.Fill(canvas, "WelcomeBonus");
        MenuKit.Backdrop(welcome, "Backdrop", new Rgba(10, 12, 16, 235));
        var wp = MenuKit.Panel(welcome, "WelcomePanel", new Vector2(640, 360), new Vector2(700, 420), MenuKit.PanelColor, 28f).SceneObject;
        MenuKit.Label(wp, "WelcomeTitle", "WELCOME TO CURBSIDE", new Vector2(350, 60), new Vector2(660, 56), 40, MenuKit.Accent);
        MenuKit.Icon(wp, "WelcomeCoin", IconKind.Coin, new Vector2(350, 160), 96, Rgba.Yellow);
        MenuKit.Label(wp, "WelcomeText", "Here are $ 1000 to start your collection", new Vector2(350, 250), new Vector2(640, 40), 26, MenuKit.Ink);
        MenuKit.Button(wp, "Btn_WelcomeCollect", "COLLECT", new Vector2(350, 340), new Vector2(300, 80), MenuKit.Good, ui.WelcomeBonusAction, IconKind.Gift, 36);
        welcome.SetActive(false);
        ui.WelcomeBonus = welcome;
    }
}
