using Curbside.Engine.Core;
using Curbside.Engine.Scenes;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds the start scene. For now it hands over straight to the menu; the start-up framework
/// (configuration, ads, push) joins here and then makes the same hand-over.
/// </summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        new SceneObject("Utility").AddComponent<State.Utility>();
        FrontEnd.SoundManager.Create();
        Ads.AdsSetup.CreateManager();
        new SceneObject("StartUp").AddComponent<StartHandOver>();
    }

    /// <summary>The one place that leaves the start scene.</summary>
    public static void HandOver() => Runtime.Current.Scenes.LoadScene(MenuSceneName);

    public static string MenuSceneName = GameApp.MenuScene;

    private sealed class StartHandOver : Component
    {
        protected override void Start() => HandOver();
    }
}
