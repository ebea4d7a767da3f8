using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view volume, for throwing away what lies wholly outside it. Uses the
/// same projection the renderer loads (vertical field of view, the viewport's aspect, near and far).
/// </summary>
internal struct ViewFrustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public static ViewFrustum For(Camera cam, float aspect)
    {
        var t = cam.Transform;
        var eye = t.Position;
        var view = Matrix4x4.CreateLookAt(eye, eye + t.Forward, t.Up);
        float fov = Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        float near = MathF.Max(cam.Near, 1e-4f);
        // The far plane the renderer loads: the graphics setting may bring it nearer.
        float far = MathF.Max(MathF.Min(cam.Far, RenderQuality.DrawDistance), near * 1.001f);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov, MathF.Max(aspect, 1e-4f), near, far);
        return FromMatrix(view * proj);
    }

    /// <summary>Planes of a row-vector view-projection matrix (clip = v * m), each pointing inward.</summary>
    public static ViewFrustum FromMatrix(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            _left = Normalize(c4 + c1),
            _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2),
            _top = Normalize(c4 - c2),
            // System.Numerics maps depth to 0..1.
            _near = Normalize(c3),
            _far = Normalize(c4 - c3),
        };
    }

    /// <summary>False only when the sphere lies entirely outside one plane.</summary>
    public readonly bool Intersects(Vector3 center, float radius) =>
        Distance(_left, center) >= -radius
        && Distance(_right, center) >= -radius
        && Distance(_bottom, center) >= -radius
        && Distance(_top, center) >= -radius
        && Distance(_near, center) >= -radius
        && Distance(_far, center) >= -radius;

    /// <summary>False only when the box lies entirely outside one plane (its corner furthest along the plane's normal is behind it).</summary>
    public readonly bool Intersects(Vector3 min, Vector3 max) =>
        Reaches(_left, min, max)
        && Reaches(_right, min, max)
        && Reaches(_bottom, min, max)
        && Reaches(_top, min, max)
        && Reaches(_near, min, max)
        && Reaches(_far, min, max);

    private static bool Reaches(Vector4 plane, Vector3 min, Vector3 max) =>
        Distance(plane, new Vector3(plane.X >= 0f ? max.X : min.X, plane.Y >= 0f ? max.Y : min.Y, plane.Z >= 0f ? max.Z : min.Z)) >= 0f;

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        float len = MathF.Sqrt(plane.X * plane.X + plane.Y * plane.Y + plane.Z * plane.Z);
        return len > 1e-12f ? plane / len : plane;
    }
}
