namespace Curbside.Game.Gameplay.Replays;

/// <summary>What the car was driven with in one physics step.</summary>
public readonly record struct ReplayStep(float Throttle, float Brake, float Steer, bool HandBrake, bool ReverseToggle);
