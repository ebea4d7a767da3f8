/*
 * Runs tweens on a headless host that advances a fixed step per frame, so elapsed time is a count
 * of frames and not real time. A test calls Make, starts tweens through Tween, moves time with
 * Step or Run, and then reads the object's transform or the values its callbacks received. Between
 * them the tests cover stopping, replacement, loops, delays, zero durations and whether finished
 * tweens still hold their callbacks. The last of these relies on StartTween, Sink and Collect
 * working together around a weak reference.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Tweening;

namespace Curbside.Engine.Tests.Tweening;

/// <summary>Stopping, replacing, degenerate durations and the release of tweens that are over.</summary>
public sealed class TweenLifetimeTests
{
    /// <summary>
    /// A sixteenth of a second, which a float holds exactly. Sums of frames therefore hit 0.25, 0.5
    /// and 1 without rounding, and casts such as (int)(at / Frame) lose nothing.
    /// </summary>
    private const float Frame = 0.0625f;

    private static (HeadlessHost Host, SceneObject Obj) Make()
    {
        var rt = new Runtime();
        var obj = new SceneObject("tweened");
        return (new HeadlessHost(rt, Frame), obj);
    }

    public enum ShakeKind { Scale, Rotation }
    public enum StopBy { Handle, StopAll }

    [Theory]
    [InlineData(ShakeKind.Scale, StopBy.Handle)]
    [InlineData(ShakeKind.Scale, StopBy.StopAll)]
    [InlineData(ShakeKind.Rotation, StopBy.Handle)]
    [InlineData(ShakeKind.Rotation, StopBy.StopAll)]
    public void Stopping_a_shake_half_way_puts_the_object_back(ShakeKind kind, StopBy by)
    {
        var (host, obj) = Make();
        // Uneven scale and a turned object, so that putting back a default pose instead of the
        // earlier one would fail.
        var scale = new Vector3(1.5f, 2f, 0.5f);
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var rotation = obj.Transform.LocalRotation;
        var shake = kind == ShakeKind.Scale
            ? Tween.ShakeScale(obj, new Vector3(0.4f, 0.4f, 0.4f), 1f)
            : Tween.ShakeRotation(obj, new Vector3(8f, 8f, 8f), 1f);
        bool moved = false;
        // Five frames are 0.3125 s of a 1 s shake, so it is still running when it is stopped.
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            // Gathered over the frames, because a shake may pass through its rest pose on any
            // single one.
            moved |= obj.Transform.LocalScale != scale || obj.Transform.LocalRotation != rotation;
        }
        Assert.True(moved, "the shake never moved the object, so stopping it proves nothing");

        if (by == StopBy.Handle)
        {
            shake.Stop();
        }
        else
        {
            Tween.StopAll(obj);
        }
        Assert.Equal(scale, obj.Transform.LocalScale);
        Assert.Equal(rotation, obj.Transform.LocalRotation);
        // 20 frames are 1.25 s, beyond the shake's full length; one still running would move the
        // object again.
        host.Run(20);
        Assert.Equal(scale, obj.Transform.LocalScale);
        Assert.Equal(rotation, obj.Transform.LocalRotation);
    }

    public enum Made { Value, Vector, Scale, Shake }

    [Theory]
    [InlineData(Made.Value)]
    [InlineData(Made.Vector)]
    [InlineData(Made.Scale)]
    [InlineData(Made.Shake)]
    public void StopAll_also_stops_tweens_made_in_the_same_frame(Made made)
    {
        var (host, obj) = Make();
        host.Step();
        var scale = obj.Transform.LocalScale;
        int updates = 0, completes = 0;
        // Only the two Value cases count updates. For Scale and ShakeScale the unchanged
        // LocalScale below is the evidence.
        TweenHandle t = made switch
        {
            Made.Value => Tween.Value(obj, 0f, 1f, 0.25f, _ => updates++),
            Made.Vector => Tween.Value(obj, Vector2.Zero, Vector2.One, 0.25f, _ => updates++),
            Made.Scale => Tween.Scale(obj, new Vector2(3f, 3f), 0.25f),
            _ => Tween.ShakeScale(obj, Vector3.One, 0.25f),
        };
        t.OnComplete(() => completes++);
        // No frame passes between making the tween and this call, so StopAll has to find tweens
        // that have not yet had an update.
        Tween.StopAll(obj);
        Assert.False(Tween.IsTweening(obj));
        host.Run(10);
        Assert.Equal(0, updates);
        Assert.Equal(0, completes);
        Assert.Equal(scale, obj.Transform.LocalScale);
        Assert.False(t.IsActive);
    }

    // A page slide moves both coordinates; each must pass through its own in-between values.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 50f, 50f)]
    [InlineData(Ease.Linear, 0.5f, 100f, 0f)]
    [InlineData(Ease.Linear, 0.75f, 150f, -50f)]
    [InlineData(Ease.EaseInQuad, 0.25f, 12.5f, 87.5f)]
    [InlineData(Ease.EaseOutQuad, 0.5f, 150f, -50f)]
    public void Value_tweens_pass_the_in_between_values_on_both_axes(Ease ease, float at, float x, float y)
    {
        var (host, obj) = Make();
        // Starts as NaN so that a callback that never runs cannot pass for a value.
        var seen = Vector2.NaN;
        float single = float.NaN;
        Tween.Value(obj, new Vector2(0f, 100f), new Vector2(200f, -100f), 1f, v => seen = v).SetEase(ease);
        // A plain float tween over the same range as the vector's Y, so the two kinds are held to
        // the same path.
        Tween.Value(obj, 100f, -100f, 1f, v => single = v).SetEase(ease);
        // 0.25 s is 4 frames. With EaseInQuad the progress there is 0.0625, giving x = 200 ×
        // 0.0625 = 12.5 and y = 100 − 200 × 0.0625 = 87.5.
        host.Run((int)(at / Frame));
        Assert.Equal(x, seen.X, 3);
        Assert.Equal(y, seen.Y, 3);
        Assert.Equal(y, single, 3);
    }

    public enum LeadIn { None, Played, Paused, PausedUnscaled, NegativeDelay }

    // Whatever happened before it was made, a tween starts from its start value and takes its whole time.
    [Theory]
    [InlineData(LeadIn.None)]
    [InlineData(LeadIn.Played)]
    [InlineData(LeadIn.Paused)]
    [InlineData(LeadIn.PausedUnscaled)]
    [InlineData(LeadIn.NegativeDelay)]
    public void A_tween_runs_its_whole_duration_from_when_it_is_made(LeadIn leadIn)
    {
        var (host, obj) = Make();
        var clock = host.Runtime.Clock;
        // Another element's tween keeps the tween pass running through the lead-in.
        Tween.Value(new SceneObject("other"), 0f, 1f, 0.1f, _ => { });
        if (leadIn is LeadIn.Paused or LeadIn.PausedUnscaled)
        {
            clock.TimeScale = 0f;
        }
        if (leadIn != LeadIn.None)
        {
            // 16 frames are 1 s, twice the length of the tween under test. If it counted time from
            // before it was made, it would be over at its first update.
            host.Run(16);
        }
        // PausedUnscaled is left at time scale 0 on purpose: its tween can then move only on
        // unscaled time.
        if (leadIn == LeadIn.Paused)
        {
            clock.TimeScale = 1f;
        }
        float value = -1f;
        var t = Tween.Value(obj, 0f, 1f, 0.5f, v => value = v);
        if (leadIn == LeadIn.PausedUnscaled)
        {
            t.SetIgnoreTimeScale(true);
        }
        else if (leadIn == LeadIn.NegativeDelay)
        {
            // A negative delay must count as none. Taken as a head start of 0.25 s, it would bring
            // the value to 1 after four frames instead of 0.5.
            t.SetDelay(-0.25f);
        }
        host.Run(4);
        Assert.Equal(0.5f, value, 3);
        Assert.True(Tween.IsTweening(obj));
        host.Run(4);
        Assert.Equal(1f, value);
        Assert.False(Tween.IsTweening(obj));
    }

    // Out with a delay, then in on a later frame before the out has begun (a quick back and forth on a
    // page): the out must never start and leave the element hidden.
    [Fact]
    public void A_waiting_older_tween_never_starts_after_a_newer_one_of_its_property()
    {
        var (host, obj) = Make();
        var sink = new Sink();
        // The delay is 8 frames, so after the two frames that follow this tween is still waiting.
        Tween.Value(obj, 1f, 0f, 0.25f, sink.Set).SetDelay(0.5f);
        host.Run(2);
        // Same object and same sink method as the waiting tween; delegates to one method on one
        // target compare equal.
        Tween.Value(obj, 0f, 1f, 0.25f, sink.Set);
        // 1.875 s, well beyond the 0.75 s at which the older tween would have finished and left 0.
        host.Run(30);
        Assert.Equal(1f, sink.Value);
        Assert.False(Tween.IsTweening(obj));
    }

    [Fact]
    public void A_shake_dies_down_before_it_puts_the_object_back()
    {
        var (host, obj) = Make();
        var offsets = new List<float>();
        Tween.ShakeScale(obj, new Vector3(1f, 1f, 1f), 2f);
        // The shake lasts 32 frames; the last is kept back for the check that it puts the object
        // back.
        for (int i = 0; i < 31; i++)
        {
            host.Step();
            offsets.Add((obj.Transform.LocalScale - Vector3.One).Length());
        }
        float early = offsets.Take(8).Max();
        // Frames 24 to 31, a window of eight like the early one. Each window takes its largest
        // offset, as a shake can be near rest on any single frame.
        float late = offsets.Skip(23).Max();
        Assert.True(late < early * 0.5f, $"the shake still moves {late} at its end against {early} at its start");
        host.Step();
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    /// <summary>
    /// A PingPong count is in round trips of 2 s here, a Loop count in passes of 1 s. At 3.25 s the
    /// second trip is 1.25 s old, a quarter of the way back, hence 0.75. A finished PingPong rests
    /// at its start value, a finished Loop at its end value.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.PingPong, 2, 3.25f, 0.75f, true)]   // on the way back of the second round trip
    [InlineData(LoopMode.PingPong, 2, 4.5f, 0f, false)]
    [InlineData(LoopMode.PingPong, 0, 2.5f, 0f, false)]      // 0 counts as one round trip
    [InlineData(LoopMode.Loop, 0, 1.5f, 1f, false)]          // 0 counts as one pass
    [InlineData(LoopMode.Loop, 3, 2.25f, 0.25f, true)]
    public void Loop_counts_end_the_tween_after_that_many_runs(LoopMode mode, int count, float atSeconds, float expected, bool running)
    {
        var (host, obj) = Make();
        float value = -1f;
        Tween.Value(obj, 0f, 1f, 1f, v => value = v).SetLoop(mode, count);
        host.Run((int)(atSeconds / Frame));
        Assert.Equal(expected, value, 3);
        Assert.Equal(running, Tween.IsTweening(obj));
    }

    [Fact]
    public void A_second_scale_tween_takes_over_from_where_the_first_left_the_object()
    {
        var (host, obj) = Make();
        Tween.Scale(obj, new Vector2(3f, 3f), 1f);
        host.Run(4); // a quarter of the way: 1.5
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 3);
        Tween.Scale(obj, new Vector2(0.5f, 0.5f), 0.5f);
        float highest = 0f;
        // 30 frames outlast both tweens, so a first tween still alive would have had time to reach
        // 3.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            highest = MathF.Max(highest, obj.Transform.LocalScale.X);
        }
        // The second tween only goes down from 1.5, so anything higher must come from the first.
        Assert.True(highest <= 1.5f + 1e-4f, $"the first tween kept growing the object to {highest}");
        // Z stays 1 because the target is a Vector2.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), obj.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, LoopMode.None)]
    [InlineData(-0.05f, LoopMode.None)] // a fade of mf_Time 0.05 minus 0.1
    [InlineData(0f, LoopMode.Loop)]
    [InlineData(0f, LoopMode.PingPong)]
    [InlineData(-1f, LoopMode.Loop)]
    public void A_tween_of_no_duration_lands_on_its_end_value_once_and_never_on_NaN(float seconds, LoopMode loop)
    {
        var (host, obj) = Make();
        // X starts at 0 and Y at 1, so both axes have to change to reach the end scale. A zero
        // duration is a risk because 0 / 0 is NaN in float arithmetic.
        obj.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var floats = new List<float>();
        var vectors = new List<Vector2>();
        int completes = 0;
        // The overshooting curve makes the exact 0.7 below meaningful: any progress short of the
        // end would give another value.
        Tween.Value(obj, 0f, 0.7f, seconds, floats.Add).SetLoop(loop).SetEase(Ease.EaseOutBack).OnComplete(() => completes++);
        Tween.Value(obj, new Vector2(-1500f, 40f), new Vector2(120f, 40f), seconds, vectors.Add).SetLoop(loop);
        Tween.Scale(obj, new Vector2(1f, 0.5f), seconds).SetLoop(loop).SetEase(Ease.Spring);
        host.Run(10);

        Assert.NotEmpty(floats);
        Assert.All(floats, v => Assert.True(float.IsFinite(v), $"float tween gave {v}"));
        Assert.All(vectors, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y), $"vector tween gave {v}"));
        // Only the last value has to be the end value; earlier ones need only be finite.
        Assert.Equal(0.7f, floats[^1]);
        Assert.Equal(new Vector2(120f, 40f), vectors[^1]);
        Assert.Equal(new Vector3(1f, 0.5f, 1f), obj.Transform.LocalScale);
        // One completion even with a loop mode set: a pass without length must not repeat for
        // ever.
        Assert.Equal(1, completes);
        Assert.False(Tween.IsTweening(obj));
    }

    public enum Ending { Finished, Stopped, OwnerDestroyed, Looping }

    [Theory]
    [InlineData(Ending.Finished, true)]
    [InlineData(Ending.Stopped, true)]
    [InlineData(Ending.OwnerDestroyed, true)]
    [InlineData(Ending.Looping, false)]
    public void Tweens_that_are_over_let_go_of_their_callbacks(Ending ending, bool released)
    {
        var (host, obj) = Make();
        var sink = StartTween(obj, ending);
        // Four frames are 0.25 s: the Finished tween, 0.125 s long, is over by now, while the 1 s
        // ones are still running when they are stopped or their owner is destroyed.
        host.Run(4);
        if (ending == Ending.Stopped)
        {
            Tween.StopAll(obj);
        }
        else if (ending == Ending.OwnerDestroyed)
        {
            SceneObject.Destroy(obj);
        }
        // Further frames give the engine time to drop tweens that are over before memory is
        // collected.
        host.Run(20);
        Collect();
        // The Looping case is the control: its sink must survive, which shows that a live tween
        // does hold its callback and that the other cases measure a real release.
        Assert.Equal(!released, sink.IsAlive);
    }

    [Fact]
    public void Many_short_tweens_leave_nothing_behind()
    {
        var (host, obj) = Make();
        var sinks = new List<WeakReference>();
        // 200 tweens in all. Each lasts two frames and a new ten start every frame, so tweens end
        // while others begin.
        for (int round = 0; round < 20; round++)
        {
            for (int i = 0; i < 10; i++)
            {
                sinks.Add(StartTween(obj, Ending.Finished));
            }
            host.Step();
        }
        host.Run(10);
        Collect();
        Assert.DoesNotContain(sinks, w => w.IsAlive);
        // The weak references show that the callbacks are gone; this shows that the engine keeps
        // no entries for them either.
        Assert.Equal(0, TweenEngine.For(host.Runtime).ActiveCount);
    }

    // Made in its own frame so that nothing on the test's stack keeps the callback's target alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference StartTween(SceneObject obj, Ending ending)
    {
        // The only strong references outside this frame are those held through the callback, so
        // the sink lives just as long as the tween keeps it.
        var sink = new Sink();
        var t = Tween.Value(obj, 0f, 1f, ending == Ending.Finished ? 0.125f : 1f, sink.Set);
        if (ending == Ending.Looping)
        {
            t.SetLoop(LoopMode.PingPong);
        }
        return new WeakReference(sink);
    }

    private static void Collect()
    {
        // The second collection frees objects that were kept until their finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private sealed class Sink
    {
        public float Value;
        public void Set(float v) => Value = v;
    }
}
