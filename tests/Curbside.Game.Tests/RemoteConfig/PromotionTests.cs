/*
 * Runs promo codes, rate and share offers and the update check against a record whose fields are
 * set directly, with no document parsed. xUnit constructs the class anew for each test case, so
 * every case starts with its own store, runtime, manager, record and built offer pages. A test
 * calls the ads manager or presses a button, steps the host when a delay or a frame must pass,
 * then compares what was left behind: the static coin total, the keys in the store, the queued
 * toasts and the flags of the pages.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Game.Ads;
using Curbside.Game.Presentation;
using Curbside.Game.RemoteConfig;
using Curbside.Game.Scenes;
using Curbside.Game.State;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>Promo codes, the rate and share offers and answers, and the update check, on a record filled by hand.</summary>
public class PromotionTests
{
    /// <summary>
    /// Handed to the runtime and kept here too, so a test can look up the very keys that the
    /// manager wrote.
    /// </summary>
    private readonly InMemoryPreferenceStore _store = new();
    private readonly Runtime _runtime;
    private readonly HeadlessHost _host;
    private readonly MyAdsManager _ads;
    private readonly MyAdsReadXML _record;

    public PromotionTests()
    {
        // Made before the host, which takes it, and before the scene objects below, which are
        // created without naming a runtime.
        _runtime = new Runtime(_store);
        _host = new HeadlessHost(_runtime);
        var framework = new SceneObject("MyAdsManager");
        _ads = framework.AddComponent<MyAdsManager>();
        _record = framework.AddComponent(new MyAdsReadXML { DryRun = true });
        _record.Is_PromoCode = true;
        // Codes and rewards pair up by position: gift100 pays 100, Upper has 5, half has 2.5, and
        // huge has 99999999999, which is beyond the int maximum of 2147483647. Inserting an entry
        // in one list only shifts all pairs after it.
        _record.Promocodes = new List<string> { "gift100", "Upper", "bad", "minus", "zero", "drain", "half", "huge", "noreward" };
        // One code more than rewards: a document whose lists do not line up.
        _record.PromoRewards = new List<string> { "100", "5", "lots", "-300", "0", "-5000", "2.5", "99999999999" };
        // Level 2 is listed for rating only and level 4 for both offers, which lets tests tell the
        // two lists apart.
        _record.RateLevels = new List<int> { 2, 4 };
        _record.ShareLevels = new List<int> { 4 };
        _record.RateText = "Rate us";
        _record.ShareText = "Share us";
        // RateReward is deliberately absent here: it stays at 0, and the zero-reward test below
        // depends on that.
        _record.ShareReward = 75;
        PromotionUiBuilder.BuildRateShare();
        _host.Step();
    }

    /// <summary>
    /// Empties the toast queue while reading it, so a second call in the same test returns only
    /// what was queued since the first.
    /// </summary>
    private List<string> Toasts()
    {
        var list = new List<string>();
        while (ToastMessage.TryTakeNext(out var t))
        {
            list.Add(t);
        }
        return list;
    }

    [Fact]
    public void A_code_typed_in_upper_case_pays_once_and_then_reads_as_used_in_any_case()
    {
        _ads.CheckFor_PromoCode("GIFT100");
        Assert.Equal(100, StaticVariables._iTotalCoins);
        Assert.Equal("PROMOCODEgift100SUCCESS", _store.GetString("PROMOCODEgift100"));
        Assert.Equal(new[] { "100 Coins are added Successfully" }, Toasts());

        // Other spellings lead to the same stored key, because the code is lower-cased before the
        // lookup; the total therefore stays at 100.
        _ads.CheckFor_PromoCode("Gift100");
        _ads.CheckFor_PromoCode("gift100");
        Assert.Equal(100, StaticVariables._iTotalCoins);
        Assert.Equal(new[] { PromotionActions.CodeUsed, PromotionActions.CodeUsed }, Toasts());
    }

    /// <summary>
    /// Surrounding blanks, a tab included, are removed before matching, and the stored key carries
    /// the trimmed, lower-cased code.
    /// </summary>
    [Theory]
    [InlineData(" gift100")]
    [InlineData("gift100  ")]
    [InlineData("\tGIFT100 ")]
    public void A_code_typed_with_spaces_around_it_matches_after_trimming(string typed)
    {
        _ads.CheckFor_PromoCode(typed);
        Assert.Equal(100, StaticVariables._iTotalCoins);
        Assert.True(_store.HasKey("PROMOCODEgift100"));
        Assert.Equal(new[] { "100 Coins are added Successfully" }, Toasts());
    }

    /// <summary>
    /// Codes that cannot pay: unknown, a configured code with capitals (input is lower-cased), rewards
    /// that are not a whole number above 0 (a negative one would take coins), a code without a reward, spaces inside a code.
    /// </summary>
    [Theory]
    [InlineData("nosuchcode")]
    [InlineData("Upper")]
    [InlineData("bad")]
    [InlineData("minus")]
    [InlineData("zero")]
    [InlineData("drain")]
    [InlineData("half")]
    [InlineData("huge")]
    [InlineData("noreward")]
    [InlineData("gift 100")]
    [InlineData("")]
    public void A_code_that_cannot_pay_shows_one_toast_and_stores_nothing(string typed)
    {
        _ads.CheckFor_PromoCode(typed);
        // The coin key must be absent altogether, which is stricter than a total of 0: a refused
        // code may not write even an unchanged total.
        Assert.False(_store.HasKey(PrefKeys.TotalCoins));
        // Both spellings are checked, since a used mark could have been stored under either: for
        // "Upper" that means the keys for "upper" and "Upper".
        Assert.False(_store.HasKey(PrefKeys.PromoCode(typed.ToLowerInvariant())));
        Assert.False(_store.HasKey(PrefKeys.PromoCode(typed)));
        Assert.Equal(new[] { PromotionActions.CodeWrong }, Toasts());
    }

    [Fact]
    public void A_level_listed_for_both_shows_both_pop_ups_after_the_delay()
    {
        _ads.CheckFor_Rate(4, 1.25f);
        _ads.CheckFor_Share(4, 1.25f);
        var pages = RateSharePages.myScript!;
        // The delay of 1.25 s is bracketed: nothing may show at 1.1 s, and both pages must show by
        // 1.4 s.
        _host.RunSeconds(1.1f);
        Assert.False(pages.IsRateShown || pages.IsShareShown);
        _host.RunSeconds(0.3f);
        Assert.True(pages.IsRateShown && pages.IsShareShown);
        Assert.Equal(("Rate us", "Share us"), (pages.Text_Rate!.Content, pages.Text_Share!.Content));
    }

    [Fact]
    public void A_level_not_listed_shows_nothing_and_leaves_the_answer_keys_alone()
    {
        // Level 3 is in neither list, while 2 is a rate level only, so asking the share offer
        // about 2 also proves that it does not consult the rate levels.
        _ads.CheckFor_Rate(3, 0.1f);
        _ads.CheckFor_Share(2, 0.1f);
        _host.RunSeconds(0.5f);
        Assert.False(RateSharePages.myScript!.IsRateShown || RateSharePages.myScript.IsShareShown);
        Assert.False(_store.HasKey(MyAdsGamePrefs.IsRate) || _store.HasKey(MyAdsGamePrefs.IsShare));
    }

    [Fact]
    public void A_rate_reward_of_zero_stores_the_answer_but_pays_and_toasts_nothing_and_the_offer_stops()
    {
        _ads.Rate_Success();
        Assert.Equal("Yes", _store.GetString(MyAdsGamePrefs.IsRate));
        Assert.Equal(0, StaticVariables._iTotalCoins);
        Assert.Empty(Toasts());

        // Level 2 is a listed rate level, so only the stored "Yes" can hold the pop-up back.
        _ads.CheckFor_Rate(2, 0.1f);
        _host.RunSeconds(0.5f);
        Assert.False(RateSharePages.myScript!.IsRateShown);
    }

    /// <summary>Which offer shows after which level, with the record's rate levels 2 and 4 and share level 4.</summary>
    [Theory]
    [InlineData(false, 2, true)]
    [InlineData(false, 4, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 4, true)]
    [InlineData(true, 2, false)]
    [InlineData(true, 5, false)]
    public void Each_offer_shows_after_its_own_levels_only(bool share, int level, bool shown)
    {
        if (share)
        {
            _ads.CheckFor_Share(level, 0.1f);
        }
        else
        {
            _ads.CheckFor_Rate(level, 0.1f);
        }
        _host.RunSeconds(0.3f);
        var pages = RateSharePages.myScript!;
        // Checks the other page as well: for a rate check at level 4 the expected pair is (false,
        // true), although level 4 is also a share level.
        Assert.Equal((share && shown, !share && shown), (pages.IsShareShown, pages.IsRateShown));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(40, 40)]
    [InlineData(-5, 0)]
    public void Rating_pays_the_documents_reward_once_with_its_toast(int reward, int paid)
    {
        _record.RateReward = reward;
        // Starting from 10 makes a wrongly applied reward of -5 visible as 5 instead of 10.
        StaticVariables._iTotalCoins = 10;
        _ads.Rate_Success();
        // The fallback of 10 covers the case where nothing was paid and the key may not exist; a
        // reward of 40 must give 50.
        Assert.Equal(10 + paid, _store.GetInt(PrefKeys.TotalCoins, 10));
        Assert.Equal(paid > 0 ? new[] { paid + PromotionActions.RewardToastTail } : Array.Empty<string>(), Toasts());
        Assert.Equal("Yes", _store.GetString(MyAdsGamePrefs.IsRate));
    }

    [Fact]
    public void An_answered_share_is_not_offered_again()
    {
        _ads.Share_Success();
        Assert.Equal(75, StaticVariables._iTotalCoins);
        // Level 4 is the listed share level, so the answer recorded by Share_Success is what stops
        // the offer.
        _ads.CheckFor_Share(4, 0.1f);
        _host.RunSeconds(0.5f);
        Assert.False(RateSharePages.myScript!.IsShareShown);
    }

    [Fact]
    public void The_share_button_copies_the_text_pays_the_reward_and_closes()
    {
        var pages = RateSharePages.myScript!;
        // Opens the page directly, bypassing the level list and the delay, because only the
        // button's effects matter here.
        pages.Share_In();
        Assert.True(Engine.UI.UiTestDriver.Press("Btn_ShareNow"));
        Assert.False(pages.IsShareShown);
        Assert.Equal(75, StaticVariables._iTotalCoins);
        Assert.Equal("Yes", _store.GetString(MyAdsGamePrefs.IsShare));
        Assert.EndsWith("market://details?id=" + Platform.AppInfo.PackageId, Platform.Clipboard.LastText);
        // The order counts: the share toast is queued before the one for the reward.
        Assert.Equal(new[] { MyAdsUtils.ShareToast, "75" + PromotionActions.RewardToastTail }, Toasts());
    }

    /// <summary>The update check compares texts: any difference, even an older or missing version, offers the update.</summary>
    [Theory]
    [InlineData("1.2", true)]
    [InlineData("1.10", false)]
    [InlineData("1.1", false)]
    [InlineData("1.2 ", false)]
    [InlineData(null, false)]
    public void The_update_check_is_text_equality(string? published, bool upToDate)
    {
        // Must be set before both the check and the prompt, which judge this static value. Unlike
        // a promo code it is not trimmed: "1.2 " with its trailing space counts as different from
        // "1.2".
        MyAdsReadXML.LiveVersion = published;
        Assert.Equal(upToDate, _ads.Check_GameUpdate());
        PromotionUiBuilder.BuildUpdatePrompt();
        _host.Step();
        Assert.Equal(!upToDate, UpdateGameHandler.myScript!.IsShown);
    }
}
