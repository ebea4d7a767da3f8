/*
 * Builds one log line from the runtime's GC figures and, on Linux, the C library's allocator
 * counters; no state is kept, so the caller's frame count sets the pace.
 */
using System.Runtime.InteropServices;
using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.Host;

/// <summary>
/// With CURBSIDE_MEMORY_LOG=1, logs where the window's memory goes every few seconds: resident size,
/// the managed heap and what it holds committed, and the native heap's in-use and free bytes.
/// </summary>
internal static class MemoryLog
{
    private const int EveryFrames = 300;

    public static readonly bool Enabled = Environment.GetEnvironmentVariable("CURBSIDE_MEMORY_LOG") == "1";

    public static void Frame(int frame)
    {
        // Logs on frames 1, 301, 601 and so on.
        if (!Enabled || frame % EveryFrames != 1)
        {
            return;
        }
        var gc = GC.GetGCMemoryInfo();
        string native = "";
        if (OperatingSystem.IsLinux())
        {
            // An older C library may lack mallinfo2; native then stays empty and the line is still
            // logged.
            try
            {
                var m = mallinfo2();
                // uordblks leaves out mapped blocks, so hblkhd is added; native_mmapped is already
                // part of native_used.
                native = $" native_used={Mb((long)m.uordblks + (long)m.hblkhd)} native_free={Mb((long)m.fordblks)} native_mmapped={Mb((long)m.hblkhd)}";
            }
            catch (EntryPointNotFoundException)
            {
            }
        }
        Log.Info("Memory", $"frame {frame} rss={Mb(Environment.WorkingSet)} gc_heap={Mb(gc.HeapSizeBytes)} gc_committed={Mb(gc.TotalCommittedBytes)} gc_fragmented={Mb(gc.FragmentedBytes)} gc_count={GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}{native}");
    }

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        /// <summary>
        /// Filled by position: order and width must match the C struct, so unread fields must stay.
        /// </summary>
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();
}
