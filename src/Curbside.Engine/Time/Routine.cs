using Curbside.Engine.Core;

namespace Curbside.Engine.Time;

/// <summary>A running step routine; hand it to <see cref="Component.StopRoutine"/> to stop it early.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal double WakeTime;
    internal long WakeAfterFrame;
    internal Func<bool>? Condition;

    public bool IsFinished { get; internal set; }
}
