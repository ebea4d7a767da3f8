using Curbside.Engine.Core;

namespace Curbside.Desktop.Startup;

/// <summary>
/// Runs the game's frames on the start-up worker, in real time at the display's pace, while the first
/// thread is still opening the window: the configuration sequence, its wait and the menu's building go
/// on instead of waiting for a window that shows nothing yet. Stops as soon as the window is ready (or
/// could not be opened), before the window takes the engine over.
/// </summary>
internal sealed class FramesBeforeWindow : IDisposable
{
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly ManualResetEventSlim _windowDone = new();
    private readonly TimeProvider _time;

    public FramesBeforeWindow() : this(TimeProvider.System)
    {
    }

    /// <summary>Paced by <paramref name="time"/>, so a test can move the clock itself.</summary>
    internal FramesBeforeWindow(TimeProvider time) => _time = time;

    /// <summary>The window is open or will not be: the worker lets go of the engine after its current frame.</summary>
    public void WindowDone() => _windowDone.Set();

    public void Run(Runtime runtime)
    {
        runtime.MakeCurrent();
        long last = _time.GetTimestamp();
        while (true)
        {
            var wait = TimeSpan.FromSeconds(FrameSeconds) - _time.GetElapsedTime(last);
            if (_windowDone.Wait(wait > TimeSpan.Zero ? wait : TimeSpan.Zero))
            {
                return;
            }
            long now = _time.GetTimestamp();
            float dt = (float)_time.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            runtime.Input.BeginFrame(dt);
            runtime.Tick(dt);
        }
    }

    public void Dispose() => _windowDone.Dispose();
}
