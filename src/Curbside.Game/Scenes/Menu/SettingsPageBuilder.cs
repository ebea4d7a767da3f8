using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The settings page: music, three graphics switches, tilt, button controls and the control side.</summary>
internal static class SettingsPageBuilder
{
    public static PageAnimHandler Build(SceneObject pages, UIHandler ui)
    {
        var page = UiFactory.Stretched(pages, "SettingsPage");
        var panel = UiFactory.Plate(page, "SettingsPanel", UiFactory.TopLeft, new Vector2(640, 400), new Vector2(820, 560), UiTheme.MenuPanel, 26f);
        var p = panel.SceneObject;
        UiFactory.Label(p, "SettingsTitle", "SETTINGS", 44, UiFactory.TopLeft, new Vector2(410, 44), new Vector2(600, 56), UiTheme.MenuAccent, shadow: true);

        Row(p, 0, "MUSIC", "Btn_Music", ui.BtnAct_Music, out ui.ImgMusic_On, out ui.ImgMusic_Off);
        UiFactory.Label(p, "GraphicsLabel", "GRAPHICS", 28, UiFactory.TopLeft, new Vector2(150, 186), new Vector2(240, 40), UiTheme.MenuInk, TextAlign.MiddleLeft);
        Switch(p, "Btn_GraphicsLow", "LOW", new Vector2(390, 186), ui.BtnAct_GraphicsLow, out ui.ImgGraphics_On, out ui.ImgGraphics_Off);
        Switch(p, "Btn_GraphicsMedium", "MEDIUM", new Vector2(540, 186), ui.BtnAct_GraphicsMedium, out ui.ImgGraphicsMedium_On, out ui.ImgGraphicsMedium_Off);
        Switch(p, "Btn_GraphicsHigh", "HIGH", new Vector2(690, 186), ui.BtnAct_GraphicsHigh, out ui.ImgGraphicsHigh_On, out ui.ImgGraphicsHigh_Off);
        Row(p, 2, "TILT", "Btn_Tilt", ui.BtnAct_Tilt, out ui.ImgTilt_On, out ui.ImgTilt_Off);
        Row(p, 3, "BUTTONS", "Btn_Button", ui.BtnAct_Button, out ui.ImgButton_On, out ui.ImgButton_Off);

        UiFactory.Label(p, "ControlsLabel", "CONTROLS", 28, UiFactory.TopLeft, new Vector2(150, 440), new Vector2(240, 40), UiTheme.MenuInk, TextAlign.MiddleLeft);
        var left = UiFactory.Label(p, "LeftControllsTxt", "LEFT", 28, UiFactory.TopLeft, new Vector2(390, 440), new Vector2(120, 40), UiTheme.MenuInk);
        var right = UiFactory.Label(p, "RightControllsTxt", "RIGHT", 28, UiFactory.TopLeft, new Vector2(690, 440), new Vector2(120, 40), UiTheme.MenuInk);
        ui.LeftControllsTxt = left.SceneObject;
        ui.RightControllsTxt = right.SceneObject;
        var side = UiFactory.TintButton(p, "Btn_ControlSide", "", UiFactory.TopLeft, new Vector2(540, 440), new Vector2(130, 56), UiTheme.MenuPanelLight, ui.BtnAct_Left);
        // The knob sits at the side in use; the arrow shape tells the side without colour.
        ui.ImgLeft_On = Knob(side.SceneObject, "ImgLeft_On", 34, IconKind.ArrowLeft);
        ui.ImgLeft_Off = Knob(side.SceneObject, "ImgLeft_Off", 96, IconKind.ArrowRight);
        UiFactory.Label(p, "SettingsNote", "Controls side applies to the driving controls in a level", 20, UiFactory.TopLeft, new Vector2(410, 520), new Vector2(760, 30), UiTheme.MenuMuted);

        UiFactory.Animate(p, TweenHandler.e_EffectType.Scale, 0.35f);
        ui.ApplySwitchImages();
        ui.Check_Controls();
        return UiFactory.MakePage(page);
    }

    private static void Row(SceneObject p, int row, string label, string name, Action act, out Image? on, out Image? off)
    {
        float y = 110 + row * 76;
        UiFactory.Label(p, label + "Label", label, 28, UiFactory.TopLeft, new Vector2(150, y), new Vector2(240, 40), UiTheme.MenuInk, TextAlign.MiddleLeft);
        Switch(p, name, "", new Vector2(690, y), act, out on, out off);
    }

    /// <summary>A pill switch whose two state images say ON with a tick or OFF with a cross.</summary>
    private static void Switch(SceneObject p, string name, string caption, Vector2 center, Action act, out Image? on, out Image? off)
    {
        var button = UiFactory.TintButton(p, name, "", UiFactory.TopLeft, center, new Vector2(130, 56), UiTheme.MenuPanelLight, act);
        var obj = button.SceneObject;
        on = State(obj, "On", caption.Length > 0 ? caption : "ON", UiTheme.MenuGood, IconKind.Tick);
        off = State(obj, "Off", caption.Length > 0 ? caption : "OFF", Rgba.FromHex(0x555c68), IconKind.Cross);
    }

    private static Image State(SceneObject button, string which, string caption, Rgba color, IconKind icon)
    {
        var image = UiFactory.Plate(button, "Img" + which, UiFactory.TopLeft, new Vector2(65, 28), new Vector2(130, 56), color, 22f, shadow: false);
        UiFactory.Icon(image.SceneObject, "Mark", icon, UiFactory.TopLeft, new Vector2(24, 28), 26, UiTheme.MenuInk);
        UiFactory.Label(image.SceneObject, "StateText", caption, 22, UiFactory.TopLeft, new Vector2(78, 28), new Vector2(96, 40), UiTheme.MenuInk);
        return image;
    }

    private static Image Knob(SceneObject side, string name, float x, IconKind icon)
    {
        var knob = UiFactory.Node(side, name, UiFactory.TopLeft, new Vector2(x, 28), new Vector2(48, 48)).AddComponent<Image>();
        knob.Shape = ImageShape.Circle;
        knob.Color = UiTheme.MenuAccent;
        knob.RaycastTarget = false;
        UiFactory.Icon(knob.SceneObject, "Arrow", icon, UiFactory.TopLeft, new Vector2(24, 24), 28, UiTheme.MenuInk);
        return knob;
    }
}
