using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// How a car's footprint sits in a bay's middle volume, worked out on the ground plane in the bay's
/// frame (its +z is the way a parked car faces, its +x the car's left). Positive overhangs are how far
/// the footprint reaches past each side of the volume.
/// </summary>
public readonly struct BayFit
{
    /// <summary>How crooked a parked car may stand, degrees.</summary>
    public const float MaxAngle = 10f;

    public readonly float OverLeft;   // past the bay's +x side
    public readonly float OverRight;  // past the bay's -x side
    public readonly float OverFront;  // past +z
    public readonly float OverBack;   // past -z

    /// <summary>Car heading minus bay heading, degrees in -180..180.</summary>
    public readonly float Angle;

    private BayFit(float left, float right, float front, float back, float angle)
    {
        OverLeft = left;
        OverRight = right;
        OverFront = front;
        OverBack = back;
        Angle = angle;
    }

    public bool Inside => OverLeft <= 0f && OverRight <= 0f && OverFront <= 0f && OverBack <= 0f;

    public bool Straight => MathF.Abs(Angle) <= MaxAngle;

    /// <param name="carCentre">World centre of the car's footprint.</param>
    /// <param name="carYaw">Car heading, degrees.</param>
    /// <param name="carHalf">Half width (x) and half length (y) of the footprint.</param>
    /// <param name="bayCentre">World centre of the middle volume.</param>
    /// <param name="bayYaw">Bay heading, degrees.</param>
    /// <param name="bayHalf">Half width (x) and half length (y) of the volume.</param>
    public static BayFit Measure(Vector3 carCentre, float carYaw, Vector2 carHalf, Vector3 bayCentre, float bayYaw, Vector2 bayHalf)
    {
        float rel = MathUtil.WrapAngle(carYaw - bayYaw);
        // The car's centre in the bay frame: +x left, +z forward (yaw 0 faces +z with +x on the left).
        float by = bayYaw * MathUtil.Deg2Rad;
        float dx = carCentre.X - bayCentre.X, dz = carCentre.Z - bayCentre.Z;
        float cb = MathF.Cos(by), sb = MathF.Sin(by);
        float lx = dx * cb - dz * sb;
        float lz = dx * sb + dz * cb;
        // Half extents of the turned footprint along the bay's axes.
        float r = rel * MathUtil.Deg2Rad;
        float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        float ex = carHalf.X * c + carHalf.Y * s;
        float ez = carHalf.X * s + carHalf.Y * c;
        return new BayFit(lx + ex - bayHalf.X, -lx + ex - bayHalf.X, lz + ez - bayHalf.Y, -lz + ez - bayHalf.Y, rel);
    }

    /// <summary>The one correction to tell the driver first: heading, then sideways, then along the bay.</summary>
    public ParkHint Hint
    {
        get
        {
            if (MathF.Abs(Angle) > 90f)
            {
                return ParkHint.WrongWay;
            }
            if (!Straight)
            {
                return ParkHint.Straighten;
            }
            if (OverLeft > 0f || OverRight > 0f)
            {
                return OverLeft >= OverRight ? ParkHint.MoveRight : ParkHint.MoveLeft;
            }
            if (OverFront > 0f || OverBack > 0f)
            {
                return OverFront >= OverBack ? ParkHint.MoveBack : ParkHint.MoveForward;
            }
            return ParkHint.Hold;
        }
    }
}
