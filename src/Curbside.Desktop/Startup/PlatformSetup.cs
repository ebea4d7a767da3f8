using System.Net;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game;
using Curbside.Game.Platform;
using Curbside.Game.RemoteConfig;
using Raylib_cs;

namespace Curbside.Desktop.Startup;

/// <summary>The desktop's answers to the game's platform questions: network, clipboard, links.</summary>
internal static class PlatformSetup
{
    /// <summary>A network record that tells whether there is a network, for the configuration at <paramref name="configUrl"/>.</summary>
    public static Reachability NetworkFor(string? configUrl) => new() { OsView = OsViewFor(configUrl) };

    // A configuration server on this machine is reachable even where the system sees no network.
    private static Func<bool> OsViewFor(string? configUrl) =>
        IsLoopback(configUrl) ? static () => true : MyAdsUtils.SystemReportsNetwork;

    /// <summary>Gives <paramref name="runtime"/> the desktop's network view, clipboard and link opener.</summary>
    public static void Install(Runtime runtime, GameOptions options)
    {
        runtime.Services.GetOrAdd(static () => new Reachability()).OsView = OsViewFor(options.ConfigUrl);
        runtime.Services.GetOrAdd<ILinkOpener>(static () => new Platform.BrowserLinkOpener());
        Clipboard.Writer = static text =>
        {
            if (Raylib.IsWindowReady())
            {
                Raylib.SetClipboardText(text);
            }
        };
        Log.Info("Config", $"configuration from {options.ConfigUrl ?? ConfigSettings.DefaultBaseUrl}");
    }

    private static bool IsLoopback(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip)));
}
