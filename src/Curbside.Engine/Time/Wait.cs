namespace Curbside.Engine.Time;

/// <summary>What a step routine waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { NextFrame, Seconds, Until }

    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    internal WaitKind Kind { get; }
    internal float Duration { get; }
    internal Func<bool>? Condition { get; }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);

    /// <summary>Waits this many game seconds (held while the game speed is 0); always at least one frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Checks once per frame until the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);
}
