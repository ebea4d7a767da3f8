using Curbside.Engine.Core;
using Curbside.Game.Gameplay.Demo;

namespace Curbside.Game.Autoplay;

/// <summary>
/// The demo's driver: the autopilot in its human style, so SHOW ME shows a person's way into the
/// bays rather than a perfect line. Installed by the host; the game offers SHOW ME only with it.
/// </summary>
public sealed class DemoPilot : IDemoDriver
{
    /// <summary>The human style's seed for every demo; with the first car it completes all 20 levels.</summary>
    public const int Seed = 7;

    public static void Install(Runtime runtime) => runtime.Services.GetOrAdd(static () => new DemoSession()).Driver = new DemoPilot();

    public bool TryAttach(int level) => RouteDriver.Attach(DriverStyle.HumanLike(Seed)) != null;
}
