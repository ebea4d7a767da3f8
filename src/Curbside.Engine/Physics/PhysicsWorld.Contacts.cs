using System.Numerics;
using System.Runtime.InteropServices;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = nkast.Aether.Physics2D.Common.Transform;

namespace Curbside.Engine.Physics;

/// <summary>
/// Contact bookkeeping. After each step the touching pairs are read from the solver's contact lists
/// and compared with the previous step's: new trigger pairs enter, kept ones stay, missing ones exit
/// (a hidden or destroyed collider simply stops touching); new solid pairs report a collision.
/// The solver never pairs two bodies that are both static or kinematic, so a kinematic body's trigger
/// overlaps with those are found by a bounds query of our own. Events are buffered and delivered after
/// the step, never from inside the solver.
/// </summary>
public sealed partial class PhysicsWorld
{
    private struct Pair
    {
        public Collider A;
        public Collider B;
        public Rigidbody? RigidbodyA;
        public Rigidbody? RigidbodyB;
        public bool Trigger;
        public int Stamp;
    }

    private struct PendingEvent
    {
        public PhysicsEventKind Kind;
        public Collider A;
        public Collider B;
        public Rigidbody? RigidbodyA;
        public Rigidbody? RigidbodyB;
        public Vector3 Point;
        public float Speed;
    }

    private readonly Dictionary<long, Pair> _pairs = new(256);
    private readonly List<long> _ended = new(32);
    private PendingEvent[] _events = new PendingEvent[128];
    private int _eventCount;
    private readonly Collision _collisionA = new(null!, Vector3.Zero, 0f);
    private readonly Collision _collisionB = new(null!, Vector3.Zero, 0f);
    private int _stamp;
    private bool _delivering;
    private readonly List<Fixture> _overlaps = new(16);
    private BroadPhaseQueryCallback? _overlapCallback;

    // Trigger fixtures on static and kinematic bodies; rebuilt after any fixture or body type change.
    private readonly List<Fixture> _fixedSensors = new(32);
    private bool _fixedSensorsDirty = true;
    private bool _fixedSensorsListen;
    private int _fixedSensorsBuilds;
    private bool _fixedSensorsAllStatic;
    private readonly List<(Collider A, Collider B)> _touched = new(8);
    private int _fixedSensorsListenBuild = -1;
    private int _fixedSensorsListenVersion;

    /// <summary>A fixture was added or removed or a body changed type.</summary>
    internal void FixturesChanged()
    {
        _fixedSensorsDirty = true;
        _kindsDirty = true;
        _rayLayersDirty = true;
        _raySolidsDirty = true;
    }

    /// <summary>Trigger-trigger pairs never make contacts (static-static pairs never do in the solver).</summary>
    private static bool ShouldContact(Fixture a, Fixture b) => !(a.IsSensor && b.IsSensor);

    private void CollectContacts()
    {
        _stamp++;
        RefreshKinds();
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            for (ContactEdge? edge = body.Aether.ContactList; edge != null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.IsTouching || !contact.Enabled)
                {
                    continue;
                }
                if (edge.Other.Tag is PhysicsBody other && !other.IsStatic && other.Index < body.Index)
                {
                    continue; // seen from the other body's list
                }
                if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b)
                {
                    Touch(a, b, contact);
                }
            }
            if (body.Aether.BodyType == AetherBodyType.Kinematic)
            {
                CollectKinematicTriggers(body);
            }
        }

        _ended.Clear();
        foreach (var kv in _pairs)
        {
            if (kv.Value.Stamp != _stamp)
            {
                _ended.Add(kv.Key);
            }
        }
        for (int i = 0; i < _ended.Count; i++)
        {
            if (_pairs.Remove(_ended[i], out var pair) && pair.Trigger)
            {
                Push(PhysicsEventKind.TriggerExit, pair.A, pair.B, pair.RigidbodyA, pair.RigidbodyB, default, 0f);
            }
        }
    }

    /// <summary>What a kinematic body's solid colliders touched among the fixed triggers, and what that was found against.</summary>
    internal sealed class FixedTriggerTouches
    {
        public readonly List<(Collider A, Collider B)> Pairs = new(4);
        public AVector2 Position;
        public float Angle;
        public int SensorBuilds = -1;
        public int Listeners;
        public int StaticMoves;
    }

    /// <summary>Trigger overlaps between a kinematic body and static or other kinematic bodies.</summary>
    private void CollectKinematicTriggers(PhysicsBody body)
    {
        RefreshFixedSensors();
        var aether = body.Aether;
        var position = aether.Position;
        float angle = aether.Rotation;
        int listeners = SceneObject.ListenersVersion;
        var known = body.FixedTouches;
        if (known != null && known.Position.X == position.X && known.Position.Y == position.Y && known.Angle == angle
            && known.SensorBuilds == _fixedSensorsBuilds && known.Listeners == listeners && known.StaticMoves == _staticMoves)
        {
            // Traffic waiting at its path's end: neither it nor anything it could meet moved or changed.
            var pairs = known.Pairs;
            for (int i = 0; i < pairs.Count; i++)
            {
                Touch(pairs[i].A, pairs[i].B, null);
            }
            return;
        }
        // Only solid colliders against fixed triggers that cannot move can be kept for the next step.
        bool keep = _fixedSensorsAllStatic;
        _touched.Clear();
        var colliders = body.Colliders;
        bool fetched = false;
        Transform xfA = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var own = colliders[i].Fixture;
            if (own == null || own.Tag is not Collider a)
            {
                continue;
            }
            keep &= !own.IsSensor;
            // Traffic brushing a checkpoint nobody listens on needs no test: its events would reach no one.
            bool ownListens = HearsTriggers(a);
            if (!own.IsSensor && !ownListens && !FixedSensorsListen())
            {
                continue;
            }
            if (!fetched)
            {
                body.Aether.GetTransform(out xfA);
                fetched = true;
            }
            // From the shape itself: the fixture's cached bounds are not kept current for a moving body.
            own.Shape.ComputeAABB(out var bounds, ref xfA, 0);
            _overlaps.Clear();
            if (own.IsSensor)
            {
                // The broad phase directly: the world's own query wraps the callback anew on every call.
                _overlapCallback ??= CollectOverlap;
                _world.ContactManager.BroadPhase.Query(_overlapCallback, ref bounds);
            }
            else
            {
                // A solid collider pairs only with triggers: test the few fixed triggers, not the whole tree.
                CollectFixedSensorOverlaps(ref bounds);
            }
            for (int j = 0; j < _overlaps.Count; j++)
            {
                var other = _overlaps[j];
                if (other.Body.Tag is not PhysicsBody otherBody || otherBody == body
                    || otherBody.Aether.BodyType == AetherBodyType.Dynamic
                    || own.IsSensor == other.IsSensor
                    || (otherBody.Aether.BodyType == AetherBodyType.Kinematic && otherBody.Index < body.Index)
                    || other.Tag is not Collider b
                    || (!ownListens && !HearsTriggers(b)))
                {
                    continue; // dynamic pairs come from the solver; kinematic pairs from the lower index
                }
                otherBody.Aether.GetTransform(out var xfB);
                if (ShapesOverlap(own.Shape, ref xfA, other.Shape, ref xfB))
                {
                    Touch(a, b, null);
                    _touched.Add((a, b));
                }
            }
        }
        _overlaps.Clear();
        if (!keep)
        {
            body.FixedTouches = null;
            return;
        }
        known ??= body.FixedTouches = new FixedTriggerTouches();
        known.Pairs.Clear();
        known.Pairs.AddRange(_touched);
        (known.Position, known.Angle) = (position, angle);
        (known.SensorBuilds, known.Listeners, known.StaticMoves) = (_fixedSensorsBuilds, listeners, _staticMoves);
    }

    private const int TriggerEvents = (1 << (int)PhysicsEventKind.TriggerEnter) | (1 << (int)PhysicsEventKind.TriggerStay) | (1 << (int)PhysicsEventKind.TriggerExit);

    /// <summary>Whether anything on the collider's object or its rigidbody's handles trigger events.</summary>
    private static bool HearsTriggers(Collider c)
    {
        if ((Listeners(c.SceneObject) & TriggerEvents) != 0)
        {
            return true;
        }
        var rb = c.AttachedRigidbody;
        return rb != null && rb.SceneObject != c.SceneObject && (Listeners(rb.SceneObject) & TriggerEvents) != 0;
    }

    /// <summary>Whether any fixed trigger has a listener; asked again only after the triggers or some listeners changed.</summary>
    private bool FixedSensorsListen()
    {
        RefreshFixedSensors();
        int version = SceneObject.ListenersVersion;
        if (_fixedSensorsListenBuild == _fixedSensorsBuilds && _fixedSensorsListenVersion == version)
        {
            return _fixedSensorsListen;
        }
        _fixedSensorsListenBuild = _fixedSensorsBuilds;
        _fixedSensorsListenVersion = version;
        _fixedSensorsListen = false;
        for (int i = 0; i < _fixedSensors.Count; i++)
        {
            if (_fixedSensors[i].Tag is Collider c && HearsTriggers(c))
            {
                _fixedSensorsListen = true;
                break;
            }
        }
        return _fixedSensorsListen;
    }

    /// <summary>The trigger fixtures of static and kinematic bodies whose broad-phase bounds meet <paramref name="bounds"/>, as the tree query finds them.</summary>
    private void CollectFixedSensorOverlaps(ref AABB bounds)
    {
        RefreshFixedSensors();
        var broadPhase = _world.ContactManager.BroadPhase;
        for (int i = 0; i < _fixedSensors.Count; i++)
        {
            var fixture = _fixedSensors[i];
            for (int k = 0; k < fixture.ProxyCount; k++)
            {
                broadPhase.GetFatAABB(fixture.Proxies[k].ProxyId, out var fat);
                if (AABB.TestOverlap(ref fat, ref bounds))
                {
                    _overlaps.Add(fixture);
                }
            }
        }
    }

    private void RefreshFixedSensors()
    {
        if (_fixedSensorsDirty)
        {
            _fixedSensorsDirty = false;
            _fixedSensorsBuilds++;
            _fixedSensorsAllStatic = true;
            _fixedSensors.Clear();
            for (int i = 0; i < _bodies.Count; i++)
            {
                var body = _bodies[i];
                if (body.Aether.BodyType == AetherBodyType.Dynamic)
                {
                    continue;
                }
                var colliders = body.Colliders;
                for (int k = 0; k < colliders.Count; k++)
                {
                    var fixture = colliders[k].Fixture;
                    if (fixture != null && fixture.IsSensor)
                    {
                        _fixedSensorsAllStatic &= body.IsStatic;
                        _fixedSensors.Add(fixture);
                    }
                }
            }
        }
    }

    /// <summary>The solver's own narrow phase (the library's overlap test allocates on every call).</summary>
    private static bool ShapesOverlap(Shape a, ref Transform xa, Shape b, ref Transform xb)
    {
        var manifold = new Manifold();
        switch (a, b)
        {
            case (PolygonShape pa, PolygonShape pb):
                AetherCollision.CollidePolygons(ref manifold, pa, ref xa, pb, ref xb);
                break;
            case (PolygonShape pa, CircleShape cb):
                AetherCollision.CollidePolygonAndCircle(ref manifold, pa, ref xa, cb, ref xb);
                break;
            case (CircleShape ca, PolygonShape pb):
                AetherCollision.CollidePolygonAndCircle(ref manifold, pb, ref xb, ca, ref xa);
                break;
            case (CircleShape ca, CircleShape cb):
                AetherCollision.CollideCircles(ref manifold, ca, ref xa, cb, ref xb);
                break;
            default:
                return AetherCollision.TestOverlap(a, 0, b, 0, ref xa, ref xb);
        }
        return manifold.PointCount > 0;
    }

    private bool CollectOverlap(int proxyId)
    {
        _overlaps.Add(_world.ContactManager.BroadPhase.GetProxy(proxyId).Fixture);
        return true;
    }

    private void Touch(Collider a, Collider b, Contact? contact)
    {
        // The manifold's normal points from the contact's first fixture to its second.
        bool flipped = a.Id > b.Id;
        if (flipped)
        {
            (a, b) = (b, a);
        }
        long key = ((long)a.Id << 32) | (uint)b.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        if (exists)
        {
            pair.Stamp = _stamp;
            Push(pair.Trigger ? PhysicsEventKind.TriggerStay : PhysicsEventKind.CollisionStay, a, b, pair.RigidbodyA, pair.RigidbodyB, default, 0f);
            return;
        }
        pair.A = a;
        pair.B = b;
        pair.RigidbodyA = a.AttachedRigidbody;
        pair.RigidbodyB = b.AttachedRigidbody;
        pair.Trigger = contact == null || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        pair.Stamp = _stamp;
        if (contact == null || pair.Trigger)
        {
            Push(PhysicsEventKind.TriggerEnter, a, b, pair.RigidbodyA, pair.RigidbodyB, default, 0f);
            return;
        }
        contact.GetWorldManifold(out var normal, out nkast.Aether.Physics2D.Common.FixedArray2<AVector2> points);
        var p = contact.Manifold.PointCount > 0 ? points[0] : a.Body!.Aether.Position;
        var va = a.Body!.PreStepVelocity;
        var vb = b.Body!.PreStepVelocity;
        float closing = (va.X - vb.X) * normal.X + (va.Y - vb.Y) * normal.Y;
        if (flipped)
        {
            closing = -closing;
        }
        Push(PhysicsEventKind.CollisionEnter, a, b, pair.RigidbodyA, pair.RigidbodyB, new Vector3(p.X, a.Transform.Position.Y, p.Y), closing);
    }

    private void Push(PhysicsEventKind kind, Collider a, Collider b, Rigidbody? ra, Rigidbody? rb, Vector3 point, float speed)
    {
        if (_eventCount == _events.Length)
        {
            Array.Resize(ref _events, _events.Length * 2);
        }
        _events[_eventCount++] = new PendingEvent { Kind = kind, A = a, B = b, RigidbodyA = ra, RigidbodyB = rb, Point = point, Speed = speed };
    }

    private void DeliverEvents()
    {
        if (_delivering)
        {
            return;
        }
        _delivering = true;
        try
        {
            // Handlers may hide or destroy things; events they cause wait for the next step.
            int count = _eventCount;
            for (int i = 0; i < count; i++)
            {
                var e = _events[i];
                DeliverSide(e.Kind, e.A, e.RigidbodyA, e.B, e.Point, e.Speed, _collisionA);
                DeliverSide(e.Kind, e.B, e.RigidbodyB, e.A, e.Point, e.Speed, _collisionB);
            }
            int left = _eventCount - count;
            if (left > 0)
            {
                Array.Copy(_events, count, _events, 0, left);
            }
            Array.Clear(_events, left, _eventCount - left);
            _eventCount = left;
        }
        finally
        {
            _delivering = false;
        }
    }

    private static void DeliverSide(PhysicsEventKind kind, Collider self, Rigidbody? rigidbody, Collider other, Vector3 point, float speed, Collision record)
    {
        if (kind >= PhysicsEventKind.CollisionEnter)
        {
            // Closing speed is signed here: below zero the two were already moving apart.
            record.Set(other, point, MathF.Abs(speed), speed < -SeparatingMps);
        }
        var own = self.SceneObject;
        DeliverTo(own, kind, other, record);
        if (rigidbody != null && !rigidbody.IsDestroyed && rigidbody.SceneObject != own)
        {
            DeliverTo(rigidbody.SceneObject, kind, other, record);
        }
    }

    /// <summary>Moving apart faster than this as a contact begins counts as separating, not as noise.</summary>
    private const float SeparatingMps = 0.05f;

    private static readonly Dictionary<Type, int> ContactHookCache = new();

    private static int ContactHooks(Component c)
    {
        if (c.ContactMask >= 0)
        {
            return c.ContactMask;
        }
        var type = c.GetType();
        int mask;
        lock (ContactHookCache)
        {
            if (!ContactHookCache.TryGetValue(type, out mask))
            {
                // Colliders and rigidbodies carry the events; they never handle them.
                if (c is not Collider && c is not Rigidbody)
                {
                    if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) mask |= 1 << (int)PhysicsEventKind.TriggerEnter;
                    if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) mask |= 1 << (int)PhysicsEventKind.TriggerStay;
                    if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) mask |= 1 << (int)PhysicsEventKind.TriggerExit;
                    if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) mask |= 1 << (int)PhysicsEventKind.CollisionEnter;
                    if (Overrides(type, nameof(Component.OnCollisionStay), typeof(Collision))) mask |= 1 << (int)PhysicsEventKind.CollisionStay;
                }
                ContactHookCache[type] = mask;
            }
        }
        c.ContactMask = mask;
        return mask;
    }

    private static bool Overrides(Type type, string method, Type parameter)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, new[] { parameter });
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>The contact events some component on the object handles (kept until its components change).</summary>
    private static int Listeners(SceneObject obj)
    {
        if (obj.ContactListeners < 0)
        {
            int all = 0;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                all |= ContactHooks(comps[i]);
            }
            obj.ContactListeners = all;
        }
        return obj.ContactListeners;
    }

    private static void DeliverTo(SceneObject target, PhysicsEventKind kind, Collider other, Collision record)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }
        var comps = target.Components;
        int bit = 1 << (int)kind;
        // Most objects that touch something listen to none of it (walls, parked cars, traffic).
        if ((Listeners(target) & bit) == 0)
        {
            return;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Most components listen to none of these; skip them without a call.
            if (c.IsDestroyed || (ContactHooks(c) & bit) == 0)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: c.OnTriggerStay(other); break;
                    case PhysicsEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionStay: c.OnCollisionStay(record); break;
                    default: c.OnCollisionEnter(record); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error("Physics", $"{c}: {ex}");
            }
        }
    }
}
