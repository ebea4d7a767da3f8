namespace Curbside.Engine.Vehicle;

/// <summary>How one car drives. Metres, seconds; speeds in m/s.</summary>
public sealed record CarHandling
{
    /// <summary>m/s² at full throttle.</summary>
    public float Acceleration { get; init; } = 3.5f;
    public float TopSpeed { get; init; } = 15f;
    public float ReverseSpeed { get; init; } = 4.5f;

    /// <summary>Turning radius at full lock, measured at the car's centre.</summary>
    public float TurnRadius { get; init; } = 5f;

    /// <summary>0..1: share of the sideways slide removed per physics step.</summary>
    public float Grip { get; init; } = 0.9f;
    public float WheelBase { get; init; } = 2.6f;
    public float Length { get; init; } = 4.2f;
    public float Width { get; init; } = 1.8f;
    public float WheelRadius { get; init; } = 0.33f;

    /// <summary>m/s² at full brake for a car of the reference mass.</summary>
    public float BrakeBaseDecel { get; init; } = 10f;

    /// <summary>m/s² at full brake on this car: a heavy one stops a little longer.</summary>
    public float BrakeDecel => BrakeBaseDecel * (0.8f + 0.2f * WeightEase);

    /// <summary>Brake travel per second on the way down for a car of the reference mass: quick, so a held key bites within a tenth of a second.</summary>
    public float BrakeBaseRate { get; init; } = 9f;

    /// <summary>Brake travel per second on this car.</summary>
    public float BrakeRate => BrakeBaseRate * WeightEase;

    /// <summary>Share of the full-throttle pull left at top speed: the pull fades as the car gets going.</summary>
    public float PullAtTop { get; init; } = 0.35f;

    /// <summary>m/s² lost when neither driving nor braking.</summary>
    public float RollingResistance { get; init; } = 0.45f;

    /// <summary>m/s² the engine holds back with the pedals released above creep speed (in gear, engine on).</summary>
    public float EngineBraking { get; init; } = 0.65f;

    /// <summary>Kilograms: heavier cars take the pedal and the creep more slowly and push props harder.</summary>
    public float Mass { get; init; } = ReferenceMass;

    public const float ReferenceMass = 1200f;

    /// <summary>m/s the car creeps at in gear with no pedal, like an automatic at idle.</summary>
    public float CreepSpeed { get; init; } = 1.4f;

    /// <summary>m/s² the idle pulls with up to creep speed; falls with weight.</summary>
    public float CreepAccel => 1.2f * WeightEase;

    /// <summary>m/s below which the throttle pulls harder (the pull off from a standstill).</summary>
    public float LaunchSpeed { get; init; } = 1.2f;

    /// <summary>m/s² of extra pull at full pedal below <see cref="LaunchSpeed"/> for a car of the reference mass; falls with weight.</summary>
    public float LaunchBaseAccel { get; init; } = 20f;

    /// <summary>Extra pull off the line on this car.</summary>
    public float LaunchAccel => LaunchBaseAccel * WeightEase;

    /// <summary>m/s² of sideways grip: above the speed where full lock would need more, the lock falls off.</summary>
    public float MaxLateralAccel { get; init; } = 5f;

    /// <summary>Full locks per second the wheel turns at a standstill; it turns slower with speed.</summary>
    public float SteerRate { get; init; } = 3.2f;

    /// <summary>m/s at which the wheel turns in at half its standstill rate.</summary>
    public float SteerHalfRateSpeed { get; init; } = 5f;

    /// <summary>Full locks per second the wheel comes back to the centre when let go, at any speed: a released key stops the turn at once.</summary>
    public float CentreRate { get; init; } = 4.5f;

    /// <summary>Pedal travel per second on the way down for a car of the reference mass (a key press ramps in); release is at once.</summary>
    public float PedalBaseRate { get; init; } = 3f;

    /// <summary>Pedal travel per second on this car: slower the heavier it is.</summary>
    public float PedalRate => PedalBaseRate * WeightEase;

    /// <summary>1 at the reference mass, less for heavier cars (square root of the mass ratio).</summary>
    private float WeightEase => MathF.Sqrt(ReferenceMass / MathF.Max(100f, Mass));

    /// <summary>Largest front-wheel angle in degrees, from the bicycle model.</summary>
    public float MaxSteerAngle => MathF.Atan(WheelBase / MathF.Max(0.5f, TurnRadius)) * (180f / MathF.PI);
}
