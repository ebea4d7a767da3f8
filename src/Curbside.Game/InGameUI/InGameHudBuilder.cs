using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.Gameplay;
using Curbside.Game.UIAnimation;
using static Curbside.Game.InGameUI.HudWidgets;

namespace Curbside.Game.InGameUI;

/// <summary>
/// Builds the gameplay scene's canvas: the HUD (timer, counters, pause, controls switch, parking bar,
/// driving controls, pop-ups), the help overlay, the pause page and the three result pages, and wires
/// them into an <see cref="InGameUIHandler"/>.
/// </summary>
public static class InGameHudBuilder
{
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public sealed record Parts(InGameUIHandler Handler, TimerScript Timer, Image ParkingBar, Text TicketText, Text LevelTitle);

    public static Parts Build(SceneObject timerHost)
    {
        var root = new SceneObject("InGameCanvas");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortOrder = 1;
        var ui = root.AddComponent<InGameUIHandler>();
        Action<string> click = ui.OnBtnClick;

        var hud = Layer(root, "HUD");
        ui.mg_IngameCanvas = hud;

        // Driving controls first, so the counters and buttons draw over them.
        var controls = TouchControls.Create(hud);
        AddControl(ui, controls.Wheel);
        AddControl(ui, controls.LeftButton);
        AddControl(ui, controls.RightButton);
        AddControl(ui, controls.BrakePedal);
        AddControl(ui, controls.Accelerator);

        var timerPanel = Panel(hud, "TimerPanel", Top, new Vector2(0f, 44f), new Vector2(220f, 64f));
        Icon(timerPanel.SceneObject, "TimerIcon", IconKind.Clock, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 34f, Accent);
        var timerText = Label(timerPanel.SceneObject, "Text_Timer", "00:00", Middle, new Vector2(18f, 0f), new Vector2(160f, 60f), 40f);
        var timer = timerHost.AddComponent<TimerScript>();
        timer.Text_Timer = timerText;

        var level = Label(hud, "LevelTitle", "LEVEL 1", TopLeft, new Vector2(150f, 36f), new Vector2(260f, 40f), 26f, TextAlign.MiddleLeft, Muted);

        var hits = Panel(hud, "CollisionPanel", TopLeft, new Vector2(100f, 96f), new Vector2(160f, 56f));
        Icon(hits.SceneObject, "HitIcon", IconKind.Cross, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 26f, Bad);
        ui.CollisionCountTxt = Label(hits.SceneObject, "CollisionCountTxt", "0", Middle, new Vector2(4f, 0f), new Vector2(50f, 50f), 32f);
        Label(hits.SceneObject, "CollisionMax", "/ 5", Middle, new Vector2(48f, 2f), new Vector2(50f, 50f), 22f, TextAlign.MiddleLeft, Muted);

        var slots = Panel(hud, "SlotsPanel", TopLeft, new Vector2(100f, 160f), new Vector2(160f, 56f));
        Icon(slots.SceneObject, "SlotIcon", IconKind.Flag, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 26f, Accent);
        ui.Txt_NoOfParkings = Label(slots.SceneObject, "Txt_NoOfParkings", "1", Middle, new Vector2(4f, 0f), new Vector2(50f, 50f), 32f);
        Label(slots.SceneObject, "SlotsLabel", "LEFT", Middle, new Vector2(52f, 2f), new Vector2(60f, 50f), 18f, TextAlign.MiddleLeft, Muted);

        IconButton(hud, "Btn_Pause", IconKind.Pause, TopRight, new Vector2(-56f, 56f), 76f, () => click("Btn_Pause"));
        var switchButton = IconButton(hud, "Btn_Controls", IconKind.Steering, TopRight, new Vector2(-146f, 56f), 76f, () => click("Btn_Controls"));
        var changer = switchButton.SceneObject.AddComponent<ControlsChanger>();
        changer.Btn_Change = switchButton.SceneObject.FindChild("Btn_Controls_Icon");

        // The bar object is the fill; its frame and caption are children so they show and hide with it.
        var barObj = new SceneObject("ParkingBar", hud);
        // High on the screen, clear of the car and of the on-screen pedals.
        Rect(barObj, Middle, new Vector2(0f, -250f), new Vector2(420f, 30f));
        var fill = barObj.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRect;
        fill.CornerRadius = 15f;
        fill.Color = Good;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var frameObj = new SceneObject("ParkingBarFrame", barObj);
        frameObj.AddComponent<RectTransform>().Stretch();
        var frame = frameObj.AddComponent<Image>();
        frame.Shape = ImageShape.RoundedRect;
        frame.CornerRadius = 15f;
        frame.Color = new Rgba(255, 255, 255, 28);
        frame.Outline = TextColor;
        frame.OutlineWidth = 3f;
        frame.RaycastTarget = false;
        Label(barObj, "ParkingBarLabel", "HOLD STILL", Middle, new Vector2(0f, 36f), new Vector2(300f, 30f), 22f);
        barObj.SetActive(false);

        var ticket = Label(hud, "TicketText", "", Middle, new Vector2(0f, -170f), new Vector2(900f, 40f), 30f, TextAlign.MiddleCenter, Accent);

        ui.ParkingInfo = Popup(hud, "ParkingInfo", "SLOT PARKED!  NEXT ONE", Good);
        ui.RevParkingInfo = Popup(hud, "RevParkingInfo", "REVERSE IN: BACK INTO THE BAY", Accent);

        ui.mg_Help = InGamePages.Help(root, click);
        ui.mg_Pause = InGamePages.Pause(root, click);
        InGamePages.Complete(root, ui, click);
        InGamePages.Fail(root, ui, click);
        InGamePages.Revive(root, ui);

        return new Parts(ui, timer, fill, ticket, level);
    }

    private static void AddControl(InGameUIHandler ui, Component? control)
    {
        if (control == null)
        {
            return;
        }
        var rect = control.GetComponent<RectTransform>();
        rect?.SetAnchor(new Vector2(0.5f, 0.5f));
        ui.ControllObjects.Add(control.SceneObject);
    }

    private static SceneObject Popup(SceneObject parent, string name, string message, Rgba color)
    {
        var panel = Panel(parent, name, Middle, new Vector2(0f, -90f), new Vector2(620f, 80f), UiTheme.HudToast, 22f);
        panel.Outline = color;
        panel.OutlineWidth = 3f;
        Label(panel.SceneObject, name + "_Text", message, Middle, Vector2.Zero, new Vector2(600f, 70f), 32f, TextAlign.MiddleCenter, color);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
