using Curbside.Engine.Core;

namespace Curbside.Engine.Hosting;

/// <summary>Steps the runtime with a fixed frame time and no window: tests, bench and autoplay.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameTime = 1f / 60f)
    {
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }

    /// <summary>Runs one frame: derived input, then the runtime's frame.</summary>
    public void Step()
    {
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
