using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Curbside.Engine.Storage;

/// <summary>What stands at a path, without following a link.</summary>
public enum EntryKind
{
    Missing,
    Regular,
    Directory,
    Link,
    /// <summary>A named pipe, a device or a socket: opening or reading one may never end.</summary>
    Special,
}

public enum ReadOutcome
{
    Ok,
    Missing,
    NotRegular,
    TooLarge,
    Failed,
}

/// <summary>
/// File access for the data folder, which anyone with the player's account can fill: reads open only a
/// regular file (never through a link, never blocking on a pipe) and stop at a size cap; writes create
/// their file fresh or append only to the regular file that is really there, so a planted link cannot
/// send the game's bytes elsewhere. On Linux the checks ask the kernel; elsewhere links are still refused
/// and the cap still holds.
/// </summary>
public static class SafeFile
{
    public const string SetAsideSuffix = ".bad";

    public static EntryKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var st = Linux.Stat(path, followLink: false);
            return st.Ok ? st.Kind : st.Missing ? EntryKind.Missing : ManagedKindOf(path);
        }
        return ManagedKindOf(path);
    }

    /// <summary>Reads the whole file when it is a regular one of at most <paramref name="maxBytes"/>.</summary>
    public static ReadOutcome TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        var kind = KindOf(path);
        if (kind == EntryKind.Missing)
        {
            return ReadOutcome.Missing;
        }
        if (kind != EntryKind.Regular)
        {
            problem = $"it is not a regular file ({kind.ToString().ToLowerInvariant()})";
            return ReadOutcome.NotRegular;
        }
        try
        {
            using var handle = OpenForRead(path);
            if (handle == null)
            {
                problem = "it is not a regular file";
                return ReadOutcome.NotRegular;
            }
            // One byte past the cap tells a file at the cap from a longer one, whatever its size claims.
            var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(0, RandomAccess.GetLength(handle)) + 1)];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (n == 0)
                {
                    break;
                }
                total += n;
                if (total == buffer.Length && total <= maxBytes)
                {
                    // It grew while being read: keep reading up to the cap.
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
            }
            if (total > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return ReadOutcome.TooLarge;
            }
            bytes = total == buffer.Length ? buffer : buffer[..total];
            return ReadOutcome.Ok;
        }
        catch (FileNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return ReadOutcome.Failed;
        }
    }

    /// <summary>Renames whatever stands at <paramref name="path"/> (the link itself, not its target) to ".bad" beside it; null when that failed.</summary>
    public static string? SetAside(string path)
    {
        string target = path + SetAsideSuffix;
        try
        {
            RemoveEntry(target);
            var kind = KindOf(path);
            // A link to a folder moves as a folder entry; the link itself is what moves either way.
            if (kind == EntryKind.Directory || (kind == EntryKind.Link && Directory.Exists(path)))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target, overwrite: true);
            }
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// A new file at <paramref name="path"/> for writing: whatever stood there (an old copy, a link, a
    /// pipe) is removed first, and the file is made with "create new", which never follows a link.
    /// </summary>
    public static FileStream CreateFresh(string path, FileOptions options = FileOptions.None)
    {
        RemoveEntry(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, options);
    }

    public static void WriteFresh(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = CreateFresh(path);
        stream.Write(bytes);
    }

    /// <summary>
    /// Opens the regular file at <paramref name="path"/> for appending, creating it when absent. A link or
    /// special file found there is set aside first; a file swapped in while opening is refused (IOException).
    /// </summary>
    public static FileStream OpenAppend(string path, FileShare share = FileShare.Read)
    {
        var kind = KindOf(path);
        if (kind is EntryKind.Link or EntryKind.Special or EntryKind.Directory)
        {
            if (SetAside(path) == null)
            {
                throw new IOException($"{path} is not a regular file and cannot be set aside");
            }
            kind = EntryKind.Missing;
        }
        var stream = (kind == EntryKind.Missing ? TryCreateNew(path, share) : null)
            ?? new FileStream(path, FileMode.Append, FileAccess.Write, share);
        if (stream.CanSeek && !OpenedIsAtPath(stream.SafeFileHandle, path))
        {
            stream.Dispose();
            throw new IOException($"{path} changed while it was opened; nothing written");
        }
        return stream;
    }

    /// <summary>Makes sure <paramref name="folder"/> is a real folder (not a link or a file), setting aside whatever stands there.</summary>
    public static void EnsureFolder(string folder)
    {
        if (KindOf(folder) is EntryKind.Link or EntryKind.Regular or EntryKind.Special && SetAside(folder) == null)
        {
            throw new IOException($"{folder} is not a folder and cannot be set aside");
        }
        Directory.CreateDirectory(folder);
        if (KindOf(folder) != EntryKind.Directory)
        {
            throw new IOException($"{folder} is not a folder");
        }
    }

    /// <summary>True when <paramref name="path"/> lies inside <paramref name="folder"/> (after resolving "." and "..").</summary>
    public static bool IsInside(string folder, string path)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    private static FileStream? TryCreateNew(string path, FileShare share)
    {
        try
        {
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, share);
        }
        catch (IOException) when (KindOf(path) == EntryKind.Regular)
        {
            // Someone else made it first; appending to it is what was asked.
            return null;
        }
    }

    private static void RemoveEntry(string path)
    {
        var kind = KindOf(path);
        if (kind == EntryKind.Directory)
        {
            throw new IOException($"{path} is a folder");
        }
        if (kind != EntryKind.Missing)
        {
            // Deleting a link removes the link, never its target.
            File.Delete(path);
        }
    }

    private static SafeFileHandle? OpenForRead(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        // Non-blocking, so a pipe swapped in after the check cannot hang the open; the descriptor is checked again.
        int fd = Linux.Open(path, Linux.ReadOnly | Linux.NonBlock | Linux.CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == Linux.NoEntry)
            {
                throw new FileNotFoundException($"{path} is missing");
            }
            throw new IOException($"{path} cannot be opened (error {errno})");
        }
        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        var st = Linux.StatOf(handle);
        if (!st.Ok || st.Kind != EntryKind.Regular)
        {
            handle.Dispose();
            return null;
        }
        return handle;
    }

    private static bool OpenedIsAtPath(SafeFileHandle handle, string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return ManagedKindOf(path) == EntryKind.Regular;
        }
        var opened = Linux.StatOf(handle);
        var there = Linux.Stat(path, followLink: false);
        return opened.Ok && there.Ok && opened.Kind == EntryKind.Regular && there.Kind == EntryKind.Regular
            && opened.Device == there.Device && opened.Inode == there.Inode;
    }

    private static EntryKind ManagedKindOf(string path)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists)
        {
            info = new DirectoryInfo(path);
        }
        if (info.LinkTarget != null)
        {
            return EntryKind.Link;
        }
        if (!info.Exists)
        {
            return EntryKind.Missing;
        }
        return info is DirectoryInfo ? EntryKind.Directory : EntryKind.Regular;
    }

    /// <summary>The two calls the checks need. statx's layout is the same on every Linux architecture.</summary>
    private static class Linux
    {
        public const int ReadOnly = 0;
        public const int NonBlock = 0x800;
        public const int CloseOnExec = 0x80000;
        public const int NoEntry = 2;

        private const int CurrentFolder = -100;
        private const int NoFollow = 0x100;
        private const int EmptyPath = 0x1000;
        private const uint BasicStats = 0x7ff;
        private const int Size = 256;

        public readonly record struct Status(bool Ok, bool Missing, EntryKind Kind, ulong Device, ulong Inode);

        public static Status Stat(string path, bool followLink)
        {
            var buffer = new byte[Size];
            if (statx(CurrentFolder, path, followLink ? 0 : NoFollow, BasicStats, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                return new Status(false, errno is NoEntry or 20, EntryKind.Missing, 0, 0);
            }
            return Read(buffer);
        }

        public static Status StatOf(SafeFileHandle handle)
        {
            var buffer = new byte[Size];
            bool added = false;
            try
            {
                handle.DangerousAddRef(ref added);
                int fd = (int)handle.DangerousGetHandle();
                return statx(fd, "", EmptyPath, BasicStats, buffer) == 0 ? Read(buffer) : default;
            }
            finally
            {
                if (added)
                {
                    handle.DangerousRelease();
                }
            }
        }

        public static int Open(string path, int flags) => open(path, flags);

        private static Status Read(byte[] b)
        {
            int mode = BitConverter.ToUInt16(b, 28) & 0xF000;
            var kind = mode switch
            {
                0x8000 => EntryKind.Regular,
                0x4000 => EntryKind.Directory,
                0xA000 => EntryKind.Link,
                _ => EntryKind.Special,
            };
            ulong device = ((ulong)BitConverter.ToUInt32(b, 136) << 32) | BitConverter.ToUInt32(b, 140);
            return new Status(true, false, kind, device, BitConverter.ToUInt64(b, 32));
        }

#pragma warning disable SYSLIB1054 // plain DllImport keeps the project free of unsafe code
        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore SYSLIB1054
    }
}
