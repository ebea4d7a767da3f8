namespace Curbside.Game.Platform;

/// <summary>
/// Whether a screen of an outside service (tray, achievements, leaderboard) covers the game; the
/// game's own keys leave the screen behind it alone while one is open.
/// </summary>
public static class SystemOverlay
{
    private static int _open;

    public static bool IsOpen => _open > 0;

    public static void Opened() => _open++;

    public static void Closed() => _open = Math.Max(0, _open - 1);

    /// <summary>A new run (tests).</summary>
    public static void Reset() => _open = 0;
}
