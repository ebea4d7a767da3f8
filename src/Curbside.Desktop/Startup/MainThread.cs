using System.Collections.Concurrent;

namespace Curbside.Desktop.Startup;

/// <summary>
/// Runs work on the process's first thread, which owns the window and its graphics context, while the
/// command line is handled on another (see <see cref="EarlyWindow"/>). When nothing pumps, work runs
/// where it is asked for.
/// </summary>
internal static class MainThread
{
    private static readonly BlockingCollection<Action> Queue = new();
    private static int _mainId;
    private static volatile bool _pumping;

    /// <summary>On the first thread, before any worker may ask for it: from now on work is queued for <see cref="Pump"/>.</summary>
    public static void Claim()
    {
        _mainId = Environment.CurrentManagedThreadId;
        _pumping = true;
    }

    /// <summary>On the first thread, after <see cref="Claim"/>: runs queued work until <paramref name="until"/> is done.</summary>
    public static void Pump(Task until)
    {
        try
        {
            while (!until.IsCompleted)
            {
                if (Queue.TryTake(out var work, 5))
                {
                    work();
                }
            }
        }
        finally
        {
            _pumping = false;
        }
        while (Queue.TryTake(out var work))
        {
            work();
        }
    }

    public static T Run<T>(Func<T> work)
    {
        if (!_pumping || Environment.CurrentManagedThreadId == _mainId)
        {
            return work();
        }
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Queue.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        });
        return Join.Result(done.Task);
    }

    public static void Run(Action work) => Run(() =>
    {
        work();
        return 0;
    });
}
