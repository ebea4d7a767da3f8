using System.Globalization;
using System.Runtime.InteropServices;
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
/// Only a file that SQLite reports as damaged or that is not one of our stores is renamed aside (never
/// deleted) and a fresh store starts in its place. A good save that merely cannot be opened or written
/// (permissions, read-only, a full disk, another copy of the game owning it) is left untouched and the
/// run continues on a temporary in-memory store, holding a copy of the save's values where they could
/// still be read; <see cref="Health"/> says so, for the notice the game shows. A write that fails
/// mid-run moves the run to memory the same way, keeping every value written so far. Failures never
/// reach the game: they are logged. One copy of the game owns the folder through a lock file beside
/// the store.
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

    /// <summary>
    /// The log wraps after this many pages and stays that size: a write into a log that is still growing
    /// pays about twice for its sync (the file's length is metadata the disk must commit as well).
    /// </summary>
    public const int LogPages = 200;
    // A rare big batch may stretch the log; the next wrap cuts it back to this.
    private const long LogLimitBytes = 2L * 1024 * 1024;
    private const int FcntlPersistWal = 10;
    private const int WalHeaderBytes = 32;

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
    private readonly StoreFaults? _faults;
    private FileStream? _owner;
    // The writes of the open batch, replayed into memory when the file fails before the batch commits.
    private readonly List<Row> _batchLog = new();

    /// <param name="path">The store file; its folder is created when missing.</param>
    /// <param name="wallClock">Names a moved-aside file after the time; without it a counter is used.</param>
    public SqlitePreferenceStore(string path, IWallClock? wallClock = null)
        : this(path, wallClock, null)
    {
    }

    internal SqlitePreferenceStore(string path, IWallClock? wallClock, StoreFaults? faults)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _wallClock = wallClock;
        _faults = faults;
        Health = new StoreHealth(Path, StoreTrouble.None, null);
        Open();
    }

    /// <summary>The store file.</summary>
    public string Path { get; }

    /// <summary>The file that marks which copy of the game owns the store.</summary>
    public string LockPath => Path + ".lock";

    /// <summary>True when this run keeps its values in memory only (see <see cref="Health"/> for why).</summary>
    public bool IsVolatile { get; private set; }

    /// <summary>Where an unusable file was moved in this run, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    public StoreHealth Health { get; private set; }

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

    // Bound as bytes with their length: text binding cuts a long value at its first NUL.
    public void SetString(string key, string value) => Write(key, KindString, DBNull.Value, DBNull.Value, Encoding.UTF8.GetBytes(value ?? string.Empty));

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
            Begin();
            _batchLog.Clear();
            _batchDepth = 1;
            try
            {
                writes(this);
            }
            catch
            {
                _batchDepth = 0;
                _batchLog.Clear();
                TryExecute("ROLLBACK;", "rolling back a batch");
                throw;
            }
            _batchDepth = 0;
            try
            {
                Execute("COMMIT;");
            }
            catch (SqliteException ex)
            {
                // The file keeps what it had before the batch; this run goes on with the batch applied in memory.
                FallBackToMemory("committing a batch", ex, replayBatch: true);
            }
            _batchLog.Clear();
        }
    }

    private void Begin()
    {
        try
        {
            Execute("BEGIN IMMEDIATE;");
        }
        catch (SqliteException ex) when (!IsVolatile)
        {
            FallBackToMemory("starting a batch", ex, replayBatch: false);
            Execute("BEGIN IMMEDIATE;");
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
            bool logInStore = KeepLogForNextRun();
            CloseConnection();
            if (logInStore)
            {
                ForgetKeptLog();
            }
            _owner?.Dispose();
            _owner = null;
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
            var row = new Row(key, kind, intValue, floatValue, stringValue);
            if (_batchDepth > 0)
            {
                _batchLog.Add(row);
            }
            try
            {
                Apply(row);
            }
            catch (SqliteException ex) when (!IsVolatile)
            {
                Log.Error(Area, $"writing \"{key}\" failed: {ex.Message}");
                // Inside a batch the log holds this write too and is replayed; outside it, only this write.
                FallBackToMemory("writing \"" + key + "\"", ex, replayBatch: _batchDepth > 0);
                if (_batchDepth == 0)
                {
                    Apply(row);
                }
            }
            catch (SqliteException ex)
            {
                Log.Error(Area, $"writing \"{key}\" to memory failed: {ex.Message}");
            }
        }
    }

    private void Apply(Row row)
    {
        _faults?.BeforeWrite(IsVolatile);
        _writeKey.Value = row.Key;
        _writeKind.Value = row.Kind;
        _writeInt.Value = row.Int;
        _writeFloat.Value = row.Float;
        _writeString.Value = row.String;
        _write.ExecuteNonQuery();
    }

    /// <summary>
    /// The file stopped taking writes: copy what it holds (the state before any open batch) into memory,
    /// let the rest of the run use that, and leave the file as it is.
    /// </summary>
    private void FallBackToMemory(string what, SqliteException failure, bool replayBatch)
    {
        bool inBatch = _batchDepth > 0;
        // A failed statement may or may not have ended the transaction already; make sure it has.
        try
        {
            Execute("ROLLBACK;");
        }
        catch (SqliteException)
        {
        }
        List<Row>? rows = null;
        try
        {
            rows = ReadRows(_connection);
        }
        catch (SqliteException ex)
        {
            Log.Error(Area, $"the store's values could not be read after a failure ({ex.Message})");
        }
        CloseConnection();
        var trouble = failure.SqliteErrorCode == SqliteFull ? StoreTrouble.DiskFull : StoreTrouble.WriteFailed;
        Log.Error(Area, $"{what} failed ({Describe(failure)}); the store file {Path} is left as it was and this run keeps its values in memory");
        OpenVolatile(rows);
        Health = new StoreHealth(Path, trouble, MovedAsidePath);
        if (inBatch)
        {
            Execute("BEGIN IMMEDIATE;");
        }
        if (replayBatch)
        {
            foreach (var row in _batchLog)
            {
                Apply(row);
            }
        }
    }

    private void Open()
    {
        if (!TakeOwnership())
        {
            Log.Error(Area, $"another copy of the game is using {Path}; values are kept in memory for this run");
            OpenVolatile(null);
            Health = new StoreHealth(Path, StoreTrouble.AlreadyRunning, null);
            return;
        }
        Exception? failure = TryOpenFile(firstTry: true);
        if (failure == null)
        {
            return;
        }
        if (ShouldMoveAside(failure))
        {
            string? moved = MoveAside();
            if (moved != null)
            {
                MovedAsidePath = moved;
                Log.Warn(Area, $"store {Path} could not be used ({Describe(failure)}); moved it to {moved} and started a fresh store");
                failure = TryOpenFile(firstTry: false);
                if (failure == null)
                {
                    Health = new StoreHealth(Path, StoreTrouble.None, moved);
                    return;
                }
                Log.Error(Area, $"a fresh store at {Path} could not be created ({Describe(failure)})");
            }
        }
        // A good file that only cannot be opened or written is kept for the next run; its values, where
        // readable, carry this run.
        var trouble = Classify(failure);
        var rows = trouble == StoreTrouble.AlreadyRunning || MovedAsidePath != null ? null : TryReadRowsReadOnly();
        Log.Error(Area, $"store {Path} is unavailable ({Describe(failure)}); values are kept in memory for this run" +
            (rows != null ? $" (starting from the {rows.Count} saved values)" : ""));
        OpenVolatile(rows);
        Health = new StoreHealth(Path, trouble, MovedAsidePath);
    }

    /// <summary>
    /// Takes the lock file beside the store; false when another process holds it. A folder where the
    /// lock cannot be made at all is left to SQLite's own locking.
    /// </summary>
    private bool TakeOwnership()
    {
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            _owner = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException ex) when (File.Exists(LockPath) && !Directory.Exists(LockPath) && IsHeldByOther(ex))
        {
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn(Area, $"the lock file {LockPath} cannot be made ({ex.Message})");
            return true;
        }
    }

    // Windows reports a sharing violation; Unix reports the advisory lock as EWOULDBLOCK (11) or EAGAIN.
    private static bool IsHeldByOther(IOException ex) =>
        ex.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) or 11 or 35 ||
        ex.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);

    private static StoreTrouble Classify(Exception failure) => failure switch
    {
        StoreUnwritableException => StoreTrouble.ReadOnly,
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => StoreTrouble.AlreadyRunning,
        SqliteException { SqliteErrorCode: SqliteReadOnly } => StoreTrouble.ReadOnly,
        SqliteException { SqliteErrorCode: SqliteFull } => StoreTrouble.DiskFull,
        _ => StoreTrouble.Unreadable,
    };

    /// <summary>Opens and checks the file; null on success, otherwise why it failed (the connection is closed then).</summary>
    private Exception? TryOpenFile(bool firstTry)
    {
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // SQLite would follow a link and wait forever on a pipe; only a real file (or none) is a save.
            if (SafeFile.KindOf(Path) is EntryKind.Link or EntryKind.Special)
            {
                throw new StoreFormatException("it is not a regular file");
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
            if (_faults?.ReadOnlyFile == true)
            {
                builder.Mode = SqliteOpenMode.ReadOnly;
            }
            if (firstTry && _faults?.OpenError is int injected and not 0)
            {
                throw new SqliteException("injected open failure", injected);
            }
            OpenConnection(builder.ToString());
            // Until the file has passed the checks, closing must not play its log into it (and delete the
            // log): a file that is moved aside keeps the bytes it had, its log beside it.
            SetCheckpointOnClose(false);
            // SQLite opens a write-protected file read-only without saying so, and a WAL file opened
            // that way fails its first read; such a save is kept, not replaced, and read separately.
            if (File.Exists(Path) && raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
            {
                return CloseWith(new StoreUnwritableException("the file is read-only"));
            }
            Execute("PRAGMA busy_timeout = 1000;");
            // One game owns its store: holding the lock spares every read the shared-memory locking
            // of WAL (a second copy of the game falls back to a volatile store instead).
            Execute("PRAGMA locking_mode = EXCLUSIVE;");
            string check = Scalar("PRAGMA quick_check;");
            if (check != "ok")
            {
                return CloseWith(new StoreFormatException($"integrity check: {check}"));
            }
            // Checked before anything is written, so a file that is not ours is moved aside unchanged.
            bool fresh = IsFreshOrThrow(_connection);
            string mode = Scalar("PRAGMA journal_mode = WAL;");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                // The folder takes no journal file: the save is fine, only this run cannot write it.
                return CloseWith(new StoreUnwritableException($"journal mode stays \"{mode}\""));
            }
            Execute("PRAGMA synchronous = FULL;");
            Execute(string.Create(CultureInfo.InvariantCulture, $"PRAGMA wal_autocheckpoint = {LogPages}; PRAGMA journal_size_limit = {LogLimitBytes};"));
            KeepLogOnClose();
            if (_faults?.MaxPageCount is long pages and > 0)
            {
                Execute(string.Create(CultureInfo.InvariantCulture, $"PRAGMA max_page_count = {pages};"));
            }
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

    // The log file stays beside the store after it closes (checkpointed, so the store alone holds every
    // value), and the next run writes into a log of full size from its first write.
    private void KeepLogOnClose()
    {
        int persist = 1;
        int rc = FileControl(_connection.Handle!.DangerousGetHandle(), "main"u8.ToArray(), FcntlPersistWal, ref persist);
        if (rc != raw.SQLITE_OK)
        {
            Log.Warn(Area, $"the store's log cannot be kept between runs (SQLite error {rc}); writes cost a little more");
        }
    }

    /// <summary>
    /// Before closing: true when every page of the log is in the store file (and synced), so the kept
    /// log may be emptied. With a size limit, closing would cut the kept log to nothing, so that goes.
    /// </summary>
    private bool KeepLogForNextRun()
    {
        if (IsVolatile || _connection == null)
        {
            return false;
        }
        try
        {
            Execute("PRAGMA journal_size_limit = -1;");
            using var cmd = _connection.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            using var reader = cmd.ExecuteReader();
            return reader.Read() && reader.GetInt64(0) == 0 && reader.GetInt64(1) == reader.GetInt64(2);
        }
        catch (SqliteException ex)
        {
            Log.Warn(Area, $"checkpointing the store's log before closing failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Wipes the kept log's header once the store file holds everything: the file keeps its length for
    /// the next run, but no frame in it is valid any more. A log whose frames stayed valid would be
    /// played into whatever file sits beside it next, a restored older copy of the save included.
    /// </summary>
    private void ForgetKeptLog()
    {
        string log = Path + "-wal";
        try
        {
            if (!File.Exists(log))
            {
                return;
            }
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            if (stream.Length >= WalHeaderBytes)
            {
                stream.Write(stackalloc byte[WalHeaderBytes]);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The log is still whole and matches the store; it is only read again at the next start.
            Log.Warn(Area, $"the store's kept log {log} could not be emptied ({ex.Message})");
        }
    }

    [DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control")]
    private static extern int FileControl(IntPtr db, byte[] name, int op, ref int arg);

    private void SetCheckpointOnClose(bool on)
    {
        int rc = raw.sqlite3_db_config(_connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);
        if (rc != raw.SQLITE_OK)
        {
            throw new SqliteException("setting the checkpoint on close failed", rc);
        }
    }

    private Exception CloseWith(Exception failure)
    {
        CloseConnection();
        return failure;
    }

    private void OpenVolatile(List<Row>? rows)
    {
        try
        {
            OpenConnection("Data Source=:memory:");
            CreateSchema();
            Prepare();
            IsVolatile = true;
            if (rows != null)
            {
                Execute("BEGIN;");
                foreach (var row in rows)
                {
                    Apply(row);
                }
                Execute("COMMIT;");
            }
        }
        catch (SqliteException ex)
        {
            // Only a broken SQLite library gets here; nothing sensible is left to fall back to.
            CloseConnection();
            throw new InvalidOperationException("The preference store cannot start even in memory.", ex);
        }
    }

    /// <summary>The values of a save that cannot be opened for writing, or null when it cannot be read either.</summary>
    private List<Row>? TryReadRowsReadOnly()
    {
        if (!File.Exists(Path))
        {
            return null;
        }
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 };
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            return IsFreshOrThrow(connection) ? null : ReadRows(connection);
        }
        catch (Exception ex) when (ex is SqliteException or StoreFormatException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static List<Row> ReadRows(SqliteConnection connection)
    {
        var rows = new List<Row>();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            rows.Add(new Row(
                reader.GetString(0),
                reader.GetInt64(1),
                reader.IsDBNull(2) ? DBNull.Value : reader.GetInt64(2),
                reader.IsDBNull(3) ? DBNull.Value : reader.GetDouble(3),
                reader.IsDBNull(4) ? DBNull.Value : reader.GetFieldValue<byte[]>(4)));
        }
        return rows;
    }

    private void OpenConnection(string connectionString)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
    }

    /// <summary>True for a file without any content yet; throws when it holds something that is not our store.</summary>
    private static bool IsFreshOrThrow(SqliteConnection connection)
    {
        long appId = long.Parse(Scalar(connection, "PRAGMA application_id;"), CultureInfo.InvariantCulture);
        long tables = long.Parse(Scalar(connection, "SELECT count(*) FROM sqlite_schema;"), CultureInfo.InvariantCulture);
        if (appId == 0 && tables == 0)
        {
            return true;
        }
        if (appId != ApplicationId)
        {
            throw new StoreFormatException("the file is another SQLite database");
        }
        long version = long.Parse(Scalar(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
        if (version != SchemaVersion)
        {
            throw new StoreFormatException($"unknown store version {version}");
        }
        using var cmd = connection.CreateCommand();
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
        _writeString = _write.Parameters.Add("$sval", SqliteType.Blob);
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

    private string Scalar(string sql) => Scalar(_connection, sql);

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }

    /// <summary>Only a file SQLite calls damaged, or one that is not ours, is replaced.</summary>
    private bool ShouldMoveAside(Exception failure)
    {
        if (Directory.Exists(Path))
        {
            // A folder where the save should be holds no save.
            return true;
        }
        return failure switch
        {
            StoreFormatException => true,
            SqliteException sql => sql.SqliteErrorCode is SqliteCorrupt or SqliteNotADb or SqliteFormat,
            _ => false,
        };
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
            var kind = SafeFile.KindOf(Path);
            if (kind == EntryKind.Directory || (kind == EntryKind.Link && Directory.Exists(Path)))
            {
                Directory.Move(Path, target);
            }
            else if (kind != EntryKind.Missing)
            {
                // A link moves as itself, never its target.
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

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteFormat = 24;
    private const int SqliteNotADb = 26;

    /// <summary>One stored value as bound to the write statement.</summary>
    private readonly record struct Row(string Key, long Kind, object Int, object Float, object String);

    /// <summary>The file opened as SQLite but is not one of our stores.</summary>
    private sealed class StoreFormatException(string message) : Exception(message);

    /// <summary>A good save that this run cannot write.</summary>
    private sealed class StoreUnwritableException(string message) : Exception(message);
}
