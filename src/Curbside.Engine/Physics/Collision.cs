using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>
/// A solid contact that began this step. The physics world reuses these records: read what you need
/// during the call instead of keeping the object.
/// </summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, float impactSpeed)
    {
        Collider = other;
        Point = point;
        ImpactSpeed = impactSpeed;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; private set; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Vector3 Point { get; private set; }

    /// <summary>Closing speed along the contact normal just before the hit, m/s.</summary>
    public float ImpactSpeed { get; private set; }

    /// <summary>True when the two were moving apart as the contact began (a swing into a wall while backing off it).</summary>
    public bool Separating { get; private set; }

    internal void Set(Collider other, Vector3 point, float impactSpeed, bool separating)
    {
        Collider = other;
        Point = point;
        ImpactSpeed = impactSpeed;
        Separating = separating;
    }
}
