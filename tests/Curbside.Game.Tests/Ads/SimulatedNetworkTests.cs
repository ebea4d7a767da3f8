/*
 * Runs rewarded videos and interstitials from end to end, with simulated networks, the real
 * overlay and a headless host stepping at 60 frames a second. A settings string gives each
 * network's latency, fill rate and event order, and the rotation picks who shows. Tests first run
 * the host past the latency so a video is loaded, then ask for an ad, press overlay buttons or
 * keys, and compare the overlay, clock, input and coins. The last test skips the host and ticks a
 * platform itself to compare seeded fills.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Platform.Ads;

namespace Curbside.Game.Tests.Ads;

/// <summary>The simulated networks behind the real adapters, shown by the real overlay, driven by presses and keys.</summary>
public sealed class SimulatedNetworkTests
{
    private sealed class SimFixture
    {
        public readonly Curbside.Engine.Core.Runtime Runtime;
        public readonly Curbside.Engine.Hosting.HeadlessHost Host;
        public readonly AdOverlay Overlay;
        public readonly MyAdsManager Manager;

        /// <summary>
        /// The order matters: the scene is loaded before objects are made in it, the overlay exists
        /// before the platform that presents through it, and the record is attached before the ad
        /// requests that depend on its rotations.
        /// </summary>
        public SimFixture(string ads, int[] reward, int[]? interstitial = null)
        {
            Runtime = new Curbside.Engine.Core.Runtime(new Curbside.Engine.Storage.InMemoryPreferenceStore());
            Host = new Curbside.Engine.Hosting.HeadlessHost(Runtime, 1f / 60f);
            UiEventSystem.For(Runtime);
            // This static can still hold a menu from an earlier test, and coins would then be
            // routed through it.
            Curbside.Game.FrontEnd.UIHandler.myScript = null;
            Runtime.Scenes.Register("s", static (Curbside.Engine.Scenes.Scene _) => { });
            Runtime.Scenes.LoadSceneNow("s");
            Overlay = AdOverlay.Create();
            AdPlatform.CreateSimulated(AdNetworkSettings.Parse(ads), Overlay).Install(Runtime);
            var record = new Curbside.Engine.Core.SceneObject("record").AddComponent<Curbside.Game.RemoteConfig.MyAdsReadXML>();
            record.AdCanShowPages = new List<int> { 1, 2, 3, 4, 5 };
            record.AdRotaionOrder_Interstitial = (interstitial ?? new[] { 0 }).ToList();
            record.AdRotaionOrder_RewardVideo = reward.ToList();
            Manager = AdsSetup.CreateManager();
            Manager.Record = record;
            Manager.AdDelay_Interstitial = 2f;
            Host.Step();
            // Requests only start the loads. Nothing is ready until the test has run the host for
            // longer than the network's latency.
            Manager.Request_Iterstitial();
            Manager.Request_RewardVideo();
        }

        public int Coins => Curbside.Game.State.StaticVariables._iTotalCoins;

        /// <summary>
        /// Inactive objects are searched too, so the text can be read while hidden. Single throws
        /// unless exactly one countdown exists.
        /// </summary>
        public string Countdown => Runtime.Scenes.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.SceneObject.Name == "AdCountdown").Content;

        /// <summary>
        /// Press and release each get a frame of their own, so two calls with the same key count as
        /// two separate presses.
        /// </summary>
        public void Key(Key key)
        {
            Runtime.Input.SetKey(key, true);
            Host.Step();
            Runtime.Input.SetKey(key, false);
            Host.Step();
        }
    }

    [Fact]
    public void A_rewarded_video_counts_down_on_real_time_with_the_game_stopped_and_pays_once_when_watched()
    {
        var f = new SimFixture("display=latency:0.5,video=off,mediation=off", new[] { 0 });
        // One second covers the 0.5 s latency, so the video is loaded before readiness is asked.
        f.Host.RunSeconds(1f);
        Assert.True(f.Manager.IsVideoAdsReady());
        BtnAct_AdsRelated.CallRewardVideo(0);
        Assert.True(f.Overlay.IsShowing);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.True(AudioListener.Pause);
        // Taken while the time scale is 0. It must be exactly equal after the whole video, which
        // shows that the countdown does not run on game time.
        float gameTime = f.Runtime.Clock.Time;

        f.Host.RunSeconds(AdTimings.RewardedVideoLength + 0.2f);
        Assert.Equal(gameTime, f.Runtime.Clock.Time);
        Assert.True(UiTestDriver.Press("Btn_AdClose"));
        f.Host.Step();

        Assert.False(f.Overlay.IsShowing);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal(1000, f.Coins);
    }

    [Theory]
    [InlineData("display=latency:0.2,video=off,mediation=off", 0)]
    [InlineData("display=off,video=latency:0.2,mediation=off", 1)]
    [InlineData("display=off,video=off,mediation=latency:0.2", 2)]
    public void A_watched_video_is_paid_as_it_ends_before_the_card_says_so_and_once(string ads, int code)
    {
        var f = new SimFixture(ads, new[] { code });
        f.Host.RunSeconds(0.5f);
        BtnAct_AdsRelated.CallRewardVideo(0);
        Assert.True(f.Overlay.IsShowing);
        // Steps one frame at a time and expects no coins on each frame before the text changes, so
        // the payment can be neither early nor later than the frame that announces it.
        while (f.Countdown != "Reward earned")
        {
            Assert.Equal(0, f.Coins);
            f.Host.Step();
        }
        // Paid in the store while the card is still up: a game killed now has the coins.
        Assert.Equal(1000, f.Coins);
        Assert.True(f.Overlay.IsShowing);
        Assert.True(UiTestDriver.Press("Btn_AdClose"));
        // Leaves time for events that follow the close; an unchanged 1000 shows that none of them
        // pays again.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(1000, f.Coins);
    }

    [Theory]
    [InlineData("display=latency:0.2,video=off,mediation=off,order=closed-first", 0)]
    [InlineData("display=off,video=latency:0.2,mediation=off,order=closed-first", 1)]
    [InlineData("display=off,video=off,mediation=latency:0.2,order=closed-first", 2)]
    public void A_network_that_reports_closed_before_the_reward_still_pays_once(string ads, int code)
    {
        var f = new SimFixture(ads, new[] { code });
        f.Host.RunSeconds(0.5f);
        BtnAct_AdsRelated.CallRewardVideo(0);
        f.Host.RunSeconds(AdTimings.RewardedVideoLength + 0.2f);
        // In this order the end of the video pays nothing yet. The reward is reported only after
        // the close, so the coins wait for the press below.
        Assert.Equal(0, f.Coins);
        Assert.True(UiTestDriver.Press("Btn_AdClose"));
        f.Host.RunSeconds(0.5f);
        Assert.False(f.Overlay.IsShowing);
        Assert.Equal(1000, f.Coins);
    }

    [Fact]
    public void The_close_early_question_holds_the_video_and_its_countdown()
    {
        var f = new SimFixture("display=latency:0.2,video=off,mediation=off", new[] { 0 });
        f.Host.RunSeconds(0.5f);
        BtnAct_AdsRelated.CallRewardVideo(0);
        f.Host.RunSeconds(2f);
        Assert.True(UiTestDriver.Press("Btn_AdClose"));
        f.Host.Step();
        // Read after the frame that opened the question, so it is the value that has to stand
        // still.
        string held = f.Countdown;
        Assert.True(f.Overlay.IsConfirmOpen);

        // Far longer than the video: it neither runs out nor pays under the question.
        f.Host.RunSeconds(AdTimings.RewardedVideoLength * 2);
        Assert.True(f.Overlay.IsConfirmOpen);
        Assert.Equal(held, f.Countdown);
        Assert.Equal(0, f.Coins);

        Assert.True(UiTestDriver.Press("Btn_AdKeepWatching"));
        // About 2 s were watched before the question. This run brings the total to one second
        // short of the full length, still unpaid; the next 1.5 s pass the end by half a second and
        // pay.
        f.Host.RunSeconds(AdTimings.RewardedVideoLength - 3f);
        Assert.Equal(0, f.Coins);
        f.Host.RunSeconds(1.5f);
        Assert.Equal(1000, f.Coins);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_asks_first_and_then_pays_nothing()
    {
        var f = new SimFixture("display=off,video=latency:0.2,mediation=off", new[] { 1 });
        f.Host.RunSeconds(0.5f);
        BtnAct_AdsRelated.CallRewardVideo(0);
        f.Host.RunSeconds(2f);

        // The first Escape opens the question and the second dismisses it, returning to the video
        // without closing it.
        f.Key(Key.Escape);
        Assert.True(f.Overlay.IsConfirmOpen);
        f.Key(Key.Escape);
        Assert.False(f.Overlay.IsConfirmOpen);
        Assert.True(f.Overlay.IsShowing);

        Assert.True(UiTestDriver.Press("Btn_AdClose"));
        // Pressed with no frame in between, so the question and its buttons must be up as soon as
        // the close press returns.
        Assert.True(UiTestDriver.Press("Btn_AdCloseAnyway"));
        f.Host.RunSeconds(0.2f);
        Assert.False(f.Overlay.IsShowing);
        Assert.Equal(0, f.Coins);
    }

    [Fact]
    public void Keys_pressed_over_an_ad_do_not_reach_the_game_even_when_held_past_its_close()
    {
        var f = new SimFixture("display=latency:0.2", new[] { 0 });
        f.Host.RunSeconds(0.5f);
        BtnAct_AdsRelated.CallRewardVideo(0);
        var input = f.Runtime.Input;
        input.SetKey(Key.Up, true);
        f.Host.Step();
        // The key is physically held, yet the game reads it as up, and the vertical axis as 0,
        // while the ad is showing.
        Assert.False(input.IsDown(Key.Up));
        Assert.Equal(0f, input.Vertical);
        f.Host.RunSeconds(AdTimings.RewardedVideoLength + 0.2f);

        // Enter closes the finished video; still held on the next frame, it is not a fresh press for the game.
        input.SetKey(Key.Enter, true);
        f.Host.Step();
        Assert.False(f.Overlay.IsShowing);
        f.Host.Step();
        Assert.False(input.WasPressed(Key.Enter));
        // Up has been held since before the ad closed and still reads as up. Only the release and
        // new press below give it back to the game.
        Assert.False(input.IsDown(Key.Up));
        input.SetKey(Key.Up, false);
        f.Host.Step();
        input.SetKey(Key.Up, true);
        f.Host.Step();
        Assert.True(input.IsDown(Key.Up));
    }

    [Fact]
    public void A_skippable_interstitial_shows_its_skip_button_only_after_a_few_seconds()
    {
        // Both rotations use code 1, the only network switched on, so the interstitial has to be
        // the video network's skippable one.
        var f = new SimFixture("display=off,video=latency:0.2,mediation=off", new[] { 1 }, interstitial: new[] { 1 });
        f.Host.RunSeconds(0.5f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Host.RunSeconds(0.1f);
        Assert.True(f.Overlay.IsShowing);
        // Press returns false while the skip button cannot be pressed, here about 0.1 s into the
        // ad. After SkipAfter more seconds the same press succeeds.
        Assert.False(UiTestDriver.Press("Btn_AdSkip"));
        f.Host.RunSeconds(AdTimings.SkipAfter);
        Assert.True(UiTestDriver.Press("Btn_AdSkip"));
        Assert.False(f.Overlay.IsShowing);
        Assert.False(MyAdsManager.IsVideoNetSkippableCanShow);
    }

    [Fact]
    public void A_network_that_never_fills_leaves_nothing_ready_and_the_fallbacks_serve()
    {
        // Code 0 tries display, then video, then mediation. Display never fills and video is off,
        // so mediation, loaded after 0.3 s, has to serve.
        var f = new SimFixture("display=fill:0,video=off,mediation=latency:0.3", new[] { 0 });
        f.Host.RunSeconds(1f);
        Assert.True(f.Manager.IsVideoAdsReady());
        Assert.False(GoogleMobileAdsDemoScript.myScript!.IsRewardVideoReady());
        BtnAct_AdsRelated.CallRewardVideo(0);
        Assert.True(f.Overlay.IsShowing);
        Assert.Equal("mediation", f.Overlay.Current!.Network);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_same_seed_gives_the_same_fills(int seed)
    {
        // Each call builds a new platform, so the sequence starts again from the seed and two runs
        // can be compared entry by entry.
        static List<bool> Fills(int s)
        {
            var platform = AdPlatform.CreateSimulated(AdNetworkSettings.Parse($"display=fill:0.5+latency:0,seed={s}"), new NullAdPresenter());
            var results = new List<bool>();
            for (int i = 0; i < 12; i++)
            {
                var ad = platform.Display.CreateInterstitial("x");
                ad.LoadAd(GoogleMobileAdsDemoScript.CreateAdRequest());
                // No runtime drives this platform, so it is ticked by hand to let the load settle
                // before IsLoaded is read.
                platform.Tick(0.1f);
                results.Add(ad.IsLoaded());
            }
            return results;
        }
        Assert.Equal(Fills(seed), Fills(seed));
        // Equality alone would also hold if every load filled or none did, so both outcomes must
        // occur among the 12 loads.
        Assert.Contains(true, Fills(seed));
        Assert.Contains(false, Fills(seed));
    }
}
