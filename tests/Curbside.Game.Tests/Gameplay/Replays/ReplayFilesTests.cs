/*
 * Exercises how replays are kept on disk, using real files and symbolic links in temporary
 * folders. SaveRun decides what becomes the last and the best run, while Save writes given bytes
 * under a given name and reports success as a bool. The link and blocked-folder tests set up the
 * obstacle first, then check both that result and what is left on disk.
 */
using Curbside.Game.Gameplay.Replays;
using Curbside.Testing;

namespace Curbside.Game.Tests.Gameplay.Replays;

public class ReplayFilesTests
{
    /// <summary>
    /// One frame and no steps are enough here, since these tests store and compare runs but do not
    /// play them.
    /// </summary>
    private static ReplayData Run(float time, int collisions, bool complete = true)
    {
        var d = new ReplayData { Build = ReplayCheck.Build, Level = 4, Car = 1, Complete = complete, Time = time, Collisions = collisions };
        d.Frames.Add(1f / 60f);
        return d;
    }

    [Fact]
    public void Last_is_always_replaced_and_best_only_by_a_better_completed_run()
    {
        using var dir = new TempFolder();
        ReplayFiles.SaveRun(dir.Root, Run(30f, 1));
        ReplayFiles.SaveRun(dir.Root, Run(31f, 0));
        ReplayFiles.SaveRun(dir.Root, Run(20f, 0, complete: false));
        // The 30 s run with one hit is still best: 31 s without a hit is slower, so time counts
        // before collisions, and the 20 s run was not completed.
        Assert.Equal(30f, ReplayFiles.LoadBest(dir.Root, 4)!.Time);
        ReplayFiles.SaveRun(dir.Root, Run(30f, 0));
        // With the time tied at 30 s, fewer collisions decide, so the run without a hit takes over
        // as best.
        Assert.Equal(0, ReplayFiles.LoadBest(dir.Root, 4)!.Collisions);
        var last = ReplayFiles.Load(Path.Combine(ReplayFiles.Folder(dir.Root), ReplayFiles.LastName), out _);
        Assert.Equal(30f, last!.Time);
        // Four saves must leave a single file whose name starts with "last", so no older copy or
        // similarly named temporary file may stay behind.
        Assert.Single(Directory.GetFiles(ReplayFiles.Folder(dir.Root), "last*"));
    }

    [Fact]
    public void A_link_at_the_file_name_is_replaced_not_written_through()
    {
        using var dir = new TempFolder();
        string outside = dir.File("outside.txt");
        File.WriteAllText(outside, "keep");
        Directory.CreateDirectory(ReplayFiles.Folder(dir.Root));
        string last = Path.Combine(ReplayFiles.Folder(dir.Root), ReplayFiles.LastName);
        // The folder has to exist before the link can be made in it. On Windows, creating links
        // needs developer mode or a special privilege.
        File.CreateSymbolicLink(last, outside);

        Assert.True(ReplayFiles.Save(dir.Root, ReplayFiles.LastName, ReplayCodec.Write(Run(10f, 0))));

        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.Null(new FileInfo(last).LinkTarget);
    }

    [Fact]
    public void A_linked_replays_folder_is_not_written_into()
    {
        using var dir = new TempFolder();
        using var elsewhere = new TempFolder();
        Directory.CreateSymbolicLink(ReplayFiles.Folder(dir.Root), elsewhere.Root);

        Assert.False(ReplayFiles.Save(dir.Root, ReplayFiles.LastName, ReplayCodec.Write(Run(10f, 0))));

        // Even a temporary file left in the link's target would fail this.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere.Root));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_the_save_refused_without_throwing()
    {
        using var dir = new TempFolder();
        // A file where the folder should be: the same refusal as a full or read-only disk.
        File.WriteAllText(ReplayFiles.Folder(dir.Root), "");

        Assert.False(ReplayFiles.Save(dir.Root, ReplayFiles.LastName, ReplayCodec.Write(Run(10f, 0))));
        Assert.Null(ReplayFiles.Load(Path.Combine(ReplayFiles.Folder(dir.Root), ReplayFiles.LastName), out string error));
        Assert.NotEmpty(error);
    }
}
