using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.State;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// The settings page: every switch acts at once and is stored (<see cref="GameSettings"/>). Graphics
/// and steering are one choice of three each; the flags mirror the stored choices for this run.
/// </summary>
public sealed partial class UIHandler
{
    public static bool Is_Fullscreen { get => RuntimeState<SettingsRun>.Value.Is_Fullscreen; set => RuntimeState<SettingsRun>.Value.Is_Fullscreen = value; }
    public static GameSettings.SteeringResponse SteeringChoice { get => RuntimeState<SettingsRun>.Value.SteeringChoice; set => RuntimeState<SettingsRun>.Value.SteeringChoice = value; }

    /// <summary>The values behind the static names above, one set per runtime: a new engine starts from these.</summary>
    private sealed class SettingsRun
    {
        public bool Is_Fullscreen;
        public GameSettings.SteeringResponse SteeringChoice = GameSettings.SteeringResponse.Normal;
    }

    // Steering choice images (smooth, normal, quick) and the fullscreen switch.
    public Image?[] ImgSteering_On = new Image?[3];
    public Image?[] ImgSteering_Off = new Image?[3];
    public Image? ImgFullscreen_Off, ImgFullscreen_On;

    /// <summary>Reads the stored choices into the flags; the scene's switches then show them.</summary>
    public static void LoadSettings()
    {
        Is_Music = GameSettings.Music;
        var level = GameSettings.Graphics;
        Is_GraphicsLow = level == GraphicsLevel.Low;
        Is_GraphicsMedium = level == GraphicsLevel.Medium;
        Is_GraphicsHigh = level == GraphicsLevel.High;
        SteeringChoice = GameSettings.Steering;
        Is_Button = GameSettings.ArrowButtons;
        Is_Fullscreen = GameSettings.Fullscreen;
    }

    public void BtnAct_Music()
    {
        MenuSound.Button();
        GameSettings.Music = !Is_Music;
        RefreshSettings();
    }

    public void BtnAct_GraphicsLow() => ChooseGraphics(GraphicsLevel.Low);

    public void BtnAct_GraphicsMedium() => ChooseGraphics(GraphicsLevel.Medium);

    public void BtnAct_GraphicsHigh() => ChooseGraphics(GraphicsLevel.High);

    private void ChooseGraphics(GraphicsLevel level)
    {
        MenuSound.Button();
        GameSettings.Graphics = level;
        RefreshSettings();
    }

    /// <summary>Steering response of the keys (the desktop's stand-in for the phone's tilt switch).</summary>
    public void BtnAct_Steering(GameSettings.SteeringResponse response)
    {
        MenuSound.Button();
        GameSettings.Steering = response;
        RefreshSettings();
    }

    /// <summary>On-screen driving controls: arrow buttons when on, the steering wheel when off.</summary>
    public void BtnAct_Button()
    {
        MenuSound.Button();
        GameSettings.ArrowButtons = !Is_Button;
        RefreshSettings();
    }

    public void BtnAct_Fullscreen()
    {
        MenuSound.Button();
        GameSettings.Fullscreen = !Is_Fullscreen;
        RefreshSettings();
    }

    /// <summary>Loads the stored choices and shows them on the switches.</summary>
    public void RefreshSettings()
    {
        LoadSettings();
        ApplySwitchImages();
    }

    /// <summary>Shows the switch images for the flags as they stand.</summary>
    public void ApplySwitchImages()
    {
        ShowSwitch(Is_Music, ImgMusic_On, ImgMusic_Off);
        ShowSwitch(Is_GraphicsLow, ImgGraphics_On, ImgGraphics_Off);
        ShowSwitch(Is_GraphicsMedium, ImgGraphicsMedium_On, ImgGraphicsMedium_Off);
        ShowSwitch(Is_GraphicsHigh, ImgGraphicsHigh_On, ImgGraphicsHigh_Off);
        for (int i = 0; i < ImgSteering_On.Length; i++)
        {
            ShowSwitch((int)SteeringChoice == i, ImgSteering_On[i], ImgSteering_Off[i]);
        }
        ShowSwitch(Is_Button, ImgButton_On, ImgButton_Off);
        ShowSwitch(Is_Fullscreen, ImgFullscreen_On, ImgFullscreen_Off);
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
