using System.Diagnostics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Autoplay;
using Curbside.Game.Gameplay;
using Curbside.Game.Content;
using Curbside.Game.Scenes;
using Curbside.Game.State;

namespace Curbside.Desktop.Bench;

/// <summary>
/// The gameplay scene under the autopilot: simulation speed of a whole autoplay, per-frame update
/// time and allocation while driving, and the time to build the scene.
/// </summary>
internal static class GameplayBench
{
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 3000;

    // A long drive past many props and a truck; the figures only count frames while the car is driving.
    private const int DrivingLevel = 16;

    public static void Run(BenchReport report)
    {
        int level = FirstLevel();
        if (level == 0)
        {
            return;
        }
        // Untimed passes over the levels until the JIT has settled; the figure is the slowest level of the next pass.
        var clock = Stopwatch.StartNew();
        JitSettle.Run(() => DriveAll(clock), minRounds: 1);
        double slowest = DriveAll(clock);
        report.Add("gameplay_autoplay_sim_speed", slowest, "x");

        var (buildMs, host) = BuildScene(LevelCatalog.Get(DrivingLevel) != null ? DrivingLevel : level);
        RouteDriver.Attach();
        host.Run(WarmupFrames);
        var samples = new double[MeasuredFrames];
        int measured = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var gm = GameManager._instance;
        while (measured < MeasuredFrames && gm != null && gm.m_GameState == GameManager.e_GameState.GamePlay)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[measured++] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Resize(ref samples, measured);
        var (median, p99) = BenchReport.Percentiles(samples);
        report.Add("gameplay_frame_median", median, "us");
        report.Add("gameplay_frame_p99", p99, "us");
        report.Add("gameplay_alloc_per_frame", measured == 0 ? 0 : (double)allocated / measured, "bytes");
        report.Add("gameplay_frames_measured", measured, "frames");
        report.Add("gameplay_scene_build", buildMs, "ms");
    }

    /// <summary>Drives every level once; returns the slowest simulation speed.</summary>
    private static double DriveAll(Stopwatch clock)
    {
        double slowest = double.MaxValue;
        for (int n = 1; n <= LevelCatalog.LevelCount; n++)
        {
            if (LevelCatalog.Get(n) != null)
            {
                slowest = Math.Min(slowest, AutoplayRunner.Run(n, 0, () => clock.Elapsed.TotalSeconds).SimSpeed);
            }
        }
        return slowest;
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
        var watch = Stopwatch.StartNew();
        runtime.Scenes.LoadSceneNow(GameApp.GameplayScene);
        host.Step();
        return (watch.Elapsed.TotalMilliseconds, host);
    }
}
