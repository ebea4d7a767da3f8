/*
 * Plays one scripted session through the game's event calls and checks the resulting log at three
 * levels: the raw bytes and lines, the summary with its HTML page, and the report command run as a
 * separate process. WriteSession feeds all three tests, so their expected numbers are the sums of
 * its calls; adding or removing an event there changes the counts in each of them.
 */
using System.Text.Json;
using Curbside.Desktop.Analytics;
using Curbside.Engine.Core;
using Curbside.Engine.Time;
using Curbside.Game.Platform.Analytics;

namespace Curbside.Desktop.Tests;

/// <summary>The analytics log as a standard JSON-lines file, and the report's tables adding up to it.</summary>
public sealed class AnalyticsReportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test writes its log into
    /// its own folder and Dispose ends it afterwards.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A short session: two level attempts, ads on two networks, rewards from three sources.</summary>
    private string WriteSession()
    {
        // Comes first because EndSession below is given Runtime.Current. The log has to be
        // installed before the first event is written.
        _ = new Runtime();
        AnalyticsServices.InstallLocal(_dir.Root, new ManualWallClock(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc)));
        GameEvents.Write(GameEvents.SessionStart);
        GameEvents.Write(GameEvents.LevelStart, new() { ["level"] = 1 });
        GameEvents.Write(GameEvents.LevelFail, new() { ["level"] = 1, ["cause"] = "hits", ["hits"] = 5, ["seconds"] = 12.5 });
        GameEvents.Write(GameEvents.LevelStart, new() { ["level"] = 1 });
        GameEvents.Write(GameEvents.LevelComplete, new() { ["level"] = 1, ["hits"] = 0, ["seconds"] = 20.0 });
        GameEvents.Ad(GameEvents.AdRequest, "display", "interstitial");
        GameEvents.Ad(GameEvents.AdFill, "display", "interstitial");
        GameEvents.Ad(GameEvents.AdShow, "display", "interstitial");
        GameEvents.Ad(GameEvents.AdNoFill, "mediation", "interstitial");
        GameEvents.Reward(GameEvents.Sources.Video, 1000);
        GameEvents.Reward(GameEvents.Sources.Promo, 250);
        GameEvents.Reward(GameEvents.Sources.Push, 50);
        // This event goes through the attribution service, not GameEvents, yet it adds a line to
        // the same log: 12 events before it, this one and the session's end make 14.
        AnalyticsServices.Attribution!.Send(AttributionEvent.LevelComplete());
        GameEvents.EndSession(Runtime.Current);
        return Path.Combine(_dir.Root, AnalyticsLog.FileName);
    }

    [Fact]
    public void Every_line_is_plain_json_without_a_byte_order_mark()
    {
        string path = WriteSession();
        byte[] bytes = File.ReadAllBytes(path);
        // 0xEF is the first byte of a UTF-8 byte order mark. The raw bytes are checked because
        // ReadAllLines drops such a mark without a trace.
        Assert.NotEqual(0xEF, bytes[0]);
        var lines = File.ReadAllLines(path);
        Assert.Equal(14, lines.Length);
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("service").ValueKind);
        }
    }

    [Fact]
    public void The_summary_adds_up_to_the_file_and_the_page_draws_its_charts()
    {
        var summary = new AnalyticsSummary();
        summary.ReadFile(WriteSession());
        // Adds one broken line to the 14 good ones, which gives the 15 lines and 1 unreadable
        // expected below, and 14 as the sum over the services.
        summary.Add("{not json");

        Assert.Equal(15, summary.Lines);
        Assert.Equal(1, summary.Unreadable);
        Assert.Equal(summary.Lines - summary.Unreadable, summary.ByService.Values.Sum());
        Assert.Equal(1, summary.Sessions);
        var level = summary.Levels[1];
        // Level 1 was started twice, failed once and completed once; both attempts share a single
        // row.
        Assert.Equal((2, 1, 1), (level.Starts, level.Completes, level.Fails));
        Assert.Equal(1, level.Causes["hits"]);
        var display = summary.Ads["display interstitial"];
        Assert.Equal((1, 1, 1), (display.Requests, display.Fills, display.Shows));
        Assert.Equal(1, summary.Ads["mediation interstitial"].NoFills);
        // 1000 from video, 250 from promo and 50 from push make 1300, in one row per source.
        Assert.Equal(1300, summary.Rewards.Values.Sum(r => r.Coins));
        Assert.Equal(3, summary.Rewards.Count);

        string html = AnalyticsHtml.Page(summary);
        // Splitting on the tag gives one piece more than there are tags, so subtracting 1 counts
        // the charts.
        Assert.Equal(3, html.Split("<svg", StringSplitOptions.None).Length - 1);
        Assert.DoesNotContain("<script", html, StringComparison.Ordinal);
        // The SVG namespace is only an identifier, so it is removed before checking that the page
        // holds no plain http address.
        Assert.DoesNotContain("http://", html.Replace("http://www.w3.org/2000/svg", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_prints_the_tables_for_a_data_folder_and_refuses_an_empty_one()
    {
        WriteSession();
        string html = Path.Combine(_dir.Root, "report.html");
        // The built program reads the log from disk in another process, so this also checks that
        // the events have reached the file by then.
        var run = ProbeProcess.Run(ProbeProcess.Info(ProbeProcess.BuiltPath(typeof(AnalyticsReportTests).Assembly, "GamePath"),
            new[] { "analytics", "report", "--data-dir", _dir.Root, "--html", html }));
        Assert.Equal(0, run.Code);
        Assert.Contains("14 events in 1 file(s); 0 unreadable", run.Output, StringComparison.Ordinal);
        Assert.Contains("display interstitial", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(html));

        // The empty folder lies inside the one that holds a log, so status 1 also shows that the
        // parent's log is not picked up.
        string empty = Path.Combine(_dir.Root, "empty");
        Directory.CreateDirectory(empty);
        var none = ProbeProcess.Run(ProbeProcess.Info(ProbeProcess.BuiltPath(typeof(AnalyticsReportTests).Assembly, "GamePath"),
            new[] { "analytics", "report", "--data-dir", empty }));
        Assert.Equal(1, none.Code);
    }
}
