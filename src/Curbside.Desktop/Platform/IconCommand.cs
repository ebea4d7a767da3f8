/*
 * Builds the hidden "icons" subcommand that Program adds to its root command; its action passes
 * the folder to IconFiles.WriteAll and turns the outcome into an exit status, 0 when the files are
 * written and 1 when writing fails.
 */
using System.CommandLine;

namespace Curbside.Desktop.Platform;

/// <summary>"icons DIR": writes the icon files the release packages carry (hidden: a build tool, not a player's command).</summary>
internal static class IconCommand
{
    public static Command Create()
    {
        var folder = new Argument<string>("DIR") { Description = "Folder to write curbside.png, curbside-512.png, curbside.ico and curbside.icns into" };
        var icons = new Command("icons", "Write the game's icon files") { Hidden = true };
        icons.Arguments.Add(folder);
        icons.SetAction(parse =>
        {
            string dir = parse.GetValue(folder) ?? "";
            // Only file and path failures become a one-line message; another exception type passes
            // through this handler.
            try
            {
                IconFiles.WriteAll(dir);
                return 0;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Startup.ConsoleText.Error($"curbside: cannot write the icons into \"{dir}\": {ex.Message}");
                return 1;
            }
        });
        return icons;
    }
}
