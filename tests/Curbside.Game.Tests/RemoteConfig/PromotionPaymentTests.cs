/*
 * Follows values from the served documents through start-up to what the player gets: coins,
 * toasts, offer pages and the push service's id. Started does the common work and returns a
 * fixture whose menu is already active, which the caller disposes. The tests then call
 * MyAdsManager directly, as the game would after a level or an answer, and read the results from
 * StaticVariables, the toast queue, RateSharePages and the preference store. Coins and toasts are
 * shared state, so tests set or note the balance before they compare it.
 */
using Curbside.Game.Ads;
using Curbside.Game.Platform.Push;
using Curbside.Game.Presentation;
using Curbside.Game.RemoteConfig;
using Curbside.Game.Scenes;
using Curbside.Game.State;
using Curbside.Game.Tests.Push;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>
/// Rewards and switches that come from the documents, through the real start-up sequence: the rate
/// and share rewards and levels, and the push service's app id from the main document.
/// </summary>
public class PromotionPaymentTests
{
    /// <summary>
    /// Both documents have to be served before StartUntilMenu, because start-up is when they are
    /// read. Leaving promo null keeps the default promo element of Docs.MainDoc.
    /// </summary>
    private static ConfigFixture Started(string rate, string share, ScriptedPushService? push = null, string? promo = null)
    {
        var f = new ConfigFixture();
        if (push != null)
        {
            // Put in place before start-up, during which the push service is started.
            PushPlatform.Current = push;
        }
        f.ServeGame(Docs.Game(rate: rate, share: share));
        f.ServeMain(promo == null ? Docs.MainDoc(racingId: "push-id-from-the-server") : Docs.MainDoc(racingId: "push-id-from-the-server", promo: promo));
        f.StartUntilMenu();
        PromotionUiBuilder.BuildRateShare();
        f.Host.Step();
        // Empties the queue of anything start-up left there, so that tests can compare the exact
        // list of toasts they cause.
        while (ToastMessage.TryTakeNext(out _))
        {
        }
        return f;
    }

    [Fact]
    public void The_rate_and_share_rewards_are_the_documents_and_each_is_paid_once()
    {
        using var f = Started("<popup_rate isneed=\"1\" ratelevels=\"3\" ratetext=\"Rate\" raterreward=\"40\" />",
            "<popup_share isneed=\"1\" sharelevels=\"6\" sharetext=\"Share\" sharereward=\"75\" />");
        // A known start makes the sums exact: 10 + 40 = 50 after the rating, then 50 + 75 = 125
        // after the share.
        StaticVariables._iTotalCoins = 10;

        f.Ads.Rate_Success();
        Assert.Equal(50, StaticVariables._iTotalCoins);
        f.Ads.Share_Success();
        Assert.Equal(125, StaticVariables._iTotalCoins);
        var toasts = new List<string>();
        while (ToastMessage.TryTakeNext(out var t))
        {
            toasts.Add(t);
        }
        Assert.Equal(new[] { "40" + PromotionActions.RewardToastTail, "75" + PromotionActions.RewardToastTail }, toasts);
        // The stored answers matter beyond the payment, since they are what a later start can
        // read.
        Assert.Equal(("Yes", "Yes"), (f.Store.GetString(MyAdsGamePrefs.IsRate), f.Store.GetString(MyAdsGamePrefs.IsShare)));
    }

    /// <summary>Each offer comes after its own levels only, and never again once answered.</summary>
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(6, false, true)]
    [InlineData(4, false, false)]
    public void The_offers_come_at_the_documents_levels(int level, bool rate, bool share)
    {
        // Level 3 is listed only for rating and level 6 only for sharing; level 4 is in neither
        // list, so nothing may appear although both offers are switched on.
        using var f = Started("<popup_rate isneed=\"1\" ratelevels=\"3\" ratetext=\"Rate\" raterreward=\"40\" />",
            "<popup_share isneed=\"1\" sharelevels=\"6\" sharetext=\"Share\" sharereward=\"75\" />");
        var pages = RateSharePages.myScript!;

        f.Ads.CheckFor_Rate(level, 0.1f);
        f.Ads.CheckFor_Share(level, 0.1f);
        // Runs 0.3 seconds of game time, past the 0.1 second delay given to both checks, so a page
        // that is missing was really not offered.
        f.StepUntil(() => false, 0.3);

        Assert.Equal((rate, share), (pages.IsRateShown, pages.IsShareShown));
    }

    /// <summary>A switched-off element's lists are not read: nothing there offers or pays, however complete it is.</summary>
    [Fact]
    public void Switched_off_offers_and_codes_neither_show_nor_pay()
    {
        // Level 3 is listed for both popups and gift100 is a listed code, so only isneed="0" can
        // keep them from working.
        using var f = Started("<popup_rate isneed=\"0\" ratelevels=\"3\" ratetext=\"Rate\" raterreward=\"40\" />",
            "<popup_share isneed=\"0\" sharelevels=\"3\" sharetext=\"Share\" sharereward=\"75\" />",
            promo: "<promocode isneed=\"0\" promocodes=\"gift100\" promorewards=\"100\" />");
        var pages = RateSharePages.myScript!;
        StaticVariables._iTotalCoins = 10;

        f.Ads.CheckFor_Rate(3, 0.1f);
        f.Ads.CheckFor_Share(3, 0.1f);
        f.StepUntil(() => false, 0.3);
        Assert.False(pages.IsRateShown || pages.IsShareShown);

        // The listed code is answered like an unknown one. The two success calls that follow must
        // add neither coins nor a toast, which is why the list below holds just the one message.
        f.Ads.CheckFor_PromoCode("gift100");
        f.Ads.Rate_Success();
        f.Ads.Share_Success();
        Assert.Equal(10, StaticVariables._iTotalCoins);
        var toasts = new List<string>();
        while (ToastMessage.TryTakeNext(out var t))
        {
            toasts.Add(t);
        }
        Assert.Equal(new[] { PromotionActions.CodeWrong }, toasts);
    }

    [Fact]
    public void An_answered_share_is_not_offered_again()
    {
        using var f = Started("<popup_rate isneed=\"0\" />", "<popup_share isneed=\"1\" sharelevels=\"6\" sharetext=\"Share\" sharereward=\"75\" />");
        var pages = RateSharePages.myScript!;
        f.Ads.Share_Success();
        // Taken after the first answer, so the later comparison shows whether the second check
        // paid again.
        int paid = StaticVariables._iTotalCoins;

        // Level 6 is in the share list, so the earlier answer is the only thing that can hold the
        // page back.
        f.Ads.CheckFor_Share(6, 0.1f);
        f.StepUntil(() => false, 0.3);

        Assert.False(pages.IsShareShown);
        Assert.Equal(paid, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void The_push_service_starts_with_the_main_documents_id()
    {
        var push = new ScriptedPushService();
        using var f = Started("<popup_rate isneed=\"0\" />", "<popup_share isneed=\"0\" />", push);

        // Exactly one start across the whole start-up sequence, and with the id served in the main
        // document.
        Assert.Equal(1, push.Starts);
        Assert.Equal("push-id-from-the-server", push.AppId);
    }
}
