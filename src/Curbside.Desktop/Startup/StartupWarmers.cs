using Curbside.Game.Content;
using Curbside.Game.Presentation;
using Curbside.Game.RemoteConfig;
using Microsoft.Data.Sqlite;

namespace Curbside.Desktop.Startup;

/// <summary>
/// Work the first menu frame will need, started the moment the process does, on worker threads: the
/// menu's clips, the level data, the database library (its native code and first connection cost more than
/// the store file itself) and the XML reader. Whatever is not done yet when needed is simply done then.
/// </summary>
internal static class StartupWarmers
{
    private static int _started;
    private static readonly ManualResetEventSlim MenuShown = new();

    public static void Begin()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
        {
            return;
        }
        // The menu's clips first; the others once the menu is on screen (or a little later in a run
        // without one), so they do not take cores from the window while it opens.
        new Thread(static () =>
        {
            ClipSynth.Prewarm([SynthClip.MenuLoop, SynthClip.ButtonClick]);
            StartupPhases.Mark("menu clips");
            MenuShown.Wait(TimeSpan.FromSeconds(2));
            ClipSynth.Prewarm();
        })
        { IsBackground = true, Name = "clip synthesis" }.Start();
        _ = Task.Run(static () =>
        {
            _ = LevelCatalog.Levels;
            StartupPhases.Mark("level data");
        });
        _ = Task.Run(static () =>
        {
            WarmDatabase();
            StartupPhases.Mark("database library");
        });
        // The start scene reads its built-in configuration copies when offline; the XML reader's first
        // use costs more than the documents.
        _ = Task.Run(static () =>
        {
            _ = BuiltInDocuments.Text(MyAdsReadXML.DropXmlSuffix(ConfigSettings.GameDocumentResource)) is { } text
                && SafeXml.TryParse(text, ConfigSettings.DefaultMaxDocumentBytes, out _, out _);
        });
    }

    /// <summary>The first menu frame is drawn: the work that could wait for it starts.</summary>
    public static void MenuFrameDrawn() => MenuShown.Set();

    private static void WarmDatabase()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode";
            _ = command.ExecuteScalar();
        }
        catch (SqliteException)
        {
            // Only a warm-up: the real store reports its own errors.
        }
    }
}
