/*
 * Runs the maker's ads-sim command through Maker.Run and judges it by exit code, output and error
 * text. xUnit builds a new instance for each test, so the constructor writes a fresh set of input
 * files into a temp folder and Dispose lets it go.
 */
namespace Curbside.Maker.Tests;

/// <summary>"ads-sim" from a shell: a timeline for a document, and one clear line for bad input.</summary>
public sealed class AdsSimTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _root;

    public AdsSimTests()
    {
        _root = _dir.Root;
        // One input per kind of document: a file that is not XML, one that declares a DTD, and a
        // usable one that the good run and the script and ads rows share.
        File.WriteAllText(Path.Combine(_root, "afile"), "a file, not a folder");
        File.WriteAllText(Path.Combine(_root, "dtd.xml"), "<?xml version=\"1.0\"?><!DOCTYPE x [<!ENTITY a \"b\">]><myadscontroler/>");
        File.WriteAllText(Path.Combine(_root, "game.xml"), "<myadscontroler><adcanshow showpages=\"1_4_5\"/>"
            + "<adrotation adrotationorder_interstitial=\"02\" adrotationorder_rewardvideo=\"012\"/><addelay adtoaddelay=\"10\" addelay_lc=\"0.5\" addelay_lf=\"0.5\"/></myadscontroler>");
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// These rows are static and exist without an instance, so they cannot know the temp folder;
    /// ROOT marks its place and the test puts the real path in.
    /// </summary>
    public static TheoryData<string[], string> BadInput => new()
    {
        { new[] { "ads-sim", "--game-xml", "ROOT/missing.xml" }, "no such file" },
        { new[] { "ads-sim", "--game-xml", "ROOT/afile" }, "curbside-maker: " },
        { new[] { "ads-sim", "--game-xml", "ROOT/dtd.xml" }, "DTD" },
        { new[] { "ads-sim", "--game-xml", "ROOT/game.xml", "--script", "menu,fly" }, "unknown step \"fly\"" },
        { new[] { "ads-sim", "--game-xml", "ROOT/game.xml", "--ads", "video=fill:3" }, "--ads" },
        { new[] { "no-such-command" }, "no-such-command" },
    };

    [Fact]
    public void The_ad_simulator_prints_who_showed_what_for_a_document()
    {
        string[] args = { "ads-sim", "--game-xml", Path.Combine(_root, "game.xml"), "--seed", "4", "--script", "menu,complete,revive" };
        var run = Maker.Run(args);
        Assert.Equal(0, run.Code);
        Assert.Contains("interstitial shown by the", run.Output, StringComparison.Ordinal);
        // The simulator has no level to resume: the completion arrives and says so, it does not claim a payment.
        Assert.Contains("GameResume: no level waiting to resume; nothing paid", run.Output, StringComparison.Ordinal);
        // The same arguments, seed included, must give the same text again, so anything in the
        // output that varied between runs would fail here.
        Assert.Equal(run.Output, Maker.Run(args).Output);
    }

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_one_line_and_status_2(string[] args, string named)
    {
        var run = Maker.Run(args.Select(a => a.Replace("ROOT", _root, StringComparison.Ordinal)).ToArray());
        Assert.Equal(2, run.Code);
        Assert.Contains(named, run.Error, StringComparison.Ordinal);
        // Stack trace frames in .NET start with this text, so an exception printed whole fails
        // even when its message holds the expected words.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.StartsWith("curbside-maker: ", run.Error, StringComparison.Ordinal);
    }
}
