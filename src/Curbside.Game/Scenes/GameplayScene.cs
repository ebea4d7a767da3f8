using Curbside.Engine.Core;
using Curbside.Engine.Scenes;
using Curbside.Engine.Vehicle;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.InGameUI;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds "FinalSet_Levels": every level, every car and one start position per level, the timer,
/// the level session, the follow camera and the in-game canvas. Yields progress as it goes.
/// </summary>
public static class GameplayScene
{
    public const float ParkCheckSeconds = 1.5f;

    public static IEnumerable<float> Build(Scene scene) => Build(scene, LevelCatalog.Levels, CarCatalog.Cars);

    /// <param name="levels">Element n - 1 is level n; null entries are levels the game does not have yet.</param>
    public static IEnumerable<float> Build(Scene scene, IReadOnlyList<LevelData?> levels, IReadOnlyList<CarData> cars)
    {
        _ = scene;
        // Root order is start order: the timer stops itself before the session arms it, and the
        // session shows the level before the interface decides on the help overlay.
        var timerHost = new SceneObject("Timer");
        var session = new SceneObject("GameManager");
        var gm = session.AddComponent<GameManager>();
        gm.mf_ParkChecktime = ParkCheckSeconds;
        // Starts right after the session has placed the car: the run is recorded (or played back) from its first step.
        new SceneObject("RunRecorder").AddComponent<Gameplay.Replays.RunRecorder>();
        yield return 0.05f;

        var levelsRoot = new SceneObject("Levels");
        var startsRoot = new SceneObject("StartPositions");
        var output = new LevelBuilder.Output();
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            gm.mlist_Levels.Add(level != null ? LevelBuilder.Build(levelsRoot, level, output) : null);
            gm.mlist_CarPositions.Add(level != null ? LevelBuilder.StartPosition(startsRoot, level) : null);
            if (i % 4 == 3)
            {
                yield return 0.05f + 0.6f * (i + 1) / levels.Count;
            }
        }
        yield return 0.65f;

        var effects = new SceneObject("CarEffects");
        for (int i = 0; i < cars.Count; i++)
        {
            gm.mlist_Cars.Add(CarRigBuilder.Build(effects, cars[i]));
        }
        yield return 0.8f;

        var rig = FollowCamera.CreateRig(null, "CameraRig");
        // Every car is framed by its own size: a limousine sits further back than a hatch.
        rig.FrameToCar = true;
        gm.mg_Camera = rig.CameraObject;

        var ui = InGameHudBuilder.Build(timerHost);
        PromotionUiBuilder.BuildRateShare();
        gm.im_ParkingBar = ui.ParkingBar;
        ui.Handler.Txt_LevelTitle = ui.LevelTitle;
        for (int i = 0; i < output.Booths.Count; i++)
        {
            output.Booths[i]._txtTicket = ui.TicketText;
        }
        new SceneObject("AchievementUnlockHandler").AddComponent<Ads.AchievementUnlockHandler>();
        yield return 1f;
    }
}
