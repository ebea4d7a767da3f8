using System.Numerics;
using Curbside.Engine.Core;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Physics;

/// <summary>
/// Makes its object a simulated body on the ground plane; colliders on it and on its children become
/// parts of the body. Dynamic bodies write their pose back to the transform after each physics step;
/// moving the transform from code teleports the body. Angles are degrees about +Y (the yaw sense).
/// With <see cref="Interpolate"/> the transform shows, between steps, the pose blended between the last
/// two steps; the simulation keeps the true pose (<see cref="Position"/>, <see cref="Yaw"/>), which is
/// what code inside FixedUpdate should read.
/// </summary>
public sealed class Rigidbody : Component
{
    private BodyType _bodyType = BodyType.Dynamic;
    private float _mass = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _mayRest;
    private Vector3 _velocity;
    private float _angularVelocity;
    private bool _interpolate;
    // Components asleep until this body moves again (the wheels of parked traffic).
    private List<Component>? _sleepingUntilMoved;

    internal PhysicsBody? Body;

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (Body != null)
            {
                Body.Aether.BodyType = ToAether(value);
                Body.World.FixturesChanged();
                Body.World.RefreshMass(Body);
            }
        }
    }

    /// <summary>
    /// Draw the body smoothly between physics steps (frames come faster than steps). The transform lags
    /// the simulation by under one step; writing the transform still teleports the body.
    /// </summary>
    public bool Interpolate
    {
        get => _interpolate;
        set
        {
            if (_interpolate == value)
            {
                return;
            }
            _interpolate = value;
            if (!value && Body != null)
            {
                Body.World.ShowTruePose(Body);
            }
        }
    }

    /// <summary>Mass in kilograms, spread over the body's solid colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(0.001f, value);
            if (Body != null)
            {
                Body.World.RefreshMass(Body);
            }
        }
    }

    /// <summary>World velocity on the ground plane (y is always 0).</summary>
    public Vector3 Velocity
    {
        get
        {
            if (Body == null)
            {
                return _velocity;
            }
            var v = Body.Aether.LinearVelocity;
            return new Vector3(v.X, 0f, v.Y);
        }
        set
        {
            _velocity = new Vector3(value.X, 0f, value.Z);
            if (Body != null)
            {
                Body.Aether.LinearVelocity = new AVector2(value.X, value.Z);
            }
        }
    }

    /// <summary>Turn rate in degrees per second; positive turns the way yaw grows.</summary>
    public float AngularVelocity
    {
        get => Body == null ? _angularVelocity : -Body.Aether.AngularVelocity * MathUtil.Rad2Deg;
        set
        {
            _angularVelocity = value;
            if (Body != null)
            {
                Body.Aether.AngularVelocity = -value * MathUtil.Deg2Rad;
            }
        }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value;
            if (Body != null)
            {
                Body.Aether.LinearDamping = value;
            }
        }
    }

    /// <summary>
    /// A body the solver may put to rest once it stops (a shoved cone): it then costs nothing until
    /// something touches it. Off by default: a body the game drives by code must never doze off.
    /// </summary>
    public bool MayRest
    {
        get => _mayRest;
        set
        {
            _mayRest = value;
            if (Body != null)
            {
                Body.Aether.SleepingAllowed = value;
            }
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = value;
            if (Body != null)
            {
                Body.Aether.AngularDamping = value;
            }
        }
    }

    /// <summary>The body's position on the ground plane with the transform's height.</summary>
    public Vector3 Position
    {
        get
        {
            if (Body == null)
            {
                return Transform.Position;
            }
            var p = Body.Aether.Position;
            return new Vector3(p.X, Transform.Position.Y, p.Y);
        }
    }

    /// <summary>The body's yaw in degrees.</summary>
    public float Yaw => Body == null ? Transform.Yaw : -Body.Aether.Rotation * MathUtil.Rad2Deg;

    /// <summary>Sine and cosine of the body's yaw, from the solver's pose where it has one (no trigonometry then).</summary>
    internal void GetHeading(out float sin, out float cos)
    {
        if (Body == null)
        {
            (sin, cos) = MathF.SinCos(Transform.Yaw * MathUtil.Deg2Rad);
            return;
        }
        Body.Aether.GetTransform(out var pose);
        // The solver's angle is minus the yaw.
        sin = -pose.q.i;
        cos = pose.q.R;
    }

    /// <summary>Kinematic bodies: arrive at this position by the end of the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        var body = EnsureBody();
        if (!body.HasMoveTarget)
        {
            body.MoveTargetAngle = body.Aether.Rotation;
        }
        body.HasMoveTarget = true;
        body.MoveTargetPosition = new AVector2(position.X, position.Z);
        if (body.IsStatic)
        {
            body.World.StaticTargetSet();
        }
    }

    /// <summary>Kinematic bodies: arrive at this rotation's yaw by the end of the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        var body = EnsureBody();
        if (!body.HasMoveTarget)
        {
            body.MoveTargetPosition = body.Aether.Position;
        }
        body.HasMoveTarget = true;
        if (body.IsStatic)
        {
            body.World.StaticTargetSet();
        }
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        body.MoveTargetAngle = -MathF.Atan2(f.X, f.Z);
    }

    /// <summary>A force in newtons through the centre of mass, for the next step.</summary>
    public void AddForce(Vector3 force)
    {
        Body?.Aether.ApplyForce(new AVector2(force.X, force.Z));
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        Body?.Aether.ApplyForce(new AVector2(force.X, force.Z), new AVector2(worldPoint.X, worldPoint.Z));
    }

    /// <summary>An instant change of momentum (newton-seconds) at a world point.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        Body?.Aether.ApplyLinearImpulse(new AVector2(impulse.X, impulse.Z), new AVector2(worldPoint.X, worldPoint.Z));
    }

    /// <summary>Velocity of the body at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null)
        {
            return _velocity;
        }
        var v = Body.Aether.GetLinearVelocityFromWorldPoint(new AVector2(worldPoint.X, worldPoint.Z));
        return new Vector3(v.X, 0f, v.Y);
    }

    /// <summary>A world point as an offset in the body's own frame, read from the transforms.</summary>
    internal Vector3 ToBodyOffset(Vector3 worldPoint) => Turn(worldPoint - Transform.Position, -Transform.Yaw);

    /// <summary>
    /// A body-frame offset placed on the true pose, the body's velocity at that point and the body's
    /// heading, all from one read of the solver: forces land where the simulation has the body even
    /// while an interpolating transform lags it. The point keeps the offset's height (the simulation
    /// is flat). A kinematic body moves only during a step (along a path, or after a move by code) and
    /// rests between steps, so for it the velocity is the one of its last step. Only for a body the
    /// world simulates (its wheels skip a step otherwise).
    /// </summary>
    internal void SampleOffset(Vector3 offset, out Vector3 at, out Vector3 velocity, out float sin, out float cos)
    {
        var body = Body!;
        var aether = body.Aether;
        aether.GetTransform(out var pose);
        // The solver's angle is minus the yaw.
        sin = -pose.q.i;
        cos = pose.q.R;
        float x = pose.p.X + offset.X * cos + offset.Z * sin;
        float z = pose.p.Y - offset.X * sin + offset.Z * cos;
        at = new Vector3(x, offset.Y, z);
        // v + w x r, about the centre of mass, as the solver has it.
        var centre = aether.WorldCenter;
        bool kinematic = aether.BodyType == AetherBodyType.Kinematic;
        var linear = kinematic ? body.PreStepVelocity : aether.LinearVelocity;
        float w = kinematic ? body.PreStepAngularVelocity : aether.AngularVelocity;
        velocity = new Vector3(linear.X - w * (z - centre.Y), 0f, linear.Y + w * (x - centre.X));
    }

    /// <summary>A kinematic body that did not move in its last step (a point on it has no speed).</summary>
    internal bool KinematicAtRest =>
        Body is { } body && body.Aether.BodyType == AetherBodyType.Kinematic
        && body.PreStepVelocity.X == 0f && body.PreStepVelocity.Y == 0f && body.PreStepAngularVelocity == 0f;

    private static Vector3 Turn(Vector3 v, float yawDegrees)
    {
        float a = yawDegrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // Yaw turns +z toward +x.
        return new Vector3(v.X * c + v.Z * s, v.Y, -v.X * s + v.Z * c);
    }

    protected internal override void OnEnable() => PhysicsWorld.For(Runtime.Current).AddRigidbody(this);

    protected internal override void OnDisable() => Body?.World.RemoveRigidbody(this);

    /// <summary>
    /// Takes <paramref name="component"/>'s frame hooks out until the world steps this body with some
    /// speed, or as a dynamic body: for work that only matters while it moves.
    /// </summary>
    internal void SleepUntilMoved(Component component)
    {
        component.SleepHooks();
        _sleepingUntilMoved ??= new List<Component>(4);
        if (!_sleepingUntilMoved.Contains(component))
        {
            _sleepingUntilMoved.Add(component);
        }
    }

    internal bool HasSleepers => _sleepingUntilMoved is { Count: > 0 };

    internal void WakeSleepers()
    {
        if (_sleepingUntilMoved == null)
        {
            return;
        }
        for (int i = 0; i < _sleepingUntilMoved.Count; i++)
        {
            _sleepingUntilMoved[i].WakeHooks();
        }
        _sleepingUntilMoved.Clear();
    }

    /// <summary>A hidden body comes back at rest.</summary>
    internal void ForgetMotion()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = 0f;
    }

    internal PhysicsBody EnsureBody() => PhysicsWorld.For(Runtime.Current).EnsureBody(this);

    /// <summary>Copies the settings made before the body existed onto the new body.</summary>
    internal void ApplySettings(nkast.Aether.Physics2D.Dynamics.Body body)
    {
        body.BodyType = ToAether(_bodyType);
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.LinearVelocity = new AVector2(_velocity.X, _velocity.Z);
        body.AngularVelocity = -_angularVelocity * MathUtil.Deg2Rad;
        body.SleepingAllowed = _mayRest;
        if (_mayRest && _velocity == Vector3.Zero && _angularVelocity == 0f)
        {
            // Starts at rest: wakes when something touches it, not by settling against its neighbours.
            body.Awake = false;
        }
    }

    internal static AetherBodyType ToAether(BodyType type) => type switch
    {
        BodyType.Static => AetherBodyType.Static,
        BodyType.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Dynamic,
    };
}
