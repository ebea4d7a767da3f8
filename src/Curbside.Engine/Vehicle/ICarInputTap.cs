namespace Curbside.Engine.Vehicle;

/// <summary>
/// Told, once per physics step, what the car was actually driven with (after a page holding the
/// focus has zeroed it): what a replay records and counts its steps by.
/// </summary>
public interface ICarInputTap
{
    void Stepped(float throttle, float brake, float steer, bool handBrake, bool reverseToggle);
}
