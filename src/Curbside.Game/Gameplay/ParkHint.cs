namespace Curbside.Game.Gameplay;

/// <summary>What keeps a car in a bay from counting as parked, from the driver's seat; <see cref="Hold"/> when nothing does.</summary>
public enum ParkHint
{
    None = 0,
    Hold,
    MoveLeft,
    MoveRight,
    MoveForward,
    MoveBack,
    Straighten,
    WrongWay,

    /// <summary>A reverse bay entered nose-first over its closed end: leave it and back in.</summary>
    BackIn,

    /// <summary>Standing right but still rolling: the bar fills only once the car stands.</summary>
    Stop,
}
