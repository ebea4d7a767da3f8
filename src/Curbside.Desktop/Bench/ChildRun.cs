using System.Diagnostics;
using Curbside.Desktop.Startup;

namespace Curbside.Desktop.Bench;

/// <summary>
/// A bench child process run to its end: both streams read to the end (so a chatty child never blocks
/// on a full pipe), killed past the limit. Null when it could not start, hung, or the system refused.
/// </summary>
internal static class ChildRun
{
    public const int TimeoutMs = 60_000;

    public readonly record struct Result(int ExitCode, string Output, string Error);

    public static Result? Run(ProcessStartInfo info)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        try
        {
            using var child = Process.Start(info);
            if (child == null)
            {
                return null;
            }
            var stdout = child.StandardOutput.ReadToEndAsync();
            var stderr = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(TimeoutMs))
            {
                child.Kill(entireProcessTree: true);
                return null;
            }
            return new Result(child.ExitCode, Join.Result(stdout), Join.Result(stderr));
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
