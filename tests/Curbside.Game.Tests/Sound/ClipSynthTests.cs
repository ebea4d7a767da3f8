/*
 * Checks the generated sound clips by measuring their samples, without playing them. One data
 * source lists each SynthClip value, so a kind added to the enum is covered by the loudness and
 * sharing tests with no edit here, while the click test names its kinds by hand. Create builds a
 * clip anew on each call and Get hands out the shared one, and the tests compare the two. The last
 * test builds an AudioClip around a counting factory to pin down that samples are made on first
 * use, once, even under concurrent reads.
 */
using Curbside.Engine.Audio;
using Curbside.Game.Presentation;

namespace Curbside.Game.Tests.Sound;

public sealed class ClipSynthTests
{
    public static TheoryData<SynthClip> AllClips()
    {
        var data = new TheoryData<SynthClip>();
        foreach (var kind in Enum.GetValues<SynthClip>())
        {
            data.Add(kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_is_audible_bounded_and_the_same_every_time(SynthClip kind)
    {
        var clip = ClipSynth.Create(kind);
        var again = ClipSynth.Create(kind);

        Assert.True(clip.Length > 0.05f);
        // Summed in double, as a float total would lose small squares over many thousands of
        // samples.
        double sumSq = 0;
        foreach (var v in clip.Samples)
        {
            Assert.InRange(v, -1f, 1f);
            sumSq += v * v;
        }
        // Root mean square reflects the loudness of the whole clip, so one loud peak in a silent
        // clip is not enough to pass.
        double rms = Math.Sqrt(sumSq / clip.Samples.Length);
        Assert.True(rms > 0.02, $"{kind} is nearly silent (rms {rms:0.0000})");
        Assert.Equal(clip.Samples, again.Samples);
    }

    [Theory]
    [InlineData(SynthClip.MenuLoop, true)]
    [InlineData(SynthClip.InGameLoop, true)]
    [InlineData(SynthClip.GarageLoop, true)]
    [InlineData(SynthClip.EngineLoop, true)]
    [InlineData(SynthClip.ButtonClick, false)]
    [InlineData(SynthClip.LevelComplete, false)]
    [InlineData(SynthClip.LevelFail, false)]
    [InlineData(SynthClip.Hit, false)]
    [InlineData(SynthClip.Collect, false)]
    public void Ends_do_not_click(SynthClip kind, bool loops)
    {
        var s = ClipSynth.Create(kind).Samples;
        if (loops)
        {
            // The seam joins the last sample to the first.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, $"{kind} seam jumps by {MathF.Abs(s[^1] - s[0])}");
        }
        else
        {
            // A one-shot falls to silence after its last sample, so that sample must already be
            // near zero.
            Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{kind} ends at {s[^1]}");
        }
    }

    [Fact]
    public void Shared_clips_are_made_once()
    {
        Assert.Same(ClipSynth.MenuLoop, ClipSynth.Get(SynthClip.MenuLoop));
    }

    /// <summary>A shared clip is handed out before its samples exist; once made they are a fresh clip's.</summary>
    [Theory]
    [MemberData(nameof(AllClips))]
    public void A_shared_clip_is_the_same_sound_as_a_fresh_one(SynthClip kind)
    {
        var fresh = ClipSynth.Create(kind);
        var shared = ClipSynth.Get(kind);
        Assert.Equal(fresh.Name, shared.Name);
        Assert.Equal(fresh.SampleRate, shared.SampleRate);
        // Reading Samples makes the shared clip if nothing has yet, so the IsMade check has to
        // come after this line.
        Assert.Equal(fresh.Samples, shared.Samples);
        Assert.True(shared.IsMade);
    }

    [Fact]
    public void A_clip_made_on_first_use_is_made_once_whoever_asks()
    {
        int made = 0;
        var clip = new AudioClip("test", ClipSynth.SampleRate, () =>
        {
            Interlocked.Increment(ref made);
            // The delay holds the factory open long enough for the other parallel readers to
            // arrive while it is still running.
            Thread.Sleep(20);
            return new float[ClipSynth.SampleRate / 2];
        });
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);

        // Length depends on the sample count: half a rate's worth of samples lasts 0.5 seconds, so
        // each reader must wait for the finished array.
        Parallel.For(0, 8, _ => Assert.Equal(0.5f, clip.Length));
        Assert.Equal(1, made);
        Assert.True(clip.IsMade);
    }
}
