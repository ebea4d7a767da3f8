/*
 * Pins down what a rewarded view pays and which network shows it. Each test builds a fixture with
 * a reward rotation, where code 0 is display, 1 is video and 2 is mediation, sets readiness on the
 * scripted networks and asks for a video. It then raises the network's events by hand, in a chosen
 * order and at a chosen time, and reads the coin balance, the show counts or the analytics names.
 * Events mean something only after a show, so the request comes first.
 */
using Curbside.Engine.Core;
using Curbside.Game.Ads;
using Curbside.Game.Platform.Ads;

namespace Curbside.Game.Tests.Ads;

/// <summary>What one rewarded view pays, whatever its network reports and in whatever order; which network shows it.</summary>
public sealed class RewardViewTests
{
    /// <summary>
    /// Receives the unlock in place of a real garage and counts the calls, so a double payment
    /// would show up as 2.
    /// </summary>
    private sealed class Garage : Component, ICarUnlockReward
    {
        public int Unlocks;

        /// <summary>
        /// The reward finds its garage through this registration, so it has to run before the video
        /// completes.
        /// </summary>
        protected internal override void Awake() => Registered<ICarUnlockReward>.Set(this);

        public void VideoSuccess_CarUnlock() => Unlocks++;
    }

    /// <summary>R the network's "rewarded", C its "closed"; the display and mediation networks send both, in an order of their own.</summary>
    [Theory]
    [InlineData(0, "RC", 1000)]
    [InlineData(0, "CR", 1000)]
    [InlineData(0, "RRC", 1000)]
    [InlineData(0, "CRR", 1000)]
    [InlineData(0, "C", 0)]
    [InlineData(2, "RC", 1000)]
    [InlineData(2, "CR", 1000)]
    [InlineData(2, "CRR", 1000)]
    [InlineData(2, "C", 0)]
    public void A_watched_video_pays_once_whatever_the_order_of_its_events(int code, string events, int coins)
    {
        // A rotation of one code wraps back to itself, so the network under test cannot change
        // during the test.
        using var f = new AdsFixture(reward: new[] { code });
        f.Mediation.RewardedAvailable = true;
        BtnAct_AdsRelated.CallRewardVideo(0);
        // Guards the loop below: had another network shown the video, the events would be raised
        // on one that had nothing on screen.
        Assert.Equal(1, code == 0 ? f.Display.Rewarded.Shows : f.Mediation.RewardedShows);
        foreach (char e in events)
        {
            switch ((code, e))
            {
                case (0, 'R'): f.Display.Rewarded.Reward(); break;
                case (0, 'C'): f.Display.Rewarded.Close(); break;
                case (2, 'R'): f.Mediation.Reward(); break;
                default: f.Mediation.Close(); break;
            }
            // One frame passes between events. In "CR" the reward therefore comes a frame after
            // the close, still within the grace, and pays 1000; in "CRR" the second reward finds
            // the view already paid and the total stays 1000.
            f.Host.Step();
        }
        Assert.Equal(coins, f.Coins);
    }

    /// <summary>The video network hands each show one result; a later one for the same show changes nothing.</summary>
    [Theory]
    [InlineData(new[] { ShowResult.Finished }, 1000)]
    [InlineData(new[] { ShowResult.Finished, ShowResult.Finished }, 1000)]
    [InlineData(new[] { ShowResult.Skipped, ShowResult.Finished }, 0)]
    [InlineData(new[] { ShowResult.Failed, ShowResult.Finished }, 0)]
    public void The_video_networks_result_pays_only_a_finished_view(ShowResult[] results, int coins)
    {
        using var f = new AdsFixture(reward: new[] { 1 });
        f.Video.RewardedReady = true;
        BtnAct_AdsRelated.CallRewardVideo(0);
        Assert.Equal(new[] { AdsInit_VideoNet.RewardedPlacement }, f.Video.Shows);
        foreach (var r in results)
        {
            // No second show replaces the callback, so each result goes to the same view. The
            // first one settles it: Skipped followed by Finished stays at 0.
            f.Video.LastCallback!(r);
        }
        Assert.Equal(coins, f.Coins);
    }

    [Fact]
    public void The_benefit_is_the_one_the_video_went_on_screen_for()
    {
        using var f = new AdsFixture(reward: new[] { 0 });
        using var analytics = new RecordingAnalytics();
        BtnAct_AdsRelated.CallRewardVideo(0);
        // Another screen asks for a different benefit while the video runs.
        f.Manager.RewardVideoType = MyAdsManager.RewardVideoTypes.GameResume;
        // The manager's current type is now GameResume, so 1000 coins and the coins event can only
        // come from the type remembered when the show began.
        f.Display.Rewarded.Reward();
        Assert.Equal(1000, f.Coins);
        Assert.Equal(new[] { "RewardVideo_Coins" }, analytics.Names);
    }

    /// <summary>
    /// Every show steps the reward rotation, whichever network showed it: with every network ready,
    /// "1,2" alternates video and mediation, the display network's close steps "0,2" the same way, and
    /// a rotation of three starts at its first position.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, "vmvm")]
    [InlineData(new[] { 2, 1 }, "mvmv")]
    [InlineData(new[] { 0, 2 }, "dmdm")]
    [InlineData(new[] { 1, 2, 0 }, "vmdv")]
    public void Each_show_steps_the_reward_rotation_to_the_next_network(int[] rotation, string expected)
    {
        using var f = new AdsFixture(reward: rotation);
        f.Manager.RewardVideoType = MyAdsManager.RewardVideoTypes.GameResume;
        string shown = "";
        for (int i = 0; i < expected.Length; i++)
        {
            // Readiness is renewed on each pass because a display show uses up its loaded video.
            // With one network missing, the fall-back order would pick another and hide the
            // rotation's own choice.
            f.Display.Rewarded.Loaded = true;
            f.Video.RewardedReady = true;
            f.Mediation.RewardedAvailable = true;
            // Counts taken before the call. The one that has grown afterwards names the network
            // that showed, and "-" marks a pass with no show.
            int d = f.Display.Rewarded.Shows, v = f.Video.Shows.Count, m = f.Mediation.RewardedShows;
            f.Manager.ShowRewardVideo();
            shown += f.Display.Rewarded.Shows > d ? "d" : f.Video.Shows.Count > v ? "v" : f.Mediation.RewardedShows > m ? "m" : "-";
            // The display's step is tied to its close, so the close is raised before the next
            // pass. The video and mediation shows get no event here and must step without one: {
            // 1, 2, 0 } gives v, m, d and then wraps to v.
            if (f.Display.Rewarded.Shows > d)
            {
                f.Display.Rewarded.Close();
            }
            f.Host.Step();
        }
        Assert.Equal(expected, shown);
    }

    /// <summary>Each network that reports "closed" on its own: a completion after the grace pays nothing.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_completion_long_after_the_view_closed_pays_nothing(int code)
    {
        using var f = new AdsFixture(reward: new[] { code });
        f.Mediation.RewardedAvailable = true;
        BtnAct_AdsRelated.CallRewardVideo(0);
        Assert.Equal(1, code == 0 ? f.Display.Rewarded.Shows : f.Mediation.RewardedShows);
        Action close = code == 0 ? f.Display.Rewarded.Close : f.Mediation.Close;
        Action reward = code == 0 ? f.Display.Rewarded.Reward : f.Mediation.Reward;
        close();
        // Half a second beyond the grace puts the reward clearly outside it, unlike the "CR" case
        // above, where it arrives one frame after the close and is paid.
        f.Run(MyAdsManager.RewardAfterCloseGrace + 0.5f);
        reward();
        Assert.Equal(0, f.Coins);
    }

    [Fact]
    public void A_garage_video_unlocks_through_the_registered_garage_once()
    {
        using var f = new AdsFixture(reward: new[] { 0 });
        using var analytics = new RecordingAnalytics();
        var garage = new SceneObject("Garage").AddComponent<Garage>();
        f.Host.Step();
        BtnAct_AdsRelated.CallRewardVideo(1);
        f.Display.Rewarded.Reward();
        // The close follows a view that is already paid, and must not unlock a second time.
        f.Display.Rewarded.Close();
        Assert.Equal(1, garage.Unlocks);
        // Button value 1 pays through the garage alone, so the balance stays untouched.
        Assert.Equal(0, f.Coins);
        Assert.Equal(new[] { "RewardVideo_Upgrade" }, analytics.Names);
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    [InlineData(false, false, false, false)]
    public void Readiness_is_any_network_with_a_video(bool display, bool video, bool mediation, bool ready)
    {
        // The rotation stands on the video network throughout, so the rows where only display or
        // mediation is ready show that readiness looks beyond the current code.
        using var f = new AdsFixture(reward: new[] { 1 });
        // Assigned even when false, because the scripted display fills on request and may already
        // hold a video.
        f.Display.Rewarded.Loaded = display;
        f.Video.RewardedReady = video;
        f.Mediation.RewardedAvailable = mediation;
        Assert.Equal(ready, f.Manager.IsVideoAdsReady());
    }

    /// <summary>
    /// Builds 24 rows: three rotation codes, each with the eight combinations of ready networks.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, string> Chains()
    {
        // The fall-back order of each rotation code: the first ready network shows, the others are not asked.
        var orders = new Dictionary<int, string[]>
        {
            [0] = new[] { "display", "video", "mediation" },
            [1] = new[] { "video", "mediation", "display" },
            [2] = new[] { "mediation", "display", "video" },
        };
        var data = new TheoryData<int, bool, bool, bool, string>();
        foreach (var (code, order) in orders)
        {
            for (int mask = 0; mask < 8; mask++)
            {
                // Bit 1 is display, 2 is video and 4 is mediation. Mask 5 has display and
                // mediation ready, so code 1, which tries video first, expects "mediation".
                bool d = (mask & 1) != 0, v = (mask & 2) != 0, m = (mask & 4) != 0;
                var ready = new Dictionary<string, bool> { ["display"] = d, ["video"] = v, ["mediation"] = m };
                // FirstOrDefault gives null when no network is ready, as with mask 0, and that
                // becomes "none".
                data.Add(code, d, v, m, order.FirstOrDefault(n => ready[n]) ?? "none");
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void One_press_shows_exactly_one_video_from_the_first_ready_network_in_the_codes_order(int code, bool display, bool video, bool mediation, string expected)
    {
        using var f = new AdsFixture(reward: new[] { code });
        f.Display.Rewarded.Loaded = display;
        f.Video.RewardedReady = video;
        f.Mediation.RewardedAvailable = mediation;
        BtnAct_AdsRelated.CallRewardVideo(0);
        // One entry per show, whichever network made it, so a second network showing or a repeated
        // show makes the list too long and fails the comparison.
        var shown = new List<string>();
        shown.AddRange(Enumerable.Repeat("display", f.Display.Rewarded.Shows));
        // The video network logs every placement it shows, so the rewarded ones are picked out
        // first.
        shown.AddRange(f.Video.Shows.Where(p => p == AdsInit_VideoNet.RewardedPlacement).Select(_ => "video"));
        shown.AddRange(Enumerable.Repeat("mediation", f.Mediation.RewardedShows));
        Assert.Equal(expected == "none" ? Array.Empty<string>() : new[] { expected }, shown);
    }
}
