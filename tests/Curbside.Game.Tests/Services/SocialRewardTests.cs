/*
 * Tests the four social buttons, which open a page and pay coins once
 * SocialMediaHandler.RewardDelay has passed. A RecordingOpener takes the place of Links.Opener,
 * which is static, so a test installs its own before the first press. The outcome is read from
 * three places: the links the opener received, the coin total, and the stored key that marks a
 * reward as paid. The spelling of those keys, such as FbLike_SocailSuccess, is what saves contain
 * and has to be kept as it is.
 */
using Curbside.Engine.Storage;
using Curbside.Game.Ads;
using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Services;

public sealed class SocialRewardTests
{
    /// <summary>
    /// Stands in for the system's link handling, so no browser opens during a test.
    /// </summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<Uri> Opened { get; } = new();

        public bool Works { get; set; } = true;

        public bool Open(Uri link)
        {
            // Recorded before the result is returned, so a failed attempt counts too; the retry
            // test relies on that when it expects two links.
            Opened.Add(link);
            return Works;
        }
    }

    /// <summary>
    /// The order matters: the test of the manager's settings lists its expected links in the same
    /// sequence.
    /// </summary>
    private static readonly string[] Buttons = { "Btn_FBLike", "Btn_InstaFollow", "Btn_YouTubeSub", "Btn_TwitterFollow" };

    [Fact]
    public void Three_quick_presses_open_the_page_once_and_pay_once()
    {
        using var s = new ServicesMenu();
        var opener = new RecordingOpener();
        Links.Opener = opener;
        s.OpenServicesPage();

        s.Menu.Press("Btn_FBLike", 0.3f);
        s.Menu.Press("Btn_FBLike", 0.3f);
        s.Menu.Press("Btn_FBLike", 0.3f);
        // About 0.9 seconds after the first press nothing is stored yet, so the reward does wait
        // for the delay.
        Assert.False(s.Menu.Store.HasKey("FbLike_SocailSuccess"));
        s.Menu.Host.RunSeconds(SocialMediaHandler.RewardDelay);

        Assert.Equal(new[] { MyAdsManager.myScript!.URL_FBLink }, opener.Opened.Select(u => u.ToString()));
        // Paying per press would give three times SocialReward here.
        Assert.Equal(MyAdsManager.myScript.SocialReward, s.Menu.Store.GetInt("TotalCoinsA"));
        Assert.Equal("True", s.Menu.Store.GetString("FbLike_SocailSuccess"));
        Assert.False(s.Menu.Shown("Btn_FBLike"));
        Assert.True(s.Menu.Shown("Btn_InstaFollow"));
    }

    [Fact]
    public void Each_button_opens_and_pays_what_the_ad_manager_is_set_to()
    {
        using var s = new ServicesMenu();
        var opener = new RecordingOpener();
        Links.Opener = opener;
        var ads = MyAdsManager.myScript!;
        // Set before the page is opened, with a different address per button, so a mix-up between
        // two buttons shows in the list of opened links.
        ads.URL_FBLink = "https://pages.example/fb";
        ads.URL_InstaLink = "https://pages.example/insta";
        ads.URL_YouTube = "https://pages.example/yt";
        ads.URL_TwitLink = "https://pages.example/tw";
        ads.SocialReward = 120;
        s.OpenServicesPage();
        // Only the difference is compared: four buttons at 120 add 480 to whatever the player had.
        int before = Curbside.Game.State.StaticVariables._iTotalCoins;
        foreach (var b in Buttons)
        {
            s.Menu.Press(b, 0.1f);
        }
        // The four waits overlap, so one delay after the last press is enough for all of them to
        // pay.
        s.Menu.Host.RunSeconds(SocialMediaHandler.RewardDelay + 0.2f);

        Assert.Equal(new[] { "https://pages.example/fb", "https://pages.example/insta", "https://pages.example/yt", "https://pages.example/tw" },
            opener.Opened.Select(u => u.ToString()));
        Assert.Equal(before + 4 * 120, Curbside.Game.State.StaticVariables._iTotalCoins);
    }

    [Fact]
    public void A_page_that_could_not_be_opened_pays_nothing_says_so_and_can_be_tried_again()
    {
        using var s = new ServicesMenu();
        var opener = new RecordingOpener { Works = false };
        Links.Opener = opener;
        s.OpenServicesPage();
        // Empties the toast queue, so the message taken further down can only come from the failed
        // press.
        while (Presentation.ToastMessage.TryTakeNext(out _))
        {
        }

        s.Menu.Press("Btn_InstaFollow", SocialMediaHandler.RewardDelay + 0.5f);

        Assert.Equal(0, s.Menu.Store.GetInt("TotalCoinsA"));
        Assert.False(s.Menu.Store.HasKey("InstaFollow_SocailSuccess"));
        // The button must stay, and no key may be stored, or the player could not try again.
        Assert.True(s.Menu.Shown("Btn_InstaFollow"));
        Assert.True(Presentation.ToastMessage.TryTakeNext(out string? toast));
        Assert.Equal(SocialMediaHandler.PageNotOpened, toast);

        opener.Works = true;
        s.Menu.Press("Btn_InstaFollow", SocialMediaHandler.RewardDelay + 0.5f);
        // One failed and one successful attempt; only the second one paid.
        Assert.Equal(2, opener.Opened.Count);
        Assert.Equal(MyAdsManager.myScript!.SocialReward, s.Menu.Store.GetInt("TotalCoinsA"));
    }

    [Fact]
    public void A_button_whose_reward_is_already_stored_pays_nothing_more()
    {
        using var s = new ServicesMenu();
        Links.Opener = new RecordingOpener();
        s.OpenServicesPage();
        // Paid by an earlier visit while this page was already built, so the button is still shown.
        s.Menu.Store.SetString("FbLike_SocailSuccess", "True");
        s.Menu.Press("Btn_FBLike", SocialMediaHandler.RewardDelay + 0.5f);
        // The stored key is checked when paying, not just when the page decides which buttons to
        // show.
        Assert.Equal(0, s.Menu.Store.GetInt("TotalCoinsA"));
    }

    [Fact]
    public void Leaving_the_page_during_the_wait_still_pays()
    {
        using var s = new ServicesMenu();
        Links.Opener = new RecordingOpener();
        s.OpenServicesPage();
        s.Menu.Press("Btn_TwitterFollow", 0.1f);
        // Switches to the home tab while the delay is still running, then waits long enough for
        // the payment to arrive.
        s.Menu.Press("Btn_TabHome", SocialMediaHandler.RewardDelay + 1f);
        Assert.True(s.Menu.Store.HasKey("TwiiterFollow_SocailSuccess"));
    }

    [Fact]
    public void The_wait_counts_game_time()
    {
        using var s = new ServicesMenu();
        Links.Opener = new RecordingOpener();
        s.OpenServicesPage();
        s.Menu.Press("Btn_YouTubeSub", 0.1f);
        // With a time scale of 0 the host keeps running but game time stands still, so the five
        // seconds bring the reward no closer. After the scale returns to 1, a full RewardDelay
        // completes the wait.
        s.Menu.Runtime.Clock.TimeScale = 0f;
        s.Menu.Host.RunSeconds(5f);
        Assert.False(s.Menu.Store.HasKey("YouTubeSubscribe_SocailSuccess"));
        s.Menu.Runtime.Clock.TimeScale = 1f;
        s.Menu.Host.RunSeconds(SocialMediaHandler.RewardDelay);
        Assert.True(s.Menu.Store.HasKey("YouTubeSubscribe_SocailSuccess"));
    }

    [Fact]
    public void Without_the_ad_manager_a_press_does_nothing()
    {
        // Without the manager there is neither a link to open nor an amount to pay, so the press
        // must leave the button and the store as they were.
        using var s = new ServicesMenu(withAdManager: false);
        var opener = new RecordingOpener();
        Links.Opener = opener;
        s.OpenServicesPage();
        s.Menu.Press("Btn_InstaFollow", SocialMediaHandler.RewardDelay + 0.5f);
        Assert.Empty(opener.Opened);
        Assert.False(s.Menu.Store.HasKey("InstaFollow_SocailSuccess"));
        Assert.True(s.Menu.Shown("Btn_InstaFollow"));
    }

    [Fact]
    public void After_all_four_rewards_no_social_button_is_offered_again()
    {
        // One store serves two menus in turn, like a save carried from one run to the next. The
        // first menu is disposed before the second is built, so the paid keys are what carries
        // over.
        var store = new InMemoryPreferenceStore();
        using (var first = new ServicesMenu(store: store))
        {
            Links.Opener = new RecordingOpener();
            first.OpenServicesPage();
            foreach (var b in Buttons)
            {
                first.Menu.Press(b, 0.1f);
            }
            first.Menu.Host.RunSeconds(SocialMediaHandler.RewardDelay + 0.2f);
            Assert.Equal(new[] { "True", "True", "True", "True" },
                new[] { "FbLike", "InstaFollow", "YouTubeSubscribe", "TwiiterFollow" }.Select(k => store.GetString(k + "_SocailSuccess")));
        }

        using var again = new ServicesMenu(store: store);
        again.OpenServicesPage();
        // The page is built anew from the stored keys, and a paid button is left hidden from the
        // start.
        Assert.All(Buttons, b => Assert.False(again.Menu.Shown(b)));
    }
}
