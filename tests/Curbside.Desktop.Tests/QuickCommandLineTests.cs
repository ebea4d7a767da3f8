/*
 * Holds QuickCommandLine.TryRead to the full parser behind Program.ExecuteFull. For the usual
 * launches both must produce equal options; for any other line listed here the quick reading must
 * return null, which leaves the work to the full parser.
 */
using Curbside.Desktop.Startup;

namespace Curbside.Desktop.Tests;

public class QuickCommandLineTests
{
    public static TheoryData<string[]> UsualLaunches => new()
    {
        Array.Empty<string>(),
        new[] { "--data-dir", "/tmp/some where" },
        new[] { "--frames", "60" },
        new[] { "--frames", "0" },
        new[] { "--frames", "007", "--data-dir", "d" },
        new[] { "--data-dir", "d", "--frames", "123456789" },
    };

    // The fast reading must give the launcher exactly what the full parser would.
    [Theory]
    [MemberData(nameof(UsualLaunches))]
    public void A_usual_launch_reads_as_the_full_parser_reads_it(string[] args)
    {
        var quick = QuickCommandLine.TryRead(args);
        Assert.NotNull(quick);
        LaunchOptions? full = null;
        // The callback takes the launcher's place: it keeps the parsed options and returns 0.
        Assert.Equal(0, Program.ExecuteFull(args, (o, crash, ads) =>
        {
            Assert.Null(crash);
            Assert.Null(ads);
            full = o;
            return 0;
        }));
        Assert.NotNull(full);
        Assert.Empty(full.Press);
        // Record equality may compare Press by reference if it is a collection, so its emptiness
        // is checked separately and the same instance is put on both sides.
        Assert.Equal(full with { Press = quick.Press }, quick);
    }

    /// <summary>
    /// The digit limit shows in the data: 123456789 is a usual launch, while the ten digits of
    /// 1234567890 are refused although they fit an int.
    /// </summary>
    [Theory]
    [InlineData("--headless")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir \"\"")]
    [InlineData("--data-dir -x")]
    [InlineData("--data-dir @args.rsp")]
    [InlineData("--data-dir a --data-dir b")]
    [InlineData("--data-dir=a")]
    [InlineData("--frames -1")]
    [InlineData("--frames 1e3")]
    [InlineData("--frames 1234567890")]
    [InlineData("--frames 60 --frames 30")]
    [InlineData("--frames 60 --level 3")]
    [InlineData("--Frames 60")]
    [InlineData("bench startup")]
    [InlineData("--help")]
    public void Anything_else_is_left_to_the_full_parser(string line)
    {
        // Splitting drops empty entries, so a quoted pair marks an empty argument: `--data-dir ""`
        // becomes two arguments, the second of length zero.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "\"\"" ? "" : a).ToArray();
        Assert.Null(QuickCommandLine.TryRead(args));
    }
}
