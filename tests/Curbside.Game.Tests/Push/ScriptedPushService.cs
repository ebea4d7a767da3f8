/*
 * Stands in for the push service in tests that need to control its answers. Calls that take a
 * reply callback only queue it, and Flush delivers the replies; posts, starts and clears are
 * recorded for the test to inspect.
 */
using Curbside.Game.Platform.Push;

namespace Curbside.Game.Tests.Push;

/// <summary>A push service whose callbacks wait until <see cref="Flush"/>, as the real one answers on a later frame.</summary>
internal sealed class ScriptedPushService : IPushService
{
    private readonly List<Action> _queue = new();

    public string PlayerId { get; set; } = "player-1";
    public string? Token { get; set; } = "token-1";
    public bool FailPosts { get; set; }
    public bool IsStarted { get; private set; }
    public int Starts { get; private set; }
    public string? AppId { get; private set; }
    public int Clears { get; private set; }
    public List<IReadOnlyDictionary<string, object>> Posts { get; } = new();

    public void SetLogLevel(bool verbose, bool visualAlerts) { }
    public void SetRequiresUserPrivacyConsent(bool required) { }

    public void StartInit(string appId, Action<PushNotification> received, Action<PushOpenedResult> opened)
    {
        AppId = appId;
        IsStarted = true;
        Starts++;
    }

    public void SetInFocusDisplaying(PushDisplayType type) { }
    public void AddStateObserver(Action<string, string, string> observer) { }
    public string PermissionSubscriptionState() => "";
    public void ClearNotifications() => Clears++;

    /// <summary>
    /// Id and token are read at the time of the call, so changing the properties before Flush does
    /// not alter an answer already queued.
    /// </summary>
    public void IdsAvailable(Action<string, string?> callback)
    {
        string id = PlayerId;
        string? token = Token;
        _queue.Add(() => callback(id, token));
    }

    public void PostNotification(IReadOnlyDictionary<string, object> post, Action<string> onSuccess, Action<string> onFailure)
    {
        // Recorded before the outcome is known, so Posts counts attempts, refused ones included.
        Posts.Add(post);
        bool fail = FailPosts;
        _queue.Add(() =>
        {
            if (fail)
            {
                onFailure("refused");
            }
            else
            {
                onSuccess("id");
            }
        });
    }

    /// <summary>Runs the waiting callbacks, and those they cause, until none is left.</summary>
    public void Flush()
    {
        // Each round runs one generation of callbacks. The limit of 50 rounds ends a chain that
        // keeps queueing itself; in that case some callbacks remain waiting.
        for (int guard = 0; _queue.Count > 0 && guard < 50; guard++)
        {
            // Works on a copy, because a callback may queue another and changing the list during
            // its own foreach would throw.
            var now = _queue.ToArray();
            _queue.Clear();
            foreach (var a in now)
            {
                a();
            }
        }
    }
}
