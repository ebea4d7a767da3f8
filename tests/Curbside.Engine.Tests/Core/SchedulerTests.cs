/*
 * Covers the basic promises of delayed calls and routines: they run later than the caller, once
 * per scheduling, not at all while game speed is 0, and not after their owner is destroyed. Make
 * supplies a started Probe and a host with 0.1 s frames, and each test schedules work and counts
 * frames.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Time;

namespace Curbside.Engine.Tests.Core;

public sealed class SchedulerTests
{
    private sealed class Probe : Component
    {
        public int Runs;
        public readonly List<string> Log = new();
        public void Hit() => Runs++;

        public IEnumerator<Wait> Steps()
        {
            Log.Add("a");
            yield return Wait.Seconds(1f);
            Log.Add("b");
            yield return Wait.NextFrame;
            Log.Add("c");
        }
    }

    private static (HeadlessHost host, Probe probe) Make()
    {
        var rt = new Runtime();
        var obj = new SceneObject("probe");
        var probe = obj.AddComponent<Probe>();
        var host = new HeadlessHost(rt, 0.1f);
        host.Step();
        return (host, probe);
    }

    [Fact]
    public void Zero_second_call_runs_on_a_later_frame_not_inside_the_caller()
    {
        var (host, p) = Make();
        p.Invoke(p.Hit, 0f);
        Assert.Equal(0, p.Runs);
        host.Step();
        Assert.Equal(1, p.Runs);
    }

    [Fact]
    public void Each_scheduling_runs_once()
    {
        var (host, p) = Make();
        p.Invoke(p.Hit, 0.2f);
        p.Invoke(p.Hit, 0.2f);
        p.Invoke(p.Hit, 0.2f);
        host.Run(5);
        Assert.Equal(3, p.Runs);
    }

    [Fact]
    public void Game_speed_zero_holds_calls_and_routines_until_speed_returns()
    {
        var (host, p) = Make();
        p.Invoke(p.Hit, 0.5f);
        p.StartRoutine(p.Steps());
        // StartRoutine runs the body up to its first yield at once, so "a" is logged before any
        // frame passes.
        Assert.Equal(new[] { "a" }, p.Log);
        host.Runtime.Clock.TimeScale = 0f;
        host.Run(100);
        Assert.Equal(0, p.Runs);
        Assert.Equal(new[] { "a" }, p.Log);
        host.Runtime.Clock.TimeScale = 1f;
        // The 12 frames make 1.2 s: enough for the 0.5 s call, the 1 s wait and the extra frame
        // before "c".
        host.Run(12);
        Assert.Equal(1, p.Runs);
        Assert.Equal(new[] { "a", "b", "c" }, p.Log);
    }

    [Fact]
    public void Destroying_the_owner_drops_its_calls()
    {
        var (host, p) = Make();
        p.Invoke(p.Hit, 0.3f);
        // Takes effect at the end of the first frame, before the call is due at 0.3 s.
        SceneObject.Destroy(p.SceneObject);
        host.Run(5);
        Assert.Equal(0, p.Runs);
    }
}
