/*
 * Checks how a child game reports its first frame and first menu frame to the startup bench as two
 * timer readings on one output line. The parser is tried on good and malformed text, then on what
 * FormatStamps writes, and finally TimeChild runs the built game for real.
 */
using System.Diagnostics;
using Curbside.Desktop.Bench;

namespace Curbside.Desktop.Tests;

public sealed class StartupBenchTests
{
    /// <summary>
    /// A line counts only if it starts with the keyword and holds exactly two plain digit readings
    /// in order: 7 7 passes because equal is allowed, 300 200 fails because the menu would precede
    /// the first frame.
    /// </summary>
    [Theory]
    [InlineData("startup_stamp 100 250\nbench done\n", true, 100, 250)]
    [InlineData("startup_stamp 100 250\r\nbench done\r\n", true, 100, 250)]
    [InlineData("a log line\nstartup_stamp 7 7\n", true, 7, 7)]
    [InlineData("startup_stamp 300 200\n", false, 0, 0)]
    [InlineData("bench done\n", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    [InlineData("startup_stamp 12x 30\n", false, 0, 0)]
    [InlineData("startup_stamp 10\n", false, 0, 0)]
    [InlineData("startup_stamp -5 10\n", false, 0, 0)]
    [InlineData("startup_stamp 1 2 3\n", false, 0, 0)]
    [InlineData("startup_stamp 1,000 2,000\n", false, 0, 0)]
    [InlineData("x startup_stamp 1 2\n", false, 0, 0)]
    public void The_childs_readings_are_found_only_in_a_well_formed_line(string output, bool found, long first, long menu)
    {
        Assert.Equal(found, StartupBench.TryParseStamps(output, out long firstFrame, out long menuFrame));
        // The zeros in the failing rows are fillers and are not compared.
        if (found)
        {
            Assert.Equal((first, menu), (firstFrame, menuFrame));
        }
    }

    [Fact]
    public void Readings_as_the_child_prints_them_read_back_whole()
    {
        // Timer readings since boot run to thirteen digits and more.
        long first = 11_078_432_506_516, menu = 11_078_434_647_142;
        // Fourteen digits do not fit an int, so this fails if either direction narrows the values.
        Assert.True(StartupBench.TryParseStamps(StartupBench.FormatStamps(first, menu) + "\n", out long f, out long m));
        Assert.Equal((first, menu), (f, m));
    }

    // The child protocol end to end: the built game, run as the bench runs it, reports both frames.
    [Fact]
    public void A_child_of_the_game_reports_its_first_frame_and_then_the_menus()
    {
        string game = ProbeProcess.BuiltPath(typeof(StartupBenchTests).Assembly, "GamePath");
        // The built game is passed to the dotnet host as its first argument.
        var info = new ProcessStartInfo(ProbeProcess.DotnetHost());
        info.ArgumentList.Add(game);
        // With both variables gone the child inherits neither an X11 nor a Wayland display.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");

        var child = StartupBench.TimeChild(info);

        Assert.NotNull(child);
        Assert.True(child.Value.FirstFrameMs > 0, $"first frame at {child.Value.FirstFrameMs} ms");
        Assert.True(child.Value.MenuFrameMs >= child.Value.FirstFrameMs, $"menu at {child.Value.MenuFrameMs} ms, first frame at {child.Value.FirstFrameMs} ms");
    }
}
