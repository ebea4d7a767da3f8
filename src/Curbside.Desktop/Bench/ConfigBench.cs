using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Game;
using Curbside.Game.RemoteConfig;

namespace Curbside.Desktop.Bench;

/// <summary>
/// Start-up to the first menu frame as the player waits for it, frames paced by the wall clock:
/// without network, and against a server on this machine that accepts and never answers.
/// </summary>
internal static class ConfigBench
{
    public static void Run(BenchReport report)
    {
        report.Add("config_offline_start_to_menu_ms", StartToMenu(ConfigSettings.DefaultBaseUrl, network: false), "ms");

        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start(16);
        string url = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}";
        report.Add("config_silent_server_start_to_menu_ms", StartToMenu(url, network: true), "ms");
        report.Add("config_silent_server_limit_ms", 2 * ConfigSettings.DefaultDocumentTimeout.TotalMilliseconds + 1000, "ms");
    }

    private static double StartToMenu(string baseUrl, bool network)
    {
        long t0 = Stopwatch.GetTimestamp();
        var runtime = new Runtime(new InMemoryPreferenceStore());
        runtime.Services.Set(new Reachability { OsView = network ? static () => true : static () => false });
        GameApp.Start(runtime, new GameOptions { Headless = true, ConfigUrl = baseUrl });
        // Paced like the window, so not held for the network either.
        var host = new HeadlessHost(runtime) { HoldsForOutsideWork = false };
        long last = t0;
        while (runtime.Scenes.ActiveSceneName != GameApp.MenuScene && Stopwatch.GetElapsedTime(t0).TotalSeconds < 30)
        {
            Thread.Sleep(4);
            long now = Stopwatch.GetTimestamp();
            host.FrameTime = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            host.Step();
        }
        host.Step();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
