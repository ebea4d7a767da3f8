using System.Diagnostics;

namespace Curbside.Desktop.Bench;

/// <summary>
/// What every timed window shares: the timer read at its full resolution, a collection before the window
/// so a GC owed by the set-up does not land inside it, and the median over repeated windows, so a burst
/// of other work on a shared machine moves one window and not the figure.
/// </summary>
internal static class BenchTiming
{
    /// <summary>Timed windows per figure; the figure is their median.</summary>
    public const int Repeats = 5;

    private static readonly double MicrosecondsPerTick = 1e6 / Stopwatch.Frequency;

    /// <summary>Microseconds between two timer readings. A TimeSpan rounds to 0.1 us, too coarse for a sub-microsecond frame.</summary>
    public static double Microseconds(long start, long end) => (end - start) * MicrosecondsPerTick;

    public static double MicrosecondsSince(long start) => Microseconds(start, Stopwatch.GetTimestamp());

    /// <summary>Collects everything the set-up left behind, finalizers included, before a timed window.</summary>
    public static void Quiesce()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>Median of the values, leaving them in their order.</summary>
    public static double Median(double[] values)
    {
        if (values.Length == 0)
        {
            return 0;
        }
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
