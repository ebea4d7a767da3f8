using System.Diagnostics;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Platform;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Opens http and https links in the system browser: the platform's opener program with the link as
/// its one argument, started directly (no shell), so nothing in the link can become a command.
/// </summary>
internal sealed class BrowserLinkOpener : ILinkOpener
{
    public bool Open(Uri link)
    {
        if (!link.IsAbsoluteUri || (link.Scheme != Uri.UriSchemeHttp && link.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn("Links", $"refused to open {link}");
            return false;
        }
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(link.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            Log.Info("Links", $"opened {link.AbsoluteUri}");
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn("Links", $"could not open {link.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    private static string Opener()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }
        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }
}
