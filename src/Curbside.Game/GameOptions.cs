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

    /// <summary>The built-in autopilot drives the level (with <see cref="Level"/>).</summary>
    public bool Autoplay { get; init; }

    /// <summary>No window: frames are stepped by the headless host.</summary>
    public bool Headless { get; init; }

    /// <summary>Base link of the configuration documents; null for the maker's server.</summary>
    public string? ConfigUrl { get; init; }

    /// <summary>Print where each configuration field came from once start-up has read the documents.</summary>
    public bool ConfigReport { get; init; }

    /// <summary>How the simulated ad networks behave (default: all present, filling, quick).</summary>
    public Platform.Ads.AdNetworkSettings? AdNetworks { get; init; }

    /// <summary>The local game-services profile refuses every sign-in (to try the failure path).</summary>
    public bool SignInFails { get; init; }

    /// <summary>The crash report the last run left, to tell the player about at this start; null when there is none.</summary>
    public string? CrashNotice { get; init; }

    /// <summary>Lets the game end the run (the autopilot when its drive is over); hosts poll it each frame.</summary>
    public ExitRequest Exit { get; init; } = new();

    public sealed class ExitRequest
    {
        // Set from a signal handler's thread too.
        private volatile bool _requested;
        private volatile int _code;

        public bool Requested => _requested;
        public int Code => _code;

        public void Request(int code = 0)
        {
            _code = code;
            _requested = true;
        }
    }
}
