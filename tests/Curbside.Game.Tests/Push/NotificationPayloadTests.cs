/*
 * Runs LocalPushService and OneSignalHandler together over a temporary data folder and a clock
 * moved by hand. Restart wires up a run; Send posts a notification and pumps the service so that a
 * due post lands in the tray; the tests then open it or inspect the tray and the folder. Time and
 * delivery advance only through the clock and Pump, so a test has to move the clock first and pump
 * afterwards. The coin balance and the toasts are static state, which is why payment tests set the
 * balance before opening and drain the toasts when they check them.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Platform.Push;
using Curbside.Game.Presentation;
using Curbside.Game.Push;
using Curbside.Game.State;

namespace Curbside.Game.Tests.Push;

/// <summary>The local push service end to end: posts wait in the data folder, reach the tray, and opening one pays its coins.</summary>
public sealed class NotificationPayloadTests : IDisposable
{
    /// <summary>
    /// The fixed send times of 10 May in the post checks lie four days after this start, so an
    /// accepted post is still waiting when the files are counted.
    /// </summary>
    private static readonly DateTime Now = new(2024, 5, 6, 10, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _folder = new("push-");
    private readonly ManualWallClock _clock = new(Now);
    /// <summary>
    /// Handed to each Runtime and service that Restart builds, so stored preferences carry over
    /// from one run to the next.
    /// </summary>
    private IPreferenceStore _store = new InMemoryPreferenceStore();
    private LocalPushService _service = null!;

    public NotificationPayloadTests()
    {
        Restart();
    }

    public void Dispose()
    {
        (_store as IDisposable)?.Dispose();
        _folder.Dispose();
    }

    /// <summary>A new run of the game on the same data folder and store; the handler starts the service.</summary>
    private void Restart()
    {
        // The result is dropped because only the effect of constructing the runtime matters; it
        // comes before the scene object is created.
        _ = new Runtime(_store, _clock);
        _service = new LocalPushService(_folder.Root, _store, _clock);
        // Has to be set before Init_OneSignal, because the handler reaches the service through
        // PushPlatform.Current.
        PushPlatform.Current = _service;
        new SceneObject("OneSignalHandler").AddComponent<OneSignalHandler>().Init_OneSignal("app");
        // By the time Restart returns, overdue posts are already in the tray, so a Delivered
        // subscriber added afterwards does not hear of them.
        _service.Pump();
    }

    /// <summary>
    /// Returns the id passed to the success callback; a refused post throws out of the failure
    /// callback instead of leaving a silent null. Without a delay the send time equals the clock's
    /// present time, so the post is due at once and reaches the tray within the two pumps. With a
    /// delay of 10 seconds it stays out of the tray until the clock has passed 10:00:10.
    /// </summary>
    private string Send(IReadOnlyDictionary<string, object>? data, TimeSpan? after = null)
    {
        var post = new Dictionary<string, object>
        {
            ["contents"] = new Dictionary<string, string> { ["en"] = "Open me" },
            ["include_player_ids"] = new List<string> { _service.Device.PlayerId },
            ["send_after"] = PushTime.Format(_clock.UtcNow + (after ?? TimeSpan.Zero)),
        };
        // For null the key is left out altogether, which makes a plain notification rather than
        // one with empty data.
        if (data != null)
        {
            post["data"] = data;
        }
        string? id = null;
        _service.PostNotification(post, s => id = s, e => throw new InvalidOperationException(e));
        _service.Pump();
        _service.Pump();
        return id!;
    }

    /// <summary>
    /// Only for posts due at once. The tray check here separates a failed delivery from a failed
    /// opening in the tests that follow.
    /// </summary>
    private string SendAndDeliver(IReadOnlyDictionary<string, object>? data)
    {
        string id = Send(data);
        Assert.Contains(_service.Tray, n => n.Id == id);
        return id;
    }

    /// <summary>
    /// Each row holds a label, the value stored under "coins" and the coins that opening must pay;
    /// null means the key is left out. The values are decimals, strings, a double and a bool, so
    /// both the type and the range are put to the test. 99999999999 is above int.MaxValue
    /// (2147483647) and must be refused, not wrapped round to some smaller amount.
    /// </summary>
    public static TheoryData<string, object?, int> Payloads => new()
    {
        { "number 250", 250m, 250 },
        { "text 250", "250", 250 },
        { "text with blanks", " 250 ", 250 },
        { "no coins key", null, 0 },
        { "letters", "abc", 0 },
        { "decimal fraction", "2.5", 0 },
        { "negative", "-250", 0 },
        { "zero", "0", 0 },
        { "the largest amount", "1000000", OneSignalHandler.MaxCoins },
        { "one past the largest", "1000001", 0 },
        { "beyond 32 bits", "99999999999", 0 },
        { "huge number", 1e30, 0 },
        { "empty text", "", 0 },
        { "a flag", true, 0 },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void Opening_pays_a_decimal_amount_once_and_nothing_else(string what, object? coins, int paid)
    {
        // The label serves only to name the case in the test report.
        _ = what;
        StaticVariables._iTotalCoins = 1000;
        // An unrelated key is present in each case, so the row without coins still carries data.
        var data = new Dictionary<string, object> { ["level"] = "3" };
        if (coins != null)
        {
            data["coins"] = coins;
        }
        string id = SendAndDeliver(data);

        Assert.True(_service.Open(id));
        // The second opening must report false; together with the balance check below, it shows
        // that a reward cannot be collected twice.
        Assert.False(_service.Open(id));

        Assert.Equal(1000 + paid, StaticVariables._iTotalCoins);
        var toasts = new List<string>();
        // Empties the queue instead of taking one toast, so a duplicate message would fail the
        // comparison too.
        while (ToastMessage.TryTakeNext(out var t))
        {
            toasts.Add(t);
        }
        Assert.Equal(paid > 0 ? new[] { $"{paid} Coins are added Successfully" } : Array.Empty<string>(), toasts);
        Assert.DoesNotContain(_service.Tray, n => n.Id == id);
    }

    [Fact]
    public void With_the_ad_manager_running_opening_pays_through_it_once_into_the_store()
    {
        // Added after Restart has already initialised the handler, so payment has to work with an
        // ad manager that appears later.
        new SceneObject("MyAdsManager").AddComponent<Curbside.Game.Ads.MyAdsManager>();
        Assert.NotNull(Curbside.Game.Ads.MyAdsManager.myScript);
        StaticVariables._iTotalCoins = 30;
        string id = SendAndDeliver(new Dictionary<string, object> { ["coins"] = "120" });

        Assert.True(_service.Open(id));
        Assert.False(_service.Open(id));

        // Reads the store rather than the static balance: 30 + 120 = 150 must have been saved, not
        // just counted.
        Assert.Equal(150, _store.GetInt(PrefKeys.TotalCoins));
        var toasts = new List<string>();
        while (ToastMessage.TryTakeNext(out var t))
        {
            toasts.Add(t);
        }
        Assert.Equal(new[] { "120 Coins are added Successfully" }, toasts);
    }

    /// <summary>
    /// The balance starts at 2147483637. Adding 10 gives exactly int.MaxValue and is paid; adding
    /// 11 would go one past it, so the whole amount is refused rather than cut down to fit.
    /// </summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(10, true)] // fills the balance to the last coin
    public void An_amount_that_would_overflow_the_balance_pays_nothing_and_says_nothing(int amount, bool pays)
    {
        StaticVariables._iTotalCoins = int.MaxValue - 10;
        string id = SendAndDeliver(new Dictionary<string, object> { ["coins"] = amount.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        // Asks the reader directly, with an int instead of text. Its answer depends on the current
        // balance, so this has to run before Open changes it.
        Assert.Equal(pays, OneSignalHandler.TryReadCoins(amount, out int coins));
        Assert.Equal(pays ? amount : 0, coins);
        _service.Open(id);
        Assert.Equal(int.MaxValue - 10 + (pays ? amount : 0), StaticVariables._iTotalCoins);
        var toasts = new List<string>();
        while (ToastMessage.TryTakeNext(out var t))
        {
            toasts.Add(t);
        }
        Assert.Equal(pays ? new[] { $"{amount} Coins are added Successfully" } : Array.Empty<string>(), toasts);
    }

    /// <summary>
    /// Opening a plain notification also removes the other plain one, but the coin notification has
    /// to stay, since its 100 coins could no longer be collected without it.
    /// </summary>
    [Fact]
    public void Opening_one_clears_the_tray_but_keeps_other_rewards_unpaid_until_opened()
    {
        string plain = SendAndDeliver(null);
        string coins = SendAndDeliver(new Dictionary<string, object> { ["coins"] = "100" });
        string opened = SendAndDeliver(null);

        _service.Open(opened);

        Assert.DoesNotContain(_service.Tray, n => n.Id == plain);
        Assert.Contains(_service.Tray, n => n.Id == coins);
    }

    [Fact]
    public void A_notification_waits_for_its_time_and_slides_in_when_it_comes()
    {
        var arrived = new List<string>();
        _service.Delivered += n => arrived.Add(n.Id);
        string id = Send(null, TimeSpan.FromSeconds(10));
        Assert.Empty(_service.Tray);

        // Five seconds is short of the ten-second delay; the next step of six brings the total to
        // eleven and makes the post due.
        _clock.Advance(TimeSpan.FromSeconds(5));
        _service.Pump();
        Assert.Empty(_service.Tray);

        _clock.Advance(TimeSpan.FromSeconds(6));
        _service.Pump();
        Assert.Equal(id, Assert.Single(_service.Tray).Id);
        Assert.Equal(new[] { id }, arrived);
        // The handler's text is read only after another pump. Arrival alone must pay nothing,
        // hence the zero balance at the end.
        _service.Pump();
        Assert.StartsWith("Notification received with text: Open me", OneSignalHandler.extraMessage);
        Assert.Equal(0, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void What_fell_due_while_the_game_was_closed_is_in_the_tray_at_the_next_start()
    {
        string id = Send(new Dictionary<string, object> { ["coins"] = 300m }, TimeSpan.FromHours(2));
        Assert.Empty(_service.Tray);

        _clock.Advance(TimeSpan.FromHours(5));
        // The new service can know the post only from what the old one left in the folder; it fell
        // due three hours before this start.
        Restart();
        var arrived = 0;
        _service.Delivered += _ => arrived++;
        _service.Pump();

        Assert.Equal(id, Assert.Single(_service.Tray).Id);
        Assert.Equal(0, arrived);
        _service.Open(id);
        Assert.Equal(300, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void A_post_from_another_process_is_found_while_the_game_runs()
    {
        // The maker's command writes the mailbox directly.
        var other = new PushMailbox(_folder.Root);
        other.Post(new PushNotification { Id = PushMailbox.NewId(), PlayerId = _service.Device.PlayerId, Body = "hi", SendAfterUtc = Now });
        _clock.Advance(TimeSpan.FromSeconds(2));
        _service.Pump();
        Assert.Equal("hi", Assert.Single(_service.Tray).Body);
    }

    /// <summary>
    /// The first three rows each break one rule: a foreign player id, an empty text, an unreadable
    /// time. A null player means the device's own id, so the last row is valid throughout.
    /// </summary>
    [Theory]
    [InlineData("someone-else", "Open me", "Friday, 10 May 2024 10:00:00", false)]
    [InlineData(null, "", "Friday, 10 May 2024 10:00:00", false)]
    [InlineData(null, "Open me", "next friday", false)]
    [InlineData(null, "Open me", "Friday, 10 May 2024 10:00:00", true)]
    public void Posts_are_checked_before_they_are_kept(string? player, string text, string sendAfter, bool accepted)
    {
        var post = new Dictionary<string, object>
        {
            ["contents"] = new Dictionary<string, string> { ["en"] = text },
            ["include_player_ids"] = new List<string> { player ?? _service.Device.PlayerId },
            ["send_after"] = sendAfter,
        };
        int before = Directory.GetFiles(Path.Combine(_folder.Root, "pending")).Length;
        // Stays null if neither callback runs, which fails the comparison for accepted and refused
        // posts alike.
        bool? ok = null;
        _service.PostNotification(post, _ => ok = true, _ => ok = false);
        _service.Pump();
        Assert.Equal(accepted, ok);
        Assert.Equal(before + (accepted ? 1 : 0), Directory.GetFiles(Path.Combine(_folder.Root, "pending")).Length);
    }

    [Theory]
    [InlineData("tray", "not json at all")]
    [InlineData("tray", "{\"title\":\"no player\"}")]
    [InlineData("pending", "{\"player_id\":\"p\",\"send_after_utc\":\"yesterday\"}")]
    [InlineData("", "{\"player_id\": 5}")]
    public void Damaged_files_are_set_aside_and_the_rest_still_works(string folder, string content)
    {
        // An empty folder name selects the device file in the root; the other rows plant a broken
        // notification in the tray or pending folder.
        string file = folder.Length == 0 ? Path.Combine(_folder.Root, PushDevice.FileName) : Path.Combine(_folder.Root, folder, "0123abcd.json");
        File.WriteAllText(file, content);
        // Sent an hour ahead so that it is still pending when the clock moves on, and has to be
        // delivered by the restarted service that meets the damaged file.
        string good = Send(new Dictionary<string, object> { ["coins"] = "5" }, TimeSpan.FromHours(1));
        _clock.Advance(TimeSpan.FromHours(2));

        Restart();
        Assert.True(File.Exists(file + ".bad"));
        Assert.Contains(_service.Tray, n => n.Id == good);
    }

    [Fact]
    public void The_device_keeps_its_ids_across_runs()
    {
        string id = _service.Device.PlayerId;
        Restart();
        Assert.Equal(id, _service.Device.PlayerId);
        Assert.NotNull(_service.Device.PushToken);
    }
}
