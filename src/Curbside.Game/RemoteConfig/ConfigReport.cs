/*
 * Renders the configuration record as text, one line per field with its value and the document
 * that filled it. Lines walks the Fields table, gets each value by name through ValueOf, looks up
 * the same name in the reader's FieldOrigins and passes the value to Format; Print writes the
 * result to the console. The names in Fields therefore tie the parts together: each must match
 * both a member and an origin key. Values are read at the time of the call, so the report belongs
 * after the documents have been read.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Ads;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// What every field of the configuration record holds and which document filled it: "server",
/// "built-in", or "not read" (the field keeps its initial state).
/// </summary>
public static class ConfigReport
{
    /// <summary>Record fields in the order the documents fill them; the reader's own bookkeeping is left out.</summary>
    public static readonly string[] Fields =
    {
        nameof(MyAdsReadXML.LiveVersion), nameof(MyAdsReadXML.Is_GameMenuAd), nameof(MyAdsReadXML.Is_MainMenuAd),
        nameof(MyAdsReadXML.URL_AllMenuAdImgs), nameof(MyAdsReadXML.URL_AllMenuAdLinksto), nameof(MyAdsReadXML.MenuAdVersion),
        nameof(MyAdsReadXML.URL_MenuAdImg), nameof(MyAdsReadXML.URL_MenuAdLinkto),
        nameof(MyAdsReadXML.AdCanShowPages), nameof(MyAdsReadXML.AdRotaionOrder_Interstitial), nameof(MyAdsReadXML.AdRotaionOrder_RewardVideo),
        nameof(MyAdsReadXML.IsMiniMoreGamesNeed_GameXML), nameof(MyAdsReadXML.IsMiniMoreGamesNeed_MainXML), nameof(MyAdsReadXML.MiniMoreGamesVer),
        nameof(MyAdsReadXML.URL_AllMiniGameAdImgs), nameof(MyAdsReadXML.URL_AllMiniGamesLinksTo),
        nameof(MyAdsReadXML.AllMiniMoreGamesPackageNames), nameof(MyAdsReadXML.AllMiniMoreGameNames),
        nameof(MyAdsReadXML.IsNeedRatePopUp), nameof(MyAdsReadXML.RateLevels), nameof(MyAdsReadXML.RateText), nameof(MyAdsReadXML.RateReward),
        nameof(MyAdsReadXML.IsNeedSharePopUp), nameof(MyAdsReadXML.ShareLevels), nameof(MyAdsReadXML.ShareText), nameof(MyAdsReadXML.ShareReward),
        nameof(MyAdsReadXML.AdtoAddelay), nameof(MyAdsReadXML.AdDelay_LC), nameof(MyAdsReadXML.AdDelay_LF),
        nameof(AdPacing.MinGapSeconds), nameof(AdPacing.AfterFirstLevel), nameof(AdPacing.SessionCap),
        nameof(AdPacing.CoinVideosDaily), nameof(AdPacing.RevivesPerLevel),
        nameof(MyAdsReadXML.MenuAdDisabledGames), nameof(MyAdsReadXML.Is_PromoCode), "ID_OneSignal",
        nameof(MyAdsReadXML.Promocodes), nameof(MyAdsReadXML.PromoRewards),
    };

    /// <summary>
    /// Two header lines come first, then one line per entry of Fields in that order, hence the
    /// capacity of Fields.Length + 2.
    /// </summary>
    public static List<string> Lines(MyAdsReadXML reader)
    {
        var lines = new List<string>(Fields.Length + 2)
        {
            $"game document: {Describe(reader.GameOrigin)}",
            $"main document: {Describe(reader.MainOrigin)}",
        };
        foreach (string field in Fields)
        {
            // This name is a label rather than a member looked up by reflection, so its value is
            // taken directly. It still serves as the key for the origin below.
            object? value = field == "ID_OneSignal" ? reader.OneSignalId : ValueOf(reader, field);
            string origin = reader.FieldOrigins.TryGetValue(field, out var o) ? Describe(o) : "not read";
            lines.Add($"{field} = {Format(value)}  ({origin})");
        }
        return lines;
    }

    public static void Print(MyAdsReadXML reader)
    {
        var text = new StringBuilder("configuration report\n");
        foreach (var line in Lines(reader))
        {
            text.Append("  ").Append(line).Append('\n');
        }
        // The text is built whole and written in one call; the log gets only a note that it was
        // printed.
        Console.Out.Write(text.ToString());
        Log.Info("Config", "configuration report printed (--config-report)");
    }

    private static string Describe(MyAdsReadXML.Origin origin) => origin switch
    {
        MyAdsReadXML.Origin.Server => "server",
        MyAdsReadXML.Origin.BuiltIn => "built-in",
        MyAdsReadXML.Origin.File => "file",
        _ => "none",
    };

    /// <summary>
    /// Tries a property of the reader, then one of AdPacing, then a field of the reader, and the
    /// first match wins. A name found nowhere gives null, which prints as "(absent)" just like a
    /// member holding null.
    /// </summary>
    private static object? ValueOf(MyAdsReadXML reader, string field)
    {
        const BindingFlags Any = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
        // The shared half of the record is static properties (kept by the runtime), the rest instance fields.
        if (typeof(MyAdsReadXML).GetProperty(field, Any) is { } property)
        {
            // Reflection needs a null target for a static property and the reader for an instance
            // one.
            return property.GetValue(property.GetMethod!.IsStatic ? null : reader);
        }
        if (typeof(AdPacing).GetProperty(field, Any) is { } pacing)
        {
            object? limit = pacing.GetValue(AdPacing.Current);
            // The replacement is a string, so Format prints it in quotes: SessionCap =
            // "unlimited".
            return limit is AdPacing.Unlimited ? "unlimited" : limit;
        }
        var info = typeof(MyAdsReadXML).GetField(field, Any);
        return info == null ? null : info.IsStatic ? info.GetValue(null) : info.GetValue(reader);
    }

    /// <summary>
    /// The order of cases matters: a string is also an IEnumerable and would print as a list of
    /// characters, and a float is also IFormattable and would lose its " s". Lists recurse, so the
    /// levels 3 and 5 print as [3, 5], and 1.5f prints as 1.5 s.
    /// </summary>
    public static string Format(object? value) => value switch
    {
        null => "(absent)",
        string s => "\"" + s + "\"",
        bool b => b ? "on" : "off",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture) + " s",
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Format)) + "]",
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
