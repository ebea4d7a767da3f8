/*
 * Checks how game events leave the program: which tracking events reach the attribution and event
 * services, and how the local log file stores them. The first test records what the manager sends.
 * The second writes through both local services into one AnalyticsLog, then reads the file back as
 * JSON.
 */
using System.Text.Json;
using Curbside.Engine.Time;
using Curbside.Game.Ads;
using Curbside.Game.Platform.Analytics;

namespace Curbside.Game.Tests.Ads;

public sealed class AnalyticsTests
{
    /// <summary>
    /// ReachedLevel goes out as LevelComplete with its level as text. PromoCodeUsed and the
    /// undefined value 42 must send nothing, which the null name stands for.
    /// </summary>
    [Theory]
    [InlineData(MyAdsManager.TrackingEvents.ReachedLevel, 5, "LevelComplete", "5")]
    [InlineData(MyAdsManager.TrackingEvents.Click_MoreGames, 0, "Click_MoreGames", null)]
    [InlineData(MyAdsManager.TrackingEvents.RewardVideo_Revive, 0, "RewardVideo_Revive", null)]
    [InlineData(MyAdsManager.TrackingEvents.PromoCodeUsed, 0, null, null)]
    [InlineData((MyAdsManager.TrackingEvents)42, 0, null, null)]
    public void Each_event_reaches_the_attribution_service_under_its_name_and_promo_codes_send_nothing(
        MyAdsManager.TrackingEvents e, int level, string? name, string? levelText)
    {
        using var f = new AdsFixture();
        using var analytics = new RecordingAnalytics();
        f.Manager.SendKochavaEvents(e, level);
        f.Manager.FabricEvents(e, level);
        if (name == null)
        {
            Assert.Empty(analytics.Sent);
            Assert.Empty(analytics.Logged);
            return;
        }
        var sent = Assert.Single(analytics.Sent);
        Assert.Equal(name, sent.Name);
        Assert.Equal(levelText, sent.Level);
        // Of the events that are sent, ReachedLevel alone is also logged by the event service.
        Assert.Equal(e == MyAdsManager.TrackingEvents.ReachedLevel ? 1 : 0, analytics.Logged.Count);
    }

    [Fact]
    public void The_log_holds_one_json_line_per_event_and_rolls_over_at_its_limit()
    {
        using var temp = new TempFolder("analytics-");
        string dir = temp.Root;
        var clock = new ManualWallClock(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        var log = new AnalyticsLog(Path.Combine(dir, AnalyticsLog.FileName), clock, limitBytes: 2048);
        // The "is var" pattern always matches, so the first branch always runs. It only gives the
        // new event a name inside the expression.
        new LocalAttribution(log).Send(AttributionEvent.LevelComplete() is var e ? Level(e, "5") : e);
        var events = new LocalEventAnalytics(log);
        // Events logged before Start are dropped, which is why two lines are expected below and
        // not three.
        events.LogCustom("dropped before start", new Dictionary<string, object>());
        events.Start();
        events.LogCustom("ReachedLevel", new Dictionary<string, object> { ["LevleNo:"] = 5 });

        var lines = File.ReadAllLines(log.Path);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("attribution", first.RootElement.GetProperty("service").GetString());
        Assert.Equal("LevelComplete", first.RootElement.GetProperty("name").GetString());
        Assert.Equal("5", first.RootElement.GetProperty("attributes").GetProperty("level").GetString());
        Assert.StartsWith("2025-06-01T12:00:00", first.RootElement.GetProperty("time").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(5, second.RootElement.GetProperty("attributes").GetProperty("LevleNo:").GetInt32());

        // Each line is well over 60 bytes, so 200 of them pass 12,000 bytes and force the
        // 2048-byte log to roll over. The quotes and line break in the value must be escaped, or a
        // record would split and fail to parse.
        for (int i = 0; i < 200; i++)
        {
            events.LogCustom("Click_MenuAd", new Dictionary<string, object> { ["MenuAdClicks:"] = "MenuAdClick \"quoted\"\n" });
        }
        // The 200 spare bytes leave room for a last line that crosses the limit. Reading the
        // length of the ".1" file throws if no rollover made it.
        Assert.True(new FileInfo(log.Path).Length < 2048 + 200);
        Assert.True(new FileInfo(log.Path + ".1").Length < 2048 + 200);
        Assert.All(File.ReadAllLines(log.Path), line => JsonDocument.Parse(line).Dispose());
    }

    /// <summary>
    /// Changes the event it is given and returns that same object, so the call fits inside an
    /// expression.
    /// </summary>
    private static AttributionEvent Level(AttributionEvent e, string level)
    {
        e.Level = level;
        return e;
    }
}
