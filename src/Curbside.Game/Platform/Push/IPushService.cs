namespace Curbside.Game.Platform.Push;

/// <summary>
/// The push service as the game uses it. Every callback arrives on the main thread, on a later frame
/// than the call that caused it.
/// </summary>
public interface IPushService
{
    void SetLogLevel(bool verbose, bool visualAlerts);

    void SetRequiresUserPrivacyConsent(bool required);

    /// <summary>Registers the app; notifications received while it runs and opened ones reach the callbacks.</summary>
    void StartInit(string appId, Action<PushNotification> received, Action<PushOpenedResult> opened);

    /// <summary>True once <see cref="StartInit"/> has run in this process.</summary>
    bool IsStarted { get; }

    void SetInFocusDisplaying(PushDisplayType type);

    /// <summary>State changes for diagnostics: (what changed, old, new).</summary>
    void AddStateObserver(Action<string, string, string> observer);

    /// <summary>Permission and subscription as text, for diagnostics.</summary>
    string PermissionSubscriptionState();

    /// <summary>Removes this app's notifications from the tray.</summary>
    void ClearNotifications();

    /// <summary>Asks for the device's ids; the token is null while the device is not registered.</summary>
    void IdsAvailable(Action<string, string?> callback);

    /// <summary>Posts a notification map; exactly one of the callbacks follows.</summary>
    void PostNotification(IReadOnlyDictionary<string, object> post, Action<string> onSuccess, Action<string> onFailure);
}
