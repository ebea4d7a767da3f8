using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Curbside.Desktop.Startup;

namespace Curbside.Desktop.Bench;

/// <summary>
/// Start-up as the player sees it: this binary opening its real window (a returning player's launch,
/// the first launch not counted) to its first drawn menu frame, against <c>tools/BareWindow</c> drawing
/// one frame with the same library, in interleaved pairs, each program timed from its own process start
/// by its own log line. The bare window is also run with the start-up's designed wait (it draws once
/// both its window and the wait are done, the wait overlapping the window opening), which is the
/// figure the game's menu frame is set against. Needs a display: DISPLAY, or xvfb-run on the PATH.
/// </summary>
internal static partial class StartupWindowBench
{
    private const int Pairs = 7;
    private const string DesignedWait = "0.25";

    public static void Run(BenchReport report)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string? xvfb = display ? null : OnPath("xvfb-run");
        if (!display && xvfb == null)
        {
            Console.Error.WriteLine("bench: startup_window skipped: no display (DISPLAY is not set and xvfb-run is not on the PATH)");
            return;
        }
        string? bare = BareWindowPath();
        if (bare == null)
        {
            Console.Error.WriteLine("bench: startup_window skipped: tools/BareWindow is not built (dotnet build -c Release tools/BareWindow)");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "curbside-bench-window-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(data);
            // The first launch makes the store and shows the welcome: not what a returning player waits for.
            _ = Time(Game(data), xvfb);
            var menus = new List<double>(Pairs);
            var bares = new List<double>(Pairs);
            var waits = new List<double>(Pairs);
            var ratios = new List<double>(Pairs);
            var noWait = new List<double>(Pairs);
            for (int i = 0; i < Pairs; i++)
            {
                double? b = Time(Bare(bare, null), xvfb);
                double? w = Time(Bare(bare, DesignedWait), xvfb);
                double? g = Time(Game(data), xvfb);
                if (b == null || w == null || g == null)
                {
                    Console.Error.WriteLine("bench: startup_window: a window run gave no first-frame line twice; figures left out");
                    return;
                }
                bares.Add(b.Value);
                waits.Add(w.Value);
                menus.Add(g.Value);
                ratios.Add(w.Value / g.Value);
                noWait.Add(b.Value / g.Value);
            }
            report.Add("startup_window_menu_ms", BenchTiming.Median(menus.ToArray()), "ms");
            report.Add("startup_window_bare_ms", BenchTiming.Median(bares.ToArray()), "ms");
            report.Add("startup_window_bare_wait_ms", BenchTiming.Median(waits.ToArray()), "ms");
            report.Add("startup_window_ratio", BenchTiming.Median(ratios.ToArray()), "x");
            report.Add("startup_window_ratio_no_wait", BenchTiming.Median(noWait.ToArray()), "x");
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A scratch folder under the temp folder.
            }
        }
    }

    private static ProcessStartInfo Game(string data)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(StartupWindowBench).Assembly.Location);
        }
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(data);
        info.ArgumentList.Add("--frames");
        info.ArgumentList.Add("60");
        return info;
    }

    private static ProcessStartInfo Bare(string path, string? wait)
    {
        var info = new ProcessStartInfo(path);
        if (wait != null)
        {
            info.ArgumentList.Add("--wait");
            info.ArgumentList.Add(wait);
        }
        return info;
    }

    /// <summary>
    /// Runs the program (under xvfb-run when given) and reads its "drawn N ms after process start" line;
    /// null when two tries gave none (a virtual display can fail to start while others start theirs).
    /// </summary>
    private static double? Time(ProcessStartInfo program, string? xvfb) => TimeOnce(program, xvfb) ?? TimeOnce(program, xvfb);

    private static double? TimeOnce(ProcessStartInfo program, string? xvfb)
    {
        var info = program;
        if (xvfb != null)
        {
            info = new ProcessStartInfo(xvfb);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", program.FileName })
            {
                info.ArgumentList.Add(a);
            }
            foreach (var a in program.ArgumentList)
            {
                info.ArgumentList.Add(a);
            }
        }
        return ChildRun.Run(info) is { } run ? FirstFrameMs(run.Error) : null;
    }

    /// <summary>The ms of the first "first ... frame N drawn M ms after process start" line; null when there is none.</summary>
    internal static double? FirstFrameMs(string output)
    {
        var m = DrawnLine().Match(output);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex(@"first \w+ frame \d+ drawn (\d+) ms after process start")]
    private static partial Regex DrawnLine();

    private static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name)))
            {
                return Path.Combine(dir, name);
            }
        }
        return null;
    }

    /// <summary>The built bare window beside this tree's build output (tools/BareWindow/bin/Release), or null.</summary>
    private static string? BareWindowPath()
    {
        string name = OperatingSystem.IsWindows() ? "BareWindow.exe" : "BareWindow";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tools", "BareWindow", "bin", "Release", "net10.0", name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
