/*
 * Flips the switches of the settings page by button name and checks the live effect, the lit mark
 * on the button and the value in the store. OnSettings opens a menu on that page, and Restart does
 * the same with a second fixture on the first one's store, so a choice that survives must have
 * been written there. Statics such as GameSettings.Current and SoundManager.myScript are read
 * again after a restart, because the new fixture brings its own. The last tests skip the page and
 * work on GameSettings directly.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.Storage;
using Curbside.Game.FrontEnd;
using Curbside.Game.Gameplay;
using Curbside.Game.Presentation;

namespace Curbside.Game.Tests.FrontEnd;

/// <summary>Every switch of the settings page acts at once and holds across a restart (a new engine on the same store).</summary>
public sealed class SettingsTests
{
    private static MenuFixture OnSettings(InMemoryPreferenceStore? store = null)
    {
        var f = new MenuFixture(store);
        // Only a call without a store is seeded. A store handed over by Restart is left as the
        // earlier run wrote it, since that is what the test is about to check.
        if (store == null)
        {
            f.SeedReturningPlayer();
        }
        // A start of the game pushes the stored choices out before the first scene.
        GameSettings.Current.ApplyAll();
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        f.Press("Btn_TabSettings", 0.8f);
        Assert.Equal(UIHandler.GameStates.Settings, f.Ui.GameState);
        return f;
    }

    /// <summary>
    /// The earlier fixture is not shut down; the two share nothing on purpose but the store.
    /// </summary>
    private static MenuFixture Restart(MenuFixture before) => OnSettings(before.Store);

    /// <summary>
    /// Lit needs the on image shown and the off image hidden, so a button showing both or neither
    /// counts as unlit. A missing button or image throws instead of reading as unlit.
    /// </summary>
    private static bool Lit(MenuFixture f, string button) =>
        f.Find(button)!.FindChild("ImgOn")!.ActiveSelf && !f.Find(button)!.FindChild("ImgOff")!.ActiveSelf;

    [Fact]
    public void Music_switch_silences_only_the_music_and_stays_off_after_a_restart()
    {
        var f = OnSettings();
        var sound = SoundManager.myScript!;
        // Kept from before the press, so the later comparison shows the effects were untouched
        // whatever their level is.
        float effects = sound.Sound_Button!.Volume;
        Assert.True(sound.Sound_Menu!.Volume > 0f);
        Assert.True(Lit(f, "Btn_Music"));

        f.Press("Btn_Music");
        Assert.Equal(0f, sound.Sound_Menu.Volume);
        Assert.Equal(0f, sound.Sound_InGameBG!.Volume);
        Assert.Equal(0f, sound.Sound_LS!.Volume);
        Assert.Equal(effects, sound.Sound_Button.Volume);
        Assert.False(Lit(f, "Btn_Music"));

        var g = Restart(f);
        Assert.False(Lit(g, "Btn_Music"));
        // Fetched again because the variable above still holds the first fixture's sound manager.
        Assert.Equal(0f, SoundManager.myScript!.Sound_Menu!.Volume);
        g.Press("Btn_Music");
        Assert.True(SoundManager.myScript!.Sound_Menu!.Volume > 0f);
        Assert.True(Lit(g, "Btn_Music"));
    }

    [Theory]
    [InlineData("Btn_GraphicsLow", GraphicsLevel.Low)]
    [InlineData("Btn_GraphicsMedium", GraphicsLevel.Medium)]
    [InlineData("Btn_GraphicsHigh", GraphicsLevel.High)]
    public void Graphics_is_one_choice_of_three_that_is_announced_and_kept(string button, GraphicsLevel level)
    {
        var f = OnSettings();
        // Start from another level so every case is a real change.
        f.Press(level == GraphicsLevel.Low ? "Btn_GraphicsHigh" : "Btn_GraphicsLow");
        var seen = new List<GameSettings.Choice>();
        // Subscribed only after the preparing press, so the list holds the announcements of the
        // tested press alone, and there must be exactly one.
        GameSettings.Current.Changed += seen.Add;
        f.Press(button);
        Assert.Equal(new[] { GameSettings.Choice.Graphics }, seen);
        Assert.Equal(level, GameSettings.Current.Graphics);
        string[] all = { "Btn_GraphicsLow", "Btn_GraphicsMedium", "Btn_GraphicsHigh" };
        // Checks all three buttons, since lighting the new choice without clearing the old one
        // would also be wrong.
        foreach (var b in all)
        {
            Assert.Equal(b == button, Lit(f, b));
        }

        var g = Restart(f);
        Assert.Equal(level, GameSettings.Current.Graphics);
        foreach (var b in all)
        {
            Assert.Equal(b == button, Lit(g, b));
        }
    }

    [Fact]
    public void Lower_graphics_levels_draw_less_far()
    {
        // The level is the current runtime's.
        var runtime = new Runtime();
        float[] distance = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // The cast needs the values 0 to 2 to run from the lowest level to the highest,
            // because the final check compares the distances by index.
            RenderQuality.Level = (GraphicsLevel)i;
            distance[i] = RenderQuality.DrawDistance;
        }
        Assert.True(distance[0] < distance[1] && distance[1] < distance[2]);
    }

    [Fact]
    public void Steering_response_changes_how_fast_the_keys_turn_and_is_kept()
    {
        var f = OnSettings();
        // Steps the input alone, without the host, so the menu does not run meanwhile. Six frames
        // of 1/60 second make the tenth of a second, short enough for the three responses to
        // differ before they reach full lock.
        float Reach(MenuFixture m)
        {
            // Hold Right for a tenth of a second from straight ahead.
            var input = m.Runtime.Input;
            input.SetKey(Key.Right, true);
            for (int i = 0; i < 6; i++)
            {
                input.BeginFrame(1f / 60f);
            }
            float reached = input.Horizontal;
            input.SetKey(Key.Right, false);
            // Two seconds with the key up let the steering return to centre, so that the next
            // measurement also starts from straight ahead.
            for (int i = 0; i < 120; i++)
            {
                input.BeginFrame(1f / 60f);
            }
            return reached;
        }

        // Measured before any steering button is pressed, so this is the default response.
        float normal = Reach(f);
        f.Press("Btn_SteeringSmooth");
        float smooth = Reach(f);
        f.Press("Btn_SteeringQuick");
        float quick = Reach(f);
        Assert.True(smooth < normal && normal < quick, $"smooth {smooth}, normal {normal}, quick {quick}");
        Assert.True(Lit(f, "Btn_SteeringQuick"));
        Assert.False(Lit(f, "Btn_SteeringNormal"));

        var g = Restart(f);
        // Compared to three decimal places, since the value is built up over several float steps.
        Assert.Equal(quick, Reach(g), 3);
        Assert.True(Lit(g, "Btn_SteeringQuick"));
    }

    [Fact]
    public void Arrow_switch_stores_the_control_type_the_level_uses()
    {
        var f = OnSettings();
        Assert.False(Lit(f, "Btn_Button"));
        f.Press("Btn_Button");
        // The in-level controls switch reads this key: "Off" means arrow buttons.
        Assert.Equal("Off", f.Store.GetString(ControlsChanger_Key));
        Assert.True(Lit(f, "Btn_Button"));

        var g = Restart(f);
        Assert.True(Lit(g, "Btn_Button"));
        g.Press("Btn_Button");
        // The stored word runs opposite to the light: "Off" while the arrow button is lit, "On"
        // while it is dark.
        Assert.Equal("On", g.Store.GetString(ControlsChanger_Key));
    }

    /// <summary>
    /// Taken from ControlsChanger itself, so the test follows the key the level reads even if it is
    /// renamed.
    /// </summary>
    private static readonly string ControlsChanger_Key = new ControlsChanger().ChangeString;

    [Fact]
    public void Fullscreen_switch_tells_the_window_once_follows_the_keys_and_is_kept()
    {
        var f = OnSettings();
        // What the window host does: it follows the settings' changes.
        var settings = GameSettings.Current;
        var seen = new List<bool>();
        settings.Changed += c =>
        {
            if (c == GameSettings.Choice.Fullscreen)
            {
                // Records the value as seen from inside the event, so the setting must already be
                // changed when Changed is raised.
                seen.Add(settings.Fullscreen);
            }
        };
        f.Press("Btn_Fullscreen");
        Assert.Equal(new[] { true }, seen);
        Assert.Equal("On", f.Store.GetString("Fullscreen"));
        Assert.True(Lit(f, "Btn_Fullscreen"));

        // F11 in the window host writes the same object; the open page shows it at once.
        settings.Fullscreen = false;
        Assert.Equal(new[] { true, false }, seen);
        Assert.False(Lit(f, "Btn_Fullscreen"));
        // Writing the value it already has raises no event, so the count stays at 2.
        settings.Fullscreen = false;
        Assert.Equal(2, seen.Count);
        // Turned on again so that the restart has a choice other than the last "off" to bring
        // back.
        settings.Fullscreen = true;

        var g = Restart(f);
        Assert.True(GameSettings.Current.Fullscreen);
        Assert.True(Lit(g, "Btn_Fullscreen"));
    }

    [Fact]
    public void A_fullscreen_asked_for_at_start_holds_for_the_run_without_being_stored()
    {
        var f = OnSettings();
        var settings = GameSettings.Current;
        int told = 0;
        settings.Changed += c => told += c == GameSettings.Choice.Fullscreen ? 1 : 0;
        // Changes the value in force and announces it once, but leaves the stored choice off, so
        // the two differ from here on.
        settings.UseFullscreenThisRun(true);
        Assert.Equal(1, told);
        Assert.True(settings.Fullscreen);
        Assert.False(settings.StoredFullscreen);
        Assert.True(Lit(f, "Btn_Fullscreen"));

        // The switch turns it off and stores that.
        f.Press("Btn_Fullscreen");
        // The switch flips the value in force, which is on, and so lands on off. Flipping the
        // stored value would have turned it on.
        Assert.Equal(2, told);
        Assert.False(settings.Fullscreen);
        Assert.Equal("Off", f.Store.GetString("Fullscreen"));
    }

    [Fact]
    public void Sound_switch_mutes_everything_and_the_choice_survives_a_restart()
    {
        var f = OnSettings();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal("SOUND", f.TextOf("Text_Sound"));
        f.Press("Btn_SettingsSound");
        Assert.Equal(0f, AudioListener.Volume);
        // The label reads the same in both states; only the lit mark tells them apart.
        Assert.Equal("SOUND", f.TextOf("Text_Sound"));
        Assert.False(Lit(f, "Btn_SettingsSound"));

        var g = Restart(f);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(Lit(g, "Btn_SettingsSound"));
        g.Press("Btn_SettingsSound");
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal("On", g.Store.GetString("SoundOnOff"));
    }

    /// <summary>
    /// 640 by 360 is still accepted, while a width of 639 is refused even with a tall window. Zero,
    /// negative and huge sizes are refused too.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(640, 360, true)]
    [InlineData(639, 720, false)]
    [InlineData(1280, 0, false)]
    [InlineData(-5, 400, false)]
    [InlineData(20000, 1080, false)]
    public void Window_size_is_remembered_only_when_usable(int w, int h, bool kept)
    {
        var f = new MenuFixture();
        var settings = GameSettings.For(f.Runtime);
        settings.RememberWindowSize(1024, 768);
        settings.RememberWindowSize(w, h);
        // A refused size leaves the previous 1024 by 768 in place.
        Assert.Equal(kept ? (w, h) : (1024, 768), settings.WindowSize);
        // Written past RememberWindowSize to show that the check is also made on reading: an
        // unusable stored pair gives null, not the earlier size.
        f.Store.SetInt("WindowWidth", w);
        f.Store.SetInt("WindowHeight", h);
        Assert.Equal(kept ? (w, h) : null, settings.WindowSize);
    }

    /// <summary>
    /// Each case spoils one key and leaves the other two unset, yet all three settings are checked,
    /// so "ultra" reads as High and the untouched ones show their defaults as well.
    /// </summary>
    [Theory]
    [InlineData("GraphicsQuality", "ultra")]
    [InlineData("SteeringResponse", "")]
    [InlineData("MusicOnOff", "maybe")]
    public void Unknown_stored_values_read_as_the_defaults(string key, string value)
    {
        var f = new MenuFixture();
        f.Store.SetString(key, value);
        var settings = GameSettings.For(f.Runtime);
        Assert.Equal(GraphicsLevel.High, settings.Graphics);
        Assert.Equal(GameSettings.SteeringResponse.Normal, settings.Steering);
        Assert.True(settings.Music);
    }
}
