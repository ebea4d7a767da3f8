/*
 * Checks the game and main configuration documents and lists what is wrong or suspicious in them,
 * without changing either. Check is the entry point: for each document it is given, Names first
 * compares element and attribute names with a schema table, then Game or Main tests the values.
 * The helpers append to one shared list, so findings keep the order of the checks. Values are read
 * through SafeXml and parsed with ConfigValues, so a value syntax changed there changes what is
 * accepted here. A missing attribute gives no finding of its own.
 */
using System.Globalization;
using System.Xml.Linq;
using Curbside.Game.Ads;
using Curbside.Game.Platform;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// What makers get wrong in the two documents, beyond what the reader drops: names the game does not
/// know (with the nearest known one), values it would misuse, and settings that cancel each other.
/// Errors are values the game would act wrongly on; warnings are what it reads but probably was not meant.
/// </summary>
public static class ConfigLint
{
    public enum Severity { Warning, Error }

    /// <summary>One finding, placed by document, element and attribute (empty when the whole element is meant).</summary>
    public readonly record struct Finding(Severity Severity, string Document, string Element, string Attribute, string Message)
    {
        /// <summary>
        /// An empty Attribute drops out together with its leading space. Examples: "error: game
        /// &lt;addelay&gt; adtoaddelay: -5 s is negative" and "warning: main &lt;menuda&gt;: not an
        /// element ...".
        /// </summary>
        public override string ToString() =>
            $"{(Severity == Severity.Error ? "error" : "warning")}: {Document} <{Element}>{(Attribute.Length > 0 ? " " + Attribute : "")}: {Message}";
    }

    /// <summary>
    /// Both bounds are inclusive: LevelSet accepts 1 and 20 and reports 0 and 21.
    /// </summary>
    public const int FirstLevel = 1;
    public const int LastLevel = 20;

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay above
    /// MainSchema, which builds one attribute name from each category.
    /// </summary>
    private static readonly string[] Categories = Enum.GetNames<MyAdsManager.GameCategories>();

    /// <summary>The elements each document may hold and their attributes, as the reader reads them.</summary>
    private static readonly Dictionary<string, string[]> GameSchema = new(StringComparer.Ordinal)
    {
        ["update"] = new[] { "appver" },
        ["adrotation"] = new[] { "isneed", "adrotationorder_interstitial", "adrotationorder_rewardvideo" },
        ["menuad"] = new[] { "isneed", "menuadimglink_land", "menuadimglink_port", "menuadversion", "imglinkto", "menuaddisabledgames" },
        ["adcanshow"] = new[] { "showpages" },
        ["minimoregames"] = new[] { "isneed", "minimoregamesversion", "imglinks", "imglinksto", "gamenames" },
        ["popup_rate"] = new[] { "isneed", "ratelevels", "ratetext", "raterreward" },
        ["popup_share"] = new[] { "isneed", "sharelevels", "sharetext", "sharereward" },
        ["addelay"] = new[] { "adtoaddelay", "addelay_lc", "addelay_lf" },
        [AdPacing.Element] = AdPacing.Attributes,
    };

    /// <summary>
    /// Must stay below GameSchema and Categories, which its initialiser reads. The menuad and
    /// minimoregames entries are the same arrays as in GameSchema, so an attribute added there is
    /// accepted in both documents.
    /// </summary>
    private static readonly Dictionary<string, string[]> MainSchema = new(StringComparer.Ordinal)
    {
        ["menuad"] = GameSchema["menuad"],
        ["promocode"] = new[] { "isneed", "promocodes", "promorewards" },
        ["OneSignalIds"] = Array.ConvertAll(Categories, static c => "OneSignalId_" + c),
        ["minimoregames"] = GameSchema["minimoregames"],
    };

    /// <summary>
    /// Either document may be null and its checks are then skipped; the result is an empty list,
    /// never null, when nothing is found.
    /// </summary>
    public static List<Finding> Check(XDocument? game, XDocument? main)
    {
        var found = new List<Finding>();
        if (game != null)
        {
            Names(game, "game", GameSchema, found);
            Game(game, found);
        }
        if (main != null)
        {
            Names(main, "main", MainSchema, found);
            Main(main, found);
        }
        // Runs last because it looks across both documents. An absent and an empty image attribute
        // both count as no images, while a lone "," counts as two entries and passes. The main
        // document only affects the end of the message.
        if (game != null && Flag(game, "menuad") && Links(game, "menuad", "menuadimglink_land").Count == 0 && Links(game, "menuad", "menuadimglink_port").Count == 0)
        {
            found.Add(new(Severity.Error, "game", "menuad", "isneed",
                "on with no images: it replaces the main document's menu ad with nothing" + (main != null && Flag(main, "menuad") ? " (the main document has one)" : "")));
        }
        return found;
    }

    /// <summary>
    /// Looks only at direct children of the root and compares local names, so namespaces are
    /// ignored. Matching is case-sensitive: "MenuAd" is reported as unknown, and Nearest, which
    /// ignores case, then suggests "menuad".
    /// </summary>
    private static void Names(XDocument doc, string which, Dictionary<string, string[]> schema, List<Finding> found)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var element in doc.Root!.Elements())
        {
            string name = element.Name.LocalName;
            if (!schema.TryGetValue(name, out var attributes))
            {
                found.Add(new(Severity.Warning, which, name, "", "not an element of the " + which + " document; ignored" + Nearest(name, schema.Keys)));
                continue;
            }
            // There is no continue here: the attributes of a repeated element are still checked
            // below.
            if (!seen.Add(name))
            {
                found.Add(new(Severity.Warning, which, name, "", "appears again; only the first is read"));
            }
            foreach (var attribute in element.Attributes())
            {
                string a = attribute.Name.LocalName;
                if (Array.IndexOf(attributes, a) < 0)
                {
                    found.Add(new(Severity.Warning, which, name, a, "unknown attribute; ignored" + Nearest(a, attributes)));
                }
            }
        }
    }

    private static void Game(XDocument doc, List<Finding> found)
    {
        // The pattern fails on null, so a document without this attribute skips the whole block.
        // An empty text does enter it and is caught by the first test.
        if (SafeXml.Attribute(doc, "update", "appver") is string appver)
        {
            if (appver.Trim().Length == 0)
            {
                found.Add(new(Severity.Error, "game", "update", "appver", "empty: every player would be asked to update"));
            }
            else if (!Version.TryParse(appver, out var live))
            {
                // Version.TryParse wants two to four numeric parts, so "2" ends up here while
                // "1.2" passes.
                found.Add(new(Severity.Error, "game", "update", "appver", $"\"{appver}\" is not a version such as 1.2"));
            }
            else if (Version.TryParse(AppInfo.Version, out var ours) && live < ours)
            {
                // A part left out ranks below a zero, so a document saying 1.2 counts as lower
                // than a game at 1.2.0 and is warned about.
                found.Add(new(Severity.Warning, "game", "update", "appver", $"{appver} is lower than this game's {AppInfo.Version}; no player is asked to update"));
            }
        }
        foreach (var attribute in new[] { "adtoaddelay", "addelay_lc", "addelay_lf" })
        {
            NonNegativeSeconds(doc, "game", "addelay", attribute, found);
        }
        NonNegativeSeconds(doc, "game", AdPacing.Element, AdPacing.MinGapAttribute, found);
        foreach (var attribute in new[] { AdPacing.SessionCapAttribute, AdPacing.CoinVideosDailyAttribute, AdPacing.RevivesPerLevelAttribute })
        {
            // Here text that does not parse is an error too: "-1", "1.5", "" and " 3" are all
            // reported, while "0" and "+3" pass.
            if (SafeXml.Attribute(doc, AdPacing.Element, attribute) is string text && !(ConfigValues.TryInteger(text, out int n) && n >= 0))
            {
                found.Add(new(Severity.Error, "game", AdPacing.Element, attribute, $"\"{text}\" is not a whole number of 0 or more"));
            }
        }
        if (SafeXml.Attribute(doc, AdPacing.Element, AdPacing.AfterFirstLevelAttribute) is string first && first is not ("0" or "1"))
        {
            found.Add(new(Severity.Error, "game", AdPacing.Element, AdPacing.AfterFirstLevelAttribute, $"\"{first}\" is neither 0 nor 1"));
        }
        foreach (var (element, attribute) in new[] { ("popup_rate", "raterreward"), ("popup_share", "sharereward") })
        {
            // Only a parsed negative number is reported; zero passes, and text that is not an
            // integer goes without a finding.
            if (SafeXml.Attribute(doc, element, attribute) is string text && ConfigValues.TryInteger(text, out int reward) && reward < 0)
            {
                found.Add(new(Severity.Error, "game", element, attribute, $"{reward} is negative; a reward takes nothing away"));
            }
        }
        // Both lists are read even when their popup is off, so levels out of range are reported
        // either way. Only the overlap test below needs both flags on.
        var rate = LevelSet(doc, "popup_rate", "ratelevels", found);
        var share = LevelSet(doc, "popup_share", "sharelevels", found);
        if (Flag(doc, "popup_rate") && Flag(doc, "popup_share"))
        {
            // The sets hold each level once, so a shared level gives one warning: "3_5" with "5_8"
            // warns about level 5 alone.
            foreach (int level in rate)
            {
                if (share.Contains(level))
                {
                    found.Add(new(Severity.Warning, "game", "popup_share", "sharelevels", $"level {level} also asks for a rating; the player gets two prompts at once"));
                }
            }
        }
        // Links are checked only while their element is on; a switched-off list may hold anything.
        if (Flag(doc, "minimoregames"))
        {
            StoreLinks(doc, "game", "minimoregames", "imglinksto", found);
        }
        if (Flag(doc, "menuad"))
        {
            StoreLinks(doc, "game", "menuad", "imglinkto", found);
        }
    }

    private static void Main(XDocument doc, List<Finding> found)
    {
        if (Flag(doc, "promocode"))
        {
            // Codes are compared in lower case, so "Gift" and "GIFT" count as the same code.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var code in Links(doc, "promocode", "promocodes"))
            {
                // An empty code comes from a stray comma: "A,,B" splits into three entries, the
                // middle one empty. A wholly empty attribute yields no entries and is not
                // reported.
                if (code.Length == 0)
                {
                    found.Add(new(Severity.Error, "main", "promocode", "promocodes", "an empty code"));
                }
                else if (!seen.Add(code.ToLowerInvariant()))
                {
                    found.Add(new(Severity.Error, "main", "promocode", "promocodes", $"\"{code}\" is listed twice; only the first one's reward is ever paid"));
                }
            }
            foreach (var reward in Links(doc, "promocode", "promorewards"))
            {
                if (ConfigValues.TryInteger(reward, out int coins) && coins < 0)
                {
                    found.Add(new(Severity.Error, "main", "promocode", "promorewards", $"{coins} is negative; a reward takes nothing away"));
                }
            }
        }
        if (Flag(doc, "minimoregames"))
        {
            StoreLinks(doc, "main", "minimoregames", "imglinksto", found);
        }
        if (Flag(doc, "menuad"))
        {
            StoreLinks(doc, "main", "menuad", "imglinkto", found);
        }
    }

    /// <summary>
    /// Reports only values that parse and lie below zero. Text that is not a number passes without
    /// a finding, and so does 0. The message uses the invariant culture, so "-1.5" reads the same
    /// on every machine.
    /// </summary>
    private static void NonNegativeSeconds(XDocument doc, string which, string element, string attribute, List<Finding> found)
    {
        if (SafeXml.Attribute(doc, element, attribute) is string text && ConfigValues.TrySeconds(text, out float seconds) && seconds < 0f)
        {
            found.Add(new(Severity.Error, which, element, attribute, string.Create(CultureInfo.InvariantCulture, $"{seconds} s is negative")));
        }
    }

    /// <summary>
    /// Returns the distinct levels and reports those out of range. Pieces that are not integers are
    /// dropped unreported, since no warn callback is passed: "3_25_x" gives one error, for 25, and
    /// the set {3, 25}.
    /// </summary>
    private static HashSet<int> LevelSet(XDocument doc, string element, string attribute, List<Finding> found)
    {
        var levels = new HashSet<int>();
        if (SafeXml.Attribute(doc, element, attribute) is not string text)
        {
            return levels;
        }
        foreach (int level in ConfigValues.UnderscoreList(text))
        {
            if (level is < FirstLevel or > LastLevel)
            {
                found.Add(new(Severity.Error, "game", element, attribute, $"level {level} is outside {FirstLevel}-{LastLevel}; that prompt never comes"));
            }
            // A level out of range is kept as well, so 25 in both popups gives two errors and,
            // with both flags on, the overlap warning too.
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>Store links must name their game after "=", or the list has nothing to show.</summary>
    private static void StoreLinks(XDocument doc, string which, string element, string attribute, List<Finding> found)
    {
        var links = Links(doc, element, attribute);
        int plain = 0;
        foreach (var link in links)
        {
            // Menu-ad entries are judged by the part before their first "_": "id=com.a.b_2" is
            // tested as "id=com.a.b". Entries of other elements are tested whole.
            string entry = element == "menuad" ? ConfigValues.CutAtUnderscore(link) : link;
            if (ConfigValues.PackageIdOf(entry).Length == 0)
            {
                plain++;
                found.Add(new(Severity.Error, which, element, attribute, $"\"{entry}\" names no game (no \"id=...\"); it is left out"));
            }
        }
        // Comes on top of the errors for single links: two bad links out of two give three
        // findings. The count test keeps an empty list from matching as 0 == 0.
        if (links.Count > 0 && plain == links.Count)
        {
            found.Add(new(Severity.Error, which, element, attribute, element == "menuad" ? "no link names a game: the menu ad never shows" : "no link names a game: the more-games list is empty"));
        }
    }

    private static bool Flag(XDocument doc, string element) => ConfigValues.Flag(SafeXml.Attribute(doc, element, "isneed"));

    /// <summary>
    /// The empty check matters because splitting "" would give one empty entry; callers rely on a
    /// count of 0 for both absent and empty text.
    /// </summary>
    private static List<string> Links(XDocument doc, string element, string attribute)
    {
        string? text = SafeXml.Attribute(doc, element, attribute);
        return string.IsNullOrEmpty(text) ? new List<string>() : ConfigValues.CommaList(text);
    }

    /// <summary>
    /// Returns a suffix for the message, or "" when nothing is close enough. On a tie the earlier
    /// candidate wins. The limit is 2 edits for names of up to 8 letters and grows with length: 12
    /// letters allow 4.
    /// </summary>
    private static string Nearest(string name, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var candidate in known)
        {
            int d = Distance(name.ToLowerInvariant(), candidate.ToLowerInvariant());
            if (d < bestDistance)
            {
                (best, bestDistance) = (candidate, d);
            }
        }
        // Past a third of the name it is a different word, not a slip.
        return best != null && bestDistance <= Math.Max(2, name.Length / 3) ? $"; did you mean \"{best}\"?" : "";
    }

    /// <summary>Edit distance with adjacent swaps counted as one edit.</summary>
    private static int Distance(string a, string b)
    {
        // d[i, j] is the cost of turning the first i characters of a into the first j of b. The
        // extra row and column stand for the empty prefix, whose cost is the other prefix's
        // length.
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }
        for (int j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }
        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                // Takes the cheapest of deleting from a, inserting from b, or replacing, which is
                // free when the characters match.
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                // The bounds test must come first, as the lookups go two characters back. For "ab"
                // and "ba" this gives d[0, 0] + 1 = 1, where replacing both letters costs 2.
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }
        return d[a.Length, b.Length];
    }
}
