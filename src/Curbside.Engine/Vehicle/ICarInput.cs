namespace Curbside.Engine.Vehicle;

/// <summary>
/// What drives a car each physics step. Throttle is the forward pedal (Up) and Brake the back pedal
/// (Down) whatever the gear: in reverse the controller swaps their roles. ReverseToggle is a held
/// control: the gear flips once each time it goes from released to held.
/// </summary>
public interface ICarInput
{
    float Throttle { get; }
    float Brake { get; }

    /// <summary>-1 full left .. 1 full right.</summary>
    float Steer { get; }
    bool HandBrake { get; }
    bool ReverseToggle { get; }
}
