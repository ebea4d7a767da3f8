using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Curbside.Testing;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1, on a port of its own. Each path has a behaviour: answer with
/// bytes and a status, refuse (close without a word), hang until released, answer only once released,
/// or stream a body without end. Nothing depends on wall time: a test that needs an answer late holds
/// the path and releases it when it is ready. Every requested path is recorded, so a test can prove
/// that something was never fetched, or wait for a request to arrive.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private enum Kind { Serve, Refuse, Hang, Endless }

    private sealed record Route(Kind Kind, int Status, byte[] Body, bool AnnounceLength, TaskCompletionSource? Gate);

    // A guard against a broken test waiting forever, not a time any test relies on.
    private static readonly TimeSpan Stuck = TimeSpan.FromSeconds(30);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Route> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _arrived = new(0);

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public ConcurrentQueue<string> Requests { get; } = new();

    public int CountOf(string path) => Requests.Count(p => p == path);

    public LoopbackServer Serve(string path, string text, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(text), status);

    public LoopbackServer Serve(string path, byte[] body, int status = 200, bool announceLength = true) =>
        Add(path, new Route(Kind.Serve, status, body, announceLength, null));

    /// <summary>Answers like <see cref="Serve(string, byte[], int, bool)"/>, but only once <see cref="Release"/> is called for the path.</summary>
    public LoopbackServer Hold(string path, string text, int status = 200) => Hold(path, Encoding.UTF8.GetBytes(text), status);

    public LoopbackServer Hold(string path, byte[] body, int status = 200) =>
        Add(path, new Route(Kind.Serve, status, body, true, NewGate()));

    /// <summary>Reads the request and closes the connection without answering.</summary>
    public LoopbackServer Refuse(string path) => Add(path, new Route(Kind.Refuse, 0, Array.Empty<byte>(), false, null));

    /// <summary>Accepts and never answers; <see cref="Release"/> (or disposing the server) closes the connection.</summary>
    public LoopbackServer Hang(string path) => Add(path, new Route(Kind.Hang, 0, Array.Empty<byte>(), false, NewGate()));

    /// <summary>A body that never ends, sent in chunks without a length.</summary>
    public LoopbackServer Endless(string path) => Add(path, new Route(Kind.Endless, 200, Array.Empty<byte>(), false, null));

    /// <summary>Lets the held or hanging requests of <paramref name="path"/> go, the waiting ones and any later ones.</summary>
    public void Release(string path)
    {
        if (_routes.TryGetValue(path, out var route))
        {
            route.Gate?.TrySetResult();
        }
    }

    /// <summary>Blocks until <paramref name="path"/> has been requested <paramref name="times"/> times in all.</summary>
    public void WaitForRequest(string path, int times = 1)
    {
        while (CountOf(path) < times)
        {
            if (!_arrived.Wait(Stuck))
            {
                throw new TimeoutException($"{path} was requested {CountOf(path)} of {times} times");
            }
        }
    }

    private LoopbackServer Add(string path, Route route)
    {
        _routes[path] = route;
        return this;
    }

    private static TaskCompletionSource NewGate() => new(TaskCreationOptions.RunContinuationsAsynchronously);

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
                return;
            }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                string? requestLine = await reader.ReadLineAsync(_stop.Token);
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token)))
                {
                }
                string path = requestLine?.Split(' ') is { Length: > 1 } parts ? parts[1] : "";
                if (!_routes.TryGetValue(path, out var route))
                {
                    route = new Route(Kind.Serve, 404, Encoding.ASCII.GetBytes("not found"), true, null);
                }
                Requests.Enqueue(path);
                _arrived.Release();
                if (route.Gate != null)
                {
                    await route.Gate.Task.WaitAsync(_stop.Token);
                }
                await Answer(stream, route);
            }
            catch (Exception)
            {
                // The client went away or the server is stopping; either way the connection closes.
            }
        }
    }

    private async Task Answer(NetworkStream stream, Route route)
    {
        switch (route.Kind)
        {
            case Kind.Refuse:
            case Kind.Hang:
                return;
            case Kind.Endless:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: text/xml\r\nConnection: close\r\n\r\n<myadscontroler>");
                var chunk = Encoding.ASCII.GetBytes(new string(' ', 8192));
                while (!_stop.IsCancellationRequested)
                {
                    await stream.WriteAsync(chunk, _stop.Token);
                }
                return;
            default:
                string length = route.AnnounceLength ? $"Content-Length: {route.Body.Length}\r\n" : "";
                await Write(stream, $"HTTP/1.1 {route.Status} {(route.Status == 200 ? "OK" : "Error")}\r\n{length}Connection: close\r\n\r\n");
                await stream.WriteAsync(route.Body, _stop.Token);
                return;
        }
    }

    private Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token).AsTask();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>A small valid JPEG (64 x 40).</summary>
    public static readonly byte[] Jpeg = Convert.FromBase64String("/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAYEBQYFBAYGBQYHBwYIChAKCgkJChQODwwQFxQYGBcUFhYaHSUfGhsjHBYWICwgIyYnKSopGR8tMC0oMCUoKSj/2wBDAQcHBwoIChMKChMoGhYaKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCj/wAARCAAoAEADASIAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAb/xAAWEAEBAQAAAAAAAAAAAAAAAAAAFGH/xAAXAQEBAQEAAAAAAAAAAAAAAAAABgcF/8QAGxEAAgIDAQAAAAAAAAAAAAAAABQVYQIDE1H/2gAMAwEAAhEDEQA/AKu3S3UxdpdqBgaLFop7dLdTF2l2kDQaKe3S3UxdpdpA0Gint0t1MXaXaQNBol7dLdTFulutpgaJpsp7dLdTFulukDQbKe3S3UxbpbpA0Gynt0t1MW6W6QNBsl7tLtBrKerw4HTIXaXaAnq8HTIXaXaAnq8HTIXaXaAnq8HTI//Z");
}
