/*
 * Covers the file and error-stream log sinks and the choice of the data folder. The sinks are
 * written to directly, without the static Log, and a ManualWallClock fixes the timestamps so whole
 * lines can be compared. The folder tests pass in the environment lookup and the isLinux flag, so
 * both platform branches can run on one machine. Files go into a TempFolder that Dispose releases.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Time;

namespace Curbside.Engine.Tests.Storage;

public sealed class LogSinkAndDataPathTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_log_file_rolls_to_one_backup_and_stays_bounded()
    {
        string path = _dir.File("curbside.log");
        var clock = new ManualWallClock(new DateTime(2024, 1, 2, 3, 4, 5, 6));
        const long limit = 1000;
        using (var sink = new FileLogSink(path, clock, limit))
        {
            // A late line is 45 characters plus its line ending, so a 1000-byte file holds about
            // 21 of them and 200 lines force several rolls. The size is checked after each write,
            // so the sink has to roll before a line would cross the limit, not after.
            for (int i = 0; i < 200; i++)
            {
                sink.Write(LogLevel.Warn, "Store", "line " + i);
                Assert.True(new FileInfo(path).Length <= limit);
            }
        }

        Assert.True(File.Exists(path + ".1"));
        Assert.False(File.Exists(path + ".2"));
        Assert.True(new FileInfo(path + ".1").Length <= limit);
        string[] current = File.ReadAllLines(path);
        Assert.Equal("2024-01-02 03:04:05.006 WARN [Store] line 199", current[^1]);
        // The backup holds the lines just before the current file, with none lost at the seam.
        string[] backup = File.ReadAllLines(path + ".1");
        int firstCurrent = int.Parse(current[0].AsSpan(current[0].LastIndexOf(' ') + 1), System.Globalization.CultureInfo.InvariantCulture);
        Assert.EndsWith("line " + (firstCurrent - 1), backup[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_file_appends_across_runs()
    {
        string path = _dir.File("curbside.log");
        var clock = new ManualWallClock(new DateTime(2024, 1, 2));
        using (var first = new FileLogSink(path, clock))
        {
            first.Write(LogLevel.Info, "A", "one");
        }
        using (var second = new FileLogSink(path, clock))
        {
            second.Write(LogLevel.Error, "B", "two");
        }
        // Two lines remain only if the second sink opened the file without truncating it.
        Assert.Equal(2, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void The_error_sink_writes_level_area_and_message()
    {
        var text = new StringWriter();
        new StderrLogSink(text).Write(LogLevel.Error, "Store", "bad file");
        Assert.Equal("ERROR [Store] bad file" + Environment.NewLine, text.ToString());
    }

    [Theory]
    [InlineData("/xdg/data", "/home/pat", "/xdg/data/curbside")]
    [InlineData(null, "/home/pat", "/home/pat/.local/share/curbside")]
    [InlineData("", "/home/pat", "/home/pat/.local/share/curbside")]
    [InlineData("relative/data", "/home/pat", "/home/pat/.local/share/curbside")]
    public void The_linux_data_folder_follows_xdg(string? xdg, string home, string expected)
    {
        // An unset variable reads as null here; a null, empty or relative XDG_DATA_HOME must lead
        // to the folder under HOME.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataPaths.DefaultRoot(name => env.GetValueOrDefault(name), isLinux: true));
    }

    [Fact]
    public void Other_systems_use_local_application_data()
    {
        // The lookup answers any name with the same path, so using the environment on this branch
        // would show in the result.
        string root = DataPaths.DefaultRoot(_ => "/ignored", isLinux: false);
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Curbside"), root);
    }

    [Fact]
    public void A_chosen_folder_replaces_the_default_and_is_created()
    {
        string chosen = _dir.File("my data");
        // The lookup throws when called, which proves that a chosen folder is taken without
        // consulting the environment.
        var paths = new DataPaths(chosen, _ => throw new InvalidOperationException("environment must not be read"), isLinux: true);
        Assert.Equal(chosen, paths.Root);
        Assert.True(Directory.Exists(chosen));
        Assert.Equal(Path.Combine(chosen, DataPaths.StoreFileName), paths.StoreFile);
        Assert.True(Directory.Exists(paths.Folder("cache")));
    }
}
