using Curbside.Engine.Core;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.RemoteConfig;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>The menu ad of the start scene: choice, cache by version, download and its failures.</summary>
public class MenuAdTests
{
    private const string Tow = "com.pebblecourt.towtruck";
    private const string Taxi = "com.pebblecourt.nighttaxi";

    private static void Serve(ConfigFixture f, string version, params string[] games)
    {
        f.ServeGame(Docs.Game());
        f.ServeMain(Docs.MainDoc(menuad: Docs.MenuAd(f.Server.BaseUrl, version, "", games)));
    }

    /// <summary>
    /// Drops the dots of the id: com.pebblecourt.towtruck becomes
    /// /img/compebblecourttowtruck_land.jpg. It has to agree with the links Docs.MenuAd writes, or
    /// the image gets a 404 and the download counts look at the wrong path.
    /// </summary>
    private static string ImagePath(string game) => "/img/" + new string(game.Where(char.IsLetterOrDigit).ToArray()) + "_land.jpg";

    private static void WaitForAd(ConfigFixture f)
    {
        f.Runtime.Scenes.LoadSceneNow(GameApp.StartScene);
        // The pattern also covers a handler that does not exist yet. StepUntil simply returns at
        // its limit, so the assert after it is what fails the test.
        f.StepUntil(() => MenuAdHandler.myScript is { IsShown: true, MenuAdTexture: not null }, 5);
        Assert.True(MenuAdHandler.myScript!.IsShown);
    }

    [Fact]
    public void The_ad_is_downloaded_shown_and_closing_it_opens_the_menu_a_quarter_second_later()
    {
        using var f = new ConfigFixture();
        Serve(f, "1", Docs.Own, Tow);
        f.Server.Serve(ImagePath(Tow), LoopbackServer.Jpeg);
        WaitForAd(f);

        // This app's own entry is skipped: the second game is advertised.
        Assert.Equal("market://details?id=" + Tow, f.Reader.URL_MenuAdLinkto);
        Assert.Equal("towtruck.jpg", f.Reader.MenuAdImgPackageName);
        Assert.NotNull(MenuAdHandler.myScript!.Img_MenuAd!.Picture);
        // The condition is never true, so this only lets 0.3 s pass: longer than the quarter
        // second, which shows that an ad left open holds the menu back.
        f.StepUntil(() => false, 0.3);
        Assert.Equal(GameApp.StartScene, f.ActiveScene);

        Assert.True(UiTestDriver.Press("Btn_CloseMenuAd"));
        // The checks at 0.2 s and 0.3 s after the press enclose the 0.25 s delay.
        f.Host.RunSeconds(0.2f);
        Assert.Equal(GameApp.StartScene, f.ActiveScene);
        f.Host.RunSeconds(0.1f);
        Assert.Equal(GameApp.MenuScene, f.ActiveScene);
    }

    /// <summary>The sequence ends once: a second close (a quick double press) does not build or open the menu again.</summary>
    [Fact]
    public void Closing_the_ad_twice_opens_the_menu_once()
    {
        using var f = new ConfigFixture();
        int built = 0;
        f.Runtime.Scenes.Register(GameApp.MenuScene, (Scene _) =>
        {
            built++;
            new SceneObject("StandInMenu");
        });
        Serve(f, "1", Taxi);
        f.Server.Serve(ImagePath(Taxi), LoopbackServer.Jpeg);
        WaitForAd(f);

        MenuAdHandler.myScript!.CloseMenuAd();
        MenuAdHandler.myScript!.CloseMenuAd();
        f.StepUntil(() => false, 1);

        Assert.Equal(GameApp.MenuScene, f.ActiveScene);
        Assert.Equal(1, built);
    }

    /// <summary>An unchanged version shows the cached image; an empty cached file is fetched again.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void An_unchanged_version_shows_the_cached_image_and_downloads_only_an_empty_one(bool empty, int downloads)
    {
        using var f = new ConfigFixture();
        Serve(f, "7", Taxi);
        f.Server.Serve(ImagePath(Taxi), LoopbackServer.Jpeg);
        Directory.CreateDirectory(ConfigSettings.Current.CacheFolder!);
        File.WriteAllBytes(Path.Combine(ConfigSettings.Current.CacheFolder!, "nighttaxi.jpg"), empty ? Array.Empty<byte>() : LoopbackServer.Jpeg);
        f.Store.SetString(MyAdsReadXML.MenuAdVersionprefs, "7");
        WaitForAd(f);
        Assert.Equal(downloads, f.Server.CountOf(ImagePath(Taxi)));
    }

    /// <summary>The first game that is not this app is advertised with its own image; links beyond the images are never chosen.</summary>
    [Theory]
    [InlineData("own,tow,taxi", "o.jpg,t.jpg,x.jpg", "tow", "t.jpg")]
    [InlineData("own", "o.jpg", null, null)]
    [InlineData("own,own", "o.jpg,p.jpg", null, null)]
    [InlineData("own,tow", "o.jpg", null, null)]
    public void The_menu_ad_is_the_first_listed_game_other_than_this_app(string games, string images, string? chosen, string? image)
    {
        _ = new Engine.Core.Runtime();
        string Id(string g) => g switch { "own" => Docs.Own, "tow" => Tow, _ => Taxi };
        string links = string.Join(",", games.Split(',').Select(g => "market://details?id=" + Id(g)));
        string menuad = $"<menuad isneed=\"1\" menuadversion=\"1\" menuadimglink_land=\"{images}\" menuadimglink_port=\"p.jpg\" imglinkto=\"{links}\" />";
        var reader = new MyAdsReadXML { DryRun = true, Warn = _ => { } };
        reader.ReadDocuments(System.Xml.Linq.XDocument.Parse(Docs.Game(menuad: menuad)), System.Xml.Linq.XDocument.Parse(Docs.MainDoc()));
        Assert.Equal(chosen == null ? null : "market://details?id=" + Id(chosen), reader.URL_MenuAdLinkto);
        Assert.Equal(image, reader.URL_MenuAdImg);
    }

    /// <summary>
    /// A new version deletes the old image at once, but is remembered only once its own image is cached:
    /// a download that fails or is cut at the start-up limit is tried again next start, and the old
    /// image never shows under the new version.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("cut at the start-up limit")]
    public void A_changed_version_is_stored_only_once_its_image_is_cached(string failure)
    {
        using var f = new ConfigFixture();
        f.Settings.StartupLimit = TimeSpan.FromSeconds(3);
        f.Settings.MenuAdTimeout = TimeSpan.FromSeconds(60);
        Serve(f, "8", Taxi);
        Directory.CreateDirectory(ConfigSettings.Current.CacheFolder!);
        string cached = Path.Combine(ConfigSettings.Current.CacheFolder!, "nighttaxi.jpg");
        File.WriteAllBytes(cached, LoopbackServer.Jpeg);
        f.Store.SetString(MyAdsReadXML.MenuAdVersionprefs, "7");
        if (failure == "refused")
        {
            f.Server.Serve(ImagePath(Taxi), "missing", status: 404);
        }
        else
        {
            f.Server.Hang(ImagePath(Taxi));
        }
        f.StartUntilMenu();

        Assert.False(File.Exists(cached));
        Assert.Equal("7", f.Store.GetString(MyAdsReadXML.MenuAdVersionprefs));

        // Next start: the image arrives, is shown, and only now is the new version remembered.
        f.Server.Serve(ImagePath(Taxi), LoopbackServer.Jpeg);
        WaitForAd(f);
        Assert.Equal(2, f.Server.CountOf(ImagePath(Taxi)));
        Assert.Equal("8", f.Store.GetString(MyAdsReadXML.MenuAdVersionprefs));
    }

    /// <summary>
    /// The first value of each row only labels the failure message; the second is the body the
    /// image server sends with status 200.
    /// </summary>
    public static TheoryData<string, byte[]> BadImages => new()
    {
        { "empty", Array.Empty<byte>() },
        { "truncated", LoopbackServer.Jpeg[..(LoopbackServer.Jpeg.Length / 2)] },
        { "not an image", System.Text.Encoding.ASCII.GetBytes("<html>sorry</html>") },
        { "absurd size", AbsurdJpeg() },
    };

    /// <summary>A downloaded file that cannot be shown is dropped from the cache and the menu opens.</summary>
    [Theory]
    [MemberData(nameof(BadImages))]
    public void An_image_that_cannot_be_shown_counts_as_missing(string why, byte[] body)
    {
        using var f = new ConfigFixture();
        Serve(f, "1", Taxi);
        f.Server.Serve(ImagePath(Taxi), body);
        f.StartUntilMenu();
        Assert.False(File.Exists(Path.Combine(ConfigSettings.Current.CacheFolder!, "nighttaxi.jpg")), why);
        Assert.Null(MenuAdHandler.myScript?.MenuAdTexture);
    }

    [Fact]
    public void An_image_server_that_never_answers_gives_up_after_the_time_limit()
    {
        using var f = new ConfigFixture().QuickTimeouts();
        Serve(f, "1", Taxi);
        f.Server.Hang(ImagePath(Taxi));
        // The frames wait for the download, which only its own time limit can end.
        f.StartUntilMenu();
        Assert.False(File.Exists(Path.Combine(ConfigSettings.Current.CacheFolder!, "nighttaxi.jpg")));
        Assert.Null(MenuAdHandler.myScript?.MenuAdTexture);
    }

    /// <summary>The fixture JPEG with its frame header claiming 60000 x 60000 pixels.</summary>
    private static byte[] AbsurdJpeg()
    {
        // Works on a copy, because the JPEG array is shared by all tests.
        var bytes = (byte[])LoopbackServer.Jpeg.Clone();
        // Starts after the two-byte start marker and looks for a frame header. From its 0xFF byte,
        // height is at offsets 5 and 6 and width at 7 and 8, high byte first: 0xEA60 is 60000.
        for (int i = 2; i + 8 < bytes.Length; i++)
        {
            if (bytes[i] == 0xFF && bytes[i + 1] is 0xC0 or 0xC1 or 0xC2)
            {
                bytes[i + 5] = 0xEA;
                bytes[i + 6] = 0x60;
                bytes[i + 7] = 0xEA;
                bytes[i + 8] = 0x60;
                return bytes;
            }
        }
        // Fails loudly if the fixture has no such header, instead of passing an ordinary image off
        // as the absurd one.
        throw new InvalidOperationException("no frame header in the fixture");
    }
}
