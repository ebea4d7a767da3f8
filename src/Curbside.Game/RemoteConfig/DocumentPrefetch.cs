using Curbside.Engine.Core;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The game document's request, sent as soon as the process knows where the configuration lives,
/// long before the start scene gets to ask for it: it is the first request the start-up sequence makes
/// anyway, under the same network check, and the sequence takes it instead of sending its own. The
/// launch sends it before any runtime exists; the runtime takes it over with <see cref="Install"/>.
/// </summary>
public sealed class DocumentPrefetch
{
    private readonly object _gate = new();
    private string? _link;
    private Task<FetchResult?>? _request;

    private DocumentPrefetch(string configUrl, Reachability network)
    {
        ConfigUrl = configUrl;
        Network = network;
    }

    /// <summary>The configuration address the request went to.</summary>
    public string ConfigUrl { get; }

    /// <summary>Completes when the request has its answer (or none), whoever takes it.</summary>
    public Task Answered { get; private set; } = Task.CompletedTask;

    /// <summary>The network record the request checked and writes into.</summary>
    public Reachability Network { get; }

    /// <summary>
    /// Sends the request for the game document under <paramref name="configUrl"/> (the maker's server
    /// when empty) from a worker, with the limits of <paramref name="limits"/> (the defaults when null);
    /// its answer is null when the network check said there is none.
    /// </summary>
    public static DocumentPrefetch Begin(string? configUrl, Reachability network, ConfigSettings? limits = null)
    {
        var timeout = limits?.DocumentTimeout ?? ConfigSettings.DefaultDocumentTimeout;
        long maxBytes = limits?.MaxDocumentBytes ?? ConfigSettings.DefaultMaxDocumentBytes;
        var prefetch = new DocumentPrefetch(configUrl ?? "", network);
        string link = ConfigSettings.GameLinkFor(configUrl);
        var request = Task.Run(async () => network.IsAvailable
            ? await HttpFetch.GetTextAsync(link, timeout, maxBytes, network).ConfigureAwait(false)
            : null);
        lock (prefetch._gate)
        {
            prefetch._link = link;
            prefetch._request = request;
        }
        prefetch.Answered = request;
        return prefetch;
    }

    /// <summary>Hands the request and its network record to <paramref name="runtime"/>.</summary>
    public void Install(Runtime runtime)
    {
        runtime.Services.Set(Network);
        runtime.Services.Set(this);
    }

    /// <summary>The current runtime's request for <paramref name="link"/>, once; null when none was sent, or it was for another link.</summary>
    public static Task<FetchResult?>? TakeFor(string link) => Runtime.CurrentOrNull?.Services.Find<DocumentPrefetch>()?.Take(link);

    /// <summary>The request sent for <paramref name="link"/>, once; null when none was, or it was for another link.</summary>
    public Task<FetchResult?>? Take(string link)
    {
        lock (_gate)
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
}
