/*
 * Serves recorded input through a shared index that only Stepped advances, so the same instance
 * must be both the car's InputOverride and its InputTap.
 */
using Curbside.Engine.Vehicle;

namespace Curbside.Game.Gameplay.Replays;

/// <summary>Drives the car with a recording's steps, one per physics step; nothing past the last.</summary>
public sealed class ReplayPlayer : ICarInput, ICarInputTap
{
    private readonly IReadOnlyList<ReplayStep> _steps;
    private int _index;

    public ReplayPlayer(IReadOnlyList<ReplayStep> steps) => _steps = steps;

    /// <summary>
    /// Reading does not advance, so all five inputs come from one step; past the end, default
    /// releases everything.
    /// </summary>
    private ReplayStep Current => _index < _steps.Count ? _steps[_index] : default;

    public float Throttle => Current.Throttle;
    public float Brake => Current.Brake;
    public float Steer => Current.Steer;
    public bool HandBrake => Current.HandBrake;
    public bool ReverseToggle => Current.ReverseToggle;

    public bool Finished => _index >= _steps.Count;

    /// <summary>
    /// The applied values are ignored; with two steps, the second call makes Finished true.
    /// </summary>
    public void Stepped(float throttle, float brake, float steer, bool handBrake, bool reverseToggle) => _index++;
}
