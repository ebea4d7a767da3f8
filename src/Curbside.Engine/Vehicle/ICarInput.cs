namespace Curbside.Engine.Vehicle;

/// <summary>
/// What drives a car each physics step. Throttle drives in the selected gear (forward in D, backwards
/// in R) and Brake only brakes. ReverseToggle is a held control: the gear flips between D and R once
/// each time it goes from released to held.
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
