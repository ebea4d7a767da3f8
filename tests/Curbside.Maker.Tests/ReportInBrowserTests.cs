/*
 * Writes a small analytics log, has the console turn it into an HTML report, and opens that page
 * in headless Chromium. The browser runs twice: once to dump the page's DOM, where the charts are
 * counted, and once to take a screenshot, where the bar colours are looked for. The log, report,
 * picture and browser profiles all live in one temporary folder that is removed afterwards.
 */
using System.Diagnostics;
using StbImageSharp;
using Xunit.Abstractions;

namespace Curbside.Maker.Tests;

/// <summary>The report's page opened in a real headless browser, offline, as a maker would open it.</summary>
public sealed class ReportInBrowserTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly ITestOutputHelper _output;

    public ReportInBrowserTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_page_renders_its_charts_in_headless_chromium()
    {
        // A developer's machine may have no browser; CI (.ci/run) installs one and insists on it.
        if (FindChromium() == null && Environment.GetEnvironmentVariable("CURBSIDE_REQUIRE_CHROMIUM") != "1")
        {
            // Returning early counts as a pass, so this message is the only sign that nothing was
            // checked. With the variable set to 1 the test goes on and fails in Browser instead.
            _output.WriteLine("not run: no Chromium found (install Debian's chromium or set CURBSIDE_CHROMIUM; CURBSIDE_REQUIRE_CHROMIUM=1 makes this a failure)");
            return;
        }
        string log = Path.Combine(_dir.Root, "analytics.jsonl");
        // Level 1 is started twice, failed once and completed once, so attempts, failures and
        // completions all have something to show.
        File.WriteAllLines(log, new[]
        {
            """{"service":"curbside","name":"session_start","attributes":{}}""",
            """{"service":"curbside","name":"level_start","attributes":{"level":1}}""",
            """{"service":"curbside","name":"level_fail","attributes":{"level":1,"cause":"time","seconds":30}}""",
            """{"service":"curbside","name":"level_start","attributes":{"level":1}}""",
            """{"service":"curbside","name":"level_complete","attributes":{"level":1,"seconds":25}}""",
            """{"service":"curbside","name":"ad_show","attributes":{"network":"display","placement":"interstitial"}}""",
            """{"service":"curbside","name":"reward_paid","attributes":{"source":"video","coins":100}}""",
            """{"service":"curbside","name":"session_end","attributes":{"seconds":90}}""",
        });
        string html = Path.Combine(_dir.Root, "report.html");
        Assert.Equal(0, Maker.Run("analytics", "report", log, "--html", html).Code);

        string dom = Browser("--dump-dom", html).Output;
        // Splitting gives one piece more than there are markers: three charts make four pieces.
        Assert.Equal(3, dom.Split("<svg", StringSplitOptions.None).Length - 1);
        Assert.Contains("Level attempts", dom, StringComparison.Ordinal);

        string png = Path.Combine(_dir.Root, "report.png");
        Browser("--screenshot=" + png, html);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        // The charts' three bar colours are on the page, not only the white background.
        var colours = new HashSet<int>();
        // The image was decoded to three bytes a pixel, so each step of 3 lands on the next
        // pixel's red.
        for (int i = 0; i + 2 < image.Data.Length; i += 3)
        {
            // Packs a pixel as 0xRRGGBB: bytes 2b, 7b, b9 become 0x2b7bb9, the form compared
            // below.
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        }
        Assert.Contains(0x2b7bb9, colours);
        Assert.Contains(0x3c9d5d, colours);
        Assert.Contains(0xd9534f, colours);
    }

    private (int Code, string Output) Browser(string action, string html)
    {
        string? chromium = FindChromium();
        Assert.True(chromium != null, "no Chromium: install Debian's chromium (.ci/run does) or set CURBSIDE_CHROMIUM to its path");
        var info = new ProcessStartInfo(chromium!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var flag in new[] { "--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync", "--window-size=1200,1400" })
        {
            info.ArgumentList.Add(flag);
        }
        // A new profile for each call keeps the second run clear of anything the first left
        // behind, such as a profile lock.
        info.ArgumentList.Add("--user-data-dir=" + Path.Combine(_dir.Root, "profile-" + Guid.NewGuid().ToString("N")));
        if (Environment.UserName == "root")
        {
            // Chromium refuses to start its sandbox as root; only then.
            info.ArgumentList.Add("--no-sandbox");
        }
        info.ArgumentList.Add(action);
        // Turns the absolute path into a file URL, escaping characters such as spaces.
        info.ArgumentList.Add(new Uri(html).AbsoluteUri);
        using var process = Process.Start(info)!;
        // Both streams are drained while the browser runs; if one pipe filled up unread, Chromium
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // The whole tree goes, because a surviving helper process could keep the error pipe
            // open and leave error.Result waiting.
            process.Kill(entireProcessTree: true);
            Assert.Fail("Chromium did not finish: " + error.Result);
        }
        Assert.True(process.ExitCode == 0, "Chromium failed: " + error.Result);
        return (process.ExitCode, output.Result);
    }

    private static string? FindChromium()
    {
        string? set = Environment.GetEnvironmentVariable("CURBSIDE_CHROMIUM");
        if (!string.IsNullOrEmpty(set))
        {
            // A path that is set but missing gives null, with no fallback to PATH, so a mistyped
            // setting does not quietly pick another browser.
            return File.Exists(set) ? set : null;
        }
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            foreach (var name in new[] { "chromium", "chromium-browser" })
            {
                string path = Path.Combine(folder, name);
                // An empty PATH entry would leave just the bare name, which would be looked up in
                // the current folder.
                if (folder.Length > 0 && File.Exists(path))
                {
                    return path;
                }
            }
        }
        return null;
    }
}
