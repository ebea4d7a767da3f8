/*
 * Builds the save notice as a hidden banner on a canvas of its own and wires it to a
 * StoreNoticeView. The view sits on the canvas, not on the panel, so hiding the panel leaves the
 * view's own object active.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The save notice: a banner low on the menu, above the pages and below the title and pop-ups.</summary>
internal static class StoreNoticeBuilder
{
    public static void Build()
    {
        var canvas = UiFactory.Canvas("StoreNoticeCanvas", 15);
        var view = canvas.AddComponent<StoreNoticeView>();
        var panel = UiFactory.Pill(canvas, StoreNoticeView.PanelName, UiFactory.TopLeft, new Vector2(640, 640), new Vector2(1040, 120),
            UiTheme.MenuPanel, UiTheme.MenuAccent, 18f);
        // Makes the banner itself catch the pointer, so clicks on it do not land on the page
        // beneath.
        panel.RaycastTarget = true;
        var obj = panel.SceneObject;
        view.Message = UiFactory.Label(obj, StoreNoticeView.TextName, "", 20, UiFactory.TopLeft, new Vector2(450, 60), new Vector2(860, 108),
            UiTheme.MenuInk, TextAlign.MiddleLeft);
        UiFactory.TintButton(obj, StoreNoticeView.OkName, "OK", UiFactory.TopLeft, new Vector2(965, 60), new Vector2(120, 64), UiTheme.MenuAccent, view.Dismiss);
        view.Panel = obj;
        obj.SetActive(false);
    }
}
