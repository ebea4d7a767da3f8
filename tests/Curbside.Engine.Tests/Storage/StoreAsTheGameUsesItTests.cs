using Curbside.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Curbside.Engine.Tests.Storage;

/// <summary>
/// The store the way the game uses it: a presence test followed by a read of the same key, and opened
/// without a wall clock, where a damaged file must still move aside with its log files.
/// </summary>
public sealed class StoreAsTheGameUsesItTests : IDisposable
{
    private static readonly string[] Logs = { "-wal", "-shm", "-journal" };

    private readonly TempFolder _dir = new();
    private readonly string _path;

    public StoreAsTheGameUsesItTests() => _path = _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    public enum Kind { Int, Float, String }

    // The daily bonus asks HasKey("LastDayTimeA") and then reads it; every later read must still work.
    [Theory]
    [InlineData(Kind.Int)]
    [InlineData(Kind.Float)]
    [InlineData(Kind.String)]
    public void A_read_right_after_a_presence_test_sees_the_value(Kind kind)
    {
        using var store = new SqlitePreferenceStore(_path);
        using var log = new CapturingSink();
        store.SetInt("i", 42);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "638412345678901234");

        for (int round = 0; round < 3; round++)
        {
            Assert.True(store.HasKey(KeyOf(kind)));
            switch (kind)
            {
                case Kind.Int: Assert.Equal(42, store.GetInt("i", -1)); break;
                case Kind.Float: Assert.Equal(2.5f, store.GetFloat("f", -1f)); break;
                default: Assert.Equal("638412345678901234", store.GetString("s", "absent")); break;
            }
            // The miss of an absent key and a present key read after it.
            Assert.False(store.HasKey("BonusTakenB"));
            Assert.Equal("638412345678901234", store.GetString("s", "absent"));
            store.SetInt("i", 42);
        }
        // Reads run every frame: a present or absent key is no error worth a log line.
        Assert.DoesNotContain(log.Lines, l => l.Level == Curbside.Engine.Diagnostics.LogLevel.Error);
    }

    // Keys made from outside text (promo codes, package names) can be long; the read buffer grows for them.
    [Theory]
    [InlineData(1)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(300)]
    [InlineData(5000)]
    public void Keys_of_any_length_round_trip(int length)
    {
        string key = "PROMOCODE" + new string('\u99d0', length) + "SUCCESS";
        using (var store = new SqlitePreferenceStore(_path))
        {
            store.SetString(key, "PROMOCODE" + length + "SUCCESS");
            Assert.True(store.HasKey(key));
            Assert.False(store.HasKey(key + "x"));
            Assert.Equal("PROMOCODE" + length + "SUCCESS", store.GetString(key));
        }
        using var reopened = new SqlitePreferenceStore(_path);
        Assert.Equal("PROMOCODE" + length + "SUCCESS", reopened.GetString(key));
        Assert.Equal("short", reopened.GetString("k", "short"));
    }

    private static string KeyOf(Kind kind) => kind switch { Kind.Int => "i", Kind.Float => "f", _ => "s" };

    [Fact]
    public void Without_a_wall_clock_a_damaged_store_moves_aside_and_the_game_starts_on_a_fresh_one()
    {
        var moved = new List<string>();
        for (int run = 0; run < 3; run++)
        {
            File.WriteAllText(_path, "damaged store number " + run + new string('#', 2000));
            using (var store = new SqlitePreferenceStore(_path))
            {
                Assert.False(store.IsVolatile);
                Assert.NotNull(store.MovedAsidePath);
                moved.Add(store.MovedAsidePath!);
                store.SetInt("TotalCoinsA", 100 + run);
            }
            using var reopened = new SqlitePreferenceStore(_path);
            Assert.Null(reopened.MovedAsidePath);
            Assert.Equal(100 + run, reopened.GetInt("TotalCoinsA"));
        }
        Assert.Equal(3, moved.Distinct().Count());
        for (int run = 0; run < 3; run++)
        {
            Assert.StartsWith(_path + ".broken-", moved[run], StringComparison.Ordinal);
            Assert.StartsWith("damaged store number " + run, File.ReadAllText(moved[run]), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_log_files_of_a_damaged_store_move_with_it_unchanged()
    {
        var logs = DamagedStoreWithLogs();
        byte[] damaged = File.ReadAllBytes(_path);
        string moved;
        using (var store = new SqlitePreferenceStore(_path))
        {
            moved = store.MovedAsidePath!;
            Assert.NotNull(moved);
            Assert.False(store.IsVolatile);
            // Nothing of the damaged store's log reached the fresh one.
            Assert.False(store.HasKey("TotalCoinsA"));
            store.SetInt("SelectedLevelA", 3);
        }
        foreach (var (suffix, bytes) in logs)
        {
            Assert.True(File.Exists(moved + suffix), $"{suffix} did not move with the store");
            Assert.Equal(bytes, File.ReadAllBytes(moved + suffix));
        }
        // Checking the file must not have played its log into it either: what moved is what was there.
        Assert.Equal(damaged, File.ReadAllBytes(moved));
        using var reopened = new SqlitePreferenceStore(_path);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(3, reopened.GetInt("SelectedLevelA"));
        Assert.False(reopened.HasKey("TotalCoinsA"));
    }

    // A player who tidied up the moved-aside store by hand may leave one of its log files behind.
    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    [InlineData("-journal")]
    public void A_leftover_log_of_an_earlier_move_is_neither_overwritten_nor_in_the_way(string leftover)
    {
        File.WriteAllText(_path, "damaged once" + new string('#', 2000));
        string first;
        using (var store = new SqlitePreferenceStore(_path))
        {
            first = store.MovedAsidePath!;
        }
        File.Delete(first);
        File.WriteAllText(first + leftover, "kept by the player");

        DamagedStoreWithLogs();
        using (var store = new SqlitePreferenceStore(_path))
        {
            Assert.False(store.IsVolatile);
            Assert.NotNull(store.MovedAsidePath);
            Assert.NotEqual(first, store.MovedAsidePath);
            store.SetInt("TotalCoinsA", 7);
        }
        Assert.Equal("kept by the player", File.ReadAllText(first + leftover));
        using var reopened = new SqlitePreferenceStore(_path);
        Assert.Equal(7, reopened.GetInt("TotalCoinsA"));
    }

    /// <summary>
    /// A store file that is not a database beside a real write-ahead log (holding coins), a shared-memory
    /// index and a rollback journal. Returns each log's suffix and bytes.
    /// </summary>
    private List<(string Suffix, byte[] Bytes)> DamagedStoreWithLogs()
    {
        string donor = _dir.File("donor-" + Guid.NewGuid().ToString("N") + ".db");
        byte[] wal, shm;
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = donor, Pooling = false }.ToString()))
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText =
                "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0;" +
                "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT) WITHOUT ROWID;" +
                "INSERT INTO prefs VALUES ('TotalCoinsA', 1, 99999, NULL, NULL);";
            cmd.ExecuteNonQuery();
            wal = ReadShared(donor + "-wal");
            shm = ReadShared(donor + "-shm");
        }
        Assert.NotEmpty(wal);
        var logs = new List<(string, byte[])> { ("-wal", wal), ("-shm", shm), ("-journal", new byte[] { 0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7, 1, 2, 3 }) };
        File.WriteAllText(_path, "These are not preferences. " + new string('#', 4000));
        foreach (var (suffix, bytes) in logs)
        {
            File.WriteAllBytes(_path + suffix, bytes);
        }
        return logs;
    }

    private static byte[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
