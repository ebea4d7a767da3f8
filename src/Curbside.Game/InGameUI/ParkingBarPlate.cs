using Curbside.Engine.Core;

namespace Curbside.Game.InGameUI;

/// <summary>
/// Shows a dark plate behind the parking bar and its caption whenever the bar is up, so both read on
/// any sky. It sits on an always-shown object drawn before the bar, and follows the bar each frame.
/// </summary>
public sealed class ParkingBarPlate : Component
{
    public SceneObject? Bar;
    public SceneObject? Plate;

    protected override void LateUpdate()
    {
        if (Bar == null || Plate == null)
        {
            return;
        }
        bool show = Bar.ActiveSelf && !Bar.IsDestroyed;
        if (Plate.ActiveSelf != show)
        {
            Plate.SetActive(show);
        }
    }
}
