using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Gameplay.Replays;
using Curbside.Game.Scenes;
using Curbside.Game.State;

namespace Curbside.Game.Autoplay;

/// <summary>
/// Plays a recorded run headless: a fresh runtime and the real gameplay scene, as the autoplay
/// builds them, stepped with the recorded frame times while the recorded steps drive the car, and
/// timed and ended exactly as the autoplay times and ends a drive.
/// </summary>
public static class ReplayRunner
{
    /// <summary>The run's result as this build plays it; null with the reason when this build must not play it.</summary>
    public static ReplayResult? Run(ReplayData data, out string refusal) => Run(data, LevelCatalog.Levels, CarCatalog.Cars, out refusal);

    public static ReplayResult? Run(ReplayData data, IReadOnlyList<LevelData?> levels, IReadOnlyList<CarData> cars, out string refusal)
    {
        refusal = ReplayCheck.Refusal(data, levels, cars) ?? "";
        if (refusal.Length > 0)
        {
            return null;
        }
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, AutoplayRunner.FrameTime);
        runtime.MakeCurrent();
        StaticVariables._iSelectedLevel = data.Level;
        StaticVariables._iSelectedCar = data.Car;
        StaticVariables._iHelpDone = 1;
        RuntimeState<ReplaySession>.Value.Pending = data;
        runtime.Scenes.Register(GameApp.GameplayScene, scene => GameplayScene.Build(scene, levels, cars));
        runtime.Scenes.LoadSceneNow(GameApp.GameplayScene);
        runtime.FixedStepCarry = data.StartCarry;
        var frames = data.Frames;
        float start = 0f;
        int i = 0;
        for (; i < frames.Count && i < RunRecorder.UntimedFrames; i++)
        {
            host.FrameTime = frames[i];
            host.Step();
        }
        start = runtime.Clock.Time;
        var gm = GameManager._instance;
        if (gm == null || RunRecorder._instance?.Playing != data)
        {
            refusal = "the level's scene could not be set up for the replay";
            return null;
        }
        for (; i < frames.Count; i++)
        {
            host.FrameTime = frames[i];
            host.Step();
            var state = gm.m_GameState;
            if (state == GameManager.e_GameState.LC || state == GameManager.e_GameState.LF || state == GameManager.e_GameState.Revive)
            {
                break;
            }
        }
        float time = runtime.Clock.Time - start;
        return new ReplayResult(data.Level, data.Car, gm.m_GameState == GameManager.e_GameState.LC, time, gm.CollisionCount);
    }
}
