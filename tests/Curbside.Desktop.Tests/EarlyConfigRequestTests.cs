/*
 * Checks how EarlyConfigRequest.OpensStartScene reads a command line: whether the launch reaches
 * the start scene, and which config address, if any, it names. Each row of Launches is one command
 * line with both expected answers, which the single theory compares.
 */
using Curbside.Desktop.Startup;

namespace Curbside.Desktop.Tests;

public class EarlyConfigRequestTests
{
    public static TheoryData<string, bool, string?> Launches => new()
    {
        { "", true, null },
        { "--data-dir /tmp/x --frames 2", true, null },
        { "--config-url http://127.0.0.1:8000/c", true, "http://127.0.0.1:8000/c" },
        { "--config-url=http://a.example/c --fullscreen", true, "http://a.example/c" },
        { "--config-url:http://a.example/c", true, "http://a.example/c" },
        { "--headless --frames 100", true, null },
        // Runs that never reach the start scene send nothing.
        { "--level 3", false, null },
        { "--showcase", false, null },
        { "--render-test", false, null },
        { "--help", false, null },
        { "--version", false, null },
        { "bench", false, null },
        { "check --game g.xml", false, null },
        { "push send --title x", false, null },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Only_launches_that_open_the_start_scene_send_the_request_early(string line, bool sends, string? configUrl)
    {
        // Dropping empty parts turns the "" row into an empty array, a launch with no arguments,
        // rather than one empty argument. A row cannot hold a quoted value with a space in it.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(sends, EarlyConfigRequest.OpensStartScene(args, out string? url));
        Assert.Equal(configUrl, url);
    }
}
