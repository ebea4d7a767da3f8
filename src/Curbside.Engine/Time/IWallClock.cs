namespace Curbside.Engine.Time;

/// <summary>Calendar time for rules that depend on the date (daily bonus, reminders); injected so tests can set it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

/// <summary>A clock tests move by hand.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }
    public DateTime UtcNow => Now.Kind == DateTimeKind.Utc ? Now : DateTime.SpecifyKind(Now.ToUniversalTime(), DateTimeKind.Utc);

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The machine's clock; the one place that reads it.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // this is the injected clock itself
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
