using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Time;

namespace Curbside.Engine.Tests.Hosting;

public sealed class OutsideWorkHoldTests
{
    /// <summary>Counts the frames a component polls its task before it sees it complete.</summary>
    private sealed class Poller : Component
    {
        public Task? Work;
        public int FramesWaited = -1;
        private int _frames;

        protected internal override void Update()
        {
            if (Work == null || FramesWaited >= 0)
            {
                return;
            }
            _frames++;
            if (Work.IsCompleted)
            {
                FramesWaited = _frames;
            }
        }
    }

    /// <summary>Ends the work from another thread only once the host is blocked on it, as a slow network would.</summary>
    private static void EndWhenWaitedOn(OutsideWork work, Action end) =>
        new Thread(() =>
        {
            SpinWait.SpinUntil(() => work.HasWaiter);
            end();
        })
        { IsBackground = true }.Start();

    public static TheoryData<string> Endings => new() { "result", "fault", "cancel" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_headless_host_holds_the_frame_until_tracked_work_ends_however_it_ends(string ending)
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime);
        var poller = new SceneObject("poller").AddComponent<Poller>();
        host.Step();
        var request = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        poller.Work = runtime.OutsideWork.Track(request.Task);
        Assert.Equal(1, runtime.OutsideWork.Pending);

        EndWhenWaitedOn(runtime.OutsideWork, () =>
        {
            switch (ending)
            {
                case "result": request.SetResult(1); break;
                case "fault": request.SetException(new IOException("refused")); break;
                default: request.SetCanceled(); break;
            }
        });
        double before = runtime.Clock.TimeAsDouble;
        host.Step();

        // The first frame after the request sees it ended, and only one frame of game time went by.
        Assert.Equal(1, poller.FramesWaited);
        Assert.Equal(0, runtime.OutsideWork.Pending);
        Assert.Equal(host.FrameTime, runtime.Clock.TimeAsDouble - before, 4);
    }

    [Fact]
    public void A_held_handle_ends_once_and_the_window_frames_do_not_wait()
    {
        var runtime = new Runtime();
        var held = runtime.OutsideWork.Hold();
        Assert.Equal(1, runtime.OutsideWork.Pending);
        // Frames standing in for the window's run on real time: pending work does not stop them.
        new HeadlessHost(runtime) { HoldsForOutsideWork = false }.Run(3);
        Assert.Equal(3, runtime.Clock.FrameCount);
        held.Dispose();
        held.Dispose();
        Assert.Equal(0, runtime.OutsideWork.Pending);
        Assert.True(runtime.OutsideWork.WaitIdle(TimeSpan.Zero));
    }

    [Fact]
    public void A_runtime_made_on_another_thread_becomes_current_where_the_host_steps_it()
    {
        Runtime? made = null;
        var maker = new Thread(() => made = new Runtime());
        maker.Start();
        maker.Join();
        var runtime = made!;
        var host = new HeadlessHost(runtime);
        host.Step();
        Assert.True(runtime.IsCurrent);
        Assert.Same(runtime, Runtime.Current);
    }
}
