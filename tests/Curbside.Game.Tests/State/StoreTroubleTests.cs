/*
 * Puts a SqlitePreferenceStore into trouble, hands it to a menu fixture, and checks the notice,
 * the coins and the bytes left on disk. The first test covers trouble met while opening, either
 * real (a second store, garbage bytes) or injected through StoreFaults. The second lets the store
 * open normally and makes writing fail later. In both, the store must be assigned to the fixture's
 * Runtime before the menu opens, because the notice and the static state are then read through it.
 */
using Curbside.Engine.Storage;
using Curbside.Game.FrontEnd;
using Curbside.Game.State;
using Curbside.Game.Tests.FrontEnd;

namespace Curbside.Game.Tests.State;

/// <summary>
/// A save that cannot be opened for this run. Only a damaged one is moved aside; every other one is
/// left byte for byte as it was. Each time the menu tells the player what happened and that this
/// run's progress will not be kept, and the game goes on taking coins.
/// </summary>
public sealed class StoreTroubleTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _path;

    /// <summary>
    /// xUnit creates a new instance for each case, so every row works in its own folder and finds
    /// no file left by another.
    /// </summary>
    public StoreTroubleTests() => _path = _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    public enum Trouble { Unreadable, NoPermission, ReadOnly, HeldByAnotherCopy, BusyInSqlite, DiskFull, Damaged }

    [Theory]
    [InlineData(Trouble.Unreadable, "could not be opened; it has not been changed")]
    [InlineData(Trouble.NoPermission, "could not be opened; it has not been changed")]
    [InlineData(Trouble.ReadOnly, "is read-only; it has not been changed")]
    [InlineData(Trouble.HeldByAnotherCopy, "already running")]
    [InlineData(Trouble.BusyInSqlite, "already running")]
    [InlineData(Trouble.DiskFull, "disk is full")]
    [InlineData(Trouble.Damaged, "damaged and has been moved to")]
    public void The_old_file_is_kept_the_player_is_told_and_the_game_goes_on(Trouble trouble, string told)
    {
        // Both helpers return the file's bytes after closing it, which gives the exact content to
        // compare with at the end.
        byte[] original = trouble == Trouble.Damaged ? WriteGarbage() : WriteGoodSave(coins: 700);
        // Opened before the store under test and kept open throughout, so that one finds the path
        // already taken.
        SqlitePreferenceStore? holder = trouble == Trouble.HeldByAnotherCopy ? new SqlitePreferenceStore(_path) : null;
        // OpenError takes SQLite result codes: 14 cannot open, 3 no permission, 5 busy, 13 full.
        // Damaged and HeldByAnotherCopy need no injected fault and get null.
        var faults = trouble switch
        {
            Trouble.Unreadable => new StoreFaults { OpenError = 14 },
            Trouble.NoPermission => new StoreFaults { OpenError = 3 },
            Trouble.ReadOnly => new StoreFaults { ReadOnlyFile = true },
            Trouble.BusyInSqlite => new StoreFaults { OpenError = 5 },
            Trouble.DiskFull => new StoreFaults { OpenError = 13 },
            _ => null,
        };
        string? moved;
        using (var store = new SqlitePreferenceStore(_path, null, faults))
        {
            moved = store.MovedAsidePath;
            // A damaged file is moved away and a lasting store takes its place, so that run is not
            // temporary. In the other cases nothing moves and the run is temporary.
            Assert.Equal(trouble == Trouble.Damaged, moved != null);
            Assert.Equal(trouble != Trouble.Damaged, store.Health.IsTemporary);

            var f = new MenuFixture();
            f.Runtime.Store = store;
            f.OpenMenu(2f);
            Assert.True(f.Shown(StoreNoticeView.PanelName), "no notice");
            string text = f.TextOf(StoreNoticeView.TextName);
            Assert.Contains(told, text, StringComparison.Ordinal);
            if (moved != null)
            {
                Assert.Contains(moved, text, StringComparison.Ordinal);
            }
            else
            {
                Assert.Contains(StoreNotice.NotKept, text, StringComparison.Ordinal);
            }
            if (trouble == Trouble.ReadOnly)
            {
                // A readable save still carries this run.
                Assert.Equal(700, StaticVariables._iTotalCoins);
            }

            // The game goes on: the welcome bonus is paid and shown, and "OK" puts the notice away.
            int before = StaticVariables._iTotalCoins;
            if (UiTestDriverFind("Btn_WelcomeCollect"))
            {
                f.Press("Btn_WelcomeCollect", 1.5f);
                Assert.Equal(before + UIHandler.WelcomeBonusCoins, StaticVariables._iTotalCoins);
            }
            f.Press(StoreNoticeView.OkName, 0.2f);
            Assert.False(f.Shown(StoreNoticeView.PanelName));
            // Opening the menu again with the store's state unchanged must not bring the notice
            // back.
            f.OpenMenu(1f);
            Assert.False(f.Shown(StoreNoticeView.PanelName), "a notice put away came back for the same state");
        }
        // Released only after the store under test has closed, so the path was held for its whole
        // life and is free for the reads below.
        holder?.Dispose();

        if (moved != null)
        {
            Assert.Equal(original, File.ReadAllBytes(moved));
        }
        else
        {
            Assert.Equal(original, File.ReadAllBytes(_path));
            Assert.Empty(Directory.GetFiles(_dir.Root, "*.broken*"));
        }
    }

    [Fact]
    public void A_disk_that_fills_during_the_run_brings_the_notice_up_in_the_menu()
    {
        WriteGoodSave(coins: 50);
        var faults = new StoreFaults();
        // The store keeps this faults object, so a field set on it later takes effect while the
        // store is open.
        using var store = new SqlitePreferenceStore(_path, null, faults);
        var f = new MenuFixture();
        f.Runtime.Store = store;
        f.Store.SetInt("WelcomeBonus", 1);
        store.SetInt("WelcomeBonus", 1);
        f.OpenMenu(2f);
        Assert.False(f.Shown(StoreNoticeView.PanelName));

        // Set only after the menu came up without a notice, so the failure falls in the middle of
        // the run. The menu is not reopened; running frames is enough for it to react.
        faults.WriteError = 13;
        PlayerProgress.CompleteLevel(1);
        f.Host.RunSeconds(0.2f);
        Assert.True(f.Shown(StoreNoticeView.PanelName));
        Assert.Contains("disk is full", f.TextOf(StoreNoticeView.TextName), StringComparison.Ordinal);
        // The failed write does not lose the progress in this run: 50 saved coins plus 200 for
        // level 1, and level 2 unlocked.
        Assert.Equal(250, StaticVariables._iTotalCoins);
        Assert.Equal(2, StaticVariables._iUnlockedLevels);
    }

    private static bool UiTestDriverFind(string name) => Curbside.Engine.UI.UiTestDriver.FindButton(name) != null;

    private byte[] WriteGoodSave(int coins)
    {
        // The block closes the store before the file is read, so the bytes are the finished save.
        using (var store = new SqlitePreferenceStore(_path))
        {
            store.SetInt("TotalCoinsA", coins);
            store.SetInt("UnlockedLevelsA", 1);
        }
        return File.ReadAllBytes(_path);
    }

    private byte[] WriteGarbage()
    {
        // 3018 bytes of plain text, so the file is neither empty nor a database.
        File.WriteAllText(_path, "not a save at all " + new string('#', 3000));
        return File.ReadAllBytes(_path);
    }
}
