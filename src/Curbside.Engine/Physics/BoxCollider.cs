/*
 * Turns a local size and centre into a rectangle for the solver, whose second axis is the
 * transform's z. Setting either one queues a rebuild only if a fixture already exists. The scale
 * is read on each call, not stored.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Curbside.Engine.Physics;

/// <summary>A box on the ground plane: x across, y height (not simulated), z along; scaled by the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    /// <summary>Offset of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    internal override float Area
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Abs(_size.X * s.X * _size.Z * s.Z);
        }
    }

    internal override Shape CreateShape(AVector2 offset, float angle, float density)
    {
        var s = Transform.LossyScale;
        // Half extents: size 2 at scale -1.5 gives 1.5. The absolute value keeps a mirrored scale
        // from giving a negative extent, and the floor keeps a zero size from collapsing the
        // polygon.
        float hx = MathF.Max(0.005f, MathF.Abs(_size.X * s.X) * 0.5f);
        float hy = MathF.Max(0.005f, MathF.Abs(_size.Z * s.Z) * 0.5f);
        var vertices = PolygonTools.CreateRectangle(hx, hy, offset, angle);
        return new PolygonShape(vertices, density);
    }

    internal override Vector2 ScaledCenter
    {
        get
        {
            // The sign of the scale is kept here, so mirroring moves the centre to the other side.
            var s = Transform.LossyScale;
            return new Vector2(_center.X * s.X, _center.Z * s.Z);
        }
    }
}
