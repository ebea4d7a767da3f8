/*
 * Drives an AudioSource through a headless host in fixed 0.1 s frames and reads back its position,
 * playing state and PlayGeneration. No sound is needed: the position moves only as the host runs
 * frames, so frame counts translate directly into seconds. PlayGeneration tells a continued voice
 * from a fresh one, since it rises by one when Play starts again after Stop.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 0.1f;
    private readonly Runtime _rt;
    private readonly HeadlessHost _host;

    public AudioSourceTests()
    {
        _rt = new Runtime();
        _host = new HeadlessHost(_rt, Frame);
    }

    /// <summary>A source on a one-second clip (10 frames of 0.1 s).</summary>
    private AudioSource Source(bool loop)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // 100 samples at 100 per second make the clip one second long.
        source.Clip = new AudioClip("tone", new float[100], 100);
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Play_while_playing_keeps_position_and_voice()
    {
        var s = Source(loop: false);
        s.Play();
        int generation = s.PlayGeneration;
        _host.Run(4);
        float position = s.PlaybackTime;
        // Four frames come to about 0.4 s; the lower bound leaves room for rounding and proves the
        // position had moved before the second Play.
        Assert.True(position > 0.3f);

        s.Play();

        Assert.Equal(position, s.PlaybackTime);
        Assert.Equal(generation, s.PlayGeneration);
    }

    [Fact]
    public void Play_after_stop_starts_a_fresh_voice_from_the_top()
    {
        var s = Source(loop: false);
        s.Play();
        _host.Run(3);
        s.Stop();
        int generation = s.PlayGeneration;

        s.Play();

        Assert.Equal(0f, s.PlaybackTime);
        Assert.Equal(generation + 1, s.PlayGeneration);
    }

    /// <summary>
    /// Twelve frames are 1.2 s: a one-shot is past its end, while a loop is about 0.2 s into its
    /// second pass. Thirty-five frames take the loop into its fourth pass, and the position must
    /// still lie within the clip.
    /// </summary>
    [Theory]
    [InlineData(false, 12, false)]
    [InlineData(true, 12, true)]
    [InlineData(true, 35, true)]
    public void One_shots_end_after_their_length_and_loops_go_on(bool loop, int frames, bool playingAfter)
    {
        var s = Source(loop);
        s.Play();
        _host.Run(frames);

        Assert.Equal(playingAfter, s.IsPlaying);
        Assert.InRange(s.PlaybackTime, 0f, s.Clip!.Length);
    }

    [Fact]
    public void Listener_pause_holds_the_position_and_resume_continues()
    {
        var s = Source(loop: false);
        s.Play();
        _host.Run(3);
        float held = s.PlaybackTime;

        // Pause is static and not tied to this source, so it is switched back below. The 20 paused
        // frames span twice the clip's length; a source that kept counting would have ended.
        AudioListener.Pause = true;
        _host.Run(20);
        Assert.True(s.IsPlaying);
        Assert.Equal(held, s.PlaybackTime);
        AudioListener.Pause = false;

        _host.Run(2);
        Assert.True(s.PlaybackTime > held);
    }

    [Fact]
    public void Music_keeps_playing_at_game_speed_zero()
    {
        var s = Source(loop: false);
        s.Play();
        // Three frames still add about 0.3 s, so playback must follow unscaled frame time.
        _rt.Clock.TimeScale = 0f;
        _host.Run(3);
        Assert.True(s.PlaybackTime > 0.2f);
    }

    [Fact]
    public void Hidden_source_stops_and_destroyed_source_leaves_the_system()
    {
        var s = Source(loop: true);
        s.Play();
        _host.Step();
        var system = _rt.GetSystem<AudioSystem>();
        Assert.NotNull(system);
        Assert.Contains(s, system!.Sources);

        // No frame runs between hiding and the check, so the stop must be immediate. The clip
        // loops, which rules out a natural end as the cause.
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);

        SceneObject.Destroy(s.SceneObject);
        _host.Run(2);
        Assert.DoesNotContain(s, system.Sources);
    }
}
