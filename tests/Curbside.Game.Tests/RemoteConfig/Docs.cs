/*
 * Builds the XML text that the tests serve as the game's two configuration documents. Game and
 * MainDoc return whole documents with usable defaults, while MenuAd and Mini return single
 * elements to pass into them. Values are inserted without XML escaping, so callers must pass text
 * that is valid inside an attribute.
 */
namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>Small configuration documents for the tests, built from the pieces each case needs.</summary>
internal static class Docs
{
    public const string Own = "com.pebblecourt.curbside";

    /// <summary>
    /// By default the menu ad and the mini games are off and both popups are on, so a test passes
    /// only the parts it is about.
    /// </summary>
    public static string Game(string appver = "9.9", string showpages = "1_4_5", string rotation = "201",
        string menuad = "<menuad isneed=\"0\" />", string minimoregames = "<minimoregames isneed=\"0\" />",
        string rate = "<popup_rate isneed=\"1\" ratelevels=\"2_4\" ratetext=\"Rate us\" raterreward=\"0\" />",
        string share = "<popup_share isneed=\"1\" sharelevels=\"4\" sharetext=\"Share us\" sharereward=\"75\" />") => $"""
        <myadscontroler>
          <update appver="{appver}" />
          <adrotation isneed="1" adrotationorder_interstitial="{rotation}" adrotationorder_rewardvideo="10" />
          {menuad}
          <adcanshow showpages="{showpages}" />
          {minimoregames}
          {rate}
          {share}
          <addelay adtoaddelay="12.5" addelay_lc="0.5" addelay_lf="2" />
        </myadscontroler>
        """;

    /// <summary>
    /// Promo codes and rewards are parallel lists: gift100 goes with 100 and x2 with 2.
    /// </summary>
    public static string MainDoc(string menuad = "<menuad isneed=\"0\" menuaddisabledgames=\"\" />", string racingId = "server-push-id",
        string promo = "<promocode isneed=\"1\" promocodes=\"gift100,x2\" promorewards=\"100,2\" />",
        string minimoregames = "<minimoregames isneed=\"0\" />") => $"""
        <myadscontroler>
          {menuad}
          {promo}
          <OneSignalIds OneSignalId_Racing="{racingId}" OneSignalId_Other="other-id" />
          {minimoregames}
        </myadscontroler>
        """;

    /// <summary>
    /// Builds one landscape image and one link per package id, in the same order, but a single
    /// portrait image. The links carry the raw id followed by _menuad, while the image address uses
    /// the cleaned one.
    /// </summary>
    public static string MenuAd(string baseUrl, string version = "1", string disabled = "", params string[] packageIds) =>
        $"<menuad isneed=\"1\" menuadversion=\"{version}\" menuaddisabledgames=\"{disabled}\" "
        + $"menuadimglink_land=\"{string.Join(",", packageIds.Select(p => $"{baseUrl}/img/{Safe(p)}_land.jpg"))}\" "
        + $"menuadimglink_port=\"{baseUrl}/img/portrait.jpg\" "
        + $"imglinkto=\"{string.Join(",", packageIds.Select(p => $"market://details?id={p}_menuad"))}\" />";

    /// <summary>
    /// Images are numbered by position, so an empty or hostile id still gets a working address. The
    /// names arrive already joined, and the caller keeps their count equal to that of the ids.
    /// </summary>
    public static string Mini(string baseUrl, string version, string names, params string[] packageIds) =>
        $"<minimoregames isneed=\"1\" minimoregamesversion=\"{version}\" gamenames=\"{names}\" "
        + $"imglinks=\"{string.Join(",", packageIds.Select((p, i) => $"{baseUrl}/img/mini{i}.jpg"))}\" "
        + $"imglinksto=\"{string.Join(",", packageIds.Select(p => $"market://details?id={p}"))}\" />";

    /// <summary>
    /// Keeps letters and digits only, so "com.maker.good" becomes "commakergood"; ids that differ
    /// only in punctuation share one image address.
    /// </summary>
    private static string Safe(string id) => new(id.Where(char.IsLetterOrDigit).ToArray());
}
