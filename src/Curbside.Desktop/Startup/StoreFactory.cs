using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;

namespace Curbside.Desktop.Startup;

/// <summary>Opens the preference store in the data folder and says in the log what the player will be told.</summary>
internal static class StoreFactory
{
    public static IPreferenceStore Open(DataPaths paths)
    {
        var store = new SqlitePreferenceStore(paths.StoreFile, new SystemWallClock());
        var health = store.Health;
        if (health.NeedsNotice)
        {
            string temporary = health.IsTemporary ? $"this run's progress is temporary ({health.Trouble})" : "progress is saved";
            string moved = health.MovedAsidePath != null ? $"; the damaged save was moved to {health.MovedAsidePath}" : "";
            Log.Warn("Startup", $"the menu shows a save notice: {temporary}{moved}");
        }
        return store;
    }
}
