using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// Reachability first: a host name that does not resolve fails its request at once, before the HTTP
/// stack is even loaded (offline, that costs a cold process more than the lookup itself). A host
/// that resolved once is not looked up again, so an online run pays one extra lookup per host.
/// </summary>
internal static class HostLookup
{
    private static readonly ConcurrentDictionary<string, bool> Resolved = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Why a request to <paramref name="uri"/> cannot reach its host; null when it may.</summary>
    public static async Task<string?> FailureAsync(Uri uri, CancellationToken cancel)
    {
        string host = uri.IdnHost;
        if (uri.HostNameType != UriHostNameType.Dns || uri.IsLoopback || Resolved.ContainsKey(host))
        {
            return null;
        }
        try
        {
            var addresses = await Dns.GetHostAddressesAsync(host, cancel).ConfigureAwait(false);
            if (addresses.Length == 0)
            {
                return $"no address for {host} ({host}:{uri.Port})";
            }
            Resolved[host] = true;
            return null;
        }
        catch (SocketException ex)
        {
            // The same words the HTTP stack would have failed with a moment later.
            return $"{ex.Message} ({host}:{uri.Port})";
        }
    }
}
