using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// The settings page: every switch acts at once and is stored (<see cref="GameSettings"/>). Graphics
/// and steering are one choice of three each; the flags read the settings as they stand.
/// </summary>
public sealed partial class UIHandler
{
    private static GameSettings Choices => GameSettings.Current;

    public static bool Is_Music => Choices.Music;
    public static bool Is_GraphicsLow => Choices.Graphics == GraphicsLevel.Low;
    public static bool Is_GraphicsMedium => Choices.Graphics == GraphicsLevel.Medium;
    public static bool Is_GraphicsHigh => Choices.Graphics == GraphicsLevel.High;
    public static bool Is_Button => Choices.ArrowButtons;
    public static bool Is_Fullscreen => Choices.Fullscreen;
    public static GameSettings.SteeringResponse SteeringChoice => Choices.Steering;

    // Steering choice images (smooth, normal, quick) and the fullscreen switch.
    public Image?[] ImgSteering_On = new Image?[3];
    public Image?[] ImgSteering_Off = new Image?[3];
    public Image? ImgFullscreen_Off, ImgFullscreen_On;

    private GameSettings? _followed;

    /// <summary>Shows the stored choices on the switches from now on, whoever changes them (F11 in the window too).</summary>
    private void FollowSettings()
    {
        _followed = Choices;
        _followed.Changed += OnSettingChanged;
    }

    private void StopFollowingSettings()
    {
        if (_followed != null)
        {
            _followed.Changed -= OnSettingChanged;
            _followed = null;
        }
    }

    private void OnSettingChanged(GameSettings.Choice choice) => ApplySwitchImages();

    public void BtnAct_Music()
    {
        MenuSound.Button();
        Choices.Music = !Is_Music;
    }

    public void BtnAct_GraphicsLow() => ChooseGraphics(GraphicsLevel.Low);

    public void BtnAct_GraphicsMedium() => ChooseGraphics(GraphicsLevel.Medium);

    public void BtnAct_GraphicsHigh() => ChooseGraphics(GraphicsLevel.High);

    private void ChooseGraphics(GraphicsLevel level)
    {
        MenuSound.Button();
        Choices.Graphics = level;
    }

    /// <summary>Steering response of the keys (the desktop's stand-in for the phone's tilt switch).</summary>
    public void BtnAct_Steering(GameSettings.SteeringResponse response)
    {
        MenuSound.Button();
        Choices.Steering = response;
    }

    /// <summary>On-screen driving controls: arrow buttons when on, the steering wheel when off.</summary>
    public void BtnAct_Button()
    {
        MenuSound.Button();
        Choices.ArrowButtons = !Is_Button;
    }

    public void BtnAct_Fullscreen()
    {
        MenuSound.Button();
        Choices.Fullscreen = !Is_Fullscreen;
    }

    /// <summary>Shows the stored choices on the switches.</summary>
    public void RefreshSettings() => ApplySwitchImages();

    /// <summary>Shows the switch images for the flags as they stand.</summary>
    public void ApplySwitchImages()
    {
        if (IsDestroyed)
        {
            return;
        }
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
