using Curbside.Desktop.Host;

namespace Curbside.Desktop.Startup;

/// <summary>
/// A plain launch opens its window while the command line is still being read on another thread
/// (reading it first means compiling the parser, time the player would spend looking at nothing).
/// The launcher takes the window; a command line that turns out to need none closes it again.
/// </summary>
internal static class EarlyWindow
{
    private static RaylibHost? _host;

    /// <summary>Whether these arguments will surely want a window (no headless run, bench, help or version) and there is a display.</summary>
    public static bool Wanted(string[] args)
    {
        if (args.Length > 0 && args[0] == "bench")
        {
            return false;
        }
        foreach (var a in args)
        {
            if (a is "--headless" or "--help" or "-h" or "-?" or "/?" or "/h" or "--version")
            {
                return false;
            }
        }
        return Display.Available(out _);
    }

    public static void Open()
    {
        var host = new RaylibHost();
        if (host.Open())
        {
            _host = host;
        }
        else
        {
            // The launcher tries again and reports what went wrong.
            host.Dispose();
        }
    }

    /// <summary>The window opened early, now owned by the caller; null when none was.</summary>
    public static RaylibHost? Take()
    {
        var host = _host;
        _host = null;
        return host;
    }

    /// <summary>Closes a window nobody took (the command line asked for something else, or was wrong).</summary>
    public static void CloseIfUnused() => Take()?.Dispose();
}
