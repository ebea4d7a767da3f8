/*
 * Checks that a batch of preference writes is all or nothing, and that a committed one is on disk.
 * The first test runs the same steps against an in-memory store and a SQLite store, so the two
 * must agree. The second closes a SQLite store and reads its file through a new one.
 */
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

public sealed class StoreBatchTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private IEnumerable<IPreferenceStore> Stores()
    {
        yield return new InMemoryPreferenceStore();
        // Reached only when the loop asks for a second store; the GUID gives it an empty database
        // of its own.
        yield return new SqlitePreferenceStore(_dir.File(Guid.NewGuid().ToString("N") + ".db"));
    }

    [Fact]
    public void A_batch_that_throws_keeps_none_of_its_writes_and_nesting_joins_the_outer_one()
    {
        foreach (var store in Stores())
        {
            store.SetInt("coins", 100);
            Assert.Throws<InvalidOperationException>(() => store.Batch(w =>
            {
                w.SetInt("coins", 900);
                // This inner batch returns normally, yet its write must vanish as well once the
                // outer one throws.
                w.Batch(inner => inner.SetString("unlock", "11"));
                Assert.Equal(900, w.GetInt("coins"));
                throw new InvalidOperationException("abandoned");
            }));
            Assert.Equal(100, store.GetInt("coins"));
            Assert.False(store.HasKey("unlock"));

            store.Batch(w =>
            {
                // Reads the 100 left by the abandoned batch, hence 150 below.
                w.SetInt("coins", w.GetInt("coins") + 50);
                w.Batch(inner => inner.SetString("unlock", "11"));
            });
            Assert.Equal(150, store.GetInt("coins"));
            Assert.Equal("11", store.GetString("unlock"));
            (store as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void A_committed_batch_survives_reopening()
    {
        string path = _dir.File("batch.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            store.Batch(w =>
            {
                w.SetInt("UnlockedLevels", 3);
                w.SetInt("TotalCoinsA", 600);
            });
        }
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.Equal(3, store.GetInt("UnlockedLevels"));
            Assert.Equal(600, store.GetInt("TotalCoinsA"));
        }
    }
}
