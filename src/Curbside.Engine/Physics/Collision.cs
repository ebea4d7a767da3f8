using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>A solid contact that began this step.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, float impactSpeed)
    {
        Collider = other;
        Point = point;
        ImpactSpeed = impactSpeed;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Vector3 Point { get; }
    public float ImpactSpeed { get; }
}
