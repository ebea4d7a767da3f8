using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicle;

namespace Curbside.Game.Content;

/// <summary>
/// Turns the front wheels, rolls all four and lights the brake and reverse lamps of a car model.
/// A driven car's <see cref="CarController"/> gives steer, spin, brake and gear; without one (traffic,
/// the garage) the motion of the object the model sits on stands in. Allocation-free per frame.
/// </summary>
public sealed class CarVisuals : Component
{
    private const float MaxSteer = 34f;
    private const float BrakeDecel = 1.2f;

    private Transform[] _steerPivots = Array.Empty<Transform>();
    private Transform[] _spinners = Array.Empty<Transform>();
    private MeshRenderer[] _tail = Array.Empty<MeshRenderer>();
    private MeshRenderer[] _reverse = Array.Empty<MeshRenderer>();
    private float _wheelRadius = 0.33f;
    private float _wheelBase = 2.6f;
    private Vector3 _lastPosition;
    private float _lastYaw;
    private float _lastSpeed;
    private bool _hasLast;
    private bool _braking;
    private bool _reversing;
    private CarController? _controller;
    private bool _controllerLooked;
    private float _shownSteer = float.NaN;
    private float _shownSpin = float.NaN;
    // 0 off, 1 on, -1 not shown yet: the lamps are set again only when they change.
    private int _shownBraking = -1;
    private int _shownReversing = -1;

    /// <summary>Front wheel angle in degrees (positive turns toward local +x).</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Rolled angle of the wheels in degrees.</summary>
    public float WheelSpin { get; private set; }

    /// <summary>Forward speed in m/s, negative when backing.</summary>
    public float Speed { get; private set; }

    public bool Braking => _braking;
    public bool Reversing => _reversing;

    internal void Bind(Transform[] steerPivots, Transform[] spinners, float wheelRadius, float wheelBase, MeshRenderer[] tail, MeshRenderer[] reverse)
    {
        _shownSteer = float.NaN;
        _shownSpin = float.NaN;
        _shownBraking = -1;
        _shownReversing = -1;
        _steerPivots = steerPivots;
        _spinners = spinners;
        _wheelRadius = MathF.Max(0.05f, wheelRadius);
        _wheelBase = MathF.Max(0.5f, wheelBase);
        _tail = tail;
        _reverse = reverse;
    }

    protected override void OnEnable() => _hasLast = false;

    protected override void LateUpdate()
    {
        if (!_controllerLooked)
        {
            _controller = Transform.Parent?.SceneObject.GetComponentInParent<CarController>();
            _controllerLooked = true;
        }
        if (_controller != null)
        {
            // The controller's steer is positive to the right (local -x).
            SteerAngle = -_controller.SteerAngle;
            WheelSpin = _controller.WheelSpin;
            Speed = _controller.SpeedMps;
            _braking = _controller.IsBraking && MathF.Abs(Speed) > 0.05f;
            _reversing = _controller.IsReversing;
            Apply();
            return;
        }
        float dt = Clock.DeltaTime;
        var body = Transform.Parent ?? Transform;
        var pos = body.Position;
        float yaw = body.Yaw;
        if (!_hasLast || dt <= 0f)
        {
            if (!_hasLast)
            {
                _lastPosition = pos;
                _lastYaw = yaw;
                _hasLast = true;
            }
            return;
        }

        var moved = pos - _lastPosition;
        var fwd = body.Forward;
        float speed = (moved.X * fwd.X + moved.Z * fwd.Z) / dt;
        float yawRate = MathUtil.WrapAngle(yaw - _lastYaw) * MathUtil.Deg2Rad / dt;
        _lastPosition = pos;
        _lastYaw = yaw;

        // Bicycle model: tan(steer) = wheelBase * yawRate / speed.
        float targetSteer = SteerAngle;
        if (MathF.Abs(speed) > 0.3f)
        {
            targetSteer = MathF.Atan(_wheelBase * yawRate / speed) * MathUtil.Rad2Deg;
            targetSteer = Math.Clamp(targetSteer, -MaxSteer, MaxSteer);
        }
        SteerAngle = MathUtil.MoveTowards(SteerAngle, targetSteer, 180f * dt);

        WheelSpin = MathUtil.Remainder(WheelSpin + speed * dt / _wheelRadius * MathUtil.Rad2Deg, 360f);
        float decel = (MathF.Abs(_lastSpeed) - MathF.Abs(speed)) / dt;
        _braking = decel > BrakeDecel && MathF.Abs(speed) > 0.2f;
        _reversing = speed < -0.2f;
        Speed = speed;
        _lastSpeed = speed;
        Apply();
    }

    private void Apply()
    {
        // A car at rest or driving straight keeps its wheels' poses: nothing below them needs redoing.
        if (SteerAngle != _shownSteer)
        {
            _shownSteer = SteerAngle;
            var steer = MathUtil.FromYawDegrees(SteerAngle);
            for (int i = 0; i < _steerPivots.Length; i++)
            {
                _steerPivots[i].LocalRotation = steer;
            }
        }
        if (WheelSpin != _shownSpin)
        {
            _shownSpin = WheelSpin;
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, WheelSpin * MathUtil.Deg2Rad);
            for (int i = 0; i < _spinners.Length; i++)
            {
                _spinners[i].LocalRotation = roll;
            }
        }
        Light(_tail, _braking, ref _shownBraking, CarModelBuilder.TailBright, CarModelBuilder.TailDim);
        Light(_reverse, _reversing, ref _shownReversing, CarModelBuilder.ReverseOn, CarModelBuilder.ReverseOff);
    }

    private static void Light(MeshRenderer[] lamps, bool on, ref int shown, Rgba onColor, Rgba offColor)
    {
        int state = on ? 1 : 0;
        if (state == shown)
        {
            return;
        }
        shown = state;
        var color = on ? onColor : offColor;
        for (int i = 0; i < lamps.Length; i++)
        {
            lamps[i].Color = color;
        }
    }
}
