namespace Curbside.Testing;

/// <summary>
/// A folder of its own per test (so tests can run side by side), removed afterwards even when a test
/// left read-only files or folders in it.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string? prefix = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "curbside-tests", (prefix ?? "") + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>A path inside the folder; nothing is created.</summary>
    public string File(string name) => Path.Combine(Root, name);

    /// <summary>A folder inside this one, created.</summary>
    public string Folder(string name) => Directory.CreateDirectory(Path.Combine(Root, name)).FullName;

    public void Dispose()
    {
        if (TryDelete())
        {
            return;
        }
        MakeWritable(new DirectoryInfo(Root));
        TryDelete();
    }

    private bool TryDelete()
    {
        try
        {
            if (Directory.Exists(Root))
            {
                Directory.Delete(Root, recursive: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void MakeWritable(DirectoryInfo dir)
    {
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                dir.UnixFileMode |= UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            }
            dir.Attributes &= ~FileAttributes.ReadOnly;
            foreach (var file in dir.EnumerateFiles())
            {
                file.Attributes &= ~FileAttributes.ReadOnly;
            }
            foreach (var sub in dir.EnumerateDirectories())
            {
                MakeWritable(sub);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: a folder we cannot fix stays behind in the system's temp folder.
        }
    }
}
