using System.Globalization;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Gameplay.Replays;

/// <summary>
/// The replays folder: <c>DATA/replays/last.replay</c> and <c>best-LEVEL.replay</c>. A file is written
/// whole to a new file of its own (never through an existing name or link) and then renamed over the
/// old one, so a full disk or a crash leaves the previous replay as it was; the player's progress is
/// in the store and never waits on these files.
/// </summary>
public static class ReplayFiles
{
    public const string FolderName = "replays";
    public const string LastName = "last.replay";

    public static string Folder(string dataDir) => Path.Combine(dataDir, FolderName);

    public static string BestName(int level) => "best-" + level.ToString(CultureInfo.InvariantCulture) + ".replay";

    /// <summary>Saves the run as the last one and, when it beats the level's best (or there is none), as the best.</summary>
    public static void SaveRun(string dataDir, ReplayData run)
    {
        byte[] bytes = ReplayCodec.Write(run);
        Save(dataDir, LastName, bytes);
        if (run.Complete && Beats(run, LoadBest(dataDir, run.Level)))
        {
            Save(dataDir, BestName(run.Level), bytes);
        }
    }

    /// <summary>Faster wins; at the same time to the hundredth, fewer hits.</summary>
    public static bool Beats(ReplayData run, ReplayData? best)
    {
        if (best == null || !best.Complete)
        {
            return true;
        }
        return run.Time < best.Time || (run.Time == best.Time && run.Collisions < best.Collisions);
    }

    public static ReplayData? LoadBest(string dataDir, int level)
    {
        string path = Path.Combine(Folder(dataDir), BestName(level));
        var best = Load(path, out _);
        // A best from another build cannot be compared fairly: the new build's run replaces it.
        return best != null && best.Build == ReplayCheck.Build ? best : null;
    }

    /// <summary>Writes one file; false (logged) when the disk or the folder refuses it.</summary>
    public static bool Save(string dataDir, string name, byte[] bytes)
    {
        string folder = Folder(dataDir);
        string? temp = null;
        try
        {
            var info = new DirectoryInfo(folder);
            if (info.Exists && info.LinkTarget != null)
            {
                Log.Warn("Replay", folder + " is a link; replays are not written through it");
                return false;
            }
            Directory.CreateDirectory(folder);
            temp = Path.Combine(folder, name + "." + Guid.NewGuid().ToString("N") + ".tmp");
            // CreateNew never opens an existing file or follows a link left at the name.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            // A rename replaces the name itself: a link at the final name is replaced, not followed.
            File.Move(temp, Path.Combine(folder, name), overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warn("Replay", "could not save " + name + ": " + ex.Message);
            return false;
        }
        finally
        {
            if (temp != null)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Left behind; the next save writes another name.
                }
            }
        }
    }

    /// <summary>Reads a replay file, or null with one phrase saying why not. Never reads more than a replay can be.</summary>
    public static ReplayData? Load(string path, out string error)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Lengths of special files lie (a pipe says 0): read up to one byte past the limit.
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > ReplayCodec.MaxFileBytes)
                {
                    error = "too large to be a replay (over " + (ReplayCodec.MaxFileBytes / (1024 * 1024)) + " MB)";
                    return null;
                }
            }
            bytes = buffer.ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = ex is FileNotFoundException or DirectoryNotFoundException ? "no such file" : "cannot be read (" + ex.Message + ")";
            return null;
        }
        return ReplayCodec.Read(bytes, out error);
    }
}
