using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Platform.Push;
using Curbside.Game.Push;

namespace Curbside.Game.Tests.Push;

public sealed class ReminderScheduleTests
{
    /// <summary>
    /// Local kind, because StoreTime is given these values as they are, while U converts them to
    /// UTC for send_after.
    /// </summary>
    private static readonly DateTime Day1At10 = new(2024, 5, 6, 10, 0, 0, DateTimeKind.Local);

    private readonly InMemoryPreferenceStore _store = new();
    private readonly ManualWallClock _clock = new(Day1At10);
    private readonly ScriptedPushService _push = new();

    public ReminderScheduleTests()
    {
        _ = new Runtime(_store, _clock);
        PushPlatform.Current = _push;
    }

    /// <summary>One start of the game: a fresh handler (the start scene is new each run) starting the service.</summary>
    private OneSignalHandler Run(DateTime now, string? appId = "app", Action<OneSignalHandler>? settings = null)
    {
        _clock.Now = now;
        var handler = new SceneObject("OneSignalHandler").AddComponent<OneSignalHandler>();
        settings?.Invoke(handler);
        // Each run is a new process: the service is not started yet.
        var fresh = new ScriptedPushService { Token = _push.Token, FailPosts = _push.FailPosts };
        PushPlatform.Current = fresh;
        handler.Init_OneSignal(appId);
        fresh.Flush();
        _push.Posts.AddRange(fresh.Posts);
        return handler;
    }

    private string Stored => _store.GetString(OneSignalHandler.keyy);

    /// <summary>
    /// The expected send_after text for a local time.
    /// </summary>
    private static string U(DateTime local) => PushTime.Format(local.ToUniversalTime());

    [Fact]
    public void Reminder_cycle_over_four_days_posts_only_when_none_is_pending()
    {
        Run(Day1At10);
        Assert.Equal("false", _store.GetString(OneSignalHandler.FirstTimeKey));
        var first = Assert.Single(_push.Posts);
        // The interval is two days: a first run on day 1 at 10:00 schedules day 3 at 10:00 and
        // stores that same time.
        Assert.Equal(U(Day1At10.AddDays(2)), first["send_after"]);
        Assert.Equal(OneSignalHandler.StoreTime(Day1At10.AddDays(2)), Stored);
        Assert.Equal(1, _store.GetInt(OneSignalHandler.LastUsedNotificationIDKey));

        // Day 2, 09:00: H = 25, the reminder is still pending.
        Run(Day1At10.AddDays(1).AddHours(-1));
        Assert.Single(_push.Posts);

        // Day 4, 08:00: it has passed; the next text goes out for day 6, 08:00.
        var day4At8 = Day1At10.AddDays(3).AddHours(-2);
        var handler = Run(day4At8);
        Assert.Equal(2, _push.Posts.Count);
        Assert.Equal(U(day4At8.AddDays(2)), _push.Posts[1]["send_after"]);
        // The stored position names the next text to send. The first run sent text 0 and left 1,
        // so this run sends text 1 and leaves 2.
        Assert.Equal(handler.LocalNotifications[1], ((IReadOnlyDictionary<string, string>)_push.Posts[1]["contents"])["en"]);
        Assert.Equal(OneSignalHandler.StoreTime(day4At8.AddDays(2)), Stored);
        Assert.Equal(2, _store.GetInt(OneSignalHandler.LastUsedNotificationIDKey));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 0)] // the last of four texts wraps to the first
    [InlineData(9, 1)] // a position from a build with a longer list starts again at the first text
    [InlineData(4, 1)] // one past the last text, too
    public void Text_position_advances_and_wraps(int stored, int next)
    {
        // No first-run mark is stored, so the run posts whatever the position, and the success
        // moves it on. From 3 it goes to 0; 9 is out of range, so text 0 is used and 1 is stored.
        _store.SetInt(OneSignalHandler.LastUsedNotificationIDKey, stored);
        Run(Day1At10);
        Assert.Equal(next, _store.GetInt(OneSignalHandler.LastUsedNotificationIDKey));
    }

    [Fact]
    public void Coins_reminder_carries_its_amount_as_text_and_a_plain_one_carries_no_data()
    {
        // Position 1 selects the reminder with coins, so the handler's lists are checked at index
        // 1 as well.
        _store.SetInt(OneSignalHandler.LastUsedNotificationIDKey, 1);
        var handler = Run(Day1At10);
        Assert.Equal(OneSignalHandler.RewardType.Coins, handler.RewardTypeList[1]);
        Assert.Equal(300, handler.RewardCoins[1]);
        var data = Assert.IsAssignableFrom<IReadOnlyDictionary<string, string>>(_push.Posts[0]["data"]);
        Assert.Equal("300", Assert.Single(data, p => p.Key == "coins").Value);
        Assert.Equal(new[] { "player-1" }, (IEnumerable<string>)_push.Posts[0]["include_player_ids"]);

        _store.SetString(OneSignalHandler.keyy, OneSignalHandler.StoreTime(Day1At10));
        // The first run left the position at 2, and the stored time is five days old, so text 2
        // goes out, which has no reward.
        Run(Day1At10.AddDays(5));
        Assert.False(_push.Posts[1].ContainsKey("data"));
    }

    /// <summary>Settings lists of unequal length: a text without a reward type or amount pays nothing, and still goes out.</summary>
    [Theory]
    [InlineData(2, 4, 2, null)] // no reward type for the third text
    [InlineData(4, 3, 3, "0")] // a coins type without an amount carries 0, which no opening pays
    [InlineData(4, 4, 3, "500")]
    public void A_reminder_pays_only_what_its_own_settings_entries_say(int types, int amounts, int stored, string? coins)
    {
        _store.SetInt(OneSignalHandler.LastUsedNotificationIDKey, stored);
        Run(Day1At10, settings: h =>
        {
            h.RewardTypeList = Enumerable.Repeat(OneSignalHandler.RewardType.Coins, 4).Take(types).ToList();
            h.RewardTypeList[0] = OneSignalHandler.RewardType.None;
            h.RewardTypeList[1] = OneSignalHandler.RewardType.Coins;
            h.RewardCoins = new List<int> { 0, 300, 0, 500 }.Take(amounts).ToList();
        });
        var post = Assert.Single(_push.Posts);
        Assert.Equal(coins, post.TryGetValue("data", out var data) ? ((IReadOnlyDictionary<string, string>)data)["coins"] : null);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_an_app_id_nothing_starts_and_nothing_is_scheduled(string? appId)
    {
        Run(Day1At10, appId);
        Assert.Empty(_push.Posts);
        // With the first-run mark unset, a later start with an app id still counts as the first.
        Assert.False(_store.HasKey(OneSignalHandler.FirstTimeKey));
        Assert.False(PushPlatform.Current!.IsStarted);
    }

    [Fact]
    public void Without_a_push_token_nothing_is_posted_and_the_first_run_time_stays()
    {
        _push.Token = null;
        Run(Day1At10);
        Assert.Empty(_push.Posts);
        // The stored time is the moment of the run, without the two days, since those are added
        // only when a post succeeds.
        Assert.Equal(OneSignalHandler.StoreTime(Day1At10), Stored);
        Assert.False(_store.HasKey(OneSignalHandler.LastUsedNotificationIDKey));

        // Registered at the next start: the stored time has passed, so a reminder goes out from now.
        _push.Token = "token-1";
        Run(Day1At10.AddHours(3));
        // Three hours until the second start plus the 48-hour interval make 51.
        Assert.Equal(U(Day1At10.AddHours(51)), Assert.Single(_push.Posts)["send_after"]);
    }

    [Fact]
    public void A_failed_post_keeps_the_pass_base_time_and_the_text_position()
    {
        // These three values describe a game that has run before, whose reminder time has passed
        // and whose next text is number 2.
        _store.SetString(OneSignalHandler.FirstTimeKey, "false");
        _store.SetString(OneSignalHandler.keyy, OneSignalHandler.StoreTime(Day1At10));
        _store.SetInt(OneSignalHandler.LastUsedNotificationIDKey, 2);
        _push.FailPosts = true;
        var later = Day1At10.AddDays(3);
        Run(later);
        // The scripted service records a post before it answers, so the refused one is counted.
        Assert.Single(_push.Posts);
        // The time of this pass is kept without the interval, so the next start finds it passed
        // and can try again with the same text.
        Assert.Equal(OneSignalHandler.StoreTime(later), Stored);
        Assert.Equal(2, _store.GetInt(OneSignalHandler.LastUsedNotificationIDKey));
    }

    /// <summary>
    /// Times up to 96 hours ahead, two intervals, are kept, and 96 itself still counts. Beyond
    /// that, whole intervals of 48 hours come off: 200 - 3 x 48 = 56.
    /// </summary>
    [Theory]
    // Stored time H hours ahead of now (clock set back): one reminder more than one and at most two intervals ahead.
    [InlineData(72, 72)]
    [InlineData(60, 60)]
    [InlineData(96, 96)]
    [InlineData(200, 56)]
    public void A_stored_time_more_than_an_interval_ahead_posts_one_reminder_within_two_intervals(double hoursAhead, double expectedSendHours)
    {
        _store.SetString(OneSignalHandler.FirstTimeKey, "false");
        _store.SetString(OneSignalHandler.keyy, OneSignalHandler.StoreTime(Day1At10.AddHours(hoursAhead)));
        Run(Day1At10);
        Assert.Equal(U(Day1At10.AddHours(expectedSendHours)), Assert.Single(_push.Posts)["send_after"]);
        Assert.Equal(OneSignalHandler.StoreTime(Day1At10.AddHours(expectedSendHours)), Stored);
    }

    /// <summary>A reminder due within one interval (up to exactly one) is still pending: no second one is posted.</summary>
    [Theory]
    [InlineData(48)]
    [InlineData(1)]
    public void A_stored_time_up_to_one_interval_ahead_posts_nothing(double hoursAhead)
    {
        _store.SetString(OneSignalHandler.FirstTimeKey, "false");
        string stored = OneSignalHandler.StoreTime(Day1At10.AddHours(hoursAhead));
        _store.SetString(OneSignalHandler.keyy, stored);
        Run(Day1At10);
        Assert.Empty(_push.Posts);
        Assert.Equal(stored, Stored);
    }

    [Fact]
    public void An_unreadable_stored_time_counts_as_passed()
    {
        // The mark makes this a later run, so the handler really has to read the stored time; a
        // first run would give the same send time and prove nothing.
        _store.SetString(OneSignalHandler.FirstTimeKey, "false");
        _store.SetString(OneSignalHandler.keyy, "not a time");
        Run(Day1At10);
        Assert.Equal(U(Day1At10.AddDays(2)), Assert.Single(_push.Posts)["send_after"]);
    }
}
