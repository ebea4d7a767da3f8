using System.Runtime.InteropServices;

namespace Curbside.Testing;

/// <summary>
/// Plants what a hostile user could leave in the data folder: named pipes and links. Pipes need a Unix
/// system; <see cref="CanMakePipes"/> lets a test skip cleanly elsewhere.
/// </summary>
public static class HostileFiles
{
    public static bool CanMakePipes => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>A named pipe at <paramref name="path"/> (replacing a file there); nobody ever writes to it.</summary>
    public static void Pipe(string path)
    {
        if (!CanMakePipes)
        {
            throw new PlatformNotSupportedException("named pipes need a Unix system");
        }
        if (File.Exists(path))
        {
            File.Delete(path);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (mkfifo(path, 0x1B6) != 0)
        {
            throw new IOException($"mkfifo {path} failed (error {Marshal.GetLastPInvokeError()})");
        }
    }

    /// <summary>A link at <paramref name="path"/> pointing to <paramref name="target"/> (replacing a file there).</summary>
    public static void Link(string path, string target)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, target);
    }

#pragma warning disable SYSLIB1054 // plain DllImport keeps the kit free of unsafe code
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
#pragma warning restore SYSLIB1054
}
