namespace Curbside.Engine.Time;

/// <summary>
/// Work off the frame that frames wait on: network requests, images decoded on workers. The window
/// ignores it and keeps real time; the headless host holds the game clock while any is pending, so a
/// headless run gives the same frames however fast the machine or the network answers. Safe from any thread.
/// </summary>
public sealed class OutsideWork
{
    private readonly object _gate = new();
    private int _pending;
    private int _waiters;

    /// <summary>How many tracked pieces of work have not ended.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Someone is blocked in <see cref="WaitIdle"/> (tests release work only then).</summary>
    internal bool HasWaiter
    {
        get
        {
            lock (_gate)
            {
                return _waiters > 0;
            }
        }
    }

    /// <summary>Counts <paramref name="task"/> as pending until it ends, whether it succeeds, fails or is cancelled.</summary>
    public T Track<T>(T task) where T : Task
    {
        ArgumentNullException.ThrowIfNull(task);
        Begin();
        // Runs after the task has ended, so whoever sees the count fall also sees the task complete.
        task.ContinueWith(static (_, state) => ((OutsideWork)state!).End(), this,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }

    /// <summary>Counts one piece of work until the handle is disposed (once; later disposals do nothing).</summary>
    public Handle Hold()
    {
        Begin();
        return new Handle(this);
    }

    /// <summary>Blocks until nothing is pending, at most <paramref name="limit"/>; whether nothing is.</summary>
    public bool WaitIdle(TimeSpan limit)
    {
        long deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (_gate)
        {
            _waiters++;
            try
            {
                while (_pending > 0)
                {
                    long left = deadline - Environment.TickCount64;
                    if (left <= 0)
                    {
                        return false;
                    }
                    Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
                }
                return true;
            }
            finally
            {
                _waiters--;
            }
        }
    }

    private void Begin()
    {
        lock (_gate)
        {
            _pending++;
        }
    }

    private void End()
    {
        lock (_gate)
        {
            _pending--;
            if (_pending == 0)
            {
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>One held piece of work; disposing it ends it.</summary>
    public sealed class Handle : IDisposable
    {
        private OutsideWork? _owner;

        internal Handle(OutsideWork owner) => _owner = owner;

        public void Dispose() => Interlocked.Exchange(ref _owner, null)?.End();
    }
}
