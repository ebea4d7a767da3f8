/*
 * Feeds small XML snippets to ConfigLint.Check and looks for the expected finding, or for none at
 * all. Check takes the game document first and the main document second, and either may be null,
 * so a rule can be tried on one document alone. The theory covers rules that one document is
 * enough to break, the first fact covers a finding that needs both documents, and the last holds
 * the shipped documents and some borderline values to an empty result.
 */
using System.Xml.Linq;
using Curbside.Game.RemoteConfig;
using static Curbside.Game.RemoteConfig.ConfigLint;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>Each mistake a maker makes, found at its place; the built-in documents have none.</summary>
public sealed class ConfigLintTests
{
    /// <summary>
    /// Supplies the root element, so a body can hold several sibling elements, as the row with both
    /// popup_rate and popup_share does. A malformed body throws here, before Check runs.
    /// </summary>
    private static XDocument Doc(string body) => XDocument.Parse("<myadscontroler>" + body + "</myadscontroler>");

    /// <summary>
    /// The columns are the document, its body, then the expected severity, element, attribute and a
    /// fragment of the message. An empty attribute means the finding is about the element itself,
    /// as for the misspelled "addelays". Misspelled names, a level shared by both popups and an
    /// older version are warnings; the other rows expect errors.
    /// </summary>
    [Theory]
    [InlineData("game", "<addelay adtoadelay=\"30\" />", Severity.Warning, "addelay", "adtoadelay", "did you mean \"adtoaddelay\"")]
    [InlineData("game", "<popup_rate isneed=\"1\" ratelevles=\"3\" />", Severity.Warning, "popup_rate", "ratelevles", "did you mean \"ratelevels\"")]
    [InlineData("game", "<adpacing mingapp=\"30\" />", Severity.Warning, "adpacing", "mingapp", "did you mean \"mingap\"")]
    [InlineData("game", "<addelays adtoaddelay=\"30\" />", Severity.Warning, "addelays", "", "did you mean \"addelay\"")]
    [InlineData("main", "<OneSignalIds OneSignalId_Racnig=\"x\" />", Severity.Warning, "OneSignalIds", "OneSignalId_Racnig", "did you mean \"OneSignalId_Racing\"")]
    [InlineData("game", "<addelay adtoaddelay=\"-5\" />", Severity.Error, "addelay", "adtoaddelay", "negative")]
    [InlineData("game", "<addelay addelay_lf=\"-0.5\" />", Severity.Error, "addelay", "addelay_lf", "negative")]
    [InlineData("game", "<adpacing mingap=\"-1\" />", Severity.Error, "adpacing", "mingap", "negative")]
    [InlineData("game", "<adpacing sessioncap=\"-2\" />", Severity.Error, "adpacing", "sessioncap", "0 or more")]
    [InlineData("game", "<popup_rate isneed=\"1\" raterreward=\"-500\" />", Severity.Error, "popup_rate", "raterreward", "negative")]
    [InlineData("game", "<popup_share isneed=\"1\" sharereward=\"-1\" />", Severity.Error, "popup_share", "sharereward", "negative")]
    [InlineData("main", "<promocode isneed=\"1\" promocodes=\"a,b\" promorewards=\"5,-5\" />", Severity.Error, "promocode", "promorewards", "negative")]
    [InlineData("game", "<popup_rate isneed=\"1\" ratelevels=\"3_21\" />", Severity.Error, "popup_rate", "ratelevels", "level 21 is outside 1-20")]
    [InlineData("game", "<popup_share isneed=\"1\" sharelevels=\"0\" />", Severity.Error, "popup_share", "sharelevels", "level 0 is outside 1-20")]
    [InlineData("main", "<promocode isneed=\"1\" promocodes=\"gift,more,Gift\" promorewards=\"1,2,3\" />", Severity.Error, "promocode", "promocodes", "\"Gift\" is listed twice")]
    [InlineData("game", "<popup_rate isneed=\"1\" ratelevels=\"5\" /><popup_share isneed=\"1\" sharelevels=\"5_9\" />", Severity.Warning, "popup_share", "sharelevels", "level 5 also asks for a rating")]
    [InlineData("game", "<update appver=\"\" />", Severity.Error, "update", "appver", "every player would be asked")]
    [InlineData("game", "<update appver=\"0.9\" />", Severity.Warning, "update", "appver", "lower than this game's")]
    [InlineData("game", "<update appver=\"one\" />", Severity.Error, "update", "appver", "not a version")]
    [InlineData("game", "<menuad isneed=\"1\" />", Severity.Error, "menuad", "isneed", "no images")]
    [InlineData("game", "<minimoregames isneed=\"1\" imglinks=\"a.jpg\" imglinksto=\"https://store.example/app\" />", Severity.Error, "minimoregames", "imglinksto", "the more-games list is empty")]
    [InlineData("main", "<minimoregames isneed=\"1\" imglinks=\"a.jpg,b.jpg\" imglinksto=\"market://details?id=com.a.b,https://store.example/app\" />", Severity.Error, "minimoregames", "imglinksto", "\"https://store.example/app\" names no game")]
    [InlineData("main", "<menuad isneed=\"1\" menuadimglink_land=\"a.jpg\" imglinkto=\"https://store.example/app\" />", Severity.Error, "menuad", "imglinkto", "the menu ad never shows")]
    public void A_mistake_is_reported_at_its_place(string which, string body, Severity severity, string element, string attribute, string message)
    {
        // The body goes in as one document and the other stays null, so a finding cannot depend on
        // a second document. The game and main rows therefore also prove that Check accepts null
        // on either side.
        var doc = Doc(body);
        var found = which == "game" ? Check(doc, null) : Check(null, doc);
        // One finding has to match on all five points at once. Further findings are allowed,
        // because a body may break more than one rule, and only a fragment of the message is
        // compared, so the wording around it can change.
        Assert.Contains(found, f => f.Severity == severity && f.Document == which && f.Element == element && f.Attribute == attribute
            && f.Message.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// With both documents present, the message for the image-less game ad has to add that the main
    /// document holds a usable one.
    /// </summary>
    [Fact]
    public void A_game_menu_ad_without_images_names_the_main_document_it_hides()
    {
        var found = Check(Doc("<menuad isneed=\"1\" />"), Doc("<menuad isneed=\"1\" menuadimglink_land=\"a.jpg\" imglinkto=\"market://details?id=com.a.b\" />"));
        Assert.Contains(found, f => f.Message.Contains("the main document has one", StringComparison.Ordinal));
    }

    [Fact]
    public void The_built_in_documents_and_correct_values_pass_clean()
    {
        // The text is looked up by name without an extension. A name that yielded null would make
        // Parse throw, so the test fails rather than passing on nothing.
        var game = XDocument.Parse(BuiltInDocuments.Text("curbside_game")!);
        var main = XDocument.Parse(BuiltInDocuments.Text("pebblecourt_main")!);
        // Empty rules out warnings as well as errors, so a new lint rule that objects to a
        // built-in document fails here.
        Assert.Empty(Check(game, main));
        // Nothing near-miss about names far from any known one, and zero is a fair limit.
        Assert.Empty(Check(Doc("<adpacing mingap=\"0\" sessioncap=\"0\" revivesperlevel=\"0\" /><update appver=\"9.0\" />"), null));
    }
}
