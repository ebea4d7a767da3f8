/*
 * Builds the strip along the top of the menu: five tab buttons at the left and the coin display at
 * the right. One pass over the Tabs table makes each button and registers its parts with the
 * UIHandler, the tab animator and the label colour handler. These lists are filled in the same
 * order, so one index means the same tab in each of them. The home tab is selected only after the
 * loop, when the lists are complete.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The bar across the top: the tab buttons with their highlight images and labels, and the coin display.</summary>
internal static class TopBarBuilder
{
    /// <summary>
    /// Tab forms the object names and picks the case in the switch below, Label names the text
    /// object, and Action is the string sent to the UIHandler on a press. Action can differ from
    /// the tab's name: Garage sends "play".
    /// </summary>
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
        // The bar and the coins hug the window's top edge at every aspect ratio.
        var edges = UiFactory.Stretched(canvas, "TopEdge");
        edges.GetComponent<RectTransform>()!.FillsWindow = true;
        var tabBar = UiFactory.Plate(edges, "UITabButtonsObj", UiFactory.TopLeft, new Vector2(440, 44), new Vector2(860, 64), UiTheme.MenuPanel, 20f).SceneObject;
        ui.UITabButtonsObj = tabBar;

        for (int i = 0; i < Tabs.Length; i++)
        {
            var (tab, label, caption, action, icon) = Tabs[i];
            // Five buttons 160 wide at steps of 171 leave 11 between them. The first starts at 8
            // and the last, centred at 772, ends at 852 within the bar's 860.
            var center = new Vector2(88 + i * 171, 32);
            var button = UiFactory.TintButton(tabBar, "Btn_Tab" + tab, "", UiFactory.TopLeft, center, new Vector2(160, 52), UiTheme.MenuPanelLight, () => ui.Action(action));
            var obj = button.SceneObject;
            var off = UiFactory.Plate(obj, tab + "Img_Off", UiFactory.TopLeft, new Vector2(80, 26), new Vector2(160, 52), new Rgba(0, 0, 0, 153), 20f, shadow: false);
            // The marker is a thin underline: centred at 49 and 6 high, it covers 46 to 52, the
            // bottom edge of the button.
            var on = UiFactory.Plate(obj, tab + "Img_On", UiFactory.TopLeft, new Vector2(80, 49), new Vector2(120, 6), UiTheme.MenuAccent, 3f, shadow: false);
            UiFactory.Icon(obj, "TabIcon", icon, UiFactory.TopLeft, new Vector2(28, 26), 30, UiTheme.MenuInk);
            var text = UiFactory.Label(obj, label, caption, 20, UiFactory.TopLeft, new Vector2(100, 26), new Vector2(108, 40), UiTheme.MenuInk);
            ui.ListOfContentImagesOff.Add(off.SceneObject);
            ui.ListOfContentImagesOn.Add(on.SceneObject);
            labels._ListOfText.Add(text.SceneObject);
            ui.ListOfTabButtons.Add(obj);
            animator.mlist_UiTabObj.Add(obj);
            // Garage has no case here, so its label is reachable only through the label handler's
            // list.
            switch (tab)
            {
                case "Home": ui.HomeOffTxt = text.SceneObject; break;
                case "Settings": ui.SettingsOffTxt = text.SceneObject; break;
                case "Google": ui.GoogleOfftxt = text.SceneObject; break;
                case "More": ui.MoreOffTxt = text.SceneObject; break;
            }
        }
        animator._delay = 0.15f;
        // Until the menu opens a page, only the home tab is marked (not every underline under a pop-up).
        ui.SelectTab(UIHandler.Tab.Home);

        // Anchored to the right corner, so x counts back from that edge: a centre at -140 and a
        // half width of 115 leave a margin of 25.
        var coins = UiFactory.Plate(edges, "CoinPanel", UiFactory.TopRight, new Vector2(-140, 44), new Vector2(230, 60), UiTheme.MenuPanel, 22f);
        UiFactory.Icon(coins.SceneObject, "CoinIcon", IconKind.Coin, UiFactory.TopLeft, new Vector2(34, 30), 38, Rgba.Yellow);
        ui.TotalCoins = UiFactory.Label(coins.SceneObject, "TotalCoins", "$ 0", 32, UiFactory.TopLeft, new Vector2(145, 30), new Vector2(150, 50), UiTheme.MenuInk, TextAlign.MiddleLeft, shadow: true);
        ui.TotalCoins.Content = "$ 0";
        AdButtonsBuilder.FreeCoins(edges);
    }
}
