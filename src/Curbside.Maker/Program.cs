using System.CommandLine;
using Curbside.Desktop.Startup;

namespace Curbside.Maker;

/// <summary>The maker's console: tools for the people who run the game's documents, ads, notifications and analytics.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var root = new RootCommand("Curbside's maker console: check configuration documents, simulate ads, send test notifications, read analytics");
        root.Subcommands.Add(Config.ConfigCheckCommand.Create());
        root.Subcommands.Add(AdsSim.AdsSimCommand.Create());
        root.Subcommands.Add(PushSendCommand.Create());
        root.Subcommands.Add(Analytics.AnalyticsReportCommand.Create());

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Bad input is the caller's error: a plain message and status 2, as for invalid values.
            foreach (var e in parsed.Errors)
            {
                ConsoleText.Error("curbside-maker: " + e.Message);
            }
            ConsoleText.Error("Try --help.");
            return 2;
        }
        return parsed.Invoke(new InvocationConfiguration
        {
            Output = new DroppingWriter(Console.Out),
            Error = new DroppingWriter(Console.Error),
        });
    }
}
