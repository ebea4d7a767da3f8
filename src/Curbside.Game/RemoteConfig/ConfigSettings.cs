using Curbside.Engine.Core;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// Where the configuration documents come from and the limits on what is fetched. The links default
/// to the maker's server; <c>--config-url BASE</c> or <see cref="EnvironmentVariable"/> point the game
/// at another one, e.g. a folder served on this machine. One instance per runtime; the defaults and
/// link helpers are static.
/// </summary>
public sealed class ConfigSettings
{
    public const string DefaultBaseUrl = "https://config.pebblecourt.example/curbside";
    public const string EnvironmentVariable = "CURBSIDE_CONFIG_URL";
    public const string GameDocumentFile = "curbside_game.xml";
    public const string MainDocumentFile = "pebblecourt_main.xml";

    /// <summary>Built-in copies (embedded resources); a trailing ".xml" is dropped before the look-up.</summary>
    public const string GameDocumentResource = "curbside_game.xml";
    public const string MainDocumentResource = "pebblecourt_main.xml";

    public const string CacheFolderName = "imagecache";

    public static readonly TimeSpan DefaultDocumentTimeout = TimeSpan.FromSeconds(3);
    public const long DefaultMaxDocumentBytes = 256 * 1024;
    public const long DefaultMaxImageBytes = 4 * 1024 * 1024;

    /// <summary>Most mini more-games entries kept (and downloaded); a longer list is cut with a warning.</summary>
    public const int MaxMiniMoreGames = 16;

    /// <summary>An image claiming more pixels per side than this is treated as missing.</summary>
    public const int MaxImageSide = 4096;

    /// <summary>The current runtime's settings, made with the defaults on first use.</summary>
    public static ConfigSettings Current => RuntimeState<ConfigSettings>.Value;

    public string BaseUrl { get; set; } = DefaultBaseUrl;

    /// <summary>Time limit of each document's request, headers and body together.</summary>
    public TimeSpan DocumentTimeout { get; set; } = DefaultDocumentTimeout;

    public long MaxDocumentBytes { get; set; } = DefaultMaxDocumentBytes;

    /// <summary>Time limit of the menu-ad image download; afterwards start-up goes on without it.</summary>
    public TimeSpan MenuAdTimeout { get; set; } = TimeSpan.FromSeconds(5);

    public TimeSpan ImageTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>The whole start-up sequence (both documents and the menu-ad image) ends within this; what is still on its way then is given up.</summary>
    public TimeSpan StartupLimit { get; set; } = DefaultStartupLimit;

    public static readonly TimeSpan DefaultStartupLimit = TimeSpan.FromSeconds(7);

    public long MaxImageBytes { get; set; } = DefaultMaxImageBytes;

    /// <summary>Folder of the cached cross-promotion images; null keeps the game from caching any.</summary>
    public string? CacheFolder { get; set; }

    /// <summary>Print where each field of the record came from once start-up has read both documents.</summary>
    public bool Report { get; set; }

    /// <summary>Takes the run's choices: the server, the cache folder under the data folder, the report.</summary>
    public void Apply(GameOptions options)
    {
        BaseUrl = BaseFor(options.ConfigUrl);
        CacheFolder = string.IsNullOrEmpty(options.DataDir) ? null : Path.Combine(options.DataDir, CacheFolderName);
        Report = options.ConfigReport;
    }

    public string GameLink => Join(BaseUrl, GameDocumentFile);

    /// <summary>The game document's link once <see cref="Apply"/> has taken this configuration address.</summary>
    public static string GameLinkFor(string? configUrl) => Join(BaseFor(configUrl), GameDocumentFile);

    private static string BaseFor(string? configUrl) => string.IsNullOrWhiteSpace(configUrl) ? DefaultBaseUrl : configUrl;
    public string MainLink => Join(BaseUrl, MainDocumentFile);

    /// <summary>The base from the command line, else the environment, else the maker's server.</summary>
    public static string ChooseBase(string? commandLine, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLine))
        {
            return commandLine;
        }
        string? env = environment(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(env) ? DefaultBaseUrl : env;
    }

    private static string Join(string baseUrl, string file) => baseUrl.TrimEnd('/') + "/" + file;
}
