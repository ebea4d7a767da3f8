using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>Bounding spheres of the unit primitives placed by a world matrix.</summary>
internal static class MeshBounds
{
    // Half the diagonal of each centred unit shape.
    private static readonly float[] UnitRadius = { 0.8661f, 0.7072f, 0.5f, 0.7072f, 0.7072f, 0.7072f };

    public static float Radius(MeshShape shape, in Matrix4x4 world)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        int i = (int)shape;
        float unit = (uint)i < (uint)UnitRadius.Length ? UnitRadius[i] : 0.8661f;
        return unit * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
