using System.Diagnostics;
using System.Globalization;
using Curbside.Desktop.Startup;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;

namespace Curbside.Desktop.Bench;

/// <summary>
/// Start-up to the first frame and to the menu's first frame, as a player's launch of this same
/// binary pays it: each figure is the median over <see cref="Children"/> fresh processes started one
/// after another (a single start swings with whatever else the machine does in that moment). The clock
/// starts just before the bench starts a child and stops at the timer reading the child prints on
/// reaching the frame; the timer is the system's monotonic one, the same in every process. The kernel's
/// own process start time, used before, counts in 10 ms ticks on Linux: too coarse for a start of
/// well under a second. A child's launch is the bench's own: "bench startup", told by
/// <see cref="ChildVariable"/> to print its readings instead of measuring children of its own. Where no
/// child can be started, the figures are this process's own start, as measured before.
/// </summary>
internal static class StartupBench
{
    public const string ChildVariable = "CURBSIDE_BENCH_STARTUP_CHILD";
    private const int Children = 9;
    private const string StampPrefix = "startup_stamp ";
    private const string BuildChild = "build";
    private const string BuildPrefix = "cold_build_ms ";

    public static void Run(BenchReport report)
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) == BuildChild)
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{BuildPrefix}{GameplayBench.ColdBuildMs():0.000}"));
            Console.Out.Flush();
            return;
        }
        if (Environment.GetEnvironmentVariable(ChildVariable) == "1")
        {
            var (firstFrame, menuFrame) = ToFirstFrames();
            Console.Out.WriteLine(FormatStamps(firstFrame, menuFrame));
            Console.Out.Flush();
            return;
        }
        // This process's own start, timed from the kernel's start time as it comes first in the run: the
        // figure when no child can be started.
        var (ownFirst, ownMenu) = ToFirstFrames();
        double ownFirstMs, ownMenuMs;
        using (var self = Process.GetCurrentProcess())
        {
            long now = Stopwatch.GetTimestamp();
            double sinceStartMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
            ownFirstMs = sinceStartMs - BenchTiming.Microseconds(ownFirst, now) / 1000;
            ownMenuMs = sinceStartMs - BenchTiming.Microseconds(ownMenu, now) / 1000;
        }
        var firsts = new List<double>(Children);
        var menus = new List<double>(Children);
        for (int i = 0; i < Children; i++)
        {
            var child = TimeChild(SelfStartInfo());
            if (child == null)
            {
                break;
            }
            firsts.Add(child.Value.FirstFrameMs);
            menus.Add(child.Value.MenuFrameMs);
        }
        if (firsts.Count < Children)
        {
            Console.Error.WriteLine("bench: could not time start-up in child processes; reporting this process's own start");
            report.Add("startup_to_first_frame_ms", ownFirstMs, "ms");
            report.Add("startup_to_menu_first_frame_ms", ownMenuMs, "ms");
            return;
        }
        report.Add("startup_to_first_frame_ms", BenchTiming.Median(firsts.ToArray()), "ms");
        report.Add("startup_to_menu_first_frame_ms", BenchTiming.Median(menus.ToArray()), "ms");
        var builds = new List<double>(Children);
        for (int i = 0; i < Children; i++)
        {
            if (ColdBuild() is not double ms)
            {
                Console.Error.WriteLine("bench: could not time the cold scene build in a child process");
                return;
            }
            builds.Add(ms);
        }
        report.Add("gameplay_scene_build_cold_ms", BenchTiming.Median(builds.ToArray()), "ms");
    }

    /// <summary>The first gameplay scene build of a fresh child process, as a player's first level pays it; null when the child failed.</summary>
    private static double? ColdBuild()
    {
        var info = SelfStartInfo();
        info.ArgumentList.Add("bench");
        info.ArgumentList.Add("startup");
        info.Environment[ChildVariable] = BuildChild;
        if (ChildRun.Run(info) is not { } run)
        {
            return null;
        }
        foreach (var line in run.Output.Split('\n'))
        {
            if (line.StartsWith(BuildPrefix, StringComparison.Ordinal)
                && double.TryParse(line.AsSpan(BuildPrefix.Length).TrimEnd('\r'), NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
            {
                return ms;
            }
        }
        return null;
    }

    /// <summary>Starts the game headless and steps it to its first frame and then to the menu's first frame; the timer at each.</summary>
    private static (long FirstFrame, long MenuFrame) ToFirstFrames()
    {
        var runtime = new Runtime();
        GameApp.Start(runtime, new GameOptions { Headless = true });
        var host = new HeadlessHost(runtime);
        host.Step();
        long firstFrame = Stopwatch.GetTimestamp();
        // The start scene hands over to the menu; the menu's first drawn frame is what the player waits for.
        host.RunUntil(() => runtime.Scenes.ActiveSceneName == GameApp.MenuScene, 600);
        host.Step();
        return (firstFrame, Stopwatch.GetTimestamp());
    }

    /// <summary>This binary, as it was started, running only the start-up part as a child.</summary>
    private static ProcessStartInfo SelfStartInfo()
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(self);
        // Under the shared host ("dotnet Curbside.dll") the assembly comes first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        }
        return info;
    }

    /// <summary>
    /// Runs one child from <paramref name="info"/> (the game's executable, plus its assembly under the
    /// shared host) and times it from just before its start; null when it could not run or said nothing.
    /// </summary>
    internal static (double FirstFrameMs, double MenuFrameMs)? TimeChild(ProcessStartInfo info)
    {
        info.ArgumentList.Add("bench");
        info.ArgumentList.Add("startup");
        info.Environment[ChildVariable] = "1";
        long start = Stopwatch.GetTimestamp();
        if (ChildRun.Run(info) is not { ExitCode: 0 } run)
        {
            return null;
        }
        string output = run.Output;
        // A reading from before the start means the timer is not shared between processes here.
        if (!TryParseStamps(output, out long firstFrame, out long menuFrame) || firstFrame < start)
        {
            return null;
        }
        return (BenchTiming.Microseconds(start, firstFrame) / 1000, BenchTiming.Microseconds(start, menuFrame) / 1000);
    }

    internal static string FormatStamps(long firstFrame, long menuFrame) =>
        string.Create(CultureInfo.InvariantCulture, $"{StampPrefix}{firstFrame} {menuFrame}");

    /// <summary>
    /// Finds the child's timer readings in its output (other lines around it are ignored). False when
    /// the line is missing or malformed, or the menu frame comes before the first frame.
    /// </summary>
    internal static bool TryParseStamps(string output, out long firstFrame, out long menuFrame)
    {
        firstFrame = menuFrame = 0;
        foreach (var raw in output.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (!line.StartsWith(StampPrefix, StringComparison.Ordinal))
            {
                continue;
            }
            var parts = line.Substring(StampPrefix.Length).Split(' ');
            return parts.Length == 2
                && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out firstFrame)
                && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out menuFrame)
                && menuFrame >= firstFrame;
        }
        return false;
    }
}
