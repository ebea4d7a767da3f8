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
    public bool Showcase { get; init; }
    public bool RenderTest { get; init; }
    public bool SignInFails { get; init; }

    /// <summary>Game seconds per frame of a screenshot run (default 1/60): a far moment of a level in few frames.</summary>
    public float? FrameTime { get; init; }

    /// <summary>Buttons to press by object name, in order, one every <see cref="PressGap"/> frames.</summary>
    public IReadOnlyList<string> Press { get; init; } = Array.Empty<string>();
    public int PressGap { get; init; } = 60;

    public const int DefaultScreenshotFrames = 30;

    /// <summary>A headless autopilot run stops here at the latest (ten minutes of game at 60 fps).</summary>
    public const int AutoplayFrameCap = 60 * 60 * 10;
}
