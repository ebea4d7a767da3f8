using System.Diagnostics;
using System.Globalization;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

/// <summary>
/// A write that has returned must survive the process dying on the spot. The probe writes numbered
/// keys and prints each one after its write returned; it is killed (SIGKILL) in the middle of the
/// burst, and every key it printed must be in the store.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int BurstLength = 1_000_000;
    private const int KillAfter = 300;

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_write_that_returned_survives_a_kill()
    {
        string path = _dir.File("prefs.db");
        var printed = new List<string>();
        using (var probe = StartProbe(path))
        {
            string? line = probe.StandardOutput.ReadLine();
            Assert.Equal("ready", line);
            while (printed.Count < KillAfter && (line = probe.StandardOutput.ReadLine()) != null)
            {
                printed.Add(line);
            }
            Assert.Equal(KillAfter, printed.Count);

            probe.Kill(entireProcessTree: false);
            // Lines already in the pipe were printed after their write returned, so they count too.
            while ((line = probe.StandardOutput.ReadLine()) != null)
            {
                printed.Add(line);
            }
            Assert.True(probe.WaitForExit(10_000));
            Assert.DoesNotContain("done", printed);
        }

        using var store = new SqlitePreferenceStore(path);
        Assert.Null(store.MovedAsidePath);
        foreach (string key in printed)
        {
            int i = int.Parse(key.AsSpan("probe".Length), CultureInfo.InvariantCulture);
            switch (i % 3)
            {
                case 0: Assert.Equal(i, store.GetInt(key, -1)); break;
                case 1: Assert.Equal(i + 0.5f, store.GetFloat(key, -1f)); break;
                default: Assert.Equal("v" + i.ToString(CultureInfo.InvariantCulture), store.GetString(key, "absent")); break;
            }
        }
        // The store still takes writes after the crash.
        store.SetInt("after", 1);
        Assert.Equal(1, store.GetInt("after"));
    }

    private static Process StartProbe(string storePath) =>
        ProbeProcess.Start(ProbeProcess.BuiltPath(typeof(StoreCrashTests).Assembly, "StoreProbePath"),
            [storePath, BurstLength.ToString(CultureInfo.InvariantCulture)]);
}
