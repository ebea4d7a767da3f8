/*
 * Checks that two live TempFolder instances get different root directories, and that Dispose
 * deletes a tree even when its contents were made read-only.
 */
namespace Curbside.Engine.Tests.Storage;

/// <summary>The shared test folder: private to each test, and gone afterwards whatever a test left in it.</summary>
public sealed class TempFolderTests
{
    [Fact]
    public void Two_folders_never_share_a_root()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        Assert.NotEqual(a.Root, b.Root);
        Assert.True(Directory.Exists(a.Root));
    }

    [Fact]
    public void A_tree_left_read_only_is_removed()
    {
        var folder = new TempFolder();
        string inner = folder.Folder("locked");
        string file = Path.Combine(inner, "prefs.db");
        File.WriteAllText(file, "x");
        // On Windows the file's own attribute blocks deletion; on Unix it is the parent
        // directory's missing write bit, so both are set up.
        File.SetAttributes(file, FileAttributes.ReadOnly);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(inner, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        folder.Dispose();

        Assert.False(Directory.Exists(folder.Root));
    }
}
