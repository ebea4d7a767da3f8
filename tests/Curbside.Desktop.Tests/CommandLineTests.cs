/*
 * Starts the built game as a child process and judges it from outside, by its exit status, its
 * error text and the files it leaves. The tests go through Run, which puts the command line
 * together, sets or removes the display variables and trims the error text. xUnit makes a new
 * instance for each case, so every case has its own temporary folder with one plain file in it.
 * The table of bad input cannot know that folder, so its rows say ROOT, which is replaced just
 * before the run.
 */
using System.Diagnostics;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The game started from a shell with bad input: one clear line and status 2, never a stack trace,
/// never a crash, and never a silent switch to another data folder.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _root;

    public CommandLineTests()
    {
        _root = _dir.Root;
        // A path that exists but is a file lets the rows ask for a folder at it or below it.
        File.WriteAllText(Path.Combine(_root, "afile"), "a file, not a folder");
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each row holds the arguments and a piece of text that the error must contain.
    /// </summary>
    public static TheoryData<string[], string> BadInput => new()
    {
        { new[] { "--headless", "--frame-time", "NaN" }, "--frame-time" },
        { new[] { "--headless", "--frame-time", "Infinity" }, "--frame-time" },
        { new[] { "--headless", "--frame-time", "-0.01" }, "--frame-time" },
        { new[] { "--headless", "--frames", "0" }, "--frames" },
        { new[] { "--headless", "--press-gap", "0" }, "--press-gap" },
        { new[] { "--headless", "--level", "21" }, "--level" },
        { new[] { "--headless", "--level", "x" }, "--level" },
        { new[] { "--headless", "--car", "-1" }, "--car" },
        { new[] { "--headless", "--autoplay" }, "--autoplay needs --level" },
        { new[] { "--headless", "--screenshot", "shot.png" }, "--headless" },
        { new[] { "--screenshot", "ROOT/afile/shot.png" }, "is a file, not a folder" },
        { new[] { "--screenshot", "ROOT" }, "is a folder" },
        { new[] { "--headless", "--data-dir", "" }, "--data-dir" },
        { new[] { "--headless", "--data-dir", "   " }, "--data-dir" },
        { new[] { "--headless", "--data-dir", "ROOT/afile" }, "is a file, not a folder" },
        { new[] { "--headless", "--data-dir", "ROOT/afile/below" }, "--data-dir" },
        { new[] { "--no-such-option" }, "no-such-option" },
        { new[] { "--headless", "--config-url", "ftp://127.0.0.1/x" }, "--config-url" },
        { new[] { "--headless", "--config-url", "not a link" }, "--config-url" },
        { new[] { "--headless", "--ads", "display=sometimes" }, "--ads" },
        { new[] { "--headless", "--crash", "sometimes" }, "--crash" },
        // The maker's commands live in their own console, not in the player's game.
        { new[] { "ads-sim" }, "ads-sim" },
        { new[] { "config", "check", "ROOT/afile" }, "config" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_one_line_and_status_2(string[] args, string named)
    {
        // A display is named so that the rows without --headless are not turned away for lacking
        // one, which would also end with status 2.
        var run = Run(args.Select(a => a.Replace("ROOT", _root, StringComparison.Ordinal)).ToArray(), display: ":0");
        Assert.Equal(2, run.Code);
        Assert.Contains(named, run.Error, StringComparison.Ordinal);
        // Stack trace lines in .NET begin with three spaces and "at", so this text would show that
        // an exception got out.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.StartsWith("curbside: ", run.Error, StringComparison.Ordinal);
        // Nothing was made in a folder that was refused.
        Assert.Empty(Directory.GetFiles(_root, "prefs.db*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Run removes DISPLAY for null alone, so the first case starts the game with the variable set
    /// but empty.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(":4321")]
    public void Without_a_display_the_window_mode_exits_with_status_2(string display)
    {
        var run = Run(new[] { "--data-dir", Path.Combine(_root, "data") }, display);
        Assert.Equal(2, run.Code);
        Assert.Contains("no display", run.Error, StringComparison.Ordinal);
        Assert.Contains("--headless", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_closed_error_stream_neither_crashes_the_game_nor_a_bad_option()
    {
        // With the error stream closed, the status is all that is left to check: a good run still
        // ends with 0, and a refused option with 2 although its message has nowhere to go.
        Assert.Equal(0, Run(new[] { "--headless", "--frames", "3", "--data-dir", Path.Combine(_root, "data") }, null, closeError: true).Code);
        Assert.Equal(2, Run(new[] { "--headless", "--frames", "0" }, null, closeError: true).Code);
    }

    // A developer start straight into a level reads the save but leaves it as it was: a fresh folder
    // gets no selection, and a player's save keeps its own level, car and coins.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_developer_start_into_a_level_leaves_the_players_save_alone(bool returningPlayer)
    {
        string data = Path.Combine(_root, "dev");
        Directory.CreateDirectory(data);
        string file = Path.Combine(data, "prefs.db");
        if (returningPlayer)
        {
            // The store is disposed at the end of this block, so the game does not start while the
            // test still holds the database open.
            using var before = new Curbside.Engine.Storage.SqlitePreferenceStore(file);
            before.SetInt("SelectedLevelA", 3);
            before.SetInt("SelectedCarA", 1);
            before.SetInt("TotalCoinsA", 500);
        }
        // Level 15 and car 10 differ from the saved 3 and 1, so a start that stored its own choice
        // would show below.
        var run = Run(new[] { "--headless", "--level", "15", "--car", "10", "--frames", "30", "--data-dir", data }, null);
        Assert.Equal(0, run.Code);

        using var after = new Curbside.Engine.Storage.SqlitePreferenceStore(file);
        if (returningPlayer)
        {
            Assert.Equal(3, after.GetInt("SelectedLevelA"));
            Assert.Equal(1, after.GetInt("SelectedCarA"));
            Assert.Equal(500, after.GetInt("TotalCoinsA"));
        }
        else
        {
            Assert.False(after.HasKey("SelectedLevelA"));
            Assert.False(after.HasKey("SelectedCarA"));
        }
        // Neither kind of player had this key before the run, so finding it would mean that the
        // start had unlocked something.
        Assert.False(after.HasKey("UnlockedLevelsA"));
    }

    private static (int Code, string Error, string Output) Run(string[] args, string? display, bool closeError = false)
    {
        string game = ProbeProcess.BuiltPath(typeof(CommandLineTests).Assembly, "GamePath");
        var info = new ProcessStartInfo(closeError ? "/bin/sh" : ProbeProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (closeError)
        {
            // The shell closes descriptor 2 before the game starts.
            info.ArgumentList.Add("-c");
            // The shell takes the first argument after the script as $0, here the dotnet host, and
            // the rest as $@, the game and its options. The quotes keep empty arguments whole, and
            // exec puts the game in the shell's place, so the status read is the game's own.
            info.ArgumentList.Add("exec \"$0\" \"$@\" 2>&-");
            info.ArgumentList.Add(ProbeProcess.DotnetHost());
        }
        info.ArgumentList.Add(game);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        // This goes in every run, so that a desktop on the test machine cannot supply a display
        // and DISPLAY alone decides.
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null)
        {
            info.Environment.Remove("DISPLAY");
        }
        else
        {
            info.Environment["DISPLAY"] = display;
        }
        var run = ProbeProcess.Run(info);
        return (run.Code, run.Error.Trim(), run.Output);
    }
}
