using System.CommandLine;
using System.Xml.Linq;
using Curbside.Game.RemoteConfig;

namespace Curbside.Maker.Config;

/// <summary>
/// "config check FILE...": reads configuration documents with the game's own reader and prints what
/// every field of the record becomes, then the reader's warnings and the game's checks of what makers
/// get wrong (<see cref="ConfigLint"/>). A file is taken as the main document when it has "promocode"
/// or "OneSignalIds", else as the game document. Exit status 0 when there are at most warnings, 1 for
/// an error or a document that is not usable, 2 for a wrong call.
/// </summary>
internal static class ConfigCheckCommand
{
    public static Command Create()
    {
        var files = new Argument<string[]>("FILE") { Description = "Configuration documents (game and/or main)", Arity = ArgumentArity.OneOrMore };
        var check = new Command("check", "Read configuration documents as the game would and print every field of the record");
        check.Arguments.Add(files);
        check.SetAction(parse => Run(parse.GetValue(files) ?? Array.Empty<string>(), Console.Out));
        var config = new Command("config", "Tools for the people who write the configuration documents");
        config.Subcommands.Add(check);
        return config;
    }

    public static int Run(IReadOnlyList<string> paths, TextWriter output)
    {
        XDocument? game = null, main = null;
        bool usable = true;
        foreach (var path in paths)
        {
            if (!TryRead(path, output, out var doc))
            {
                usable = false;
                continue;
            }
            bool isMain = doc!.Root!.Element("promocode") != null || doc.Root.Element("OneSignalIds") != null;
            output.WriteLine($"{path}: {(isMain ? "main" : "game")} document");
            if (isMain ? main != null : game != null)
            {
                output.WriteLine($"{path}: error: a second {(isMain ? "main" : "game")} document; give one of each");
                return 2;
            }
            if (isMain)
            {
                main = doc;
            }
            else
            {
                game = doc;
            }
        }
        if (!usable)
        {
            output.WriteLine("not usable: the game would read its built-in copy instead");
            return 1;
        }
        var warnings = new List<string>();
        // The record's shared half belongs to a runtime; the check reads into one of its own.
        _ = new Curbside.Engine.Core.Runtime();
        var reader = new MyAdsReadXML { DryRun = true, Warn = warnings.Add };
        reader.ReadDocuments(game, main);
        output.WriteLine("record (landscape orientation, category Racing):");
        foreach (var line in ConfigReport.Lines(reader))
        {
            output.WriteLine("  " + line);
        }
        foreach (var warning in warnings)
        {
            output.WriteLine("warning: reader: " + warning);
        }
        int errors = 0, lintWarnings = 0;
        foreach (var finding in ConfigLint.Check(game, main))
        {
            output.WriteLine(finding.ToString());
            if (finding.Severity == ConfigLint.Severity.Error)
            {
                errors++;
            }
            else
            {
                lintWarnings++;
            }
        }
        output.WriteLine(errors > 0 ? $"{errors} error(s), {warnings.Count + lintWarnings} warning(s)" : $"ok: {warnings.Count + lintWarnings} warning(s)");
        return errors > 0 ? 1 : 0;
    }

    private static bool TryRead(string path, TextWriter output, out XDocument? doc)
    {
        if (ConfigFile.TryLoad(path, out doc, out string error))
        {
            return true;
        }
        output.WriteLine($"{path}: error: {error}");
        return false;
    }
}
