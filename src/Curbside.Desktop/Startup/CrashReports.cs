using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Time;

namespace Curbside.Desktop.Startup;

/// <summary>
/// Writes a crash report into DATA/crash/ when the game goes down: the error, version, system, the
/// settings and the last log lines. Nothing is sent anywhere. A report is written at most once per
/// run, only as a new file inside the data folder (never through a link), and a failed write (a full
/// disk) gives up rather than trying again. The newest report's name is kept in "unseen" until the
/// next start has told the player about it.
/// </summary>
internal sealed class CrashReports
{
    public const string FolderName = "crash";
    public const string UnseenName = "unseen";

    /// <summary>Older reports beyond this many are removed, so repeated crashes cannot fill the disk.</summary>
    public const int Kept = 20;

    private const int MaxErrorChars = 100_000;

    private readonly string _folder;
    private readonly RecentLogLines _recent;
    private readonly IWallClock _clock;
    private int _written;

    public CrashReports(string dataRoot, RecentLogLines recent, IWallClock clock)
    {
        _folder = Path.Combine(Path.GetFullPath(dataRoot), FolderName);
        _recent = recent;
        _clock = clock;
    }

    public string Folder => _folder;

    /// <summary>The settings as the report shows them; kept current by the window while the game runs.</summary>
    public string Settings { get; set; } = "(not read yet)";

    /// <summary>
    /// Writes the report for <paramref name="error"/>; the file's path, or null with
    /// <paramref name="why"/> when none was written (one was already written this run, or the folder
    /// cannot take it).
    /// </summary>
    public string? Write(Exception error, string where, out string why)
    {
        if (Interlocked.Exchange(ref _written, 1) != 0)
        {
            why = "a report was already written in this run";
            return null;
        }
        string? path = null;
        try
        {
            if (!UsableFolder(_folder, create: true, out why))
            {
                return null;
            }
            DateTime now = _clock.Now;
            using (var stream = CreateNew(now, out path))
            using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
            {
                writer.Write(Text(error, where, now));
            }
            MarkUnseen(Path.GetFileName(path));
            Prune();
            why = "";
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A half-written report (a full disk) is not left behind to be shown next time.
            TryDelete(path);
            why = ex.Message;
            return null;
        }
    }

    /// <summary>The report's text.</summary>
    internal string Text(Exception error, string where, DateTime now)
    {
        var text = new StringBuilder(16 * 1024);
        text.Append("Curbside crash report\n");
        text.Append("When: ").Append(now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" (local time)\n");
        text.Append("Version: ").Append(Game.Platform.AppInfo.Version).Append('\n');
        text.Append("Where: ").Append(where).Append('\n');
        text.Append("System: ").Append(RuntimeInformation.OSDescription).Append(", ").Append(RuntimeInformation.OSArchitecture)
            .Append(", ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        text.Append("\nError:\n");
        string detail = error.ToString();
        text.Append(detail.Length > MaxErrorChars ? string.Concat(detail.AsSpan(0, MaxErrorChars), "\n...") : detail).Append('\n');
        text.Append("\nSettings:\n").Append(Settings).Append('\n');
        string[] lines = _recent.Snapshot();
        text.Append("\nLast ").Append(lines.Length.ToString(CultureInfo.InvariantCulture)).Append(" log lines:\n");
        foreach (var line in lines)
        {
            text.Append(line).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// The report the last run left for the player to hear about, once: the mark is removed. Null when
    /// there is none, or the mark does not name a report in the folder.
    /// </summary>
    public static string? TakeUnseen(string dataRoot)
    {
        string folder = Path.Combine(Path.GetFullPath(dataRoot), FolderName);
        string mark = Path.Combine(folder, UnseenName);
        try
        {
            if (!UsableFolder(folder, create: false, out _) || !File.Exists(mark))
            {
                return null;
            }
            var info = new FileInfo(mark);
            string? name = null;
            if (info.LinkTarget == null && info.Length <= 256)
            {
                name = File.ReadAllText(mark).Trim();
            }
            File.Delete(mark);
            if (name == null || !IsReportName(name))
            {
                return null;
            }
            string report = Path.Combine(folder, name);
            return File.Exists(report) && new FileInfo(report).LinkTarget == null ? report : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>A name this class gives its reports: digits, '-' and '_' before ".txt", nothing that leaves the folder.</summary>
    internal static bool IsReportName(string name)
    {
        if (!name.EndsWith(".txt", StringComparison.Ordinal) || name.Length < 5 || name.Length > 64)
        {
            return false;
        }
        foreach (char c in name.AsSpan(0, name.Length - 4))
        {
            if (!char.IsAsciiDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }
        return true;
    }

    private static bool UsableFolder(string folder, bool create, out string why)
    {
        why = "";
        if (File.Exists(folder))
        {
            why = $"{folder} is a file";
            return false;
        }
        if (Directory.Exists(folder))
        {
            if (new DirectoryInfo(folder).LinkTarget != null)
            {
                why = $"{folder} is a link; reports stay inside the data folder";
                return false;
            }
            return true;
        }
        if (!create)
        {
            return false;
        }
        Directory.CreateDirectory(folder);
        return true;
    }

    /// <summary>A new file named after the time; never an existing file or link (CreateNew does not follow one).</summary>
    private FileStream CreateNew(DateTime now, out string path)
    {
        string stem = now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        for (int attempt = 1; ; attempt++)
        {
            path = Path.Combine(_folder, attempt == 1 ? stem + ".txt" : $"{stem}_{attempt}.txt");
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            }
            catch (IOException) when (attempt < 10 && (File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null))
            {
            }
        }
    }

    private void MarkUnseen(string name)
    {
        string temp = Path.Combine(_folder, UnseenName + ".new");
        // Deleting a link removes the link, not what it points at.
        File.Delete(temp);
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.ASCII.GetBytes(name));
        }
        // A rename replaces whatever has the name, a link included, without following it.
        File.Move(temp, Path.Combine(_folder, UnseenName), overwrite: true);
    }

    private void Prune()
    {
        var reports = new List<string>();
        foreach (var file in Directory.EnumerateFiles(_folder, "*.txt"))
        {
            if (IsReportName(Path.GetFileName(file)))
            {
                reports.Add(file);
            }
        }
        // The names sort by time.
        reports.Sort(StringComparer.Ordinal);
        for (int i = 0; i < reports.Count - Kept; i++)
        {
            TryDelete(reports[i]);
        }
    }

    private static void TryDelete(string? path)
    {
        if (path == null)
        {
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
