/*
 * Plays one coin notification from post to payment with MyAdsManager in the scene before the
 * handler starts. The service is pumped until the post is in the tray, then opened twice; the
 * balance, the store and the toasts must all show a single payment.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Ads;
using Curbside.Game.Platform.Push;
using Curbside.Game.Presentation;
using Curbside.Game.Push;
using Curbside.Game.State;

namespace Curbside.Game.Tests.Push;

/// <summary>The game's own case: the ad manager is there, so a notification's coins go through it, once.</summary>
public sealed class NotificationWithAdManagerTests : IDisposable
{
    private readonly TempFolder _folder = new("push-");
    private readonly ManualWallClock _clock = new(new DateTime(2024, 5, 6, 10, 0, 0, DateTimeKind.Utc));

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Opening_a_coin_notification_pays_through_the_ad_manager_once()
    {
        var store = new InMemoryPreferenceStore();
        // Comes first, before the scene objects are created; the service then shares its store and
        // clock.
        _ = new Runtime(store, _clock);
        var framework = new SceneObject("MyAdsManager");
        framework.AddComponent<MyAdsManager>();
        var service = new LocalPushService(_folder.Root, store, _clock);
        PushPlatform.Current = service;
        new SceneObject("OneSignalHandler").AddComponent<OneSignalHandler>().Init_OneSignal("app");
        service.Pump();
        Assert.NotNull(MyAdsManager.myScript);
        // Set after start-up, so that nothing done while starting can shift the expected 1000 +
        // 250.
        StaticVariables._iTotalCoins = 1000;

        var post = new Dictionary<string, object>
        {
            ["contents"] = new Dictionary<string, string> { ["en"] = "Coins" },
            ["include_player_ids"] = new List<string> { service.Device.PlayerId },
            ["send_after"] = PushTime.Format(_clock.UtcNow),
            ["data"] = new Dictionary<string, object> { ["coins"] = "250" },
        };
        string? id = null;
        service.PostNotification(post, s => id = s, e => throw new InvalidOperationException(e));
        // The id arrives through the callback and the post is due now, so both pumps come before
        // the opening.
        service.Pump();
        service.Pump();

        Assert.True(service.Open(id!));
        Assert.False(service.Open(id!));
        // Gives a delayed second payment the chance to show before the totals are compared.
        service.Pump();

        Assert.Equal(1250, StaticVariables._iTotalCoins);
        // The static balance and the stored one must agree, so the payment was saved as well as
        // counted.
        Assert.Equal(1250, store.GetInt(PrefKeys.TotalCoins));
        var toasts = new List<string>();
        while (ToastMessage.TryTakeNext(out var t))
        {
            toasts.Add(t);
        }
        Assert.Equal(new[] { "250 Coins are added Successfully" }, toasts);
    }
}
