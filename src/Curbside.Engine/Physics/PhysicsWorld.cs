using Curbside.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Physics;

/// <summary>
/// The ground-plane simulation of one runtime: world x and z map to the solver's x and y, a body's
/// angle is minus its yaw. Each physics step it takes the poses game code gave to static and
/// kinematic bodies, steps, writes dynamic poses back to their transforms, then delivers the step's
/// trigger and collision events. Before the frame's Update, interpolating bodies show the pose blended
/// between their last two steps. Created when the first collider or rigidbody wakes.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    private const float PositionTolerance = 1e-4f;
    private const float AngleTolerance = 1e-4f;

    // A kinematic body moved further than this in one step by a transform write jumps instead of sweeping.
    private const float MaxKinematicSweep = 2f;
    private const float MaxKinematicTurn = MathF.PI / 4f;

    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new(256);
    // The same bodies split by kind, in creation order: most of a level is static scenery that the
    // per-step loops need not visit. Rebuilt after a body is added, removed or changes type.
    private readonly List<PhysicsBody> _moving = new(16);
    private readonly List<PhysicsBody> _statics = new(256);
    private bool _kindsDirty = true;
    private readonly ChangeFlag _staticsMoved = new();
    private readonly List<Collider> _rebuild = new(16);
    private readonly List<Collider> _scratch = new(16);
    private int _nextBodyIndex;
    // Grows whenever a static body is moved: what touched the scenery may touch something else now.
    private int _staticMoves;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World(AVector2.Zero);
        _world.ContactManager.ContactFilter = ShouldContact;
        _rayCallback = OnRayHit;
    }

    /// <summary>The runtime's physics world, created on first use.</summary>
    public static PhysicsWorld For(Runtime runtime)
    {
        var world = runtime.GetSystem<PhysicsWorld>();
        if (world == null)
        {
            world = new PhysicsWorld(runtime);
            runtime.AddSystem(world);
        }
        return world;
    }

    public int BodyCount => _bodies.Count;

    /// <summary>Told of each step around the solver's step; null when nothing watches (the game never does).</summary>
    public IPhysicsStepObserver? StepObserver { get; set; }

    /// <summary>Aether's own contact count (pairs whose bounds overlap), for the bench.</summary>
    public int ContactCount => _world.ContactCount;

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    void IEngineSystem.PreUpdate() => ShowInterpolatedPoses(_runtime.FixedStepAlpha);

    /// <summary>One simulation step followed by event delivery.</summary>
    public void Step(float dt)
    {
        RebuildDirty();
        SyncFromTransforms(dt);
        StepObserver?.BeforeStep(_world);
        _world.Step(dt);
        StepObserver?.AfterStep(_world);
        WriteBackPoses();
        CollectContacts();
        DeliverEvents();
    }

    // ---- registration ----

    internal void Register(Collider collider)
    {
        if (collider.Body != null || collider.IsDestroyed)
        {
            return;
        }
        var rigidbody = FindRigidbody(collider.Transform);
        var body = rigidbody != null ? EnsureBody(rigidbody) : CreateStaticBody(collider);
        AttachFixture(collider, body);
    }

    internal void Unregister(Collider collider)
    {
        var body = collider.Body;
        if (body == null)
        {
            return;
        }
        if (collider.Fixture != null)
        {
            body.Aether.Remove(collider.Fixture);
            FixturesChanged();
        }
        collider.Fixture = null;
        collider.Body = null;
        collider.ShapeDirty = false;
        body.Colliders.Remove(collider);
        if (body.Rigidbody == null)
        {
            RemoveBody(body);
        }
        else
        {
            RefreshMass(body);
        }
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        EnsureBody(rigidbody);
        // Colliders that woke before this rigidbody took static bodies of their own: adopt them.
        _scratch.Clear();
        rigidbody.SceneObject.CollectComponentsInChildren(_scratch, includeInactive: false);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.Body != null && c.Body.Rigidbody != rigidbody && FindRigidbody(c.Transform) == rigidbody)
            {
                Unregister(c);
                Register(c);
            }
        }
        _scratch.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null)
        {
            return;
        }
        _scratch.Clear();
        _scratch.AddRange(body.Colliders);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Unregister(_scratch[i]);
        }
        rigidbody.Body = null;
        rigidbody.ForgetMotion();
        RemoveBody(body);
        // Colliders that stay visible fall back to the next rigidbody up, or become static.
        for (int i = 0; i < _scratch.Count; i++)
        {
            if (_scratch[i].IsActiveAndEnabled)
            {
                Register(_scratch[i]);
            }
        }
        _scratch.Clear();
    }

    /// <summary>A static body was given a move target: the scenery pass must run to drop it.</summary>
    internal void StaticTargetSet() => _staticsMoved.Raised = true;

    internal PhysicsBody EnsureBody(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null)
        {
            return rigidbody.Body;
        }
        ReadPose(rigidbody.Transform, out var position, out float angle);
        var aether = _world.CreateBody(position, angle, AetherBodyType.Dynamic);
        rigidbody.ApplySettings(aether);
        var body = new PhysicsBody(this, aether, rigidbody.Transform, rigidbody, _nextBodyIndex++)
        {
            LastPosition = position,
            LastAngle = angle,
        };
        rigidbody.Body = body;
        _bodies.Add(body);
        _kindsDirty = true;
        return body;
    }

    private PhysicsBody CreateStaticBody(Collider collider)
    {
        ReadPose(collider.Transform, out var position, out float angle);
        var aether = _world.CreateBody(position, angle, AetherBodyType.Static);
        var body = new PhysicsBody(this, aether, collider.Transform, null, _nextBodyIndex++)
        {
            LastPosition = position,
            LastAngle = angle,
        };
        _bodies.Add(body);
        _kindsDirty = true;
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        FixturesChanged();
        _bodies.Remove(body);
        _world.Remove(body.Aether);
    }

    private void RefreshKinds()
    {
        if (!_kindsDirty)
        {
            return;
        }
        _kindsDirty = false;
        _moving.Clear();
        _statics.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsStatic)
            {
                _statics.Add(body);
                body.Owner.Watcher = _staticsMoved;
            }
            else
            {
                _moving.Add(body);
            }
        }
        _staticsMoved.Raised = true;
    }

    /// <summary>The nearest enabled rigidbody on this transform or above it.</summary>
    private static Rigidbody? FindRigidbody(Transform start)
    {
        for (var t = start; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed && rb.IsActiveAndEnabled)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private static void AttachFixture(Collider collider, PhysicsBody body)
    {
        ReadPose(body.Owner, out var bodyPos, out float bodyAngle);
        ReadPose(collider.Transform, out var colPos, out float colAngle);
        var c = collider.ScaledCenter;
        var center = Add(colPos, Rotate(new AVector2(c.X, c.Y), colAngle));
        var local = Rotate(Sub(center, bodyPos), -bodyAngle);
        var shape = collider.CreateShape(local, colAngle - bodyAngle, 1f);
        var fixture = body.Aether.CreateFixture(shape);
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = 0.2f;
        fixture.Restitution = collider.Bounciness;
        fixture.Tag = collider;
        collider.Fixture = fixture;
        collider.Body = body;
        collider.ShapeDirty = false;
        body.Colliders.Add(collider);
        body.World.FixturesChanged();
        body.World.RefreshMass(body);
    }

    internal void QueueRebuild(Collider collider) => _rebuild.Add(collider);

    private void RebuildDirty()
    {
        if (_rebuild.Count == 0)
        {
            return;
        }
        for (int i = 0; i < _rebuild.Count; i++)
        {
            var c = _rebuild[i];
            if (!c.ShapeDirty || c.Body == null)
            {
                continue;
            }
            var body = c.Body;
            body.Aether.Remove(c.Fixture!);
            body.Colliders.Remove(c);
            c.Fixture = null;
            AttachFixture(c, body);
        }
        _rebuild.Clear();
    }

    /// <summary>Spreads the rigidbody's mass over its solid colliders; triggers weigh nothing.</summary>
    internal void RefreshMass(PhysicsBody body)
    {
        if (body.Rigidbody == null || body.Aether.BodyType != AetherBodyType.Dynamic)
        {
            return;
        }
        float area = 0f;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            if (!body.Colliders[i].IsTrigger)
            {
                area += body.Colliders[i].Area;
            }
        }
        float density = area > 1e-6f ? body.Rigidbody.Mass / area : 0f;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            if (c.Fixture != null)
            {
                c.Fixture.Shape.Density = c.IsTrigger ? 0f : density;
            }
        }
        body.Aether.ResetMassData();
        if (area <= 1e-6f)
        {
            body.Aether.Mass = body.Rigidbody.Mass;
        }
    }

    // ---- poses ----

    /// <summary>
    /// Gives the solver the poses game code set. Only transforms that changed since this world last read
    /// or wrote them are read (static scenery is read once); MovePosition targets always apply.
    /// </summary>
    private void SyncFromTransforms(float dt)
    {
        RefreshKinds();
        // Scenery rarely moves: its transforms raise one flag when they do, so most steps skip them all.
        if (_staticsMoved.Raised)
        {
            _staticsMoved.Raised = false;
            SyncStatics();
        }
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            var aether = body.Aether;
            if (body.HasMoveTarget && aether.BodyType == AetherBodyType.Kinematic)
            {
                body.HasMoveTarget = false;
                SweepKinematic(aether, body.MoveTargetPosition, body.MoveTargetAngle, dt);
            }
            else
            {
                body.HasMoveTarget = false;
                if (TakeCodeMove(body, out var position, out float angle))
                {
                    bool kinematic = aether.BodyType == AetherBodyType.Kinematic;
                    if (kinematic && IsSweep(aether, position, angle))
                    {
                        // A mover setting positions every frame (traffic): drive the body there over the
                        // step so it pushes what it meets and its hits carry its speed.
                        SweepKinematic(aether, position, angle, dt);
                    }
                    else
                    {
                        aether.SetTransform(position, angle);
                        if (kinematic)
                        {
                            aether.LinearVelocity = AVector2.Zero;
                            aether.AngularVelocity = 0f;
                        }
                    }
                    body.LastPosition = position;
                    body.LastAngle = angle;
                }
            }
            body.PreStepVelocity = aether.LinearVelocity;
            body.PreStepAngularVelocity = aether.AngularVelocity;
            body.PrevPosition = aether.Position;
            body.PrevAngle = aether.Rotation;
            if (body.Rigidbody is { HasSleepers: true } rigidbody && !rigidbody.KinematicAtRest)
            {
                rigidbody.WakeSleepers();
            }
        }
    }

    private void SyncStatics()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var body = _statics[i];
            body.HasMoveTarget = false;
            if (TakeCodeMove(body, out var position, out float angle))
            {
                body.Aether.SetTransform(position, angle);
                body.LastPosition = position;
                body.LastAngle = angle;
                _staticMoves++;
            }
        }
    }

    /// <summary>Reads the owner's pose if its transform changed since last seen; true when game code moved it.</summary>
    private static bool TakeCodeMove(PhysicsBody body, out AVector2 position, out float angle)
    {
        var owner = body.Owner;
        if (owner.ChangeCount == body.SeenChange)
        {
            position = default;
            angle = 0f;
            return false;
        }
        ReadPose(owner, out position, out angle);
        body.SeenChange = owner.ChangeCount;
        return MovedByCode(body, position, angle);
    }

    /// <summary>Whether the transform no longer shows the pose this world last gave it or took from it.</summary>
    private static bool MovedByCode(PhysicsBody body, AVector2 position, float angle) =>
        MathF.Abs(position.X - body.LastPosition.X) > PositionTolerance
        || MathF.Abs(position.Y - body.LastPosition.Y) > PositionTolerance
        || MathF.Abs(WrapRadians(angle - body.LastAngle)) > AngleTolerance;

    private static bool IsSweep(Body aether, AVector2 target, float angle)
    {
        var p = aether.Position;
        float dx = target.X - p.X, dy = target.Y - p.Y;
        return dx * dx + dy * dy <= MaxKinematicSweep * MaxKinematicSweep
            && MathF.Abs(WrapRadians(angle - aether.Rotation)) <= MaxKinematicTurn;
    }

    private static void SweepKinematic(Body aether, AVector2 target, float angle, float dt)
    {
        var p = aether.Position;
        aether.LinearVelocity = new AVector2((target.X - p.X) / dt, (target.Y - p.Y) / dt);
        aether.AngularVelocity = WrapRadians(angle - aether.Rotation) / dt;
    }

    private void WriteBackPoses()
    {
        RefreshKinds();
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            var aether = body.Aether;
            if (aether.BodyType == AetherBodyType.Kinematic)
            {
                // A kinematic body only moves for one step after MovePosition.
                if (aether.LinearVelocity.X == 0f && aether.LinearVelocity.Y == 0f && aether.AngularVelocity == 0f)
                {
                    continue;
                }
            }
            else if (!aether.Awake && body.HasStepPose)
            {
                // A body at rest (a cone nobody touched) keeps the pose it was last given.
                continue;
            }
            var p = aether.Position;
            float angle = aether.Rotation;
            var t = body.Owner;
            t.SetPositionAndYaw(new System.Numerics.Vector3(p.X, t.Position.Y, p.Y), -angle * MathUtil.Rad2Deg);
            body.LastPosition = p;
            body.LastAngle = angle;
            // The write-back is not a move by code; the exact pose is compared, as before, when something else moves it.
            body.SeenChange = t.ChangeCount;
            body.HasStepPose = true;
            if (aether.BodyType == AetherBodyType.Kinematic)
            {
                aether.LinearVelocity = AVector2.Zero;
                aether.AngularVelocity = 0f;
            }
        }
    }

    /// <summary>
    /// Interpolating bodies show the pose <paramref name="alpha"/> of the way from the start of their last
    /// step to its end. A body whose transform game code moved since keeps that pose; the next step
    /// teleports it there.
    /// </summary>
    internal void ShowInterpolatedPoses(float alpha)
    {
        RefreshKinds();
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            if (body.Rigidbody == null || !body.Rigidbody.Interpolate || !body.HasStepPose)
            {
                continue;
            }
            var t = body.Owner;
            if (t.ChangeCount != body.SeenChange)
            {
                ReadPose(t, out var shown, out float shownAngle);
                if (MovedByCode(body, shown, shownAngle))
                {
                    continue;
                }
            }
            var to = body.Aether.Position;
            var from = body.PrevPosition;
            var p = new AVector2(from.X + (to.X - from.X) * alpha, from.Y + (to.Y - from.Y) * alpha);
            float angle = body.PrevAngle + WrapRadians(body.Aether.Rotation - body.PrevAngle) * alpha;
            ShowPose(body, p, angle);
        }
    }

    /// <summary>Puts an interpolating body's transform back on its true pose (interpolation switched off).</summary>
    internal void ShowTruePose(PhysicsBody body)
    {
        ReadPose(body.Owner, out var shown, out float shownAngle);
        if (body.IsStatic || MovedByCode(body, shown, shownAngle))
        {
            return;
        }
        ShowPose(body, body.Aether.Position, body.Aether.Rotation);
    }

    private static void ShowPose(PhysicsBody body, AVector2 p, float angle)
    {
        var t = body.Owner;
        t.SetPositionAndYaw(new System.Numerics.Vector3(p.X, t.Position.Y, p.Y), -angle * MathUtil.Rad2Deg);
        // Remember what was shown, read back the way the next step reads it, so it is not taken for a teleport.
        ReadPose(t, out body.LastPosition, out body.LastAngle);
        body.SeenChange = t.ChangeCount;
    }

    internal static void ReadPose(Transform t, out AVector2 position, out float angle)
    {
        var p = t.Position;
        position = new AVector2(p.X, p.Z);
        angle = -t.Yaw * MathUtil.Deg2Rad;
    }

    private static AVector2 Rotate(AVector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new AVector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static AVector2 Add(AVector2 a, AVector2 b) => new(a.X + b.X, a.Y + b.Y);

    private static AVector2 Sub(AVector2 a, AVector2 b) => new(a.X - b.X, a.Y - b.Y);

    private static float WrapRadians(float a)
    {
        a = MathUtil.Remainder(a, MathF.Tau);
        if (a > MathF.PI)
        {
            a -= MathF.Tau;
        }
        else if (a < -MathF.PI)
        {
            a += MathF.Tau;
        }
        return a;
    }
}
