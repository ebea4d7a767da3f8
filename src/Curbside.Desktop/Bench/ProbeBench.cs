/*
 * Plays each requested level headless and prints its frame timings to the console. Each pass
 * builds a fresh runtime and host, sets the static level and car selection before loading the
 * scene, steps once untimed, attaches the route driver, then times single steps until the game
 * manager reaches an end state or the frame cap. It then tallies the runtime's private object
 * lists by type and prints the timing statistics.
 */
using System.Diagnostics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Autoplay;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;
using Curbside.Game.State;

namespace Curbside.Desktop.Bench;

internal static class ProbeBench
{
    public static void Run(BenchReport report)
    {
        // With PROBE_LEVELS set to "3,5" level 3 runs, then 5; a non-numeric entry makes int.Parse
        // throw. Unset, levels 1 and 16 alternate three times.
        foreach (int level in Environment.GetEnvironmentVariable("PROBE_LEVELS")?.Split(",").Select(int.Parse).ToArray() ?? new[] { 1, 16, 1, 16, 1, 16 })
        {
            var runtime = new Runtime();
            var host = new HeadlessHost(runtime, AutoplayRunner.FrameTime);
            StaticVariables._iSelectedLevel = level;
            StaticVariables._iSelectedCar = 0;
            StaticVariables._iHelpDone = 1;
            runtime.Scenes.Register(GameApp.GameplayScene, GameplayScene.Build);
            runtime.Scenes.LoadSceneNow(GameApp.GameplayScene);
            host.Step();
            RouteDriver.Attach();
            var gm = GameManager._instance!;
            var times = new List<double>();
            while (gm.m_GameState != GameManager.e_GameState.LC && gm.m_GameState != GameManager.e_GameState.LF && times.Count < 20000)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
            foreach (var fname in new[] { "_liveUpdaters", "_liveFixedUpdaters", "_liveLateUpdaters", "_updaters", "_all" })
            {
                // Looked up by name: renaming one of these private fields still compiles, but f is
                // then null and the next line throws.
                var f = typeof(Runtime).GetField(fname, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
                var l = (System.Collections.IList)f.GetValue(runtime)!;
                var names = new Dictionary<string, int>();
                foreach (var o in l) { var n = o.GetType().Name; names[n] = names.GetValueOrDefault(n) + 1; }
                Console.WriteLine($"  {fname}: {l.Count} " + (l.Count < 300 ? string.Join(" ", names.OrderByDescending(kv => kv.Value).Select(kv => kv.Key + "=" + kv.Value)) : ""));
            }
            // Sorting a copy keeps times in frame order, which first10 and the index:time pairs of
            // frames over 100 us rely on.
            var sorted = times.ToArray();
            double total = sorted.Sum();
            Array.Sort(sorted);
            double top10 = sorted.Skip(sorted.Length - 10).Sum();
            Console.WriteLine($"level {level}: frames {sorted.Length} total {total:0}us median {sorted[sorted.Length / 2]:0.0} top10 {top10:0} max {sorted[^1]:0}; first10 {string.Join(",", times.Take(10).Select(t => t.ToString("0")))}");
            var big = times.Select((t, i) => (t, i)).Where(x => x.t > 100).Take(20).Select(x => $"{x.i}:{x.t:0}");
            Console.WriteLine("  big: " + string.Join(" ", big));
        }
    }
}
