using System.Globalization;
using System.Text;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Time;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Curbside.Engine.Storage;

/// <summary>
/// The game's preference store: one SQLite file in WAL mode with synchronous=FULL, so every write
/// is committed and on disk before it returns and survives a crash or a power cut. One connection
/// stays open and the statements are prepared once; calls only rebind their parameters. Reads take
/// microseconds and allocate nothing for numbers, so per-frame code may read directly.
/// A file that is not a usable store (not a database, corrupt, another schema, cannot be opened) is
/// renamed aside, never deleted, and a fresh store starts in its place. Failures never reach the game:
/// they are logged, reads fall back to the caller's default. The file is held exclusively while open;
/// a second copy of the game finds it busy and runs on a volatile in-memory store, leaving the file alone.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string Area = "Store";

    // Marks our files so that some other SQLite database under the same name is not mistaken for a store.
    private const int ApplicationId = 0x43726273;
    private const int SchemaVersion = 1;

    private const long KindInt = 1;
    private const long KindFloat = 2;
    private const long KindString = 3;

    private static readonly string[] ExpectedColumns = { "key", "kind", "ival", "fval", "sval" };

    private readonly object _gate = new();
    private readonly IWallClock? _wallClock;
    private SqliteConnection _connection = null!;
    private sqlite3_stmt _read = null!;
    private byte[] _keyBuffer = new byte[256];
    private SqliteCommand _write = null!;
    private SqliteParameter _writeKey = null!;
    private SqliteParameter _writeKind = null!;
    private SqliteParameter _writeInt = null!;
    private SqliteParameter _writeFloat = null!;
    private SqliteParameter _writeString = null!;
    private bool _disposed;
    private int _batchDepth;

    /// <param name="path">The store file; its folder is created when missing.</param>
    /// <param name="wallClock">Names a moved-aside file after the time; without it a counter is used.</param>
    public SqlitePreferenceStore(string path, IWallClock? wallClock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _wallClock = wallClock;
        Open();
    }

    /// <summary>The store file.</summary>
    public string Path { get; }

    /// <summary>True when the file could not be used at all and this run keeps its values in memory only.</summary>
    public bool IsVolatile { get; private set; }

    /// <summary>Where an unusable file was moved in this run, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            CheckUsable(key);
            try
            {
                return Seek(key) == KindInt && raw.sqlite3_column_type(_read, 1) == raw.SQLITE_INTEGER
                    ? unchecked((int)raw.sqlite3_column_int64(_read, 1))
                    : defaultValue;
            }
            finally
            {
                raw.sqlite3_reset(_read);
            }
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            CheckUsable(key);
            try
            {
                return Seek(key) == KindFloat && raw.sqlite3_column_type(_read, 1) == raw.SQLITE_INTEGER
                    ? BitConverter.Int32BitsToSingle(unchecked((int)raw.sqlite3_column_int64(_read, 1)))
                    : defaultValue;
            }
            finally
            {
                raw.sqlite3_reset(_read);
            }
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            CheckUsable(key);
            try
            {
                if (Seek(key) != KindString)
                {
                    return defaultValue;
                }
                // Taken as bytes with their length, so a NUL inside the text survives.
                var bytes = raw.sqlite3_column_blob(_read, 2);
                return bytes.IsEmpty ? string.Empty : Encoding.UTF8.GetString(bytes);
            }
            finally
            {
                raw.sqlite3_reset(_read);
            }
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            CheckUsable(key);
            try
            {
                return Seek(key) != 0;
            }
            finally
            {
                raw.sqlite3_reset(_read);
            }
        }
    }

    public void SetInt(string key, int value) => Write(key, KindInt, value, DBNull.Value, DBNull.Value);

    // The exact bits go in ival (SQLite drops NaN and the sign of zero); fval keeps the value readable.
    public void SetFloat(string key, float value) =>
        Write(key, KindFloat, BitConverter.SingleToInt32Bits(value), float.IsNaN(value) ? DBNull.Value : (double)value, DBNull.Value);

    public void SetString(string key, string value) => Write(key, KindString, DBNull.Value, DBNull.Value, value ?? string.Empty);

    public void Batch(Action<IPreferenceStore> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_batchDepth > 0)
            {
                _batchDepth++;
                try
                {
                    writes(this);
                }
                finally
                {
                    _batchDepth--;
                }
                return;
            }
            if (!TryExecute("BEGIN IMMEDIATE;", "starting a batch"))
            {
                // Without a transaction the writes still go in one by one rather than being dropped.
                writes(this);
                return;
            }
            _batchDepth = 1;
            try
            {
                writes(this);
            }
            catch
            {
                _batchDepth = 0;
                TryExecute("ROLLBACK;", "rolling back a batch");
                throw;
            }
            _batchDepth = 0;
            if (!TryExecute("COMMIT;", "committing a batch"))
            {
                TryExecute("ROLLBACK;", "rolling back a batch");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            CloseConnection();
        }
    }

    /// <summary>
    /// Steps the read statement to the row of <paramref name="key"/> and returns its kind, 0 when the key
    /// is absent or the read failed. The caller resets the statement. Reads run on the raw prepared
    /// statement with a reused key buffer: they happen every frame and must not allocate.
    /// </summary>
    private long Seek(string key)
    {
        int max = Encoding.UTF8.GetMaxByteCount(key.Length);
        if (max > _keyBuffer.Length)
        {
            _keyBuffer = new byte[Math.Max(max, _keyBuffer.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(key, _keyBuffer);
        int rc = raw.sqlite3_bind_text(_read, 1, _keyBuffer.AsSpan(0, length));
        if (rc == raw.SQLITE_OK)
        {
            rc = raw.sqlite3_step(_read);
            if (rc == raw.SQLITE_ROW)
            {
                return raw.sqlite3_column_int64(_read, 0);
            }
            if (rc == raw.SQLITE_DONE)
            {
                return 0;
            }
        }
        Log.Error(Area, $"reading \"{key}\" failed: SQLite error {rc}: {raw.sqlite3_errmsg(_connection.Handle).utf8_to_string()}");
        return 0;
    }

    private void CheckUsable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
    }

    private void Write(string key, long kind, object intValue, object floatValue, object stringValue)
    {
        lock (_gate)
        {
            CheckUsable(key);
            _writeKey.Value = key;
            _writeKind.Value = kind;
            _writeInt.Value = intValue;
            _writeFloat.Value = floatValue;
            _writeString.Value = stringValue;
            try
            {
                _write.ExecuteNonQuery();
            }
            catch (SqliteException ex)
            {
                Log.Error(Area, $"writing \"{key}\" failed: {ex.Message}");
            }
        }
    }

    private void Open()
    {
        Exception? failure = TryOpenFile();
        if (failure == null)
        {
            return;
        }
        if (!ShouldMoveAside(failure))
        {
            // A busy or full disk is no reason to give up a good file: keep it for the next run.
            Log.Error(Area, $"store {Path} is unavailable ({Describe(failure)}); values are kept in memory for this run");
            OpenVolatile();
            return;
        }
        string? moved = MoveAside();
        if (moved == null)
        {
            OpenVolatile();
            return;
        }
        MovedAsidePath = moved;
        Log.Warn(Area, $"store {Path} could not be used ({Describe(failure)}); moved it to {moved} and started a fresh store");
        failure = TryOpenFile();
        if (failure != null)
        {
            Log.Error(Area, $"a fresh store at {Path} could not be created ({Describe(failure)}); values are kept in memory for this run");
            OpenVolatile();
        }
    }

    /// <summary>Opens and checks the file; null on success, otherwise why it failed (the connection is closed then).</summary>
    private Exception? TryOpenFile()
    {
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = Path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // Pooling would keep the file open after Dispose and block moving it aside.
                Pooling = false,
                // Seconds to wait for a store another process still holds (a copy of the game shutting down).
                DefaultTimeout = 2,
            };
            OpenConnection(builder.ToString());
            // Until the file has passed the checks, closing must not play its log into it (and delete the
            // log): a file that is moved aside keeps the bytes it had, its log beside it.
            SetCheckpointOnClose(false);
            Execute("PRAGMA busy_timeout = 1000;");
            // One game owns its store: holding the lock spares every read the shared-memory locking
            // of WAL (a second copy of the game falls back to a volatile store instead).
            Execute("PRAGMA locking_mode = EXCLUSIVE;");
            string check = Scalar("PRAGMA quick_check;");
            if (check != "ok")
            {
                return new StoreFormatException($"integrity check: {check}");
            }
            // Checked before anything is written, so a file that is not ours is moved aside unchanged.
            bool fresh = IsFreshOrThrow();
            string mode = Scalar("PRAGMA journal_mode = WAL;");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                return new StoreFormatException($"journal mode stays \"{mode}\"");
            }
            Execute("PRAGMA synchronous = FULL;");
            if (fresh)
            {
                CreateSchema();
            }
            Prepare();
            SetCheckpointOnClose(true);
            IsVolatile = false;
            return null;
        }
        catch (Exception ex) when (ex is SqliteException or StoreFormatException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            return ex;
        }
    }

    private void SetCheckpointOnClose(bool on)
    {
        int rc = raw.sqlite3_db_config(_connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);
        if (rc != raw.SQLITE_OK)
        {
            throw new SqliteException("setting the checkpoint on close failed", rc);
        }
    }

    private void OpenVolatile()
    {
        try
        {
            OpenConnection("Data Source=:memory:");
            CreateSchema();
            Prepare();
            IsVolatile = true;
        }
        catch (SqliteException ex)
        {
            // Only a broken SQLite library gets here; nothing sensible is left to fall back to.
            CloseConnection();
            throw new InvalidOperationException("The preference store cannot start even in memory.", ex);
        }
    }

    private void OpenConnection(string connectionString)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
    }

    /// <summary>True for a file without any content yet; throws when it holds something that is not our store.</summary>
    private bool IsFreshOrThrow()
    {
        long appId = long.Parse(Scalar("PRAGMA application_id;"), CultureInfo.InvariantCulture);
        long tables = long.Parse(Scalar("SELECT count(*) FROM sqlite_schema;"), CultureInfo.InvariantCulture);
        if (appId == 0 && tables == 0)
        {
            return true;
        }
        if (appId != ApplicationId)
        {
            throw new StoreFormatException("the file is another SQLite database");
        }
        long version = long.Parse(Scalar("PRAGMA user_version;"), CultureInfo.InvariantCulture);
        if (version != SchemaVersion)
        {
            throw new StoreFormatException($"unknown store version {version}");
        }
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid;";
        using var reader = cmd.ExecuteReader();
        int i = 0;
        while (reader.Read())
        {
            if (i >= ExpectedColumns.Length || reader.GetString(0) != ExpectedColumns[i])
            {
                throw new StoreFormatException("the prefs table has other columns");
            }
            i++;
        }
        if (i != ExpectedColumns.Length)
        {
            throw new StoreFormatException("the prefs table is missing or incomplete");
        }
        return false;
    }

    private void CreateSchema()
    {
        // One transaction, so a crash here leaves either an empty file or a complete store.
        Execute(
            "BEGIN IMMEDIATE;" +
            "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT) WITHOUT ROWID;" +
            $"PRAGMA application_id = {ApplicationId};" +
            $"PRAGMA user_version = {SchemaVersion};" +
            "COMMIT;");
    }

    private void Prepare()
    {
        int rc = raw.sqlite3_prepare_v3(_connection.Handle, "SELECT kind, ival, sval FROM prefs WHERE key = ?1;", raw.SQLITE_PREPARE_PERSISTENT, out _read);
        if (rc != raw.SQLITE_OK)
        {
            throw new SqliteException("preparing the read statement failed", rc);
        }

        _write = _connection.CreateCommand();
        _write.CommandText =
            "INSERT INTO prefs (key, kind, ival, fval, sval) VALUES ($key, $kind, $ival, $fval, $sval) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, ival = excluded.ival, fval = excluded.fval, sval = excluded.sval;";
        _writeKey = _write.Parameters.Add("$key", SqliteType.Text);
        _writeKind = _write.Parameters.Add("$kind", SqliteType.Integer);
        _writeInt = _write.Parameters.Add("$ival", SqliteType.Integer);
        _writeFloat = _write.Parameters.Add("$fval", SqliteType.Real);
        _writeString = _write.Parameters.Add("$sval", SqliteType.Text);
        _write.Prepare();
    }

    private void CloseConnection()
    {
        _read?.Dispose();
        _write?.Dispose();
        _connection?.Dispose();
        _read = null!;
        _write = null!;
        _connection = null!;
    }

    private void Execute(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private bool TryExecute(string sql, string what)
    {
        try
        {
            Execute(sql);
            return true;
        }
        catch (SqliteException ex)
        {
            Log.Error(Area, $"{what} failed: {ex.Message}");
            return false;
        }
    }

    private string Scalar(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }

    private static bool ShouldMoveAside(Exception failure)
    {
        if (failure is not SqliteException sql)
        {
            return failure is StoreFormatException or UnauthorizedAccessException;
        }
        switch (sql.SqliteErrorCode)
        {
            case 11: // SQLITE_CORRUPT
            case 26: // SQLITE_NOTADB
            case 14: // SQLITE_CANTOPEN
            case 8: // SQLITE_READONLY
            case 3: // SQLITE_PERM
            case 24: // SQLITE_FORMAT
                return true;
            default:
                return false;
        }
    }

    /// <summary>Renames the file (and its journal files) to a free name beside it; null when that failed.</summary>
    private string? MoveAside()
    {
        string stamp = _wallClock != null
            ? _wallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)
            : "1";
        string target = Path + ".broken-" + stamp;
        // Every name of the set must be free: a log left from an earlier move must not block this one.
        for (int n = 2; Exists(target) || Exists(target + "-wal") || Exists(target + "-shm") || Exists(target + "-journal"); n++)
        {
            target = Path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            if (Directory.Exists(Path))
            {
                Directory.Move(Path, target);
            }
            else if (File.Exists(Path))
            {
                File.Move(Path, target);
            }
            // A stale log left beside a fresh file would be replayed into it, so it goes along.
            MoveIfPresent(Path + "-wal", target + "-wal");
            MoveIfPresent(Path + "-shm", target + "-shm");
            MoveIfPresent(Path + "-journal", target + "-journal");
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(Area, $"store {Path} is unusable and could not be moved aside: {ex.Message}; values are kept in memory for this run");
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from))
        {
            File.Move(from, to);
        }
    }

    private static string Describe(Exception ex) => ex is SqliteException sql
        ? string.Create(CultureInfo.InvariantCulture, $"SQLite error {sql.SqliteErrorCode}: {sql.Message}")
        : ex.Message;

    /// <summary>The file opened as SQLite but is not one of our stores.</summary>
    private sealed class StoreFormatException(string message) : Exception(message);
}
