using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.State;

namespace Curbside.Game.FrontEnd;

/// <summary>The settings page's switches (this run only) and the stored control side.</summary>
public sealed partial class UIHandler
{
    public void BtnAct_Music() => Is_Music = Flip(Is_Music, ImgMusic_On, ImgMusic_Off);

    public void BtnAct_GraphicsLow() => Is_GraphicsLow = Flip(Is_GraphicsLow, ImgGraphics_On, ImgGraphics_Off);

    public void BtnAct_GraphicsMedium() => Is_GraphicsMedium = Flip(Is_GraphicsMedium, ImgGraphicsMedium_On, ImgGraphicsMedium_Off);

    public void BtnAct_GraphicsHigh() => Is_GraphicsHigh = Flip(Is_GraphicsHigh, ImgGraphicsHigh_On, ImgGraphicsHigh_Off);

    public void BtnAct_Tilt() => Is_Tilt = Flip(Is_Tilt, ImgTilt_On, ImgTilt_Off);

    public void BtnAct_Button() => Is_Button = Flip(Is_Button, ImgButton_On, ImgButton_Off);

    private static bool Flip(bool flag, Image? on, Image? off)
    {
        MenuSound.Button();
        bool now = !flag;
        ShowSwitch(now, on, off);
        return now;
    }

    /// <summary>Shows the switch images for the flags as they stand (the scene starts with them on).</summary>
    public void ApplySwitchImages()
    {
        ShowSwitch(Is_Music, ImgMusic_On, ImgMusic_Off);
        ShowSwitch(Is_GraphicsLow, ImgGraphics_On, ImgGraphics_Off);
        ShowSwitch(Is_GraphicsMedium, ImgGraphicsMedium_On, ImgGraphicsMedium_Off);
        ShowSwitch(Is_GraphicsHigh, ImgGraphicsHigh_On, ImgGraphicsHigh_Off);
        ShowSwitch(Is_Tilt, ImgTilt_On, ImgTilt_Off);
        ShowSwitch(Is_Button, ImgButton_On, ImgButton_Off);
    }

    private static void ShowSwitch(bool isOn, Image? on, Image? off)
    {
        on?.SceneObject.SetActive(isOn);
        off?.SceneObject.SetActive(!isOn);
    }

    public void BtnAct_Left()
    {
        MenuSound.Button();
        StaticVariables._iSelectedControllsPosition = StaticVariables._iSelectedControllsPosition == "right" ? "left" : "right";
        Check_Controls();
    }

    /// <summary>Paints the control-side choice; anything but "right" counts as left.</summary>
    public void Check_Controls()
    {
        bool right = StaticVariables._iSelectedControllsPosition == "right";
        ImgLeft_Off?.SceneObject.SetActive(right);
        ImgLeft_On?.SceneObject.SetActive(!right);
        var leftText = LeftControllsTxt?.GetComponent<Text>();
        var rightText = RightControllsTxt?.GetComponent<Text>();
        if (leftText == null)
        {
            return;
        }
        var rgb = leftText.Color;
        leftText.Color = rgb.WithAlpha(right ? 0.5f : 0.8f);
        if (rightText != null)
        {
            rightText.Color = rgb.WithAlpha(right ? 0.8f : 0.5f);
        }
    }
}
