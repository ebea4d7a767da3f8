/*
 * Checks that logging and the choice of a data folder treat failure in opposite ways: a log line
 * that cannot be written is lost without an exception, while an unusable data folder raises one.
 * Sinks join the process-wide log through Add, which remembers them so that Dispose can take them
 * out before the temporary folder goes.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Time;

namespace Curbside.Engine.Tests.Storage;

/// <summary>Diagnostics never stop the game: a full disk, a closed stream or a broken sink drop the line.</summary>
public sealed class DiagnosticsFailureTests : IDisposable
{
    private readonly TempFolder _dir = new();

    private readonly List<ILogSink> _added = new();

    public void Dispose()
    {
        foreach (var sink in _added)
        {
            Log.RemoveSink(sink);
        }
        _dir.Dispose();
    }

    private void Add(ILogSink sink)
    {
        _added.Add(sink);
        Log.AddSink(sink);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string area, string message) => throw new InvalidOperationException("sink broke");
    }

    [Fact]
    public void A_full_disk_a_closed_stream_and_a_broken_sink_all_drop_the_line_and_the_rest_still_log()
    {
        var closed = new StringWriter();
        closed.Dispose();
        Add(new StderrLogSink(closed));
        Add(new ThrowingSink());
        // /dev/full takes the open and refuses every write with "no space left on device".
        using var full = new FileLogSink(OperatingSystem.IsLinux() ? "/dev/full" : _dir.File("x.log"), new ManualWallClock(new DateTime(2024, 1, 1)));
        Add(full);
        // Listens beside the failing sinks; a count of 3 shows that their failures neither reached
        // the caller nor kept a line from this one.
        using var capture = new CapturingSink();

        for (int i = 0; i < 3; i++)
        {
            Log.Error("Test", "line " + i);
        }
        Assert.Equal(3, capture.Lines.Count(static l => l.Area == "Test"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("FILE")]
    [InlineData("FILE/inside")]
    public void A_chosen_data_folder_that_cannot_be_used_is_an_error_not_another_folder(string chosen)
    {
        string file = _dir.File("plain.txt");
        File.WriteAllText(file, "not a folder");
        // FILE becomes the path of an existing plain file, so FILE/inside asks for a folder
        // beneath a file; the two blank rows pass through unchanged.
        chosen = chosen.Replace("FILE", file, StringComparison.Ordinal);
        Assert.Throws<DataFolderException>(() => new DataPaths(chosen));
    }
}
