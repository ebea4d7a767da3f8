namespace Curbside.Game;

/// <summary>How the game was started (command line).</summary>
public sealed record GameOptions
{
    /// <summary>Start straight in the gameplay scene on this level (1..20), skipping the menus.</summary>
    public int? Level { get; init; }

    /// <summary>Car index (0..10) for <see cref="Level"/>.</summary>
    public int? Car { get; init; }

    /// <summary>Folder for the store, cache and log.</summary>
    public string DataDir { get; init; } = "";

    /// <summary>Show the UI kit showcase instead of the game.</summary>
    public bool Showcase { get; init; }
}
