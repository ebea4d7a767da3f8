/*
 * Keeps the driving control choice as "On" or "Off" in Is_Change, mirrored in the stored
 * preference. Start loads and applies it; SwitchControls flips it, stores it and applies it again,
 * so the button's icon and the touch controls change together.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.State;

namespace Curbside.Game.Gameplay;

/// <summary>The HUD switch between the steering wheel ("On") and arrow buttons ("Off"), remembered in the store.</summary>
public sealed class ControlsChanger : Component
{
    public static ControlsChanger? Instance { get => SceneInstance<ControlsChanger>.Current; set => SceneInstance<ControlsChanger>.Current = value; }

    public SceneObject? Btn_Change;
    public IconKind BtnTex_Steer = IconKind.Steering;
    public IconKind BtnTex_Arrows = IconKind.ArrowLeft;
    public string Is_Change = "On";
    public string ChangeString = PrefKeys.ControlsMode;

    protected override void Start()
    {
        Instance = this;
        if (!Prefs.HasKey(ChangeString))
        {
            Prefs.SetString(ChangeString, "On");
        }
        Is_Change = Prefs.GetString(ChangeString, "On");
        Apply();
    }

    protected override void OnDestroy()
    {
        // Another instance may have taken the slot in its own Start; clearing it without this
        // check would drop that one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void SwitchControls()
    {
        Is_Change = Is_Change == "On" ? "Off" : "On";
        Prefs.SetString(ChangeString, Is_Change);
        Apply();
    }

    private void Apply()
    {
        var image = Btn_Change?.GetComponent<Image>();
        // Only "Off" selects the arrows; any other stored text gives the wheel. A missing button
        // image does not stop the touch controls from switching, nor the other way round.
        if (Is_Change == "Off")
        {
            if (image != null)
            {
                image.Icon = BtnTex_Arrows;
            }
            TouchControls.Instance?.UseButtons();
        }
        else
        {
            if (image != null)
            {
                image.Icon = BtnTex_Steer;
            }
            TouchControls.Instance?.UseSteeringWheel();
        }
    }
}
