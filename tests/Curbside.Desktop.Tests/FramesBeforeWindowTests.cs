using System.Diagnostics;
using Curbside.Desktop.Startup;
using Curbside.Engine.Core;

namespace Curbside.Desktop.Tests;

[Collection(WallClockTiming.Name)]
public class FramesBeforeWindowTests
{
    /// <summary>The worker's frames follow real time and stop for good once the window is ready.</summary>
    [Fact]
    public async Task Frames_run_in_real_time_until_the_window_is_done_then_stop()
    {
        var runtime = new Runtime();
        using var frames = new FramesBeforeWindow();
        long start = Stopwatch.GetTimestamp();
        var worker = Task.Run(() => frames.Run(runtime));
        await Task.Delay(200);
        frames.WindowDone();
        await worker.WaitAsync(TimeSpan.FromSeconds(5));
        double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;

        long count = runtime.Clock.FrameCount;
        Assert.InRange(count, 3, 30);
        // Game time is the time that passed, not a fixed step per frame.
        Assert.InRange(runtime.Clock.UnscaledTime, 0.1, elapsed + 0.001);
        await Task.Delay(50);
        Assert.Equal(count, runtime.Clock.FrameCount);
    }

    [Fact]
    public void A_window_done_before_the_first_frame_runs_none()
    {
        var runtime = new Runtime();
        using var frames = new FramesBeforeWindow();
        frames.WindowDone();
        frames.Run(runtime);
        Assert.Equal(0, runtime.Clock.FrameCount);
    }
}
