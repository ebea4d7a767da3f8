/*
 * Checks the pause page by what it changes beyond itself: the listener volume, the stored
 * "SoundOnOff" preference, the game state and the clock's time scale. Each test builds a rig,
 * pauses by button or by Escape, runs a few frames and reads those values back.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.InGameUI;

public sealed class PausePageTests
{
    /// <summary>
    /// Takes the rig as an argument because the second level builds its own pause page with its own
    /// icon.
    /// </summary>
    private static Image SoundIcon(GameplayRig rig) => rig.Ui.mg_Pause!.FindChild("Btn_Sound_Icon")!.GetComponent<Image>()!;

    [Fact]
    public void The_pause_sound_button_mutes_and_unmutes_and_the_next_level_keeps_the_choice()
    {
        var rig = new GameplayRig(Fixtures.One);
        rig.Ui.OnBtnClick("Btn_Pause");
        rig.Run(2);
        Assert.Equal(IconKind.SoundOn, SoundIcon(rig).Icon);
        Assert.True(UiTestDriver.Press("Btn_Sound"));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(IconKind.SoundOff, SoundIcon(rig).Icon);
        Assert.Equal("Off", Prefs.GetString("SoundOnOff"));

        // A new run on a store that says "Off".
        var next = new GameplayRig(1, 0, () => Prefs.SetString("SoundOnOff", "Off"), Fixtures.One);
        next.Ui.OnBtnClick("Btn_Pause");
        next.Run(2);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(IconKind.SoundOff, SoundIcon(next).Icon);
        // This level started from the stored "Off", so its first press unmutes, where the first
        // press on the earlier rig muted.
        Assert.True(UiTestDriver.Press("Btn_Sound"));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(IconKind.SoundOn, SoundIcon(next).Icon);
    }

    [Fact]
    public void Escape_pauses_and_resumes()
    {
        var rig = new GameplayRig(Fixtures.One);
        Tap(rig, Key.Escape);
        Assert.Equal(GameManager.e_GameState.Pause, rig.Gm.m_GameState);
        Assert.True(rig.Ui.mg_Pause!.ActiveSelf);
        Tap(rig, Key.Escape);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        Assert.False(rig.Ui.mg_Pause.ActiveSelf);
        // Leaving the Pause state is not enough: the clock must also be back at normal speed for
        // the level to go on.
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
    }

    private static void Tap(GameplayRig rig, Key key)
    {
        rig.Runtime.Input.SetKey(key, true);
        rig.Run(1);
        rig.Runtime.Input.SetKey(key, false);
        rig.Run(1);
    }
}
