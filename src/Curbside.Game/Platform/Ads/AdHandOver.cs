using System.Collections.Concurrent;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Platform.Ads;

/// <summary>
/// Network events are posted here from wherever the network produced them and run on the main
/// thread when the ad pump drains the queue, once per frame. Nothing runs inside the poster.
/// </summary>
public sealed class AdHandOver
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public int Count => _pending.Count;

    public void Post(Action callback) => _pending.Enqueue(callback);

    /// <summary>Runs what was queued before this call; events posted meanwhile wait for the next drain.</summary>
    public void Drain()
    {
        int n = _pending.Count;
        for (int i = 0; i < n && _pending.TryDequeue(out var callback); i++)
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Error("Ads", $"network event handler failed: {ex}");
            }
        }
    }
}
