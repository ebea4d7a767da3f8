/*
 * Drives the ad rotations through a real start-up on a scripted clock, with scripted networks in
 * place of live ones. Started installs the platform, serves both documents, loads the start scene
 * and notes when the first interstitial preparation is seen; each test then steps the clock and
 * compares later requests or shows with that moment. The timings follow from the delay D: a
 * request comes at D / 2, the video check at D / 1.3. StepUntil also serves as a plain wait, so a
 * wait that runs out does not fail by itself and the assertions after it decide.
 */
using Curbside.Game.Ads;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Tests.RemoteConfig;

namespace Curbside.Game.Tests.Ads;

/// <summary>The rotations as the real start-up sequence leaves them: the reader's record, the document's delay, both rotations started.</summary>
public sealed class StartupRotationTests
{
    /// <summary>
    /// One complete start-up per test. The scripted networks stay reachable as fields, so a test
    /// can set what they have ready and count what was asked of them.
    /// </summary>
    private sealed class Started : IDisposable
    {
        public readonly ConfigFixture Config = new();
        public readonly ScriptedDisplay Display = new();
        public readonly ScriptedVideo Video = new();
        public readonly ScriptedMediation Mediation = new();
        /// <summary>
        /// Stays at -1 until the constructor has waited for the first preparation; afterwards it is
        /// the zero point of the timing checks.
        /// </summary>
        public float FirstPreparation = -1f;

        /// <summary>
        /// The order matters: the platform and both documents are in place before the start scene
        /// loads, because loading it sets off the sequence under test.
        /// </summary>
        public Started(string game)
        {
            new AdPlatform(Display, Video, Mediation, new NullAdPresenter()).Install(Config.Runtime);
            Config.ServeGame(game);
            Config.ServeMain(Docs.MainDoc());
            Config.Runtime.Scenes.LoadSceneNow(GameApp.StartScene);
            // A count of 0 or more means the rotation has reached a position. With no rotation to
            // start, the wait may simply use up its 5 s, and FirstPreparation then holds the time
            // at which it ended.
            Config.StepUntil(() => MyAdsManager.InterstitialCount >= 0, 5);
            FirstPreparation = Config.Runtime.Clock.Time;
            Config.StepUntil(() => Config.ActiveScene == GameApp.MenuScene, 5);
        }

        public void Dispose() => Config.Dispose();
    }

    [Fact]
    public void The_game_document_starts_both_rotations_on_the_readers_record_with_its_own_delay()
    {
        // Rotation "201" puts the mediation network first; the document's delay is 12.5 s.
        using var s = new Started(Docs.Game(rotation: "201"));
        var ads = s.Config.Ads;
        Assert.Same(s.Config.Reader, ads.Record);
        Assert.Equal(12.5f, ads.AdDelay_Interstitial);
        Assert.Equal(0, MyAdsManager.InterstitialCount);
        Assert.Equal(0, MyAdsManager.RewardVideoCount);

        s.Config.StepUntil(() => s.Mediation.InterstitialRequests > 0, 20);
        // Half the delay: 0.5 * 12.5 = 6.25 s after the first preparation, with 0.05 s of
        // tolerance for the clock's steps.
        Assert.Equal(0.5 * 12.5, s.Config.Runtime.Clock.Time - s.FirstPreparation, 0.05);

        // The record is the game's: a menu page shows the mediation interstitial once its gate is open.
        s.Config.StepUntil(() => false, 7);
        // By now about 6.25 + 7 = 13.25 s have passed since the first preparation, which is more
        // than the whole 12.5 s delay.
        ads.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        s.Config.StepUntil(() => s.Mediation.InterstitialShows > 0, 1);
        Assert.Equal(1, s.Mediation.InterstitialShows);
    }

    [Fact]
    public void A_document_without_rotation_orders_starts_and_shows_nothing()
    {
        // The text must match the attributes exactly as Docs.Game writes them by default, since
        // Replace returns the string unchanged when it finds nothing. The next assertion catches
        // that case.
        string game = Docs.Game().Replace(" adrotationorder_interstitial=\"201\" adrotationorder_rewardvideo=\"10\"", "", StringComparison.Ordinal);
        Assert.DoesNotContain("adrotationorder", game, StringComparison.Ordinal);
        using var s = new Started(game);
        Assert.Equal(GameApp.MenuScene, s.Config.ActiveScene);
        // Both kinds of video are ready, so an empty list of shows comes from the missing rotation
        // and not from a lack of videos.
        s.Video.SkippableReady = true;
        s.Video.RewardedReady = true;
        s.Config.Ads.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        BtnAct_AdsRelated.CallRewardVideo(0);
        s.Config.StepUntil(() => false, 2);
        Assert.Empty(s.Video.Shows);
    }

    /// <summary>The first preparation is the rotation's first code, at position 0.</summary>
    [Theory]
    [InlineData("012", "display")]
    [InlineData("120", "video")]
    public void The_first_preparation_is_the_first_code_of_the_documents_rotation(string rotation, string network)
    {
        using var s = new Started(Docs.Game(rotation: rotation));
        Assert.Equal(0, MyAdsManager.InterstitialCount);
        // Subtracting '0' turns the digit into its code: for "120" the first character gives 1,
        // the video network, and the reader's record must hold 1 at position 0.
        Assert.Equal(rotation[0] - '0', s.Config.Reader.AdRotaionOrder_Interstitial![MyAdsManager.InterstitialCount]);
        if (network == "display")
        {
            s.Config.StepUntil(() => s.Display.Calls.Contains("request interstitial"), 20);
            Assert.Equal(0.5 * 12.5, s.Config.Runtime.Clock.Time - s.FirstPreparation, 0.05);
        }
        else
        {
            // The video network loads by itself: nothing is requested before its check at D / 1.3,
            // which finds no video and moves on to the mediation network (the next code).
            double check = s.FirstPreparation + 12.5 / 1.3;
            // 12.5 / 1.3 is about 9.62 s, so this stops about 9.42 s after the first preparation,
            // just short of the check, to prove that nothing was requested early.
            s.Config.StepUntil(() => s.Config.Runtime.Clock.Time > check - 0.2, 20);
            Assert.DoesNotContain("request interstitial", s.Display.Calls);
            Assert.Equal((0, 0), (s.Mediation.InterstitialRequests, MyAdsManager.InterstitialCount));
            s.Config.StepUntil(() => s.Mediation.InterstitialRequests > 0, 1);
            Assert.Equal(check, s.Config.Runtime.Clock.Time, 0.1);
            // The failed check moved the position from 0 to 1, where "120" holds code 2, the
            // mediation network.
            Assert.Equal(1, MyAdsManager.InterstitialCount);
        }
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("")]
    [InlineData("1,5")]
    [InlineData("-3")]
    [InlineData("-0.5")]
    public void An_unparsable_or_negative_ad_to_ad_delay_keeps_the_built_in_D(string value)
    {
        // Rotation "0" prepares the display network first, whose request time reveals which delay
        // is in force. Had the replacement found nothing, the delay would be 12.5 and the next
        // assertion would fail.
        using var s = new Started(Docs.Game(rotation: "0").Replace("adtoaddelay=\"12.5\"", $"adtoaddelay=\"{value}\"", StringComparison.Ordinal));
        Assert.Equal(10f, s.Config.Ads.AdDelay_Interstitial);
        s.Config.StepUntil(() => s.Display.Calls.Contains("request interstitial"), 20);
        // Half of the built-in 10 s; the document's usual 12.5 s would give 6.25 s here.
        Assert.Equal(5, s.Config.Runtime.Clock.Time - s.FirstPreparation, 0.05);
    }
    [Theory]
    [InlineData("3", "3")]
    [InlineData("9", "50")]
    public void Rotation_codes_that_name_no_network_show_nothing_and_leave_the_pacing_untouched(string interstitial, string reward)
    {
        // Both rotation orders are replaced, and a pacing element with a 60 s gap is put in front
        // of the delay element so that a wrongly counted show would have something to violate.
        string game = Docs.Game(rotation: interstitial)
            .Replace("adrotationorder_rewardvideo=\"10\"", $"adrotationorder_rewardvideo=\"{reward}\"", StringComparison.Ordinal)
            .Replace("<addelay ", "<adpacing mingap=\"60\" />\n<addelay ", StringComparison.Ordinal);
        using var s = new Started(game);
        var pacing = AdPacing.Current;
        Assert.Equal(60f, pacing.MinGapSeconds);
        s.Video.SkippableReady = true;
        s.Video.RewardedReady = true;
        s.Mediation.RewardedAvailable = true;
        // 14 s outlasts the whole 12.5 s delay, so the request point at 6.25 s and the video check
        // at about 9.62 s are both past before anything is asked to show.
        s.Config.StepUntil(() => false, 14);

        s.Config.Ads.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        BtnAct_AdsRelated.CallRewardVideo(0);
        s.Config.StepUntil(() => false, 1);
        Assert.Empty(s.Video.Shows);
        Assert.Equal((0, 0, 0), (s.Display.InterstitialShows, s.Mediation.InterstitialShows, s.Mediation.RewardedShows));

        // Nothing was on screen, so nothing counts against the session cap or the gap.
        double now = s.Config.Runtime.Clock.UnscaledTime;
        // Null from the two refusal calls below means pacing has no objection. Only 1 s was
        // stepped after the calls, so a show counted by mistake would still lie well within the 60
        // s gap.
        Assert.Equal(0, pacing.InterstitialsShown);
        Assert.Null(pacing.InterstitialRefusal(now));
        Assert.Null(pacing.CoinVideoRefusal(now, s.Config.Runtime.WallClock.Now));
    }
}
