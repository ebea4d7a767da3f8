/*
 * Defines the "ads-sim" command line and checks all of its input before a simulation starts. The
 * action parses the network settings, applies the seed, loads the two documents through TryLoad,
 * checks the gap and the steps, and only then builds an AdSimulation and runs it. Each refusal
 * prints its reason through ConsoleText.Error and returns exit code 2; a script that runs to its
 * end returns 0.
 */
using System.CommandLine;
using Curbside.Desktop.Startup;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Platform.Ads;
using Curbside.Game.RemoteConfig;

namespace Curbside.Maker.AdsSim;

/// <summary>
/// "ads-sim": how often, and from which network, a player sees ads with a given game configuration
/// document, before it is published.
/// </summary>
internal static class AdsSimCommand
{
    /// <summary>
    /// Seven steps; with the default gap of 20 s and the 2 s lead-in that is at least 142 simulated
    /// seconds, more when an ad outlasts its gap.
    /// </summary>
    public const string DefaultScript = "menu,garage,levels,complete,complete,fail,revive";

    public static Command Create()
    {
        var gameXml = new Option<string?>("--game-xml") { Description = "Game configuration document (default: the built-in copy)", HelpName = "FILE" };
        var mainXml = new Option<string?>("--main-xml") { Description = "Main configuration document (default: the built-in copy)", HelpName = "FILE" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the networks' random source", HelpName = "N" };
        var script = new Option<string>("--script") { Description = "Comma-separated steps: " + string.Join(", ", AdSimulation.Steps), DefaultValueFactory = _ => DefaultScript, HelpName = "STEPS" };
        var ads = new Option<string?>("--ads") { Description = "Simulated networks, as the game's --ads option", HelpName = "SPEC" };
        // Added after each step except the waits, which bring their own length.
        var gap = new Option<float>("--gap") { Description = "Seconds of play after each step", DefaultValueFactory = _ => 20f, HelpName = "S" };

        var command = new Command("ads-sim", "Run the ad manager and the simulated networks headless over a script of screens and print the timeline");
        command.Options.Add(gameXml);
        command.Options.Add(mainXml);
        command.Options.Add(seed);
        command.Options.Add(script);
        command.Options.Add(ads);
        command.Options.Add(gap);
        command.SetAction(parse =>
        {
            try
            {
                AdNetworkSettings networks;
                try
                {
                    // Has its own catch so that the message can name the option; the outer one
                    // also takes FormatException but prints it without a name.
                    networks = AdNetworkSettings.Parse(parse.GetValue(ads) ?? "");
                }
                catch (FormatException ex)
                {
                    ConsoleText.Error("curbside-maker: --ads: " + ex.Message);
                    return 2;
                }
                if (parse.GetValue(seed) is int s)
                {
                    // Replaces whatever seed the parsed settings hold, so --seed wins over --ads.
                    networks = networks with { Seed = s };
                }
                // Absent options read the built-in copies, as a first launch without a connection does.
                if (!TryLoad(parse.GetValue(gameXml), ConfigSettings.GameDocumentResource, out var game)
                    || !TryLoad(parse.GetValue(mainXml), ConfigSettings.MainDocumentResource, out var main))
                {
                    // TryLoad has already printed the reason. The game document is tried first,
                    // and if it fails the main one is not read.
                    return 2;
                }
                float g = parse.GetValue(gap);
                // The finite test is needed for NaN, which passes both comparisons. The limits
                // match those of a "wait:" step.
                if (!float.IsFinite(g) || g < 0f || g > 3600f)
                {
                    ConsoleText.Error("curbside-maker: --gap must be between 0 and 3600 seconds");
                    return 2;
                }
                // Blank entries are dropped: "menu,, garage," gives two steps. A script of nothing
                // but commas gives none, and the length test below refuses it.
                var steps = (parse.GetValue(script) ?? DefaultScript).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                // Checking the whole script up front means a typing error in the last step is
                // reported before any timeline is printed.
                string? bad = steps.FirstOrDefault(static st => !AdSimulation.IsStep(st));
                if (bad != null || steps.Length == 0)
                {
                    ConsoleText.Error($"curbside-maker: --script: unknown step \"{bad}\"; steps are {string.Join(", ", AdSimulation.Steps)}");
                    return 2;
                }
                // Keeps log messages below warning level from mixing with the timeline. The level
                // is static and is not set back afterwards.
                Log.MinimumLevel = LogLevel.Warn;
                return new AdSimulation(new DroppingWriter(Console.Out), game, main, networks).Run(steps, g) ? 0 : 2;
            }
            catch (Exception ex) when (ex is FormatException or IOException or InvalidDataException or System.Xml.XmlException)
            {
                // Turns bad data and read failures into one line and exit code 2; other exception
                // types pass through.
                ConsoleText.Error("curbside-maker: " + ex.Message);
                return 2;
            }
        });
        return command;
    }

    /// <summary>
    /// Gets a document from the given path, or from the built-in copy when there is none. On false
    /// the error has been printed, so callers only need to return.
    /// </summary>
    private static bool TryLoad(string? path, string resource, out System.Xml.Linq.XDocument? doc)
    {
        if (path == null)
        {
            string? text = BuiltInDocuments.Text(MyAdsReadXML.DropXmlSuffix(resource));
            if (text != null && SafeXml.TryParse(text, ConfigSettings.DefaultMaxDocumentBytes, out doc, out _))
            {
                return true;
            }
            // Reached both when the built-in text is absent and when it does not parse.
            ConsoleText.Error($"curbside-maker: no usable built-in {resource} in this build; pass the document");
            // The assignment is required: when the text is null the parser is skipped and would
            // leave the out parameter unset.
            doc = null;
            return false;
        }
        if (ConfigFile.TryLoad(path, out doc, out string error))
        {
            return true;
        }
        ConsoleText.Error($"curbside-maker: {path}: {error}");
        return false;
    }
}
