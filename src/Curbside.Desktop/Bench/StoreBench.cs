using System.Diagnostics;
using System.Globalization;
using Curbside.Engine.Storage;

namespace Curbside.Desktop.Bench;

/// <summary>
/// Latency of single preference reads and writes on a real store file (durable writes included),
/// as the game issues them: one key at a time on the main thread. Each repeat makes a fresh save, plays one
/// session into it and closes it, then times the next session on that save, as a player's second start
/// does; every timed write changes its value: SQLite skips the disk for a write that leaves the row as it
/// was, and such writes would pull the figure towards a few microseconds. The timed writes include the
/// log's wraps (a checkpoint every few hundred writes), as a player's do.
/// A write waits for the disk, whose latency swings with everything else that uses it and drifts over
/// tens of seconds: the bench spreads the windows over its whole run, and each figure is the median over
/// many files.
/// </summary>
internal static class StoreBench
{
    private const int Keys = 200;
    private const int Writes = 500;
    private const int Reads = 20000;
    private const int Warmup = 50;
    // Long enough for the log to wrap once, as it has on any save a player has used for a while.
    private const int FirstSession = SqlitePreferenceStore.LogPages + 20;

    /// <summary>Timed windows, each on its own fresh store file; each figure is the median over them.</summary>
    public const int Windows = BenchTiming.Repeats * 4;

    /// <summary>Steps once per timed window.</summary>
    public static IEnumerable<int> Run(BenchReport report, string dir)
    {
        Directory.CreateDirectory(dir);
        var keys = new string[Keys];
        for (int i = 0; i < Keys; i++)
        {
            keys[i] = "BenchKey" + i.ToString(CultureInfo.InvariantCulture);
        }
        var readMedians = new double[Windows];
        var readP99s = new double[Windows];
        var writeMedians = new double[Windows];
        var writeP99s = new double[Windows];
        var writes = new double[Writes];
        var reads = new double[Reads];
        for (int r = 0; r < Windows; r++)
        {
            BenchTiming.Quiesce();
            string path = Path.Combine(dir, "storebench-" + Guid.NewGuid().ToString("N") + ".db");
            try
            {
                // Values above the key count differ from every value stored so far.
                int value = Keys;
                using (var first = new SqlitePreferenceStore(path))
                {
                    first.Batch(w =>
                    {
                        for (int i = 0; i < Keys; i++)
                        {
                            w.SetInt(keys[i], i);
                        }
                    });
                    for (int i = 0; i < FirstSession; i++)
                    {
                        first.SetInt(keys[i % Keys], value++);
                    }
                }
                using var store = new SqlitePreferenceStore(path);
                for (int i = 0; i < Warmup; i++)
                {
                    store.SetInt(keys[i % Keys], value++);
                    _ = store.GetInt(keys[i % Keys]);
                }

                for (int i = 0; i < Writes; i++)
                {
                    string key = keys[i % Keys];
                    int next = value++;
                    long start = Stopwatch.GetTimestamp();
                    store.SetInt(key, next);
                    writes[i] = BenchTiming.MicrosecondsSince(start);
                }

                int sink = 0;
                for (int i = 0; i < Reads; i++)
                {
                    // A stride that is coprime with the key count visits the keys out of order.
                    string key = keys[(i * 37) % Keys];
                    long start = Stopwatch.GetTimestamp();
                    sink += store.GetInt(key);
                    reads[i] = BenchTiming.MicrosecondsSince(start);
                }
                GC.KeepAlive(sink);
                (readMedians[r], readP99s[r]) = BenchReport.Percentiles(reads);
                (writeMedians[r], writeP99s[r]) = BenchReport.Percentiles(writes);
            }
            finally
            {
                Delete(path);
            }
            yield return r;
        }
        report.Add("store_read_median_us", BenchTiming.Median(readMedians), "us");
        report.Add("store_read_p99_us", BenchTiming.Median(readP99s), "us");
        report.Add("store_write_median_us", BenchTiming.Median(writeMedians), "us");
        report.Add("store_write_p99_us", BenchTiming.Median(writeP99s), "us");
    }

    private static void Delete(string path)
    {
        foreach (string suffix in new[] { "", "-wal", "-shm", "-journal", ".lock" })
        {
            try
            {
                File.Delete(path + suffix);
            }
            catch (IOException)
            {
                // A leftover temporary file in the bench folder is harmless.
            }
        }
    }
}
