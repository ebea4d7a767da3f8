using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Desktop.Startup;

/// <summary>Opens the preference store for a data folder.</summary>
internal static class StoreFactory
{
    public static IPreferenceStore Open(string dataDir)
    {
        Log.Info("Store", $"data folder {dataDir}; preferences are kept in memory for this run");
        return new InMemoryPreferenceStore();
    }
}
