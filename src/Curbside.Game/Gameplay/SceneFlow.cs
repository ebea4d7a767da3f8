using Curbside.Engine.Core;
using Curbside.Game.State;

namespace Curbside.Game.Gameplay;

/// <summary>Leaving the level: every change goes through the loading scene, which loads the named target.</summary>
internal static class SceneFlow
{
    public const string LoadingScene = SceneNames.Loading;
    public const string MenuScene = SceneNames.Menu;
    public const string GameplayScene = SceneNames.Gameplay;

    public static void LoadThroughLoading(string target)
    {
        LoadingTarget.SceneName = target;
        var scenes = Runtime.Current.Scenes;
        // Without a loading screen (tests, tools) go straight to the target.
        scenes.LoadScene(scenes.IsRegistered(LoadingScene) ? LoadingScene : target);
    }
}
