/*
 * Checks that ids and names from served documents cannot steer ImageCache out of its folder. The
 * first two tests call the name and path functions directly; the last runs a whole start-up
 * against a loopback server and compares the file tree before and after.
 */
using Curbside.Game.RemoteConfig;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>Cache names come from remote text: nothing outside the cache folder is ever written or deleted.</summary>
public class CacheSafetyTests
{
    /// <summary>
    /// The name is what follows the last dot, plus the suffix: "com.maker.towtruck" gives
    /// "towtruck.jpg". Separators, a colon, a null character, an empty remainder and the reserved
    /// Windows device names "con" and "LPT1" give null.
    /// </summary>
    [Theory]
    [InlineData("com.maker.towtruck", ".jpg", "towtruck.jpg")]
    [InlineData("towtruck", "_mini.jpg", "towtruck_mini.jpg")]
    [InlineData("com.maker.tow_truck-2", ".jpg", "tow_truck-2.jpg")]
    [InlineData("../../x", ".jpg", null)]
    [InlineData("/etc/passwd", ".jpg", null)]
    [InlineData("a\\b", ".jpg", null)]
    [InlineData("con", ".jpg", null)]
    [InlineData("com.maker.LPT1", "_mini.jpg", null)]
    [InlineData("", ".jpg", null)]
    [InlineData("com.maker.", ".jpg", null)]
    [InlineData("com.maker.to\0wer", ".jpg", null)]
    [InlineData("com.maker.C:", ".jpg", null)]
    public void A_package_id_becomes_a_plain_name_or_none(string id, string suffix, string? expected)
    {
        Assert.Equal(expected, ImageCache.FileNameFor(id, suffix));
    }

    [Theory]
    [InlineData("../prefs.db")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/file.jpg")]
    [InlineData("..")]
    [InlineData("")]
    public void A_path_never_leaves_the_folder(string name)
    {
        using var temp = new TempFolder();
        var cache = new ImageCache(temp.File("cache"));
        Assert.Null(cache.PathOf(name));
        // A non-recursive delete throws if the folder is missing or holds anything, so it also
        // proves that the cache stayed empty.
        Directory.Delete(cache.Folder);
    }

    /// <summary>
    /// Hostile package ids in both lists of served documents: after start-up only the safe entries'
    /// files exist, all inside the cache, and a file beside the cache is untouched.
    /// </summary>
    [Fact]
    public void Hostile_ids_in_served_documents_write_nothing_outside_the_cache()
    {
        using var f = new ConfigFixture();
        // Paired by position with the names A to E and Good, so only the last pair may survive.
        string[] ids = { "../../x", "/etc/passwd", "a\\b", "con", "", "com.maker.good" };
        string b = f.Server.BaseUrl;
        f.ServeGame(Docs.Game(menuad: Docs.MenuAd(b, "1", "", "../../x"),
            minimoregames: Docs.Mini(b, "1", "A,B,C,D,E,Good", ids)));
        f.ServeMain(Docs.MainDoc());
        for (int i = 0; i < ids.Length; i++)
        {
            // Each image is available, so a missing file means that its id was refused, not that
            // the download failed.
            f.Server.Serve($"/img/mini{i}.jpg", LoopbackServer.Jpeg);
        }
        f.Server.Serve("/img/x_land.jpg", LoopbackServer.Jpeg);
        Directory.CreateDirectory(Path.Combine(f.Root, "data"));
        File.WriteAllText(Path.Combine(f.Root, "data", "prefs.db"), "keep");
        // From data/imagecache, "../../x" with ".jpg" leads exactly here, so an escaping write
        // would replace the text.
        File.WriteAllText(Path.Combine(f.Root, "x.jpg"), "keep");
        // Taken after the planted files exist, so the difference later holds only what start-up
        // added.
        var before = f.Tree();

        f.StartUntilMenu();
        f.StepUntil(() => File.Exists(Path.Combine(ConfigSettings.Current.CacheFolder!, "good_mini.jpg")), 3);

        var added = f.Tree().Except(before).ToList();
        Assert.Equal(new[] { "data/imagecache", "data/imagecache/good_mini.jpg" }, added);
        Assert.Equal("keep", File.ReadAllText(Path.Combine(f.Root, "x.jpg")));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(f.Root, "data", "prefs.db")));
        Assert.Equal(new[] { "good_mini.jpg" }, f.Reader.AllMiniMoreGamesPackageNames);
        Assert.Equal(new[] { "Good" }, f.Reader.AllMiniMoreGameNames);
    }
}
