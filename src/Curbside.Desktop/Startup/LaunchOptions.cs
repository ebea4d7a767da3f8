namespace Curbside.Desktop.Startup;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public int? Level { get; init; }
    public int? Car { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: drive like a person, with this seed.</summary>
    public int? HumanSeed { get; init; }
    /// <summary>A recorded run to play (--replay FILE).</summary>
    public string? Replay { get; init; }
    public bool Showcase { get; init; }
    public bool RenderTest { get; init; }
    public bool SignInFails { get; init; }

    /// <summary>Base link of the configuration documents (--config-url); null for the environment or the maker's server.</summary>
    public string? ConfigUrl { get; init; }
    public bool ConfigReport { get; init; }

    /// <summary>The --ads option: the simulated networks, on top of the data folder's ads.txt.</summary>
    public string? Ads { get; init; }
    /// <summary>Windowed size asked for on the command line (instead of the remembered one).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Start fullscreen, whatever the setting says.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>No frame cap and no vsync: frames come as fast as the machine draws them.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Game seconds per frame of a screenshot run (default 1/60): a far moment of a level in few frames.</summary>
    public float? FrameTime { get; init; }

    /// <summary>Buttons to press by object name, in order, one every <see cref="PressGap"/> frames.</summary>
    public IReadOnlyList<string> Press { get; init; } = Array.Empty<string>();
    public int PressGap { get; init; } = 60;

    /// <summary>A crash forced to try the crash report.</summary>
    public CrashPoint Crash { get; init; }

    public const int DefaultScreenshotFrames = 30;

    /// <summary>Frames a headless run with presses and no --frames goes on after the last press (a level loads in this).</summary>
    public const int AfterPressesFrames = 600;

    /// <summary>A headless autopilot run stops here at the latest (ten minutes of game at 60 fps).</summary>
    public const int AutoplayFrameCap = 60 * 60 * 10;

    /// <summary>What is wrong with these options, or null when they can run. The data folder is checked when opened.</summary>
    public string? Validate()
    {
        if (Level is < 1 or > 20)
        {
            return "--level must be between 1 and 20";
        }
        if (Car is < 0 or > 10)
        {
            return "--car must be between 0 and 10";
        }
        if (FrameTime is float t && (!float.IsFinite(t) || t <= 0f || t > 0.16f))
        {
            return "--frame-time must be a number above 0 and at most 0.16";
        }
        if (Frames is < 1)
        {
            return "--frames must be at least 1";
        }
        if (PressGap < 1)
        {
            return "--press-gap must be at least 1";
        }
        if (Replay != null && (Autoplay || Level != null || Showcase || RenderTest))
        {
            return "--replay plays the level and car the file names; it cannot be combined with --autoplay, --level, --showcase or --render-test";
        }
        if (Replay != null && string.IsNullOrWhiteSpace(Replay))
        {
            return "--replay needs a file name";
        }
        // In the window the autopilot may also take every level started from the menu.
        if (Autoplay && Level == null && Headless)
        {
            return "--autoplay needs --level N (or a window, where it drives every level started from the menu)";
        }
        if (ConfigUrl != null && Game.RemoteConfig.HttpFetch.WebLink(ConfigUrl) == null)
        {
            return "--config-url must be an absolute http or https link, e.g. http://127.0.0.1:8765";
        }
        if (Screenshot != null)
        {
            if (Headless)
            {
                return "--screenshot draws in a window and cannot be combined with --headless";
            }
            return ScreenshotPathError(Screenshot);
        }
        return null;
    }

    private static string? ScreenshotPathError(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "--screenshot needs a file name";
        }
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or System.IO.PathTooLongException)
        {
            return $"--screenshot: \"{path}\" is not a usable file name";
        }
        if (System.IO.Directory.Exists(full))
        {
            return $"--screenshot: {full} is a folder";
        }
        // Walk up: a file anywhere on the way means the picture has nowhere to go.
        for (string? folder = System.IO.Path.GetDirectoryName(full); !string.IsNullOrEmpty(folder); folder = System.IO.Path.GetDirectoryName(folder))
        {
            if (System.IO.File.Exists(folder))
            {
                return $"--screenshot: {folder} is a file, not a folder";
            }
            if (System.IO.Directory.Exists(folder))
            {
                return null;
            }
        }
        return null;
    }
}
