using System.Diagnostics;
using Curbside.Desktop.RenderTest;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Presentation;

namespace Curbside.Desktop.Bench;

/// <summary>
/// The headless bench: start-up to the first frame, per-frame cost and allocation of the showcase and
/// the render-test scene, and clip synthesis. Parts measured once a process (start-up, the wall-clock
/// paced configuration runs, the physics ceiling with its own interleaving) run first, in order. The
/// other parts take turns, one turn of timed windows each, until each has its <see cref="BenchTiming.Repeats"/>:
/// every figure is then a median over windows spread across the whole run, so a few busy seconds on a
/// shared machine move some windows of each figure instead of every window of one figure. Short
/// windows bound by the machine's slow drift (the store's disk writes, the scene builds) are stepped in
/// between the others, evenly over the turns; the store's, which leave no game state behind, over the
/// once parts too. Figures print as each part finishes; "bench done" is last.
/// </summary>
public static class BenchSuite
{
    private const int WarmupFrames = 120;
    // Frames of well under a microsecond, in windows of a few milliseconds each: ten of them a turn,
    // so the median over fifty windows leaves out the ones a burst of other work on the machine slowed.
    private const int MeasuredFrames = 20_000;
    private const int WindowsPerTurn = 10;

    /// <param name="Spread">Windows stepped in between the other parts' steps, evenly over the run.</param>
    /// <param name="SpreadWindows">How many windows <paramref name="Spread"/> yields.</param>
    /// <param name="SpreadOverOnce">Also between the once parts: for windows that leave no game state behind.</param>
    private sealed record Part(
        string Name,
        Action<BenchReport>? Once,
        Func<BenchReport, IEnumerable<int>[]>? Windows,
        Func<BenchReport, IEnumerable<int>>? Spread = null,
        int SpreadWindows = 0,
        bool SpreadOverOnce = false);

    private static readonly Part[] Parts =
    {
        new("startup", StartupBench.Run, null),
        new("startup_window", StartupWindowBench.Run, null),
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
        new("gameplay", null, static r => new[] { GameplayBench.Run(r) }, GameplayBench.BuildTimes, GameplayBench.Builds),
        new("ads", null, static r => new[] { AdBench.Run(r) }),
        new("ceiling", static r =>
        {
            PhysicsCeilingBench.Run(r, 16, "");
            PhysicsCeilingBench.Run(r, 1, "_level1");
        }, null),
        new("render", null, static r => new[] { RenderBench.Run(r) }),
        new("clips", null, static r => new[] { ClipSynthesis(r) }),
        // The disk's latency drifts over tens of seconds: store windows sample the whole run.
        new("store", null, null, static r => StoreBench.Run(r, Path.Combine(Path.GetTempPath(), "curbside-bench")), StoreBench.Windows, SpreadOverOnce: true),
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
        var chosen = Array.FindAll(Parts, p => only.Count == 0 || only.Contains(p.Name));
        // The windowed measurements are iterators: nothing runs before their first step.
        var windowed = new List<IEnumerator<int>>();
        int onceSlots = 0;
        foreach (var part in chosen)
        {
            onceSlots += part.Once != null ? 1 : 0;
            if (part.Windows != null)
            {
                foreach (var m in part.Windows(report))
                {
                    windowed.Add(m.GetEnumerator());
                }
            }
        }
        int turnSlots = windowed.Count * BenchTiming.Repeats;
        var spread = new List<Spreader>();
        var spreadOverOnce = new List<Spreader>();
        foreach (var part in chosen)
        {
            if (part.Spread != null)
            {
                int slots = turnSlots + (part.SpreadOverOnce ? onceSlots : 0);
                var spreader = new Spreader(part.Spread(report).GetEnumerator(), part.SpreadWindows, slots);
                spread.Add(spreader);
                if (part.SpreadOverOnce)
                {
                    spreadOverOnce.Add(spreader);
                }
            }
        }
        foreach (var part in chosen)
        {
            if (part.Once != null)
            {
                part.Once(report);
                spreadOverOnce.ForEach(static s => s.AfterSlot());
            }
        }
        TakeTurns(windowed, spread);
        spread.ForEach(static s => s.Finish());
        report.Done();
        return true;
    }

    /// <summary>Steps each measurement one window at a time, in turn, until all have finished.</summary>
    private static void TakeTurns(List<IEnumerator<int>> running, List<Spreader> spread)
    {
        while (running.Count > 0)
        {
            var next = new List<IEnumerator<int>>(running.Count);
            foreach (var m in running)
            {
                if (m.MoveNext())
                {
                    next.Add(m);
                    spread.ForEach(static s => s.AfterSlot());
                }
                else
                {
                    m.Dispose();
                }
            }
            running = next;
        }
    }

    /// <summary>Windows of a measurement due after <paramref name="slot"/> of the run's <paramref name="slots"/> other steps: spread evenly, all of them by the last.</summary>
    internal static int SpreadDue(int slot, int slots, int windows) =>
        slots <= 0 || slot >= slots ? windows : (int)(((long)slot * windows + slots - 1) / slots);

    /// <summary>A measurement stepped between the run's other steps, as many windows as are due.</summary>
    private sealed class Spreader(IEnumerator<int> steps, int windows, int slots)
    {
        private int _slot;
        private int _done;
        private bool _finished;

        public void AfterSlot()
        {
            _slot++;
            int due = SpreadDue(_slot, slots, windows);
            while (_done < due && Step())
            {
            }
        }

        /// <summary>Runs what is left, the figures included.</summary>
        public void Finish()
        {
            while (Step())
            {
            }
        }

        private bool Step()
        {
            if (_finished)
            {
                return false;
            }
            if (steps.MoveNext())
            {
                _done++;
                return true;
            }
            _finished = true;
            steps.Dispose();
            return false;
        }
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
        for (int turn = 0; turn < BenchTiming.Repeats; turn++)
        {
            for (int w = 0; w < WindowsPerTurn; w++)
            {
                var host = Load(load);
                host.Run(WarmupFrames);
                // These frames take well under a microsecond: their median comes from frames timed in runs.
                series.Time(host, MeasuredFrames, batch: 50);
            }
            yield return turn;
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
