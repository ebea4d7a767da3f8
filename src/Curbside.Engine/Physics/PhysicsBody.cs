using Curbside.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Physics;

/// <summary>
/// One simulated body: either a rigidbody's (with the colliders under it) or a lone static collider's.
/// Remembers the pose it last took from or gave to its transform (the true pose, or the drawn one of an
/// interpolating body), to notice when game code moved it.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, Body body, Transform owner, Rigidbody? rigidbody, int index)
    {
        World = world;
        Aether = body;
        Owner = owner;
        Rigidbody = rigidbody;
        Index = index;
        body.Tag = this;
    }

    public PhysicsWorld World { get; }
    public Body Aether { get; }
    public Transform Owner { get; }
    public Rigidbody? Rigidbody { get; }

    /// <summary>Creation order; orders the two sides of a contact between moving bodies.</summary>
    public int Index { get; }

    public readonly List<Collider> Colliders = new(2);
    public AVector2 LastPosition;
    public float LastAngle;

    /// <summary>The owner's change count when this world last read or wrote its pose; equal means untouched since.</summary>
    public int SeenChange = -1;
    public AVector2 PreStepVelocity;
    public float PreStepAngularVelocity;

    /// <summary>The pose at the start of the last step; drawing blends from it to the current pose.</summary>
    public AVector2 PrevPosition;
    public float PrevAngle;
    public bool HasStepPose;

    /// <summary>A kinematic target set by MovePosition/MoveRotation for the next step.</summary>
    public bool HasMoveTarget;
    public AVector2 MoveTargetPosition;
    public float MoveTargetAngle;

    /// <summary>A kinematic body's trigger touches among the fixed triggers, kept while nothing they depend on changes.</summary>
    public PhysicsWorld.FixedTriggerTouches? FixedTouches;

    public bool IsStatic => Aether.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static;
}
