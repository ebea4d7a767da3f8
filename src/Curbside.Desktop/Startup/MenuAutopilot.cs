using Curbside.Engine.Core;
using Curbside.Game;
using Curbside.Game.Autoplay;

namespace Curbside.Desktop.Startup;

/// <summary>
/// "--autoplay" without "--level": the autopilot takes the wheel in every level started from the
/// menu, so a tester can reach the level-complete screen (and its rate and share prompts) as a player would.
/// </summary>
internal sealed class MenuAutopilot : Component
{
    private DriverStyle _style = DriverStyle.Exact;

    public static void Install(Runtime runtime, DriverStyle style) =>
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == GameApp.GameplayScene)
            {
                new SceneObject("MenuAutopilot").AddComponent(new MenuAutopilot { _style = style });
            }
        };

    // The level is set up during the scene's first frame; take over on the next.
    protected override void Update()
    {
        if (RouteDriver.Attach(_style) != null)
        {
            Enabled = false;
        }
    }
}
