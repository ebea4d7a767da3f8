using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicle;

namespace Curbside.Game.Content;

/// <summary>One car of the roster: garage data, size, colours and handling (metres, seconds).</summary>
public sealed record CarData
{
    public int Index { get; init; }
    public string Name { get; init; } = "";
    public CarShape Shape { get; init; }
    public int Price { get; init; }
    public int Videos { get; init; }

    public float Length { get; init; } = 4.2f;
    public float Width { get; init; } = 1.8f;
    public float Height { get; init; } = 1.5f;
    public Rgba BodyColor { get; init; } = new(200, 60, 50);
    public Rgba AccentColor { get; init; } = Rgba.White;

    /// <summary>m/s^2 at full throttle.</summary>
    public float Acceleration { get; init; } = 3.5f;
    /// <summary>m/s.</summary>
    public float TopSpeed { get; init; } = 15f;
    /// <summary>m/s.</summary>
    public float ReverseSpeed { get; init; } = 4.5f;
    /// <summary>Smallest turning radius in metres.</summary>
    public float TurnRadius { get; init; } = 5f;
    /// <summary>0..1: share of the sideways slide removed per physics step.</summary>
    public float Grip { get; init; } = 0.9f;

    /// <summary>Axle distance; long overhangs on vans and limousines, short on the small cars.</summary>
    public float WheelBase => Length * Shape switch
    {
        CarShape.Hatchback => 0.66f,
        CarShape.Sports => 0.62f,
        CarShape.Van => 0.62f,
        CarShape.Pickup => 0.64f,
        CarShape.Limousine => 0.66f,
        _ => 0.6f,
    };

    public float WheelRadius => Shape switch
    {
        CarShape.Hatchback => 0.31f,
        CarShape.Sports => 0.32f,
        CarShape.Coupe => 0.33f,
        CarShape.Pickup => 0.41f,
        CarShape.Suv => 0.39f,
        CarShape.Van => 0.36f,
        _ => 0.34f,
    };

    /// <summary>The vehicle controller's view of this car.</summary>
    public CarHandling ToHandling() => new()
    {
        Acceleration = Acceleration,
        TopSpeed = TopSpeed,
        ReverseSpeed = ReverseSpeed,
        TurnRadius = TurnRadius,
        Grip = Grip,
        WheelBase = WheelBase,
        Length = Length,
        Width = Width,
        WheelRadius = WheelRadius,
        // Grippier cars corner harder at speed; long ones turn the wheel slower and hold back more
        // off the throttle, so each car keeps its own feel.
        // A long car's tail swings wide: it gets less lock at speed than its grip alone would allow.
        MaxLateralAccel = 4.4f * Grip - 0.2f * (Length - 3.7f),
        SteerRate = MathF.Max(2.4f, 3.6f - 0.3f * (Length - 3.7f)),
        EngineBraking = 0.6f + 0.05f * (Length - 3.7f),
        Mass = Mass,
    };

    /// <summary>Kilograms, from the body's size: a van or a limousine weighs half as much again as a hatch.</summary>
    public float Mass => CarHandling.ReferenceMass * MathF.Pow(Length * Width * Height / (4.2f * 1.8f * 1.5f), 0.6f);
}
