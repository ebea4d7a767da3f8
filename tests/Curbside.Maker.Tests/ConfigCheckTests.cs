
/*
 * Runs "config check" on small documents written to a temp folder and compares the exit status and
 * printed lines. Together the tests fix the rule for the status: warnings alone leave it at 0,
 * while an error, an unusable document or an unreadable file makes it 1.
 */
namespace Curbside.Maker.Tests;

/// <summary>"config check" as a document writer runs it: every field printed, warnings, and the exit status.</summary>
public sealed class ConfigCheckTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Write(string name, string text)
    {
        string path = Path.Combine(_dir.Root, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_usable_pair_prints_every_field_and_the_warnings_and_exits_0()
    {
        // Each oddity here is meant to warn only: network code 3 in the order, page 9 in
        // showpages, and a reward that is not a number.
        string game = Write("game.xml", """
            <myadscontroler>
              <update appver="2.0" />
              <adrotation isneed="1" adrotationorder_interstitial="2031" adrotationorder_rewardvideo="0" />
              <adcanshow showpages="1_4_9" />
              <popup_rate isneed="1" ratelevels="3" ratetext="Rate" raterreward="many" />
            </myadscontroler>
            """);
        // The lists disagree in length: two images against one link, and two promo codes against
        // one reward.
        string main = Write("main.xml", """
            <myadscontroler>
              <menuad isneed="1" menuadimglink_land="a.jpg,b.jpg" imglinkto="market://details?id=com.x.a" />
              <promocode isneed="1" promocodes="one,two" promorewards="5" />
            </myadscontroler>
            """);
        var run = Run("config", "check", game, main);

        Assert.Equal(0, run.Code);
        Assert.Contains("LiveVersion = \"2.0\"  (file)", run.Output, StringComparison.Ordinal);
        // The order is read digit by digit, so "2031" becomes four codes in the order written.
        Assert.Contains("AdRotaionOrder_Interstitial = [2, 0, 3, 1]  (file)", run.Output, StringComparison.Ordinal);
        // An attribute the document leaves out is still printed, marked as absent.
        Assert.Contains("ShareLevels = (absent)  (not read)", run.Output, StringComparison.Ordinal);
        foreach (var expected in new[] { "network code 3", "page 9", "\"many\" is not an integer", "2 images but 1 links", "2 entries but promorewards 1" })
        {
            Assert.Contains("warning: ", run.Output, StringComparison.Ordinal);
            Assert.Contains(expected, run.Output, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("<!DOCTYPE myadscontroler [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><myadscontroler><update appver=\"&e;\" /></myadscontroler>", "DTD")]
    [InlineData("<config />", "root")]
    [InlineData("not xml at all", "Xml Exception")]
    public void An_unusable_document_exits_1(string text, string named)
    {
        // The first row must be refused for having a DTD at all, whatever its entity points to.
        var run = Run("config", "check", Write("bad.xml", text));
        Assert.Equal(1, run.Code);
        Assert.Contains(named, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_exits_1_with_its_name()
    {
        string missing = Path.Combine(_dir.Root, "nope.xml");
        var run = Run("config", "check", missing);
        Assert.Equal(1, run.Code);
        Assert.Contains(missing, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_document_with_mistakes_exits_1_with_each_at_its_place()
    {
        string game = Write("game.xml", """
            <myadscontroler>
              <update appver="" />
              <addelay adtoadelay="30" addelay_lc="-1" />
            </myadscontroler>
            """);
        var run = Run("config", "check", game);
        // The misspelt attribute gives only a warning; the negative delay and the empty version
        // are errors, and they cause the status 1.
        Assert.Equal(1, run.Code);
        Assert.Contains("warning: game <addelay> adtoadelay: unknown attribute; ignored; did you mean \"adtoaddelay\"?", run.Output, StringComparison.Ordinal);
        Assert.Contains("error: game <addelay> addelay_lc: -1 s is negative", run.Output, StringComparison.Ordinal);
        Assert.Contains("error: game <update> appver: empty", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/dev/zero", "larger than the game's cap")]
    [InlineData("/dev/urandom", "larger than the game's cap")]
    [InlineData("FIFO", "gave nothing to read")]
    public void Endless_or_silent_files_are_refused_in_a_line_without_reading_them_whole(string path, string named)
    {
        // The device paths are specific to Linux; on other systems the rows pass without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // FIFO is a marker, replaced by a real named pipe in the temp folder. Nothing ever writes
        // to it, so a plain blocking read would wait for ever.
        if (path == "FIFO")
        {
            path = Path.Combine(_dir.Root, "pipe");
            using var mk = System.Diagnostics.Process.Start("mkfifo", path);
            // The pipe must exist before the command runs, or the row would test a missing file
            // instead.
            mk.WaitForExit();
        }
        var run = Run("config", "check", path);
        Assert.Equal(1, run.Code);
        Assert.Contains($"{path}: error: ", run.Output, StringComparison.Ordinal);
        Assert.Contains(named, run.Output, StringComparison.Ordinal);
    }

    private static (int Code, string Output) Run(params string[] args)
    {
        var run = Maker.Run(args);
        // Joins both streams so that the tests need not know which one a message goes to; the
        // newline keeps the last output line apart from the first error line.
        return (run.Code, run.Output + "\n" + run.Error);
    }
}
