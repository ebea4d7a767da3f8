using System.Diagnostics;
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

    /// <summary>The window is open or will not be: the worker lets go of the engine after its current frame.</summary>
    public void WindowDone() => _windowDone.Set();

    public void Run(Runtime runtime)
    {
        runtime.MakeCurrent();
        long last = Stopwatch.GetTimestamp();
        while (true)
        {
            var wait = TimeSpan.FromSeconds(FrameSeconds) - Stopwatch.GetElapsedTime(last);
            if (_windowDone.Wait(wait > TimeSpan.Zero ? wait : TimeSpan.Zero))
            {
                return;
            }
            long now = Stopwatch.GetTimestamp();
            float dt = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            runtime.Input.BeginFrame(dt);
            runtime.Tick(dt);
        }
    }

    public void Dispose() => _windowDone.Dispose();
}
