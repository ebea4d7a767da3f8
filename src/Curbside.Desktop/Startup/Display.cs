using System.Runtime.InteropServices;

namespace Curbside.Desktop.Startup;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is touched: once its
/// platform layer fails to start, it carries on into the renderer and crashes the process.
/// </summary>
internal static class Display
{
    // A display found once is taken as there for the rest of start-up (asking again costs a round trip
    // to an X server that is busy opening our window).
    private static volatile bool _found;

    public static bool Available(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || _found)
        {
            return true;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = "no display (DISPLAY is not set)";
            return false;
        }
        // The window library talks X11 here; ask the X server the same way it will.
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            why = "no display (the X11 client library libX11.so.6 is missing)";
            return false;
        }
        try
        {
            if (!TryOpen(x11))
            {
                why = $"no display (cannot connect to the X server at DISPLAY={display})";
                return false;
            }
            _found = true;
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool TryOpen(IntPtr x11)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
        {
            return true;
        }
        var xOpen = (delegate* unmanaged<IntPtr, IntPtr>)open;
        var xClose = (delegate* unmanaged<IntPtr, int>)close;
        IntPtr connection = xOpen(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            return false;
        }
        _ = xClose(connection);
        return true;
    }
}
