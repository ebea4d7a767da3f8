using System.Diagnostics;
using System.Globalization;
using Curbside.Engine.Storage;

namespace Curbside.Desktop.Bench;

/// <summary>
/// Latency of single preference reads and writes on a real store file (durable writes included),
/// as the game issues them: one key at a time on the main thread.
/// </summary>
internal static class StoreBench
{
    private const int Keys = 200;
    private const int Writes = 1000;
    private const int Reads = 20000;
    private const int Warmup = 200;

    public static void Run(BenchReport report, string dir)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "storebench-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var store = new SqlitePreferenceStore(path))
            {
                var keys = new string[Keys];
                for (int i = 0; i < Keys; i++)
                {
                    keys[i] = "BenchKey" + i.ToString(CultureInfo.InvariantCulture);
                    store.SetInt(keys[i], i);
                }

                for (int i = 0; i < Warmup; i++)
                {
                    store.SetInt(keys[i % Keys], i);
                    _ = store.GetInt(keys[i % Keys]);
                }

                var writes = new double[Writes];
                for (int i = 0; i < Writes; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    store.SetInt(keys[i % Keys], i);
                    writes[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                }

                var reads = new double[Reads];
                int sink = 0;
                for (int i = 0; i < Reads; i++)
                {
                    // A stride that is coprime with the key count visits the keys out of order.
                    string key = keys[(i * 37) % Keys];
                    long start = Stopwatch.GetTimestamp();
                    sink += store.GetInt(key);
                    reads[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                }
                GC.KeepAlive(sink);

                var (readMedian, readP99) = BenchReport.Percentiles(reads);
                var (writeMedian, writeP99) = BenchReport.Percentiles(writes);
                report.Add("store_read_median_us", readMedian, "us");
                report.Add("store_read_p99_us", readP99, "us");
                report.Add("store_write_median_us", writeMedian, "us");
                report.Add("store_write_p99_us", writeP99, "us");
            }
        }
        finally
        {
            foreach (string suffix in new[] { "", "-wal", "-shm" })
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
}
