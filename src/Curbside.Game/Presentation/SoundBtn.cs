using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;

namespace Curbside.Game.Presentation;

/// <summary>
/// Switches all audio on or off and remembers the choice under the key named by <see cref="SoundString"/>.
/// Every sound button applies the stored value when it is created, so the choice holds across scenes and runs.
/// </summary>
public sealed class SoundBtn : Component, IPageBound
{
    public const string DefaultSoundKey = "SoundOnOff";
    public const string On = "On";
    public const string Off = "Off";

    public static SoundBtn? myScript { get => SceneInstance<SoundBtn>.Current; set => SceneInstance<SoundBtn>.Current = value; }

    /// <summary>The button's object; its icon image shows the state.</summary>
    public SceneObject? Btn_Sound;
    public IconKind BtnTex_On = IconKind.SoundOn;
    public IconKind BtnTex_Off = IconKind.SoundOff;
    public Text? Text_Sound;
    public SceneObject? ImgSound_Off;
    public SceneObject? ImgSound_On;
    public string SoundString = DefaultSoundKey;
    public string Is_Sound = On;

    private bool _applied;

    protected override void Awake()
    {
        myScript = this;
        // Built in a live scene the fields are set after AddComponent; Start applies again then.
        if (Btn_Sound != null)
        {
            LoadAndApply();
        }
    }

    protected override void Start()
    {
        if (!_applied)
        {
            LoadAndApply();
        }
    }

    protected override void OnDestroy()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }

    private void LoadAndApply()
    {
        _applied = true;
        if (!Prefs.HasKey(SoundString))
        {
            Prefs.SetString(SoundString, On);
        }
        Is_Sound = Prefs.GetString(SoundString, On);
        Apply();
    }

    /// <summary>Action of the sound button: flips the stored value and applies it.</summary>
    public void SoundBtnAct()
    {
        // Anything but "Off" shows as on, so a press must turn it off (a stray value must not need two presses).
        Is_Sound = Is_Sound == Off ? On : Off;
        Prefs.SetString(SoundString, Is_Sound);
        Apply();
    }

    private void Apply()
    {
        bool off = Is_Sound == Off;
        SetIcon(off ? BtnTex_Off : BtnTex_On);
        if (Text_Sound != null)
        {
            // Beside its own ON/OFF switch the caption only names the row ("SOUND: ON" would say it twice).
            bool switched = ImgSound_On != null || ImgSound_Off != null;
            Text_Sound.Content = switched ? "SOUND" : off ? "SOUND OFF" : "SOUND ON";
            Text_Sound.Color = Text_Sound.Color.WithAlpha(off && !switched ? 0.7f : 1f);
            // The state images belong to the captioned layout only.
            if (switched)
            {
                ImgSound_On?.SetActive(!off);
                ImgSound_Off?.SetActive(off);
            }
        }
        AudioListener.Volume = off ? 0f : 1f;
    }

    private void SetIcon(IconKind icon)
    {
        var image = IconImage();
        if (image != null)
        {
            image.Icon = icon;
        }
    }

    private Image? IconImage()
    {
        if (Btn_Sound == null)
        {
            return null;
        }
        var own = Btn_Sound.GetComponent<Image>();
        if (own != null && own.Shape == ImageShape.Icon)
        {
            return own;
        }
        var children = Btn_Sound.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var img = children[i].SceneObject.GetComponent<Image>();
            if (img != null && img.Shape == ImageShape.Icon)
            {
                return img;
            }
        }
        return own;
    }
}
