using Curbside.Engine.Core;

namespace Curbside.Game.InGameUI;

/// <summary>
/// Shows a dark plate behind the parking bar and its caption whenever the bar is up, so both read on
/// any sky. It sits on an always-shown object drawn before the bar, and follows the bar each frame.
/// The reverse notice under the timer shares the bar's place, so it gives way while the bar is up.
/// </summary>
public sealed class ParkingBarPlate : Component
{
    public SceneObject? Bar;
    public SceneObject? Plate;
    public SceneObject?[] Notices = Array.Empty<SceneObject?>();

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
        if (!show)
        {
            return;
        }
        for (int i = 0; i < Notices.Length; i++)
        {
            var notice = Notices[i];
            if (notice != null && notice.ActiveSelf)
            {
                notice.SetActive(false);
            }
        }
    }
}
