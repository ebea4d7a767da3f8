using Curbside.Engine.Core;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// Whether the network is there: the operating system's view. What the last request found is kept
/// beside it for the log and the tools, but does not count: one host that refuses says nothing about
/// the others. One per runtime; the launch's early request records into the one its runtime takes over.
/// </summary>
public sealed class Reachability
{
    // 0 no request yet, 1 the last one reached a server, 2 it did not. Written by the request workers.
    private int _last;

    /// <summary>The current runtime's record, made on first use.</summary>
    public static Reachability Current => RuntimeState<Reachability>.Value;

    /// <summary>
    /// The operating system's view of the network. Off until a host installs it, so tests and tools
    /// never reach out by accident.
    /// </summary>
    public Func<bool> OsView { get; set; } = static () => false;

    /// <summary>Whether the last request reached a server; null before any request.</summary>
    public bool? LastReachedServer => Volatile.Read(ref _last) switch { 1 => true, 2 => false, _ => null };

    /// <summary>The system sees a network.</summary>
    public bool IsAvailable => OsView();

    internal void Remember(bool reached) => Volatile.Write(ref _last, reached ? 1 : 2);
}
