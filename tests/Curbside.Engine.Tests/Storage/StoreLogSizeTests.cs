using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

/// <summary>
/// The write-ahead log wraps at a fixed size and is kept between runs, so writes land in a file that
/// no longer grows (a growing file costs each sync about twice); the store alone still holds every value.
/// </summary>
public sealed class StoreLogSizeTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _path;

    public StoreLogSizeTests() => _path = _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_log_stops_growing_after_one_wrap_and_keeps_its_size_across_runs()
    {
        int value = 0;
        long wrapped;
        using (var store = new SqlitePreferenceStore(_path))
        {
            WriteMany(store, SqlitePreferenceStore.LogPages * 2, ref value);
            wrapped = LogLength();
            Assert.InRange(wrapped, 1, 2L * 1024 * 1024);
            WriteMany(store, SqlitePreferenceStore.LogPages * 3, ref value);
            Assert.Equal(wrapped, LogLength());
        }
        Assert.Equal(wrapped, LogLength());

        // Only the store file is copied: it must hold every value on its own after a clean close.
        string alone = _dir.File("alone.db");
        File.Copy(_path, alone);
        using (var copy = new SqlitePreferenceStore(alone))
        {
            Assert.Equal(value - 1, copy.GetInt("Key" + ((value - 1) % 7)));
        }

        using (var store = new SqlitePreferenceStore(_path))
        {
            Assert.Equal(value - 1, store.GetInt("Key" + ((value - 1) % 7)));
            WriteMany(store, SqlitePreferenceStore.LogPages * 2, ref value);
            Assert.Equal(wrapped, LogLength());
        }
    }

    [Fact]
    public void An_older_copy_of_the_save_put_back_beside_the_kept_log_reads_as_that_copy()
    {
        string backup = _dir.File("backup.db");
        int value = 0;
        using (var store = new SqlitePreferenceStore(_path))
        {
            store.SetInt("TotalCoinsA", 100);
            WriteMany(store, 50, ref value);
        }
        File.Copy(_path, backup);
        using (var store = new SqlitePreferenceStore(_path))
        {
            store.SetInt("TotalCoinsA", 900);
            store.SetString("Later", new string('y', 5000));
            WriteMany(store, 50, ref value);
        }
        File.Copy(backup, _path, overwrite: true);
        using var restored = new SqlitePreferenceStore(_path);
        Assert.Null(restored.MovedAsidePath);
        Assert.Equal(100, restored.GetInt("TotalCoinsA"));
        Assert.False(restored.HasKey("Later"));
    }

    [Fact]
    public void A_big_batch_stretches_the_log_only_until_its_next_wrap()
    {
        int value = 0;
        using var store = new SqlitePreferenceStore(_path);
        WriteMany(store, SqlitePreferenceStore.LogPages * 2, ref value);
        long wrapped = LogLength();
        // Far more pages than one wrap: the log has to grow for it.
        string big = new('x', 3000);
        store.Batch(w =>
        {
            for (int i = 0; i < SqlitePreferenceStore.LogPages * 8; i++)
            {
                w.SetString("Big" + i, big);
            }
        });
        Assert.True(LogLength() > 2L * 1024 * 1024);
        WriteMany(store, SqlitePreferenceStore.LogPages * 2, ref value);
        Assert.InRange(LogLength(), wrapped, 2L * 1024 * 1024);
        Assert.Equal(big, store.GetString("Big7"));
    }

    private static void WriteMany(SqlitePreferenceStore store, int count, ref int value)
    {
        for (int i = 0; i < count; i++, value++)
        {
            store.SetInt("Key" + (value % 7), value);
        }
    }

    private long LogLength() => new FileInfo(_path + "-wal").Length;
}
