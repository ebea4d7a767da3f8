/*
 * Plants a pipe or a symbolic link at the save's path, opens a preference store there, and follows
 * both the planted entry and the values written afterwards. The store must set the entry aside
 * under a dated name and keep new values in a regular file of its own. A second temporary folder
 * holds the save that one of the links points to.
 */
using Curbside.Engine.Storage;
using Curbside.Engine.Time;

namespace Curbside.Engine.Tests.Storage;

/// <summary>A pipe or a link where the save should be: the run starts on a fresh save, the thing is set aside, the notice says so.</summary>
public sealed class HostileStoreFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _dir.Dispose();
        _outside.Dispose();
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to a save elsewhere")]
    public void A_special_file_in_place_of_the_save_is_moved_aside(string what)
    {
        if (!HostileFiles.CanMakePipes)
        {
            return;
        }
        string path = _dir.File("prefs.db");
        string elsewhere = _outside.File("other.db");
        using (var other = new SqlitePreferenceStore(elsewhere))
        {
            other.SetInt("TotalCoinsA", 5);
        }
        switch (what)
        {
            case "pipe": HostileFiles.Pipe(path); break;
            case "link to /dev/zero": HostileFiles.Link(path, "/dev/zero"); break;
            default: HostileFiles.Link(path, elsewhere); break;
        }
        // A fixed clock makes the set-aside name predictable: 14:07:09 on 5 March 2024 gives the
        // suffix .broken-20240305-140709.
        var clock = new ManualWallClock(new DateTime(2024, 3, 5, 14, 7, 9));

        using (var store = new SqlitePreferenceStore(path, clock))
        {
            Assert.Equal(path + ".broken-20240305-140709", store.MovedAsidePath);
            Assert.False(store.IsVolatile);
            Assert.True(store.Health.NeedsNotice);
            store.SetInt("TotalCoinsA", 300);
        }

        Assert.Equal(EntryKind.Regular, SafeFile.KindOf(path));
        Assert.NotEqual(EntryKind.Regular, SafeFile.KindOf(path + ".broken-20240305-140709"));
        using var reopened = new SqlitePreferenceStore(path, clock);
        Assert.Equal(300, reopened.GetInt("TotalCoinsA"));
        // In the row that links here, a write through the link would have left 300 instead of 5.
        using var untouched = new SqlitePreferenceStore(elsewhere);
        Assert.Equal(5, untouched.GetInt("TotalCoinsA"));
    }
}
