
/*
 * Runs the console's "push send" as a child process and judges it by its exit status, its error
 * text and the files it leaves. One test gives bad options and expects a refusal with nothing
 * queued. The other sends notifications, then starts the game and reads what reached its tray.
 * Both programs get the same data folder, which is how a notification passes from one to the
 * other.
 */
namespace Curbside.Maker.Tests;

/// <summary>"push send" as a tester uses it from a shell, and the game finding what it sent.</summary>
public sealed class PushSendCommandTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public PushSendCommandTests()
    {
        // The ROOT/afile row points --data-dir here, where no folder can be made.
        File.WriteAllText(Path.Combine(_dir.Root, "afile"), "a file, not a folder");
    }

    /// <summary>
    /// The tests never create this folder themselves; whatever is in it came from the programs they
    /// ran.
    /// </summary>
    private string Data => Path.Combine(_dir.Root, "data");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("--after", "10x", "--after")]
    [InlineData("--after", "-5m", "--after")]
    [InlineData("--after", "99999d", "--after")]
    [InlineData("--after", "100000000d", "--after")]
    [InlineData("--after", "NaNs", "--after")]
    [InlineData("--coins", "2147483647", "\"coins\"")]
    [InlineData("--coins", "99999999999", "\"coins\"")]
    [InlineData("--coins", "0", "\"coins\"")]
    [InlineData("--coins", "abc", "\"coins\"")]
    [InlineData("--data-json", "{\"coins\":-5}", "\"coins\"")]
    [InlineData("--data-json", "[1,2]", "--data-json")]
    [InlineData("--data-json", "{bad", "--data-json")]
    [InlineData("--data-dir", "ROOT/afile", "--data-dir")]
    public void Bad_input_is_one_line_and_status_2_and_sends_nothing(string option, string value, string named)
    {
        // Attribute arguments must be constants, so a row writes ROOT and the temporary path is
        // put in at run time.
        var args = new List<string> { "push", "send", "--text", "hi", option, value.Replace("ROOT", _dir.Root, StringComparison.Ordinal) };
        // The --data-dir row brings its own folder; a second one would give the option twice.
        if (option != "--data-dir")
        {
            args.AddRange(new[] { "--data-dir", Data });
        }
        var run = Run(args.ToArray());
        Assert.Equal(2, run.Code);
        Assert.StartsWith("curbside-maker: push send: " + named, run.Error, StringComparison.Ordinal);
        // Stack trace lines start this way, so an exception dumped to the shell fails here.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        // A missing folder also counts as nothing sent, and GetFiles would throw on it.
        Assert.False(Directory.Exists(Path.Combine(Data, "push", "pending")) && Directory.GetFiles(Path.Combine(Data, "push", "pending")).Length > 0);
    }

    [Fact]
    public void A_sent_notification_is_in_the_tray_of_the_next_game_and_conflicting_amounts_are_refused()
    {
        var sent = Run("push", "send", "--title", "Weekend bonus", "--text", "Open me", "--coins", "250", "--data-dir", Data);
        Assert.Equal(0, sent.Code);
        Assert.Contains("sent ", sent.Output, StringComparison.Ordinal);
        Assert.Equal("", sent.Error);
        var conflict = Run("push", "send", "--text", "Two amounts", "--coins", "100", "--data-json", "{\"coins\":200}", "--data-dir", Data);
        Assert.Equal(2, conflict.Code);
        Assert.StartsWith("curbside-maker: push send: --coins 100 and --data-json", conflict.Error, StringComparison.Ordinal);
        var same = Run("push", "send", "--text", "Same amount", "--coins", "100", "--data-json", "{\"coins\":100}", "--data-dir", Data);
        Assert.Equal(0, same.Code);

        var game = Maker.Game("--headless", "--frames", "20", "--data-dir", Data);
        Assert.Equal(0, game.Code);
        var tray = Directory.GetFiles(Path.Combine(Data, "push", "tray"), "*.json").Select(File.ReadAllText).ToList();
        // The 250 and the matching 100 arrive; the refused 100 against 200 leaves nothing.
        Assert.Equal(2, tray.Count);
        Assert.Contains(tray, t => t.Contains("\"coins\":\"250\"", StringComparison.Ordinal) && t.Contains("Weekend bonus", StringComparison.Ordinal));
    }

    private static (int Code, string Output, string Error) Run(params string[] args) => Maker.Run(args);
}
