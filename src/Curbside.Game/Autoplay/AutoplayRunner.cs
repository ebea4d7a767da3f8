using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Gameplay.Replays;
using Curbside.Game.Scenes;
using Curbside.Game.State;

namespace Curbside.Game.Autoplay;

/// <summary>
/// Drives a level's reference route headless: a fresh runtime, the real gameplay scene, physics and
/// car controls, a fixed frame time, as fast as the machine goes.
/// </summary>
public static class AutoplayRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames run after the scene is loaded and before the drive is timed: the level's HUD and pages start in them.</summary>
    public const int SettleFrames = 2;

    /// <param name="elapsedSeconds">A wall clock in seconds for the speed figure; the runtime's wall clock when absent.</param>
    public static AutoplayResult Run(int level, int car, Func<double>? elapsedSeconds = null) => Run(level, car, DriverStyle.Exact, elapsedSeconds);

    public static AutoplayResult Run(int level, int car, DriverStyle style, Func<double>? elapsedSeconds = null)
    {
        var data = LevelCatalog.Get(level);
        if (data == null)
        {
            return new AutoplayResult(level, car, false, 0f, 0, 0, "no-level");
        }
        var levels = new LevelData?[LevelCatalog.LevelCount];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = LevelCatalog.Get(i + 1);
        }
        return Run(levels, level, car, style, elapsedSeconds);
    }

    /// <summary>Drives level <paramref name="level"/> of a given level list (element n - 1 is level n).</summary>
    public static AutoplayResult Run(IReadOnlyList<LevelData?> levels, int level, int car, Func<double>? elapsedSeconds = null) =>
        Run(levels, level, car, DriverStyle.Exact, elapsedSeconds);

    /// <summary>Drives level <paramref name="level"/> of a given level list in a given style.</summary>
    public static AutoplayResult Run(IReadOnlyList<LevelData?> levels, int level, int car, DriverStyle style, Func<double>? elapsedSeconds = null)
    {
        var data = level >= 1 && level <= levels.Count ? levels[level - 1] : null;
        if (data == null)
        {
            return new AutoplayResult(level, car, false, 0f, 0, 0, "no-level");
        }
        var drive = Prepare(levels, level, car, style);
        if (drive == null)
        {
            return new AutoplayResult(level, car, false, 0f, 0, 0, "no-scene");
        }
        var (runtime, host, gm, driver) = drive;
        Func<double> clock = elapsedSeconds ?? (() => (runtime.WallClock.UtcNow - DateTime.UnixEpoch).TotalSeconds);
        // The speed figure is about driving; building the scene and starting its HUD are measured on
        // their own. The build's garbage is collected first, or a collection of the whole built scene
        // lands inside the drive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        double wallStart = clock();

        float budget = DriveBudget(data);
        float start = runtime.Clock.Time;
        while (runtime.Clock.Time - start < budget)
        {
            host.Step();
            var state = gm.m_GameState;
            if (state == GameManager.e_GameState.LC || state == GameManager.e_GameState.LF)
            {
                break;
            }
        }
        double wall = Math.Max(1e-6, clock() - wallStart);
        float simulated = runtime.Clock.Time - start;
        double speed = simulated / wall;
        bool complete = gm.m_GameState == GameManager.e_GameState.LC;
        var result = new AutoplayResult(level, car, complete, simulated, gm.CollisionCount, speed, complete ? "" : Reason(gm, driver));
        return result with { Replay = Recorded(result) };
    }

    /// <summary>The recorder's copy of the drive, with the result as this runner measured it (the one a replay reproduces).</summary>
    private static ReplayData? Recorded(AutoplayResult result)
    {
        var data = RunRecorder._instance?.Recording;
        if (data == null)
        {
            return null;
        }
        data.Complete = result.Complete;
        data.Time = result.Time;
        data.Collisions = result.Collisions;
        return data;
    }

    /// <summary>Simulated seconds a drive may take: every slot's target time and ten to spare.</summary>
    public static float DriveBudget(LevelData data)
    {
        float budget = 10f;
        for (int i = 0; i < data.Slots.Count; i++)
        {
            budget += data.Slots[i].TargetTime;
        }
        return budget;
    }

    /// <summary>
    /// A fresh runtime with level <paramref name="level"/> of the catalog built, the route driver at the
    /// wheel and the settle frames run: the state the autoplay's timed drive starts from.
    /// </summary>
    public static PreparedDrive? Prepare(int level, int car) => Prepare(LevelCatalog.Levels, level, car, DriverStyle.Exact);

    private static PreparedDrive? Prepare(IReadOnlyList<LevelData?> levels, int level, int car, DriverStyle style)
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, FrameTime);
        StaticVariables._iSelectedLevel = level;
        StaticVariables._iSelectedCar = Math.Clamp(car, 0, CarCatalog.CarCount - 1);
        StaticVariables._iHelpDone = 1;
        runtime.Scenes.Register(GameApp.GameplayScene, scene => GameplayScene.Build(scene, levels, CarCatalog.Cars));
        runtime.Scenes.LoadSceneNow(GameApp.GameplayScene);
        host.Step();
        var gm = GameManager._instance;
        var driver = RouteDriver.Attach(style);
        if (gm == null || driver == null)
        {
            return null;
        }
        for (int i = 0; i < SettleFrames; i++)
        {
            host.Step();
        }
        return new PreparedDrive(runtime, host, gm, driver);
    }

    private static string Reason(GameManager gm, RouteDriver driver)
    {
        if (gm.m_GameState != GameManager.e_GameState.LF)
        {
            return "stuck-at-route-point-" + driver.RouteIndex;
        }
        if (TimerScript.myScript != null && TimerScript.myScript.TimeInSec <= 0f)
        {
            var parking = ParkingController._instance;
            return parking != null && parking.Hint != ParkHint.None
                ? "time-out-in-bay-" + parking.Hint + "-angle-" + parking.Fit.Angle.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
                : "time-out-at-route-point-" + driver.RouteIndex;
        }
        return gm.CollisionCount >= GameManager.CollisionLimit ? "collision-limit" : "fail-contact";
    }
}

/// <summary>A built and settled level, ready for its timed drive.</summary>
public sealed record PreparedDrive(Runtime Runtime, HeadlessHost Host, GameManager GameManager, RouteDriver Driver);
