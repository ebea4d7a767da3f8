using Curbside.Game.RemoteConfig;
using static Curbside.Game.RemoteConfig.MyAdsReadXML;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>
/// A slow but answering server: each request stays within its own limit, yet the sequence as a whole
/// must end by the start-up limit. The requests' own limits are set far above it, so only the
/// sequence's limit can end them; what it cut is reported.
/// </summary>
public class StartupLimitTests
{
    private const string Taxi = "com.pebblecourt.nighttaxi";
    private static readonly string GameFile = "/" + ConfigSettings.GameDocumentFile;
    private static readonly string MainFile = "/" + ConfigSettings.MainDocumentFile;

    private static ConfigFixture Slow()
    {
        var f = new ConfigFixture();
        f.Settings.DocumentTimeout = TimeSpan.FromSeconds(60);
        f.Settings.MenuAdTimeout = TimeSpan.FromSeconds(60);
        // Long enough that the answering requests always fit on a loaded machine; only a hang reaches it.
        f.Settings.StartupLimit = TimeSpan.FromSeconds(3);
        return f;
    }

    [Fact]
    public void A_menu_ad_image_that_hangs_is_given_up_at_the_start_up_limit()
    {
        using var f = Slow();
        f.ServeGame(Docs.Game());
        f.ServeMain(Docs.MainDoc(menuad: Docs.MenuAd(f.Server.BaseUrl, "1", "", Taxi)));
        f.Server.Hang("/img/" + new string(Taxi.Where(char.IsLetterOrDigit).ToArray()) + "_land.jpg");

        f.StartUntilMenu();

        Assert.Equal((Origin.Server, Origin.Server), (f.Reader.GameOrigin, f.Reader.MainOrigin));
        Assert.Equal("menu ad", f.Reader.CutShortByLimit);
        Assert.Null(MenuAdHandler.myScript?.MenuAdTexture);
    }

    [Fact]
    public void A_main_document_still_on_its_way_at_the_limit_gives_way_to_the_built_in_copy()
    {
        using var f = Slow();
        f.ServeGame(Docs.Game());
        f.Server.Hang(MainFile);

        f.StartUntilMenu();

        Assert.Equal((Origin.Server, Origin.BuiltIn), (f.Reader.GameOrigin, f.Reader.MainOrigin));
        Assert.Equal("main document", f.Reader.CutShortByLimit);
        Assert.Equal(1, f.Server.CountOf(GameFile));
    }

    [Fact]
    public void A_quick_server_is_not_cut()
    {
        using var f = new ConfigFixture();
        f.ServeGame(Docs.Game());
        f.ServeMain(Docs.MainDoc());

        f.StartUntilMenu();

        Assert.Null(f.Reader.CutShortByLimit);
        Assert.Equal((Origin.Server, Origin.Server), (f.Reader.GameOrigin, f.Reader.MainOrigin));
    }
}
