/*
 * Registers itself with the static Log on construction; disposal clears the shared sink list
 * rather than removing only this sink.
 */
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Tests.Storage;

/// <summary>Collects log lines while a test runs.</summary>
public sealed class CapturingSink : ILogSink, IDisposable
{
    public CapturingSink() => Log.AddSink(this);

    public List<(LogLevel Level, string Area, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string area, string message) => Lines.Add((level, area, message));

    public void Dispose() => Log.ClearSinks();
}
