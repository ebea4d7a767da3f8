using Curbside.Engine.Core;
using Curbside.Engine.Scenes;
using Curbside.Engine.Vehicle;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.InGameUI;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds "FinalSet_Levels": the selected level and car (the others when first asked for), one start
/// position per level, the timer, the level session, the follow camera and the in-game canvas. Yields
/// progress as it goes.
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
        var effects = new SceneObject("CarEffects");
        var shelf = new LevelShelf(levels, cars, levelsRoot, effects);
        gm.Shelf = shelf;
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            gm.mlist_Levels.Add(null);
            gm.mlist_CarPositions.Add(level != null ? LevelBuilder.StartPosition(startsRoot, level) : null);
        }
        for (int i = 0; i < cars.Count; i++)
        {
            gm.mlist_Cars.Add(null);
        }
        yield return 0.05f;
        // The level first and the car after it, as the scene has always been built.
        gm.PrepareSelection(out _, out _);
        yield return 0.8f;

        var rig = FollowCamera.CreateRig(null, "CameraRig");
        // Every car is framed by its own size: a limousine sits further back than a hatch.
        rig.FrameToCar = true;
        gm.mg_Camera = rig.CameraObject;

        var ui = InGameHudBuilder.Build(timerHost);
        PlayFeedback.Create();
        PromotionUiBuilder.BuildRateShare();
        gm.im_ParkingBar = ui.ParkingBar;
        ui.Handler.Txt_LevelTitle = ui.LevelTitle;
        shelf.TicketText = ui.TicketText;
        new SceneObject("AchievementUnlockHandler").AddComponent<Ads.AchievementUnlockHandler>();
        yield return 1f;
    }
}
