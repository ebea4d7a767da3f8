/*
 * Exercises SqlitePreferenceStore when its file cannot be used as normal. StoreFaults brings on a
 * page limit or a write error, and the tests then compare two views: the store still open, which
 * must hold the values of the run, and the file reopened without faults, which must hold only what
 * was committed before the failure. Another test starts separate processes on one path to see
 * which of them owns it, and the last sends strings with embedded NULs through a restart.
 */
using System.Diagnostics;
using System.Globalization;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

/// <summary>
/// The file stops taking writes during a run (a disk that fills up, an I/O error): the game keeps
/// running on memory with every value of the run, the file keeps exactly what was committed, and a
/// batch is whole in both.
/// </summary>
public sealed class StoreFailureTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _path;

    public StoreFailureTests() => _path = _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_disk_that_fills_up_keeps_the_run_going_and_the_file_as_committed()
    {
        var written = new List<string>();
        using (var store = new SqlitePreferenceStore(_path, null, new StoreFaults { MaxPageCount = 12 }))
        {
            store.SetInt("TotalCoinsA", 500);
            // The flag is checked after each write, so the last key in the list is the one whose
            // write hit the limit. The bound of 200 ends the loop if the limit never strikes, and
            // the DiskFull check below then fails.
            for (int i = 0; i < 200 && !store.Health.IsTemporary; i++)
            {
                string key = "big" + i.ToString(CultureInfo.InvariantCulture);
                store.SetString(key, new string((char)('a' + i % 26), 3000));
                written.Add(key);
            }
            Assert.Equal(StoreTrouble.DiskFull, store.Health.Trouble);
            Assert.True(store.IsVolatile);

            // Everything of this run reads back, the write that hit the limit included, and the run goes on.
            Assert.Equal(500, store.GetInt("TotalCoinsA"));
            foreach (string key in written)
            {
                Assert.Equal(3000, store.GetString(key).Length);
            }
            // This batch runs after the fall-back to memory: 500 + 200 gives 700 here, while the
            // reopened file still says 500.
            store.Batch(w =>
            {
                w.SetInt("TotalCoinsA", w.GetInt("TotalCoinsA") + 200);
                w.SetInt("UnlockedLevelsA", 2);
            });
            Assert.Equal(700, store.GetInt("TotalCoinsA"));
        }

        using var reopened = new SqlitePreferenceStore(_path);
        Assert.False(reopened.IsVolatile);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(500, reopened.GetInt("TotalCoinsA"));
        // The first big string was committed before the limit and the last was not, so the file
        // stops somewhere between the two.
        Assert.False(reopened.HasKey(written[^1]));
        Assert.True(reopened.HasKey(written[0]));
        Assert.False(reopened.HasKey("UnlockedLevelsA"));
    }

    public enum Failure { DiskFullInsideBatch, IoErrorInsideBatch }

    [Theory]
    [InlineData(Failure.DiskFullInsideBatch)]
    [InlineData(Failure.IoErrorInsideBatch)]
    public void A_batch_cut_by_a_failing_file_is_whole_in_memory_and_absent_from_the_file(Failure failure)
    {
        // The page limit serves only the disk-full case; the other case switches its fault on
        // inside the batch.
        var faults = new StoreFaults { MaxPageCount = failure == Failure.DiskFullInsideBatch ? 8 : 0 };
        using (var store = new SqlitePreferenceStore(_path, null, faults))
        {
            store.SetInt("TotalCoinsA", 100);
            store.SetString("UnlockCarsA", "10000000000");
            store.Batch(w =>
            {
                w.SetInt("TotalCoinsA", 40);
                if (failure == Failure.IoErrorInsideBatch)
                {
                    // Set after the coins are written, so the fault arrives between the batch's
                    // two values: a store that kept only part could show 40 coins with the old
                    // cars string.
                    faults.WriteError = 10;
                }
                else
                {
                    // Forty strings of 2000 characters, 80,000 in all, outgrow the eight pages
                    // before the batch reaches its last write.
                    for (int i = 0; i < 40; i++)
                    {
                        w.SetString("filler" + i.ToString(CultureInfo.InvariantCulture), new string('f', 2000));
                    }
                }
                w.SetString("UnlockCarsA", "11000000000");
                Assert.Equal(40, w.GetInt("TotalCoinsA"));
            });
            Assert.True(store.Health.IsTemporary);
            Assert.Equal(failure == Failure.DiskFullInsideBatch ? StoreTrouble.DiskFull : StoreTrouble.WriteFailed, store.Health.Trouble);
            Assert.Equal(40, store.GetInt("TotalCoinsA"));
            Assert.Equal("11000000000", store.GetString("UnlockCarsA"));

            // A batch that throws after the fall-back still keeps nothing of itself.
            Assert.Throws<InvalidOperationException>(() => store.Batch(w =>
            {
                w.SetInt("TotalCoinsA", 1);
                throw new InvalidOperationException("abandoned");
            }));
            Assert.Equal(40, store.GetInt("TotalCoinsA"));
        }

        using var reopened = new SqlitePreferenceStore(_path);
        Assert.Equal(100, reopened.GetInt("TotalCoinsA"));
        Assert.Equal("10000000000", reopened.GetString("UnlockCarsA"));
        Assert.False(reopened.HasKey("filler0"));
    }

    [Fact]
    public void Three_copies_started_at_once_leave_exactly_one_owner()
    {
        for (int round = 0; round < 4; round++)
        {
            string path = _dir.File("race" + round.ToString(CultureInfo.InvariantCulture) + ".db");
            var copies = new List<Process>();
            try
            {
                for (int i = 0; i < 3; i++)
                {
                    copies.Add(StartHolder(path));
                }
                // ToList reads one answer from each process before any is told to stop, so an
                // owner that left early cannot make room for a second one.
                var answers = copies.Select(p => p.StandardOutput.ReadLine()).ToList();
                Assert.Equal(1, answers.Count(a => a == "owner"));
                Assert.Equal(2, answers.Count(a => a == "temporary AlreadyRunning"));
            }
            finally
            {
                foreach (var p in copies)
                {
                    p.StandardInput.Close();
                    p.WaitForExit(10_000);
                    p.Dispose();
                }
            }
            // The copies that lost must not have taken the owner's file for a damaged one and
            // moved it aside.
            Assert.False(File.Exists(path + ".broken-1"));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(511)]
    [InlineData(513)]
    [InlineData(5000)]
    public void Strings_with_a_nul_come_back_exactly_after_a_restart(int length)
    {
        // Puts one NUL inside and one at the very end, so a read that stops at the first or trims
        // the last is caught. Length 1 gives no x, then NUL, y, é, NUL: four characters.
        string value = new string('x', length / 2) + "\0" + new string('y', length - length / 2) + "é\0";
        using (var store = new SqlitePreferenceStore(_path))
        {
            store.SetString("s", value);
            Assert.Equal(value, store.GetString("s"));
        }
        using var reopened = new SqlitePreferenceStore(_path);
        Assert.Equal(value, reopened.GetString("s"));
    }

    private static Process StartHolder(string storePath) =>
        ProbeProcess.Start(ProbeProcess.BuiltPath(typeof(StoreFailureTests).Assembly, "StoreProbePath"), ["hold", storePath], redirectInput: true);
}
