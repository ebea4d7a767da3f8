using Curbside.Desktop.Startup;
using Curbside.Engine.Core;

namespace Curbside.Desktop.Tests;

public class FramesBeforeWindowTests
{
    /// <summary>
    /// The worker's frames follow the clock and stop for good once the window is ready. The test moves
    /// the clock from inside each frame (as slow frames would) and says the window is done at a given frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02, 0.05, 0.1, 0.03 }, 1)]
    [InlineData(new[] { 0.02, 0.05, 0.1, 0.03 }, 4)]
    [InlineData(new[] { 0.25, 0.02, 0.02, 0.02, 0.02, 0.02, 0.02 }, 7)]
    public void Frames_run_on_the_clock_until_the_window_is_done_then_stop(double[] frameSeconds, int doneAtFrame)
    {
        var runtime = new Runtime();
        var time = new ManualTimeProvider();
        using var frames = new FramesBeforeWindow(time, TimeSpan.FromSeconds(1.0 / 60.0));
        runtime.AddSystem(new EachFrame(() =>
        {
            long frame = runtime.Clock.FrameCount;
            time.Advance(TimeSpan.FromSeconds(frameSeconds[frame - 1]));
            if (frame == doneAtFrame)
            {
                frames.WindowDone();
            }
        }));

        frames.Run(runtime);

        // The frame that saw the window done was the last one.
        Assert.Equal(doneAtFrame, runtime.Clock.FrameCount);
        // Game time is the time that passed before each frame, not a fixed step: the first frame
        // came before the clock moved, each later one after the time its predecessor took.
        double passed = 0;
        for (int i = 0; i < doneAtFrame - 1; i++)
        {
            passed += frameSeconds[i];
        }
        Assert.Equal(passed, runtime.Clock.UnscaledTime, 1e-4);
    }

    /// <summary>
    /// After a frame run just before (one display frame of game time), the first frame here gets the
    /// time that frame took beyond its step; a frame quicker than its step gives the next one nothing.
    /// </summary>
    [Theory]
    [InlineData(0.05, 0.05 - 1.0 / 60.0)]
    [InlineData(1.0 / 60.0, 0.0)]
    [InlineData(0.005, 0.0)]
    public void The_clock_goes_on_from_the_frame_run_before(double previousFrameTook, double firstFrameDt)
    {
        var runtime = new Runtime();
        var time = new ManualTimeProvider();
        long previousStart = time.GetTimestamp();
        time.Advance(TimeSpan.FromSeconds(previousFrameTook));
        using var frames = new FramesBeforeWindow(time, TimeSpan.FromSeconds(1.0 / 60.0));
        runtime.AddSystem(new EachFrame(frames.WindowDone));

        frames.Run(runtime, previousStart);

        Assert.Equal(1, runtime.Clock.FrameCount);
        Assert.Equal(firstFrameDt, runtime.Clock.UnscaledTime, 1e-4);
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

    /// <summary>
    /// Outside work that is pending (a request, a download the last frame started) brings the next
    /// frame as soon as it ends, not a display frame later: with frames an hour apart, the frame only
    /// comes (and the run only ends) through the work ending.
    /// </summary>
    [Fact]
    public void Pending_outside_work_brings_the_next_frame_when_it_ends()
    {
        var runtime = new Runtime();
        using var frames = new FramesBeforeWindow(new ManualTimeProvider(), TimeSpan.FromHours(1));
        var request = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        runtime.OutsideWork.Track(request.Task);
        int pendingInFrame = -1;
        runtime.AddSystem(new EachFrame(() =>
        {
            pendingInFrame = runtime.OutsideWork.Pending;
            frames.WindowDone();
        }));

        // Ends on another thread while the worker waits for the frame.
        _ = Task.Run(request.SetResult);
        frames.Run(runtime);

        Assert.Equal(1, runtime.Clock.FrameCount);
        Assert.Equal(0, pendingInFrame);
        Assert.NotNull(frames.LastFrameAt);
    }

    private sealed class EachFrame(Action onFrame) : IEngineSystem
    {
        public void PostUpdate() => onFrame();
    }
}
