using System.Diagnostics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Autoplay;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;
using Curbside.Game.State;

namespace Curbside.Desktop.Bench;

/// <summary>
/// The gameplay scene under the autopilot: simulation speed of a whole autoplay, per-frame update
/// time and allocation while driving, and the time to build the scene; each the median of repeats.
/// A build takes a few milliseconds and moves with the memory traffic of everything else on the
/// machine, which drifts over tens of seconds: the builds are timed on their own, spread over the run.
/// </summary>
internal static class GameplayBench
{
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 3000;

    /// <summary>Timed builds; the build figure is their median.</summary>
    public const int Builds = BenchTiming.Repeats * 4;
    private const int WarmupBuildsPerRound = 10;

    // A long drive past many props and a truck; the figures only count frames while the car is driving.
    private const int DrivingLevel = 16;

    /// <summary>Steps once per timed window: each pass over the levels, then each drive of the scene.</summary>
    public static IEnumerable<int> Run(BenchReport report)
    {
        int level = FirstLevel();
        if (level == 0)
        {
            yield break;
        }
        // Untimed passes over the levels until the JIT has settled; then each level's speed is its median
        // over several passes, and the figure is the slowest level's.
        var clock = Stopwatch.StartNew();
        JitSettle.Run(() => DriveAll(clock, null, 0), minRounds: 1);
        var speeds = new double[]?[LevelCatalog.LevelCount + 1];
        for (int pass = 0; pass < BenchTiming.Repeats; pass++)
        {
            DriveAll(clock, speeds, pass);
            yield return pass;
        }
        double slowest = double.MaxValue;
        foreach (var perLevel in speeds)
        {
            if (perLevel != null)
            {
                slowest = Math.Min(slowest, BenchTiming.Median(perLevel));
            }
        }
        report.Add("gameplay_autoplay_sim_speed", slowest, "x");

        int drivingLevel = LevelCatalog.Get(DrivingLevel) != null ? DrivingLevel : level;
        var collected = new DriveWindows(BenchTiming.Repeats);
        var asPlayed = new DriveWindows(BenchTiming.Repeats);
        var samples = new double[MeasuredFrames];
        for (int r = 0; r < BenchTiming.Repeats; r++)
        {
            // A fresh scene each time: the drive covers the same stretch of the level in every window.
            BenchTiming.Quiesce();
            DriveWindow(drivingLevel, samples, collected, r, quiesce: true);
            yield return r;
            // The same drive as a player gets it: no forced collection first, so whatever the build and
            // the warm-up left behind is collected inside the window if it is owed.
            DriveWindow(drivingLevel, samples, asPlayed, r, quiesce: false);
            yield return r;
        }
        report.Add("gameplay_frame_median", BenchTiming.Median(collected.Medians), "us");
        report.Add("gameplay_frame_p99", BenchTiming.Median(collected.P99s), "us");
        report.Add("gameplay_frame_p999", collected.P999(), "us");
        report.Add("gameplay_frame_max", collected.Max(), "us");
        report.Add("gameplay_alloc_per_frame", BenchTiming.Median(collected.Allocs), "bytes");
        report.Add("gameplay_frames_measured", collected.Fewest, "frames");
        report.Add("gameplay_frame_median_with_collections", BenchTiming.Median(asPlayed.Medians), "us");
        report.Add("gameplay_frame_p99_with_collections", BenchTiming.Median(asPlayed.P99s), "us");
        report.Add("gameplay_frame_p999_with_collections", asPlayed.P999(), "us");
        report.Add("gameplay_frame_max_with_collections", asPlayed.Max(), "us");
        report.Add("gameplay_collections_per_window", BenchTiming.Median(asPlayed.Collections), "collections");
    }

    /// <summary>One timed drive of a fresh scene: every frame while the car is driving.</summary>
    private static void DriveWindow(int level, double[] samples, DriveWindows into, int r, bool quiesce)
    {
        var (_, host) = BuildScene(level);
        RouteDriver.Attach();
        host.Run(WarmupFrames);
        if (quiesce)
        {
            BenchTiming.Quiesce();
        }
        int measured = 0;
        int gcBefore = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var gm = GameManager._instance;
        while (measured < MeasuredFrames && gm != null && gm.m_GameState == GameManager.e_GameState.GamePlay)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[measured++] = BenchTiming.MicrosecondsSince(t0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        into.Collections[r] = GC.CollectionCount(0) - gcBefore;
        var timed = samples.AsSpan(0, measured).ToArray();
        (into.Medians[r], into.P99s[r]) = BenchReport.Percentiles(timed);
        into.All.AddRange(timed);
        into.Allocs[r] = measured == 0 ? 0 : (double)allocated / measured;
        into.Fewest = Math.Min(into.Fewest, measured);
    }

    /// <summary>Each window's figures, and every timed frame of all of them for the tail.</summary>
    private sealed class DriveWindows(int repeats)
    {
        public readonly double[] Medians = new double[repeats];
        public readonly double[] P99s = new double[repeats];
        public readonly double[] Allocs = new double[repeats];
        public readonly double[] Collections = new double[repeats];
        public readonly List<double> All = new();
        public int Fewest = int.MaxValue;

        public double Max() => All.Count == 0 ? 0 : All.Max();

        public double P999()
        {
            if (All.Count == 0)
            {
                return 0;
            }
            var sorted = All.ToArray();
            Array.Sort(sorted);
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.999) - 1)];
        }
    }

    /// <summary>
    /// Steps once per timed build of the driving level's scene, after builds untimed until the JIT has
    /// settled; each build after a collection, as each drive's is. The warm-up builds in rounds of
    /// several: code that runs once a build is only recompiled optimised after some thirty calls.
    /// </summary>
    public static IEnumerable<int> BuildTimes(BenchReport report)
    {
        int level = LevelCatalog.Get(DrivingLevel) != null ? DrivingLevel : FirstLevel();
        if (level == 0)
        {
            yield break;
        }
        JitSettle.Run(() =>
        {
            for (int i = 0; i < WarmupBuildsPerRound; i++)
            {
                BuildScene(level);
            }
        });
        var builds = new double[Builds];
        for (int b = 0; b < Builds; b++)
        {
            BenchTiming.Quiesce();
            (builds[b], _) = BuildScene(level);
            yield return b;
        }
        report.Add("gameplay_scene_build", BenchTiming.Median(builds), "ms");
    }

    /// <summary>The driving level's scene built once, the first gameplay build of this process (the child of the cold figure).</summary>
    public static double ColdBuildMs()
    {
        int level = LevelCatalog.Get(DrivingLevel) != null ? DrivingLevel : FirstLevel();
        return level == 0 ? 0 : BuildScene(level).BuildMs;
    }

    /// <summary>Drives every level once; with <paramref name="speeds"/>, keeps each level's speed as pass <paramref name="pass"/>.</summary>
    private static void DriveAll(Stopwatch clock, double[]?[]? speeds, int pass)
    {
        for (int n = 1; n <= LevelCatalog.LevelCount; n++)
        {
            if (LevelCatalog.Get(n) != null)
            {
                // The runner collects the scene's build garbage before it starts timing the drive.
                double speed = AutoplayRunner.Run(n, 0, () => clock.Elapsed.TotalSeconds).SimSpeed;
                if (speeds != null)
                {
                    (speeds[n] ??= new double[BenchTiming.Repeats])[pass] = speed;
                }
            }
        }
    }

    private static int FirstLevel()
    {
        for (int n = 1; n <= LevelCatalog.LevelCount; n++)
        {
            if (LevelCatalog.Get(n) != null)
            {
                return n;
            }
        }
        return 0;
    }

    private static (double BuildMs, HeadlessHost Host) BuildScene(int level)
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, AutoplayRunner.FrameTime);
        StaticVariables._iSelectedLevel = level;
        StaticVariables._iSelectedCar = 0;
        StaticVariables._iHelpDone = 1;
        runtime.Scenes.Register(GameApp.GameplayScene, GameplayScene.Build);
        long t0 = Stopwatch.GetTimestamp();
        runtime.Scenes.LoadSceneNow(GameApp.GameplayScene);
        host.Step();
        return (BenchTiming.MicrosecondsSince(t0) / 1000, host);
    }
}
