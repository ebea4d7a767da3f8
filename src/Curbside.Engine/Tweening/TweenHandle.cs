using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Tweening;

/// <summary>
/// One running tween. The fluent setters are meant to be called right after the tween is made, in
/// the same frame; the tween takes its first step in that frame's tween pass.
/// </summary>
public sealed class TweenHandle
{
    internal enum TweenKind : byte { Float, Vector, Scale, ShakeScale, ShakeRotation }

    internal TweenHandle(TweenEngine engine, TweenKind kind, SceneObject owner, float seconds)
    {
        Engine = engine;
        Kind = kind;
        Owner = owner;
        Duration = seconds;
    }

    internal TweenEngine Engine { get; }
    internal TweenKind Kind { get; }
    internal Vector2 From;
    internal Vector2 To;
    internal Vector2 FromZ; // x: start z, y: end z of a full scale tween
    internal bool TweenZ;
    internal Vector3 ShakeAmount;
    internal Vector3 OriginalScale;
    internal Quaternion OriginalRotation;
    internal Action<float>? FloatUpdate;
    internal Action<Vector2>? VectorUpdate;
    internal Action? Completed;
    internal double CreatedGameTime;
    internal double CreatedUnscaledTime;
    internal long Serial;
    internal bool Started;

    public SceneObject Owner { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public LoopMode LoopMode { get; private set; }

    /// <summary>Loops (or round trips for ping-pong) to run; below 0 runs until stopped.</summary>
    public int LoopCount { get; private set; } = -1;
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>False once finished, stopped, or its owner was destroyed.</summary>
    public bool IsActive => !IsDone;
    internal bool IsDone;

    internal double StartTime => (IgnoresTimeScale ? CreatedUnscaledTime : CreatedGameTime) + Delay;

    public TweenHandle SetDelay(float seconds)
    {
        Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>
    /// Loop repeats from start to end; ping-pong runs there and back (one count = one round trip and it
    /// ends on its start value). A count below 0 repeats until stopped; 0 counts as 1.
    /// </summary>
    public TweenHandle SetLoop(LoopMode mode, int count = -1)
    {
        LoopMode = mode;
        LoopCount = count == 0 ? 1 : count;
        return this;
    }

    public TweenHandle OnComplete(Action onComplete)
    {
        Completed += onComplete;
        return this;
    }

    /// <summary>Runs on unscaled time, so it keeps moving while the game speed is 0 (pause pages).</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    /// <summary>Stops where it is, without the completion callback; a shake puts its object back first.</summary>
    public void Stop() => Engine.Stop(this);
}
