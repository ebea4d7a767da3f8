/*
 * Follows a rewarded video from the button call to its effects: the stored balance, the toast, the
 * analytics event, the next request and the rotation index. Tests start from the ads fixture, call
 * the button entry point or the manager directly, and play the network's part by raising events on
 * the scripted doubles. Coins, rotation index and toasts are static state that the tests read
 * back, so starting balances are set after the fixture is built.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.FrontEnd;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.Tests.Ads;

public sealed class RewardedVideoTests
{
    [Fact]
    public void Free_coins_outside_the_menu_pay_1000_once_with_toast_and_event_and_the_close_requests_the_next_video()
    {
        using var f = new AdsFixture(reward: new[] { 0 });
        using var analytics = new RecordingAnalytics();
        // Starting from 40 shows that the reward is added to the balance, giving 1040, and does
        // not replace it.
        StaticVariables._iTotalCoins = 40;
        BtnAct_AdsRelated.CallRewardVideo(0);
        Assert.Equal(1, f.Display.Rewarded.Shows);

        f.Display.Rewarded.Reward();
        // A network that repeats its completion for the same show pays nothing more.
        f.Display.Rewarded.Reward();
        f.Display.Rewarded.Close();

        Assert.Equal(1040, f.Coins);
        Assert.Equal(MyAdsManager.FreeCoinsToast, ToastMessage.toastString);
        Assert.Equal(new[] { "RewardVideo_Coins" }, analytics.Names);
        // The first request loaded the video shown above; the second is made in answer to the
        // close.
        Assert.Equal(2, f.Display.Rewarded.Requests);
        Assert.True(MyAdsManager.Is_AdMobVideoRequest);
    }

    [Fact]
    public void Free_coins_in_the_menu_go_through_the_menu_so_its_display_shows_the_stored_balance()
    {
        using var f = new AdsFixture(reward: new[] { 0 });
        var menu = new SceneObject("Menu");
        var ui = menu.AddComponent<UIHandler>();
        // The label is attached before the host steps, so the menu has somewhere to show the total
        // when the coins arrive.
        ui.TotalCoins = new SceneObject("TotalCoins", menu).AddComponent<Text>();
        StaticVariables._iTotalCoins = 5;
        f.Host.Step();

        BtnAct_AdsRelated.CallRewardVideo(0);
        f.Display.Rewarded.Reward();

        Assert.Equal(1005, f.Coins);
        // The store is right at once, while the label is given two seconds of frames to catch up.
        f.Run(2f);
        Assert.Contains("1005", ui.TotalCoins.Content);
    }

    /// <summary>
    /// 7 and -1 match no benefit and become None, which sends no event. 3 is a real benefit,
    /// DoubleReward: it sends its event but adds no coins here.
    /// </summary>
    [Theory]
    [InlineData(7, MyAdsManager.RewardVideoTypes.None)]
    [InlineData(-1, MyAdsManager.RewardVideoTypes.None)]
    [InlineData(3, MyAdsManager.RewardVideoTypes.DoubleReward)]
    public void A_button_value_outside_the_benefits_still_shows_a_video_and_pays_no_coins(int button, MyAdsManager.RewardVideoTypes type)
    {
        using var f = new AdsFixture(reward: new[] { 0 });
        using var analytics = new RecordingAnalytics();
        BtnAct_AdsRelated.CallRewardVideo(button);
        f.Display.Rewarded.Reward();
        Assert.Equal(type, f.Manager.RewardVideoType);
        Assert.Equal(1, f.Display.Rewarded.Shows);
        Assert.Equal(0, f.Coins);
        Assert.Equal(type == MyAdsManager.RewardVideoTypes.DoubleReward ? new[] { "RewardVideo_Double" } : Array.Empty<string>(), analytics.Names);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_a_completion_without_a_show_pays_nothing()
    {
        using var f = new AdsFixture(reward: new[] { 1 });
        using var analytics = new RecordingAnalytics();
        f.Video.RewardedReady = true;
        BtnAct_AdsRelated.CallRewardVideo(0);
        Assert.Equal(new[] { "rewardedVideo" }, f.Video.Shows);
        f.Video.LastCallback!(ShowResult.Skipped);
        // The skip has already settled the view, so this direct completion has no show to pay for.
        f.Manager.RewardVideoSuccess();
        Assert.Equal(0, f.Coins);
        Assert.Empty(analytics.Sent);
    }

    [Fact]
    public void With_no_video_anywhere_nothing_shows_and_the_rotation_still_moves_on()
    {
        using var f = new AdsFixture(reward: new[] { 1, 2 });
        Assert.Equal(0, MyAdsManager.RewardVideoCount);
        Assert.False(f.Manager.IsVideoAdsReady());
        BtnAct_AdsRelated.CallRewardVideo(0);
        Assert.Empty(f.Video.Shows);
        Assert.Equal(0, f.Display.Rewarded.Shows);
        // The index moves from 0 to 1 although no network had anything, so the next press starts
        // from code 2 and is not stuck on the same empty network.
        Assert.Equal(1, MyAdsManager.RewardVideoCount);
    }

    [Fact]
    public void Readiness_asks_every_network_and_is_false_offline()
    {
        using var f = new AdsFixture(reward: new[] { 2 });
        Assert.False(f.Manager.IsVideoAdsReady());
        f.Mediation.RewardedAvailable = true;
        Assert.True(f.Manager.IsVideoAdsReady());
        // Mediation still reports a video; losing the connection alone turns the answer to false.
        f.Platform.IsNetworkAvailable = false;
        Assert.False(f.Manager.IsVideoAdsReady());
    }

    [Fact]
    public void A_failed_display_load_steps_the_rotation_and_the_display_is_not_asked_again()
    {
        using var f = new AdsFixture(reward: new[] { 0, 1 });
        // The double fills on request, so its loaded video is withdrawn by hand before the failure
        // is reported.
        f.Display.Rewarded.Loaded = false;
        f.Display.Rewarded.FailToLoad();
        Assert.Equal(1, MyAdsManager.RewardVideoCount);
        // The index now points at code 1. This request moves it on from 1, wrapping to 0, without
        // another display load: Requests stays at the one made during setup.
        f.Manager.Request_RewardVideo();
        Assert.Equal(0, MyAdsManager.RewardVideoCount);
        Assert.Equal(1, f.Display.Rewarded.Requests);
    }

    [Theory]
    [InlineData(250, true, 250, "250 Coins are added Successfully")]
    [InlineData(500, false, 500, null)]
    // A negative reward takes coins like any other spend: the balance stops at 0.
    [InlineData(-100, true, 0, "-100 Coins are added Successfully")]
    public void Set_Coins_credits_the_store_before_its_toast(int coins, bool toast, int balance, string? text)
    {
        using var f = new AdsFixture();
        // Stays null unless a toast is taken, which is what the 500 row without a toast expects.
        string? balanceAtToast = null;
        f.Manager.Set_Coins(coins, toast);
        if (ToastMessage.TryTakeNext(out var shown))
        {
            balanceAtToast = f.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(balance, f.Coins);
        // With no toast requested, the taken text is ignored and null is compared. In the -100 row
        // the balance stops at 0, yet the toast still names the full -100.
        Assert.Equal(text, toast ? shown : null);
        Assert.Equal(toast ? balance.ToString(System.Globalization.CultureInfo.InvariantCulture) : null, balanceAtToast);
    }

    [Fact]
    public void Set_Coins_does_not_wrap_past_the_largest_balance()
    {
        using var f = new AdsFixture();
        // Only 10 below the limit, so plain int addition of 1000 would wrap to a negative balance.
        // The credit must stop at int.MaxValue.
        StaticVariables._iTotalCoins = int.MaxValue - 10;
        f.Manager.Set_Coins(1000);
        Assert.Equal(int.MaxValue, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void The_mediation_rewarded_path_pays_and_steps_the_rotation_whether_or_not_it_showed()
    {
        // Two equal codes make the step visible while the network stays the same: the index goes
        // from 0 to 1, where a single-entry rotation would wrap back to 0.
        using var f = new AdsFixture(reward: new[] { 2, 2 });
        f.Mediation.RewardedAvailable = true;
        BtnAct_AdsRelated.CallRewardVideo(0);
        Assert.Equal(1, f.Mediation.RewardedShows);
        // The index has moved before any reward or close is raised, so mediation steps on the show
        // itself.
        Assert.Equal(1, MyAdsManager.RewardVideoCount);
        f.Mediation.Reward();
        Assert.Equal(1000, f.Coins);
    }
}
