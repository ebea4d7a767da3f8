using Curbside.Game.Ads;
using Curbside.Game.RemoteConfig;

namespace Curbside.Game.Tests.Ads;

/// <summary>
/// What an ad page puts on screen and when: the page delays, the fall-back chains, one ad per page,
/// the gates. Counts are what the scripted networks themselves showed.
/// </summary>
public sealed class InterstitialPacingTests
{
    // D is long so that no preparation of the rotation fires while a case runs.
    private const float LongD = 100f;

    private static AdsFixture Fixture(int code)
    {
        var f = new AdsFixture(interstitial: new[] { code }, d: LongD);
        f.Display.FillInterstitials = false;
        f.Mediation.InterstitialLoads = false;
        return f;
    }

    /// <summary>Makes the named networks hold a loaded interstitial, requested as the rotation would.</summary>
    private static void Ready(AdsFixture f, string networks)
    {
        if (networks.Contains('d'))
        {
            f.Display.FillInterstitials = true;
            GoogleMobileAdsDemoScript.myScript!.RequestInterstitial();
        }
        if (networks.Contains('v'))
        {
            f.Video.SkippableReady = true;
        }
        if (networks.Contains('m'))
        {
            f.Mediation.InterstitialLoads = true;
            AdsInit_IronSource.myScript!.Request_Interstitial();
        }
    }

    private static string ShownBy(AdsFixture f)
    {
        string shown = "";
        foreach (var (network, letter) in new[] { ("display", "d"), ("video", "v"), ("mediation", "m") })
        {
            shown += string.Concat(Enumerable.Repeat(letter, f.Shown(network)));
        }
        return shown;
    }

    /// <summary>Code, the networks with an ad, the one that must show it (one at most, whatever else is ready).</summary>
    [Theory]
    [InlineData(0, "dvm", "d")]
    [InlineData(0, "vm", "v")]
    [InlineData(0, "m", "m")]
    [InlineData(1, "dvm", "v")]
    [InlineData(1, "dm", "d")]
    [InlineData(1, "m", "m")]
    [InlineData(2, "dvm", "m")]
    [InlineData(2, "dv", "d")]
    [InlineData(2, "v", "v")]
    [InlineData(0, "", "")]
    [InlineData(1, "", "")]
    [InlineData(2, "", "")]
    public void A_page_shows_one_ad_from_the_first_network_in_its_chain_that_has_one(int code, string ready, string expected)
    {
        using var f = Fixture(code);
        Ready(f, ready);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.2f);
        Assert.Equal(expected, ShownBy(f));
    }

    /// <summary>A network asked for an ad that never loaded shows nothing, is not counted, and the page falls through to the video.</summary>
    [Theory]
    [InlineData("display", 0)]
    [InlineData("mediation", 2)]
    public void An_ad_requested_but_not_loaded_is_not_counted_and_the_page_falls_through_to_the_video(string network, int code)
    {
        using var f = Fixture(code);
        if (network == "display")
        {
            GoogleMobileAdsDemoScript.myScript!.RequestInterstitial();
            Assert.True(MyAdsManager.Is_AdMobRequestDone);
        }
        else
        {
            AdsInit_IronSource.myScript!.Request_Interstitial();
            Assert.True(MyAdsManager.Is_IronSourceRequestDone);
        }
        f.Video.SkippableReady = true;
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.2f);
        Assert.Equal("v", ShownBy(f));
        Assert.Equal(0, f.Display.Interstitial?.Shows ?? 0);
    }

    /// <summary>Both page delays add to the caller's delay; each page its own.</summary>
    [Theory]
    [InlineData(MyAdsManager.GameStates.LC, 3f)]
    [InlineData(MyAdsManager.GameStates.LF, 4f)]
    [InlineData(MyAdsManager.GameStates.Menu, 1f)]
    public void The_result_pages_wait_their_own_extra_delay_on_top_of_the_callers(MyAdsManager.GameStates page, float showsAt)
    {
        using var f = Fixture(0);
        Ready(f, "d");
        MyAdsReadXML.AdDelay_LC = 2f;
        MyAdsReadXML.AdDelay_LF = 3f;
        f.Manager.Call_Interistial(page, 1f);
        f.Run(showsAt - 0.1f);
        Assert.Equal(0, f.Shown("display"));
        f.Run(0.2f);
        Assert.Equal(1, f.Shown("display"));
    }

    /// <summary>Every gate starts open: the first page of a run may show at once, before any D has passed.</summary>
    [Theory]
    [InlineData(0, "d")]
    [InlineData(1, "v")]
    [InlineData(2, "m")]
    public void The_first_page_of_a_run_shows_without_waiting_for_a_gate(int code, string network)
    {
        using var f = Fixture(code);
        Ready(f, network);
        Assert.True(f.Runtime.Clock.Time < 1f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.1f);
        Assert.Equal(network, ShownBy(f));
    }

    [Fact]
    public void A_video_show_closes_its_gate_for_D_steps_the_rotation_and_the_gate_reopens_after_D()
    {
        using var f = new AdsFixture(interstitial: new[] { 1, 1 }, d: 8f);
        f.Display.FillInterstitials = false;
        f.Mediation.InterstitialLoads = false;
        f.Video.SkippableReady = true;
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.1f);
        Assert.Equal(1, f.Shown("video"));
        Assert.False(MyAdsManager.IsVideoNetSkippableCanShow);
        Assert.Equal(1, MyAdsManager.InterstitialCount);

        // Inside D the next page shows nothing; after D it shows the next video.
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(7f);
        Assert.Equal(1, f.Shown("video"));
        f.Run(1.2f);
        Assert.True(MyAdsManager.IsVideoNetSkippableCanShow);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.1f);
        Assert.Equal(2, f.Shown("video"));
        Assert.Equal(0, MyAdsManager.InterstitialCount);
    }

    [Fact]
    public void A_video_or_mediation_network_not_ready_at_its_check_hands_over_to_the_display_network()
    {
        // Rotation 1, 0: the video check at D / 1.3 finds nothing and moves to the display network at once.
        using var f = new AdsFixture(interstitial: new[] { 1, 0 }, d: 10f);
        f.Run(7.8f);
        Assert.Equal("video interstitial not ready", f.Of("check").Single().What);
        Assert.Equal(1, MyAdsManager.InterstitialCount);
        f.Run(0.2f);
        Assert.Contains("request interstitial", f.Display.Calls);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.1f);
        Assert.Equal(1, f.Shown("display"));

        using var g = new AdsFixture(interstitial: new[] { 2, 0 }, d: 10f);
        g.Mediation.InterstitialLoads = false;
        g.Run(7.8f);
        Assert.Equal("mediation interstitial not ready", g.Of("check").Single().What);
        g.Run(0.2f);
        g.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        g.Run(0.1f);
        Assert.Equal((1, 0), (g.Shown("display"), g.Shown("mediation")));
    }

    [Fact]
    public void Mediation_first_in_the_rotation_shows_its_own_interstitial_after_its_request()
    {
        using var f = new AdsFixture(interstitial: new[] { 2 }, d: 4f);
        f.Run(2.1f);
        Assert.Equal(1, f.Mediation.InterstitialRequests);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.1f);
        Assert.Equal(1, f.Mediation.InterstitialShows);
        Assert.Equal(0, f.Display.InterstitialShows);
        Assert.False(MyAdsManager.IsIronSourceInterstitialCanShow);
    }

    /// <summary>
    /// A show prepares the next one on its network: asked for at D / 2 after the show (not only once a
    /// later readiness check finds nothing), and a page after D shows it. The first show comes after
    /// the first readiness check, so that check cannot stand in for the preparation.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_show_asks_for_the_next_ad_at_half_D_and_a_page_after_D_shows_it(int code)
    {
        using var f = new AdsFixture(interstitial: new[] { code }, d: 4f);
        int Requests() => code == 0 ? f.Display.Calls.Count(c => c == "request interstitial") : f.Mediation.InterstitialRequests;
        f.Run(3.2f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(2.1f);
        Assert.Equal(2, Requests());
        f.Run(2.0f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.1f);
        Assert.Equal(2, f.Shown(code == 0 ? "display" : "mediation"));
    }

    /// <summary>A video network with its ad loaded passes the readiness check: the rotation stays on it and the page shows the video.</summary>
    [Fact]
    public void A_ready_video_network_passes_its_check_and_keeps_the_rotation()
    {
        using var f = new AdsFixture(interstitial: new[] { 1, 0 }, d: 4f);
        f.Video.SkippableReady = true;
        f.Run(3.2f);
        f.Manager.Call_Interistial(MyAdsManager.GameStates.Menu, 0f);
        f.Run(0.1f);
        Assert.Equal("v", ShownBy(f));
        Assert.Equal(0, f.Display.Calls.Count(c => c == "request interstitial"));
    }
}
