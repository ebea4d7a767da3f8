using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// A flat opaque plane lying just above a larger one and inside it (a lot's asphalt on the ground round
/// it). From an eye above the upper plane's footprint, every line of sight to the lower plane's part
/// beneath it (kept a margin inside) crosses the upper plane first: both footprints are convex, so the
/// crossing lies between the eye and that point, inside the upper plane. That part can then be left out
/// with no change to the picture, which on a software rasteriser saves filling the area twice.
/// Plane meshes are the unit square in local x/z with the normal along local +y.
/// </summary>
internal readonly struct PlaneCover
{
    /// <summary>The hidden part is kept this far inside the upper plane's edges (world units).</summary>
    public const float Margin = 0.5f;

    /// <summary>Highest gap between the planes: layers of one ground, not a roof over it.</summary>
    public const float MaxGap = 0.1f;

    /// <summary>Smaller holes are not worth the extra triangles (world area).</summary>
    public const float MinArea = 16f;

    private const float Tolerance = 1e-3f;

    private readonly Matrix4x4 _toUpper;
    private readonly float _upperY;

    private PlaneCover(float minU, float maxU, float minV, float maxV, Matrix4x4 toUpper, float upperY)
    {
        MinU = minU;
        MaxU = maxU;
        MinV = minV;
        MaxV = maxV;
        _toUpper = toUpper;
        _upperY = upperY;
    }

    /// <summary>The hidden part as a rectangle in the lower plane's local x (u) and z (v).</summary>
    public float MinU { get; }
    public float MaxU { get; }
    public float MinV { get; }
    public float MaxV { get; }

    /// <summary>Whether the part beneath the upper plane is hidden from this eye.</summary>
    public bool HiddenFrom(Vector3 eye)
    {
        if (eye.Y <= _upperY + Tolerance)
        {
            return false;
        }
        var local = Vector3.Transform(eye, _toUpper);
        return MathF.Abs(local.X) < 0.5f && MathF.Abs(local.Z) < 0.5f;
    }

    /// <summary>
    /// The cover the plane placed by <paramref name="upper"/> gives the one placed by <paramref name="lower"/>
    /// (model matrices, row-vector), when both lie level, the upper just above, with parallel edges, its
    /// footprint less the margin inside the lower one and large enough to bother.
    /// </summary>
    public static bool TryFind(in Matrix4x4 lower, in Matrix4x4 upper, out PlaneCover cover)
    {
        cover = default;
        if (!Level(lower) || !Level(upper))
        {
            return false;
        }
        float gap = upper.M42 - lower.M42;
        if (gap <= Tolerance || gap > MaxGap || !Matrix4x4.Invert(lower, out var toLower) || !Matrix4x4.Invert(upper, out var toUpper))
        {
            return false;
        }
        // The upper plane's corners in the lower plane's unit square: an axis-aligned rectangle there, or no cover.
        float minU = float.MaxValue, maxU = float.MinValue, minV = float.MaxValue, maxV = float.MinValue;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var world = Vector3.Transform(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, 0f, (i & 2) == 0 ? -0.5f : 0.5f), upper);
            var p = Vector3.Transform(world with { Y = lower.M42 }, toLower);
            corners[i] = new Vector2(p.X, p.Z);
            minU = MathF.Min(minU, p.X);
            maxU = MathF.Max(maxU, p.X);
            minV = MathF.Min(minV, p.Z);
            maxV = MathF.Max(maxV, p.Z);
        }
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            bool onU = MathF.Abs(c.X - minU) < Tolerance || MathF.Abs(c.X - maxU) < Tolerance;
            bool onV = MathF.Abs(c.Y - minV) < Tolerance || MathF.Abs(c.Y - maxV) < Tolerance;
            if (!onU || !onV)
            {
                return false;
            }
        }
        float scaleU = new Vector3(lower.M11, lower.M12, lower.M13).Length();
        float scaleV = new Vector3(lower.M31, lower.M32, lower.M33).Length();
        minU += Margin / scaleU;
        maxU -= Margin / scaleU;
        minV += Margin / scaleV;
        maxV -= Margin / scaleV;
        // The hole stays clear of the lower plane's own edges, so its ring has room.
        float edgeU = Margin / scaleU, edgeV = Margin / scaleV;
        if (minU < -0.5f + edgeU || maxU > 0.5f - edgeU || minV < -0.5f + edgeV || maxV > 0.5f - edgeV)
        {
            return false;
        }
        if ((maxU - minU) * scaleU * (maxV - minV) * scaleV < MinArea)
        {
            return false;
        }
        cover = new PlaneCover(minU, maxU, minV, maxV, toUpper, upper.M42);
        return true;
    }

    /// <summary>Level: local x and z stay horizontal and local +y points up.</summary>
    private static bool Level(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return sx > 0f && sz > 0f && MathF.Abs(m.M12) < Tolerance * sx && MathF.Abs(m.M32) < Tolerance * sz
            && m.M22 > 0f && MathF.Abs(m.M21) < Tolerance * m.M22 && MathF.Abs(m.M23) < Tolerance * m.M22;
    }
}
