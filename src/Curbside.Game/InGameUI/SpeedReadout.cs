using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.Presentation;

namespace Curbside.Game.InGameUI;

/// <summary>The HUD's speed in km/h and the gear ("D" or "R"); texts change only when the numbers do.</summary>
public sealed class SpeedReadout : Component
{
    public Text? Speed;
    public Text? Gear;

    private int _shownSpeed = -1;
    private int _shownGear = -1;

    protected override void Update()
    {
        var car = CarController.Instance;
        int kmh = car != null ? (int)MathF.Round(car.CurrentSpeed) : 0;
        int gear = car != null && car.IsReversing ? 1 : 0;
        if (kmh != _shownSpeed && Speed != null)
        {
            _shownSpeed = kmh;
            Speed.Content = NumberText.Of(kmh);
        }
        if (gear != _shownGear && Gear != null)
        {
            _shownGear = gear;
            Gear.Content = gear == 1 ? "R" : "D";
        }
    }
}
