using Curbside.Engine.Core;

namespace Curbside.Game;

/// <summary>Registers the game's scenes with the engine and opens the first one.</summary>
public static class GameApp
{
    public const string StartScene = "start";
    public const string MenuScene = "Menu";
    public const string LoadingScene = "LoadingScene";
    public const string GameplayScene = "FinalSet_Levels";
    public const string ShowcaseScene = "Showcase";

    public static void Start(Runtime runtime, GameOptions options)
    {
        RegisterScenes(runtime);
        runtime.Scenes.LoadSceneNow(FirstScene(runtime, options));
    }

    public static void RegisterScenes(Runtime runtime)
    {
        runtime.Scenes.Register(ShowcaseScene, Scenes.ShowcaseScene.Build);
    }

    private static string FirstScene(Runtime runtime, GameOptions options)
    {
        _ = runtime;
        _ = options;
        return ShowcaseScene;
    }
}
