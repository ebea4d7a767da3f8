using System.Net;
using System.Net.Sockets;
using System.Text;
using Curbside.Engine.Core;

namespace Curbside.Game.RemoteConfig;

/// <summary>How one request ended. <see cref="ReachedServer"/> tells reachability: any HTTP answer counts.</summary>
public sealed record FetchResult(bool Ok, string Text, string Error, bool ReachedServer)
{
    public static FetchResult Fail(string error, bool reachedServer) => new(false, "", error, reachedServer);
}

/// <summary>
/// HTTP GET for documents and images: only absolute http/https links, the scheme as given (redirects
/// never downgrade https), a time limit on the whole request and a size cap enforced while the body
/// streams. Runs on worker threads; callers poll the task from the main thread.
/// </summary>
public static class HttpFetch
{
    // Made on the first request that gets past the name lookup, not when a link is merely checked.
    private static class Shared
    {
        public static readonly HttpClient Client = new(new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            AutomaticDecompression = DecompressionMethods.None,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>Fetches a text; the outcome goes to <paramref name="network"/>, else the calling runtime's record.</summary>
    public static Task<FetchResult> GetTextAsync(string? url, TimeSpan timeout, long maxBytes, Reachability? network = null, CancellationToken cutOff = default)
    {
        // Taken here, on the caller's thread: the worker writes into the record of the runtime that asked.
        network ??= CallersRecord();
        return Task.Run(async () =>
        {
            var bytes = await GetBytesCore(url, timeout, maxBytes, network, cutOff).ConfigureAwait(false);
            if (!bytes.Ok)
            {
                return FetchResult.Fail(bytes.Error, bytes.ReachedServer);
            }
            using var reader = new StreamReader(new MemoryStream(bytes.Body!), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return new FetchResult(true, await reader.ReadToEndAsync().ConfigureAwait(false), "", true);
        });
    }

    /// <summary>Downloads into <paramref name="path"/>; on any failure the partial file is removed.</summary>
    public static Task<FetchResult> DownloadFileAsync(string? url, string path, TimeSpan timeout, long maxBytes, CancellationToken cutOff = default)
    {
        var network = CallersRecord();
        return Task.Run(async () =>
        {
            var bytes = await GetBytesCore(url, timeout, maxBytes, network, cutOff).ConfigureAwait(false);
            if (!bytes.Ok)
            {
                return FetchResult.Fail(bytes.Error, bytes.ReachedServer);
            }
            // Written aside and moved in whole, so a reader never meets half a file.
            string part = path + ".part";
            try
            {
                // Made fresh: a link planted at the part's name is replaced, never written through.
                Engine.Storage.SafeFile.WriteFresh(part, bytes.Body!);
                File.Move(part, path, overwrite: true);
                return new FetchResult(true, "", "", true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                TryDelete(part);
                return FetchResult.Fail("cannot write the file: " + ex.Message, true);
            }
        });
    }

    private static Reachability? CallersRecord() => Runtime.HasCurrent ? Reachability.Current : null;

    /// <summary>An absolute http or https link, or null.</summary>
    public static Uri? WebLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : null;

    private sealed record Bytes(bool Ok, byte[]? Body, string Error, bool ReachedServer);

    /// <summary>The error of a request that the caller's cut-off (the start-up limit) ended.</summary>
    public const string CutOffError = "the start-up time limit was reached";

    private static async Task<Bytes> GetBytesCore(string? url, TimeSpan timeout, long maxBytes, Reachability? network, CancellationToken cutOff)
    {
        var uri = WebLink(url);
        if (uri == null)
        {
            return new Bytes(false, null, $"not an http or https link: \"{url}\"", false);
        }
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cutOff);
        cts.CancelAfter(timeout);
        bool reached = false;
        try
        {
            if (await HostLookup.FailureAsync(uri, cts.Token).ConfigureAwait(false) is { } unreachable)
            {
                network?.Remember(false);
                return new Bytes(false, null, unreachable, false);
            }
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Shared.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            reached = true;
            network?.Remember(true);
            if (!response.IsSuccessStatusCode)
            {
                return new Bytes(false, null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}", true);
            }
            if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
            {
                return new Bytes(false, null, $"body of {announced} bytes is over the cap of {maxBytes}", true);
            }
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var into = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
                if (n == 0)
                {
                    break;
                }
                if (into.Length + n > maxBytes)
                {
                    return new Bytes(false, null, $"body is over the cap of {maxBytes} bytes", true);
                }
                into.Write(buffer, 0, n);
            }
            return new Bytes(true, into.ToArray(), "", true);
        }
        catch (OperationCanceledException) when (cutOff.IsCancellationRequested)
        {
            network?.Remember(reached);
            return new Bytes(false, null, CutOffError, reached);
        }
        catch (OperationCanceledException)
        {
            network?.Remember(reached);
            return new Bytes(false, null, $"no complete answer within {timeout.TotalSeconds:0.##} s", reached);
        }
        catch (Exception ex) when (ex is HttpRequestException or SocketException or IOException)
        {
            network?.Remember(reached);
            return new Bytes(false, null, ex.Message, reached);
        }
        catch (Exception ex)
        {
            // Whatever else goes wrong is a failed request too: start-up must still reach the menu.
            network?.Remember(reached);
            return new Bytes(false, null, ex.GetType().Name + ": " + ex.Message, reached);
        }
    }


    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Diagnostics.Log.Warn("Config", $"cannot delete {path}: {ex.Message}");
        }
    }
}
