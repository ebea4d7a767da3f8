/*
 * Checks that the scheduler holds calls and routines while game speed is 0, and drops its entries
 * once the work has run, been cancelled or lost its owner. Make builds a runtime with one Probe
 * and a host that steps 0.1 s per frame, so delays can be read as frame counts. Tests schedule
 * work through the Probe, step the host, then compare its Runs counter or the scheduler's pending
 * counts with a figure taken beforehand.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Time;

namespace Curbside.Engine.Tests.Core;

/// <summary>Work that is due at once is still held by game speed 0; work that is over is let go.</summary>
public sealed class SchedulerPauseAndReleaseTests
{
    private sealed class Probe : Component
    {
        public int Runs;
        /// <summary>
        /// Stays -1 until Stamp runs, which lets a test tell "not run yet" from any real frame
        /// number.
        /// </summary>
        public long RanOnFrame = -1;
        public bool ScheduleInUpdate;
        public long ScheduledOnFrame = -1;
        public void Hit() => Runs++;
        /// <summary>
        /// Adds 100 where Hit adds 1, so the total alone tells which of the two methods ran.
        /// </summary>
        public void Other() => Runs += 100;
        public void Stamp() => RanOnFrame = Clock.FrameCount;

        public IEnumerator<Wait> StampNextFrame()
        {
            yield return Wait.NextFrame;
            Stamp();
        }

        protected internal override void Update()
        {
            if (ScheduleInUpdate)
            {
                // Cleared before scheduling, so that later Updates don't schedule Stamp again.
                ScheduleInUpdate = false;
                ScheduledOnFrame = Clock.FrameCount;
                Invoke(Stamp, 0f);
            }
        }

        /// <summary>
        /// Counts one run after the given wait is over; a routine that is stopped or held before
        /// then leaves Runs at 0.
        /// </summary>
        public IEnumerator<Wait> Once(Wait first)
        {
            yield return first;
            Runs++;
        }
    }

    private static (HeadlessHost Host, Probe Probe) Make()
    {
        var rt = new Runtime();
        var probe = new SceneObject("probe").AddComponent<Probe>();
        var host = new HeadlessHost(rt, 0.1f);
        // Takes the probe through its first frame, so tests start with a component that is already
        // running.
        host.Step();
        return (host, probe);
    }

    /// <summary>
    /// Public, like the other enums here, because a public test method can't take a parameter of a
    /// less accessible type.
    /// </summary>
    public enum Work { InvokeZero, InvokeRepeatingZero, RoutineNextFrame, RoutineZeroSeconds, RoutineUntilTrue }

    private static void Schedule(Probe p, Work work)
    {
        switch (work)
        {
            case Work.InvokeZero: p.Invoke(p.Hit, 0f); break;
            case Work.InvokeRepeatingZero: p.InvokeRepeating(p.Hit, 0f, 0.1f); break;
            case Work.RoutineNextFrame: p.StartRoutine(p.Once(Wait.NextFrame)); break;
            case Work.RoutineZeroSeconds: p.StartRoutine(p.Once(Wait.Seconds(0f))); break;
            // The condition is true from the start, so just the pause can be what holds this
            // routine back.
            default: p.StartRoutine(p.Once(Wait.Until(() => true))); break;
        }
    }

    // Set on the pause page: nothing scheduled for "as soon as possible" may slip through while paused.
    [Theory]
    [InlineData(Work.InvokeZero)]
    [InlineData(Work.InvokeRepeatingZero)]
    [InlineData(Work.RoutineNextFrame)]
    [InlineData(Work.RoutineZeroSeconds)]
    [InlineData(Work.RoutineUntilTrue)]
    public void Work_due_at_once_waits_while_the_game_speed_is_zero(Work work)
    {
        var (host, p) = Make();
        host.Runtime.Clock.TimeScale = 0f;
        Schedule(p, work);
        host.Run(30);
        Assert.Equal(0, p.Runs);

        host.Runtime.Clock.TimeScale = 1f;
        // One frame at normal speed is enough for each kind of work. The repeating call also runs
        // just once, since its 0.1 s interval equals the frame step.
        host.Step();
        Assert.Equal(1, p.Runs);
    }

    [Fact]
    public void Work_scheduled_before_the_pause_waits_too()
    {
        var (host, p) = Make();
        p.Invoke(p.Hit, 0f);
        p.StartRoutine(p.Once(Wait.NextFrame));
        // Time stops after the scheduling but before any frame has run, so both pieces of work are
        // already queued when the pause begins.
        host.Runtime.Clock.TimeScale = 0f;
        host.Run(30);
        Assert.Equal(0, p.Runs);
        host.Runtime.Clock.TimeScale = 1f;
        host.Step();
        // One run comes from the call and one from the routine.
        Assert.Equal(2, p.Runs);
    }

    public enum Over { CallRan, CallCancelled, AllCallsCancelled, RepeatingCancelled, OwnerDestroyed }

    [Theory]
    [InlineData(Over.CallRan)]
    [InlineData(Over.CallCancelled)]
    [InlineData(Over.AllCallsCancelled)]
    [InlineData(Over.RepeatingCancelled)]
    [InlineData(Over.OwnerDestroyed)]
    public void Calls_that_are_over_are_let_go(Over over)
    {
        var (host, p) = Make();
        var scheduler = host.Runtime.Scheduler;
        // Taken as a baseline, so the test doesn't depend on the scheduler being empty at the
        // start.
        int before = scheduler.PendingCallCount;
        for (int i = 0; i < 100; i++)
        {
            if (over == Over.RepeatingCancelled)
            {
                // Would first run after 0.1 s, inside the two frames below, so a failed cancel
                // would show up in Runs as well.
                p.InvokeRepeating(p.Hit, 0.1f, 0.1f);
            }
            else
            {
                // A 5 s call can't come due within the 0.2 s that follow, so it leaves the pending
                // count only by being cancelled or losing its owner.
                p.Invoke(p.Hit, over == Over.CallRan ? 0f : 5f);
            }
        }
        Assert.Equal(before + 100, scheduler.PendingCallCount);
        // CallRan has no case: its calls simply run during the frames below.
        switch (over)
        {
            case Over.CallCancelled:
            case Over.RepeatingCancelled:
                // A single cancel has to remove all 100 schedulings of Hit.
                p.CancelInvoke(p.Hit);
                break;
            case Over.AllCallsCancelled:
                p.CancelInvoke();
                break;
            case Over.OwnerDestroyed:
                SceneObject.Destroy(p.SceneObject);
                break;
        }
        host.Run(2);
        Assert.Equal(before, scheduler.PendingCallCount);
        Assert.Equal(over == Over.CallRan ? 100 : 0, p.Runs);
    }

    public enum RoutineEnd { Finished, Stopped, AllStopped, ObjectHidden, OwnerDestroyed }

    [Theory]
    [InlineData(RoutineEnd.Finished)]
    [InlineData(RoutineEnd.Stopped)]
    [InlineData(RoutineEnd.AllStopped)]
    [InlineData(RoutineEnd.ObjectHidden)]
    [InlineData(RoutineEnd.OwnerDestroyed)]
    public void Routines_that_are_over_are_let_go(RoutineEnd end)
    {
        var (host, p) = Make();
        var scheduler = host.Runtime.Scheduler;
        int before = scheduler.RoutineCount;
        var routines = new List<Routine>();
        for (int i = 0; i < 50; i++)
        {
            // Each would run its step soon unless it is really over. A destroy takes effect at the end
            // of the frame, so that row's step falls on the frame after.
            routines.Add(p.StartRoutine(p.Once(end == RoutineEnd.OwnerDestroyed ? Wait.Seconds(0.15f) : Wait.NextFrame)));
        }
        Assert.Equal(before + 50, scheduler.RoutineCount);
        // Finished has no case, as those routines just run to their end.
        switch (end)
        {
            case RoutineEnd.Stopped:
                foreach (var r in routines)
                {
                    p.StopRoutine(r);
                }
                break;
            case RoutineEnd.AllStopped:
                p.StopAllRoutines();
                break;
            case RoutineEnd.ObjectHidden:
                p.SceneObject.SetActive(false);
                break;
            case RoutineEnd.OwnerDestroyed:
                SceneObject.Destroy(p.SceneObject);
                break;
        }
        host.Run(3);
        Assert.Equal(before, scheduler.RoutineCount);
        // The handle must report finished however the routine ended, not just when it ran to
        // completion.
        Assert.All(routines, r => Assert.True(r.IsFinished));
        Assert.Equal(end == RoutineEnd.Finished ? 50 : 0, p.Runs);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]   // first run 0.25 s in
    [InlineData(5, 1)]
    [InlineData(6, 2)]   // then every 0.3 s
    [InlineData(12, 4)]
    public void A_repeating_call_runs_after_its_delay_and_then_once_per_interval(int frames, int runs)
    {
        var (host, p) = Make();
        p.InvokeRepeating(p.Hit, 0.25f, 0.3f);
        // With 0.1 s frames the 0.25 s delay is first passed in frame 3, and each 0.3 s interval
        // adds three frames. Runs therefore fall in frames 3, 6, 9 and 12, which gives 4 after 12
        // frames.
        host.Run(frames);
        Assert.Equal(runs, p.Runs);
    }

    [Fact]
    public void Cancelling_one_call_leaves_the_others_alone()
    {
        var (host, p) = Make();
        var other = new SceneObject("other").AddComponent<Probe>();
        p.Invoke(p.Hit, 0.2f);
        p.Invoke(p.Other, 0.2f);
        other.Invoke(other.Hit, 0.2f);
        // Must match on both owner and method: the probe's Other call and the other probe's Hit
        // call are due at the same time and have to survive.
        p.CancelInvoke(p.Hit);
        host.Run(5);
        Assert.Equal(100, p.Runs);
        Assert.Equal(1, other.Runs);
    }

    public enum FromUpdate { Invoke, Routine }

    // Scheduled from a component's Update: "a later frame" is the next one, not later in this one.
    [Theory]
    [InlineData(FromUpdate.Invoke)]
    [InlineData(FromUpdate.Routine)]
    public void Work_scheduled_during_a_frame_runs_on_the_next_frame(FromUpdate how)
    {
        var (host, p) = Make();
        if (how == FromUpdate.Invoke)
        {
            p.ScheduleInUpdate = true;
            host.Step();
            // Update has scheduled a zero-delay call in this very frame, and it must not have run
            // before the frame ended.
            Assert.Equal(-1, p.RanOnFrame);
        }
        else
        {
            var starter = new SceneObject("starter").AddComponent<RoutineStarter>();
            starter.Target = p;
            host.Step();
            // Copied to the probe so that both cases share the final check.
            p.ScheduledOnFrame = starter.StartedOnFrame;
            Assert.Equal(-1, p.RanOnFrame);
        }
        host.Step();
        Assert.Equal(p.ScheduledOnFrame + 1, p.RanOnFrame);
    }

    private sealed class RoutineStarter : Component
    {
        public Probe? Target;
        public long StartedOnFrame = -1;

        protected internal override void Update()
        {
            // The negative start value doubles as a "not started yet" flag, so the routine is
            // started once however many frames follow.
            if (Target != null && StartedOnFrame < 0)
            {
                StartedOnFrame = Clock.FrameCount;
                Target.StartRoutine(Target.StampNextFrame());
            }
        }
    }

    [Fact]
    public void A_routine_started_on_a_hidden_object_runs_none_of_its_steps()
    {
        var (host, p) = Make();
        p.SceneObject.SetActive(false);
        host.Step();
        var r = p.StartRoutine(p.Once(Wait.NextFrame));
        // Showing the object again must not revive a routine that was refused while it was hidden.
        p.SceneObject.SetActive(true);
        host.Run(3);
        Assert.True(r.IsFinished);
        Assert.Equal(0, p.Runs);
    }
}
