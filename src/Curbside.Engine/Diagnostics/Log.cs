namespace Curbside.Engine.Diagnostics;

public enum LogLevel
{
    Debug,
    Info,
    Warn,
    Error,
}

/// <summary>Receives diagnostic lines; the host adds sinks (standard error, a bounded file).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string area, string message);
}

/// <summary>
/// The one logging facade. Diagnostics only describe; no game behaviour may depend on them.
/// </summary>
public static class Log
{
    // The process's sinks (one log per process); replaced whole, so a write never sees half a change.
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            var next = new ILogSink[_sinks.Length + 1];
            _sinks.CopyTo(next, 0);
            next[^1] = sink;
            _sinks = next;
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
        }
    }

    public static void ClearSinks()
    {
        lock (Gate)
        {
            _sinks = Array.Empty<ILogSink>();
        }
    }

    public static void Debug(string area, string message) => Write(LogLevel.Debug, area, message);
    public static void Info(string area, string message) => Write(LogLevel.Info, area, message);
    public static void Warn(string area, string message) => Write(LogLevel.Warn, area, message);
    public static void Error(string area, string message) => Write(LogLevel.Error, area, message);

    public static void Write(LogLevel level, string area, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try
            {
                sinks[i].Write(level, area, message);
            }
            catch (Exception)
            {
                // A full disk, a closed stream or a broken sink must not take the game down with it.
            }
        }
    }
}
