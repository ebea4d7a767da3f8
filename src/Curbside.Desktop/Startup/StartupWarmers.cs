using Curbside.Game.Content;
using Curbside.Game.Presentation;
using Curbside.Game.RemoteConfig;
using Microsoft.Data.Sqlite;

namespace Curbside.Desktop.Startup;

/// <summary>
/// Work the first frames will need, started the moment the process does, on worker threads: the level
/// data, the database library (its native code and first connection cost more than the store file
/// itself) and, for a run that opens the start scene, the XML reader. Clips are made only once a sound
/// device is there to play them (a run without one never needs their samples): the menu's first, the
/// others after the first menu frame. Whatever is not done yet when needed is simply done then.
/// </summary>
internal static class StartupWarmers
{
    private static int _started;
    private static int _clipsStarted;
    private static readonly ManualResetEventSlim MenuShown = new();
    private const string MemoryDatabase = "Data Source=:memory:";

    /// <param name="startScene">The run opens the start scene, which reads the configuration documents.</param>
    public static void Begin(bool startScene)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
        {
            return;
        }
        _ = Task.Run(static () =>
        {
            _ = LevelCatalog.Levels;
            StartupPhases.Mark("level data");
        });
        // Reading a connection string the first time costs about as much as loading the native
        // library, and neither needs the other: two workers.
        _ = Task.Run(static () => _ = new SqliteConnectionStringBuilder(MemoryDatabase).ToString());
        _ = Task.Run(static () =>
        {
            WarmDatabase();
            StartupPhases.Mark("database library");
        });
        if (startScene)
        {
            // Offline the start scene reads its built-in configuration copies; the XML reader's first
            // use costs more than the documents.
            _ = Task.Run(static () =>
            {
                _ = BuiltInDocuments.Text(MyAdsReadXML.DropXmlSuffix(ConfigSettings.GameDocumentResource)) is { } text
                    && SafeXml.TryParse(text, ConfigSettings.DefaultMaxDocumentBytes, out _, out _);
            });
        }
    }

    /// <summary>A sound device is open: the clips it will play are made, the menu's first.</summary>
    public static void SoundDeviceReady()
    {
        if (Interlocked.Exchange(ref _clipsStarted, 1) != 0)
        {
            return;
        }
        new Thread(static () =>
        {
            ClipSynth.Prewarm([SynthClip.MenuLoop, SynthClip.ButtonClick]);
            StartupPhases.Mark("menu clips");
            // The others once the menu is on screen (or a little later in a run without one), so they do
            // not take cores from the first menu frame.
            MenuShown.Wait(TimeSpan.FromSeconds(2));
            ClipSynth.Prewarm();
        })
        { IsBackground = true, Name = "clip synthesis" }.Start();
    }

    /// <summary>The first menu frame is drawn: the work that could wait for it starts.</summary>
    public static void MenuFrameDrawn() => MenuShown.Set();

    private static void WarmDatabase()
    {
        try
        {
            using var connection = new SqliteConnection();
            connection.ConnectionString = MemoryDatabase;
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
