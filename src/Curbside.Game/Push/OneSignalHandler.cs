using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Ads;
using Curbside.Game.Platform.Analytics;
using Curbside.Game.Platform.Push;
using Curbside.Game.Presentation;
using Curbside.Game.RemoteConfig;
using Curbside.Game.State;

namespace Curbside.Game.Push;

/// <summary>
/// Starts the push service, receives its callbacks and pays notification rewards; lives in the start
/// scene. The reminder schedule is in the partial file beside this one.
/// </summary>
public sealed partial class OneSignalHandler : Component, IPushStarter
{
    private const string Area = "Push";

    public enum RewardType
    {
        None = 0,
        Coins = 1,
    }

    private static OneSignalHandler? _myScript { get => SceneInstance<OneSignalHandler>.Current; set => SceneInstance<OneSignalHandler>.Current = value; }

    public static bool requiresUserPrivacyConsent { get => RuntimeState<PushRun>.Value.requiresUserPrivacyConsent; set => RuntimeState<PushRun>.Value.requiresUserPrivacyConsent = value; }

    /// <summary>Last diagnostic message; never shown to the player.</summary>
    public static string extraMessage { get => RuntimeState<PushRun>.Value.extraMessage; set => RuntimeState<PushRun>.Value.extraMessage = value; }

    /// <summary>The values behind the static names above, one set per runtime: a new engine starts from these.</summary>
    private sealed class PushRun
    {
        public bool requiresUserPrivacyConsent;
        public string extraMessage = "";
    }

    public static OneSignalHandler? myScript
    {
        get
        {
            if (_myScript == null || _myScript.IsDestroyed)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<OneSignalHandler>() : null;
            }
            return _myScript;
        }
    }

    private static IPushService? Push => PushPlatform.Current;

    private static IPreferenceStore Prefs => Runtime.Current.Store;

    private static IWallClock Wall => Runtime.Current.WallClock;

    /// <summary>Starts the push service with the configured app id; once per run.</summary>
    public void Init_OneSignal() => Init_OneSignal(MyAdsManager.myScript?.ID_OneSignal);

    /// <summary>Starts the push service with <paramref name="appId"/>; without an id nothing starts and nothing is scheduled.</summary>
    public void Init_OneSignal(string? appId)
    {
        var push = Push;
        if (string.IsNullOrEmpty(appId) || push == null)
        {
            Log.Info(Area, push == null ? "no push service on this device" : "no push app id; the push service stays off");
            return;
        }
        if (push.IsStarted)
        {
            return;
        }
        extraMessage = "";
        push.SetLogLevel(verbose: true, visualAlerts: false);
        push.SetRequiresUserPrivacyConsent(requiresUserPrivacyConsent);
        push.StartInit(appId, HandleNotificationReceived, HandleNotificationOpened);
        push.SetInFocusDisplaying(PushDisplayType.Notification);
        push.AddStateObserver(OneSignal_stateObserver);
        Log.Debug(Area, push.PermissionSubscriptionState());
        GetTimeNSetNotification();
    }

    public static void HandleNotificationReceived(PushNotification notification)
    {
        extraMessage = "Notification received with text: " + notification.Body;
        Log.Info(Area, $"{extraMessage}; display {PushDisplayType.Notification}; data {PushJson.Serialize(notification.Data)}");
    }

    public static void HandleNotificationOpened(PushOpenedResult result)
    {
        var n = result.Notification;
        extraMessage = "Notification opened with text: " + n.Body;
        GameEvents.Write(GameEvents.NotificationOpen, new Dictionary<string, object> { ["id"] = n.Id });
        Log.Info(Area, $"{extraMessage}; data {PushJson.Serialize(n.Data)}");
        if (n.Data.TryGetValue("coins", out object? value))
        {
            if (TryReadCoins(value, out int coins))
            {
                PayCoins(coins);
            }
            else
            {
                Log.Warn(Area, $"notification {n.Id}: \"coins\" = \"{PushJson.TextOf(value)}\" is not a payable amount; nothing is paid");
            }
        }
        if (result.ActionId != null)
        {
            extraMessage = "Pressed ButtonId: " + result.ActionId;
        }
        PushPlatform.Current?.ClearNotifications();
    }

    /// <summary>The most one notification may pay: a larger amount is a typing mistake, not a gift.</summary>
    public const int MaxCoins = 1_000_000;

    /// <summary>
    /// A reward amount: the value's text is a decimal integer from 1 to <see cref="MaxCoins"/> that the
    /// balance can take without overflowing. Text and number forms read the same.
    /// </summary>
    public static bool TryReadCoins(object? value, out int coins)
    {
        if (!TryReadAmount(value, out coins))
        {
            return false;
        }
        if (coins > int.MaxValue - (long)Math.Max(0, StaticVariables._iTotalCoins))
        {
            coins = 0;
            return false;
        }
        return true;
    }

    /// <summary>The amount part of <see cref="TryReadCoins"/>, without the player's balance (the sender's check).</summary>
    public static bool TryReadAmount(object? value, out int coins)
    {
        coins = 0;
        string? text = PushJson.TextOf(value);
        if (text == null || !long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long amount)
            || amount is <= 0 or > MaxCoins)
        {
            return false;
        }
        coins = (int)amount;
        return true;
    }

    /// <summary>
    /// Pays through the ad manager. Without one the same credit and toast are made here, since the
    /// notification leaves the tray once opened and its reward would otherwise be lost.
    /// </summary>
    private static void PayCoins(int coins)
    {
        GameEvents.Reward(GameEvents.Sources.Push, coins);
        var manager = MyAdsManager.myScript;
        if (manager != null)
        {
            manager.Set_Coins(coins, true);
            return;
        }
        PlayerProgress.AddCoins(coins);
        ToastMessage.showToast(coins.ToString(CultureInfo.InvariantCulture) + " Coins are added Successfully");
    }

    private static void OneSignal_stateObserver(string what, string from, string to) =>
        Log.Debug(Area, $"{what}: {from} -> {to}");

    public static void OneSignal_permissionObserver(string from, string to) => OneSignal_stateObserver("permission", from, to);

    public static void OneSignal_subscriptionObserver(string from, string to) => OneSignal_stateObserver("subscription", from, to);

    public static void OneSignal_emailSubscriptionObserver(string from, string to) => OneSignal_stateObserver("email subscription", from, to);
}
