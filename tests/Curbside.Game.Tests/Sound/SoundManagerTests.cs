/*
 * Tests the music and effects manager as a single instance that outlives scene changes. Two
 * registered scenes both call SoundManager.Create, so loading the second one brings a rival
 * manager into being while the first is still playing. Open loads the first scene, steps the host
 * so the manager starts, and returns the instance from the static myScript. The remaining tests
 * use that instance to check restarting, stopping, looping and the stored sound setting.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Game.Presentation;

namespace Curbside.Game.Tests.Sound;

public sealed class SoundManagerTests
{
    private readonly Runtime _rt;
    private readonly HeadlessHost _host;

    public SoundManagerTests()
    {
        _rt = new Runtime();
        _host = new HeadlessHost(_rt);
        _rt.Scenes.Register("first", static _ => SoundManager.Create());
        _rt.Scenes.Register("second", static _ => SoundManager.Create());
    }

    private SoundManager Open()
    {
        _rt.Scenes.LoadSceneNow("first");
        _host.Step();
        return Assert.IsType<SoundManager>(SoundManager.myScript);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_playing()
    {
        var first = Open();
        first.PlaySound(first.Sound_Menu);
        _host.Run(10);
        // Taken before the scene change; a later position above this one shows the music went on
        // and was not started afresh.
        float position = first.Sound_Menu!.PlaybackTime;

        _rt.Scenes.LoadSceneNow("second");
        // Gives the second manager frames in which to notice the first and be destroyed.
        _host.Run(2);

        Assert.Same(first, SoundManager.myScript);
        Assert.True(SoundManager.Is_Created);
        Assert.False(first.IsDestroyed);
        Assert.True(first.Sound_Menu.IsPlaying);
        Assert.True(first.Sound_Menu.PlaybackTime > position);
        // Inactive objects are included so that a duplicate which was merely switched off would
        // still be found.
        Assert.Single(_rt.Scenes.FindObjectsOfType<SoundManager>(includeInactive: true));
    }

    [Fact]
    public void Playing_a_playing_source_does_not_restart_it()
    {
        var m = Open();
        m.PlaySound(m.Sound_InGameBG);
        _host.Run(30);
        // The play generation is compared as well as the position, since a restart could go
        // unnoticed if only one of them were checked.
        int generation = m.Sound_InGameBG!.PlayGeneration;
        float position = m.Sound_InGameBG.PlaybackTime;

        m.PlaySound(m.Sound_InGameBG);

        Assert.Equal(generation, m.Sound_InGameBG.PlayGeneration);
        Assert.Equal(position, m.Sound_InGameBG.PlaybackTime);
    }

    [Fact]
    public void StopAll_stops_every_source()
    {
        var m = Open();
        var all = new[] { m.Sound_Menu, m.Sound_Button, m.Sound_LC, m.Sound_LF, m.Sound_InGameBG, m.Sound_LS, m.Sound_Hit, m.Sound_Collect };
        foreach (var s in all)
        {
            Assert.NotNull(s);
            // Each source is started directly, so StopAll is tested with all eight running and not
            // just the music.
            s!.Play();
        }

        m.StopAll();

        Assert.All(all, s => Assert.False(s!.IsPlaying));
    }

    [Fact]
    public void Music_loops_and_jingles_do_not()
    {
        var m = Open();
        Assert.True(m.Sound_Menu!.Loop && m.Sound_InGameBG!.Loop && m.Sound_LS!.Loop);
        Assert.False(m.Sound_Button!.Loop || m.Sound_LC!.Loop || m.Sound_LF!.Loop);
    }

    [Fact]
    public void A_stored_off_silences_the_manager_from_its_creation()
    {
        // Must be stored before Open, because the manager reads it as it is created; no sound
        // button exists in this scene to apply it.
        Prefs.SetString(SoundBtn.DefaultSoundKey, "Off");
        Open();
        Assert.Equal(0f, AudioListener.Volume);
    }
}
