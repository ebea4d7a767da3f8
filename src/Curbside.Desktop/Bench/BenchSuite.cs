using System.Diagnostics;
using Curbside.Desktop.RenderTest;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;

namespace Curbside.Desktop.Bench;

/// <summary>
/// The headless bench: start-up to the first frame, per-frame cost and allocation of the showcase and
/// the render-test scene, and clip synthesis. Parts measured once a process (start-up, the wall-clock
/// paced configuration runs, the physics ceiling with its own interleaving) run first, in order. The
/// other parts take turns, one timed window each, until each has its <see cref="BenchTiming.Repeats"/>:
/// every figure is then a median over windows spread across the whole run, so a few busy seconds on a
/// shared machine move one window of each figure instead of every window of one figure. Figures print
/// as each part finishes; "bench done" is last.
/// </summary>
public static class BenchSuite
{
    private const int WarmupFrames = 120;
    // Frames of well under a microsecond: enough of them that a window lasts tens of milliseconds,
    // not one that a single interruption can fill.
    private const int MeasuredFrames = 50_000;

    private sealed record Part(string Name, Action<BenchReport>? Once, Func<BenchReport, IEnumerable<int>[]>? Windows);

    private static readonly Part[] Parts =
    {
        new("startup", StartupToFirstFrame, null),
        new("config", ConfigBench.Run, null),
        new("frames", null, static r => new[]
        {
            FrameCost(r, "showcase", static rt => GameApp.Start(rt, new GameOptions { Showcase = true, Headless = true })),
            FrameCost(r, "render_test", static rt =>
            {
                RenderTestScene.Register(rt);
                rt.Scenes.LoadSceneNow(RenderTestScene.Name);
            }),
            FrameBench.Run(r),
        }),
        new("gameplay", null, static r => new[] { GameplayBench.Run(r) }),
        new("ads", null, static r => new[] { AdBench.Run(r) }),
        new("ceiling", static r =>
        {
            PhysicsCeilingBench.Run(r, 16, "");
            PhysicsCeilingBench.Run(r, 1, "_level1");
        }, null),
        new("render", null, static r => new[] { RenderBench.Run(r) }),
        new("clips", null, static r => new[] { ClipSynthesis(r) }),
        new("store", null, static r => new[] { StoreBench.Run(r, Path.Combine(Path.GetTempPath(), "curbside-bench")) }),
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
        var windowed = new List<IEnumerable<int>>();
        foreach (var part in Parts)
        {
            if (only.Count == 0 || only.Contains(part.Name))
            {
                part.Once?.Invoke(report);
                if (part.Windows != null)
                {
                    windowed.AddRange(part.Windows(report));
                }
            }
        }
        TakeTurns(windowed);
        report.Done();
        return true;
    }

    /// <summary>Steps each measurement one window at a time, in turn, until all have finished.</summary>
    private static void TakeTurns(List<IEnumerable<int>> measurements)
    {
        var running = measurements.ConvertAll(static m => m.GetEnumerator());
        while (running.Count > 0)
        {
            var next = new List<IEnumerator<int>>(running.Count);
            foreach (var m in running)
            {
                if (m.MoveNext())
                {
                    next.Add(m);
                }
                else
                {
                    m.Dispose();
                }
            }
            running = next;
        }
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

    /// <summary>
    /// Each window loads the scene afresh and warms it the same number of frames, so every window times
    /// the same frames (other parts' windows run in between and may replace shared game state).
    /// </summary>
    private static IEnumerable<int> FrameCost(BenchReport report, string name, Action<Runtime> load)
    {
        var settled = Load(load);
        JitSettle.Run(() => settled.Run(WarmupFrames));
        var series = new FrameSeries();
        for (int w = 0; w < BenchTiming.Repeats; w++)
        {
            var host = Load(load);
            host.Run(WarmupFrames);
            // These frames take well under a microsecond: their median comes from frames timed in runs.
            series.Time(host, MeasuredFrames, batch: 50);
            yield return w;
        }
        series.Report(report, name);
    }

    private static HeadlessHost Load(Action<Runtime> load)
    {
        var runtime = new Runtime();
        load(runtime);
        return new HeadlessHost(runtime);
    }

    /// <summary>
    /// The first run includes compiling the synth (what start-up pays) and happens once a process, so it
    /// swings with the machine's load; the steady cost is the median of later runs.
    /// </summary>
    private static IEnumerable<int> ClipSynthesis(BenchReport report)
    {
        BenchTiming.Quiesce();
        double first = SynthesizeAll();
        var runs = new double[BenchTiming.Repeats];
        for (int w = 0; w < runs.Length; w++)
        {
            BenchTiming.Quiesce();
            runs[w] = SynthesizeAll();
            yield return w;
        }
        report.Add("clip_synth_all_first_ms", first, "ms");
        report.Add("clip_synth_all_ms", BenchTiming.Median(runs), "ms");
    }

    private static double SynthesizeAll()
    {
        long t0 = Stopwatch.GetTimestamp();
        foreach (var kind in Enum.GetValues<SynthClip>())
        {
            ClipSynth.Create(kind);
        }
        return BenchTiming.MicrosecondsSince(t0) / 1000;
    }
}
