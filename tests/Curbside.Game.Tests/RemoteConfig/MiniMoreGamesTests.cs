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

    private sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(Uri link)
        {
            Opened.Add(link.AbsoluteUri);
            return true;
        }
    }

    private static MyAdsReadXML Read(string minimoregames)
    {
        var reader = new MyAdsReadXML { DryRun = true, Warn = _ => { } };
        reader.ReadDocuments(XDocument.Parse(Docs.Game(minimoregames: minimoregames)), XDocument.Parse(Docs.MainDoc()));
        return reader;
    }

    [Fact]
    public void Empty_image_links_and_this_app_make_no_entry_and_later_names_keep_their_positions()
    {
        var reader = Read("<minimoregames isneed=\"1\" minimoregamesversion=\"1\" gamenames=\"Alpha,Beta,Us,Delta\" imglinks=\"a.jpg,,u.jpg,d.jpg\" "
            + $"imglinksto=\"market://details?id=com.m.alpha,market://details?id=com.m.beta,market://details?id={Docs.Own},market://details?id=delta\" />");
        Assert.Equal(new[] { "alpha_mini.jpg", "delta_mini.jpg" }, reader.AllMiniMoreGamesPackageNames);
        Assert.Equal(new[] { "Alpha", "Delta" }, reader.AllMiniMoreGameNames);
    }

    [Fact]
    public void Pressing_a_tile_opens_every_link_that_names_its_game()
    {
        var opener = new RecordingOpener();
        Links.Opener = opener;
        var host = new SceneObject("Framework");
        var reader = host.AddComponent(Read("<minimoregames isneed=\"1\" gamenames=\"Taxi,Taxi HD\" imglinks=\"t.jpg,h.jpg\" "
            + "imglinksto=\"market://details?id=com.m.taxi,https://store.example/apps?id=com.other.taxi=ref\" />"));
        var tiles = new SceneObject("Tiles").AddComponent<MiniMoreGamesHandler>();
        Assert.Same(reader, MyAdsReadXML.myScript);

        tiles.Call_MiniMoreGame(0);
        Assert.Equal(2, opener.Opened.Count);
        Assert.Equal(Links.StoreWebPage + "com.m.taxi", opener.Opened[0]);
        tiles.Call_MiniMoreGame(7);
        Assert.Equal(2, opener.Opened.Count);
    }
}
