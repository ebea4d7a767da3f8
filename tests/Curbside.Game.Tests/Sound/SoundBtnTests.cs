/*
 * Exercises the sound button from stored preference to audible result: the "On" or "Off" string in
 * Prefs, the listener volume, the icon, the caption and the pair of state images. Open builds a
 * small settings scene, loads it and steps the host once, after which tests press the button by
 * calling SoundBtnAct directly. Prefs, AudioListener and the myScript fields are static, so each
 * test works on the Runtime its constructor has just created. A test that needs a stored value
 * must write it before the button's first step, because that is when the button applies it.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.Tests.Sound;

public sealed class SoundBtnTests
{
    private const string Key = SoundBtn.DefaultSoundKey;
    private readonly Runtime _rt;
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so no case inherits the stored sound
    /// state of another.
    /// </summary>
    public SoundBtnTests()
    {
        _rt = new Runtime();
        _host = new HeadlessHost(_rt);
    }

    /// <summary>
    /// Carries the scene's pieces out to the test; Caption and the two images are null when Open
    /// was told to leave them out.
    /// </summary>
    private sealed record Parts(SoundBtn Btn, Image Icon, Text? Caption, SceneObject? ImgOn, SceneObject? ImgOff);

    /// <summary>Builds a settings scene with a sound button; optional caption and state images.</summary>
    private Parts Open(bool caption = true, bool stateImages = true)
    {
        // Filled by the scene callback, which runs during LoadSceneNow, so it is set by the time
        // Open returns.
        Parts? parts = null;
        _rt.Scenes.Register("settings", _ =>
        {
            var root = new SceneObject("Settings");
            var btnObj = new SceneObject("Btn_Sound", root);
            btnObj.AddComponent<RectTransform>();
            var icon = btnObj.AddComponent<Image>();
            icon.Shape = ImageShape.Icon;
            Text? text = null;
            if (caption)
            {
                text = new SceneObject("Text_Sound", root).AddComponent<Text>();
                // An unusual colour lets a test tell whether the button changes only the alpha and
                // leaves the red, green and blue alone.
                text.Color = new Engine.Rendering.Rgba(10, 20, 30);
            }
            SceneObject? on = stateImages ? new SceneObject("ImgSound_On", root) : null;
            SceneObject? off = stateImages ? new SceneObject("ImgSound_Off", root) : null;
            // The component is added before its fields are set, which works because the button
            // applies its state on the later step and not inside AddComponent.
            var btn = root.AddComponent<SoundBtn>();
            btn.Btn_Sound = btnObj;
            btn.Text_Sound = text;
            btn.ImgSound_On = on;
            btn.ImgSound_Off = off;
            parts = new Parts(btn, icon, text, on, off);
        });
        _rt.Scenes.LoadSceneNow("settings");
        // One step lets the new components start, so the stored state has reached the icon,
        // caption and volume before the test looks.
        _host.Step();
        return parts!;
    }

    [Fact]
    public void First_run_stores_on_and_plays_at_full_volume()
    {
        var p = Open();

        // Nothing was stored beforehand, so the button itself must have written the default.
        Assert.Equal("On", Prefs.GetString(Key));
        Assert.Equal("On", p.Btn.Is_Sound);
        Assert.Same(p.Btn, SoundBtn.myScript);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(IconKind.SoundOn, p.Icon.Icon);
        Assert.Equal("SOUND", p.Caption!.Content);
    }

    // Alone, the caption says the state; beside the ON/OFF switch it only names the row.
    [Theory]
    [InlineData(false, "SOUND ON", "SOUND OFF", 178)]
    [InlineData(true, "SOUND", "SOUND", 255)]
    public void The_caption_says_the_state_only_without_a_switch(bool stateImages, string on, string off, int offAlpha)
    {
        var p = Open(stateImages: stateImages);
        Assert.Equal(on, p.Caption!.Content);
        p.Btn.SoundBtnAct();
        Assert.Equal(off, p.Caption.Content);
        // Without the switch the off caption fades to alpha 178; with it the caption stays at 255,
        // as the images already show the state.
        Assert.Equal(offAlpha, p.Caption.Color.A);
        Assert.Equal((byte)10, p.Caption.Color.R);
        p.Btn.SoundBtnAct();
        Assert.Equal(on, p.Caption.Content);
        Assert.Equal(255, p.Caption.Color.A);
    }

    [Fact]
    public void Pressing_switches_off_everything_and_again_restores_it()
    {
        var p = Open();

        p.Btn.SoundBtnAct();

        Assert.Equal("Off", Prefs.GetString(Key));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(IconKind.SoundOff, p.Icon.Icon);
        // The two images act as a switch: exactly one of them is active in either state.
        Assert.False(p.ImgOn!.ActiveSelf);
        Assert.True(p.ImgOff!.ActiveSelf);

        p.Btn.SoundBtnAct();

        Assert.Equal("On", Prefs.GetString(Key));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(p.ImgOn.ActiveSelf);
        Assert.False(p.ImgOff.ActiveSelf);
    }

    /// <summary>
    /// Only the exact text "Off" silences the game. A different case, an empty string or an unknown
    /// word all count as on, so the next press stores "Off".
    /// </summary>
    [Theory]
    [InlineData("Off", 0f, "On")]
    [InlineData("On", 1f, "Off")]
    [InlineData("off", 1f, "Off")]
    [InlineData("", 1f, "Off")]
    [InlineData("maybe", 1f, "Off")]
    public void Stored_value_applies_at_creation_and_decides_the_next_press(string stored, float volume, string afterPress)
    {
        Prefs.SetString(Key, stored);
        var p = Open();

        Assert.Equal(volume, AudioListener.Volume);
        p.Btn.SoundBtnAct();
        Assert.Equal(afterPress, Prefs.GetString(Key));
    }

    [Fact]
    public void Music_started_while_off_stays_silent()
    {
        var p = Open();
        p.Btn.SoundBtnAct();
        // The manager comes from a scene loaded after the press, so the silence has to carry over
        // a scene change.
        _rt.Scenes.Register("menu", static _ => SoundManager.Create());
        _rt.Scenes.LoadSceneNow("menu");
        var m = SoundManager.myScript!;
        m.PlaySound(m.Sound_Menu);
        _host.Run(5);

        // Switching sound off mutes the listener and does not stop sources, so the music is still
        // running and can be heard once the volume returns.
        Assert.True(m.Sound_Menu!.IsPlaying);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void State_images_are_left_alone_without_a_caption()
    {
        var p = Open(caption: false);
        // Puts the images in a state that two presses would undo if the button managed them: back
        // at "On" it would show ImgOn and hide ImgOff.
        p.ImgOn!.SetActive(false);

        p.Btn.SoundBtnAct();
        p.Btn.SoundBtnAct();

        Assert.False(p.ImgOn.ActiveSelf);
        Assert.True(p.ImgOff!.ActiveSelf);
        // The presses still took effect on the sound: off, then on again, ending at full volume.
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_button_added_to_a_live_scene_applies_once_its_fields_are_set()
    {
        Prefs.SetString(Key, "Off");
        var obj = new SceneObject("Btn_Sound");
        var icon = obj.AddComponent<Image>();
        icon.Shape = ImageShape.Icon;
        // The scene is already live here and Btn_Sound is assigned only on the next line, so the
        // button has to wait for the step before reading its fields.
        var btn = obj.AddComponent<SoundBtn>();
        btn.Btn_Sound = obj;
        _host.Step();

        Assert.Equal(IconKind.SoundOff, icon.Icon);
        Assert.Equal(0f, AudioListener.Volume);
    }
}
