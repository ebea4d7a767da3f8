/*
 * Turns an XML document into an AdSettings record in two stages: Load parses a file or stream
 * within its limits, and Read picks six attributes out of the tree and converts them. Fill then
 * copies the record into the game's configuration object. A wrong root name or a malformed page
 * list throws InvalidDataException, while a missing element or attribute gives an empty list or a
 * zero delay.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Curbside.Game.RemoteConfig;

namespace Curbside.Desktop.AdsSim;

/// <summary>
/// Reads the ad settings of a game configuration document (pages, both rotations, the three delays)
/// into a configuration record, as the start-up reader does. DTDs are refused and the size is capped.
/// </summary>
internal static class AdSimDocument
{
    public const long MaxBytes = 1024 * 1024;

    public sealed record AdSettings(List<int> Pages, List<int> Interstitial, List<int> Reward, float AdToAd, float Lc, float Lf);

    public static XDocument Load(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new FileNotFoundException($"{path}: no such file");
        }
        if (info.Length > MaxBytes)
        {
            throw new InvalidDataException($"{path}: larger than {MaxBytes} bytes");
        }
        using var stream = File.OpenRead(path);
        return Load(stream);
    }

    public static XDocument Load(Stream stream)
    {
        // Bounds streams too, which arrive without the file length check. The reader counts
        // characters, not bytes, and throws XmlException past the limit.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, MaxCharactersInDocument = MaxBytes, XmlResolver = null };
        using var reader = XmlReader.Create(stream, settings);
        return XDocument.Load(reader);
    }

    public static AdSettings Read(XDocument doc) => new(
        Underscores(Attr(doc, "adcanshow", "showpages")),
        Digits(Attr(doc, "adrotation", "adrotationorder_interstitial")),
        Digits(Attr(doc, "adrotation", "adrotationorder_rewardvideo")),
        Seconds(Attr(doc, "addelay", "adtoaddelay")),
        Seconds(Attr(doc, "addelay", "addelay_lc")),
        Seconds(Attr(doc, "addelay", "addelay_lf")));

    /// <summary>
    /// The delays go to static members, so they hold for the whole process and not just for this
    /// record.
    /// </summary>
    public static void Fill(MyAdsReadXML record, AdSettings s)
    {
        record.AdCanShowPages = s.Pages;
        record.AdRotaionOrder_Interstitial = s.Interstitial;
        record.AdRotaionOrder_RewardVideo = s.Reward;
        MyAdsReadXML.AdtoAddelay = s.AdToAd;
        MyAdsReadXML.AdDelay_LC = s.Lc;
        MyAdsReadXML.AdDelay_LF = s.Lf;
    }

    private static string? Attr(XDocument doc, string element, string attribute)
    {
        var root = doc.Root;
        if (root == null || root.Name.LocalName != "myadscontroler")
        {
            throw new InvalidDataException("the root element is not \"myadscontroler\"");
        }
        return root.Element(element)?.Attribute(attribute)?.Value;
    }

    private static List<int> Underscores(string? text)
    {
        var list = new List<int>();
        if (string.IsNullOrEmpty(text))
        {
            return list;
        }
        // "1_4_7" gives 1, 4, 7; an empty piece, as in "1__4", does not parse and throws.
        foreach (var piece in text.Split('_'))
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                throw new InvalidDataException($"\"{text}\" is not a list of numbers joined by \"_\"");
            }
            list.Add(n);
        }
        return list;
    }

    private static List<int> Digits(string? text)
    {
        var list = new List<int>();
        foreach (char c in text ?? "")
        {
            // One character is one entry, without separators, so "201" gives 2, 0, 1 and a digit
            // entry cannot exceed 9.
            list.Add(c - '0');
        }
        return list;
    }

    /// <summary>
    /// Missing, unparsable or non-finite text gives 0. The invariant culture reads "2.5" alike on
    /// any machine.
    /// </summary>
    private static float Seconds(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) ? s : 0f;
}
