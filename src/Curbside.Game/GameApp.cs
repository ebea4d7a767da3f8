/*
 * Takes the game from its start options to its first scene. Start registers a builder under each
 * scene name, applies the options to configuration, ads, platform services and settings, then
 * loads the scene FirstScene picks. Registration has to come before that load, which finds its
 * scene by name alone.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.State;

namespace Curbside.Game;

/// <summary>Registers the game's scenes with the engine and opens the first one.</summary>
public static class GameApp
{
    public const string StartScene = SceneNames.Start;
    public const string MenuScene = SceneNames.Menu;
    public const string LoadingScene = SceneNames.Loading;
    public const string GameplayScene = SceneNames.Gameplay;
    public const string ShowcaseScene = SceneNames.Showcase;

    public static void Start(Runtime runtime, GameOptions options)
    {
        RegisterScenes(runtime);
        RemoteConfig.ConfigSettings.Current.Apply(options);
        Presentation.ToastOverlay.Create();
        RuntimeState<Gameplay.Replays.ReplaySession>.Value.DataDir = options.Showcase ? "" : options.DataDir;
        // Only null skips the notice; an empty report would still create the view.
        if (options.CrashNotice is { } report)
        {
            Presentation.CrashNoticeView.Create(report);
        }
        Ads.AdsSetup.Install(runtime, options);
        Services.LocalPlatforms.Start(runtime, options);
        Presentation.GameSettings.For(runtime).ApplyAll();
        // FirstScene runs before the load begins, so a level and car given in the options are
        // already stored when the gameplay scene loads.
        runtime.Scenes.LoadSceneNow(FirstScene(options));
    }

    /// <summary>Every scene the game can open, plus the pointer's event system.</summary>
    public static void RegisterScenes(Runtime runtime)
    {
        UiEventSystem.For(runtime);
        runtime.Scenes.Register(StartScene, Scenes.StartScene.Build);
        runtime.Scenes.Register(MenuScene, Scenes.MenuScene.Build);
        runtime.Scenes.Register(LoadingScene, Scenes.LoadingSceneBuilder.Build);
        runtime.Scenes.Register(GameplayScene, Scenes.GameplayScene.Build);
        runtime.Scenes.Register(ShowcaseScene, Scenes.ShowcaseScene.Build);
    }

    /// <summary>
    /// Not a pure lookup: with a level given it also overwrites the selected level and car.
    /// Showcase wins over a level, and a car without a level is ignored.
    /// </summary>
    private static string FirstScene(GameOptions options)
    {
        if (options.Showcase)
        {
            return ShowcaseScene;
        }
        if (options.Level is int level)
        {
            // Straight into a level, as a player would arrive from the level list.
            Engine.Storage.Prefs.Batch(() =>
            {
                State.StaticVariables._iSelectedLevel = Math.Clamp(level, 1, State.StaticVariables._iTotalLevels);
                // Without a car option the current selection stays, clamped too; car 14 becomes
                // 10, as level 0 above becomes 1.
                State.StaticVariables._iSelectedCar = Math.Clamp(options.Car ?? State.StaticVariables._iSelectedCar, 0, 10);
            });
            return GameplayScene;
        }
        return StartScene;
    }
}
