/*
 * Runs SafeFile's reads, appends, fresh writes and folder creation against paths where something
 * other than the expected file or folder may be waiting. Most tests plant an entry in one
 * temporary folder, call the operation, then check the kind or content of what is left. Link
 * targets sit in a second folder, so that a followed link shows up as a changed or new file there.
 * The last test drives the same situation through FileLogSink.
 */
using System.Text;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;

namespace Curbside.Engine.Tests.Storage;

/// <summary>What a hostile data folder can hold: pipes that never answer, links to devices and to files elsewhere.</summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _dir.Dispose();
        _outside.Dispose();
    }

    /// <summary>
    /// Each row names an entry for Plant to create and the outcome expected of TryRead. The names
    /// must match the cases in Plant, since one it does not know leaves the path empty, as
    /// "missing" does on purpose.
    /// </summary>
    public static TheoryData<string, ReadOutcome> HostileReads => new()
    {
        { "pipe", ReadOutcome.NotRegular },
        { "link to /dev/zero", ReadOutcome.NotRegular },
        { "link to a good file elsewhere", ReadOutcome.NotRegular },
        { "folder", ReadOutcome.NotRegular },
        { "file past the cap", ReadOutcome.TooLarge },
        { "missing", ReadOutcome.Missing },
    };

    [Theory]
    [MemberData(nameof(HostileReads))]
    public void Only_a_regular_file_within_the_cap_is_read(string what, ReadOutcome expected)
    {
        if (!HostileFiles.CanMakePipes)
        {
            return;
        }
        string path = _dir.File("prefs.db");
        Plant(what, path);

        var outcome = SafeFile.TryRead(path, 1000, out byte[] bytes, out string problem);

        Assert.Equal(expected, outcome);
        Assert.Empty(bytes);
        // An absent file is an ordinary answer, so its problem text is empty; each other outcome
        // in the table must come with an explanation.
        Assert.Equal(expected == ReadOutcome.Missing, problem.Length == 0);
    }

    /// <summary>
    /// Pins the edges of the accepted range: 1000 bytes against a cap of 1000 still read in full,
    /// and a zero-length file is Ok with no bytes rather than Missing.
    /// </summary>
    [Fact]
    public void A_regular_file_at_the_cap_is_read_whole()
    {
        string path = _dir.File("a.json");
        File.WriteAllBytes(path, new byte[1000]);
        File.WriteAllText(_dir.File("empty.json"), "");

        Assert.Equal(ReadOutcome.Ok, SafeFile.TryRead(path, 1000, out byte[] bytes, out _));
        Assert.Equal(1000, bytes.Length);
        Assert.Equal(ReadOutcome.Ok, SafeFile.TryRead(_dir.File("empty.json"), 1000, out byte[] none, out _));
        Assert.Empty(none);
    }

    [Fact]
    public void Writes_through_a_planted_link_land_in_the_folder_and_leave_the_target_alone()
    {
        string victim = _outside.File("victim.txt");
        File.WriteAllText(victim, "precious");
        string part = _dir.File("evil.jpg.part");
        string log = _dir.File("analytics.jsonl");
        HostileFiles.Link(part, victim);
        HostileFiles.Link(log, victim);

        // The fresh write has to replace the link itself, because opening the path in the usual
        // way would follow it and overwrite the victim.
        SafeFile.WriteFresh(part, "download"u8);
        using (var stream = SafeFile.OpenAppend(log))
        {
            stream.Write("line\n"u8);
        }

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(EntryKind.Regular, SafeFile.KindOf(part));
        Assert.Equal("download", File.ReadAllText(part));
        Assert.Equal(EntryKind.Regular, SafeFile.KindOf(log));
        Assert.Equal("line\n", File.ReadAllText(log));
        // What stood at the log's path is kept under the set-aside suffix, still as a link, rather
        // than deleted.
        Assert.Equal(EntryKind.Link, SafeFile.KindOf(log + SafeFile.SetAsideSuffix));
    }

    /// <summary>
    /// Counterpart to the planted entries: a regular log must be continued at its end, not
    /// truncated or replaced.
    /// </summary>
    [Fact]
    public void Appending_keeps_what_a_regular_file_holds()
    {
        string log = _dir.File("curbside.log");
        File.WriteAllText(log, "old\n");
        using (var stream = SafeFile.OpenAppend(log))
        {
            stream.Write("new\n"u8);
        }
        Assert.Equal("old\nnew\n", File.ReadAllText(log));
    }

    /// <summary>
    /// Opening a pipe for writing normally blocks until some process reads from it, so a plain open
    /// here would hang the test.
    /// </summary>
    [Fact]
    public void An_append_to_a_pipe_sets_the_pipe_aside_instead_of_waiting_for_a_reader()
    {
        if (!HostileFiles.CanMakePipes)
        {
            return;
        }
        string log = _dir.File("curbside.log");
        HostileFiles.Pipe(log);

        using (var stream = SafeFile.OpenAppend(log))
        {
            stream.Write("x"u8);
        }

        Assert.Equal(EntryKind.Regular, SafeFile.KindOf(log));
        Assert.Equal(EntryKind.Special, SafeFile.KindOf(log + SafeFile.SetAsideSuffix));
    }

    [Fact]
    public void A_linked_folder_is_replaced_by_a_real_one()
    {
        string cache = Path.Combine(_dir.Root, "imagecache");
        Directory.CreateSymbolicLink(cache, _outside.Root);

        SafeFile.EnsureFolder(cache);
        File.WriteAllText(Path.Combine(cache, "a.jpg"), "x");

        Assert.Equal(EntryKind.Directory, SafeFile.KindOf(cache));
        // If the link had survived, a.jpg would have been created in the outside folder.
        Assert.False(File.Exists(Path.Combine(_outside.Root, "a.jpg")));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to a file elsewhere")]
    public void The_log_writes_past_a_planted_log_file(string what)
    {
        if (!HostileFiles.CanMakePipes)
        {
            return;
        }
        string log = _dir.File("curbside.log");
        string victim = _outside.File("victim.txt");
        File.WriteAllText(victim, "precious");
        if (what == "pipe")
        {
            HostileFiles.Pipe(log);
        }
        else
        {
            HostileFiles.Link(log, victim);
        }

        using (var sink = new FileLogSink(log, new ManualWallClock(new DateTime(2024, 1, 2))))
        {
            sink.Write(LogLevel.Warn, "Store", "hello");
        }

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Contains("hello", File.ReadAllText(log), StringComparison.Ordinal);
    }

    private void Plant(string what, string path)
    {
        switch (what)
        {
            case "pipe":
                HostileFiles.Pipe(path);
                break;
            case "link to /dev/zero":
                HostileFiles.Link(path, "/dev/zero");
                break;
            case "link to a good file elsewhere":
                File.WriteAllText(_outside.File("good"), "{}");
                HostileFiles.Link(path, _outside.File("good"));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "file past the cap":
                // One byte over the cap of 1000 that the read test passes, the smallest size that
                // must be refused.
                File.WriteAllBytes(path, Encoding.ASCII.GetBytes(new string('a', 1001)));
                break;
        }
    }
}
