using System.Diagnostics;
using System.Runtime.CompilerServices;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Autoplay;
using Curbside.Game.Gameplay;

// DriveProfile LEVEL REPEATS: drives the level REPEATS times and prints the median of the later two
// thirds in physics steps per second of wall time (the first third warms the JIT up). Compare builds
// in alternating runs: on a shared machine the speed of whole runs moves.
if (args.Length < 2 || !int.TryParse(args[0], out int level) || !int.TryParse(args[1], out int repeats) || repeats < 1)
{
    Console.Error.WriteLine("usage: DriveProfile LEVEL REPEATS");
    return 2;
}
var rates = new List<double>();
for (int i = 0; i < repeats; i++)
{
    double rate = DriveOnce(level);
    if (i >= repeats / 3)
    {
        rates.Add(rate);
    }
}
rates.Sort();
Console.WriteLine($"level {level} steps/s median {rates[rates.Count / 2]:F0} (n={rates.Count}) min {rates[0]:F0} max {rates[^1]:F0}");
return 0;

static double DriveOnce(int level)
{
    var drive = AutoplayRunner.Prepare(level, 0) ?? throw new InvalidOperationException("level " + level + " did not build");
    GC.Collect();
    GC.WaitForPendingFinalizers();
    long before = Stopwatch.GetTimestamp();
    float start = drive.Runtime.Clock.Time;
    TimedDrive(drive.Host, drive.GameManager, drive.Runtime);
    double seconds = Math.Max(1e-6, Stopwatch.GetElapsedTime(before).TotalSeconds);
    return (drive.Runtime.Clock.Time - start) / Curbside.Engine.Time.GameClock.FixedDeltaTime / seconds;
}

// Kept out of line so profiles can keep only the samples taken inside it.
[MethodImpl(MethodImplOptions.NoInlining)]
static void TimedDrive(HeadlessHost host, GameManager gm, Runtime runtime)
{
    float start = runtime.Clock.Time;
    while (runtime.Clock.Time - start < 200f)
    {
        host.Step();
        if (gm.m_GameState == GameManager.e_GameState.LC || gm.m_GameState == GameManager.e_GameState.LF)
        {
            break;
        }
    }
}
