using Curbside.Engine.Core;

namespace Curbside.Game.Platform;

/// <summary>
/// Whether a screen of an outside service (tray, achievements, leaderboard) covers the game; the
/// game's own keys leave the screen behind it alone while one is open. The state belongs to one
/// engine run; a new run starts with none open.
/// </summary>
public static class SystemOverlay
{
    private static Runtime? _owner;
    private static int _open;
    private static long _closedInFrame = -1;

    /// <summary>Also true for the rest of the frame in which one closed, so the key that closed it does nothing more.</summary>
    public static bool IsOpen
    {
        get
        {
            Sync();
            return _open > 0 || (_owner != null && _owner.Clock.FrameCount == _closedInFrame);
        }
    }

    public static void Opened()
    {
        Sync();
        _open++;
    }

    public static void Closed()
    {
        Sync();
        _open = Math.Max(0, _open - 1);
        _closedInFrame = _owner?.Clock.FrameCount ?? -1;
    }

    /// <summary>Forgets every open screen.</summary>
    public static void Reset()
    {
        _open = 0;
        _closedInFrame = -1;
    }

    private static void Sync()
    {
        var current = Runtime.HasCurrent ? Runtime.Current : null;
        if (current != _owner)
        {
            _owner = current;
            Reset();
        }
    }
}
