using Curbside.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Physics;

/// <summary>
/// Base of the ground-plane colliders. Triggers report overlaps; solid colliders block and report hits.
/// A collider under a <see cref="Rigidbody"/> (on its object or an ancestor) becomes part of that body;
/// any other collider is static and follows its own transform. Hidden colliders take no part.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _isTrigger;
    private int _layer;
    private float _bounciness;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsBody? Body;
    internal Fixture? Fixture;
    internal bool ShapeDirty;

    /// <summary>A trigger volume: reports enter/stay/exit and never blocks.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>
    /// Layer 0..31 for ray filtering: a ray cast with a layer mask sees only colliders whose layer bit
    /// is in the mask. Contacts ignore layers.
    /// </summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer != value)
            {
                _layer = value;
                Body?.World.FixturesChanged();
            }
        }
    }

    /// <summary>
    /// 0..1: share of the closing speed a hit gives back. Two colliders bounce by the larger of their
    /// two values (a lively car bounces off a dead wall).
    /// </summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (Fixture != null)
            {
                Fixture.Restitution = _bounciness;
            }
        }
    }

    public string Tag => SceneObject.Tag;
    public string Name => SceneObject.Name;

    /// <summary>The rigidbody whose body carries this collider, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>Builds the shape at <paramref name="offset"/> and <paramref name="angle"/> in the body's frame.</summary>
    internal abstract Shape CreateShape(AVector2 offset, float angle, float density);

    /// <summary>Area on the ground plane, for spreading a body's mass over its colliders.</summary>
    internal abstract float Area { get; }

    /// <summary>The shape's centre in the object's local ground plane (x, z), scaled.</summary>
    internal abstract System.Numerics.Vector2 ScaledCenter { get; }

    protected void MarkShapeDirty()
    {
        if (Fixture != null && !ShapeDirty)
        {
            ShapeDirty = true;
            Body?.World.QueueRebuild(this);
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.For(Runtime.Current).Register(this);

    protected internal override void OnDisable() => Body?.World.Unregister(this);
}
