using Curbside.Engine.Core;
using Curbside.Game;
using Curbside.Game.Autoplay;

namespace Curbside.Desktop.Startup;

/// <summary>
/// "--autoplay" without "--level": the game runs as usual from its start scene, and the autopilot
/// takes the wheel of every level started from the menu (for trying what follows a completion).
/// </summary>
internal sealed class AutopilotEveryLevel : Component
{
    private RouteDriver? _driver;

    public static void Install()
    {
        var obj = new SceneObject("AutopilotEveryLevel");
        obj.DontDestroyOnLoad();
        obj.AddComponent<AutopilotEveryLevel>();
    }

    protected override void Update()
    {
        if (Runtime.Current.Scenes.ActiveSceneName != GameApp.GameplayScene)
        {
            _driver = null;
            return;
        }
        if (_driver == null || _driver.IsDestroyed)
        {
            _driver = RouteDriver.Attach();
        }
    }
}
