/*
 * Runs the interstitial rotation on the fixture's clock and checks when each network is requested,
 * checked and opened, and what a page then shows. The rotation is a list of network codes, 0 for
 * display, 1 for video and 2 for mediation, with InterstitialCount as the position in it. Timed
 * steps hang on D: request at D / 2, readiness check at D / 1.3, gate at D. The fixture's log,
 * read with Of, gives the time and frame of each step, while the scripted networks count requests
 * and shows.
 */
using Curbside.Game.Ads;
using Curbside.Game.RemoteConfig;

namespace Curbside.Game.Tests.Ads;

public sealed class InterstitialRotationTests
{
    [Theory]
    [InlineData(0, 10f, 5f, 7.69f, 10f)]
    [InlineData(2, 10f, 5f, 7.69f, 10f)]
    [InlineData(0, 2.6f, 1.3f, 2f, 2.6f)]
    public void A_preparation_requests_at_half_D_checks_at_D_over_1_3_and_opens_the_gate_at_D(int code, float d, float request, float check, float gate)
    {
        using var f = new AdsFixture(interstitial: new[] { code }, d: d);
        // Times are measured from here, as the clock need not be at zero once the fixture is
        // built. They are compared to one decimal, so for D = 10 the check at 10 / 1.3 = 7.69 s
        // has to round to 7.7.
        float t0 = f.Runtime.Clock.Time;
        f.Run(d + 1f);
        Assert.Equal(request, f.Of("request").Single(r => r.What.EndsWith("interstitial", StringComparison.Ordinal)).Time - t0, 1);
        Assert.Equal(check, f.Of("check").Single().Time - t0, 1);
        Assert.Equal(gate, f.Of("gate").Single().Time - t0, 1);
    }

    [Fact]
    public void After_a_display_show_rotation_0_2_prepares_mediation_and_the_next_page_falls_back_past_the_closed_display_gate()
    {
        // Mediation never loads here, so when the rotation reaches it the LF page has to go down
        // its chain: mediation has no ad, display is shut by its gate, and video shows.
        using var f = new AdsFixture(interstitial: new[] { 0, 2 }, d: 10f);
        f.Mediation.InterstitialLoads = false;
        f.Run(11f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.LC, 1f, 3);
        f.Run(1.2f);
        Assert.Equal(1, f.Shown("display"));
        Assert.False(MyAdsManager.IsAdMobInterstitialCanShow);
        Assert.Equal(1, MyAdsManager.InterstitialCount);

        // Display loads again (its own request would come from the rotation); the gate keeps it out.
        f.Display.Interstitial!.Loaded = true;
        MyAdsManager.Is_AdMobRequestDone = true;
        f.Video.SkippableReady = true;
        f.Manager.Call_Interistial(MyAdsManager.GameStates.LF, 0f);
        f.Run(0.2f);
        Assert.Equal(1, f.Shown("display"));
        Assert.Equal(1, f.Shown("video"));
        Assert.Equal(0, f.Mediation.InterstitialShows);
    }

    /// <summary>
    /// The skip's network gets its request and its gate at once: the gate is shut as it is after that
    /// network's last show, and the next page shows its ad.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    public void An_unloaded_network_skips_once_to_the_next_which_is_requested_and_opened_on_a_later_frame(int first, int next)
    {
        using var f = new AdsFixture(interstitial: new[] { first, next }, d: 10f);
        // Only the first network fails to load, so a single skip is enough and the network after
        // it passes.
        f.Display.FillInterstitials = first != 0;
        f.Mediation.InterstitialLoads = first != 2;
        if (next == 0)
        {
            MyAdsManager.IsAdMobInterstitialCanShow = false;
        }
        else
        {
            MyAdsManager.IsIronSourceInterstitialCanShow = false;
        }
        f.Run(30f);
        string name = next == 0 ? "display" : "mediation";
        var check = f.Of("check").Single();
        Assert.Equal((first == 0 ? "display" : "mediation") + " interstitial not ready", check.What);
        var skip = f.Of("skip").Single();
        // The skip happens in the same frame as the failed check, but the request it leads to is
        // scheduled with a 0-second delay and so runs on a later frame.
        Assert.Equal(check.Frame, skip.Frame);
        var request = f.Of("request").Single(r => r.What == name + " interstitial");
        Assert.True(request.Frame > check.Frame, "a 0-second call must run on a later frame");
        Assert.True(next == 0 ? MyAdsManager.IsAdMobInterstitialCanShow : MyAdsManager.IsIronSourceInterstitialCanShow);
        // One request in both cases: mediation is either the first network, whose only request
        // failed to load, or the next one, requested once after the skip.
        Assert.Equal(1, f.Mediation.InterstitialRequests);
        Assert.Equal(next == 0, MyAdsManager.Is_AdMobRequestDone);

        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.2f);
        Assert.Equal(1, f.Shown(name));
    }

    [Fact]
    public void A_mediation_request_still_outstanding_is_not_sent_again_when_the_rotation_comes_back_to_it()
    {
        // Mediation loads but its gate is shut, so the page falls back to the video network, which
        // steps the rotation onto mediation again while the first load is still unused.
        using var f = new AdsFixture(interstitial: new[] { 2, 2 }, d: 10f);
        MyAdsManager.IsIronSourceInterstitialCanShow = false;
        f.Video.SkippableReady = true;
        // 8 s lies past the request at 5 s and the check at 7.69 s but before the gate at 10 s, so
        // mediation holds an ad it may not show yet.
        f.Run(8f);
        Assert.Equal(1, f.Mediation.InterstitialRequests);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.2f);
        Assert.Equal(1, f.Shown("video"));
        Assert.Equal(1, MyAdsManager.InterstitialCount);

        // Another 12 s takes the second preparation past its request, check and gate. The request
        // count stays at 1, so the show below uses the ad from the first load.
        f.Run(12f);
        Assert.Equal(1, f.Mediation.InterstitialRequests);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.2f);
        Assert.Equal(1, f.Mediation.InterstitialShows);
    }

    [Fact]
    public void Pages_not_listed_and_None_schedule_nothing_while_a_listed_page_waits_its_extra_delay()
    {
        using var f = new AdsFixture(pages: new[] { 1, 4, 5 }, d: 10f);
        f.Run(11f);
        MyAdsReadXML.AdDelay_LC = 2f;
        int pending = f.Runtime.Scheduler.PendingCallCount;
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Upgrade, 0.2f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.LevelSelection, 0.2f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.None, 0f);
        f.Manager.Call_Interistial((MyAdsManager.GameStates)9, 0f);
        // A scheduled show would raise the pending count at once, so comparing it proves the four
        // calls queued nothing without waiting for their delays.
        Assert.Equal(pending, f.Runtime.Scheduler.PendingCallCount);

        f.Manager.Call_Interistial(MyAdsManager.GameStates.LC, 1f, 7);
        // The caller's 1 s and the page's 2 s add up to 3 s: nothing at 2.9 s, the ad by 3.1 s.
        f.Run(2.9f);
        Assert.Equal(0, f.Shown("display"));
        f.Run(0.2f);
        Assert.Equal(1, f.Shown("display"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Ads_free_requests_and_shows_no_interstitial_and_leaves_the_banner_alone(int code)
    {
        var store = new Engine.Storage.InMemoryPreferenceStore();
        // Stored before the fixture is built, so the manager already finds the ads-free setting
        // when it starts.
        store.SetString("IsNoAdsA", "True");
        using var f = new AdsFixture(store: store, interstitial: new[] { code }, d: 4f);
        // With a video ready and 5 s run against a D of 4, neither a missing ad nor a shut gate
        // explains the silence; only the ads-free state does.
        f.Video.SkippableReady = true;
        f.Run(5f);
        foreach (var page in new[] { MyAdsManager.GameStates.Menu, MyAdsManager.GameStates.LC, MyAdsManager.GameStates.LF })
        {
            f.Manager.Call_Interistial(page, 0f);
        }
        f.Manager.ShowBannerAd(true);
        f.Run(1f);
        Assert.True(MyAdsManager.AdsFreeGame);
        Assert.DoesNotContain("request interstitial", f.Display.Calls);
        Assert.Equal(0, f.Mediation.InterstitialRequests);
        Assert.Empty(f.Video.Shows);
        Assert.Equal(0, f.Display.Banners);
        Assert.Equal(0, MyAdsManager.InterstitialCount);
    }

    [Fact]
    public void An_empty_rotation_prepares_and_shows_nothing()
    {
        using var f = new AdsFixture(interstitial: Array.Empty<int>(), d: 2f);
        f.Video.SkippableReady = true;
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(3f);
        // Requests of other kinds may be in the log, so only those ending in "interstitial" count
        // against the empty rotation.
        Assert.DoesNotContain(f.Of("request"), r => r.What.EndsWith("interstitial", StringComparison.Ordinal));
        Assert.Empty(f.Video.Shows);
    }
}
