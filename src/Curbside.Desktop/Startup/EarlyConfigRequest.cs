using Curbside.Game.RemoteConfig;

namespace Curbside.Desktop.Startup;

/// <summary>
/// A plain launch sends the game document's request before the command line is even parsed (the
/// parser is slow to start, and the request is the first thing the start scene waits for): only for
/// arguments that surely open the start scene, to the address they name. The launcher sends it again
/// should the parsed command line point somewhere else.
/// </summary>
internal static class EarlyConfigRequest
{
    private const string ConfigUrlOption = "--config-url";

    // The launch's one early request, until the launcher hands it to the runtime it makes.
    private static Task<DocumentPrefetch?> _sent = Task.FromResult<DocumentPrefetch?>(null);

    /// <summary>Sends the request from a worker (loading the game's code for it takes a while) when the arguments ask for the start scene.</summary>
    public static void Send(string[] args)
    {
        if (OpensStartScene(args, out string? configUrl))
        {
            _sent = Task.Run<DocumentPrefetch?>(() => Send(configUrl));
        }
    }

    /// <summary>The request, once it is on its way; null when none was sent.</summary>
    public static DocumentPrefetch? Sent() => Join.Result(_sent);

    private static DocumentPrefetch Send(string? configUrl)
    {
        string chosen = ConfigSettings.ChooseBase(configUrl, Environment.GetEnvironmentVariable);
        var prefetch = DocumentPrefetch.Begin(chosen, PlatformSetup.NetworkFor(chosen));
        prefetch.Answered.ContinueWith(static _ => StartupPhases.Mark("config request answered"), TaskScheduler.Default);
        return prefetch;
    }

    /// <summary>Whether these arguments open the start scene (no command, level, showcase, test scene or help), and the configuration address they give.</summary>
    internal static bool OpensStartScene(string[] args, out string? configUrl)
    {
        configUrl = null;
        if (args.Length > 0 && !args[0].StartsWith('-'))
        {
            return false;
        }
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is "--level" or "--showcase" or "--render-test" or "--help" or "-h" or "-?" or "/?" or "/h" or "--version")
            {
                return false;
            }
            if (a == ConfigUrlOption)
            {
                configUrl = i + 1 < args.Length ? args[i + 1] : null;
            }
            else if (a.Length > ConfigUrlOption.Length + 1 && a.StartsWith(ConfigUrlOption, StringComparison.Ordinal) && a[ConfigUrlOption.Length] is '=' or ':')
            {
                configUrl = a[(ConfigUrlOption.Length + 1)..];
            }
        }
        return true;
    }
}
