using System.Runtime.InteropServices;
using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.Host;

/// <summary>
/// How the C library's heap holds what the window's native code frees. The GL driver fills and frees
/// tens of megabytes of 64 KB blocks every frame; left to itself the heap raises its mapping threshold
/// after the first big free and keeps every such block, and what loading freed, resident for good.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int MmapThresholdBytes = 128 * 1024;

    /// <summary>Blocks from 64 KB up are mapped on their own and go back to the system when freed.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = mallopt(MmapThresholdOption, MmapThresholdBytes);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn("Memory", "the C library's heap cannot be tuned here: " + ex.Message);
        }
    }

    /// <summary>Hands the pages a load freed back to the system (a scene is built, its garbage is gone).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
