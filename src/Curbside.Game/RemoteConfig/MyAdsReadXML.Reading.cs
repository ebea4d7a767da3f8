/*
 * Turns the attributes of the game and main documents into values on this record, the ad manager
 * and the shared pacing limits. ReadData_GameXML runs first and, outside a dry run, starts the
 * fetch that ends in ReadData_MainXML; the main reading relies on flags the game reading set,
 * because the game document wins for the menu ad and the mini-game tiles. Both go through Text,
 * which notes the origin of a found attribute, and through typed helpers that return null when
 * there is nothing usable, so the caller keeps its old value. The main reading ends by opening the
 * menu or handing over to the menu-ad step.
 */
using System.Xml.Linq;
using Curbside.Engine.Core;
using Curbside.Game.Ads;
using Curbside.Game.Platform;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// Filling the record from the two documents, in the documents' order. A field whose attribute is
/// missing keeps its initial state; a piece that does not parse is dropped with a warning.
/// </summary>
public sealed partial class MyAdsReadXML
{
    /// <summary>
    /// Text adds an entry as soon as an attribute is found, and the number readers take it out
    /// again when the value does not parse. For numbers, a key here therefore means a usable value
    /// was read. Keys also include member names of AdPacing and MyAdsManager, so those must not
    /// clash with names in this record.
    /// </summary>
    private readonly Dictionary<string, Origin> _fieldOrigins = new(StringComparer.Ordinal);

    /// <summary>Which document filled each field (by field name); fields not listed were not read.</summary>
    public IReadOnlyDictionary<string, Origin> FieldOrigins => _fieldOrigins;

    /// <summary>The push-service app id read for the game's category (also written to the ad manager).</summary>
    public string? OneSignalId { get; private set; }

    /// <summary>
    /// Without an ad manager this falls back to Landscape, which makes ReadMenuAd look for
    /// "menuadimglink_land".
    /// </summary>
    private MyAdsManager.GameOrientations Orientation => MyAdsManager.myScript?.GameOrientation ?? MyAdsManager.GameOrientations.Landscape;

    private MyAdsManager.GameCategories Category => MyAdsManager.myScript?.GameCategorie ?? MyAdsManager.GameCategories.Racing;

    /// <summary>
    /// Null when no engine is running or no starter is in the scenes, so the caller uses a
    /// null-conditional call.
    /// </summary>
    private static IPushStarter? PushStarter() => Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<IPushStarter>() : null;

    /// <summary>
    /// MyGameXML and GameOrigin must be set before this is called, as both are picked up at the
    /// start. A null document is passed on to the helpers like any other.
    /// </summary>
    public void ReadData_GameXML()
    {
        var doc = MyGameXML;
        var from = GameOrigin;
        var ads = MyAdsManager.myScript;

        if (Text(doc, "update", "appver", nameof(LiveVersion), from) is string appver)
        {
            LiveVersion = appver;
        }
        _ = ConfigValues.Flag(SafeXml.Attribute(doc, "adrotation", "isneed"));

        Is_GameMenuAd = FlagOf(doc, "menuad", nameof(Is_GameMenuAd), from);
        if (Is_GameMenuAd)
        {
            ReadMenuAd(doc, from);
            Check_CurrentMenuAd();
        }

        // Pages outside 1 to 5 are only reported; they stay in the list.
        if (Text(doc, "adcanshow", "showpages", nameof(AdCanShowPages), from) is string pages)
        {
            AdCanShowPages = ConfigValues.UnderscoreList(pages, w => Warn("showpages: " + w));
            foreach (int page in AdCanShowPages)
            {
                if (page is < 1 or > 5)
                {
                    Warn($"showpages: page {page} is no ad page (1 to 5)");
                }
            }
        }
        AdRotaionOrder_Interstitial = Rotation(doc, "adrotationorder_interstitial", nameof(AdRotaionOrder_Interstitial), from) ?? AdRotaionOrder_Interstitial;
        AdRotaionOrder_RewardVideo = Rotation(doc, "adrotationorder_rewardvideo", nameof(AdRotaionOrder_RewardVideo), from) ?? AdRotaionOrder_RewardVideo;

        // The delays first: the rotations' first preparation already waits the configured D.
        AdtoAddelay = Seconds(doc, "adtoaddelay", nameof(AdtoAddelay), from) ?? AdtoAddelay;
        AdDelay_LC = Seconds(doc, "addelay_lc", nameof(AdDelay_LC), from) ?? AdDelay_LC;
        AdDelay_LF = Seconds(doc, "addelay_lf", nameof(AdDelay_LF), from) ?? AdDelay_LF;
        // The manager's delay is overwritten only when this attribute held a usable number. For
        // "abc" or "-1", Seconds removes the origin entry, so the manager keeps its own value
        // instead of receiving the record's default.
        if (ads != null && _fieldOrigins.ContainsKey(nameof(AdtoAddelay)))
        {
            ads.AdDelay_Interstitial = AdtoAddelay;
        }
        ReadPacing(doc, from);

        // Runs after the rotations, delays and pacing limits are stored, so the first requests see
        // configured values.
        if (!DryRun && ads != null)
        {
            ads.Request_Iterstitial();
            ads.Request_RewardVideo();
        }

        IsMiniMoreGamesNeed_GameXML = FlagOf(doc, "minimoregames", nameof(IsMiniMoreGamesNeed_GameXML), from);
        if (IsMiniMoreGamesNeed_GameXML)
        {
            ReadMiniMoreGames(doc, from);
            Download_MiniMoreGames(doc);
        }

        IsNeedRatePopUp = FlagOf(doc, "popup_rate", nameof(IsNeedRatePopUp), from);
        IsNeedSharePopUp = FlagOf(doc, "popup_share", nameof(IsNeedSharePopUp), from);
        // The details are read only when the pop-up is switched on; otherwise they keep their
        // initial values and get no origin entry.
        if (IsNeedRatePopUp)
        {
            RateLevels = Levels(doc, "popup_rate", "ratelevels", nameof(RateLevels), from) ?? RateLevels;
            RateText = Text(doc, "popup_rate", "ratetext", nameof(RateText), from) ?? RateText;
            RateReward = Reward(doc, "popup_rate", "raterreward", nameof(RateReward), from) ?? RateReward;
        }
        if (IsNeedSharePopUp)
        {
            ShareLevels = Levels(doc, "popup_share", "sharelevels", nameof(ShareLevels), from) ?? ShareLevels;
            ShareText = Text(doc, "popup_share", "sharetext", nameof(ShareText), from) ?? ShareText;
            ShareReward = Reward(doc, "popup_share", "sharereward", nameof(ShareReward), from) ?? ShareReward;
        }

        // The main document is started last because its reading tests Is_GameMenuAd and
        // IsMiniMoreGamesNeed_GameXML, which must be final by then. In a dry run ReadDocuments
        // calls the second reading itself.
        if (!DryRun)
        {
            StartRoutine(Load_MainXMLData());
        }
    }

    public void ReadData_MainXML()
    {
        var doc = MyMainXML;
        var from = MainOrigin;
        var ads = MyAdsManager.myScript;

        // A menu ad switched on by the game document takes precedence: the main document's flag,
        // images and links are then not read, so the two sets never mix.
        if (!Is_GameMenuAd)
        {
            Is_MainMenuAd = FlagOf(doc, "menuad", nameof(Is_MainMenuAd), from);
            if (Is_MainMenuAd)
            {
                ReadMenuAd(doc, from);
                Check_CurrentMenuAd();
            }
        }
        // Read outside the block above, so the list of disabled games also applies to a menu ad
        // that came from the game document.
        if (Text(doc, "menuad", "menuaddisabledgames", nameof(MenuAdDisabledGames), from) is string disabled)
        {
            MenuAdDisabledGames = ConfigValues.CommaList(disabled);
        }
        Is_PromoCode = FlagOf(doc, "promocode", nameof(Is_PromoCode), from);

        // The enum member's name becomes part of the attribute name: Racing gives
        // "OneSignalId_Racing". Renaming a category changes which attribute is looked up.
        string idAttribute = "OneSignalId_" + Category;
        // The origin is filed under the ad manager's field name, ID_OneSignal, not under
        // OneSignalId.
        if (Text(doc, "OneSignalIds", idAttribute, nameof(MyAdsManager.ID_OneSignal), from) is string id)
        {
            OneSignalId = id;
            if (ads != null)
            {
                ads.ID_OneSignal = id;
            }
            // The id is handed to the manager before the push start. An empty id is still stored
            // but starts nothing.
            if (id.Length > 0 && !DryRun)
            {
                PushStarter()?.Init_OneSignal();
            }
        }

        if (Is_PromoCode)
        {
            if (Text(doc, "promocode", "promocodes", nameof(Promocodes), from) is string codes)
            {
                Promocodes = ConfigValues.CommaList(codes);
                foreach (var code in Promocodes)
                {
                    if (!string.Equals(code, code.ToLowerInvariant(), StringComparison.Ordinal))
                    {
                        Warn($"promocodes: \"{code}\" has upper-case letters and can never match (input is lower-cased)");
                    }
                }
            }
            if (Text(doc, "promocode", "promorewards", nameof(PromoRewards), from) is string rewards)
            {
                PromoRewards = ConfigValues.CommaList(rewards);
                // Bad entries are reported but left in place, since removing one would shift the
                // later rewards onto the wrong codes.
                foreach (var reward in PromoRewards)
                {
                    if (!ConfigValues.TryInteger(reward, out _))
                    {
                        Warn($"promorewards: \"{reward}\" is not an integer; that code pays nothing");
                    }
                }
            }
            // An absent list counts as 0, so three codes with no rewards attribute warn as 3
            // against 0.
            if ((Promocodes?.Count ?? 0) != (PromoRewards?.Count ?? 0))
            {
                Warn($"promocodes has {Promocodes?.Count ?? 0} entries but promorewards {PromoRewards?.Count ?? 0}");
            }
        }

        // Same precedence as for the menu ad: the main document supplies the tiles only if the
        // game document did not switch them on.
        if (!IsMiniMoreGamesNeed_GameXML)
        {
            IsMiniMoreGamesNeed_MainXML = FlagOf(doc, "minimoregames", nameof(IsMiniMoreGamesNeed_MainXML), from);
            if (IsMiniMoreGamesNeed_MainXML)
            {
                ReadMiniMoreGames(doc, from);
                Download_MiniMoreGames(doc);
            }
        }

        if (DryRun)
        {
            return;
        }
        // A listed package id skips the menu-ad step and goes straight to opening the menu. The
        // return matters, as otherwise both paths would run. A null list disables no game.
        if (MenuAdDisabledGames != null && MenuAdDisabledGames.Contains(AppInfo.PackageId))
        {
            LoadNextScene();
            return;
        }
        MenuAdStep();
    }

    /// <summary>The optional pacing limits; each absent attribute leaves its limit off.</summary>
    private void ReadPacing(XDocument? doc, Origin from)
    {
        // The limits are written to the shared AdPacing object, not to this record; only their
        // origins are kept here.
        var pacing = AdPacing.Current;
        if (Text(doc, AdPacing.Element, AdPacing.MinGapAttribute, nameof(AdPacing.MinGapSeconds), from) is string gap)
        {
            if (ConfigValues.TrySeconds(gap, out float seconds) && seconds >= 0f)
            {
                pacing.MinGapSeconds = seconds;
            }
            else
            {
                Warn($"{AdPacing.MinGapAttribute}: \"{gap}\" is not a number of seconds of 0 or more; no gap");
                // Text has already recorded an origin for this field, so it is withdrawn: the
                // rejected value was not stored.
                _fieldOrigins.Remove(nameof(AdPacing.MinGapSeconds));
            }
        }
        if (Text(doc, AdPacing.Element, AdPacing.AfterFirstLevelAttribute, nameof(AdPacing.AfterFirstLevel), from) is string first)
        {
            pacing.AfterFirstLevel = ConfigValues.Flag(first);
        }
        pacing.SessionCap = Count(doc, AdPacing.SessionCapAttribute, nameof(AdPacing.SessionCap), from) ?? pacing.SessionCap;
        pacing.CoinVideosDaily = Count(doc, AdPacing.CoinVideosDailyAttribute, nameof(AdPacing.CoinVideosDaily), from) ?? pacing.CoinVideosDaily;
        pacing.RevivesPerLevel = Count(doc, AdPacing.RevivesPerLevelAttribute, nameof(AdPacing.RevivesPerLevel), from) ?? pacing.RevivesPerLevel;
    }

    /// <summary>
    /// Returns null for a missing, non-integer or negative value, and the caller's ?? then leaves
    /// the limit as it was. Zero is a valid result and does replace it.
    /// </summary>
    private int? Count(XDocument? doc, string attribute, string field, Origin from)
    {
        if (Text(doc, AdPacing.Element, attribute, field, from) is not string text)
        {
            return null;
        }
        if (ConfigValues.TryInteger(text, out int value) && value >= 0)
        {
            return value;
        }
        Warn($"{attribute}: \"{text}\" is not a whole number of 0 or more; not limited");
        _fieldOrigins.Remove(field);
        return null;
    }

    private void ReadMenuAd(XDocument? doc, Origin from)
    {
        // The images must be read before the links, because the links below are matched against
        // the image count.
        string imageAttribute = Orientation == MyAdsManager.GameOrientations.Portrait ? "menuadimglink_port" : "menuadimglink_land";
        if (Text(doc, "menuad", imageAttribute, nameof(URL_AllMenuAdImgs), from) is string imageLinks)
        {
            URL_AllMenuAdImgs = ConfigValues.CommaList(imageLinks);
        }
        if (Text(doc, "menuad", "menuadversion", nameof(MenuAdVersion), from) is string version)
        {
            MenuAdVersion = version;
        }
        if (Text(doc, "menuad", "imglinkto", nameof(URL_AllMenuAdLinksto), from) is string links)
        {
            var all = ConfigValues.CommaList(links);
            int images = URL_AllMenuAdImgs?.Count ?? 0;
            if (all.Count != images)
            {
                Warn($"menuad: {images} images but {all.Count} links; {(all.Count > images ? "extra links are ignored" : "images without a link are never shown")}");
            }
            // Links pair with images by position, so the list stops at the shorter length. With 3
            // images and 5 links it holds links 0 to 2; with 5 images and 2 links it holds 2. With
            // no images it ends up empty.
            URL_AllMenuAdLinksto = new List<string>(Math.Min(all.Count, images));
            for (int i = 0; i < all.Count && i < images; i++)
            {
                // The check runs on the cut link, since that is the text being stored.
                string link = ConfigValues.CutAtUnderscore(all[i]);
                WarnWithoutEquals("menuad imglinkto", link);
                URL_AllMenuAdLinksto.Add(link);
            }
        }
    }

    /// <summary>
    /// Unlike ReadMenuAd, this keeps both lists at full length and only reports a mismatch, so code
    /// that walks them must allow for an image position with no link.
    /// </summary>
    private void ReadMiniMoreGames(XDocument? doc, Origin from)
    {
        if (Text(doc, "minimoregames", "minimoregamesversion", nameof(MiniMoreGamesVer), from) is string version)
        {
            MiniMoreGamesVer = version;
        }
        if (Text(doc, "minimoregames", "imglinks", nameof(URL_AllMiniGameAdImgs), from) is string images)
        {
            URL_AllMiniGameAdImgs = ConfigValues.CommaList(images);
        }
        if (Text(doc, "minimoregames", "imglinksto", nameof(URL_AllMiniGamesLinksTo), from) is string links)
        {
            URL_AllMiniGamesLinksTo = ConfigValues.CommaList(links);
            foreach (var link in URL_AllMiniGamesLinksTo)
            {
                WarnWithoutEquals("minimoregames imglinksto", link);
            }
        }
        int imageCount = URL_AllMiniGameAdImgs?.Count ?? 0;
        int linkCount = URL_AllMiniGamesLinksTo?.Count ?? 0;
        if (imageCount != linkCount)
        {
            Warn($"minimoregames: {imageCount} images but {linkCount} links; positions without a link are skipped");
        }
    }

    /// <summary>
    /// Empty entries pass without a warning; the count comparisons still include them.
    /// </summary>
    private void WarnWithoutEquals(string what, string link)
    {
        if (link.Length > 0 && !link.Contains('=', StringComparison.Ordinal))
        {
            Warn($"{what}: \"{link}\" has no \"=\", so it names no game");
        }
    }

    /// <summary>
    /// Null means there is nothing to read, while an attribute with empty text counts as read and
    /// gets an origin. The origin is recorded before any parsing, so a helper that rejects the text
    /// must remove the entry itself.
    /// </summary>
    private string? Text(XDocument? doc, string element, string attribute, string field, Origin from)
    {
        string? value = SafeXml.Attribute(doc, element, attribute);
        if (value != null)
        {
            _fieldOrigins[field] = from;
        }
        return value;
    }

    /// <summary>
    /// Unlike the helpers that return null, this gives a plain bool, so the caller's flag is
    /// overwritten even when the attribute is missing.
    /// </summary>
    private bool FlagOf(XDocument? doc, string element, string field, Origin from) =>
        ConfigValues.Flag(Text(doc, element, "isneed", field, from));

    /// <summary>
    /// Unknown codes are reported but kept: a list of 0, 2, 3 warns once, for 3, and is returned
    /// whole.
    /// </summary>
    private List<int>? Rotation(XDocument? doc, string attribute, string field, Origin from)
    {
        if (Text(doc, "adrotation", attribute, field, from) is not string digits)
        {
            return null;
        }
        var list = ConfigValues.DigitString(digits, w => Warn(attribute + ": " + w));
        foreach (int code in list)
        {
            if (code > 2)
            {
                Warn($"{attribute}: network code {code} names no network (0 to 2)");
            }
        }
        return list;
    }

    /// <summary>
    /// Pieces that do not parse are reported through the callback, prefixed with the attribute
    /// name. The origin entry stays, because the list itself was read.
    /// </summary>
    private List<int>? Levels(XDocument? doc, string element, string attribute, string field, Origin from) =>
        Text(doc, element, attribute, field, from) is string text ? ConfigValues.UnderscoreList(text, w => Warn(attribute + ": " + w)) : null;

    /// <summary>
    /// Sets no lower bound, unlike Count and Seconds. On failure it returns null and withdraws the
    /// origin, so the caller's reward stays as it was.
    /// </summary>
    private int? Reward(XDocument? doc, string element, string attribute, string field, Origin from)
    {
        if (Text(doc, element, attribute, field, from) is not string text)
        {
            return null;
        }
        if (ConfigValues.TryInteger(text, out int value))
        {
            return value;
        }
        Warn($"{attribute}: \"{text}\" is not an integer; the reward stays 0");
        _fieldOrigins.Remove(field);
        return null;
    }

    /// <summary>
    /// "0" returns 0 and replaces the old delay; "-1" or a word warns, withdraws the origin and
    /// returns null. ReadData_GameXML relies on that withdrawal when it decides whether to pass the
    /// delay to the ad manager.
    /// </summary>
    private float? Seconds(XDocument? doc, string attribute, string field, Origin from)
    {
        if (Text(doc, "addelay", attribute, field, from) is not string text)
        {
            return null;
        }
        // A negative wait is the same slip as a word: the check calls both an error, so both keep the default.
        if (ConfigValues.TrySeconds(text, out float value) && value >= 0f)
        {
            return value;
        }
        Warn($"{attribute}: \"{text}\" is not a number of seconds of 0 or more");
        _fieldOrigins.Remove(field);
        return null;
    }
}
