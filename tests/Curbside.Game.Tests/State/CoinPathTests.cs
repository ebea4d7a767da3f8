/*
 * Runs each source of coin changes through one test against an open menu. A table row supplies a
 * payment action and the change it should cause, and the test checks the announcement, the stored
 * balance and the label in that order. Setup order matters: the balance is seeded before the menu
 * opens, and the event listener is attached after it, so only the payment is recorded.
 */
using System.Globalization;
using Curbside.Game.Ads;
using Curbside.Game.FrontEnd;
using Curbside.Game.Platform.Push;
using Curbside.Game.Presentation;
using Curbside.Game.Push;
using Curbside.Game.State;
using Curbside.Game.Tests.FrontEnd;

namespace Curbside.Game.Tests.State;

/// <summary>
/// Every way coins come or go lands in <see cref="PlayerProgress"/>: it announces the new balance
/// once, the store holds it, and the open menu's label counts to it whichever screen paid.
/// </summary>
public sealed class CoinPathTests
{
    /// <summary>
    /// High enough to cover the rows that spend, so the full price comes off: buying the car for
    /// 400 leaves 4600.
    /// </summary>
    private const int Start = 5000;

    /// <summary>
    /// The two notification rows differ in whether an ad manager exists, because an opened
    /// notification must pay exactly once in both situations.
    /// </summary>
    public static TheoryData<string, Action<UIHandler>, int> Sources => new()
    {
        { "rewarded video", _ => AdsSetup.CreateManager().Set_Coins(250), 250 },
        { "notification without the ad manager", _ => OneSignalHandler.HandleNotificationOpened(Opened("300")), 300 },
        { "notification through the ad manager", _ =>
            {
                AdsSetup.CreateManager();
                OneSignalHandler.HandleNotificationOpened(Opened("40"));
            }, 40 },
        { "menu credit", ui => ui.SetCoins(75), 75 },
        { "menu spend", ui => ui.SetCoins(-120), -120 },
        { "daily bonus", _ => PlayerProgress.CollectDailyBonus(600, "1"), 600 },
        { "car bought", _ => PlayerProgress.BuyCar(3, 400), -400 },
        { "level failed", _ => PlayerProgress.PayFailReward(), PlayerProgress.FailReward },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_source_is_announced_once_stored_and_counted_on_the_menu(string source, Action<UIHandler> pay, int change)
    {
        _ = source;
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        f.Store.SetInt(PrefKeys.TotalCoins, Start);
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        // Marks the daily bonus as not yet taken, without which its row would pay nothing.
        f.Store.SetString(PrefKeys.BonusTaken, "false");
        var told = new List<int>();
        ProgressEvents.For(f.Runtime).CoinsChanged += told.Add;

        pay(f.Ui);

        // Comparing the whole list checks the count as well as the value: a second announcement,
        // even of the same balance, fails.
        Assert.Equal(new[] { Start + change }, told);
        Assert.Equal(Start + change, f.Store.GetInt(PrefKeys.TotalCoins));
        // The label counts up or down over time, so it is read only after the count's full
        // duration and a small margin.
        f.Host.RunSeconds(UIHandler.CoinCountSeconds + 0.2f);
        Assert.Equal("$ " + NumberText.Of(Start + change), f.Ui.TotalCoins!.Content);
    }

    /// <summary>
    /// The coin amount travels as text in the notification's data, and the id is built from it so
    /// that different amounts give different ids.
    /// </summary>
    private static PushOpenedResult Opened(string coins) =>
        new(new PushNotification { Id = "n-" + coins, PlayerId = "p", Body = "coins", Data = new Dictionary<string, object?> { ["coins"] = coins } },
            PushDisplayType.Notification, null);
}
