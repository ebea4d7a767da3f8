using System.Globalization;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The value syntaxes of the configuration documents. Texts are used as they stand (nothing is
/// trimmed); a piece that does not parse is dropped and reported through <paramref name="warn"/>.
/// </summary>
public static class ConfigValues
{
    /// <summary>On exactly when the text is "1".</summary>
    public static bool Flag(string? text) => text == "1";

    /// <summary>Split at every ","; empty entries stay.</summary>
    public static List<string> CommaList(string text) => new(text.Split(','));

    /// <summary>Split at every "_", each piece a decimal integer.</summary>
    public static List<int> UnderscoreList(string text, Action<string>? warn = null)
    {
        var list = new List<int>();
        foreach (var piece in text.Split('_'))
        {
            if (TryInteger(piece, out int value))
            {
                list.Add(value);
            }
            else
            {
                warn?.Invoke($"\"{piece}\" is not an integer; dropped");
            }
        }
        return list;
    }

    /// <summary>One decimal digit per character, no separator.</summary>
    public static List<int> DigitString(string text, Action<string>? warn = null)
    {
        var list = new List<int>(text.Length);
        foreach (char c in text)
        {
            if (c is >= '0' and <= '9')
            {
                list.Add(c - '0');
            }
            else
            {
                warn?.Invoke($"'{c}' is not a digit; dropped");
            }
        }
        return list;
    }

    public static bool TryInteger(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>Seconds with "." as the decimal point.</summary>
    public static bool TrySeconds(string? text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value);

    /// <summary>Cuts a menu-ad link entry before its first "_".</summary>
    public static string CutAtUnderscore(string entry)
    {
        int i = entry.IndexOf('_', StringComparison.Ordinal);
        return i < 0 ? entry : entry[..i];
    }

    /// <summary>The package id of a store link: after its first "=" and before a second one; "" when there is no "=".</summary>
    public static string PackageIdOf(string? link)
    {
        if (link == null)
        {
            return "";
        }
        int first = link.IndexOf('=', StringComparison.Ordinal);
        if (first < 0)
        {
            return "";
        }
        int second = link.IndexOf('=', first + 1);
        return second < 0 ? link[(first + 1)..] : link[(first + 1)..second];
    }

    /// <summary>The last segment of a package id (after its last "."), the whole id when it has none.</summary>
    public static string LastSegment(string packageId)
    {
        int dot = packageId.LastIndexOf('.');
        return dot < 0 ? packageId : packageId[(dot + 1)..];
    }
}
