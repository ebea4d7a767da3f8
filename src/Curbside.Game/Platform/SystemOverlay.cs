using Curbside.Engine.Core;

namespace Curbside.Game.Platform;

/// <summary>
/// Whether a screen of an outside service (tray, achievements, leaderboard) covers the game; the
/// game's own keys leave the screen behind it alone while one is open.
/// </summary>
public static class SystemOverlay
{
    private static int _open;
    private static long _closedInFrame = -1;

    /// <summary>Also true for the rest of the frame in which one closed, so the key that closed it does nothing more.</summary>
    public static bool IsOpen => _open > 0 || (Runtime.HasCurrent && Runtime.Current.Clock.FrameCount == _closedInFrame);

    public static void Opened() => _open++;

    public static void Closed()
    {
        _open = Math.Max(0, _open - 1);
        _closedInFrame = Runtime.HasCurrent ? Runtime.Current.Clock.FrameCount : -1;
    }

    /// <summary>A new run (tests).</summary>
    public static void Reset()
    {
        _open = 0;
        _closedInFrame = -1;
    }
}
