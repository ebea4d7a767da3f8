/*
 * Supplies a disc to the 2D physics library, its radius and center scaled by the transform at each
 * call. Changing either property marks the shape dirty.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Physics;

/// <summary>A disc on the ground plane (a round post, a cone, a wheel); scaled by the larger of x and z scale.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    private float ScaledRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // Radius 0.5 at x scale 2 and z scale -3 gives 1.5. Only the scale passes through Abs,
            // so a negative radius ends at the floor.
            return MathF.Max(0.005f, _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
        }
    }

    internal override float Area => MathF.PI * ScaledRadius * ScaledRadius;

    /// <summary>
    /// The angle goes unused because turning a disc about its own center changes nothing.
    /// </summary>
    internal override Shape CreateShape(AVector2 offset, float angle, float density) =>
        new CircleShape(ScaledRadius, density) { Position = offset };

    internal override Vector2 ScaledCenter
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(_center.X * s.X, _center.Z * s.Z);
        }
    }
}
