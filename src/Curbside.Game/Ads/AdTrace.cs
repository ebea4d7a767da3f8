using Curbside.Engine.Core;

namespace Curbside.Game.Ads;

/// <summary>
/// The ad session's timeline: pages, preparations, requests, readiness checks, skips, gates, shows
/// and rewards. The simulator listens; in the game nobody does and nothing is written.
/// </summary>
public static class AdTrace
{
    /// <summary>The current runtime's listener, or null.</summary>
    public static Action<string, string>? Sink
    {
        get => RuntimeState<Listener>.Existing?.Sink;
        set => RuntimeState<Listener>.Value.Sink = value;
    }

    public static bool On => Sink != null;

    public static void Write(string kind, string what) => Sink?.Invoke(kind, what);

    private sealed class Listener
    {
        public Action<string, string>? Sink;
    }
}
