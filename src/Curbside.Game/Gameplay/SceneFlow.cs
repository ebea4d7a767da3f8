using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>Leaving the level: every change goes through the loading scene, which loads the target.</summary>
internal static class SceneFlow
{
    public const string LoadingScene = "LoadingScene";
    public const string MenuScene = "Menu";
    public const string GameplayScene = "FinalSet_Levels";

    /// <summary>The last target asked for (the loading manager reads its own copy).</summary>
    public static string LastTarget { get; private set; } = "";

    public static void LoadThroughLoading(string target)
    {
        LastTarget = target;
        var scenes = Runtime.Current.Scenes;
        // Without a loading screen (tests, tools) go straight to the target.
        scenes.LoadScene(scenes.IsRegistered(LoadingScene) ? LoadingScene : target);
    }
}
