using System.Diagnostics;
using Curbside.Engine.Hosting;

namespace Curbside.Desktop.Bench;

/// <summary>Per-frame figures of a measurement: each is the median over its timed windows.</summary>
internal readonly record struct FrameFigures(double MedianUs, double P99Us, double AllocBytesPerFrame, double FramesPerSecond);

/// <summary>
/// Warm frames of a headless host timed in windows. Each window times every frame on its own (its
/// median, 99th percentile and the frames per second of the window); the figures are the medians over
/// the windows. A frame of about a microsecond or less is close to the cost of reading the timer, so
/// with <c>batch</c> above 1 the window's median is instead taken over runs of that many frames timed
/// together, each divided by its length.
/// </summary>
internal sealed class FrameSeries
{
    private readonly List<double> _medians = new();
    private readonly List<double> _p99s = new();
    private readonly List<double> _rates = new();
    // Every timed frame of every window: the worst frames a player meets are in the tail, not the medians.
    private readonly List<double> _all = new();
    private long _allocated;
    private long _counted;

    public void Time(HeadlessHost host, int frames, int batch = 1)
    {
        var samples = new double[frames];
        BenchTiming.Quiesce();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = BenchTiming.MicrosecondsSince(t0);
        }
        double wallUs = BenchTiming.MicrosecondsSince(start);
        // Only the frames count: the bookkeeping below may grow its lists.
        _allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        _rates.Add(frames / Math.Max(wallUs * 1e-6, 1e-9));
        _counted += frames;
        _all.AddRange(samples);
        var (median, p99) = BenchReport.Percentiles(samples);
        if (batch > 1)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            median = BatchedMedian(host, frames, batch, samples, out int stepped);
            _allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            _counted += stepped;
        }
        _medians.Add(median);
        _p99s.Add(p99);
    }

    public FrameFigures Figures => new(
        BenchTiming.Median(_medians.ToArray()),
        BenchTiming.Median(_p99s.ToArray()),
        _counted == 0 ? 0 : _allocated / (double)_counted,
        BenchTiming.Median(_rates.ToArray()));

    /// <summary>The slowest timed frame and the 99.9th percentile over every timed frame of all windows.</summary>
    public (double MaxUs, double P999Us) Tail()
    {
        if (_all.Count == 0)
        {
            return (0, 0);
        }
        var all = _all.ToArray();
        Array.Sort(all);
        return (all[^1], all[Math.Min(all.Length - 1, (int)Math.Ceiling(all.Length * 0.999) - 1)]);
    }

    /// <summary>
    /// Reports the figures as "<paramref name="name"/>_frame_median_us", "_frame_p99_us", "_frame_p999_us",
    /// "_frame_max_us" and "_frame_alloc_bytes".
    /// </summary>
    public void Report(BenchReport report, string name)
    {
        var figures = Figures;
        var (max, p999) = Tail();
        report.Add($"{name}_frame_median_us", figures.MedianUs, "us");
        report.Add($"{name}_frame_p99_us", figures.P99Us, "us");
        report.Add($"{name}_frame_p999_us", p999, "us");
        report.Add($"{name}_frame_max_us", max, "us");
        report.Add($"{name}_frame_alloc_bytes", figures.AllocBytesPerFrame, "bytes");
    }

    private static double BatchedMedian(HeadlessHost host, int frames, int batch, double[] scratch, out int stepped)
    {
        // Never more batches than scratch slots: a window of fewer frames than one batch still times one.
        var means = scratch.AsSpan(0, Math.Clamp(frames / batch, 1, scratch.Length));
        stepped = means.Length * batch;
        for (int b = 0; b < means.Length; b++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < batch; i++)
            {
                host.Step();
            }
            means[b] = BenchTiming.MicrosecondsSince(t0) / batch;
        }
        means.Sort();
        return means[means.Length / 2];
    }
}
