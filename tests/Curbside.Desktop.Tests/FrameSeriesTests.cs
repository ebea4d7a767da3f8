/*
 * Checks that FrameSeries reports what the frames themselves allocate, whether they are stepped
 * singly or in batches. A component allocates an array of known length in its Update, the series
 * times a headless host over BenchTiming.Repeats rounds, and the figure per frame must equal the
 * measured size of one such array.
 */
using Curbside.Desktop.Bench;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Desktop.Tests;

public sealed class FrameSeriesTests
{
    private sealed class Allocator : Component
    {
        public int Longs;
        public object? Last;

        protected override void Update()
        {
            if (Longs > 0)
            {
                Last = new long[Longs];
            }
        }
    }

    private static long BytesOfOneArray(int longs)
    {
        // The difference in this thread's allocation counter includes the array's header, which
        // longs * 8 would miss.
        long before = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new long[longs]);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // The figure is the frames' own allocation: the timer's bookkeeping between frames must not show,
    // and frames stepped in batches count as frames.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 50)]
    [InlineData(16, 1)]
    [InlineData(16, 50)]
    public void Allocation_per_frame_is_what_the_frames_allocate(int longs, int batch)
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        new SceneObject("Allocates").AddComponent<Allocator>().Longs = longs;
        // These 200 frames run before the series exists, so whatever they allocate stays out of
        // its figures.
        host.Run(200);
        var series = new FrameSeries();
        for (int w = 0; w < BenchTiming.Repeats; w++)
        {
            series.Time(host, 400, batch);
        }

        var figures = series.Figures;
        double expected = longs == 0 ? 0 : BytesOfOneArray(longs);
        Assert.Equal(expected, figures.AllocBytesPerFrame, 6);
        Assert.True(figures.MedianUs > 0 && figures.P99Us >= figures.MedianUs * 0.5 && figures.FramesPerSecond > 0);
    }
}
