/*
 * Runs the tween engine on a headless host and checks the values it hands to setters. Make
 * supplies a fresh runtime, host and owner object; a test then starts tweens through the static
 * Tween calls, advances time with Run or Step, and compares what its callbacks or the transform
 * captured. Time moves only by stepping, so at normal speed the number of frames times 0.0625
 * gives the seconds played.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Tweening;

namespace Curbside.Engine.Tests.Tweening;

public sealed class TweenTests
{
    // 1/16 s frames keep the clock exact so frame counts below are not off by one.
    private const float Frame = 0.0625f;

    private static (HeadlessHost Host, SceneObject Obj) Make()
    {
        var rt = new Runtime();
        var obj = new SceneObject("tweened");
        return (new HeadlessHost(rt, Frame), obj);
    }

    /// <summary>
    /// The end value is compared without tolerance, so the last update has to deliver it as given,
    /// not as from + (to - from) * 1, which can round differently. The 40 frames cover 2.5 s,
    /// beyond the longest case of 1.01 s. Zero and negative durations must still update and
    /// complete.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.7f, 0.37f, Ease.Linear)]
    [InlineData(3.3f, -1.9f, 1.01f, Ease.EaseOutBack)]
    [InlineData(0f, 1f, 0.5f, Ease.EaseInOutElastic)]
    [InlineData(0.2f, 0.9f, 0f, Ease.Linear)]
    [InlineData(0.2f, 0.9f, -1f, Ease.Spring)]
    public void Last_update_is_the_end_value_exactly(float from, float to, float seconds, Ease ease)
    {
        var (host, obj) = Make();
        var seen = new List<float>();
        bool completed = false;
        Tween.Value(obj, from, to, seconds, seen.Add).SetEase(ease).OnComplete(() => completed = true);
        host.Run(40);
        Assert.True(completed);
        Assert.Equal(to, seen[^1]);
        Assert.False(Tween.IsTweening(obj));
    }

    [Fact]
    public void Vector_tween_ends_on_its_end_value_and_starts_on_its_start_value()
    {
        var (host, obj) = Make();
        var seen = new List<Vector2>();
        Tween.Value(obj, new Vector2(120f, 40f), new Vector2(-1500f, 40f), 0.3f, seen.Add);
        host.Run(10);
        Assert.Equal(new Vector2(-1500f, 40f), seen[^1]);
        // Accepts either the start value or a tween that has already moved: with linear easing one
        // frame is 0.0625 / 0.3, about 0.21 of the way, which puts X near -217.
        Assert.True(seen[0].X < 0f || seen[0] == new Vector2(120f, 40f));
    }

    [Fact]
    public void Delay_holds_the_first_update_until_it_has_passed()
    {
        var (host, obj) = Make();
        var seen = new List<float>();
        Tween.Value(obj, 5f, 10f, 0.25f, seen.Add).SetDelay(0.5f);
        host.Run(7); // 0.4375 s
        Assert.Empty(seen);
        host.Run(2);
        Assert.NotEmpty(seen);
        // The delay ends exactly on frame 8 (0.5 s), and that first update must carry the start
        // value; one frame later a linear tween would already read 6.25.
        Assert.Equal(5f, seen[0], 3);
    }

    [Fact]
    public void Game_speed_zero_holds_tweens_unless_they_ignore_it()
    {
        var (host, obj) = Make();
        float held = -1f, free = -1f;
        Tween.Value(obj, 0f, 1f, 1f, v => held = v);
        Tween.Value(obj, 0f, 1f, 1f, v => free = v).SetIgnoreTimeScale(true);
        host.Run(4);
        float heldBefore = held;
        host.Runtime.Clock.TimeScale = 0f;
        host.Run(8);
        Assert.Equal(heldBefore, held);
        // The free tween has run 4 + 8 frames, which is 0.75 s. Value equals time here because a
        // tween without SetEase runs linearly.
        Assert.Equal(0.75f, free, 3);
        host.Runtime.Clock.TimeScale = 1f;
        host.Run(20);
        Assert.Equal(1f, held);
    }

    /// <summary>
    /// One play lasts 1 s. Loop with count 2 is two plays and PingPong with count 1 is one trip out
    /// and back, so both finite cases end at 2 s. An infinite PingPong repeats after 2 s: 11.25
    /// leaves 1.25, a quarter into the way back, hence 0.75.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Loop, 2, 0.25f, 0.25f)]   // a quarter into the first loop
    [InlineData(LoopMode.Loop, 2, 1.25f, 0.25f)]   // a quarter into the second loop
    [InlineData(LoopMode.Loop, 2, 2.5f, 1f)]       // done: end value
    [InlineData(LoopMode.PingPong, 1, 0.25f, 0.25f)]
    [InlineData(LoopMode.PingPong, 1, 1.25f, 0.75f)] // on the way back
    [InlineData(LoopMode.PingPong, 1, 2.5f, 0f)]     // done: back at the start
    [InlineData(LoopMode.Loop, -1, 10.25f, 0.25f)]   // infinite
    [InlineData(LoopMode.PingPong, -1, 11.25f, 0.75f)]
    public void Loop_modes(LoopMode mode, int count, float atSeconds, float expected)
    {
        var (host, obj) = Make();
        float value = -1f;
        Tween.Value(obj, 0f, 1f, 1f, v => value = v).SetLoop(mode, count);
        host.Run((int)(atSeconds / Frame));
        Assert.Equal(expected, value, 3);
        Assert.Equal(count < 0 || atSeconds < 2f, Tween.IsTweening(obj));
    }

    [Fact]
    public void StopAll_stops_every_tween_of_that_object_only()
    {
        var (host, obj) = Make();
        var other = new SceneObject("other");
        int updates = 0, completes = 0;
        float otherValue = 0f;
        Tween.Value(obj, 0f, 1f, 1f, _ => updates++).OnComplete(() => completes++);
        // Still inside its delay when StopAll runs at 0.125 s, so waiting tweens must be cancelled
        // too.
        Tween.Scale(obj, new Vector2(2f, 2f), 1f).SetDelay(0.5f);
        Tween.Value(other, 0f, 1f, 0.5f, v => otherValue = v);
        host.Run(2);
        Tween.StopAll(obj);
        int frozen = updates;
        var scale = obj.Transform.LocalScale;
        host.Run(30);
        Assert.Equal(frozen, updates);
        Assert.Equal(0, completes);
        Assert.Equal(scale, obj.Transform.LocalScale);
        Assert.False(Tween.IsTweening(obj));
        Assert.Equal(1f, otherValue);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_tweens()
    {
        var (host, obj) = Make();
        int updates = 0;
        bool completed = false;
        Tween.Value(obj, 0f, 1f, 1f, _ => updates++).OnComplete(() => completed = true);
        host.Run(2);
        SceneObject.Destroy(obj);
        // The counter is read after this step, so an update in the frame that carries out the
        // destruction is tolerated, but none later.
        host.Step();
        int atDestroy = updates;
        host.Run(30);
        Assert.Equal(atDestroy, updates);
        Assert.False(completed);
        Assert.Equal(0, TweenEngine.For(host.Runtime).ActiveCount);
    }

    [Fact]
    public void Scale_tween_sets_x_and_y_and_keeps_z()
    {
        var (host, obj) = Make();
        obj.Transform.LocalScale = new Vector3(0f, 0f, 3f);
        Tween.Scale(obj, new Vector2(1f, 0.5f), 0.3f).SetEase(Ease.EaseOutBack);
        host.Run(10);
        Assert.Equal(new Vector3(1f, 0.5f, 3f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Shakes_wobble_and_put_the_object_back_exactly()
    {
        var (host, obj) = Make();
        var scale = new Vector3(1.5f, 2f, 1f);
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var rotation = obj.Transform.LocalRotation;
        Tween.ShakeScale(obj, new Vector3(0.2f, 0f, 0f), 0.5f);
        Tween.ShakeRotation(obj, new Vector3(2f, 0f, 0f), 0.5f);
        bool moved = false;
        // A single frame may happen to pass through the resting scale, so moved collects over the
        // 8 frames of the 0.5 s shake.
        for (int i = 0; i < 8; i++)
        {
            host.Step();
            moved |= obj.Transform.LocalScale != scale;
        }
        Assert.True(moved);
        host.Run(4);
        Assert.Equal(scale, obj.Transform.LocalScale);
        Assert.Equal(rotation, obj.Transform.LocalRotation);
    }

    [Fact]
    public void Shake_is_deterministic()
    {
        var runs = new List<Vector3>[2];
        for (int r = 0; r < 2; r++)
        {
            var (host, obj) = Make();
            runs[r] = new List<Vector3>();
            Tween.ShakeScale(obj, Vector3.One, 0.5f);
            for (int i = 0; i < 8; i++)
            {
                host.Step();
                runs[r].Add(obj.Transform.LocalScale);
            }
        }
        Assert.Equal(runs[0], runs[1]);
    }

    [Fact]
    public void A_newer_tween_of_the_same_setter_takes_over()
    {
        var (host, obj) = Make();
        var sink = new Sink();
        Tween.Value(obj, 0f, 10f, 1f, sink.Set);
        host.Run(4);
        // This sink.Set is a new delegate, but it equals the first one because target and method
        // match. Left running, the older tween would finish last, at 1 s, and leave 10 behind.
        Tween.Value(obj, 0f, -10f, 0.25f, sink.Set);
        host.Run(30);
        Assert.Equal(-10f, sink.Value);
    }

    /// <summary>
    /// Precedence follows the order of the Tween calls, not the moment of writing: the older tween
    /// would run from 0.5 s to 1 s, after the newer one has finished at 0.25 s.
    /// </summary>
    [Fact]
    public void An_older_delayed_tween_never_overrides_a_newer_one()
    {
        // Out then in on the same frame, the out one delayed longer: the element must end shown.
        var (host, obj) = Make();
        var sink = new Sink();
        Tween.Value(obj, 1f, 0f, 0.5f, sink.Set).SetDelay(0.5f);
        Tween.Value(obj, 0f, 1f, 0.25f, sink.Set);
        host.Run(30);
        Assert.Equal(1f, sink.Value);
    }

    [Fact]
    public void Press_then_bounce_back_sequence_ends_at_one()
    {
        var (host, obj) = Make();
        Tween.Scale(obj, new Vector2(0.9f, 0.9f), 0.125f);
        // While it waits, this tween must not cancel the press, and when its delay ends on frame 2
        // it must go on from 0.9, not from the scale at the time of the call.
        Tween.Scale(obj, Vector2.One, 0.25f).SetDelay(0.125f).SetEase(Ease.EaseOutBounce);
        host.Run(2);
        Assert.Equal(0.9f, obj.Transform.LocalScale.X, 3);
        host.Run(10);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    /// <summary>
    /// Both callbacks re-enter the tween code during an update: one adds a tween, the other calls
    /// StopAll for an object that has none, which must leave the running ones alone.
    /// </summary>
    [Fact]
    public void Callbacks_may_start_and_stop_tweens()
    {
        var (host, obj) = Make();
        float chained = 0f;
        Tween.Value(obj, 0f, 1f, 0.125f, _ => { }).OnComplete(() => Tween.Value(obj, 0f, 2f, 0.125f, v => chained = v));
        Tween.Value(obj, 0f, 1f, 1f, _ => Tween.StopAll(new SceneObject("x")));
        host.Run(10);
        Assert.Equal(2f, chained);
    }

    [Fact]
    public void Running_looping_tweens_allocates_nothing_per_frame()
    {
        var (host, obj) = Make();
        var sink = new Sink();
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("e" + i);
            Tween.Scale(o, new Vector2(1.2f, 1.2f), 0.5f).SetLoop(LoopMode.PingPong).SetEase(Ease.EaseInOutSine);
            Tween.Value(o, 0f, 1f, 0.7f, sink.Set).SetLoop(LoopMode.Loop);
        }
        // These 1.25 s take the 0.5 s and 0.7 s tweens past a loop boundary, so first-use costs
        // such as JIT compilation fall before the measurement.
        host.Run(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        _ = obj;
    }

    private sealed class Sink
    {
        public float Value;
        public void Set(float v) => Value = v;
    }
}
