/*
 * Keeps deferred calls and step routines in two lists that Process walks once per frame against
 * the shared GameClock. Invoke and InvokeRepeating append a record stamped with a due time and the
 * current frame, while StartRoutine runs the first step at once and Step then stores what the
 * routine waits for. Cancelling or stopping only sets a flag; Process removes flagged entries
 * after each walk, so indexes stay valid while callbacks add or cancel work. An exception from an
 * action or a step is logged, and the walk goes on with the next entry.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Time;

/// <summary>
/// Deferred calls and step routines on game time. A call is due when the game time has reached its
/// absolute due time and the frame it was scheduled in has ended, so a 0-second call runs on a later
/// frame, never inside its caller. Nothing runs while the game speed is 0. Calls belong to their
/// component and are dropped when it is destroyed; routines also end when their object is hidden.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Being a struct, an entry read from the list is a copy, so each change must be written back
    /// by index.
    /// </summary>
    private struct Deferred
    {
        public Component Owner;
        public Action Action;
        public double Due;
        public long AfterFrame;
        public float Interval; // < 0: once
        public bool Cancelled;
    }

    private readonly GameClock _clock;
    private readonly List<Deferred> _calls = new(64);
    private readonly List<Routine> _routines = new(32);

    public Scheduler(GameClock clock) => _clock = clock;

    public int PendingCallCount => _calls.Count;
    public int RoutineCount => _routines.Count;

    public void Invoke(Component owner, Action action, float seconds) => Add(owner, action, seconds, -1f);

    /// <summary>
    /// Process repeats a call only while its interval is above 0, so zero or less becomes the fixed
    /// step of 0.02 s instead of turning into a one-time call.
    /// </summary>
    public void InvokeRepeating(Component owner, Action action, float delay, float interval) =>
        Add(owner, action, delay, interval > 0f ? interval : GameClock.FixedDeltaTime);

    private void Add(Component owner, Action action, float seconds, float interval)
    {
        // A negative delay counts as 0. A 0-second call made on frame 10 is due at once, but
        // AfterFrame 10 holds it until frame 11.
        _calls.Add(new Deferred
        {
            Owner = owner,
            Action = action,
            Due = _clock.TimeAsDouble + Math.Max(0f, seconds),
            AfterFrame = _clock.FrameCount,
            Interval = interval,
        });
    }

    /// <summary>
    /// Delegates compare by target and method, so a fresh delegate for the same method of the same
    /// object matches.
    /// </summary>
    public bool IsInvoking(Component owner, Action action)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled && c.Owner == owner && c.Action.Equals(action))
            {
                return true;
            }
        }
        return false;
    }

    public void CancelInvoke(Component owner, Action action)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Owner == owner && c.Action.Equals(action))
            {
                c.Cancelled = true;
                _calls[i] = c;
            }
        }
    }

    public void CancelAllInvokes(Component owner)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Owner == owner)
            {
                c.Cancelled = true;
                _calls[i] = c;
            }
        }
    }

    public Routine StartRoutine(Component owner, IEnumerator<Wait> steps)
    {
        var r = new Routine(owner, steps);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warn("Routine", $"{owner} is inactive; routine not started");
            r.IsFinished = true;
            return r;
        }
        _routines.Add(r);
        // The first step runs before the caller gets the routine back, so the returned routine may
        // already be finished.
        Step(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
        {
            // A routine may stop itself from inside its own step: Step only ever sets this flag,
            // so the stop holds.
            routine.IsFinished = true;
        }
    }

    public void StopAllRoutines(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].IsFinished = true;
            }
        }
    }

    /// <summary>Drops everything owned by a destroyed component.</summary>
    internal void Forget(Component owner)
    {
        CancelAllInvokes(owner);
        StopAllRoutines(owner);
    }

    /// <summary>Runs due calls and routine steps; called once per frame after Update.</summary>
    internal void Process()
    {
        if (_clock.TimeScale <= 0f)
        {
            return;
        }
        double now = _clock.TimeAsDouble;
        long frame = _clock.FrameCount;

        // Only entries present before this pass may run now; new ones carry this frame and wait.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Due > now || c.AfterFrame >= frame)
            {
                continue;
            }
            if (c.Owner.IsDestroyed)
            {
                c.Cancelled = true;
                _calls[i] = c;
                continue;
            }
            if (c.Interval > 0f)
            {
                // Adding to the old due time instead of to now avoids drift: due 1.00 with
                // interval 0.50, run at 1.03, is next due at 1.50. A call that has fallen behind
                // runs once per frame until it catches up.
                c.Due += c.Interval;
                c.AfterFrame = frame;
            }
            else
            {
                c.Cancelled = true;
            }
            // Store the new state before running the action. The action can then cancel its own
            // repeat, which a later write would undo, and a one-time call no longer counts as
            // invoking while it runs.
            _calls[i] = c;
            try
            {
                c.Action();
            }
            catch (Exception ex)
            {
                Log.Error("Invoke", $"{c.Owner}: {ex}");
            }
        }
        _calls.RemoveAll(static c => c.Cancelled);

        // Routines started by the calls above are counted here, but their WakeAfterFrame equals
        // this frame, so they wait for the next one.
        int rc = _routines.Count;
        for (int i = 0; i < rc; i++)
        {
            var r = _routines[i];
            if (r.IsFinished)
            {
                continue;
            }
            if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                r.IsFinished = true;
                continue;
            }
            if (r.WakeAfterFrame >= frame || r.WakeTime > now)
            {
                continue;
            }
            if (r.Condition != null && !r.Condition())
            {
                continue;
            }
            Step(r);
        }
        _routines.RemoveAll(static r => r.IsFinished);
    }

    private void Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Error("Routine", $"{r.Owner}: {ex}");
            more = false;
        }
        if (!more)
        {
            r.IsFinished = true;
            return;
        }
        var w = r.Steps.Current;
        r.WakeAfterFrame = _clock.FrameCount;
        r.Condition = w.Kind == Wait.WaitKind.Until ? w.Condition : null;
        // Only a timed wait sets a wake time, counted from this step: 1.5 s at 10.0 wakes at 11.5.
        // The others get 0, which passes the time check.
        r.WakeTime = w.Kind == Wait.WaitKind.Seconds ? _clock.TimeAsDouble + w.Duration : 0;
    }
}
