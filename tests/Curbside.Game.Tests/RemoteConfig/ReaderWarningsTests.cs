/*
 * Feeds small game and main documents to the reader and examines the warnings it raises and the
 * values it keeps. Everything goes through Read, which parses both texts in memory and collects
 * each warning in a list, so no server or frame loop is involved. The tests cover doubtful values,
 * a pair that must raise no warning, an overlong list that is cut and a reward that cannot be
 * read.
 */
using System.Xml.Linq;
using Curbside.Engine.Core;
using Curbside.Game.RemoteConfig;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>What the reader (and so "config check") says about documents it would drop or misread.</summary>
public class ReaderWarningsTests
{
    // The record's shared half lives in the current runtime: each test reads into a fresh one.
    private readonly Runtime _runtime = new();

    /// <summary>
    /// The warning callback is attached before reading, since the warnings are raised while
    /// ReadDocuments runs. The reader is returned too, so a test can compare the kept values with
    /// what was reported.
    /// </summary>
    private static (MyAdsReadXML Reader, List<string> Warnings) Read(string game, string main)
    {
        var warnings = new List<string>();
        var reader = new MyAdsReadXML { DryRun = true, Warn = warnings.Add };
        reader.ReadDocuments(XDocument.Parse(game), XDocument.Parse(main));
        return (reader, warnings);
    }

    /// <summary>
    /// The first two rows use the same value, "1_6_x": the reader does not stop at page 6 but goes
    /// on to report "x" as well.
    /// </summary>
    [Theory]
    [InlineData("showpages", "1_6_x", "page 6 is no ad page")]
    [InlineData("showpages", "1_6_x", "\"x\" is not an integer")]
    [InlineData("rotation", "213", "network code 3 names no network")]
    [InlineData("rotation", "0a1", "'a' is not a digit")]
    [InlineData("rate", "<popup_rate isneed=\"1\" ratelevels=\"2\" ratetext=\"t\" raterreward=\"ten\" />", "\"ten\" is not an integer")]
    [InlineData("promo", "<promocode isneed=\"1\" promocodes=\"a,b\" promorewards=\"10,x\" />", "\"x\" is not an integer")]
    [InlineData("promo", "<promocode isneed=\"1\" promocodes=\"a,b,c\" promorewards=\"10,20\" />", "3 entries but promorewards 2")]
    [InlineData("promo", "<promocode isneed=\"1\" promocodes=\"Gold\" promorewards=\"10\" />", "can never match")]
    [InlineData("menuad", "<menuad isneed=\"1\" menuadimglink_land=\"a.jpg,b.jpg\" imglinkto=\"market://details?id=x\" />", "2 images but 1 links")]
    [InlineData("menuad", "<menuad isneed=\"1\" menuadimglink_land=\"a.jpg\" imglinkto=\"https://example.com/x\" />", "has no \"=\"")]
    [InlineData("mini", "<minimoregames isneed=\"1\" imglinks=\"a.jpg,b.jpg\" imglinksto=\"market://details?id=x\" gamenames=\"A,B\" />", "2 images but 1 links")]
    public void A_questionable_value_is_reported(string what, string value, string expected)
    {
        string game = what switch
        {
            "showpages" => Docs.Game(showpages: value),
            "rotation" => Docs.Game(rotation: value),
            "rate" => Docs.Game(rate: value),
            "menuad" => Docs.Game(menuad: value),
            "mini" => Docs.Game(minimoregames: value),
            _ => Docs.Game(),
        };
        // Promo codes belong to the main document, so for "promo" the switch above falls to its
        // default and the game document stays plain.
        string main = what == "promo" ? Docs.MainDoc(promo: value) : Docs.MainDoc();
        var (_, warnings) = Read(game, main);
        // Looks for a fragment in any one of the warnings, so further warnings for the same
        // document do not fail the case.
        Assert.Contains(warnings, w => w.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_clean_pair_reads_without_warnings_and_drops_nothing()
    {
        var (reader, warnings) = Read(Docs.Game(rotation: "201", showpages: "1_4_5"), Docs.MainDoc());
        Assert.Empty(warnings);
        // Each digit of the rotation is one network code, so "201" becomes 2, 0, 1; the pages are
        // split at underscores instead.
        Assert.Equal(new[] { 2, 0, 1 }, reader.AdRotaionOrder_Interstitial);
        Assert.Equal(new[] { 1, 4, 5 }, reader.AdCanShowPages);
        Assert.Equal("server-push-id", reader.OneSignalId);
    }

    /// <summary>A list far longer than any screen would start a download per entry; it is cut.</summary>
    [Fact]
    public void A_very_long_more_games_list_is_cut()
    {
        // Ids and names both number 500, so the lists line up and length is the only reason to
        // cut.
        var ids = Enumerable.Range(0, 500).Select(i => "com.maker.game" + i).ToArray();
        string names = string.Join(",", ids.Select(i => "N"));
        var (reader, warnings) = Read(Docs.Game(minimoregames: Docs.Mini("http://127.0.0.1:9", "1", names, ids)), Docs.MainDoc());
        Assert.Equal(ConfigSettings.MaxMiniMoreGames, reader.AllMiniMoreGamesPackageNames!.Count);
        Assert.Contains(warnings, w => w.Contains("the rest are left out", StringComparison.Ordinal));
    }

    [Fact]
    public void A_non_integer_reward_keeps_the_reward_at_zero_and_unread()
    {
        // "1e3" could be read as 1000 in floating-point notation, but a reward must be a plain
        // integer.
        var (reader, _) = Read(Docs.Game(rate: "<popup_rate isneed=\"1\" ratelevels=\"2\" ratetext=\"t\" raterreward=\"1e3\" />"), Docs.MainDoc());
        Assert.Equal(0, reader.RateReward);
        // With no origin entry, a report cannot present the default 0 as a value taken from the
        // document.
        Assert.False(reader.FieldOrigins.ContainsKey(nameof(MyAdsReadXML.RateReward)));
    }
}
