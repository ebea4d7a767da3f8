/*
 * Starts the built game headless, waits for its analytics log to show a session start, sends
 * SIGTERM and checks for exit status 0 with the session end as the last log line. The wait has to
 * come before the signal, because the game must have opened a session before it can log the end of
 * one.
 */
using System.Diagnostics;

namespace Curbside.Desktop.Tests;

/// <summary>A game stopped with a polite kill leaves the way a closed window does: status 0 and the session's end logged.</summary>
public sealed class TerminationSignalTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Sigterm_ends_the_run_cleanly_and_logs_the_session_end()
    {
        string game = ProbeProcess.BuiltPath(typeof(TerminationSignalTests).Assembly, "GamePath");
        string log = Path.Combine(_dir.Root, "analytics.jsonl");
        // The frame count is far beyond what the test's time limits allow, so a normal exit comes
        // from the signal and not from running out of frames.
        using var process = ProbeProcess.Start(game, new[] { "--headless", "--data-dir", _dir.Root, "--frames", "100000000" });
        try
        {
            // Hang guard only: the game writes its session start within its first frames.
            var guard = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("session_start")) && guard.Elapsed < TimeSpan.FromMinutes(1) && !process.HasExited)
            {
                Thread.Sleep(50);
            }
            Assert.False(process.HasExited, "the game ended before it was signalled");
            Assert.Equal(0, Kill(process.Id, "TERM"));
            Assert.True(process.WaitForExit(60_000), "the game did not end after SIGTERM");
            Assert.Equal(0, process.ExitCode);
            string[] lines = File.ReadAllLines(log);
            Assert.Contains("session_end", lines[^1]);
        }
        finally
        {
            // Disposing a Process does not stop it, so a failed assertion would otherwise leave
            // the game running.
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
    }

    private static int Kill(int pid, string signal)
    {
        // Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the kill command
        // delivers the polite signal.
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-{signal} {pid}") { UseShellExecute = false })!;
        kill.WaitForExit();
        return kill.ExitCode;
    }
}
