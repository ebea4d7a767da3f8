using System.Diagnostics;
using Curbside.Desktop.RenderTest;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;

namespace Curbside.Desktop.Bench;

/// <summary>
/// The headless bench: start-up to the first frame, per-frame cost and allocation of the showcase and
/// the render-test scene, and clip synthesis. Figures print as they are measured; "bench done" is last.
/// </summary>
public static class BenchSuite
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;

    private static readonly (string Name, Action<BenchReport> Run)[] Parts =
    {
        ("startup", StartupToFirstFrame),
        ("config", ConfigBench.Run),
        ("frames", static r =>
        {
            FrameCost(r, "showcase", static rt => GameApp.Start(rt, new GameOptions { Showcase = true, Headless = true }));
            FrameCost(r, "render_test", static rt =>
            {
                RenderTestScene.Register(rt);
                rt.Scenes.LoadSceneNow(RenderTestScene.Name);
            });
            FrameBench.Run(r);
        }),
        ("gameplay", GameplayBench.Run),
        ("ads", AdBench.Run),
        ("ceiling", static r =>
        {
            PhysicsCeilingBench.Run(r, 16, "");
            PhysicsCeilingBench.Run(r, 1, "_level1");
        }),
        ("render", RenderBench.Run),
        ("clips", ClipSynthesis),
        ("store", static r => StoreBench.Run(r, Path.Combine(Path.GetTempPath(), "curbside-bench"))),
    };

    public static string PartNames => string.Join(", ", Array.ConvertAll(Parts, static p => p.Name));

    /// <summary>Runs the named parts (all when none are named); false when a name is unknown.</summary>
    public static bool Run(BenchReport report, IReadOnlyCollection<string> only)
    {
        foreach (var name in only)
        {
            if (Array.FindIndex(Parts, p => p.Name == name) < 0)
            {
                Console.Error.WriteLine($"unknown bench part '{name}'; parts: {PartNames}");
                return false;
            }
        }
        foreach (var (name, run) in Parts)
        {
            if (only.Count == 0 || only.Contains(name))
            {
                run(report);
            }
        }
        report.Done();
        return true;
    }

    private static void StartupToFirstFrame(BenchReport report)
    {
        var runtime = new Runtime();
        GameApp.Start(runtime, new GameOptions { Headless = true });
        var host = new HeadlessHost(runtime);
        host.Step();
        using var self = Process.GetCurrentProcess();
        report.Add("startup_to_first_frame_ms", (DateTime.Now - self.StartTime).TotalMilliseconds, "ms");
        // The start scene hands over to the menu; the menu's first drawn frame is what the player waits for.
        host.RunUntil(() => runtime.Scenes.ActiveSceneName == GameApp.MenuScene, 600);
        host.Step();
        report.Add("startup_to_menu_first_frame_ms", (DateTime.Now - self.StartTime).TotalMilliseconds, "ms");
    }

    private static void FrameCost(BenchReport report, string name, Action<Runtime> load)
    {
        var runtime = new Runtime();
        load(runtime);
        var host = new HeadlessHost(runtime);
        JitSettle.Run(() => host.Run(WarmupFrames));
        ReportFrames(report, name, host, MeasuredFrames);
    }

    /// <summary>Times <paramref name="frames"/> warm frames one by one and reports their median, p99 and allocation per frame.</summary>
    internal static void ReportFrames(BenchReport report, string name, HeadlessHost host, int frames)
    {
        var samples = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        var (median, p99) = BenchReport.Percentiles(samples);
        report.Add($"{name}_frame_median_us", median, "us");
        report.Add($"{name}_frame_p99_us", p99, "us");
        report.Add($"{name}_frame_alloc_bytes", allocated / (double)frames, "bytes");
    }

    /// <summary>First run includes compiling the synth (what start-up pays); the second is the steady cost.</summary>
    private static void ClipSynthesis(BenchReport report)
    {
        report.Add("clip_synth_all_first_ms", SynthesizeAll(), "ms");
        report.Add("clip_synth_all_ms", SynthesizeAll(), "ms");
    }

    private static double SynthesizeAll()
    {
        long t0 = Stopwatch.GetTimestamp();
        foreach (var kind in Enum.GetValues<SynthClip>())
        {
            ClipSynth.Create(kind);
        }
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
