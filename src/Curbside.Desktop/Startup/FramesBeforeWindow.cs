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
    private static readonly TimeSpan DisplayFrame = TimeSpan.FromSeconds(1.0 / 60.0);
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(1);

    private readonly ManualResetEventSlim _windowDone = new();
    private readonly TimeProvider _time;
    private readonly TimeSpan _frame;

    public FramesBeforeWindow() : this(TimeProvider.System, DisplayFrame)
    {
    }

    /// <summary>Paced by <paramref name="time"/> every <paramref name="frame"/>, so a test can move the clock itself.</summary>
    internal FramesBeforeWindow(TimeProvider time, TimeSpan frame)
    {
        _time = time;
        _frame = frame;
    }

    /// <summary>When the last frame here was run (a timestamp of the time provider), or null when none was.</summary>
    public long? LastFrameAt { get; private set; }

    /// <summary>The window is open or will not be: the worker lets go of the engine after its current frame.</summary>
    public void WindowDone() => _windowDone.Set();

    /// <param name="previousFrameStart">
    /// When the frame run just before these began (a timestamp of the time provider), if one was: it
    /// moved the clock one display frame, so the time it took beyond that is the next frame's, as in a
    /// window loop, and the game clock does not fall behind by the length of a slow first frame.
    /// </param>
    public void Run(Runtime runtime, long? previousFrameStart = null)
    {
        runtime.MakeCurrent();
        long last = previousFrameStart is long start
            ? start + (long)(_frame.TotalSeconds * _time.TimestampFrequency)
            : _time.GetTimestamp();
        while (!WindowDoneBeforeNextFrame(runtime, last))
        {
            long now = _time.GetTimestamp();
            // A previous frame quicker than its step leaves the clock ahead: nothing passes until it is caught up.
            float dt = now > last ? (float)_time.GetElapsedTime(last, now).TotalSeconds : 0f;
            last = Math.Max(last, now);
            LastFrameAt = now;
            runtime.Input.BeginFrame(dt);
            runtime.Tick(dt);
        }
    }

    /// <summary>
    /// Waits for the next frame's time; work the last frame left pending (a document request, an image
    /// download) brings the next frame as soon as it ends, so each step of the configuration sequence
    /// does not cost a whole display frame. Whether the window was done first.
    /// </summary>
    private bool WindowDoneBeforeNextFrame(Runtime runtime, long last)
    {
        var wait = _frame - _time.GetElapsedTime(last);
        if (wait <= TimeSpan.Zero || runtime.OutsideWork.Pending == 0)
        {
            return _windowDone.Wait(wait > TimeSpan.Zero ? wait : TimeSpan.Zero);
        }
        // Counted in polls, not read off the clock, so a clock that stands still still ends the wait.
        for (long polls = (long)Math.Ceiling(wait / Poll); polls > 0; polls--)
        {
            if (_windowDone.Wait(Poll))
            {
                return true;
            }
            if (runtime.OutsideWork.Pending == 0)
            {
                return false;
            }
        }
        return _windowDone.IsSet;
    }

    public void Dispose() => _windowDone.Dispose();
}
