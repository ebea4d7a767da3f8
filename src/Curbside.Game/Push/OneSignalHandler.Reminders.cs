using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Platform.Push;

namespace Curbside.Game.Push;

/// <summary>
/// Reminders posted to this very device: one pending at a time, <see cref="TimeInterval"/> hours after
/// a start with none pending, each with the next text of the list and its reward.
/// </summary>
public sealed partial class OneSignalHandler
{
    public const string FirstTimeKey = "firstTime";
    public const string LastUsedNotificationIDKey = "LastUsedNotificationID";

    // Settings.
    public int TimeInterval = 48;

    public List<string> LocalNotifications = new()
    {
        "Your car is waiting in the garage. Time for another perfect park!",
        "Free coins inside! Open this to collect 300 coins.",
        "New bays, tighter corners. Can you still park it in time?",
        "A reward for coming back: open this for 500 coins.",
    };

    public List<RewardType> RewardTypeList = new() { RewardType.None, RewardType.Coins, RewardType.None, RewardType.Coins };

    public List<int> RewardCoins = new() { 0, 300, 0, 500 };

    // State.
    public int NotificationIndex;
    public DateTime nextTime;
    public int NoOfNotificationsToSet;
    public readonly int TotalNotivationsCount = 1;

    public static DateTime lasttime { get => RuntimeState<ReminderRun>.Value.lasttime; set => RuntimeState<ReminderRun>.Value.lasttime = value; }
    public static DateTime currentTime { get => RuntimeState<ReminderRun>.Value.currentTime; set => RuntimeState<ReminderRun>.Value.currentTime = value; }

    /// <summary>The values behind the static names above, one set per runtime: a new engine starts from these.</summary>
    private sealed class ReminderRun
    {
        public DateTime lasttime;
        public DateTime currentTime;
    }

    public const string keyy = "NotificationTime";

    /// <summary>Decides whether and from when to post a reminder; run once, right after the service started.</summary>
    public void GetTimeNSetNotification()
    {
        DateTime now = Wall.Now;
        if (!Prefs.HasKey(FirstTimeKey))
        {
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = now;
            currentTime = now;
            // Stored before the post starts, so a callback that comes at once still has the last word.
            Prefs.Batch(s =>
            {
                s.SetString(FirstTimeKey, "false");
                s.SetString(keyy, StoreTime(lasttime));
            });
            SetNotification(NoOfNotificationsToSet);
            return;
        }
        currentTime = now;
        lasttime = ReadStoredTime(now);
        double h = (lasttime - now).TotalHours;
        if (h / TimeInterval > 1)
        {
            long r = (long)Math.Round(h, MidpointRounding.ToEven);
            long m = r % TimeInterval;
            long back = m == 0 ? 0 : TimeInterval - m;
            long n = (TimeInterval * (long)TotalNotivationsCount - (long)Math.Truncate(h)) / TimeInterval;
            NoOfNotificationsToSet = (int)Math.Clamp(n, 0, TotalNotivationsCount);
            lasttime = currentTime.AddHours(TimeInterval * (TotalNotivationsCount - NoOfNotificationsToSet) - back);
            SetNotification(NoOfNotificationsToSet);
        }
        else if (h > 0)
        {
            // A reminder is pending within the next interval.
        }
        else
        {
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = now;
            currentTime = now;
            SetNotification(NoOfNotificationsToSet);
        }
    }

    /// <summary>Posts reminders one after another, <paramref name="NotificationsCount"/> in all but always at least one.</summary>
    public void SetNotification(int NotificationsCount)
    {
        var push = Push;
        if (push == null)
        {
            return;
        }
        push.IdsAvailable((playerId, pushToken) =>
        {
            if (string.IsNullOrEmpty(pushToken))
            {
                Log.Info(Area, "device not registered; no reminder this run");
                return;
            }
            nextTime = lasttime.AddHours(TimeInterval);
            double d = (nextTime - currentTime).TotalHours;
            NotificationIndex = Prefs.GetInt(LastUsedNotificationIDKey, 0);
            var post = BuildPost(playerId, Wall.UtcNow.AddHours(d));
            if (post == null)
            {
                return;
            }
            push.PostNotification(post, _ =>
            {
                Prefs.Batch(_ =>
                {
                    GoToNextNotification();
                    lasttime = nextTime;
                    NotificationsCount--;
                    if (NotificationsCount <= 0)
                    {
                        Prefs.SetString(keyy, StoreTime(lasttime));
                    }
                });
                if (NotificationsCount > 0)
                {
                    SetNotification(NotificationsCount);
                }
            }, error =>
            {
                Log.Warn(Area, $"reminder not posted: {error}");
                Prefs.SetString(keyy, StoreTime(lasttime));
            });
        });
    }

    /// <summary>Moves to the next reminder text, back to the first after the last, and stores the position.</summary>
    public void GoToNextNotification()
    {
        NotificationIndex++;
        if (NotificationIndex > LocalNotifications.Count - 1)
        {
            NotificationIndex = 0;
        }
        Prefs.SetInt(LastUsedNotificationIDKey, NotificationIndex);
    }

    /// <summary>Test operation: the current reminder, sent <paramref name="TimeValue"/> seconds from now.</summary>
    public void sendTestNotification(float TimeValue)
    {
        var push = Push;
        push?.IdsAvailable((playerId, pushToken) =>
        {
            if (string.IsNullOrEmpty(pushToken))
            {
                Log.Warn(Area, "Error Device not recognised");
                return;
            }
            NotificationIndex = Prefs.GetInt(LastUsedNotificationIDKey, 0);
            var post = BuildPost(playerId, Wall.UtcNow.AddSeconds(TimeValue));
            if (post != null)
            {
                push.PostNotification(post, _ => GoToNextNotification(), error => Log.Warn(Area, $"test reminder not posted: {error}"));
            }
        });
    }

    /// <summary>Test operation: a fixed 500-coin message in 30 seconds.</summary>
    public void SetInternalNotification()
    {
        var push = Push;
        push?.IdsAvailable((playerId, pushToken) =>
        {
            if (string.IsNullOrEmpty(pushToken))
            {
                extraMessage = "ERROR: Device is not registered.";
                return;
            }
            var post = new Dictionary<string, object>
            {
                ["contents"] = new Dictionary<string, string> { ["en"] = "Test Message" },
                ["include_player_ids"] = new List<string> { playerId },
                ["data"] = new Dictionary<string, string> { ["coins"] = "500" },
                ["send_after"] = PushTime.Format(Wall.UtcNow.AddSeconds(30)),
            };
            push.PostNotification(post, _ => { }, _ => { });
        });
    }

    /// <summary>The post map of reminder <see cref="NotificationIndex"/>; null when there is no text to send.</summary>
    private Dictionary<string, object>? BuildPost(string playerId, DateTime sendAfterUtc)
    {
        if (LocalNotifications.Count == 0)
        {
            Log.Warn(Area, "no reminder texts");
            return null;
        }
        if (NotificationIndex < 0 || NotificationIndex >= LocalNotifications.Count)
        {
            // A stored position from a build with a longer list.
            NotificationIndex = 0;
        }
        int i = NotificationIndex;
        var post = new Dictionary<string, object>
        {
            ["contents"] = new Dictionary<string, string> { ["en"] = LocalNotifications[i] },
            ["include_player_ids"] = new List<string> { playerId },
            ["send_after"] = PushTime.Format(sendAfterUtc),
        };
        if (i < RewardTypeList.Count && RewardTypeList[i] == RewardType.Coins)
        {
            int coins = i < RewardCoins.Count ? RewardCoins[i] : 0;
            post["data"] = new Dictionary<string, string> { ["coins"] = coins.ToString(CultureInfo.InvariantCulture) };
        }
        return post;
    }

    /// <summary>The stored base time, read back as the same local date and time.</summary>
    public static string StoreTime(DateTime local) =>
        DateTime.SpecifyKind(local, DateTimeKind.Unspecified).ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff", CultureInfo.InvariantCulture);

    private static DateTime ReadStoredTime(DateTime now)
    {
        string text = Prefs.GetString(keyy, "");
        if (DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss.fffffff", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
        {
            return t;
        }
        // Unreadable: treated as passed, so a reminder is posted from now.
        Log.Warn(Area, $"stored reminder time \"{text}\" is unreadable; scheduling from now");
        return now;
    }
}
