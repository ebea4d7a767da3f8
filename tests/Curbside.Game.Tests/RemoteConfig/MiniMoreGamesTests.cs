/*
 * Tests how the minimoregames element becomes parallel lists in MyAdsReadXML, and how
 * MiniMoreGamesHandler opens a store page from them by tile index. Most tests parse documents
 * directly through ReadDocuments and replace Links.Opener, so a press is recorded instead of
 * opening anything. The last one runs the whole start-up against the loopback server, to see when
 * tile images are fetched and which version is stored.
 */
using System.Xml.Linq;
using Curbside.Engine.Core;
using Curbside.Game.Platform;
using Curbside.Game.RemoteConfig;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>Building the more-games entries and pressing a tile.</summary>
public class MiniMoreGamesTests
{
    // The record's shared half and the link opener belong to the current runtime: each test has its own.
    private readonly Runtime _runtime = new();

    /// <summary>
    /// Returns true for every link, so the caller sees a successful opening, and keeps the
    /// addresses in order for the tests to compare.
    /// </summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(Uri link)
        {
            Opened.Add(link.AbsoluteUri);
            return true;
        }
    }

    /// <summary>
    /// Reads a game document holding only the given element of interest, beside a default main
    /// document. The reader is not attached to a scene here; tests that press tiles add it to an
    /// object themselves.
    /// </summary>
    private static MyAdsReadXML Read(string minimoregames)
    {
        var reader = new MyAdsReadXML { DryRun = true, Warn = _ => { } };
        reader.ReadDocuments(XDocument.Parse(Docs.Game(minimoregames: minimoregames)), XDocument.Parse(Docs.MainDoc()));
        return reader;
    }

    /// <summary>The main document's list is the fall-back: read only when the game document does not ask for tiles.</summary>
    [Theory]
    [InlineData("<minimoregames isneed=\"0\" />", new[] { "main_mini.jpg" })]
    [InlineData("<minimoregames isneed=\"1\" gamenames=\"Game\" imglinks=\"g.jpg\" imglinksto=\"market://details?id=com.m.game\" />", new[] { "game_mini.jpg" })]
    public void The_main_documents_tiles_are_read_only_when_the_game_document_has_none(string game, string[] tiles)
    {
        // The main document asks for tiles in both rows, so the game document's isneed alone
        // decides. The expected names come from the last part of the package id: com.m.main gives
        // main_mini.jpg.
        var reader = new MyAdsReadXML { DryRun = true, Warn = _ => { } };
        string main = "<minimoregames isneed=\"1\" gamenames=\"Main\" imglinks=\"m.jpg\" imglinksto=\"market://details?id=com.m.main\" />";
        reader.ReadDocuments(XDocument.Parse(Docs.Game(minimoregames: game)), XDocument.Parse(Docs.MainDoc(minimoregames: main)));
        Assert.Equal(tiles, reader.AllMiniMoreGamesPackageNames);
    }

    /// <summary>
    /// Of four positions, 1 has an empty image link and 2 is this app, so 0 and 3 remain. Names are
    /// matched by position in the source list: the second tile must be called Delta, not Beta. An
    /// id without a dot, such as "delta", is used whole for the file name.
    /// </summary>
    [Fact]
    public void Empty_image_links_and_this_app_make_no_entry_and_later_names_keep_their_positions()
    {
        var reader = Read("<minimoregames isneed=\"1\" minimoregamesversion=\"1\" gamenames=\"Alpha,Beta,Us,Delta\" imglinks=\"a.jpg,,u.jpg,d.jpg\" "
            + $"imglinksto=\"market://details?id=com.m.alpha,market://details?id=com.m.beta,market://details?id={Docs.Own},market://details?id=delta\" />");
        Assert.Equal(new[] { "alpha_mini.jpg", "delta_mini.jpg" }, reader.AllMiniMoreGamesPackageNames);
        Assert.Equal(new[] { "Alpha", "Delta" }, reader.AllMiniMoreGameNames);
    }

    /// <summary>
    /// Both entries drop out, one as this app and one for its empty image link. The lists must then
    /// be empty rather than null, since Assert.Empty also fails on null.
    /// </summary>
    [Fact]
    public void A_list_with_no_game_to_show_makes_no_tile_and_empties_the_lists()
    {
        var reader = Read($"<minimoregames isneed=\"1\" gamenames=\"Us,Blank\" imglinks=\"u.jpg,\" imglinksto=\"market://details?id={Docs.Own},market://details?id=com.m.b\" />");
        Assert.Empty(reader.AllMiniMoreGamesPackageNames!);
        Assert.Empty(reader.MiniMoreGamesLinks!);
        Assert.Empty(reader.URL_AllMiniGamesLinksTo!);
    }

    /// <summary>
    /// The second link also contains "taxi", so finding a page by searching for the game's name
    /// could open the wrong one or both. Tile 0 must open the store's web page built from its
    /// market id, while tile 1's web link is opened unchanged.
    /// </summary>
    [Fact]
    public void Pressing_a_tile_opens_only_its_own_page_even_when_another_link_names_its_game()
    {
        var opener = new RecordingOpener();
        Links.Opener = opener;
        var host = new SceneObject("Framework");
        var reader = host.AddComponent(Read("<minimoregames isneed=\"1\" gamenames=\"Taxi,Taxi HD\" imglinks=\"t.jpg,h.jpg\" "
            + "imglinksto=\"market://details?id=com.m.taxi,https://store.example/apps?id=com.other.taxi=ref\" />"));
        var tiles = new SceneObject("Tiles").AddComponent<MiniMoreGamesHandler>();
        // The handler is not handed a reader, so the shared instance has to be the one just added
        // for the presses below to mean anything.
        Assert.Same(reader, MyAdsReadXML.myScript);

        tiles.Call_MiniMoreGame(0);
        Assert.Equal(new[] { Links.StoreWebPage + "com.m.taxi" }, opener.Opened);
        tiles.Call_MiniMoreGame(1);
        Assert.Equal("https://store.example/apps?id=com.other.taxi=ref", opener.Opened[1]);
        // With two tiles, 7 and -1 are both out of range; they must neither throw nor open a page.
        tiles.Call_MiniMoreGame(7);
        tiles.Call_MiniMoreGame(-1);
        Assert.Equal(2, opener.Opened.Count);
    }

    [Fact]
    public void A_list_of_ten_thousand_copies_is_cut_at_the_last_tile_and_a_press_opens_one_page()
    {
        var opener = new RecordingOpener();
        Links.Opener = opener;
        var ids = new List<string>();
        for (int i = 0; i < 10_000; i++)
        {
            // The first 20 ids are distinct, game0 to game19, and the other 9,980 repeat game0.
            ids.Add(i < 20 ? "market://details?id=com.m.game" + i : "market://details?id=com.m.game0");
        }
        // One image for each link, because an entry with an empty image link is dropped and would
        // hide the cut being tested.
        var images = string.Join(",", Enumerable.Repeat("g.jpg", ids.Count));
        var host = new SceneObject("Framework");
        var reader = host.AddComponent(Read($"<minimoregames isneed=\"1\" gamenames=\"G\" imglinks=\"{images}\" imglinksto=\"{string.Join(",", ids)}\" />"));
        var tiles = new SceneObject("Tiles").AddComponent<MiniMoreGamesHandler>();

        // The lists are read by the same index, so all four have to stop at the same length.
        Assert.Equal(ConfigSettings.MaxMiniMoreGames, reader.AllMiniMoreGamesPackageNames!.Count);
        Assert.Equal(ConfigSettings.MaxMiniMoreGames, reader.MiniMoreGamesLinks!.Count);
        Assert.Equal(ConfigSettings.MaxMiniMoreGames, reader.URL_AllMiniGamesLinksTo!.Count);
        Assert.Equal(ConfigSettings.MaxMiniMoreGames, reader.URL_AllMiniGameAdImgs!.Count);
        tiles.Call_MiniMoreGame(0);
        // Thousands of source entries share tile 0's link, yet one press gives one opening.
        Assert.Equal(new[] { Links.StoreWebPage + "com.m.game0" }, opener.Opened);
    }
    /// <summary>
    /// A tile's image is fetched again when the document's version differs from the stored one, or its
    /// cached file is missing or empty; the new version is stored.
    /// </summary>
    [Theory]
    [InlineData("1", "2", "image", 1)]
    [InlineData("2", "2", "image", 0)]
    [InlineData("2", "2", "empty", 1)]
    [InlineData("2", "2", "missing", 1)]
    [InlineData(null, "2", "image", 1)]
    public void Tile_images_are_downloaded_again_for_a_new_version_or_a_missing_file(string? stored, string version, string cached, int downloads)
    {
        // The row with stored "1" and a good cached image shows that a version change alone forces
        // a download. With "2" stored, the state of the cached file decides, and null stands for a
        // player with no stored version.
        using var f = new ConfigFixture();
        f.ServeGame(Docs.Game(minimoregames: Docs.Mini(f.Server.BaseUrl, version, "Alpha", "com.m.alpha")));
        f.ServeMain(Docs.MainDoc());
        f.Server.Serve("/img/mini0.jpg", LoopbackServer.Jpeg);
        // Files are prepared after the fixture has set the cache folder and before start-up looks
        // into it.
        string folder = ConfigSettings.Current.CacheFolder!;
        Directory.CreateDirectory(folder);
        if (cached != "missing")
        {
            File.WriteAllBytes(Path.Combine(folder, "alpha_mini.jpg"), cached == "empty" ? Array.Empty<byte>() : LoopbackServer.Jpeg);
        }
        if (stored != null)
        {
            f.Store.SetString(MyAdsReadXML.MiniMoreGamesVerprefs, stored);
        }
        f.StartUntilMenu();
        // The condition never holds, so this runs the full half second of game time after the menu
        // opens, leaving room for the tile downloads.
        f.StepUntil(() => false, 0.5);
        Assert.Equal(downloads, f.Server.CountOf("/img/mini0.jpg"));
        Assert.Equal(version, f.Store.GetString(MyAdsReadXML.MiniMoreGamesVerprefs));
        // Holds in all rows: a kept file is still whole, and an empty or missing one has been
        // replaced by the full image.
        Assert.Equal(LoopbackServer.Jpeg.Length, new FileInfo(Path.Combine(folder, "alpha_mini.jpg")).Length);
    }
}
