/*
 * Moves each tween from creation to completion in stages. Add queues it in _incoming with a serial
 * number and its creation time on both clocks; PostUpdate moves it to _tweens and steps it. Step
 * waits for the start time, lets Begin settle conflicts and capture start values, and Advance
 * turns elapsed time into progress for Apply, or calls Finish at the end. PreUpdate adds up the
 * unscaled time that PostUpdate reads. Ending a tween only flags it through MarkDone, and the
 * sweep at the end of PostUpdate removes it, so callbacks may stop tweens during the walk.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Tweening;

/// <summary>
/// Runs every tween once per frame after the components' Update, on game time (or unscaled time when
/// a tween asks). Start and end are absolute times on the clock, so a game speed of 0 holds them.
/// Tweens of one property of one object (the same update callback, or the object's scale) do not
/// fight: the most recently made one decides. An older one is stopped when a newer one starts, and an
/// older one that would only start after a newer one never starts.
/// </summary>
public sealed class TweenEngine : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<TweenHandle> _tweens = new(256);
    private readonly List<TweenHandle> _incoming = new(32);
    /// <summary>
    /// Counts from 0 at this engine's creation, so compare it only with times taken from this same
    /// counter.
    /// </summary>
    private double _unscaledTime;
    /// <summary>
    /// Creation order: of two tweens, the one with the higher serial is newer and wins a conflict.
    /// </summary>
    private long _serial;
    /// <summary>
    /// Lets PostUpdate skip the sweep when no tween has ended since the last one.
    /// </summary>
    private bool _anyDone;

    private TweenEngine(Runtime runtime) => _runtime = runtime;

    /// <summary>The engine of <paramref name="runtime"/>, registered on first use.</summary>
    public static TweenEngine For(Runtime runtime)
    {
        var engine = runtime.GetSystem<TweenEngine>();
        if (engine == null)
        {
            engine = new TweenEngine(runtime);
            runtime.AddSystem(engine);
        }
        return engine;
    }

    /// <summary>Tweens not yet finished or stopped.</summary>
    public int ActiveCount
    {
        // Ended tweens stay in the lists until the next PostUpdate, so the list sizes alone would
        // count too many.
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (!_tweens[i].IsDone) n++;
            }
            for (int i = 0; i < _incoming.Count; i++)
            {
                if (!_incoming[i].IsDone) n++;
            }
            return n;
        }
    }

    internal TweenHandle Add(TweenHandle.TweenKind kind, SceneObject owner, float seconds)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var t = new TweenHandle(this, kind, owner, seconds)
        {
            CreatedGameTime = _runtime.Clock.TimeAsDouble,
            CreatedUnscaledTime = _unscaledTime,
            Serial = ++_serial,
        };
        // The caller fills in targets and callbacks after this returns, so conflicts, which depend
        // on the callback, are only checked in PostUpdate.
        _incoming.Add(t);
        return t;
    }

    public void PreUpdate() => _unscaledTime += _runtime.Clock.UnscaledDeltaTime;

    public void PostUpdate()
    {
        for (int i = 0; i < _incoming.Count; i++)
        {
            var t = _incoming[i];
            if (!t.IsDone)
            {
                // Must come before the tween joins _tweens: the first loop in there does not
                // exclude t, so t would match itself and be dropped.
                DropOlderStartingLater(t);
                _tweens.Add(t);
            }
        }
        _incoming.Clear();

        double game = _runtime.Clock.TimeAsDouble;
        // Tweens made by callbacks during this pass go to _incoming and step next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsDone)
            {
                Step(t, t.IgnoresTimeScale ? _unscaledTime : game);
            }
        }
        if (_anyDone)
        {
            _anyDone = false;
            _tweens.RemoveAll(static t => t.IsDone);
        }
    }

    public void StopAll(SceneObject owner)
    {
        StopWhere(_tweens, owner);
        StopWhere(_incoming, owner);
    }

    public bool IsTweening(SceneObject owner) => AnyOf(_tweens, owner) || AnyOf(_incoming, owner);

    internal void Stop(TweenHandle t)
    {
        if (t.IsDone)
        {
            return;
        }
        // Before Begin has run there are no captured originals, and a restore would write default
        // values over the object's scale or rotation.
        if (t.Started && !t.Owner.IsDestroyed)
        {
            RestoreShake(t);
        }
        MarkDone(t);
    }

    private void StopWhere(List<TweenHandle> list, SceneObject owner)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Owner == owner)
            {
                Stop(list[i]);
            }
        }
    }

    private static bool AnyOf(List<TweenHandle> list, SceneObject owner)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDone && list[i].Owner == owner)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A throwing callback ends only its own tween; the rest of the pass continues.
    /// </summary>
    private void Step(TweenHandle t, double now)
    {
        if (t.Owner.IsDestroyed)
        {
            MarkDone(t);
            return;
        }
        double start = t.StartTime;
        if (now < start)
        {
            return;
        }
        try
        {
            if (!t.Started && !Begin(t))
            {
                return;
            }
            // Time past the start counts at once: a 0.5 s tween due at 2.00 and first stepped at
            // 2.01 begins at progress 0.02.
            Advance(t, now - start);
        }
        catch (Exception ex)
        {
            Log.Error("Tween", $"tween on {t.Owner.Name}: {ex}");
            MarkDone(t);
        }
    }

    /// <summary>Captures start values; returns false when a newer tween already owns the property.</summary>
    private bool Begin(TweenHandle t)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var other = _tweens[i];
            if (other == t || other.IsDone || !other.Started || !SameProperty(t, other))
            {
                continue;
            }
            // A newer tween is already running, so this one, perhaps held back by a delay, ends
            // without touching the property or calling Completed.
            if (other.Serial > t.Serial)
            {
                MarkDone(t);
                return false;
            }
            // Stop the older tween before capturing below. Stopping a shake restores its original,
            // so a new shake records the resting pose and not a wobbled one.
            Stop(other);
        }
        t.Started = true;
        var tr = t.Owner.Transform;
        switch (t.Kind)
        {
            case TweenHandle.TweenKind.Scale:
                t.From = new Vector2(tr.LocalScale.X, tr.LocalScale.Y);
                // FromZ packs both z values: X holds the start, Y the target set by Tween.Scale.
                t.FromZ.X = tr.LocalScale.Z;
                break;
            case TweenHandle.TweenKind.ShakeScale:
                t.OriginalScale = tr.LocalScale;
                break;
            case TweenHandle.TweenKind.ShakeRotation:
                t.OriginalRotation = tr.LocalRotation;
                break;
        }
        return true;
    }

    private void Advance(TweenHandle t, double elapsed)
    {
        // Avoids a division by zero below; the tween jumps to its end value on its first step,
        // whatever its loop mode.
        if (t.Duration <= 0f)
        {
            Finish(t, atEnd: true);
            return;
        }
        double cycles = elapsed / t.Duration;
        bool shake = t.Kind is TweenHandle.TweenKind.ShakeScale or TweenHandle.TweenKind.ShakeRotation;
        // Shakes ignore the loop mode, as their fade-out runs over one single pass.
        var mode = shake ? LoopMode.None : t.LoopMode;
        switch (mode)
        {
            case LoopMode.Loop:
                // A LoopCount of 0 or less loops until stopped. With a duration of 2 s, 5 s
                // elapsed is 2.5 cycles, so progress is 0.5.
                if (t.LoopCount > 0 && cycles >= t.LoopCount)
                {
                    Finish(t, atEnd: true);
                    return;
                }
                Apply(t, (float)(cycles - Math.Floor(cycles)), (float)elapsed);
                return;
            case LoopMode.PingPong:
                // One count is a round trip of two legs, so the tween finishes back at its start
                // value.
                if (t.LoopCount > 0 && cycles >= 2.0 * t.LoopCount)
                {
                    Finish(t, atEnd: false);
                    return;
                }
                double leg = Math.Floor(cycles);
                float frac = (float)(cycles - leg);
                // Odd legs run backwards: 1.25 cycles is leg 1 with fraction 0.25, so progress is
                // 0.75. Easing is applied after the flip, so the way back retraces the same curve.
                Apply(t, ((long)leg & 1) == 0 ? frac : 1f - frac, (float)elapsed);
                return;
            default:
                if (cycles >= 1.0)
                {
                    Finish(t, atEnd: true);
                    return;
                }
                Apply(t, (float)cycles, (float)elapsed);
                return;
        }
    }

    private static void Apply(TweenHandle t, float progress, float elapsed)
    {
        float e = EaseFunctions.Evaluate(t.Ease, progress);
        var tr = t.Owner.Transform;
        switch (t.Kind)
        {
            case TweenHandle.TweenKind.Float:
                t.FloatUpdate?.Invoke(t.From.X + (t.To.X - t.From.X) * e);
                break;
            case TweenHandle.TweenKind.Vector:
                t.VectorUpdate?.Invoke(t.From + (t.To - t.From) * e);
                break;
            case TweenHandle.TweenKind.Scale:
                var v = t.From + (t.To - t.From) * e;
                // Without TweenZ the current z is read again on each step, so changes made to it
                // elsewhere survive.
                tr.LocalScale = new Vector3(v.X, v.Y, t.TweenZ ? t.FromZ.X + (t.FromZ.Y - t.FromZ.X) * e : tr.LocalScale.Z);
                break;
            case TweenHandle.TweenKind.ShakeScale:
                // Offsets start from the captured original, not the current value, so they do not
                // pile up from frame to frame.
                tr.LocalScale = t.OriginalScale + ShakeOffset(t, progress, elapsed);
                break;
            case TweenHandle.TweenKind.ShakeRotation:
                tr.LocalRotation = t.OriginalRotation * MathUtil.FromEulerDegrees(ShakeOffset(t, progress, elapsed));
                break;
        }
    }

    /// <summary>A wobble that fades out linearly; the same inputs always give the same offset.</summary>
    private static Vector3 ShakeOffset(TweenHandle t, float progress, float elapsed)
    {
        float decay = 1f - progress;
        // Incommensurate frequencies per axis read as random but replay identically.
        float w = elapsed * MathF.Tau;
        // The weights 0.65 and 0.35 add up to 1, so each axis stays within -1 to 1 and the offset
        // never exceeds ShakeAmount.
        var wave = new Vector3(
            0.65f * MathF.Sin(w * 23f) + 0.35f * MathF.Sin(w * 37f + 1.3f),
            0.65f * MathF.Sin(w * 29f + 2.1f) + 0.35f * MathF.Sin(w * 41f + 0.4f),
            0.65f * MathF.Sin(w * 31f + 4.2f) + 0.35f * MathF.Sin(w * 43f + 2.7f));
        return t.ShakeAmount * wave * decay;
    }

    /// <summary>
    /// Writes the stored end value itself instead of an eased one, so no rounding is left over.
    /// </summary>
    private void Finish(TweenHandle t, bool atEnd)
    {
        var end = atEnd ? t.To : t.From;
        var tr = t.Owner.Transform;
        switch (t.Kind)
        {
            case TweenHandle.TweenKind.Float:
                t.FloatUpdate?.Invoke(end.X);
                break;
            case TweenHandle.TweenKind.Vector:
                t.VectorUpdate?.Invoke(end);
                break;
            case TweenHandle.TweenKind.Scale:
                float z = !t.TweenZ ? tr.LocalScale.Z : atEnd ? t.FromZ.Y : t.FromZ.X;
                tr.LocalScale = new Vector3(end.X, end.Y, z);
                break;
            default:
                RestoreShake(t);
                break;
        }
        // Flag the tween before the callback runs: IsTweening then no longer counts it, and
        // stopping it from there does nothing.
        MarkDone(t);
        t.Completed?.Invoke();
    }

    private static void RestoreShake(TweenHandle t)
    {
        if (t.Kind == TweenHandle.TweenKind.ShakeScale)
        {
            t.Owner.Transform.LocalScale = t.OriginalScale;
        }
        else if (t.Kind == TweenHandle.TweenKind.ShakeRotation)
        {
            t.Owner.Transform.LocalRotation = t.OriginalRotation;
        }
    }

    /// <summary>A new tween makes older waiting tweens of its property that would start no earlier than it pointless.</summary>
    private void DropOlderStartingLater(TweenHandle t)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var other = _tweens[i];
            // Running tweens are left to Begin, which stops them only once t starts. If t starts
            // at 3.0, a waiting one due at 5.0 is dropped, while one due at 2.0 may run until
            // then. Start times on different clocks cannot be compared, so those pairs are
            // skipped.
            if (!other.IsDone && !other.Started && other.IgnoresTimeScale == t.IgnoresTimeScale
                && SameProperty(t, other) && other.StartTime >= t.StartTime)
            {
                MarkDone(other);
            }
        }
        for (int i = 0; i < _incoming.Count; i++)
        {
            var other = _incoming[i];
            // The serial check leaves out t itself, which is still in this list, and anything
            // newer.
            if (other.Serial < t.Serial && !other.IsDone && other.IgnoresTimeScale == t.IgnoresTimeScale
                && SameProperty(t, other) && other.StartTime >= t.StartTime)
            {
                MarkDone(other);
            }
        }
    }

    private static bool SameProperty(TweenHandle a, TweenHandle b)
    {
        if (a.Owner != b.Owner || a.Kind != b.Kind)
        {
            return false;
        }
        // Value tweens match when their callbacks have the same target and method; a null callback
        // matches nothing. For the other kinds, the same owner and kind are enough.
        return a.Kind switch
        {
            TweenHandle.TweenKind.Float => a.FloatUpdate != null && a.FloatUpdate.Equals(b.FloatUpdate),
            TweenHandle.TweenKind.Vector => a.VectorUpdate != null && a.VectorUpdate.Equals(b.VectorUpdate),
            _ => true,
        };
    }

    private void MarkDone(TweenHandle t)
    {
        t.IsDone = true;
        _anyDone = true;
    }
}
