using Curbside.Game.RemoteConfig;
using Origin = Curbside.Game.RemoteConfig.MyAdsReadXML.Origin;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>The start-up sequence against a server on the loopback address: what is read from where, and that the menu always opens.</summary>
public class StartupSequenceTests
{
    private static readonly string GameFile = "/" + ConfigSettings.GameDocumentFile;
    private static readonly string MainFile = "/" + ConfigSettings.MainDocumentFile;

    [Fact]
    public void Both_documents_served_fill_the_record_from_the_server()
    {
        using var f = new ConfigFixture();
        f.ServeGame(Docs.Game(appver: "9.9", showpages: "1_4_5", rotation: "201"));
        f.ServeMain(Docs.MainDoc(racingId: "server-push-id"));
        f.StartUntilMenu();

        var r = f.Reader;
        Assert.Equal((Origin.Server, Origin.Server), (r.GameOrigin, r.MainOrigin));
        Assert.Equal("9.9", MyAdsReadXML.LiveVersion);
        Assert.Equal(new[] { 1, 4, 5 }, r.AdCanShowPages);
        Assert.Equal(new[] { 2, 0, 1 }, r.AdRotaionOrder_Interstitial);
        Assert.Equal(new[] { 1, 0 }, r.AdRotaionOrder_RewardVideo);
        Assert.Equal(12.5f, f.Ads.AdDelay_Interstitial);
        Assert.Equal((0.5f, 2f), (MyAdsReadXML.AdDelay_LC, MyAdsReadXML.AdDelay_LF));
        Assert.Equal("server-push-id", f.Ads.ID_OneSignal);
        Assert.Equal(new[] { "gift100", "x2" }, r.Promocodes);
        Assert.Equal(Origin.Server, r.FieldOrigins[nameof(MyAdsReadXML.Promocodes)]);
        // The main document is fetched only after the game document.
        Assert.Equal(new[] { GameFile, MainFile }, f.Server.Requests.ToArray());
    }

    [Theory]
    [InlineData("-2", "-0.5", 0f, 0f)]
    [InlineData("-2", "3", 0f, 3f)]
    [InlineData("0", "-1", 0f, 0f)]
    public void A_negative_page_delay_keeps_its_default_and_the_other_is_read(string lc, string lf, float wantLc, float wantLf)
    {
        using var f = new ConfigFixture();
        f.ServeGame(Docs.Game().Replace("addelay_lc=\"0.5\" addelay_lf=\"2\"", $"addelay_lc=\"{lc}\" addelay_lf=\"{lf}\"", StringComparison.Ordinal));
        f.ServeMain(Docs.MainDoc());
        f.StartUntilMenu();

        Assert.Equal((wantLc, wantLf), (MyAdsReadXML.AdDelay_LC, MyAdsReadXML.AdDelay_LF));
        Assert.Equal(12.5f, f.Ads.AdDelay_Interstitial);
        // The report must not claim a refused value came from the server.
        Assert.Equal(!lc.StartsWith('-'), f.Reader.FieldOrigins.ContainsKey(nameof(MyAdsReadXML.AdDelay_LC)));
        Assert.Equal(!lf.StartsWith('-'), f.Reader.FieldOrigins.ContainsKey(nameof(MyAdsReadXML.AdDelay_LF)));
    }

    private const int Free = Curbside.Game.Ads.AdPacing.Unlimited;

    /// <summary>The game document's pacing limits as the reader leaves them; a refused value keeps its default and is not reported as the server's.</summary>
    [Theory]
    [InlineData("<adpacing mingap=\"45\" afterfirstlevel=\"1\" sessioncap=\"0\" coinvideosdaily=\"3\" revivesperlevel=\"2\" />", 45f, true, 0, 3, 2, "")]
    [InlineData("<adpacing mingap=\"-5\" afterfirstlevel=\"0\" sessioncap=\"-1\" coinvideosdaily=\"x\" revivesperlevel=\"0\" />", 0f, false, Free, Free, 0, "MinGapSeconds SessionCap CoinVideosDaily")]
    [InlineData("<adpacing sessioncap=\"4\" />", 0f, false, 4, Free, Free, "MinGapSeconds AfterFirstLevel CoinVideosDaily RevivesPerLevel")]
    [InlineData("", 0f, false, Free, Free, Free, "MinGapSeconds AfterFirstLevel SessionCap CoinVideosDaily RevivesPerLevel")]
    public void The_pacing_limits_are_the_game_documents(string element, float gap, bool afterFirst, int sessionCap, int coinVideos, int revives, string notFromServer)
    {
        using var f = new ConfigFixture();
        f.ServeGame(Docs.Game().Replace("</myadscontroler>", element + "</myadscontroler>", StringComparison.Ordinal));
        f.ServeMain(Docs.MainDoc());
        f.StartUntilMenu();

        var p = Curbside.Game.Ads.AdPacing.Current;
        Assert.Equal((gap, afterFirst, sessionCap, coinVideos, revives), (p.MinGapSeconds, p.AfterFirstLevel, p.SessionCap, p.CoinVideosDaily, p.RevivesPerLevel));
        foreach (string field in new[] { "MinGapSeconds", "AfterFirstLevel", "SessionCap", "CoinVideosDaily", "RevivesPerLevel" })
        {
            Assert.Equal(!notFromServer.Split(' ').Contains(field), f.Reader.FieldOrigins.TryGetValue(field, out var o) && o == Origin.Server);
        }
    }

    [Fact]
    public void Without_network_both_built_in_copies_are_read_and_nothing_is_requested()
    {
        using var f = new ConfigFixture(network: false);
        f.ServeGame(Docs.Game());
        f.ServeMain(Docs.MainDoc());
        f.StartUntilMenu(seconds: 2);

        var r = f.Reader;
        Assert.Equal((Origin.BuiltIn, Origin.BuiltIn), (r.GameOrigin, r.MainOrigin));
        Assert.Empty(f.Server.Requests);
        // The ad manager still gets its rotation and delays from the built-in copy.
        Assert.NotEmpty(r.AdRotaionOrder_Interstitial!);
        Assert.Equal(30f, f.Ads.AdDelay_Interstitial);
        // The ".xml" suffix of the resource name is dropped, and the setting rewritten without it.
        Assert.Equal("curbside_game", f.Ads.GameXMLName);
        Assert.Equal("pebblecourt_main", f.Ads.MainXMLName);
        Assert.Equal(Platform.AppInfo.Version, MyAdsReadXML.LiveVersion);
    }

    public static TheoryData<string, Action<LoopbackServer>> BrokenGameDocuments => new()
    {
        { "HTTP error", s => s.Serve(GameFile, "gone", status: 500) },
        { "not XML", s => s.Serve(GameFile, "this is { not xml") },
        { "wrong root", s => s.Serve(GameFile, "<config><update appver=\"7\" /></config>") },
        { "oversized with a length", s => s.Serve(GameFile, Docs.Game() + new string(' ', 300_000)) },
        { "oversized streamed", s => s.Serve(GameFile, System.Text.Encoding.UTF8.GetBytes(Docs.Game() + new string(' ', 300_000)), announceLength: false) },
        { "endless body", s => s.Endless(GameFile) },
        { "a DTD", s => s.Serve(GameFile, "<!DOCTYPE myadscontroler [<!ENTITY v \"7\">]><myadscontroler><update appver=\"&v;\" /></myadscontroler>") },
    };

    /// <summary>Any broken game document falls back to the built-in copy; the main one still comes from the server.</summary>
    [Theory]
    [MemberData(nameof(BrokenGameDocuments))]
    public void A_broken_game_document_falls_back_to_the_built_in_copy(string why, Action<LoopbackServer> serve)
    {
        using var f = new ConfigFixture().QuickTimeouts();
        serve(f.Server);
        f.ServeMain(Docs.MainDoc(racingId: "from-server"));
        f.StartUntilMenu();

        Assert.True(f.Reader.GameOrigin == Origin.BuiltIn, why);
        Assert.Equal(Origin.Server, f.Reader.MainOrigin);
        Assert.Equal(Platform.AppInfo.Version, MyAdsReadXML.LiveVersion);
        Assert.Equal("from-server", f.Ads.ID_OneSignal);
    }

    /// <summary>A server that closes the connection without an answer was never reached: the main document is not asked for.</summary>
    [Fact]
    public void A_server_that_hangs_up_counts_as_no_network()
    {
        using var f = new ConfigFixture();
        f.Server.Refuse(GameFile);
        f.ServeMain(Docs.MainDoc(racingId: "from-server"));
        f.StartUntilMenu();

        Assert.Equal((Origin.BuiltIn, Origin.BuiltIn), (f.Reader.GameOrigin, f.Reader.MainOrigin));
        // The HTTP client may try a hung-up request again by itself; how often is its business.
        Assert.NotEqual(0, f.Server.CountOf(GameFile));
        Assert.Equal(0, f.Server.CountOf(MainFile));
    }

    /// <summary>
    /// A slow server changes nothing a headless run sees: each answer is held until the frame waiting
    /// for it is blocked, and the menu still opens on the frame a prompt server gives, from the server's documents.
    /// </summary>
    [Fact]
    public async Task Answers_held_back_open_the_menu_on_the_same_frame_as_prompt_ones()
    {
        long prompt;
        using (var f = new ConfigFixture())
        {
            f.ServeGame(Docs.Game(appver: "9.9"));
            f.ServeMain(Docs.MainDoc());
            f.StartUntilMenu();
            prompt = f.Runtime.Clock.FrameCount;
        }

        using var late = new ConfigFixture();
        late.Server.Hold(GameFile, Docs.Game(appver: "9.9")).Hold(MainFile, Docs.MainDoc());
        var releaser = Task.Run(() =>
        {
            foreach (string path in new[] { GameFile, MainFile })
            {
                late.Server.WaitForRequest(path);
                // Bounded only so a run whose frames never wait ends (and fails below) instead of spinning on.
                SpinWait.SpinUntil(() => late.Runtime.OutsideWork.HasWaiter, TimeSpan.FromSeconds(30));
                late.Server.Release(path);
            }
        });
        late.StartUntilMenu();

        Assert.Equal((Origin.Server, Origin.Server), (late.Reader.GameOrigin, late.Reader.MainOrigin));
        Assert.Equal("9.9", MyAdsReadXML.LiveVersion);
        Assert.Equal(prompt, late.Runtime.Clock.FrameCount);
        await releaser;
    }

    [Fact]
    public void An_external_entity_is_refused_and_its_address_never_fetched()
    {
        using var f = new ConfigFixture();
        string evil = $"<?xml version=\"1.0\"?><!DOCTYPE myadscontroler [<!ENTITY x SYSTEM \"{f.Server.BaseUrl}/secret\">]>"
            + "<myadscontroler><update appver=\"&x;\" /></myadscontroler>";
        f.ServeGame(evil);
        f.Server.Serve("/secret", "6.6");
        f.ServeMain(evil);
        f.StartUntilMenu();

        Assert.Equal((Origin.BuiltIn, Origin.BuiltIn), (f.Reader.GameOrigin, f.Reader.MainOrigin));
        Assert.Equal(0, f.Server.CountOf("/secret"));
        Assert.Equal(Platform.AppInfo.Version, MyAdsReadXML.LiveVersion);
    }

    /// <summary>
    /// A server that accepts and never answers: the screen says it is connecting, and the menu opens
    /// soon after. Each held frame waits for the request, so only its own time limit can end it.
    /// </summary>
    [Fact]
    public void A_silent_server_still_leads_to_the_menu_within_the_timeouts()
    {
        using var f = new ConfigFixture().QuickTimeouts();
        f.Server.Hang(GameFile).Hang(MainFile);
        f.Runtime.Scenes.LoadSceneNow(GameApp.StartScene);
        f.Host.Step();
        Assert.True(f.Reader.IsConnecting);
        f.Host.Step();
        Assert.StartsWith("Connecting", FindText(f, "StartStatus"));

        f.StepUntil(() => f.ActiveScene == GameApp.MenuScene, 1);
        Assert.Equal(GameApp.MenuScene, f.ActiveScene);
        Assert.Equal((Origin.BuiltIn, Origin.BuiltIn), (f.Reader.GameOrigin, f.Reader.MainOrigin));
    }

    /// <summary>A second engine in the same process (bench, tests) starts with its own managers, not the first one's.</summary>
    [Fact]
    public void A_second_engine_does_not_reach_the_first_ones_managers()
    {
        using (var first = new ConfigFixture(network: false))
        {
            first.StartUntilMenu();
        }
        var stale = MyAdsReadXML.myScript;
        using var f = new ConfigFixture();
        Assert.Null(MyAdsReadXML.myScript);
        f.ServeGame(Docs.Game());
        f.ServeMain(Docs.MainDoc());
        f.StartUntilMenu();
        Assert.NotSame(stale, f.Reader);
        Assert.Equal(Origin.Server, f.Reader.GameOrigin);
    }

    [Fact]
    public void A_refused_connection_falls_back_and_leaves_reachability_to_the_platform()
    {
        using var f = new ConfigFixture();
        ConfigSettings.Current.BaseUrl = "http://127.0.0.1:1";
        f.StartUntilMenu();
        Assert.Equal((Origin.BuiltIn, Origin.BuiltIn), (f.Reader.GameOrigin, f.Reader.MainOrigin));
        Assert.True(MyAdsUtils.Is_NetworkAvail());
    }

    /// <summary>One host that refuses (the menu ad's) says nothing about the others: the tiles from the answering one still show.</summary>
    [Fact]
    public void A_refused_image_host_leaves_the_more_games_tiles_shown()
    {
        using var f = new ConfigFixture();
        string b = f.Server.BaseUrl;
        f.Server.Serve("/img/mini0.jpg", Curbside.Testing.LoopbackServer.Jpeg).Serve("/img/mini1.jpg", Curbside.Testing.LoopbackServer.Jpeg);
        f.ServeGame(Docs.Game(menuad: Docs.MenuAd("http://127.0.0.1:1", "1", "", "com.other.refused"),
            minimoregames: Docs.Mini(b, "1", "Alpha,Beta", "com.m.alpha", "com.m.beta")));
        f.ServeMain(Docs.MainDoc());
        f.StartUntilMenu();
        f.StepUntil(() => f.Server.CountOf("/img/mini1.jpg") > 0 && f.Reader.Cache != null, 2);

        Assert.Equal((Origin.Server, Origin.Server), (f.Reader.GameOrigin, f.Reader.MainOrigin));
        Assert.True(MyAdsUtils.Is_NetworkAvail());
        var tiles = new Curbside.Engine.Core.SceneObject("Tiles").AddComponent<MiniMoreGamesHandler>();
        tiles.MiniMoreGamesObjs.Add(new Curbside.Engine.Core.SceneObject("Tile0"));
        tiles.MiniMoreGamesObjs.Add(new Curbside.Engine.Core.SceneObject("Tile1"));
        tiles.LoadMiniMoreGames();
        Assert.Equal(2, tiles.FilledTiles);
    }

    /// <summary>A menu ad in the game document wins; the main document's list of games without menu ad still counts.</summary>
    [Fact]
    public void The_game_documents_menu_ad_takes_precedence_over_the_main_one()
    {
        using var f = new ConfigFixture();
        string b = f.Server.BaseUrl;
        f.ServeGame(Docs.Game(menuad: Docs.MenuAd(b, "1", "", "com.other.fromgame")));
        f.ServeMain(Docs.MainDoc(menuad: Docs.MenuAd(b, "2", Docs.Own, "com.other.frommain")));
        f.StartUntilMenu();

        var r = f.Reader;
        Assert.True(r.Is_GameMenuAd);
        Assert.False(r.Is_MainMenuAd);
        Assert.Equal("market://details?id=com.other.fromgame", r.URL_MenuAdLinkto);
        Assert.Equal("1", MyAdsReadXML.MenuAdVersion);
        Assert.Equal(new[] { Docs.Own }, MyAdsReadXML.MenuAdDisabledGames);
        // Our own id is listed, so no menu ad and no image download happen.
        Assert.DoesNotContain(f.Server.Requests, p => p.StartsWith("/img/", StringComparison.Ordinal));
    }

    [Fact]
    public void Empty_push_id_and_switched_off_pop_ups_leave_their_fields_initial()
    {
        using var f = new ConfigFixture();
        f.ServeGame(Docs.Game(rate: "<popup_rate isneed=\"0\" ratelevels=\"1_2\" ratetext=\"x\" raterreward=\"9\" />"));
        f.ServeMain(Docs.MainDoc(racingId: ""));
        f.StartUntilMenu();

        Assert.Equal("", f.Ads.ID_OneSignal);
        Assert.False(f.Reader.IsNeedRatePopUp);
        Assert.Null(f.Reader.RateLevels);
        Assert.Null(f.Reader.RateText);
        Assert.Equal(0, f.Reader.RateReward);
    }

    [Fact]
    public void The_rate_and_share_offers_take_their_levels_texts_and_rewards_from_the_document()
    {
        using var f = new ConfigFixture();
        f.ServeGame(Docs.Game(
            rate: "<popup_rate isneed=\"1\" ratelevels=\"3_6\" ratetext=\"Rate it\" raterreward=\"30\" />",
            share: "<popup_share isneed=\"1\" sharelevels=\"5\" sharetext=\"Tell them\" sharereward=\"90\" />"));
        f.ServeMain(Docs.MainDoc());
        f.StartUntilMenu();

        var r = f.Reader;
        Assert.Equal(new[] { 3, 6 }, r.RateLevels);
        Assert.Equal(new[] { 5 }, r.ShareLevels);
        Assert.Equal(("Rate it", "Tell them"), (r.RateText, r.ShareText));
        Assert.Equal((30, 90), (r.RateReward, r.ShareReward));
    }

    [Fact]
    public void The_push_service_starts_once_with_the_main_documents_id_for_the_games_category()
    {
        using var f = new ConfigFixture();
        var push = new Tests.Push.ScriptedPushService();
        Platform.Push.PushPlatform.Current = push;
        f.ServeGame(Docs.Game());
        f.ServeMain(Docs.MainDoc(racingId: "server-push-id"));
        f.StartUntilMenu();
        f.StepUntil(() => false, 0.5);

        Assert.Equal(("server-push-id", 1), (push.AppId, push.Starts));
    }

    private static string? FindText(ConfigFixture f, string name)
    {
        foreach (var text in f.Runtime.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true)))
        {
            if (text.SceneObject.Name == name)
            {
                return text.Content;
            }
        }
        return null;
    }
}
