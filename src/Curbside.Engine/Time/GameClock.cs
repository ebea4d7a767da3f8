namespace Curbside.Engine.Time;

/// <summary>
/// Game time. Everything timed (deferred calls, routines, tweens, physics) reads absolute times from
/// here, so a game speed of 0 holds them all without special cases.
/// </summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;

    private double _time;
    private double _unscaledTime;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Time => (float)_time;
    public double TimeAsDouble => _time;
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Scaled frame time; inside a physics step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime * (_timeScale > 0 ? 1f : 0f) : ScaledFrameDelta;
    public float ScaledFrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Game speed: 1 normal, 0 stops physics, deferred calls, routines and tweens.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }
        // A long stall (debugger, window drag) must not turn into a huge step.
        if (unscaledDelta > 0.25f)
        {
            unscaledDelta = 0.25f;
        }
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        ScaledFrameDelta = unscaledDelta * _timeScale;
        _time += ScaledFrameDelta;
    }
}
