/*
 * Picks the link-opening command for the current system, passes it the absolute URI and reports
 * whether it could be launched.
 */
using System.Diagnostics;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Platform;

namespace Curbside.Desktop.Host;

/// <summary>Opens a web link with the desktop's opener; the link is one argument, no shell is involved.</summary>
internal sealed class BrowserLinkOpener : ILinkOpener
{
    public bool Open(Uri link)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        // Added last, so on Windows it follows the url.dll entry point as rundll32's second
        // argument.
        start.ArgumentList.Add(link.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            Log.Info("Links", $"opened {link.AbsoluteUri}");
            // True means the opener started, not that a page appeared: nothing waits for it or
            // reads its exit code.
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn("Links", $"cannot open {link.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }
}
