namespace Curbside.Desktop.Tests;

/// <summary>Tests that measure real time: they run on their own, so other tests' load does not stretch the frames they count.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockTiming
{
    public const string Name = "Wall-clock timing";
}
