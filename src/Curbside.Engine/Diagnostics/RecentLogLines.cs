/*
 * A ring buffer of formatted log lines, filled through Log once this is added as a sink. Write
 * overwrites the oldest slot when the ring is full, and Snapshot unrolls the ring into a new
 * array. Both take the same lock, so a snapshot never sees a half-made change.
 */
using Curbside.Engine.Time;

namespace Curbside.Engine.Diagnostics;

/// <summary>Keeps the last lines of the log in memory, for a crash report.</summary>
public sealed class RecentLogLines : ILogSink
{
    public const int DefaultCapacity = 200;

    // A runaway message must not make the report huge.
    private const int MaxLineLength = 2000;

    private readonly string[] _lines;
    private readonly IWallClock _clock;
    private readonly object _gate = new();
    private int _next;
    private int _count;

    public RecentLogLines(IWallClock clock, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _lines = new string[capacity];
        _clock = clock;
    }

    public void Write(LogLevel level, string area, string message)
    {
        string line = LogLine.Format(_clock.Now, level, area, message);
        if (line.Length > MaxLineLength)
        {
            // The suffix comes on top of the limit, so a cut line has 2004 characters.
            line = string.Concat(line.AsSpan(0, MaxLineLength), " ...");
        }
        lock (_gate)
        {
            _lines[_next] = line;
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public string[] Snapshot()
    {
        lock (_gate)
        {
            var copy = new string[_count];
            // Adding the length keeps the dividend from going negative. With capacity 3 after 4
            // writes, _next is 1 and _count is 3, so start is 1, the oldest line.
            int start = (_next - _count + _lines.Length) % _lines.Length;
            for (int i = 0; i < _count; i++)
            {
                copy[i] = _lines[(start + i) % _lines.Length];
            }
            return copy;
        }
    }
}
