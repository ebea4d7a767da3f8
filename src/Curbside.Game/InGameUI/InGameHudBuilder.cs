using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.Gameplay;
using Curbside.Game.Presentation;

namespace Curbside.Game.InGameUI;

/// <summary>
/// Builds the gameplay scene's canvas: the HUD (timer, counters, pause, controls switch, parking bar,
/// driving controls, pop-ups), the help overlay, the pause page and the three result pages, and wires
/// them into an <see cref="InGameUIHandler"/>.
/// </summary>
public static class InGameHudBuilder
{

    /// <summary>
    /// What the caller gets to connect after the build. ParkingBar is the fill image, not its
    /// frame, and Timer sits on the host object passed to Build rather than on the canvas.
    /// </summary>
    public sealed record Parts(InGameUIHandler Handler, TimerScript Timer, Image ParkingBar, Text TicketText, Text LevelTitle);

    public static Parts Build(SceneObject timerHost)
    {
        var root = new SceneObject("InGameCanvas");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortOrder = 1;
        var ui = root.AddComponent<InGameUIHandler>();
        root.AddComponent<InGameKeyboard>();
        Action<string> click = ui.OnBtnClick;

        var hud = UiFactory.Stretched(root, "HUD");
        // Anchored to the window's own edges at every aspect ratio.
        hud.GetComponent<RectTransform>()!.FillsWindow = true;
        ui.mg_IngameCanvas = hud;

        // Driving controls first, so the counters and buttons draw over them.
        var controls = TouchControls.Create(hud);
        controls.SceneObject.AddComponent<TouchControlsAutoHide>();
        AddControl(ui, controls.Wheel);
        AddControl(ui, controls.LeftButton);
        AddControl(ui, controls.RightButton);
        AddControl(ui, controls.BrakePedal);
        AddControl(ui, controls.Accelerator);
        // The gear button sits above the brake pedal.
        AddControl(ui, controls.GearButton);

        var timerPanel = UiFactory.Plate(hud, "TimerPanel", UiFactory.Top, new Vector2(0f, 44f), new Vector2(220f, 64f), UiTheme.HudPanel, 18f);
        UiFactory.Icon(timerPanel.SceneObject, "TimerIcon", IconKind.Clock, UiFactory.Left, new Vector2(36f, 0f), 34f, UiTheme.HudAccent);
        var timerText = UiFactory.Caption(timerPanel.SceneObject, "Text_Timer", "00:00", 40f, UiFactory.Center, new Vector2(18f, 0f), new Vector2(160f, 60f), UiTheme.HudText);
        var timer = timerHost.AddComponent<TimerScript>();
        timer.Text_Timer = timerText;

        // On its own plate: a bright sky must not swallow it.
        var levelPlate = UiFactory.Plate(hud, "LevelTitlePanel", UiFactory.TopLeft, new Vector2(100f, 38f), new Vector2(160f, 44f), UiTheme.HudPanel, 16f);
        var level = UiFactory.Caption(levelPlate.SceneObject, "LevelTitle", "LEVEL 1", 26f, UiFactory.Center, Vector2.Zero, new Vector2(150f, 40f), UiTheme.HudText);

        var hits = UiFactory.Plate(hud, "CollisionPanel", UiFactory.TopLeft, new Vector2(100f, 96f), new Vector2(160f, 56f), UiTheme.HudPanel, 18f);
        UiFactory.Icon(hits.SceneObject, "HitIcon", IconKind.Cross, UiFactory.Left, new Vector2(30f, 0f), 26f, UiTheme.HudBad);
        ui.CollisionCountTxt = UiFactory.Caption(hits.SceneObject, "CollisionCountTxt", "0", 32f, UiFactory.Center, new Vector2(4f, 0f), new Vector2(50f, 50f), UiTheme.HudText);
        UiFactory.Caption(hits.SceneObject, "CollisionMax", "/ 5", 22f, UiFactory.Center, new Vector2(48f, 2f), new Vector2(50f, 50f), UiTheme.HudMuted, TextAlign.MiddleLeft);

        var slots = UiFactory.Plate(hud, "SlotsPanel", UiFactory.TopLeft, new Vector2(100f, 160f), new Vector2(160f, 56f), UiTheme.HudPanel, 18f);
        // The bay's own P board, not the help's gate flag: this counts bays still to park in.
        BayBadge.Create(slots.SceneObject, "SlotIcon", UiFactory.Left, new Vector2(28f, 0f), 30f);
        ui.Txt_NoOfParkings = UiFactory.Caption(slots.SceneObject, "Txt_NoOfParkings", "1", 32f, UiFactory.Center, new Vector2(-8f, 0f), new Vector2(40f, 50f), UiTheme.HudText);
        var slotsLabel = UiFactory.Label(slots.SceneObject, "SlotsLabel", "BAYS\nLEFT", 15f, UiFactory.Center, new Vector2(44f, 1f), new Vector2(64f, 50f), UiTheme.HudMuted, TextAlign.MiddleLeft, shadow: true);
        slotsLabel.WordWrap = false;

        // Speed and gear in the bottom-right corner, under the pedals: the middle is where the car is.
        var speedPanel = UiFactory.Plate(hud, "SpeedPanel", UiFactory.BottomRight, new Vector2(-110f, -44f), new Vector2(190f, 56f), UiTheme.HudPanel, 18f);
        var readout = speedPanel.SceneObject.AddComponent<SpeedReadout>();
        readout.Speed = UiFactory.Caption(speedPanel.SceneObject, "Txt_Speed", "0", 32f, UiFactory.Center, new Vector2(-44f, 0f), new Vector2(70f, 50f), UiTheme.HudText, TextAlign.MiddleRight);
        UiFactory.Caption(speedPanel.SceneObject, "Txt_SpeedUnit", "km/h", 18f, UiFactory.Center, new Vector2(30f, 4f), new Vector2(50f, 40f), UiTheme.HudMuted, TextAlign.MiddleLeft);
        readout.Gear = UiFactory.Caption(speedPanel.SceneObject, "Txt_Gear", "D", 30f, UiFactory.Center, new Vector2(70f, 0f), new Vector2(40f, 50f), UiTheme.HudAccent);

        UiFactory.RoundButton(hud, "Btn_Pause", IconKind.Pause, UiFactory.TopRight, new Vector2(-56f, 56f), 76f, UiTheme.HudPanel, UiTheme.HudText, () => click("Btn_Pause"), "Btn_Pause_Icon", bounce: false);
        var switchButton = UiFactory.RoundButton(hud, "Btn_Controls", IconKind.Steering, UiFactory.TopRight, new Vector2(-146f, 56f), 76f, UiTheme.HudPanel, UiTheme.HudText, () => click("Btn_Controls"), "Btn_Controls_Icon", bounce: false);
        var changer = switchButton.SceneObject.AddComponent<ControlsChanger>();
        changer.Btn_Change = switchButton.SceneObject.FindChild("Btn_Controls_Icon");
        CameraViewSwitch? view = null;
        var viewButton = UiFactory.RoundButton(hud, "Btn_CameraView", IconKind.Camera, UiFactory.TopRight, new Vector2(-236f, 56f), 76f, UiTheme.HudPanel, UiTheme.HudText, () => view?.Cycle(), "Btn_CameraView_Icon", bounce: false);
        view = viewButton.SceneObject.AddComponent<CameraViewSwitch>();
        // The view in use, under its button: CHASE, HIGH or AUTO.
        // On a plate of its own, so it reads over light kerbs and sky.
        var viewPlate = UiFactory.Pill(hud, "CameraViewPlate", UiFactory.TopRight, new Vector2(-236f, 110f), new Vector2(84f, 28f), UiTheme.HudPanel, UiTheme.HudPanel, 14f);
        view.Label = UiFactory.Caption(viewPlate.SceneObject, "Txt_CameraView", "AUTO", 19f, UiFactory.Center, Vector2.Zero, new Vector2(84f, 26f), UiTheme.HudText);

        // The bar object is the fill; its frame and caption are children so they show and hide with it.
        // A slim plate just under the timer: the bay and its far line stay in view below it.
        var plateHolder = UiFactory.Node(hud, "ParkingBarBack", UiFactory.Top, new Vector2(0f, 106f), new Vector2(320f, 48f));
        var plateObj = new SceneObject("ParkingBarPlate", plateHolder);
        plateObj.AddComponent<RectTransform>().Stretch();
        var plate = plateObj.AddComponent<Image>();
        plate.Shape = ImageShape.RoundedRect;
        plate.CornerRadius = 14f;
        plate.Color = new Rgba(12, 16, 24, 190);
        plate.RaycastTarget = false;
        plateObj.SetActive(false);
        var barObj = UiFactory.Node(hud, "ParkingBar", UiFactory.Top, new Vector2(0f, 95f), new Vector2(290f, 14f));
        var follow = plateHolder.AddComponent<ParkingBarPlate>();
        follow.Bar = barObj;
        follow.Plate = plateObj;
        var fill = barObj.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRect;
        fill.CornerRadius = 7f;
        fill.Color = UiTheme.Success;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var frameObj = new SceneObject("ParkingBarFrame", barObj);
        frameObj.AddComponent<RectTransform>().Stretch();
        var frame = frameObj.AddComponent<Image>();
        frame.Shape = ImageShape.RoundedRect;
        frame.CornerRadius = 7f;
        // A dark track on the plate: the empty part of the bar shows on any sky.
        frame.Color = new Rgba(0, 0, 0, 110);
        frame.Outline = UiTheme.HudText;
        frame.OutlineWidth = 2f;
        frame.RaycastTarget = false;
        var label = UiFactory.Caption(barObj, "ParkingBarLabel", ParkingHintText.HoldStill, 19f, UiFactory.Center, new Vector2(0f, 21f), new Vector2(310f, 24f), UiTheme.HudText);
        label.Shadow = true;
        label.SceneObject.AddComponent<ParkingHintText>();
        barObj.SetActive(false);

        var ticket = UiFactory.Caption(hud, "TicketText", "", 30f, UiFactory.Center, new Vector2(0f, -170f), new Vector2(900f, 40f), UiTheme.HudAccent);

        ui.ParkingInfo = Popup(hud, "ParkingInfo", "BAY DONE - NEXT BAY", UiTheme.Success);
        ui.RevParkingInfo = Popup(hud, "RevParkingInfo", "REVERSE IN: BACK INTO THE BAY", UiTheme.HudAccent);
        follow.Notices = new[] { ui.RevParkingInfo };

        ui.mg_Help = InGamePages.Help(root, click);
        ui.mg_Pause = InGamePages.Pause(root, click);
        InGamePages.Complete(root, ui, click);
        InGamePages.Fail(root, ui, click);
        InGamePages.Revive(root, ui);

        return new Parts(ui, timer, fill, ticket, level);
    }

    /// <summary>
    /// Moves the anchor to the parent's centre, so the anchored positions of the listed controls
    /// are measured from the middle whichever edge they were built against. A control without a
    /// RectTransform is still listed.
    /// </summary>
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

    /// <summary>A notice just under the timer, small, so the road, the gates and the car's arrow stay in view.</summary>
    private static SceneObject Popup(SceneObject parent, string name, string message, Rgba color)
    {
        var panel = UiFactory.Pill(parent, name, UiFactory.Top, new Vector2(0f, 108f), new Vector2(440f, 44f), UiTheme.HudToast, color, 16f, edgeWidth: 2f);
        UiFactory.Caption(panel.SceneObject, name + "_Text", message, 22f, UiFactory.Center, Vector2.Zero, new Vector2(420f, 40f), color);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
