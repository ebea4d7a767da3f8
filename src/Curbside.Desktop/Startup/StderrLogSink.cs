/*
 * Formats log entries as "[warn] Startup: message", with LevelName supplying the bracketed word.
 */
using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.Startup;

/// <summary>Diagnostics on standard error, one line each.</summary>
internal sealed class StderrLogSink : ILogSink
{
    /// <summary>
    /// Taken once at construction, so a later Console.SetError does not redirect this sink.
    /// </summary>
    private readonly TextWriter _err = Console.Error;

    public void Write(LogLevel level, string area, string message) =>
        _err.WriteLine($"[{LevelName(level)}] {area}: {message}");

    /// <summary>
    /// Any level without its own arm prints as "error".
    /// </summary>
    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warn => "warn",
        _ => "error",
    };
}
