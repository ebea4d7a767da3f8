namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The game document's request, sent as soon as the process knows where the configuration lives,
/// long before the start scene gets to ask for it: it is the first request the start-up sequence makes
/// anyway, under the same network check, and the sequence takes it instead of sending its own.
/// </summary>
public static class DocumentPrefetch
{
    private static readonly object Gate = new();
    private static string? _link;
    private static Task<FetchResult?>? _request;

    /// <summary>
    /// Sends the request for the game document under <paramref name="configUrl"/> (the maker's server
    /// when empty) from a worker; its answer is null when the network check said there is none.
    /// </summary>
    public static void Begin(string? configUrl)
    {
        string link = ConfigSettings.GameLinkFor(configUrl);
        var request = Task.Run(async () => MyAdsUtils.Is_NetworkAvail()
            ? await HttpFetch.GetTextAsync(link, ConfigSettings.DocumentTimeout, ConfigSettings.MaxDocumentBytes).ConfigureAwait(false)
            : null);
        lock (Gate)
        {
            _link = link;
            _request = request;
        }
    }

    /// <summary>The request sent for <paramref name="link"/>, once; null when none was, or it was for another link.</summary>
    public static Task<FetchResult?>? Take(string link)
    {
        lock (Gate)
        {
            if (_request == null || !string.Equals(_link, link, StringComparison.Ordinal))
            {
                return null;
            }
            var request = _request;
            _request = null;
            _link = null;
            return request;
        }
    }

    /// <summary>Drops a request nobody took (tests; the sequence only runs once a process).</summary>
    internal static void Forget()
    {
        lock (Gate)
        {
            _request = null;
            _link = null;
        }
    }
}
