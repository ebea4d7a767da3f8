/*
 * Holds a level as plain data that is set once, when it is created. LevelReader fills these
 * records from JSON, and LevelCatalog hands them out after the checks. Lists default to empty and
 * never come out of the reader as null, so they can be walked without a test. Record equality
 * compares lists by reference, so two levels read from the same text are not equal.
 */
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>One level as read from Levels/levelNN.json. Metres on the ground plane, yaw in degrees (0 faces +z, 90 faces +x).</summary>
public sealed record LevelData
{
    public int Number { get; init; }
    public string Name { get; init; } = "";
    public string TimeFormat { get; init; } = "MM_SS";
    public LevelTheme Theme { get; init; } = new();
    public LevelArea Area { get; init; } = LevelArea.Default;
    public Pose Start { get; init; }
    public IReadOnlyList<SlotData> Slots { get; init; } = Array.Empty<SlotData>();
    public IReadOnlyList<PropData> Props { get; init; } = Array.Empty<PropData>();
    public IReadOnlyList<GateData> Gates { get; init; } = Array.Empty<GateData>();
    /// <summary>
    /// Doors share the gate's fields and the reader's gate method; only the list they are in tells
    /// them apart.
    /// </summary>
    public IReadOnlyList<GateData> Doors { get; init; } = Array.Empty<GateData>();
    public IReadOnlyList<TrafficData> Traffic { get; init; } = Array.Empty<TrafficData>();
    public IReadOnlyList<Volume> SpeedTriggers { get; init; } = Array.Empty<Volume>();
    public IReadOnlyList<Volume> FailColliders { get; init; } = Array.Empty<Volume>();
    public IReadOnlyList<BoothData> Booths { get; init; } = Array.Empty<BoothData>();
    public IReadOnlyList<RoutePoint> Route { get; init; } = Array.Empty<RoutePoint>();
}

/// <summary>
/// The reader takes these defaults colour by colour, so a file may override just one.
/// </summary>
public sealed record LevelTheme
{
    public Rgba Ground { get; init; } = new(43, 47, 51);
    public Rgba Surround { get; init; } = new(79, 122, 58);
    public Rgba Paint { get; init; } = new(242, 242, 242);
    public Rgba Accent { get; init; } = new(255, 180, 0);
    public Rgba Sky { get; init; } = new(156, 201, 240);
}

public readonly record struct LevelArea(float MinX, float MaxX, float MinZ, float MaxZ)
{
    /// <summary>
    /// 50 m wide and 100 m long, with 10 m behind the origin. The reader repeats these numbers as
    /// its fallback for each single bound, so change both together.
    /// </summary>
    public static LevelArea Default => new(-25f, 25f, -10f, 90f);
}

/// <summary>A point on the ground with a heading.</summary>
public readonly record struct Pose(float X, float Z, float Yaw);

/// <summary>A box on the ground: centre, heading, width across (x before rotation) and length along (z).</summary>
public readonly record struct Volume(float X, float Z, float Yaw, float W, float L);

public sealed record CheckpointData(float X, float Z, float Yaw, float Width);

public sealed record PlaceData(float X, float Z, float Yaw, float Width, float Length, bool Reverse);

public sealed record SlotData
{
    public float TargetTime { get; init; }
    public IReadOnlyList<CheckpointData> Checkpoints { get; init; } = Array.Empty<CheckpointData>();
    /// <summary>
    /// Applies only to slots created in code, as the reader demands a place with its own width and
    /// length.
    /// </summary>
    public PlaceData Place { get; init; } = new(0, 0, 0, 3.4f, 6f, false);
    /// <summary>
    /// Null when the slot has no hint.
    /// </summary>
    public CheckpointData? RevHint { get; init; }
}

public sealed record PropData
{
    public string Kind { get; init; } = "";
    public float X { get; init; }
    public float Z { get; init; }
    public float Yaw { get; init; }
    /// <summary>
    /// Null means the file gave no size, which differs from a given 0; the same goes for the other
    /// two sizes and the colour.
    /// </summary>
    public float? W { get; init; }
    public float? L { get; init; }
    public float? H { get; init; }
    public Rgba? Color { get; init; }
    public bool Obstacle { get; init; }
}

/// <summary>A gate barrier or a door across a lane, opened from a trigger box.</summary>
public sealed record GateData(float X, float Z, float Yaw, float Width, Volume Trigger);

public sealed record TrafficData(string Kind, float Speed, float ReachDist, IReadOnlyList<Pose> Path);

public sealed record BoothData(float X, float Z, float Yaw, Volume Trigger);

public sealed record RoutePoint(float X, float Z, bool Reverse, float Speed, bool Stop);
