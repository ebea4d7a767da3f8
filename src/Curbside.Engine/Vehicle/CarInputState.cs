namespace Curbside.Engine.Vehicle;

/// <summary>Plain settable input: the autopilot and tests write it and hand it to <see cref="CarController.InputOverride"/>.</summary>
public sealed class CarInputState : ICarInput
{
    public float Throttle { get; set; }
    public float Brake { get; set; }
    public float Steer { get; set; }
    public bool HandBrake { get; set; }
    public bool ReverseToggle { get; set; }

    public void Clear()
    {
        Throttle = 0f;
        Brake = 0f;
        Steer = 0f;
        HandBrake = false;
        ReverseToggle = false;
    }
}
