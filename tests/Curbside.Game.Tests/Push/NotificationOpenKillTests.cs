/*
 * Acts out a process stop at chosen points of delivering and opening a notification, then starts
 * again on the same folder and checks the coins and the tray. Start plays a process start by
 * building store, runtime and service anew over the same paths; Deliver250 then puts one 250-coin
 * notification in the tray. The stop itself is an exception thrown in the opened handler, or a
 * file put back where a dead process would have left it.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Platform.Push;
using Curbside.Game.Push;
using Curbside.Game.State;

namespace Curbside.Game.Tests.Push;

/// <summary>
/// A stop while a notification is being opened, on the real SQLite store: either the coins are paid
/// and the notification is gone, or neither happened and it can still be opened.
/// </summary>
public sealed class NotificationOpenKillTests : IDisposable
{
    private readonly TempFolder _folder = new("push-");
    private readonly ManualWallClock _clock = new(new DateTime(2024, 5, 6, 10, 0, 0, DateTimeKind.Utc));
    private SqlitePreferenceStore? _store;
    private LocalPushService _service = null!;

    public void Dispose()
    {
        // The store goes first because its database file lies inside the folder that is deleted
        // next.
        _store?.Dispose();
        _folder.Dispose();
    }

    private void Start(Action<PushOpenedResult>? openedOverride = null)
    {
        // Closes the earlier store before another one opens the same prefs.db, as the end of a
        // real process would.
        _store?.Dispose();
        _store = new SqlitePreferenceStore(Path.Combine(_folder.Root, "prefs.db"));
        _ = new Runtime(_store, _clock);
        _service = new LocalPushService(Path.Combine(_folder.Root, "push"), _store, _clock);
        PushPlatform.Current = _service;
        if (openedOverride == null)
        {
            new SceneObject("OneSignalHandler").AddComponent<OneSignalHandler>().Init_OneSignal("app");
        }
        else
        {
            // The override takes the place of OneSignalHandler, so a test can fail in the middle
            // of an opening.
            _service.StartInit("app", _ => { }, openedOverride);
        }
        _service.Pump();
    }

    /// <summary>
    /// Needs Start to have run, since the notification is addressed to the service's own device. It
    /// is due at the current time, so moving the clock two seconds on lets the next Pump deliver
    /// it.
    /// </summary>
    private string Deliver250()
    {
        var mailbox = new PushMailbox(Path.Combine(_folder.Root, "push"));
        string id = PushMailbox.NewId();
        mailbox.Post(new PushNotification
        {
            Id = id,
            PlayerId = _service.Device.PlayerId,
            Body = "coins",
            Data = new Dictionary<string, object?> { ["coins"] = "250" },
            SendAfterUtc = _clock.UtcNow,
        });
        _clock.Advance(TimeSpan.FromSeconds(2));
        _service.Pump();
        return id;
    }

    [Fact]
    public void Stopped_inside_the_payment_nothing_is_paid_and_it_can_still_be_opened()
    {
        Start(result =>
        {
            // The real handler pays first and the exception follows, so the zero balance after
            // Open shows that the payment was undone with it.
            OneSignalHandler.HandleNotificationOpened(result);
            throw new IOException("the process dies here");
        });
        string id = Deliver250();
        Assert.False(_service.Open(id));
        Assert.Equal(0, StaticVariables._iTotalCoins);

        Start();
        Assert.Equal(0, StaticVariables._iTotalCoins);
        Assert.True(_service.Open(id));
        Assert.Equal(250, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void Stopped_after_the_payment_but_before_the_tray_was_cleared_it_is_gone_and_paid_once()
    {
        Start();
        string id = Deliver250();
        string file = Path.Combine(_folder.Root, "push", "tray", id + ".json");
        // Copied before Open, because a successful opening removes the tray file.
        byte[] copy = File.ReadAllBytes(file);
        Assert.True(_service.Open(id));
        // As if the process had died before the tray file went.
        File.WriteAllBytes(file, copy);

        Start();
        // The restart must recognise the leftover as already paid and drop it; opening it again
        // would make the balance 500.
        Assert.DoesNotContain(_service.Tray, n => n.Id == id);
        Assert.False(_service.Open(id));
        Assert.Equal(250, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void Stopped_between_the_two_steps_of_a_delivery_it_reaches_the_tray_once()
    {
        Start();
        string id = Deliver250();
        string tray = Path.Combine(_folder.Root, "push", "tray", id + ".json");
        // The same id in both folders is what a stop leaves when the tray file is written but the
        // pending one is not yet removed.
        File.Copy(tray, Path.Combine(_folder.Root, "push", "pending", id + ".json"));

        Start();
        // Passes the due time and pumps again, giving the leftover pending file its chance to be
        // delivered a second time.
        _clock.Advance(TimeSpan.FromSeconds(2));
        _service.Pump();
        Assert.Single(_service.Tray, n => n.Id == id);
        Assert.False(File.Exists(Path.Combine(_folder.Root, "push", "pending", id + ".json")));
    }
}
