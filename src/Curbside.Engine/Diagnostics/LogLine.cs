/*
 * Builds the text "LEVEL [area] message", and the overload taking a time calls the plain one and
 * puts a timestamp in front.
 */
using System.Globalization;

namespace Curbside.Engine.Diagnostics;

/// <summary>The one text form of a diagnostic line, shared by the sinks.</summary>
internal static class LogLine
{
    /// <summary>
    /// A value outside the enum also reads as ERROR.
    /// </summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warn => "WARN",
        _ => "ERROR",
    };

    public static string Format(LogLevel level, string area, string message) =>
        string.Concat(LevelName(level), " [", area, "] ", message);

    /// <summary>
    /// The invariant culture keeps the timestamp the same whatever the machine's regional settings.
    /// </summary>
    public static string Format(DateTime time, LogLevel level, string area, string message) =>
        string.Concat(time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture), " ", Format(level, area, message));
}
