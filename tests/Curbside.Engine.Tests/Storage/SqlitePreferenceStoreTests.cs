/*
 * Checks SqlitePreferenceStore against real database files: typed values and their defaults,
 * literal keys, persistence, and recovery from a file it cannot use. Tests that concern
 * persistence write through one store, dispose it and read through a second on the same path, so
 * the value must come from disk. The recovery tests put a bad file at that path first, then expect
 * it to be moved aside and a working store to take its place. RawSql and JournalModeOf bypass the
 * store and open the file directly, to prepare or inspect it.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Microsoft.Data.Sqlite;

namespace Curbside.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _path;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder and path.
    /// The field initializer for _dir runs before this body, which needs it.
    /// </summary>
    public SqlitePreferenceStoreTests() => _path = _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_are_read_back_after_the_store_is_reopened()
    {
        using (var store = new SqlitePreferenceStore(_path))
        {
            store.SetInt("TotalCoinsA", 1200);
            store.SetFloat("Volume", 0.75f);
            store.SetString("UpgradeCall", "garage");
            store.SetInt("Changes", 1);
            // Writing a string under a key that held an int replaces both value and kind, so the
            // later GetInt must fall back to its default of -1.
            store.SetString("Changes", "now a string");
        }
        using (var store = new SqlitePreferenceStore(_path))
        {
            Assert.Equal(1200, store.GetInt("TotalCoinsA"));
            Assert.Equal(0.75f, store.GetFloat("Volume"));
            Assert.Equal("garage", store.GetString("UpgradeCall"));
            Assert.Equal("now a string", store.GetString("Changes"));
            Assert.Equal(-1, store.GetInt("Changes", -1));
            Assert.False(store.IsVolatile);
            Assert.Null(store.MovedAsidePath);
        }
        // Write-ahead mode is recorded in the database file, so it can still be read after both
        // stores have closed.
        Assert.Equal("wal", JournalModeOf(_path));
    }

    public enum Kind { Int, Float, String }

    [Theory]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.String)]
    [InlineData(Kind.String, Kind.Int)]
    [InlineData(Kind.String, Kind.Float)]
    public void A_read_of_another_kind_gives_the_default_like_the_memory_store(Kind written, Kind read)
    {
        using var sqlite = new SqlitePreferenceStore(_path);
        // Serves as the reference: both stores go through the same writes and reads, so a
        // difference in behaviour fails for one of them.
        var memory = new InMemoryPreferenceStore();
        foreach (IPreferenceStore store in new IPreferenceStore[] { sqlite, memory })
        {
            switch (written)
            {
                // 5, 5f and "5" would convert into one another easily, so a store that converted
                // between kinds would return 5 instead of the default.
                case Kind.Int: store.SetInt("k", 5); break;
                case Kind.Float: store.SetFloat("k", 5f); break;
                default: store.SetString("k", "5"); break;
            }
            // Shows that the key is present, so the default below comes from the kind mismatch and
            // not from a missing value.
            Assert.True(store.HasKey("k"));
            switch (read)
            {
                case Kind.Int: Assert.Equal(-9, store.GetInt("k", -9)); break;
                case Kind.Float: Assert.Equal(-9f, store.GetFloat("k", -9f)); break;
                default: Assert.Equal("dflt", store.GetString("k", "dflt")); break;
            }
        }
    }

    [Fact]
    public void Absent_keys_give_the_callers_default_or_zero_and_empty()
    {
        using var store = new SqlitePreferenceStore(_path);
        Assert.False(store.HasKey("SelectedLevelA"));
        Assert.Equal(1, store.GetInt("SelectedLevelA", 1));
        Assert.Equal(0, store.GetInt("SelectedLevelA"));
        Assert.Equal(0f, store.GetFloat("x"));
        Assert.Equal("", store.GetString("x"));
        Assert.Equal("home", store.GetString("x", "home"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void Integers_keep_their_full_range(int value)
    {
        using (var store = new SqlitePreferenceStore(_path))
        {
            store.SetInt("i", value);
        }
        using var reopened = new SqlitePreferenceStore(_path);
        Assert.Equal(value, reopened.GetInt("i"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-1234.5678f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    [InlineData(-0f)]
    public void Floats_come_back_bit_for_bit(float value)
    {
        using (var store = new SqlitePreferenceStore(_path))
        {
            store.SetFloat("f", value);
        }
        using var reopened = new SqlitePreferenceStore(_path);
        // Bits are compared because ordinary equality treats -0f and 0f as the same and does not
        // tell one NaN from another. The default of 42f is not among the inputs, so a lost value
        // cannot pass for a stored one.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 42f)));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("\"quoted\"")]
    [InlineData("'); DROP TABLE prefs; --")]
    [InlineData("x' OR '1'='1")]
    [InlineData("$key")]
    [InlineData("")]
    [InlineData("naïve – 駐車")]
    [InlineData("line\nbreak\0nul")]
    public void Keys_and_values_are_stored_literally(string text)
    {
        using (var store = new SqlitePreferenceStore(_path))
        {
            // A bystander row: if text used as a key or value were run as SQL or matched too
            // widely, this value could change or vanish.
            store.SetString("neighbour", "untouched");
            store.SetString(text, text);
            // Shares the whole text as a prefix. For the input with an embedded NUL, a key cut at
            // that character would collide with the string key above, and this write would replace
            // its value.
            store.SetInt(text + "#i", 7);
        }
        using var reopened = new SqlitePreferenceStore(_path);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(text, reopened.GetString(text, "absent"));
        Assert.Equal(7, reopened.GetInt(text + "#i"));
        Assert.Equal("untouched", reopened.GetString("neighbour"));
        // One extra character must make a different key, which also fails if keys are cut at a NUL
        // or matched by prefix.
        Assert.False(reopened.HasKey(text + "x"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using var store = new SqlitePreferenceStore(_path);
        store.SetInt("firstTime", 1);
        Assert.False(store.HasKey("FirstTime"));
        Assert.False(store.HasKey("firsttime"));
    }

    /// <summary>
    /// The kinds of unusable path that MakeDamaged can prepare. They range from content that is not
    /// SQLite at all, through valid databases with the wrong tables or columns, to damage behind an
    /// intact header and a folder in the file's place.
    /// </summary>
    public enum Damage { NotADatabase, OtherDatabase, OtherColumns, DamagedPages, Directory }

    [Theory]
    [InlineData(Damage.NotADatabase)]
    [InlineData(Damage.OtherDatabase)]
    [InlineData(Damage.OtherColumns)]
    [InlineData(Damage.DamagedPages)]
    [InlineData(Damage.Directory)]
    public void An_unusable_file_is_moved_aside_and_a_fresh_store_starts(Damage damage)
    {
        // Null for the folder case, which has no bytes to compare. Preparation comes before the
        // sink is attached, so whatever it logs stays out of the captured lines.
        byte[]? original = MakeDamaged(damage);
        using var log = new CapturingSink();
        var clock = new ManualWallClock(new DateTime(2024, 3, 5, 14, 7, 9));

        string moved;
        using (var store = new SqlitePreferenceStore(_path, clock))
        {
            Assert.NotNull(store.MovedAsidePath);
            moved = store.MovedAsidePath!;
            // The suffix is the injected clock's time as yyyyMMdd-HHmmss, which is why the exact
            // name can be predicted.
            Assert.Equal(_path + ".broken-20240305-140709", moved);
            Assert.False(store.IsVolatile);
            Assert.False(store.HasKey("TotalCoinsA"));
            store.SetInt("TotalCoinsA", 300);
        }

        // A folder in the store's place is moved as a folder, so either form counts.
        Assert.True(File.Exists(moved) || Directory.Exists(moved));
        if (original != null)
        {
            Assert.Equal(original, File.ReadAllBytes(moved));
        }
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warn && l.Area == "Store" && l.Message.Contains(moved, StringComparison.Ordinal));

        // The replacement must be recognised as a good store on the next start; otherwise it would
        // be moved aside in turn and the coins lost.
        using var reopened = new SqlitePreferenceStore(_path, clock);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(300, reopened.GetInt("TotalCoinsA"));
    }

    [Fact]
    public void Files_moved_aside_in_the_same_second_keep_apart()
    {
        // The clock never advances, so the three moves share one timestamp and the store has to
        // find a distinct name for each.
        var clock = new ManualWallClock(new DateTime(2024, 3, 5, 14, 7, 9));
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Overwrites the fresh store left by the previous round. That store was disposed at
            // the end of its iteration, so the file is free to be rewritten.
            File.WriteAllText(_path, "garbage number " + i + new string('x', 600));
            using var store = new SqlitePreferenceStore(_path, clock);
            seen.Add(store.MovedAsidePath!);
        }
        Assert.Equal(3, seen.Distinct().Count());
        for (int i = 0; i < 3; i++)
        {
            Assert.StartsWith("garbage number " + i, File.ReadAllText(seen[i]), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_store_held_by_another_copy_of_the_game_is_left_alone()
    {
        // Stays open for the whole test, so the second store meets a file that is in use, not a
        // broken one.
        using var first = new SqlitePreferenceStore(_path);
        first.SetInt("TotalCoinsA", 50);
        using (var log = new CapturingSink())
        using (var second = new SqlitePreferenceStore(_path))
        {
            Assert.True(second.IsVolatile);
            Assert.Null(second.MovedAsidePath);
            // The second store works for its own session only: 9999 can be read back from it,
            // while the first store still has 50 and can go on writing.
            second.SetInt("TotalCoinsA", 9999);
            Assert.Equal(9999, second.GetInt("TotalCoinsA"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Area == "Store");
        }
        Assert.Equal(50, first.GetInt("TotalCoinsA"));
        first.SetInt("TotalCoinsA", 60);
        Assert.False(File.Exists(_path + ".broken-1"));
    }

    [Fact]
    public void An_empty_file_is_taken_as_a_new_store()
    {
        // SQLite accepts a zero-length file as an empty database, so unlike the damaged files it
        // is used in place.
        File.WriteAllBytes(_path, Array.Empty<byte>());
        using var store = new SqlitePreferenceStore(_path);
        Assert.Null(store.MovedAsidePath);
        store.SetString("IsRateA", "Yes");
        Assert.Equal("Yes", store.GetString("IsRateA"));
    }

    [Fact]
    public void A_missing_folder_is_created()
    {
        // Neither a nor b exists, so more than one level of folder has to be created.
        string deep = Path.Combine(_dir.Root, "a", "b", "prefs.db");
        using var store = new SqlitePreferenceStore(deep);
        store.SetInt("k", 1);
        Assert.True(File.Exists(deep));
    }

    /// <summary>
    /// Leaves an unusable item at _path and returns the bytes that the moved file must still have,
    /// or null when the item is a folder.
    /// </summary>
    private byte[]? MakeDamaged(Damage damage)
    {
        switch (damage)
        {
            case Damage.NotADatabase:
                File.WriteAllText(_path, "These are my saved games, not SQLite. " + new string('#', 2000));
                return File.ReadAllBytes(_path);
            case Damage.OtherDatabase:
                RawSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                return File.ReadAllBytes(_path);
            case Damage.OtherColumns:
                // A valid database whose table is called prefs but has only key and value columns.
                // It also sets application_id and user_version, two numbers SQLite keeps in the
                // file header, so the columns have to be looked at too.
                RawSql("CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT); PRAGMA application_id = 1131569779; PRAGMA user_version = 1;");
                return File.ReadAllBytes(_path);
            case Damage.DamagedPages:
                // The block closes the store before the bytes are read, because recent writes may
                // sit in the write-ahead log until the last connection closes. 400 values of 100
                // characters are about 40,000 bytes, well above the 16,384 asserted below.
                using (var store = new SqlitePreferenceStore(_path))
                {
                    for (int i = 0; i < 400; i++)
                    {
                        store.SetString("key" + i, new string('v', 100));
                    }
                }
                var bytes = File.ReadAllBytes(_path);
                Assert.True(bytes.Length > 4 * 4096);
                // Scribble over the interior pages of the table, keep the header intact.
                for (int i = 4096 + 8; i < bytes.Length; i += 7)
                {
                    bytes[i] = 0xA5;
                }
                File.WriteAllBytes(_path, bytes);
                return bytes;
            default:
                Directory.CreateDirectory(_path);
                File.WriteAllText(Path.Combine(_path, "inside.txt"), "kept");
                return null;
        }
    }

    private void RawSql(string sql)
    {
        // Pooling would keep the file handle open after disposal and could get in the way when the
        // store opens or moves the file.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string JournalModeOf(string path)
    {
        // Read-only mode neither creates a missing file nor alters the one being inspected.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode;";
        return (string)cmd.ExecuteScalar()!;
    }
}
