/*
 * Exercises the banner period, the banner switch and the link buttons through AdsFixture, reading
 * results from what the scripted display, the link opener and the analytics recorded. Banners
 * counts requests that got through the gate and BannersDestroyed counts teardowns, so a refused
 * request shows as an unchanged count. Is_BannerShowing and Links.Opener are static, so the tests
 * set them before use, and the opener is put back afterwards.
 */
using Curbside.Game.Ads;
using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Ads;

public sealed class BannerAndButtonTests
{
    [Fact]
    public void Banner_requests_are_limited_to_one_per_period_and_auto_refresh_brings_a_hidden_banner_back()
    {
        using var f = new AdsFixture();
        f.Manager.AdBannerRefreshRate = 30;
        f.Manager.Is_AdMobBannerAutoRefresh = true;
        f.Manager.ShowBannerAd(true);
        // The first call shut the gate for 30 s, so this repeat inside the period is dropped and
        // the count stays at 1.
        f.Manager.ShowBannerAd(true);
        Assert.Equal(1, f.Display.Banners);

        f.Manager.ShowBannerAd(false);
        Assert.Equal(1, f.Display.BannersDestroyed);
        // Hiding does not restart the period: 29 s in nothing new comes, at 31 s the refresh
        // brings banner 2 although the last call hid it, and at 61 s the next period brings banner
        // 3.
        f.Run(29f);
        Assert.Equal(1, f.Display.Banners);
        f.Run(2f);
        Assert.Equal(2, f.Display.Banners);
        f.Run(30f);
        Assert.Equal(3, f.Display.Banners);
    }

    [Fact]
    public void Without_auto_refresh_the_gate_only_reopens()
    {
        using var f = new AdsFixture();
        f.Manager.AdBannerRefreshRate = 5;
        f.Manager.ShowBannerAd(true);
        f.Run(6f);
        // At 6 s the 5 s period is over, yet no banner comes until a caller asks, because auto
        // refresh was not turned on.
        Assert.Equal(1, f.Display.Banners);
        Assert.True(MyAdsManager.IsBannerCanShow);
        f.Manager.ShowBannerAd(true);
        Assert.Equal(2, f.Display.Banners);
    }

    [Fact]
    public void The_banner_switch_alternates_even_when_ads_free()
    {
        using var f = new AdsFixture();
        BtnAct_AdsRelated.Is_BannerShowing = false;
        MyAdsManager.AdsFreeGame = true;
        BtnAct_AdsRelated.ToggleBanner();
        Assert.True(BtnAct_AdsRelated.Is_BannerShowing);
        BtnAct_AdsRelated.ToggleBanner();
        Assert.False(BtnAct_AdsRelated.Is_BannerShowing);
        // The flag flips both ways while no banner is requested, so Is_BannerShowing tracks the
        // switch and not what is on screen.
        Assert.Equal(0, f.Display.Banners);
    }

    [Fact]
    public void The_banner_switch_loads_a_banner_at_the_bottom_and_takes_it_down_again()
    {
        using var f = new AdsFixture();
        BtnAct_AdsRelated.Is_BannerShowing = false;
        BtnAct_AdsRelated.ToggleBanner();
        Assert.True(BtnAct_AdsRelated.Is_BannerShowing);
        Assert.Equal((1, 1), (f.Display.Banners, f.Display.BannerLoads));
        Assert.Equal(Platform.Ads.AdPosition.Bottom, f.Display.LastBannerPosition);
        Assert.True(GoogleMobileAdsDemoScript.myScript!.HasBanner);

        BtnAct_AdsRelated.ToggleBanner();
        Assert.False(BtnAct_AdsRelated.Is_BannerShowing);
        Assert.Equal(1, f.Display.BannersDestroyed);
        Assert.False(GoogleMobileAdsDemoScript.myScript.HasBanner);
    }

    private sealed class RecordingOpener : ILinkOpener
    {
        public readonly List<Uri> Opened = new();

        public bool Open(Uri link)
        {
            // Records the link instead of launching it, and returns true so the caller sees a
            // successful open.
            Opened.Add(link);
            return true;
        }
    }

    [Fact]
    public void More_games_opens_the_makers_page_with_one_event_and_rate_opens_the_store_page_without_paying()
    {
        using var f = new AdsFixture();
        using var analytics = new RecordingAnalytics();
        var opener = new RecordingOpener();
        var saved = Links.Opener;
        Links.Opener = opener;
        try
        {
            var buttons = f.Manager.GetComponent<BtnAct_AdsRelated>()!;
            buttons.BtnAct_MoreGames();
            buttons.Call_RateGame();
            Assert.Equal(new[] { f.Manager.URL_DeveloperPage, Links.StoreWebPage + f.Manager.PackageName }, opener.Opened.Select(u => u.AbsoluteUri));
            Assert.Equal(new[] { "Click_MoreGames" }, analytics.Names);
            Assert.Equal(0, f.Coins);
        }
        finally
        {
            // The opener is static, so it is restored even when an assertion throws; otherwise
            // later tests would use this recorder.
            Links.Opener = saved;
        }
    }

    [Theory]
    [InlineData("https://example.com/a b", true)]
    [InlineData("http://example.com/?q=1;rm -rf", true)]
    [InlineData("market://details?id=com.x.y", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    public void Only_web_links_pass_and_a_store_link_becomes_the_store_page(string link, bool opens)
    {
        // A null result means the link was rejected. The market link passes only because it comes
        // back with a web scheme, which the check below confirms.
        var web = Links.ToWebLink(link);
        Assert.Equal(opens, web != null);
        if (web != null)
        {
            Assert.True(web.Scheme is "http" or "https");
        }
    }
}
