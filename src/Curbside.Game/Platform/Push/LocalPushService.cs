using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;

namespace Curbside.Game.Platform.Push;

/// <summary>
/// The push service on this machine. Posts (the game's reminders, or the maker's "push send" from
/// another process) wait as files in the data folder and move to the tray when their time comes; the
/// tray outlives the run. Callbacks are queued and run at the start of a later frame on the main thread.
/// Opening a notification pays through the open callback inside one store batch that also records the
/// notification as opened, so a stop part-way leaves it either paid and gone or unpaid and still there.
/// </summary>
public sealed class LocalPushService : IPushService, IEngineSystem
{
    private const string Area = "Push";

    /// <summary>Preference key of the last opened notification ids (the proof that one was paid).</summary>
    public const string OpenedKey = "PushOpenedIds";
    private const int OpenedKept = 64;

    private static readonly TimeSpan ScanEvery = TimeSpan.FromSeconds(1);

    private readonly PushMailbox _mailbox;
    private readonly IPreferenceStore _store;
    private readonly IWallClock _clock;
    private readonly List<Action> _queue = new();
    private readonly List<Action> _running = new();
    private readonly List<Action<string, string, string>> _observers = new();
    private List<PushNotification> _pending;
    private List<PushNotification> _tray;
    private DateTime _nextScanUtc;
    private DateTime _pendingFolderTime;
    private Action<PushNotification>? _received;
    private Action<PushOpenedResult>? _opened;

    public LocalPushService(string folder, IPreferenceStore store, IWallClock clock)
    {
        _mailbox = new PushMailbox(folder);
        _store = store;
        _clock = clock;
        Device = PushDevice.LoadOrCreate(_mailbox.Folder);
        Recover();
        _pending = _mailbox.ReadPending();
        _tray = _mailbox.ReadTray();
        // What fell due while the game was closed is in the tray now, without a slide-in.
        DeliverDue(announce: false);
    }

    public PushDevice Device { get; }

    public string Folder => _mailbox.Folder;

    /// <summary>False makes the device unregistered: its ids come without a push token.</summary>
    public bool Registered { get; set; } = true;

    public bool IsStarted { get; private set; }

    public string? AppId { get; private set; }

    /// <summary>Delivered notifications, oldest first.</summary>
    public IReadOnlyList<PushNotification> Tray => _tray;

    /// <summary>Changes whenever the tray does, so a view redraws only then.</summary>
    public int TrayVersion { get; private set; }

    /// <summary>A notification reached the tray while the game runs (the slide-in shows it).</summary>
    public event Action<PushNotification>? Delivered;

    public void SetLogLevel(bool verbose, bool visualAlerts) =>
        Log.Debug(Area, $"log level verbose={verbose} visual alerts={visualAlerts}");

    public void SetRequiresUserPrivacyConsent(bool required) =>
        Log.Debug(Area, $"privacy consent required={required}");

    public void StartInit(string appId, Action<PushNotification> received, Action<PushOpenedResult> opened)
    {
        if (IsStarted)
        {
            Log.Warn(Area, "the push service is already started; the second start is ignored");
            return;
        }
        IsStarted = true;
        AppId = appId;
        _received = received;
        _opened = opened;
        Log.Info(Area, $"started for app {appId}; device {Device.PlayerId}");
        Enqueue(() => Notify("subscription", "unsubscribed", Registered ? "subscribed" : "unsubscribed"));
    }

    public void SetInFocusDisplaying(PushDisplayType type) => Log.Debug(Area, $"in-focus display {type}");

    public void AddStateObserver(Action<string, string, string> observer) => _observers.Add(observer);

    public string PermissionSubscriptionState() =>
        $"permission=granted subscribed={Registered} player={Device.PlayerId}";

    /// <summary>
    /// Clears the tray of notifications that carry nothing; those with additional data stay until they
    /// are opened, as clearing them would throw away an unpaid reward.
    /// </summary>
    public void ClearNotifications()
    {
        int kept = 0;
        for (int i = _tray.Count - 1; i >= 0; i--)
        {
            if (_tray[i].HasData)
            {
                kept++;
                continue;
            }
            _mailbox.RemoveFromTray(_tray[i].Id);
            _tray.RemoveAt(i);
            TrayVersion++;
        }
        if (kept > 0)
        {
            Log.Info(Area, $"tray cleared; {kept} notification(s) with data kept until opened");
        }
    }

    public void IdsAvailable(Action<string, string?> callback)
    {
        string id = Device.PlayerId;
        string? token = Registered ? Device.PushToken : null;
        Enqueue(() => callback(id, token));
    }

    public void PostNotification(IReadOnlyDictionary<string, object> post, Action<string> onSuccess, Action<string> onFailure)
    {
        if (!PushPost.TryRead(post, Device.PlayerId, _clock.UtcNow, out var n, out string error))
        {
            Log.Warn(Area, $"post refused: {error}");
            Enqueue(() => onFailure(error));
            return;
        }
        try
        {
            _mailbox.Post(n!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(Area, $"post could not be kept: {ex.Message}");
            Enqueue(() => onFailure(ex.Message));
            return;
        }
        _pending.Add(n!);
        Log.Info(Area, $"posted {n!.Id} for {PushTime.Format(n.SendAfterUtc)}");
        string id = n.Id;
        Enqueue(() => onSuccess(id));
    }

    /// <summary>
    /// The player opens a tray notification: the open callback runs now, in one batch with the record
    /// that it was opened; then it leaves the tray. False when there is no such notification or no
    /// started app to hand it to (it then stays in the tray).
    /// </summary>
    public bool Open(string id, string? actionId = null)
    {
        int index = IndexInTray(id);
        if (index < 0)
        {
            return false;
        }
        if (_opened == null)
        {
            Log.Warn(Area, "a notification was opened before the push service started; it stays in the tray");
            return false;
        }
        var n = _tray[index];
        var opened = _opened;
        try
        {
            _store.Batch(s =>
            {
                opened(new PushOpenedResult(n, PushDisplayType.Notification, actionId));
                RecordOpened(s, n.Id);
            });
        }
        catch (Exception ex)
        {
            // Nothing of the batch is kept, so it stays in the tray unpaid.
            Log.Error(Area, $"opening {n.Id} failed: {ex}");
            return false;
        }
        _mailbox.RemoveFromTray(n.Id);
        // The callback may have cleared the tray already.
        index = IndexInTray(n.Id);
        if (index >= 0)
        {
            _tray.RemoveAt(index);
        }
        TrayVersion++;
        return true;
    }

    /// <summary>Runs queued callbacks and delivers what has fallen due. The engine calls it every frame.</summary>
    public void Pump()
    {
        DateTime now = _clock.UtcNow;
        if (now >= _nextScanUtc)
        {
            _nextScanUtc = now + ScanEvery;
            Rescan();
        }
        DeliverDue(announce: true);
        if (_queue.Count == 0)
        {
            return;
        }
        _running.AddRange(_queue);
        _queue.Clear();
        for (int i = 0; i < _running.Count; i++)
        {
            try
            {
                _running[i]();
            }
            catch (Exception ex)
            {
                Log.Error(Area, $"a push callback failed: {ex}");
            }
        }
        _running.Clear();
    }

    void IEngineSystem.PreUpdate() => Pump();

    private void Enqueue(Action action) => _queue.Add(action);

    private void Rescan()
    {
        try
        {
            // The maker's command writes from another process; a file renamed in or out changes the folder's time.
            DateTime changed = Directory.GetLastWriteTimeUtc(_mailbox.PendingFolder);
            if (changed == _pendingFolderTime)
            {
                return;
            }
            _pendingFolderTime = changed;
            _pending = _mailbox.ReadPending();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn(Area, $"pending notifications could not be read: {ex.Message}");
        }
    }

    private void DeliverDue(bool announce)
    {
        if (_pending.Count == 0)
        {
            return;
        }
        DateTime now = _clock.UtcNow;
        for (int i = 0; i < _pending.Count; i++)
        {
            var n = _pending[i];
            if (n.SendAfterUtc > now)
            {
                continue;
            }
            _pending.RemoveAt(i--);
            if (IndexInTray(n.Id) >= 0)
            {
                continue;
            }
            PushNotification delivered;
            try
            {
                delivered = _mailbox.Deliver(n, now);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error(Area, $"notification {n.Id} could not be delivered: {ex.Message}");
                continue;
            }
            _tray.Add(delivered);
            TrayVersion++;
            if (announce)
            {
                var received = _received;
                if (received != null)
                {
                    Enqueue(() => received(delivered));
                }
                Delivered?.Invoke(delivered);
            }
        }
    }

    /// <summary>After a stop part-way through an open or a delivery: opened ones leave the tray unpaid again, doubles go.</summary>
    private void Recover()
    {
        _mailbox.DropDelivered();
        string opened = _store.GetString(OpenedKey, "");
        if (opened.Length == 0)
        {
            return;
        }
        var ids = opened.Split(',', StringSplitOptions.RemoveEmptyEntries);
        foreach (var n in _mailbox.ReadTray())
        {
            if (Array.IndexOf(ids, n.Id) >= 0)
            {
                Log.Info(Area, $"notification {n.Id} was paid before the last stop; it leaves the tray");
                _mailbox.RemoveFromTray(n.Id);
            }
        }
    }

    private static void RecordOpened(IPreferenceStore s, string id)
    {
        var ids = new List<string>(s.GetString(OpenedKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries)) { id };
        if (ids.Count > OpenedKept)
        {
            ids.RemoveRange(0, ids.Count - OpenedKept);
        }
        s.SetString(OpenedKey, string.Join(',', ids));
    }

    private int IndexInTray(string id)
    {
        for (int i = 0; i < _tray.Count; i++)
        {
            if (_tray[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private void Notify(string what, string from, string to)
    {
        for (int i = 0; i < _observers.Count; i++)
        {
            _observers[i](what, from, to);
        }
    }
}
