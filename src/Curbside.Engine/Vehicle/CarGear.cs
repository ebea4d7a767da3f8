/*
 * Selects which pedal drives and which brakes in CarController.
 */
namespace Curbside.Engine.Vehicle;

public enum CarGear
{
    Forward,
    Reverse,
}
