/*
 * Follows a crash report from its writing to the notice at the next start. CrashReports.Write puts
 * a text file named after the clock's time into the crash folder under the data folder, and
 * TakeUnseen later gives out its path once. The two are tied together by the file "unseen" in that
 * folder, which some tests replace with a link or with bad text. Most tests call both methods
 * directly, with a fixed clock so that the file name is known beforehand; the last one crashes the
 * built game and follows the path it prints.
 */
using Curbside.Desktop.Startup;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Time;

namespace Curbside.Desktop.Tests;

/// <summary>The crash report: what it holds, that it stays inside the data folder, and the notice at the next start.</summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private sealed class FixedClock : IWallClock
    {
        /// <summary>
        /// The time stands still unless a test sets it, so a report's file name can be written out
        /// in the asserts. The local kind keeps it at 15:09:26 in every time zone.
        /// </summary>
        public DateTime Now { get; set; } = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Local);
        public DateTime UtcNow => Now.ToUniversalTime();
    }

    /// <summary>
    /// An exception has a stack trace only once it is thrown, so it is thrown and caught here. The
    /// report is then searched for this method's name.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the wheel came off");
        }
        catch (InvalidOperationException ex)
        {
            return ex;
        }
    }

    [Fact]
    public void A_report_holds_the_error_the_settings_and_the_last_log_lines_and_is_announced_once()
    {
        var clock = new FixedClock();
        var recent = new RecentLogLines(clock, capacity: 200);
        for (int i = 1; i <= 250; i++)
        {
            recent.Write(LogLevel.Info, "Test", "line " + i);
        }
        string data = _dir.Folder("data");
        var reports = new CrashReports(data, recent, clock) { Settings = "music off, graphics Low" };

        string? path = reports.Write(Thrown(), "main thread", out _);

        Assert.Equal(Path.Combine(data, "crash", "2026-03-14_15-09-26.txt"), path);
        string text = File.ReadAllText(path!);
        Assert.Contains("Version: " + Game.Platform.AppInfo.Version, text, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: the wheel came off", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
        Assert.Contains("music off, graphics Low", text, StringComparison.Ordinal);
        Assert.Contains("Last 200 log lines", text, StringComparison.Ordinal);
        Assert.Contains("line 51\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("line 50\n", text, StringComparison.Ordinal);
        Assert.True(text.IndexOf("line 51\n", StringComparison.Ordinal) < text.IndexOf("line 250\n", StringComparison.Ordinal));

        // One report a run: a crash while crashing does not write again.
        Assert.Null(reports.Write(Thrown(), "again", out string why));
        Assert.Contains("already", why, StringComparison.Ordinal);

        // The first call uses up the mark, so the second finds nothing and the player is told
        // once.
        Assert.Equal(path, CrashReports.TakeUnseen(data));
        Assert.Null(CrashReports.TakeUnseen(data));
    }

    [Fact]
    public void Reports_in_the_same_second_get_their_own_files_and_old_ones_are_pruned()
    {
        var clock = new FixedClock();
        string data = _dir.Folder("data");
        string crash = Directory.CreateDirectory(Path.Combine(data, "crash")).FullName;
        // These Kept + 3 reports, the one from the same second and the new one make Kept + 5, so
        // five must go to get back to Kept. The name ending in 00 carries the earliest time and
        // has to be among them.
        for (int i = 0; i < CrashReports.Kept + 3; i++)
        {
            File.WriteAllText(Path.Combine(crash, $"2020-01-01_00-00-{i:00}.txt"), "old");
        }
        File.WriteAllText(Path.Combine(crash, "2026-03-14_15-09-26.txt"), "same second");

        string? path = new CrashReports(data, new RecentLogLines(clock), clock).Write(Thrown(), "main thread", out _);

        Assert.Equal(Path.Combine(crash, "2026-03-14_15-09-26_2.txt"), path);
        Assert.Equal("same second", File.ReadAllText(Path.Combine(crash, "2026-03-14_15-09-26.txt")));
        Assert.Equal(CrashReports.Kept, Directory.GetFiles(crash, "*.txt").Length);
        Assert.False(File.Exists(Path.Combine(crash, "2020-01-01_00-00-00.txt")));
    }

    [Fact]
    public void A_crash_folder_that_is_a_link_gets_no_report_and_its_target_is_untouched()
    {
        var clock = new FixedClock();
        string data = _dir.Folder("data");
        string elsewhere = _dir.Folder("elsewhere");
        // The folder itself is the link here, so a report written into it would land in the other
        // folder.
        Directory.CreateSymbolicLink(Path.Combine(data, "crash"), elsewhere);

        string? path = new CrashReports(data, new RecentLogLines(clock), clock).Write(Thrown(), "main thread", out string why);

        Assert.Null(path);
        Assert.Contains("link", why, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }

    [Fact]
    public void A_report_file_name_taken_by_a_link_is_not_written_through()
    {
        var clock = new FixedClock();
        string data = _dir.Folder("data");
        string crash = Directory.CreateDirectory(Path.Combine(data, "crash")).FullName;
        string victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // Both names that Write would use, the report's and the mark's, lead to the same file, so
        // writing through either would change its text.
        File.CreateSymbolicLink(Path.Combine(crash, "2026-03-14_15-09-26.txt"), victim);
        File.CreateSymbolicLink(Path.Combine(crash, "unseen"), victim);

        string? path = new CrashReports(data, new RecentLogLines(clock), clock).Write(Thrown(), "main thread", out _);

        Assert.Equal(Path.Combine(crash, "2026-03-14_15-09-26_2.txt"), path);
        Assert.Equal("keep me", File.ReadAllText(victim));
        // The mark names the new report although a link held its place, and the check above shows
        // that the link's target kept its text.
        Assert.Equal(path, CrashReports.TakeUnseen(data));
    }

    /// <summary>
    /// The last row begins like a report name but carries a second line, so a check of the
    /// beginning alone would let it pass.
    /// </summary>
    public static TheoryData<string> BadMarks => new() { "../../secret.txt", "/etc/passwd", "notes.md", "..", "", "2026-01-01.txt\n/etc/passwd" };

    [Theory]
    [MemberData(nameof(BadMarks))]
    public void A_mark_that_names_no_report_of_ours_is_dropped(string mark)
    {
        string data = _dir.Folder("data");
        string crash = Directory.CreateDirectory(Path.Combine(data, "crash")).FullName;
        // The first mark, counted from the crash folder, leads to this file. It exists, so the
        // mark has to be refused for its form and not because nothing is there.
        File.WriteAllText(_dir.File("secret.txt"), "secret");
        File.WriteAllText(Path.Combine(crash, "unseen"), mark);

        Assert.Null(CrashReports.TakeUnseen(data));
        // A refused mark is deleted as well, so later starts do not meet it again.
        Assert.False(File.Exists(Path.Combine(crash, "unseen")));
    }

    [Fact]
    public void A_forced_crash_in_the_frame_loop_writes_a_report_and_says_where_in_one_line()
    {
        string data = _dir.Folder("data");
        var info = ProbeProcess.Info(ProbeProcess.BuiltPath(typeof(CrashReportTests).Assembly, "GamePath"),
            ["--headless", "--data-dir", data, "--frames", "200", "--crash", "frame"]);
        var run = ProbeProcess.Run(info);

        Assert.Equal(1, run.Code);
        // Single fails unless exactly one line matches, and returns that line.
        string line = Assert.Single(run.Error.Split('\n'), l => l.Contains("closed unexpectedly", StringComparison.Ordinal));
        // The path is whatever follows the marker text up to the end of the line.
        string report = line[(line.IndexOf("A report is in ", StringComparison.Ordinal) + "A report is in ".Length)..].Trim();
        Assert.StartsWith(Path.Combine(data, "crash"), report, StringComparison.Ordinal);
        Assert.Contains("crash forced for testing", File.ReadAllText(report), StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        // A headless run leaves the notice for the next window.
        Assert.True(File.Exists(Path.Combine(data, "crash", "unseen")));
    }
}
