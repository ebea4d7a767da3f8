/*
 * Exercises the pacing rules that decide whether an ad may show: a minimum gap, a wait for the
 * first completed level, a session cap and a daily cap on free-coin videos. Each test builds an
 * AdsFixture, then sets limits on the shared AdPacing.Current, asks for ads through the manager or
 * the reward button, and runs game time forward. Results are counted at the scripted networks, so
 * a refused ad shows up as a missing show.
 */
using Curbside.Engine.Time;
using Curbside.Game.Ads;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.Tests.Ads;

/// <summary>The maker's pacing limits on top of the rotations: what the player is spared, and that absent limits change nothing.</summary>
public sealed class AdPacingTests
{
    /// <summary>Display shows first; video and mediation stand ready as fall-backs, so only pacing can stop a second show.</summary>
    private static AdsFixture Ready(float gap = 0f, bool afterFirstLevel = false, int sessionCap = AdPacing.Unlimited)
    {
        // The 2 s passed as d becomes the manager's interstitial delay, and the 3 s run below
        // outlasts it before a test makes its first ask.
        var f = new AdsFixture(interstitial: new[] { 0 }, d: 2f);
        var pacing = AdPacing.Current;
        pacing.MinGapSeconds = gap;
        pacing.AfterFirstLevel = afterFirstLevel;
        pacing.SessionCap = sessionCap;
        f.Video.SkippableReady = true;
        f.Mediation.InterstitialReadyNow = true;
        f.Run(3f);
        return f;
    }

    /// <summary>
    /// Sums all three networks because a fall-back may serve the show. Rewarded videos are not in
    /// these counts.
    /// </summary>
    private static int AllShown(AdsFixture f) => f.Shown("display") + f.Shown("video") + f.Shown("mediation");

    /// <summary>The revive is the player's choice: an interstitial just shown does not hold back the offer.</summary>
    [Fact]
    public void The_revive_offer_is_not_held_back_by_the_gap_after_an_ad()
    {
        using var f = Ready(gap: 90f);
        // Recorded at second 10 and asked about at second 11, the ad is 1 s into a 90 s gap. A
        // null refusal means the show is allowed.
        AdPacing.Current.RecordInterstitial(10);
        Assert.NotNull(AdPacing.Current.InterstitialRefusal(11));
        Assert.Null(AdPacing.Current.ReviveRefusal(11));
    }

    [Fact]
    public void Inside_the_gap_no_network_shows_even_when_the_fall_backs_are_ready_and_after_it_one_does()
    {
        using var f = Ready(gap: 60f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(1f);
        Assert.Equal(1, AllShown(f));

        // The second ask comes about 21 s after the first, inside the 60 s gap. The third comes at
        // about 62 s, just past it.
        f.Run(20f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.LevelSelection, 0f);
        f.Run(1f);
        Assert.Equal(1, AllShown(f));
        // The trace line proves that pacing refused the show, not that the networks had nothing
        // ready.
        Assert.Contains(f.Of("show"), s => s.What.StartsWith("paced: ", StringComparison.Ordinal));

        f.Run(40f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(1f);
        Assert.Equal(2, AllShown(f));
    }

    [Fact]
    public void A_rewarded_video_counts_for_the_gap_of_the_next_interstitial()
    {
        using var f = Ready(gap: 60f);
        BtnAct_AdsRelated.CallRewardVideo(1);
        Assert.Equal(1, f.Display.Rewarded.Shows);
        // The rewarded video opened a moment ago, so the 60 s gap has barely begun. The expected
        // count is 0, not 1, because AllShown leaves rewarded videos out.
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Upgrade, 0f);
        f.Run(1f);
        Assert.Equal(0, AllShown(f));
    }

    [Fact]
    public void No_interstitial_before_the_first_completed_level_then_as_usual()
    {
        using var f = Ready(afterFirstLevel: true);
        // Levels completed in an earlier run do not count: a returning player starts a run without an ad too.
        StaticVariables._iUnlockedLevels = 6;
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(1f);
        Assert.Equal(0, AllShown(f));
        f.Manager.Call_Interistial(MyAdsManager.GameStates.LF, 0f);
        f.Run(5f);
        Assert.Equal(0, AllShown(f));

        // Completing a level during this run lifts the refusal, so the next ask gives the first
        // ad.
        PlayerProgress.CompleteLevel(1);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.LC, 0f);
        f.Run(1f);
        Assert.Equal(1, AllShown(f));
    }

    [Fact]
    public void The_session_cap_stops_interstitials_once_reached()
    {
        using var f = Ready(sessionCap: 2);
        // With the gap at 0, only the cap can stop the third and fourth asks. The networks' count
        // and the pacing's own count must agree on 2.
        for (int i = 0; i < 4; i++)
        {
            f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
            f.Run(3f);
        }
        Assert.Equal(2, AllShown(f));
        Assert.Equal(2, AdPacing.Current.InterstitialsShown);
    }

    [Fact]
    public void Leaving_a_page_before_its_show_drops_it_so_one_leave_gives_one_ad()
    {
        // Pause, then home: the level's page asks with its extra delay, the menu asks right after.
        using var f = Ready();
        // Set after the fixture is built, because its constructor puts this static delay back to
        // 0. The first page's show would fall due at 1.5 s and the menu's at 0.3 + 0.5 = 0.8 s, so
        // the 5 s run covers both and a show that was not dropped would be counted.
        Curbside.Game.RemoteConfig.MyAdsReadXML.AdDelay_LF = 1.5f;
        f.Manager.Call_Interistial(MyAdsManager.GameStates.LF, 0f);
        f.Run(0.3f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0.5f);
        f.Run(5f);
        Assert.Equal(1, AllShown(f));
    }

    [Fact]
    public void Without_limits_every_page_shows_as_before()
    {
        using var f = Ready();
        // Three asks a second apart must give three shows, with the gap at 0 and the session cap
        // at Unlimited.
        for (int i = 0; i < 3; i++)
        {
            f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
            f.Run(1f);
        }
        Assert.Equal(3, AllShown(f));
    }

    [Fact]
    public void Free_coin_videos_stop_at_the_daily_cap_with_a_toast_and_start_again_the_next_day()
    {
        using var f = new AdsFixture(reward: new[] { 0 });
        // Starting at 22:00 lets the 3 h advance further down cross midnight to 01:00.
        var clock = new ManualWallClock(new DateTime(2026, 5, 4, 22, 0, 0, DateTimeKind.Local));
        f.Runtime.WallClock = clock;
        AdPacing.Current.CoinVideosDaily = 2;
        StaticVariables._iTotalCoins = 0;
        // The third pass is refused, yet Reward and Close are still called on the scripted video.
        // The total of two rewards shows that those calls pay nothing without a show.
        for (int i = 0; i < 3; i++)
        {
            BtnAct_AdsRelated.CallRewardVideo(0);
            f.Display.Rewarded.Reward();
            f.Display.Rewarded.Close();
            f.Run(0.5f);
        }
        Assert.Equal(2, f.Display.Rewarded.Shows);
        Assert.Equal(2 * MyAdsManager.FreeCoinsReward, f.Coins);
        Assert.Equal(MyAdsManager.NoMoreCoinVideosToast, ToastMessage.toastString);

        // A car-unlock video is not a free-coin one: the cap leaves it alone.
        BtnAct_AdsRelated.CallRewardVideo(1);
        Assert.Equal(3, f.Display.Rewarded.Shows);
        f.Display.Rewarded.Close();

        // The next day counts afresh: the full cap again, not yesterday's count carried on.
        clock.Advance(TimeSpan.FromHours(3));
        // Two of these three asks pass, so shows go from 3 to 5. Coins reach only four rewards,
        // because the car-unlock video was closed without Reward.
        for (int i = 0; i < 3; i++)
        {
            BtnAct_AdsRelated.CallRewardVideo(0);
            f.Display.Rewarded.Reward();
            f.Display.Rewarded.Close();
            f.Run(0.5f);
        }
        Assert.Equal(5, f.Display.Rewarded.Shows);
        Assert.Equal(4 * MyAdsManager.FreeCoinsReward, f.Coins);
    }

    [Fact]
    public void Back_to_back_free_coin_videos_wait_for_the_gap()
    {
        using var f = new AdsFixture(reward: new[] { 0 });
        AdPacing.Current.MinGapSeconds = 30f;
        BtnAct_AdsRelated.CallRewardVideo(0);
        f.Display.Rewarded.Reward();
        f.Display.Rewarded.Close();
        f.Run(10f);
        // Only 10 s of the 30 s gap have passed, so the ask is refused with the "later" toast
        // instead of the daily-cap one. After 21 s more, about 31 s in all, the same ask shows a
        // video.
        BtnAct_AdsRelated.CallRewardVideo(0);
        Assert.Equal(1, f.Display.Rewarded.Shows);
        Assert.Equal(MyAdsManager.CoinVideoLaterToast, ToastMessage.toastString);
        f.Run(21f);
        BtnAct_AdsRelated.CallRewardVideo(0);
        Assert.Equal(2, f.Display.Rewarded.Shows);
    }
}
