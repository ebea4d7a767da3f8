/*
 * Checks that StartupWindowBench.FirstFrameMs finds the milliseconds in either a "first menu
 * frame" or a "first bare frame" line amid other output, and returns null when that line is
 * missing or lacks its numbers.
 */
using Curbside.Desktop.Bench;
using Xunit;

namespace Curbside.Desktop.Tests;

public class StartupWindowBenchTests
{
    [Theory]
    [InlineData("INFO [Startup] first menu frame 11 drawn 438 ms after process start\nINFO [Startup] phases ...", 438.0)]
    [InlineData("ALSA lib noise\nfirst bare frame 16 drawn 291 ms after process start\n", 291.0)]
    [InlineData("INFO [Scenes] scene \"Menu\" is active\nheadless run ended", null)]
    [InlineData("first menu frame drawn ms after process start", null)]
    public void ReadsTheFirstFrameLineOfEitherProgram(string output, double? expected) =>
        Assert.Equal(expected, StartupWindowBench.FirstFrameMs(output));
}
