namespace Curbside.Game.Tests;

/// <summary>
/// Tests that open a service screen over the game or switch the window mode: the overlay flag and the
/// window mode are still process-wide, so these run on their own, never beside another engine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideScreens
{
    public const string Name = "Process-wide overlay and window mode";
}
