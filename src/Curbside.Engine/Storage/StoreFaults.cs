using Microsoft.Data.Sqlite;

namespace Curbside.Engine.Storage;

/// <summary>
/// Failures a test can give the file store that cannot be arranged for real everywhere (a process
/// running as root reads every file): an open error, a write-protected file, a disk that fills up.
/// </summary>
internal sealed class StoreFaults
{
    /// <summary>SQLite error code thrown by the first open of the file; 0 for none.</summary>
    public int OpenError { get; init; }

    /// <summary>Open the file the way SQLite opens a write-protected one.</summary>
    public bool ReadOnlyFile { get; init; }

    /// <summary>A page limit for the file: writes past it fail with SQLite's "database or disk is full".</summary>
    public long MaxPageCount { get; init; }

    /// <summary>SQLite error code thrown by every write to the file from now on; 0 for none.</summary>
    public int WriteError { get; set; }

    public void BeforeWrite(bool volatileStore)
    {
        if (!volatileStore && WriteError != 0)
        {
            throw new SqliteException("injected write failure", WriteError);
        }
    }
}
