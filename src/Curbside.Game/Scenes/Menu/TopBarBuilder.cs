using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The bar across the top: the tab buttons with their highlight images and labels, and the coin display.</summary>
internal static class TopBarBuilder
{
    private static readonly (string Tab, string Label, string Caption, string Action, IconKind Icon)[] Tabs =
    {
        ("Home", "HomeOffTxt", "HOME", "home", IconKind.Home),
        ("Garage", "GarageOffTxt", "GARAGE", "play", IconKind.Garage),
        ("Settings", "SettingsOffTxt", "SETTINGS", "settings", IconKind.Settings),
        ("Google", "GoogleOfftxt", "GAMES", "googleplay", IconKind.Trophy),
        ("More", "MoreOffTxt", "MORE", "moregames", IconKind.Star),
    };

    public static void Build(SceneObject canvas, UIHandler ui, UIAnimationHandler animator, UITextColorHandler labels)
    {
        var tabBar = MenuKit.Rect(canvas, "UITabButtonsObj", new Vector2(440, 44), new Vector2(860, 64));
        ui.UITabButtonsObj = tabBar;
        var bg = tabBar.AddComponent<Image>();
        bg.Shape = ImageShape.RoundedRect;
        bg.CornerRadius = 20f;
        bg.Color = MenuKit.PanelColor;
        bg.Shadow = true;
        bg.RaycastTarget = false;

        for (int i = 0; i < Tabs.Length; i++)
        {
            var (tab, label, caption, action, icon) = Tabs[i];
            var center = new Vector2(88 + i * 171, 32);
            var button = MenuKit.Button(tabBar, "Btn_Tab" + tab, "", center, new Vector2(160, 52), MenuKit.PanelLight, () => ui.Action(action));
            var obj = button.SceneObject;
            var off = MenuKit.Panel(obj, tab + "Img_Off", new Vector2(80, 26), new Vector2(160, 52), new Rgba(0, 0, 0, 153), 20f, false);
            off.RaycastTarget = false;
            var on = MenuKit.Panel(obj, tab + "Img_On", new Vector2(80, 49), new Vector2(120, 6), MenuKit.Accent, 3f, false);
            on.RaycastTarget = false;
            MenuKit.Icon(obj, "TabIcon", icon, new Vector2(28, 26), 30, MenuKit.Ink);
            var text = MenuKit.Label(obj, label, caption, new Vector2(100, 26), new Vector2(108, 40), 20, MenuKit.Ink);
            ui.ListOfContentImagesOff.Add(off.SceneObject);
            ui.ListOfContentImagesOn.Add(on.SceneObject);
            labels._ListOfText.Add(text.SceneObject);
            ui.ListOfTabButtons.Add(obj);
            animator.mlist_UiTabObj.Add(obj);
            switch (tab)
            {
                case "Home": ui.HomeOffTxt = text.SceneObject; break;
                case "Settings": ui.SettingsOffTxt = text.SceneObject; break;
                case "Google": ui.GoogleOfftxt = text.SceneObject; break;
                case "More": ui.MoreOffTxt = text.SceneObject; break;
            }
        }
        animator._delay = 0.15f;

        var coins = MenuKit.Panel(canvas, "CoinPanel", new Vector2(1140, 44), new Vector2(230, 60), MenuKit.PanelColor, 22f);
        coins.RaycastTarget = false;
        MenuKit.Icon(coins.SceneObject, "CoinIcon", IconKind.Coin, new Vector2(34, 30), 38, Rgba.Yellow);
        ui.TotalCoins = MenuKit.Label(coins.SceneObject, "TotalCoins", "$ 0", new Vector2(145, 30), new Vector2(150, 50), 32, MenuKit.Ink, TextAlign.MiddleLeft);
        ui.TotalCoins.Content = "$ 0";
    }
}
