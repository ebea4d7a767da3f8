using Curbside.Engine.Audio;
using Curbside.Game.Content;
using Microsoft.Data.Sqlite;

namespace Curbside.Desktop.Startup;

/// <summary>
/// Work the first menu frame will need, started the moment the process does, on worker threads: the
/// clips, the level data, and the database library (its native code and first connection cost more than
/// the store file itself). Whatever is not done yet when needed is simply done then.
/// </summary>
internal static class StartupWarmers
{
    private static int _started;

    public static void Begin()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
        {
            return;
        }
        _ = Task.Run(static () =>
        {
            ClipSynth.Prewarm();
            StartupPhases.Mark("clips");
        });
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
    }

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
