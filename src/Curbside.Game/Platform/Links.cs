using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Platform;

/// <summary>
/// The one way the game opens outside links: only absolute http and https links pass; a store link
/// ("market://details?id=...") becomes the store's web page.
/// </summary>
public static class Links
{
    public const string StoreWebPage = "https://store.curbside.example/store/apps/details?id=";

    /// <summary>The host's opener, kept by the runtime; without one, links are only logged.</summary>
    public static ILinkOpener? Opener
    {
        get => Runtime.CurrentOrNull?.Services.Find<ILinkOpener>();
        set => Runtime.Current.Services.Put(value);
    }

    public static bool Open(string? link)
    {
        Uri? uri = ToWebLink(link);
        if (uri == null)
        {
            Log.Warn("Links", $"refused to open \"{link}\"");
            return false;
        }
        var opener = Opener;
        if (opener == null)
        {
            Log.Info("Links", $"would open {uri}");
            return false;
        }
        return opener.Open(uri);
    }

    /// <summary>The web link to open for <paramref name="link"/>, or null when it may not be opened.</summary>
    public static Uri? ToWebLink(string? link)
    {
        if (string.IsNullOrWhiteSpace(link))
        {
            return null;
        }
        const string market = "market://details?id=";
        if (link.StartsWith(market, StringComparison.OrdinalIgnoreCase))
        {
            link = StoreWebPage + Uri.EscapeDataString(link[market.Length..]);
        }
        if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? uri))
        {
            return null;
        }
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
    }
}
