/*
 * Writes a known session through the game's own analytics calls, then checks the log from three
 * sides: as raw JSON lines, as totals from AnalyticsSummary, and as the report command's output.
 * WriteSession is the source of the numbers asserted in all three tests, so adding or changing an
 * event there means updating them together. CountIndependently reads the same files with the
 * standard JSON reader, which gives the summary a second opinion on its line and event counts.
 */
using System.Text;
using System.Text.Json;
using Curbside.Engine.Core;
using Curbside.Engine.Time;
using Curbside.Game.Platform.Analytics;
using Curbside.Maker.Analytics;

namespace Curbside.Maker.Tests;

/// <summary>The analytics log as a standard JSON-lines file, and the report's tables adding up to it.</summary>
public sealed class AnalyticsReportTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A short session: two level attempts, ads on two networks, rewards from three sources.</summary>
    private string WriteSession(string? folder = null)
    {
        // With no folder given, the log goes to the test's own temp folder, where the report
        // command is later pointed.
        folder ??= _dir.Root;
        Directory.CreateDirectory(folder);
        // Comes before the events because the session is ended below through Runtime.Current.
        _ = new Runtime();
        AnalyticsServices.InstallLocal(folder, new ManualWallClock(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc)));
        GameEvents.Write(GameEvents.SessionStart);
        GameEvents.Write(GameEvents.LevelStart, new() { ["level"] = 1 });
        // The failed attempt's 12.5 seconds and the completed one's 20 add up to the 32.5 expected
        // for level 1, so time counts for both outcomes.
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
        AnalyticsServices.Attribution!.Send(AttributionEvent.LevelComplete());
        GameEvents.EndSession(Runtime.Current);
        return Path.Combine(folder, AnalyticsLog.FileName);
    }

    [Fact]
    public void Every_line_is_plain_json_without_a_byte_order_mark()
    {
        string path = WriteSession();
        byte[] bytes = File.ReadAllBytes(path);
        // 0xEF is the first byte of a UTF-8 byte-order mark. It is looked for in the raw bytes
        // because ReadAllLines drops the mark while decoding.
        Assert.NotEqual(0xEF, bytes[0]);
        var lines = File.ReadAllLines(path);
        // Twelve events written by name, one attribution event and the session end make 14 lines.
        Assert.Equal(14, lines.Length);
        foreach (var line in lines)
        {
            // Parse throws on anything that is not one complete JSON value, so this call is itself
            // the check of the line.
            using var doc = JsonDocument.Parse(line);
            Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("service").ValueKind);
        }
    }

    /// <summary>Lines a damaged or hostile log holds; each must be counted unreadable, never stop the report.</summary>
    private static readonly byte[][] Damaged =
    {
        "{not json"u8.ToArray(),
        "{\"time\":\"2026-03-01T10:00:00Z\",\"service\":\"curbside\",\"name\":\"ad_sh"u8.ToArray(),
        "[1,2,3]"u8.ToArray(),
        "\"just a string\""u8.ToArray(),
        "{\"service\":7,\"name\":\"level_start\"}"u8.ToArray(),
        "{\"name\":\"level_start\"}"u8.ToArray(),
        [.. "{\"service\":\"curbside\",\"name\":\""u8, 0xFF, 0xFE, .. "\"}"u8],
        [.. "{\"service\":\"curbside\",\"name\":\"a"u8, 0x01, .. "b\"}"u8],
        Encoding.UTF8.GetBytes("{\"service\":\"curbside\",\"name\":\"x\",\"pad\":\"" + new string('x', AnalyticsSummary.MaxLineBytes + 10) + "\"}"),
        // Longer than the reader's whole buffer: it leaves no trace there, yet must still be counted.
        Encoding.UTF8.GetBytes("{\"service\":\"curbside\",\"name\":\"x\",\"pad\":\"" + new string('x', 6 * AnalyticsSummary.MaxLineBytes) + "\"}"),
    };

    [Fact]
    public void The_totals_match_an_independent_count_of_a_generated_file_with_damaged_lines()
    {
        string log = WriteSession();
        // A second player's old log: a byte-order mark, CR LF endings, the damaged lines, odd values.
        string other = Path.Combine(_dir.Root, "other.jsonl");
        // The block closes the file before the summary and the counter open it.
        using (var f = File.Create(other))
        {
            f.Write("\uFEFF"u8);
            // The level is a string here, yet must be counted as level 2.
            f.Write("{\"service\":\"curbside\",\"name\":\"level_start\",\"attributes\":{\"level\":\"2\"}}\r\n"u8);
            foreach (var line in Damaged)
            {
                f.Write(line);
                f.Write("\n"u8);
            }
            // Empty lines count neither as lines nor as unreadable.
            f.Write("\n\n"u8);
            // 1e400 is beyond the range of a double: the line stays readable and its source is
            // listed, but it must add 0 coins.
            f.Write("{\"service\":\"curbside\",\"name\":\"reward_paid\",\"attributes\":{\"source\":\"bonus\",\"coins\":1e400}}\n"u8);
            // 1e300 is valid JSON but fits no integer level, and the start is expected under level
            // 0. The line also has no newline after it, so the end of the file has to close it.
            f.Write("{\"service\":\"curbside\",\"name\":\"level_start\",\"attributes\":{\"level\":1e300}}"u8);
        }

        var s = AnalyticsSummary.Read(new[] { log, other });
        var (lines, unreadable, byEvent) = CountIndependently(log, other);

        Assert.Equal(lines, s.Lines);
        Assert.Equal(unreadable, s.Unreadable);
        // Ties the count to the known list, so the summary and the independent counter cannot pass
        // by agreeing on a wrong number.
        Assert.Equal(Damaged.Length, s.Unreadable);
        Assert.Equal(byEvent, s.ByEvent.ToDictionary());
        // Each readable line belongs to one service. Here 14 + 13 lines less 10 damaged ones leave
        // 17.
        Assert.Equal(s.Lines - s.Unreadable, s.ByService.Values.Sum());
        Assert.Equal(1, s.FilesWithByteOrderMark);

        Assert.Equal((1L, 1L), (s.Sessions, s.SessionsEnded));
        Assert.Equal((2L, 1L, 1L), (s.Levels[1].Starts, s.Levels[1].Completes, s.Levels[1].Fails));
        Assert.Equal(1, s.Levels[1].Causes["hits"]);
        Assert.Equal(32.5, s.Levels[1].Seconds, 3);
        Assert.Equal(1, s.Levels[2].Starts);
        Assert.Equal(1, s.Levels[0].Starts);
        var display = s.Ads["display interstitial"];
        Assert.Equal((1L, 1L, 1L), (display.Requests, display.Fills, display.Shows));
        Assert.Equal(1, s.Ads["mediation interstitial"].NoFills);
        // 1000 from video, 250 from promo, 50 from push and 0 from the oversized bonus.
        Assert.Equal(1300, s.Rewards.Values.Sum(r => r.Coins));
        // Compared as a sequence, so the sources must also come out in alphabetical order.
        Assert.Equal(new[] { "bonus", "promo", "push", "video" }, s.Rewards.Keys);
        Assert.Equal(0, s.Rewards["bonus"].Coins);
    }

    /// <summary>Counts made with the standard JSON reader, a line at a time, as any consumer of the file would.</summary>
    private static (long Lines, long Unreadable, Dictionary<string, long> ByEvent) CountIndependently(params string[] files)
    {
        long lines = 0, unreadable = 0;
        var byEvent = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file).AsSpan();
            if (bytes.StartsWith("\uFEFF"u8))
            {
                // The mark is three bytes long; left in place, it would make the first line fail
                // to parse and be counted as unreadable.
                bytes = bytes[3..];
            }
            while (bytes.Length > 0)
            {
                int end = bytes.IndexOf((byte)'\n');
                var line = end < 0 ? bytes : bytes[..end];
                // Without a further newline the rest becomes empty, which ends the loop after the
                // last line has been handled.
                bytes = end < 0 ? default : bytes[(end + 1)..];
                line = line.TrimEnd((byte)'\r');
                if (line.Length == 0)
                {
                    continue;
                }
                // Counted before parsing, so unreadable lines are part of the total.
                lines++;
                try
                {
                    using var doc = JsonDocument.Parse(line.ToArray());
                    var root = doc.RootElement;
                    // The length limit is the summary's own rule and has to be repeated here,
                    // since JsonDocument parses an overlong line without complaint. The length is
                    // taken after the line ending is cut off.
                    if (line.Length > AnalyticsSummary.MaxLineBytes || root.ValueKind != JsonValueKind.Object
                        || !root.TryGetProperty("service", out var service) || service.ValueKind != JsonValueKind.String
                        || !root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
                    {
                        unreadable++;
                        continue;
                    }
                    // Same key form as the summary's ByEvent, such as "curbside level_start". Both
                    // strings are decoded before the count is touched, so a line that throws here
                    // is counted only as unreadable.
                    string key = service.GetString() + " " + name.GetString();
                    byEvent[key] = byEvent.GetValueOrDefault(key) + 1;
                }
                catch (Exception ex) when (ex is JsonException or InvalidOperationException)
                {
                    // InvalidOperationException: a string that is not UTF-8, found when it is read.
                    unreadable++;
                }
            }
        }
        return (lines, unreadable, byEvent);
    }

    [Fact]
    public void The_command_prints_the_tables_for_a_data_folder_and_refuses_what_it_cannot_read()
    {
        WriteSession();
        string html = Path.Combine(_dir.Root, "report.html");
        var run = Maker.Run("analytics", "report", "--data-dir", _dir.Root, "--html", html);
        Assert.Equal(0, run.Code);
        // The HTML report is written to the same folder, yet only the log may be counted as input.
        Assert.Contains("14 lines in 1 file(s): 14 events, 0 unreadable", run.Output, StringComparison.Ordinal);
        Assert.Contains("display interstitial", run.Output, StringComparison.Ordinal);
        string page = File.ReadAllText(html);
        // Split returns one piece more than there are matches, so this expects exactly three
        // charts.
        Assert.Equal(3, page.Split("<svg", StringSplitOptions.None).Length - 1);
        Assert.DoesNotContain("<script", page, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<?xml", page, StringComparison.Ordinal);
        // The SVG namespace is only a name and is taken out first; any other "http" left would
        // mean the page refers to something outside itself.
        Assert.DoesNotContain("http", page.Replace("http://www.w3.org/", "", StringComparison.Ordinal), StringComparison.Ordinal);

        string empty = Path.Combine(_dir.Root, "empty");
        Directory.CreateDirectory(empty);
        // A folder without a log is a failure, unlike the mixed list below, where one readable
        // file is enough for status 0.
        Assert.Equal(1, Maker.Run("analytics", "report", "--data-dir", empty).Code);

        // A pipe would never end and a missing file has nothing: both named, the readable one still summed.
        var args = new List<string> { "analytics", "report", Path.Combine(_dir.Root, "missing.jsonl"), Path.Combine(_dir.Root, AnalyticsLog.FileName) };
        // The pipe joins the list only where the platform can create one; the missing file is
        // tested everywhere.
        if (HostileFiles.CanMakePipes)
        {
            string pipe = Path.Combine(_dir.Root, "pipe.jsonl");
            HostileFiles.Pipe(pipe);
            args.Add(pipe);
        }
        var partly = Maker.Run(args.ToArray());
        Assert.Equal(0, partly.Code);
        Assert.Contains("missing.jsonl: not a regular file; skipped", partly.Error, StringComparison.Ordinal);
        Assert.Contains("14 lines in 1 file(s)", partly.Output, StringComparison.Ordinal);
    }
}
