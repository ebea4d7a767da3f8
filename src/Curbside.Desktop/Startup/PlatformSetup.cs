using System.Net;
using Curbside.Engine.Diagnostics;
using Curbside.Game;
using Curbside.Game.Platform;
using Curbside.Game.RemoteConfig;
using Raylib_cs;

namespace Curbside.Desktop.Startup;

/// <summary>The desktop's answers to the game's platform questions: network, clipboard, links.</summary>
internal static class PlatformSetup
{
    /// <summary>How the game tells whether there is a network, for the configuration at <paramref name="configUrl"/>.</summary>
    public static void InstallNetwork(string? configUrl)
    {
        // A configuration server on this machine is reachable even where the system sees no network.
        bool local = IsLoopback(configUrl);
        MyAdsUtils.OsView = local ? static () => true : MyAdsUtils.SystemReportsNetwork;
    }

    public static void Install(GameOptions options)
    {
        InstallNetwork(options.ConfigUrl);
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
