/*
 * Lays out the menu's settings page and gives the UIHandler the objects it needs to show each
 * setting's state. Build makes one panel and fills seven evenly spaced rows: Label writes captions
 * at the left and Switch places buttons at the right. A switch is a button under two state images,
 * which come back through out parameters and land in UIHandler fields; the sound row hands its
 * pair to a SoundBtn component instead. Once the fields are set, Build has the handler refresh the
 * settings and the control side, then returns the page for the menu's animator.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.Scenes.Menu;

/// <summary>
/// The settings page: music, sound, graphics (one of three), steering response (one of three),
/// on-screen control type, fullscreen and the control side. Every switch acts at once and is stored.
/// </summary>
internal static class SettingsPageBuilder
{
    /// <summary>
    /// Positions are centres in panel units, with y growing downwards. Row 0 lies at 104 and row 6
    /// at 104 + 6 * 62 = 476; with buttons 50 high, a step of 62 leaves 12 between rows.
    /// </summary>
    private const float FirstRow = 104f, RowStep = 62f, LabelX = 70f;
    /// <summary>
    /// The columns are 150 apart and the buttons 130 wide, which leaves 20 between choices. On/off
    /// switches use only the last column, so they line up at 690.
    /// </summary>
    private static readonly float[] ChoiceX = { 390f, 540f, 690f };

    public static PageAnimHandler Build(SceneObject pages, UIHandler ui)
    {
        var page = UiFactory.Stretched(pages, "SettingsPage");
        // The y is the panel's centre: with a height of 596 it reaches 298 further down and so
        // ends 2 above the banner's clearance.
        var panel = UiFactory.Plate(page, "SettingsPanel", UiFactory.TopLeft, new Vector2(640, BannerStrip.Top - BannerStrip.Clearance - 300), new Vector2(820, 596), UiTheme.MenuPanel, 26f);
        var p = panel.SceneObject;
        UiFactory.Label(p, "SettingsTitle", "SETTINGS", 40, UiFactory.TopLeft, new Vector2(410, 44), new Vector2(600, 52), UiTheme.MenuAccent, shadow: true);

        Label(p, 0, "MUSIC");
        Switch(p, "Btn_Music", "", Row(0), ChoiceX[2], ui.BtnAct_Music, out ui.ImgMusic_On, out ui.ImgMusic_Off);
        SoundRow(p, 1);
        Label(p, 2, "GRAPHICS");
        Switch(p, "Btn_GraphicsLow", "LOW", Row(2), ChoiceX[0], ui.BtnAct_GraphicsLow, out ui.ImgGraphics_On, out ui.ImgGraphics_Off);
        Switch(p, "Btn_GraphicsMedium", "MEDIUM", Row(2), ChoiceX[1], ui.BtnAct_GraphicsMedium, out ui.ImgGraphicsMedium_On, out ui.ImgGraphicsMedium_Off);
        Switch(p, "Btn_GraphicsHigh", "HIGH", Row(2), ChoiceX[2], ui.BtnAct_GraphicsHigh, out ui.ImgGraphicsHigh_On, out ui.ImgGraphicsHigh_Off);
        Label(p, 3, "STEERING");
        // The captions are paired with SteeringResponse by number, so their order must follow the
        // enum's values, and both image arrays in the handler need a slot for each entry.
        string[] steering = { "SMOOTH", "NORMAL", "QUICK" };
        for (int i = 0; i < steering.Length; i++)
        {
            // Declared inside the loop so that each button's lambda captures its own value;
            // capturing i would give all three the final count.
            var response = (GameSettings.SteeringResponse)i;
            Switch(p, "Btn_Steering" + response, steering[i], Row(3), ChoiceX[i], () => ui.BtnAct_Steering(response), out ui.ImgSteering_On[i], out ui.ImgSteering_Off[i]);
        }
        Label(p, 4, "ON-SCREEN ARROWS");
        Switch(p, "Btn_Button", "", Row(4), ChoiceX[2], ui.BtnAct_Button, out ui.ImgButton_On, out ui.ImgButton_Off);
        Label(p, 5, "FULLSCREEN  (F11)");
        Switch(p, "Btn_Fullscreen", "", Row(5), ChoiceX[2], ui.BtnAct_Fullscreen, out ui.ImgFullscreen_On, out ui.ImgFullscreen_Off);

        float sideY = Row(6);
        Label(p, 6, "CONTROLS SIDE");
        var left = UiFactory.Label(p, "LeftControllsTxt", "LEFT", 24, UiFactory.TopLeft, new Vector2(ChoiceX[0], sideY), new Vector2(120, 40), UiTheme.MenuInk);
        var right = UiFactory.Label(p, "RightControllsTxt", "RIGHT", 24, UiFactory.TopLeft, new Vector2(ChoiceX[2], sideY), new Vector2(120, 40), UiTheme.MenuInk);
        ui.LeftControllsTxt = left.SceneObject;
        ui.RightControllsTxt = right.SceneObject;
        var side = UiFactory.TintButton(p, "Btn_ControlSide", "", UiFactory.TopLeft, new Vector2(ChoiceX[1], sideY), new Vector2(130, 50), UiTheme.MenuPanelLight, ui.BtnAct_Left);
        // The knob sits at the side in use; the arrow shape tells the side without colour.
        ui.ImgLeft_On = Knob(side.SceneObject, "ImgLeft_On", 34, IconKind.ArrowLeft);
        ui.ImgLeft_Off = Knob(side.SceneObject, "ImgLeft_Off", 96, IconKind.ArrowRight);
        UiFactory.Label(p, "SettingsNote", "Steering: how fast the arrow keys turn the wheel. Side and on-screen arrows apply in a level.\nEsc (pad B): back",
            UiTheme.SmallSize, UiFactory.TopLeft, new Vector2(410, 540), new Vector2(740, 56), UiTheme.MenuMuted);

        UiFactory.Animate(p, TweenHandler.e_EffectType.Scale, 0.35f);
        // The two refresh calls stay below the rows because the images and side captions they may
        // touch are assigned there.
        ui.RefreshSettings();
        ui.Check_Controls();
        return UiFactory.MakePage(page);
    }

    private static float Row(int row) => FirstRow + row * RowStep;

    /// <summary>
    /// The x is a centre too: a box 240 wide placed at LabelX + 120 has its left edge exactly at
    /// LabelX, where the left-aligned text begins.
    /// </summary>
    private static void Label(SceneObject p, int row, string text) =>
        UiFactory.Label(p, "Label" + row, text, 24, UiFactory.TopLeft, new Vector2(LabelX + 120, Row(row)), new Vector2(240, 40), UiTheme.MenuInk, TextAlign.MiddleLeft);

    /// <summary>All audio on or off: the sound button, its caption the row's label.</summary>
    private static void SoundRow(SceneObject p, int row)
    {
        var caption = UiFactory.Label(p, "Text_Sound", "SOUND", 24, UiFactory.TopLeft, new Vector2(LabelX + 120, Row(row)), new Vector2(240, 40), UiTheme.MenuInk, TextAlign.MiddleLeft);
        // The component has to exist before the switch is made, since its method is the switch's
        // press action.
        var sound = p.AddComponent<SoundBtn>();
        Switch(p, "Btn_SettingsSound", "", Row(row), ChoiceX[2], sound.SoundBtnAct, out var on, out var off);
        // Switch does not return its button, but State parents both images directly to it, so the
        // parent of the "on" image is the button.
        sound.Btn_Sound = on!.SceneObject.Transform.Parent!.SceneObject;
        sound.Text_Sound = caption;
        sound.ImgSound_On = on.SceneObject;
        sound.ImgSound_Off = off!.SceneObject;
        sound.SoundString = PrefKeys.SoundOnOff;
    }

    /// <summary>A pill switch whose two state images say ON with a tick or OFF with a cross (or a choice's name, lit when chosen).</summary>
    private static void Switch(SceneObject p, string name, string caption, float y, float x, Action act, out Image? on, out Image? off)
    {
        var button = UiFactory.TintButton(p, name, "", UiFactory.TopLeft, new Vector2(x, y), new Vector2(130, 50), UiTheme.MenuPanelLight, () => act());
        var obj = button.SceneObject;
        // The caption selects the kind of switch. "LOW" gives two images that both read LOW, green
        // with a tick or grey without a mark; an empty caption gives ON with a tick and OFF with a
        // cross.
        bool choice = caption.Length > 0;
        on = State(obj, "On", choice ? caption : "ON", UiTheme.MenuGood, IconKind.Tick);
        off = State(obj, "Off", choice ? caption : "OFF", Rgba.FromHex(0x474d58), choice ? IconKind.None : IconKind.Cross);
    }

    private static Image State(SceneObject button, string which, string caption, Rgba color, IconKind icon)
    {
        var image = UiFactory.Plate(button, "Img" + which, UiFactory.TopLeft, new Vector2(65, 25), new Vector2(130, 50), color, 22f, shadow: false);
        // The image covers the whole button, so it must let the pointer through for the press to
        // reach the button.
        image.RaycastTarget = false;
        float textX = 65f;
        if (icon != IconKind.None)
        {
            UiFactory.Icon(image.SceneObject, "Mark", icon, UiFactory.TopLeft, new Vector2(22, 25), 22, UiTheme.MenuInk);
            textX = 76f;
        }
        // Beside a mark the text box shrinks from 124 to 92 and its centre moves from 65 to 76, so
        // it spans 30 to 122 and stays within the 130 of the button.
        UiFactory.Label(image.SceneObject, "StateText", caption, 20, UiFactory.TopLeft, new Vector2(textX, 25), new Vector2(icon != IconKind.None ? 92 : 124, 40), UiTheme.MenuInk);
        return image;
    }

    private static Image Knob(SceneObject side, string name, float x, IconKind icon)
    {
        var knob = UiFactory.Node(side, name, UiFactory.TopLeft, new Vector2(x, 25), new Vector2(44, 44)).AddComponent<Image>();
        knob.Shape = ImageShape.Circle;
        knob.Color = UiTheme.MenuAccent;
        knob.RaycastTarget = false;
        UiFactory.Icon(knob.SceneObject, "Arrow", icon, UiFactory.TopLeft, new Vector2(22, 22), 26, UiTheme.MenuInk);
        return knob;
    }
}
