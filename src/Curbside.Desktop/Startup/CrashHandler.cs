namespace Curbside.Desktop.Startup;

/// <summary>
/// The process's last line of defence: an exception no code caught (on any thread) writes the crash
/// report and tells the player where it is before the runtime ends the process. Exceptions the game
/// logs and skips (a component's frame hook) never come here.
/// </summary>
internal static class CrashHandler
{
    // One process, one data folder: set by the launcher once the folder is known.
    private static CrashReports? _reports;
    private static int _hooked;

    public static void Install(CrashReports reports)
    {
        Volatile.Write(ref _reports, reports);
        if (Interlocked.Exchange(ref _hooked, 1) == 0)
        {
            AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
            {
                if (e.ExceptionObject is Exception ex)
                {
                    Report(ex, "thread \"" + (Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "\"");
                }
            };
        }
    }

    public static void Uninstall() => Volatile.Write(ref _reports, null);

    /// <summary>Writes the report (once a run) and says so on standard error; the report's path or null.</summary>
    public static string? Report(Exception error, string where)
    {
        var reports = Volatile.Read(ref _reports);
        if (reports == null)
        {
            return null;
        }
        string? path = reports.Write(error, where, out string why);
        if (path != null)
        {
            ConsoleText.Error($"curbside: Curbside closed unexpectedly. A report is in {path}");
        }
        else if (why.Length > 0)
        {
            ConsoleText.Error($"curbside: Curbside closed unexpectedly; no report was written ({why})");
        }
        return path;
    }
}
