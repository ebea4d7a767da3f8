using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// Reachability first: a host name that does not resolve fails its request at once, before the HTTP
/// stack is even loaded (offline, that costs a cold process more than the lookup itself). A host
/// that resolved once is not looked up again, so an online run pays one extra lookup per host. A
/// lookup that failed is believed for a few seconds: the start-up's documents and its menu-ad image
/// share a host, and offline each fresh lookup would hold the sequence up again.
/// </summary>
internal static class HostLookup
{
    /// <summary>How long a failed lookup stands for the same host.</summary>
    internal const int FailureKeptMs = 5000;

    private static readonly ConcurrentDictionary<string, bool> Resolved = new(StringComparer.OrdinalIgnoreCase);
    private static readonly ConcurrentDictionary<string, (string Why, long At)> Failed = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Why a request to <paramref name="uri"/> cannot reach its host; null when it may.</summary>
    public static async Task<string?> FailureAsync(Uri uri, CancellationToken cancel)
    {
        string host = uri.IdnHost;
        if (uri.HostNameType != UriHostNameType.Dns || uri.IsLoopback || Resolved.ContainsKey(host))
        {
            return null;
        }
        if (RecentFailure(host, Environment.TickCount64) is { } known)
        {
            return $"{known} ({host}:{uri.Port})";
        }
        string why;
        try
        {
            var addresses = await Dns.GetHostAddressesAsync(host, cancel).ConfigureAwait(false);
            if (addresses.Length > 0)
            {
                NoteResolved(host);
                return null;
            }
            why = $"no address for {host}";
        }
        catch (SocketException ex)
        {
            // The same words the HTTP stack would have failed with a moment later.
            why = ex.Message;
        }
        NoteFailure(host, why, Environment.TickCount64);
        return $"{why} ({host}:{uri.Port})";
    }

    /// <summary>Why the last lookup of <paramref name="host"/> failed, while that still stands at <paramref name="now"/> (ms ticks); else null.</summary>
    internal static string? RecentFailure(string host, long now) =>
        Failed.TryGetValue(host, out var failed) && now - failed.At < FailureKeptMs ? failed.Why : null;

    internal static void NoteFailure(string host, string why, long now) => Failed[host] = (why, now);

    /// <summary>The host resolved: an earlier failure no longer stands.</summary>
    internal static void NoteResolved(string host)
    {
        Resolved[host] = true;
        Failed.TryRemove(host, out _);
    }
}
