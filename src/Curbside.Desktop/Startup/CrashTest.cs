namespace Curbside.Desktop.Startup;

/// <summary>Where a crash forced for testing the crash report happens (hidden --crash, or CURBSIDE_CRASH).</summary>
internal enum CrashPoint
{
    None,

    /// <summary>While the game is set up, on the start-up worker.</summary>
    Start,

    /// <summary>In the frame loop, on the window's (or headless) thread.</summary>
    Frame,

    /// <summary>On a thread of its own, which nothing catches.</summary>
    Thread,
}

internal static class CrashTest
{
    public const string Variable = "CURBSIDE_CRASH";

    /// <summary>The frame the frame and thread crashes happen in: the menu is up by then.</summary>
    public const int AtFrame = 90;

    public static bool TryParse(string? text, out CrashPoint point)
    {
        point = CrashPoint.None;
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "":
                return true;
            case "start":
                point = CrashPoint.Start;
                return true;
            case "frame":
                point = CrashPoint.Frame;
                return true;
            case "thread":
                point = CrashPoint.Thread;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Crashes here when <paramref name="wanted"/> is <paramref name="here"/> (for the frame points, at <see cref="AtFrame"/>).</summary>
    public static void At(CrashPoint wanted, CrashPoint here, int frame = AtFrame)
    {
        if (wanted != here || frame != AtFrame)
        {
            return;
        }
        if (here == CrashPoint.Thread)
        {
            new Thread(static () => throw new ForcedCrashException(CrashPoint.Thread)) { IsBackground = true, Name = "crash test" }.Start();
            return;
        }
        throw new ForcedCrashException(here);
    }
}

/// <summary>A crash asked for, to try the crash report.</summary>
internal sealed class ForcedCrashException(CrashPoint point)
    : Exception($"crash forced for testing ({CrashTest.Variable}={point.ToString().ToLowerInvariant()})");
