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
            Log.Warn("Startup", $"store notice: trouble {health.Trouble}, moved aside to {health.MovedAsidePath ?? "(nothing)"}");
        }
        return store;
    }
}
