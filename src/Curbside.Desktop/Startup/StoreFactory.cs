using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Desktop.Startup;

/// <summary>Opens the preference store in the data folder.</summary>
internal static class StoreFactory
{
    public static IPreferenceStore Open(DataPaths paths) => new SqlitePreferenceStore(paths.StoreFile);
}
