using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Hosting;

/// <summary>
/// Steps the runtime with a fixed frame time and no window: tests, bench and autoplay. A frame does
/// not start while outside work (a request, a decode) is pending, so the same run gives the same
/// frames on any machine; each request's own time limit bounds the hold.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameTime = 1f / 60f)
    {
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }

    /// <summary>Hold frames for outside work; off where frames stand in for the window's real time.</summary>
    public bool HoldsForOutsideWork { get; set; } = true;

    /// <summary>A hold never lasts longer than this, even for work that never ends.</summary>
    public static readonly TimeSpan MaxHold = TimeSpan.FromSeconds(60);

    /// <summary>Runs one frame: derived input, then the runtime's frame.</summary>
    public void Step()
    {
        if (!Runtime.IsCurrent)
        {
            // The runtime may have been made on another thread (start-up prepares it on a worker).
            Runtime.MakeCurrent();
        }
        if (HoldsForOutsideWork && Runtime.OutsideWork.Pending > 0 && !Runtime.OutsideWork.WaitIdle(MaxHold))
        {
            Log.Warn("Headless", $"outside work still pending after {MaxHold.TotalSeconds:0} s; frame {Runtime.Clock.FrameCount + 1} goes on without it");
        }
        Runtime.Input.BeginFrame(FrameTime);
        Runtime.Tick(FrameTime);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames covering at least this many seconds of frame time.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameTime));
}
