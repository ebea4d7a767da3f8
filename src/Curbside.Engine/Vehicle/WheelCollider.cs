using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Vehicle;

/// <summary>
/// A wheel on a child of a dynamic <see cref="Rigidbody"/>: each physics step it pushes the body at
/// its own position with the motor torque, brakes with the brake torque and cancels sideways slip, so
/// a few of them drive a simple truck. Its place on the body is taken at Start. Torques in newton-metres,
/// steer angle in degrees (positive right).
/// </summary>
public sealed class WheelCollider : Component
{
    private Rigidbody? _body;
    private int _wheelsOnBody;
    private float _spin;
    private Vector3 _offset;
    private float _steerFor;
    private float _steerSin;
    private float _steerCos = 1f;

    public float motorTorque;
    public float brakeTorque;
    public float steerAngle;
    public float radius = 0.45f;

    /// <summary>0..1: share of the sideways slip removed per step.</summary>
    public float sidewaysGrip = 0.9f;

    /// <summary>Signed rolling speed of the wheel along its heading, m/s.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Where to draw the wheel: its position, and the body's rotation turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        var bodyRotation = _body != null ? MathUtil.FromYawDegrees(_body.Transform.Yaw) : Transform.Parent?.Rotation ?? Quaternion.Identity;
        var local = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin * MathUtil.Deg2Rad), MathUtil.FromYawDegrees(-steerAngle));
        rotation = Quaternion.Concatenate(local, bodyRotation);
    }

    protected internal override void Start()
    {
        _body = SceneObject.GetComponentInParent<Rigidbody>();
        if (_body != null)
        {
            _wheelsOnBody = Math.Max(1, _body.SceneObject.GetComponentsInChildren<WheelCollider>().Count);
            _offset = _body.ToBodyOffset(Transform.Position);
        }
    }

    protected internal override void FixedUpdate()
    {
        var body = _body;
        if (body == null || body.IsDestroyed || body.Body == null)
        {
            return;
        }
        if (body.KinematicAtRest)
        {
            // Traffic at the end of its path, most of a drive on a busy level: nothing rolls, so the
            // wheel sleeps until its body moves again.
            ForwardSpeed = 0f;
            body.SleepUntilMoved(this);
            return;
        }
        float dt = Curbside.Engine.Time.GameClock.FixedDeltaTime;
        // On the true body pose: an interpolating body's transform lags the simulation.
        body.SampleOffset(_offset, out var at, out var v, out float bodySin, out float bodyCos);
        // The wheel's heading is the body's turned back by the steer angle; the steer's sine and cosine change only with it.
        if (steerAngle != _steerFor)
        {
            _steerFor = steerAngle;
            (_steerSin, _steerCos) = MathF.SinCos(steerAngle * MathUtil.Deg2Rad);
        }
        float sin = bodySin * _steerCos - bodyCos * _steerSin;
        float cos = bodyCos * _steerCos + bodySin * _steerSin;
        var forward = new Vector3(sin, 0f, cos);
        var sideways = new Vector3(-cos, 0f, sin);
        float along = Vector3.Dot(v, forward);
        // Forces move only dynamic bodies; on a kinematic one (traffic on a path) the wheel just rolls along.
        if (body.BodyType == BodyType.Dynamic)
        {
            float slip = Vector3.Dot(v, sideways);
            float share = body.Mass / _wheelsOnBody;
            float push = motorTorque / MathF.Max(0.05f, radius);
            float brakeForce = brakeTorque / MathF.Max(0.05f, radius);
            // Braking never reverses the wheel: at most the force that stops it this step.
            float stopForce = MathF.Abs(along) * share / dt;
            float brake = -MathF.Sign(along) * MathF.Min(brakeForce, stopForce);
            body.AddForceAtPosition(forward * (push + brake), at);
            body.AddImpulseAtPosition(sideways * (-slip * share * MathUtil.Clamp01(sidewaysGrip)), at);
        }

        ForwardSpeed = along;
        _spin = MathUtil.Remainder(_spin + along * dt / MathF.Max(0.05f, radius) * MathUtil.Rad2Deg, 360f);
    }
}
