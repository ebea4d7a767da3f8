
/*
 * Runs the built game as a separate process with `push send` arguments, then checks its exit code,
 * its output and the files it leaves in a temporary data folder. Run starts the child and waits
 * for its result, so sends and a later game run happen strictly in order and share state only
 * through the folder Data points at. xUnit builds a new instance for each case, which gives each
 * its own folder.
 */
namespace Curbside.Desktop.Tests;

/// <summary>"push send" as a tester uses it from a shell, and the game finding what it sent.</summary>
public sealed class PushSendCommandTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public PushSendCommandTests()
    {
        // Gives the `--data-dir` case a path that exists but is a file, so it cannot serve as a
        // data folder.
        File.WriteAllText(Path.Combine(_dir.Root, "afile"), "a file, not a folder");
    }

    private string Data => Path.Combine(_dir.Root, "data");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("--after", "10x", "--after")]
    [InlineData("--after", "-5m", "--after")]
    [InlineData("--after", "99999d", "--after")]
    [InlineData("--data-json", "[1,2]", "--data-json")]
    [InlineData("--data-json", "{bad", "--data-json")]
    [InlineData("--data-dir", "ROOT/afile", "--data-dir")]
    public void Bad_input_is_one_line_and_status_2_and_sends_nothing(string option, string value, string named)
    {
        // Attribute arguments must be constants, so the rows write ROOT where the temporary path,
        // known only at run time, has to go.
        var args = new List<string> { "push", "send", "--text", "hi", option, value.Replace("ROOT", _dir.Root, StringComparison.Ordinal) };
        // The `--data-dir` row already carries that option; adding it again would test a repeated
        // option instead of a bad folder.
        if (option != "--data-dir")
        {
            args.AddRange(new[] { "--data-dir", Data });
        }
        var run = Run(args.ToArray());
        Assert.Equal(2, run.Code);
        Assert.StartsWith("curbside: push send: " + named, run.Error, StringComparison.Ordinal);
        // .NET stack trace lines begin with this text, so an exception dumped to the shell fails
        // here even if the first line reads well.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(Data, "push", "pending")) && Directory.GetFiles(Path.Combine(Data, "push", "pending")).Length > 0);
    }

    [Fact]
    public void A_sent_notification_is_in_the_tray_of_the_next_game_and_a_bad_amount_is_flagged()
    {
        var sent = Run("push", "send", "--title", "Weekend bonus", "--text", "Open me", "--coins", "250", "--data-dir", Data);
        Assert.Equal(0, sent.Code);
        Assert.Contains("sent ", sent.Output, StringComparison.Ordinal);
        var flagged = Run("push", "send", "--text", "Broken", "--coins", "abc", "--data-dir", Data);
        Assert.Equal(0, flagged.Code);
        Assert.Contains("will pay nothing", flagged.Error, StringComparison.Ordinal);

        var game = Run("--headless", "--frames", "20", "--data-dir", Data);
        Assert.Equal(0, game.Code);
        var tray = Directory.GetFiles(Path.Combine(Data, "push", "tray"), "*.json").Select(File.ReadAllText).ToList();
        // The notification with the amount "abc" is warned about but still delivered, hence two
        // files and not one.
        Assert.Equal(2, tray.Count);
        Assert.Contains(tray, t => t.Contains("\"coins\":\"250\"", StringComparison.Ordinal) && t.Contains("Weekend bonus", StringComparison.Ordinal));
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var info = ProbeProcess.Info(ProbeProcess.BuiltPath(typeof(PushSendCommandTests).Assembly, "GamePath"), args);
        info.Environment.Remove("DISPLAY");
        var run = ProbeProcess.Run(info);
        return (run.Code, run.Output.Trim(), run.Error.Trim());
    }
}
