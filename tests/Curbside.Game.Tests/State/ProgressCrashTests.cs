using System.Diagnostics;
using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.GameProbe;

namespace Curbside.Game.Tests.State;

/// <summary>
/// A child process plays seeded player actions (completions, bonuses, purchases, videos) on the real
/// store file and is killed at a random moment; after the restart the stored progress must be what
/// some prefix of the actions leaves, never half of an action. An action may have committed just
/// before the kill without its "ack" being printed, so the prefix is the acknowledged one or one more.
/// </summary>
public sealed class ProgressCrashTests : IDisposable
{
    private const int Rounds = 24;
    private const int ScriptLength = 100_000;

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_killed_game_keeps_whole_actions_only()
    {
        var random = new Random(20240917);
        for (int round = 0; round < Rounds; round++)
        {
            int seed = random.Next();
            int killAfter = random.Next(1, 120);
            string path = Path.Combine(_dir.Root, "round" + round.ToString(CultureInfo.InvariantCulture), "prefs.db");

            int acked = RunAndKill(path, seed, killAfter);

            string[] prefixes = PrefixSnapshots(seed, acked + 2);
            string actual;
            using (var store = new SqlitePreferenceStore(path))
            {
                Assert.Null(store.MovedAsidePath);
                Assert.False(store.IsVolatile);
                _ = new Runtime(store);
                actual = ProgressScript.Snapshot();
            }
            // After acked actions the state is prefixes[acked]; the one in flight may have committed.
            bool whole = actual == prefixes[acked] || actual == prefixes[acked + 1];
            Assert.True(whole, $"round {round} (seed {seed}) after {acked} acknowledged actions holds a state no prefix leaves:\n{actual}\nexpected\n{prefixes[acked]}\nor\n{prefixes[acked + 1]}");
        }
    }

    /// <summary>The state after each prefix of the script, replayed in memory.</summary>
    private static string[] PrefixSnapshots(int seed, int count)
    {
        _ = new Runtime(new InMemoryPreferenceStore());
        var result = new string[count + 1];
        result[0] = ProgressScript.Snapshot();
        for (int i = 0; i < count; i++)
        {
            ProgressScript.Run(seed, i);
            result[i + 1] = ProgressScript.Snapshot();
        }
        return result;
    }

    /// <summary>Starts the probe, kills it once <paramref name="killAfter"/> actions were acknowledged, returns how many were.</summary>
    private static int RunAndKill(string path, int seed, int killAfter)
    {
        using var probe = StartProbe(path, seed);
        string? line = probe.StandardOutput.ReadLine();
        Assert.Equal("ready", line);
        int acked = 0;
        while (acked < killAfter && (line = probe.StandardOutput.ReadLine()) != null)
        {
            Assert.StartsWith("ack ", line, StringComparison.Ordinal);
            acked++;
        }
        probe.Kill(entireProcessTree: false);
        // Lines already in the pipe were printed after their action returned, so they count too.
        while ((line = probe.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("ack ", StringComparison.Ordinal))
            {
                acked++;
            }
        }
        Assert.True(probe.WaitForExit(10_000));
        return acked;
    }

    private static Process StartProbe(string storePath, int seed) =>
        ProbeProcess.Start(ProbeProcess.BuiltPath(typeof(ProgressCrashTests).Assembly, "GameProbePath"),
            [storePath, seed.ToString(CultureInfo.InvariantCulture), ScriptLength.ToString(CultureInfo.InvariantCulture)]);
}
