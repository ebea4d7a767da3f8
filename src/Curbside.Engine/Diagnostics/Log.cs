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
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        var next = new ILogSink[_sinks.Length + 1];
        _sinks.CopyTo(next, 0);
        next[^1] = sink;
        _sinks = next;
    }

    public static void ClearSinks() => _sinks = Array.Empty<ILogSink>();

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
