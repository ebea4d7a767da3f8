using System.Diagnostics;
using System.Runtime;

namespace Curbside.Desktop.Bench;

/// <summary>
/// Warm-up that lasts until the JIT is done with the code being measured: the work runs again and again
/// until a whole round compiles no new method (tiered compilation has swapped in its optimised code) and
/// at least <see cref="MinSeconds"/> have passed. Figures measured before that time the unoptimised
/// first tiers and swing from run to run.
/// </summary>
internal static class JitSettle
{
    private const double MinSeconds = 0.4;
    private const double MaxSeconds = 12;
    // The runtime promotes hot methods after a quiet spell of about 100 ms; give it room to do so.
    private const int QuietMilliseconds = 150;

    /// <summary>Runs <paramref name="round"/> until compilation has settled; returns the rounds run.</summary>
    public static int Run(Action round, int minRounds = 2)
    {
        var watch = Stopwatch.StartNew();
        int rounds = 0;
        int quiet = 0;
        long compiled = JitInfo.GetCompiledMethodCount();
        while (watch.Elapsed.TotalSeconds < MaxSeconds)
        {
            round();
            rounds++;
            Thread.Sleep(QuietMilliseconds);
            long now = JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
            if (rounds >= minRounds && quiet >= 2 && watch.Elapsed.TotalSeconds >= MinSeconds)
            {
                break;
            }
        }
        // One more round without a pause: the processor is awake again after the pauses and the code
        // the JIT installed during the last one has run, before anything is timed.
        round();
        return rounds + 1;
    }
}
