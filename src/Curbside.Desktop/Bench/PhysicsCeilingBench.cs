using System.Diagnostics;
using Curbside.Game.Autoplay;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;

namespace Curbside.Desktop.Bench;

/// <summary>
/// How close the game's autoplay comes to the physics engine's own speed: physics steps per second of
/// the whole game (every component, system and event) against a bare solver world holding copies of the
/// same bodies step by step (the checkpoints and bay triggers join and leave when they did in the game),
/// stepped with the same fixed step and fed the velocities the game gave its moving bodies (the car's
/// inputs, the traffic) and the poses its code set. 1 would mean the game costs nothing beyond the solver.
/// </summary>
internal static class PhysicsCeilingBench
{
    // Odd, so the medians are single runs; each game run is paired with the bare run right after it.
    private const int Runs = 9;

    public static void Run(BenchReport report, int level, string suffix)
    {
        if (LevelCatalog.Get(level) == null)
        {
            return;
        }
        var recording = Record(level);
        var clock = Stopwatch.StartNew();
        var game = new double[Runs];
        var bare = new double[Runs];
        var pairs = new double[Runs];
        // Warm both sides until the JIT has settled, then alternate them so drift on a shared machine hits both alike.
        JitSettle.Run(() =>
        {
            _ = AutoplayRunner.Run(level, 0, () => clock.Elapsed.TotalSeconds);
            _ = recording.Replay(() => clock.Elapsed.TotalSeconds);
        });
        for (int i = 0; i < Runs; i++)
        {
            var result = AutoplayRunner.Run(level, 0, () => clock.Elapsed.TotalSeconds);
            game[i] = result.SimSpeed / GameClockStep;
            bare[i] = BareRate(recording, clock);
            pairs[i] = bare[i] > 0 ? game[i] / bare[i] : 0;
        }
        double gameRate = Median(game);
        double bareRate = Median(bare);
        report.Add($"gameplay_steps_per_s{suffix}", gameRate, "steps/s");
        report.Add($"bare_physics_steps_per_s{suffix}", bareRate, "steps/s");
        report.Add($"bare_physics_alloc_per_step{suffix}", recording.AllocatedPerStep, "bytes");
        // The machine's speed drifts over seconds: a ratio of runs taken next to each other is steadier than one of two medians.
        report.Add($"gameplay_physics_ceiling_ratio{suffix}", Median(pairs), "ratio");
    }

    // A bare replay of a short level lasts about a millisecond: the median of a few in a row is the figure.
    private const int BareRepeats = 5;

    private static double BareRate(PhysicsReplay recording, Stopwatch clock)
    {
        var rates = new double[BareRepeats];
        for (int k = 0; k < BareRepeats; k++)
        {
            rates[k] = recording.Replay(() => clock.Elapsed.TotalSeconds);
        }
        return Median(rates);
    }

    private const double GameClockStep = Engine.Time.GameClock.FixedDeltaTime;

    private static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    /// <summary>Drives the level once as the autoplay does, copying its bodies at the start and logging every step's velocities.</summary>
    internal static PhysicsReplay Record(int level)
    {
        var drive = AutoplayRunner.Prepare(level, 0) ?? throw new InvalidOperationException("level " + level + " did not build");
        var (runtime, host, gm, _) = drive;
        var recording = PhysicsReplay.StartRecording(runtime);
        float budget = AutoplayRunner.DriveBudget(LevelCatalog.Get(level)!);
        float start = runtime.Clock.Time;
        while (runtime.Clock.Time - start < budget
            && gm.m_GameState != GameManager.e_GameState.LC && gm.m_GameState != GameManager.e_GameState.LF)
        {
            host.Step();
        }
        recording.Stop();
        return recording;
    }
}
