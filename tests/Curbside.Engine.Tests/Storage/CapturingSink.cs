using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Tests.Storage;

/// <summary>
/// Collects the log lines written by the test that made it (and the tasks it starts): the log is
/// process-wide, and tests running beside it write their own lines.
/// </summary>
public sealed class CapturingSink : ILogSink, IDisposable
{
    private readonly AsyncLocal<bool> _mine = new();
    private readonly List<(LogLevel Level, string Area, string Message)> _lines = new();

    public CapturingSink()
    {
        _mine.Value = true;
        Log.AddSink(this);
    }

    /// <summary>The lines so far; read them once the writes the test waits for are done.</summary>
    public List<(LogLevel Level, string Area, string Message)> Lines => _lines;

    public void Write(LogLevel level, string area, string message)
    {
        if (!_mine.Value)
        {
            return;
        }
        lock (_lines)
        {
            _lines.Add((level, area, message));
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
