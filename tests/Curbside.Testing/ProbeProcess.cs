using System.Diagnostics;
using System.Reflection;

namespace Curbside.Testing;

/// <summary>
/// Starts a built program (the game, a probe) as its own process, the way the test run's own dotnet
/// would. A test project names each program's path in an AssemblyMetadata attribute of its build.
/// </summary>
public static class ProbeProcess
{
    /// <summary>The dotnet host running the tests, so a child uses the same runtime.</summary>
    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        string? self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    /// <summary>The full path the test assembly's build recorded under <paramref name="key"/>; throws when it was not built.</summary>
    public static string BuiltPath(Assembly testAssembly, string key)
    {
        string? value = null;
        foreach (var attribute in testAssembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == key)
            {
                value = attribute.Value;
            }
        }
        if (string.IsNullOrEmpty(value))
        {
            throw new InvalidOperationException($"{testAssembly.GetName().Name} records no path named {key}");
        }
        string path = Path.GetFullPath(value);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException(key + " not built at " + path, path);
        }
        return path;
    }

    /// <summary>How to run <paramref name="dll"/> under <see cref="DotnetHost"/> with both output streams redirected.</summary>
    public static ProcessStartInfo Info(string dll, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        return info;
    }

    /// <summary>
    /// Starts <paramref name="dll"/> with standard output (and input if asked) redirected; standard
    /// error is read and dropped so a chatty child never blocks on a full pipe.
    /// </summary>
    public static Process Start(string dll, IEnumerable<string> args, bool redirectInput = false)
    {
        var info = Info(dll, args);
        info.RedirectStandardInput = redirectInput;
        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dll);
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Runs a child to its end and returns its status and both streams. A child that has not
    /// ended after a minute is killed: that guards against a hung run, it is not a time any test expects.
    /// </summary>
    public static ProbeRun Run(ProcessStartInfo info)
    {
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + info.FileName);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(info.FileName + " did not exit");
        }
        return new ProbeRun(process.ExitCode, output.Result, error.Result);
    }
}
