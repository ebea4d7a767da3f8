/*
 * Listens on a port chosen by the system and answers each connection on its own task. A test first
 * registers routes, then hands BaseUrl to the code under test; AcceptLoop passes each accepted
 * client to Handle, which records the path and then acts on the matching route. The routes and the
 * request queue are concurrent collections because the test thread and the handler tasks use them
 * at the same time. Dispose cancels the shared token, which ends the accept loop and the pending
 * reads and writes.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for the fetch tests. Each path has a behaviour: serve bytes
/// with a status, accept and never answer, or stream a body without end. Every requested path is
/// recorded, so a test can prove that something was never fetched.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public enum Kind { Serve, Hang, Endless }

    /// <summary>
    /// Status and Body matter only to Serve routes: Hang writes nothing, and Endless writes its own
    /// fixed header.
    /// </summary>
    private sealed record Route(Kind Kind, int Status, byte[] Body, bool AnnounceLength);

    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side; BaseUrl
    /// reads the real port once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Route> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Clients of Hang routes, kept open until Dispose. A plain list, so each access takes the
    /// lock.
    /// </summary>
    private readonly List<TcpClient> _held = new();

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public ConcurrentQueue<string> Requests { get; } = new();

    public int CountOf(string path) => Requests.Count(p => p == path);

    public LoopbackServer Serve(string path, string text, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(text), status);

    public LoopbackServer Serve(string path, byte[] body, int status = 200, bool announceLength = true)
    {
        // Registering a path again replaces its earlier behaviour.
        _routes[path] = new Route(Kind.Serve, status, body, announceLength);
        return this;
    }

    public LoopbackServer Hang(string path)
    {
        _routes[path] = new Route(Kind.Hang, 0, Array.Empty<byte>(), false);
        return this;
    }

    /// <summary>A body that never ends, sent in chunks without a length.</summary>
    public LoopbackServer Endless(string path)
    {
        _routes[path] = new Route(Kind.Endless, 200, Array.Empty<byte>(), false);
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Cancelling the token or stopping the listener makes the pending accept throw,
                // which is the normal way out.
                return;
            }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            string? requestLine = await reader.ReadLineAsync(_stop.Token);
            // Skips the headers up to the blank line, or to the end of the stream, where
            // ReadLineAsync gives null. A request body is not read.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token)))
            {
            }
            // "GET /a.xml HTTP/1.1" gives "/a.xml". A missing or one-word request line gives an
            // empty path.
            string path = requestLine?.Split(' ') is { Length: > 1 } parts ? parts[1] : "";
            // Recorded before any answer is written, so a client that has its response is already
            // counted, 404s included.
            Requests.Enqueue(path);
            if (!_routes.TryGetValue(path, out var route))
            {
                route = new Route(Kind.Serve, 404, Encoding.ASCII.GetBytes("not found"), true);
            }
            switch (route.Kind)
            {
                case Kind.Hang:
                    lock (_held)
                    {
                        _held.Add(client);
                    }
                    // Returns past the Dispose below, so the connection stays open and silent.
                    return;
                case Kind.Endless:
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: text/xml\r\nConnection: close\r\n\r\n<myadscontroler>");
                    var chunk = Encoding.ASCII.GetBytes(new string(' ', 8192));
                    // Ends when the client hangs up, because the write then throws, or when the
                    // server stops.
                    while (!_stop.IsCancellationRequested)
                    {
                        await stream.WriteAsync(chunk, _stop.Token);
                    }
                    break;
                default:
                    // Without a Content-Length the client learns the end of the body only from the
                    // connection closing.
                    string length = route.AnnounceLength ? $"Content-Length: {route.Body.Length}\r\n" : "";
                    await Write(stream, $"HTTP/1.1 {route.Status} {(route.Status == 200 ? "OK" : "Error")}\r\n{length}Connection: close\r\n\r\n");
                    await stream.WriteAsync(route.Body, _stop.Token);
                    break;
            }
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    private Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token).AsTask();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (var c in _held)
            {
                c.Dispose();
            }
        }
    }

    /// <summary>A small valid JPEG (64 x 40).</summary>
    public static readonly byte[] Jpeg = Convert.FromBase64String("/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAYEBQYFBAYGBQYHBwYIChAKCgkJChQODwwQFxQYGBcUFhYaHSUfGhsjHBYWICwgIyYnKSopGR8tMC0oMCUoKSj/2wBDAQcHBwoIChMKChMoGhYaKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCj/wAARCAAoAEADASIAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAb/xAAWEAEBAQAAAAAAAAAAAAAAAAAAFGH/xAAXAQEBAQEAAAAAAAAAAAAAAAAABgcF/8QAGxEAAgIDAQAAAAAAAAAAAAAAABQVYQIDE1H/2gAMAwEAAhEDEQA/AKu3S3UxdpdqBgaLFop7dLdTF2l2kDQaKe3S3UxdpdpA0Gint0t1MXaXaQNBol7dLdTFulutpgaJpsp7dLdTFulukDQbKe3S3UxbpbpA0Gynt0t1MW6W6QNBsl7tLtBrKerw4HTIXaXaAnq8HTIXaXaAnq8HTIXaXaAnq8HTI//Z");
}
