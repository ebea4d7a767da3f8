using System.Diagnostics;
using System.Globalization;
using System.Text;
using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.Startup;

/// <summary>
/// A stopwatch over start-up: each step marks when it ended (from any thread), and the first menu
/// frame writes them all on one log line, in ms after process start, so a slow start shows where it went.
/// </summary>
internal static class StartupPhases
{
    private static readonly long Origin = Stopwatch.GetTimestamp();
    private static readonly List<(string Name, long At)> Marks = new();
    private static bool _written;

    /// <summary>Starts the stopwatch (the first line of Main).</summary>
    public static void Begin() => _ = Origin;

    public static void Mark(string name)
    {
        long now = Stopwatch.GetTimestamp();
        lock (Marks)
        {
            if (!_written)
            {
                Marks.Add((name, now));
            }
        }
    }

    /// <summary>Logs the marks once; later marks are dropped.</summary>
    public static void Write()
    {
        (string Name, long At)[] marks;
        lock (Marks)
        {
            if (_written)
            {
                return;
            }
            _written = true;
            marks = Marks.ToArray();
        }
        using var self = Process.GetCurrentProcess();
        // The class was first touched on the first line of Main: that is where the offset is taken from.
        double originMs = (DateTime.Now - self.StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"phases (ms after process start): main {originMs:0}");
        Array.Sort(marks, static (a, b) => a.At.CompareTo(b.At));
        foreach (var (name, at) in marks)
        {
            line.Append(CultureInfo.InvariantCulture, $", {name} {originMs + Stopwatch.GetElapsedTime(Origin, at).TotalMilliseconds:0}");
        }
        // What the ready-to-run images did not cover (mostly generics over the game's own types).
        line.Append(CultureInfo.InvariantCulture, $"; jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms");
        Log.Info("Startup", line.ToString());
    }
}
