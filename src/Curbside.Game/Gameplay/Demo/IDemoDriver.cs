namespace Curbside.Game.Gameplay.Demo;

/// <summary>
/// What takes the wheel in a demo. The autopilot sits above the gameplay layer, so it registers
/// itself here (<see cref="DemoSession.Driver"/>); without one the game offers no demo.
/// </summary>
public interface IDemoDriver
{
    /// <summary>Puts the driver on the car of the level being set up; false while the level is not ready yet.</summary>
    bool TryAttach(int level);
}
