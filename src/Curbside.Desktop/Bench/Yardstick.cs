using System.Diagnostics;

namespace Curbside.Desktop.Bench;

/// <summary>
/// A fixed piece of work with nothing of the game in it, timed in turn with the other parts: how fast
/// the machine ran during this bench. On a shared machine whole runs go faster or slower together;
/// comparing runs, a figure that moves with this one moved with the machine, not with the code.
/// </summary>
internal static class Yardstick
{
    private const int Cells = 1 << 16;
    private const int Steps = 1 << 18;
    private const int ChunkSteps = 1 << 10;
    private const int Timings = 21;

    // Keeps the work's result alive, so none of it can be left out.
    private static float _sink;

    public static IEnumerable<int> Run(BenchReport report)
    {
        var cells = new int[Cells];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = (int)((i * 2654435761u) >> 16);
        }
        JitSettle.Run(() => _sink += Work(cells));
        var medians = new double[BenchTiming.Repeats];
        var timings = new double[Timings];
        for (int w = 0; w < medians.Length; w++)
        {
            BenchTiming.Quiesce();
            for (int i = 0; i < timings.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                _sink += Work(cells);
                timings[i] = BenchTiming.MicrosecondsSince(t0);
            }
            medians[w] = BenchTiming.Median(timings);
            yield return w;
        }
        GC.KeepAlive(_sink);
        report.Add("machine_yardstick_us", BenchTiming.Median(medians), "us");
    }

    /// <summary>Dependent reads round a table the size of a core's cache, mixed with float arithmetic.</summary>
    private static float Work(int[] cells)
    {
        // In short calls: a method is optimised after some tens of calls, and one long call would run
        // its first, unoptimised code for the whole warm-up.
        int at = 0;
        float sum = 0f;
        for (int chunk = 0; chunk < Steps / ChunkSteps; chunk++)
        {
            sum += Chunk(cells, ref at);
        }
        return sum;
    }

    private static float Chunk(int[] cells, ref int at)
    {
        float sum = 0f;
        for (int i = 0; i < ChunkSteps; i++)
        {
            int v = cells[at];
            at = (v + i) & (Cells - 1);
            sum = sum * 0.999f + MathF.Sqrt(v & 1023);
        }
        return sum;
    }
}
