using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Vehicle;

/// <summary>
/// An arcade car on a dynamic <see cref="Rigidbody"/> of the same object, stepped in FixedUpdate so a
/// given input sequence always gives the same path. Speed along the car follows throttle, brake and
/// rolling resistance up to the top speed of the gear; the turn rate follows the bicycle model
/// (speed / turning radius, scaled by steer); grip removes sideways slide. One gear model for every
/// device: the gear toggle (R, pad Y, the on-screen gear button) flips between D and R, the throttle
/// drives in the selected gear and the brake only brakes. In gear with no pedal the car creeps like an
/// automatic does.
/// </summary>
public sealed class CarController : Component
{
    private const float OverSpeedDecel = 3f;
    private const float DisabledDamping = 3f;

    private Rigidbody? _body;
    private ICarInput? _defaultInput;

    private bool _engineOff;
    private bool _awaitingDriver = true;
    private bool _held;

    /// <summary>Braked to below this speed, m/s, the car holds itself once the brake is let go.</summary>
    public const float AutoHoldMps = 0.3f;
    private bool _togglePrev;
    private bool _toggleSeen;
    private int _stepsUnderPage;

    /// <summary>Physics steps a page may hold the focus before the car behind it is braked to a stand.</summary>
    public const int BriefPageSteps = 20;
    private float _throttle;
    private float _brake;
    private float _steer;
    private float _lockRadius = float.NaN;
    private float _lockWheelBase = float.NaN;
    private float _lockAtan;

    /// <summary>The enabled player car, or null.</summary>
    public static CarController? Instance { get => SceneInstance<CarController>.Current; private set => SceneInstance<CarController>.Current = value; }

    public CarHandling Handling { get; set; } = new();

    /// <summary>Replaces the player's devices (the autopilot, tests).</summary>
    public ICarInput? InputOverride { get; set; }

    /// <summary>Told each step's applied input (replays).</summary>
    public ICarInputTap? InputTap { get; set; }

    /// <summary>Player cars read the keyboard, pad and touch controls and become <see cref="Instance"/>.</summary>
    public bool IsPlayer { get; set; } = true;

    /// <summary>Raised with true when the gear enters reverse, false when it leaves it.</summary>
    public Action<bool>? ReverseChanged { get; set; }

    public CarGear Gear { get; private set; } = CarGear.Forward;
    public bool IsReversing => Gear == CarGear.Reverse;
    public bool IsEngineOn => !_engineOff;

    /// <summary>Signed speed along the car's forward, m/s (negative while rolling backwards).</summary>
    public float SpeedMps { get; private set; }

    /// <summary>
    /// Speed in km/h (always positive). Writing it sets the speed along the car in the gear's direction,
    /// up to 1.5 times the top speed; above top speed the car slows back down by itself.
    /// </summary>
    public float CurrentSpeed
    {
        get => MathF.Abs(SpeedMps) * 3.6f;
        set => SetSpeed(value / 3.6f);
    }

    /// <summary>Front-wheel angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Accumulated wheel rotation in degrees (0..360), for drawing the wheels.</summary>
    public float WheelSpin { get; private set; }

    /// <summary>Inputs as applied in the last step, for lights and sounds.</summary>
    public float AppliedThrottle { get; private set; }
    public bool IsBraking { get; private set; }

    public Rigidbody? Body => _body;

    /// <summary>Cuts the drive and holds the car still, in either gear, until the controller is enabled again.</summary>
    public void EngineOff() => _engineOff = true;

    public void EngineOn()
    {
        _engineOff = false;
        _awaitingDriver = true;
    }

    /// <summary>
    /// True until the driver first touches a pedal or the gear after the car was placed or its engine
    /// started: the car waits on its brake instead of creeping off by itself.
    /// </summary>
    public bool AwaitingDriver => _awaitingDriver;

    /// <summary>
    /// Braked to a stand: the car stays on its brake after the pedal is released, until the throttle
    /// or a gear change, so it can stand in a bay without a key held.
    /// </summary>
    public bool IsHeld => _held;

    protected internal override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        _body.BodyType = BodyType.Dynamic;
        // Steps come at 50 Hz and frames faster: draw the car (and the camera on it) between steps.
        _body.Interpolate = true;
        _defaultInput = new KeyboardPadCarInput();
    }

    protected internal override void OnEnable()
    {
        _engineOff = false;
        _awaitingDriver = true;
        _held = false;
        _togglePrev = false;
        _toggleSeen = false;
        _stepsUnderPage = 0;
        _throttle = 0f;
        _brake = 0f;
        _steer = 0f;
        if (_body != null)
        {
            // The controller does its own resistance; solver damping would cap the top speed.
            _body.LinearDamping = 0f;
            _body.AngularDamping = 0f;
        }
        if (IsPlayer)
        {
            Instance = this;
        }
    }

    protected internal override void OnDisable()
    {
        if (Instance == this)
        {
            Instance = null;
        }
        if (_body != null && !_body.IsDestroyed)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = 0f;
            _body.LinearDamping = DisabledDamping;
            _body.AngularDamping = DisabledDamping;
        }
        SpeedMps = 0f;
        AppliedThrottle = 0f;
    }

    protected internal override void Update()
    {
        // A gear tap shorter than a frame can fall in a frame without a physics step: keep it for the next step.
        if (InputOverride == null && IsPlayer && _defaultInput != null && _defaultInput.ReverseToggle)
        {
            _toggleSeen = true;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (_body == null || _body.IsDestroyed)
        {
            return;
        }
        var input = InputOverride ?? (IsPlayer ? _defaultInput : null);
        float throttle = 0f, brake = 0f, steer = 0f;
        bool hand = false, toggle = false;
        // A page or card over the road holds the focus: no pedals, steering or gear changes from any source.
        if (input != null && !OwnRuntime.Input.Focus.IsFree)
        {
            // Behind the page the car stands on its brake, and after it waits for the driver's first press.
            // A page that comes and goes within a moment (the pause page's tweens while the clock is stopped
            // in between) leaves a rolling car rolling.
            _stepsUnderPage++;
            if (_stepsUnderPage > BriefPageSteps || MathF.Abs(SpeedMps) < AutoHoldMps)
            {
                _awaitingDriver = true;
            }
        }
        else if (input != null)
        {
            _stepsUnderPage = 0;
            throttle = MathUtil.Clamp01(input.Throttle);
            brake = MathUtil.Clamp01(input.Brake);
            steer = Math.Clamp(input.Steer, -1f, 1f);
            hand = input.HandBrake;
            toggle = input.ReverseToggle || (_toggleSeen && input == _defaultInput);
        }
        _toggleSeen = false;
        InputTap?.Stepped(throttle, brake, steer, hand, toggle);
        if (_engineOff)
        {
            throttle = 0f;
            brake = 0f;
            toggle = false;
        }
        if (throttle > 0f || brake > 0f || toggle)
        {
            _awaitingDriver = false;
        }
        if (throttle > 0f || toggle)
        {
            _held = false;
        }
        else if (brake > 0f && !_engineOff && MathF.Abs(SpeedMps) < AutoHoldMps)
        {
            _held = true;
        }
        float dt = Curbside.Engine.Time.GameClock.FixedDeltaTime;
        _throttle = Pedal(_throttle, throttle, Handling.PedalRate, dt);
        _brake = Pedal(_brake, brake, Handling.BrakeRate, dt);
        Drive(Progressive(_throttle), _throttle, _brake, steer, hand, toggle, dt);
    }

    private void Drive(float throttle, float pedal, float brake, float steer, bool hand, bool toggle, float dt)
    {
        var h = Handling;
        var body = _body!;
        body.GetHeading(out float sin, out float cos);
        var forward = new Vector2(sin, cos);
        var right = new Vector2(-cos, sin);
        var v3 = body.Velocity;
        var v = new Vector2(v3.X, v3.Z);
        float along = Vector2.Dot(v, forward);
        float side = Vector2.Dot(v, right);

        if (toggle && !_togglePrev)
        {
            SetGear(IsReversing ? CarGear.Forward : CarGear.Reverse);
        }
        _togglePrev = toggle;

        float drive = throttle;
        float stop = brake;
        if (_engineOff || _awaitingDriver || _held)
        {
            // Engine off, or not yet driven: no drive in either gear, full brakes.
            drive = 0f;
            stop = 1f;
        }

        float dir = IsReversing ? -1f : 1f;
        float max = IsReversing ? h.ReverseSpeed : h.TopSpeed;
        float speed = along * dir; // speed in the gear's direction
        if (drive > 0f)
        {
            if (speed < -0.05f)
            {
                // Rolling against the gear: the throttle first stops the car.
                speed = MathUtil.MoveTowards(speed, 0f, h.BrakeDecel * drive * dt);
            }
            else if (speed < max)
            {
                float creepFloor = _engineOff || hand ? 0f : h.CreepSpeed;
                // The pull fades towards top speed, so a hold gathers pace gently instead of shooting off.
                float share = MathUtil.Clamp01(speed / max);
                float pull = h.Acceleration * (1f - (1f - h.PullAtTop) * share * share);
                float accelerated = speed + pull * drive * dt;
                // Below creep speed the creep keeps pulling as well, so a light pedal never slows the car.
                if (speed < creepFloor)
                {
                    accelerated += h.CreepAccel * dt;
                }
                // From a standstill the first touch of the pedal takes the car off briskly, as an
                // automatic's converter does: a tap moves it a fair part of a metre, not a few centimetres.
                if (speed < h.LaunchSpeed && !hand)
                {
                    accelerated += h.LaunchAccel * pedal * dt;
                }
                speed = MathF.Min(max, accelerated);
            }
        }
        else if (!_engineOff && !_awaitingDriver && !_held && !hand && speed < h.CreepSpeed)
        {
            // Idle creep: the engine pulls gently up to a walking pace, and stops a roll against the gear.
            float pull = speed < 0f ? h.CreepAccel + h.RollingResistance : h.CreepAccel;
            speed = MathUtil.MoveTowards(speed, h.CreepSpeed, pull * dt);
        }
        else
        {
            float hold = h.RollingResistance + (_engineOff ? 0f : h.EngineBraking);
            float floor = _engineOff || hand ? 0f : h.CreepSpeed;
            speed = speed > floor ? MathF.Max(floor, speed - hold * dt) : MathUtil.MoveTowards(speed, 0f, hold * dt);
        }
        if (stop > 0f)
        {
            speed = MathUtil.MoveTowards(speed, 0f, h.BrakeDecel * stop * dt);
        }
        if (hand)
        {
            speed = MathUtil.MoveTowards(speed, 0f, h.BrakeDecel * 0.8f * dt);
        }
        if (speed > max)
        {
            speed = MathUtil.MoveTowards(speed, max, OverSpeedDecel * dt);
        }
        along = speed * dir;

        float grip = MathUtil.Clamp01(hand ? h.Grip * 0.25f : h.Grip);
        side *= 1f - grip;

        // The wheel turns at a rate that falls with speed, and the usable lock falls once full lock
        // would ask more sideways grip than the tyres have: calm at speed, tight when parking.
        float absSpeed = MathF.Abs(along);
        float rate = h.SteerRate / (1f + absSpeed / MathF.Max(0.5f, h.SteerHalfRateSpeed));
        // Coming back towards the centre (a key let go, its axis falling, or the other way) is quick at
        // any speed and stops exactly where asked: the turn ends when the driver lets go instead of
        // swinging on past the aim. The other way goes through the centre first.
        float back = MathF.Max(rate, h.CentreRate) * dt;
        if (steer * _steer < 0f)
        {
            _steer = MathUtil.MoveTowards(_steer, 0f, back);
        }
        else if (MathF.Abs(steer) < MathF.Abs(_steer))
        {
            _steer = MathUtil.MoveTowards(_steer, steer, back);
        }
        else
        {
            _steer = MathUtil.MoveTowards(_steer, steer, rate * dt);
        }
        float radius = MathF.Max(MathF.Max(0.5f, h.TurnRadius), absSpeed * absSpeed / MathF.Max(0.5f, h.MaxLateralAccel));
        // Bicycle model: turning right lowers the yaw.
        float yawRate = -along / radius * _steer;
        var nv = forward * along + right * side;
        body.Velocity = new Vector3(nv.X, 0f, nv.Y);
        body.AngularVelocity = yawRate * MathUtil.Rad2Deg;

        SpeedMps = along;
        // Below the speed where grip limits the turn, the radius is the car's own: its lock angle stays put.
        if (radius != _lockRadius || h.WheelBase != _lockWheelBase)
        {
            _lockRadius = radius;
            _lockWheelBase = h.WheelBase;
            _lockAtan = MathF.Atan(h.WheelBase / radius);
        }
        SteerAngle = _steer * _lockAtan * MathUtil.Rad2Deg;
        AppliedThrottle = drive;
        IsBraking = stop > 0.05f || hand || _engineOff;
        float spin = WheelSpin + along * dt / MathF.Max(0.05f, h.WheelRadius) * MathUtil.Rad2Deg;
        spin = MathUtil.Remainder(spin, 360f);
        WheelSpin = spin < 0f ? spin + 360f : spin;
    }

    /// <summary>Steering input as the wheel has it now, -1..1 (it follows the input at the steering rate).</summary>
    public float SteerInput => _steer;

    /// <summary>
    /// A pressed pedal ramps in (slower on a heavier car) and a released one lets go at once; the
    /// square makes the first part of the travel gentle, so a tap nudges and a hold still gives full drive.
    /// </summary>
    private static float Pedal(float current, float wanted, float rate, float dt) =>
        wanted > current ? MathUtil.MoveTowards(current, wanted, rate * dt) : wanted;

    private static float Progressive(float pedal) => pedal * pedal;

    private void SetGear(CarGear gear)
    {
        if (gear == Gear)
        {
            return;
        }
        Gear = gear;
        ReverseChanged?.Invoke(gear == CarGear.Reverse);
    }

    /// <summary>Puts the car in a gear without driving (set-up, the autopilot).</summary>
    public void ShiftTo(CarGear gear) => SetGear(gear);

    private void SetSpeed(float mps)
    {
        if (_body == null)
        {
            return;
        }
        float limit = 1.5f * Handling.TopSpeed;
        float speed = Math.Clamp(float.IsFinite(mps) ? mps : 0f, -limit, limit) * (IsReversing ? -1f : 1f);
        // A car set moving (a speed trigger, a test) is being driven: it no longer waits on its brake.
        _awaitingDriver = false;
        _held = false;
        float yaw = _body.Yaw * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(-MathF.Cos(yaw), 0f, MathF.Sin(yaw));
        float side = Vector3.Dot(_body.Velocity, right);
        _body.Velocity = forward * speed + right * side;
        SpeedMps = speed;
    }
}
