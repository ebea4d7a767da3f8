using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicle;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.InGameUI;

namespace Curbside.Game.Autoplay;

/// <summary>
/// The autopilot: follows a level's reference route with the car's own controls (through
/// <see cref="CarController.InputOverride"/>), line-following each leg, slowing to the leg's end speed,
/// changing gear at standstill and waiting at stop points until the slot there is done. In a human
/// <see cref="DriverStyle"/> it aims each stop at a seeded spot off the bay's centre (inside the
/// lines), comes in on a slightly turned line, and holds each leg's speed only roughly.
/// </summary>
public sealed class RouteDriver : Component, ICarInput
{
    private const float Decel = 2.2f;
    private const float StopRadius = 0.3f;
    private const float PassRadius = 2f;

    private IReadOnlyList<RoutePoint> _route = Array.Empty<RoutePoint>();
    private CarController? _car;
    private Vector2 _legStart;
    private int _index;
    private bool _waiting;
    private int _doneAtArrival;
    private int _doneAtLegStart;
    private DriverStyle _style;
    private Random? _random;
    private Vector2 _goalShift;
    private float _lineTurn;
    private float _speedFactor = 1f;
    private float _decelFactor = 1f;
    private bool _legPlanned;
    private int _waitedSteps;
    private float _correctWay;
    private bool _toggledLastStep;
    private float _pace = 1f;
    private int _hesitateSteps;
    private readonly List<Vector2> _cones = new();
    private bool _brushing;
    private Vector2 _brushCone;
    private Vector2 _brushOffset;
    private readonly List<bool> _conesSeen = new();
    private readonly List<Transform> _coneBodies = new();
    private int _brushIndex;
    private bool _brushed;
    private int _brushes;

    /// <summary>A human waits this long (physics steps) for the bar before reading the hint and correcting.</summary>
    private const int CorrectAfterSteps = 60;

    public float Throttle { get; private set; }
    public float Brake { get; private set; }
    public float Steer { get; private set; }
    public bool HandBrake { get; private set; }
    public bool ReverseToggle { get; private set; }

    public int RouteIndex => _index;

    /// <summary>Puts the autopilot on the car of the level being played; null before the level is set up.</summary>
    public static RouteDriver? Attach() => Attach(DriverStyle.Exact);

    public static RouteDriver? Attach(DriverStyle style)
    {
        var gm = GameManager._instance;
        var car = gm?.CurrentCar?.GetComponent<CarController>();
        var level = gm?.CurrentLevel;
        if (gm == null || car == null || level == null)
        {
            return null;
        }
        var driver = new SceneObject("Autopilot").AddComponent<RouteDriver>();
        driver._style = style;
        driver._random = style.Human ? new Random(style.Seed) : null;
        if (driver._random != null)
        {
            // Some people drive the whole course briskly, some carefully.
            driver._pace = Range(driver._random, 0.78f, 1.1f);
            driver.FindCones(level);
        }
        driver.Drive(car, level.Route);
        return driver;
    }

    public void Drive(CarController car, IReadOnlyList<RoutePoint> route)
    {
        _car = car;
        _route = route;
        _index = 0;
        _waiting = false;
        _legPlanned = false;
        _doneAtLegStart = GameManager._instance?.CurrentLevel?._iParkingDoneCount ?? 0;
        var p = car.Transform.Position;
        _legStart = new Vector2(p.X, p.Z);
        car.InputOverride = this;
    }

    protected override void FixedUpdate()
    {
        var car = _car;
        if (car == null || car.IsDestroyed)
        {
            return;
        }
        Throttle = 0f;
        Brake = 0f;
        Steer = 0f;
        HandBrake = false;
        bool toggled = ReverseToggle;
        ReverseToggle = false;
        _toggledLastStep = toggled;
        // Like a player, it reads the level-1 help and presses its button before driving.
        var ui = InGameUIHandler._instance;
        if (ui?.mg_Help != null && ui.mg_Help.ActiveSelf)
        {
            ui.OnBtnClick("Btn_Help");
            return;
        }
        var level = GameManager._instance?.CurrentLevel;
        if (_waiting)
        {
            HandBrake = true;
            if (level != null && level._iParkingDoneCount > _doneAtArrival)
            {
                _waiting = false;
                NextLeg();
                return;
            }
            _waitedSteps++;
            if (_random != null && level != null && _waitedSteps > CorrectAfterSteps)
            {
                Correct(car, level);
            }
            return;
        }
        if (_index >= _route.Count)
        {
            HandBrake = true;
            return;
        }

        var target = _route[_index];
        if (!_legPlanned)
        {
            PlanLeg(car, target, level);
        }
        if (_hesitateSteps > 0)
        {
            // A moment's look round before pulling off or changing gear.
            _hesitateSteps--;
            HandBrake = true;
            return;
        }
        var t = car.Transform;
        var p3 = t.Position;
        var p = new Vector2(p3.X, p3.Z);
        var goal = new Vector2(target.X, target.Z) + _goalShift;
        var legStart = _legStart + _goalShift;
        if (_lineTurn != 0f)
        {
            // The last stretch comes in on a line turned a little about the goal.
            float c = MathF.Cos(_lineTurn), sn = MathF.Sin(_lineTurn);
            var back = legStart - goal;
            legStart = goal + new Vector2(back.X * c - back.Y * sn, back.X * sn + back.Y * c);
        }
        var leg = goal - legStart;
        var dir = leg.LengthSquared() > 1e-6f ? Vector2.Normalize(leg) : new Vector2(MathF.Sin(t.Yaw * MathUtil.Deg2Rad), MathF.Cos(t.Yaw * MathUtil.Deg2Rad));
        float ahead = Vector2.Dot(goal - p, dir);
        float speed = MathF.Abs(car.SpeedMps);
        bool halts = target.Stop || _index == _route.Count - 1 || _route[_index + 1].Reverse != target.Reverse;

        if (halts ? ahead < StopRadius && speed < 0.4f : ahead < PassRadius)
        {
            if (target.Stop)
            {
                _waiting = true;
                _waitedSteps = 0;
                _correctWay = 0f;
                // A slot can fill while the car still creeps onto the stop: count from the leg's start.
                _doneAtArrival = _doneAtLegStart;
                HandBrake = true;
            }
            else
            {
                NextLeg();
            }
            return;
        }

        float top = target.Speed * _speedFactor;
        float endSpeed = halts ? 0f : MathF.Min(top, _route[_index + 1].Speed * _speedFactor);
        float want = MathF.Min(top, MathF.Sqrt(endSpeed * endSpeed + 2f * Decel * _decelFactor * MathF.Max(0f, ahead - 0.15f)));
        Steer = SteerToward(car, p, legStart + Brush(car, p, target.Reverse), dir, speed, target.Reverse);
        Pedals(car, target.Reverse, want, speed);
    }

    /// <summary>The human style's cones: where the level's light obstacles stand at the start.</summary>
    private void FindCones(LevelInfo level)
    {
        var bodies = level.SceneObject.GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.BodyType == BodyType.Dynamic && b.SceneObject.Tag == "Obstacle")
            {
                var at = b.Transform.Position;
                _cones.Add(new Vector2(at.X, at.Z));
                _conesSeen.Add(false);
                _coneBodies.Add(b.Transform);
            }
        }
    }

    /// <summary>
    /// Sideways shift of the line while the car passes a cone it means to brush: the side of the car just
    /// clips it, as a person misjudging the width does, then the line comes back. A cone coming up close
    /// beside the path is picked now and then (each once, at most one a drive).
    /// </summary>
    private Vector2 Brush(CarController car, Vector2 p, bool reverse)
    {
        if (_random == null || _cones.Count == 0 || reverse)
        {
            return Vector2.Zero;
        }
        float yaw = car.Transform.Yaw * MathUtil.Deg2Rad;
        var heading = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var left = new Vector2(-heading.Y, heading.X);
        if (!_brushing && _brushes < 1)
        {
            float half = (car.GetComponent<BoxCollider>()?.Size.X ?? 1.8f) * 0.5f;
            for (int i = 0; i < _cones.Count; i++)
            {
                var c = _cones[i];
                float ahead = Vector2.Dot(c - p, heading), side = Vector2.Dot(c - p, left);
                if (_conesSeen[i] || ahead < 4f || ahead > 8f || MathF.Abs(side) > 2.6f)
                {
                    continue;
                }
                _conesSeen[i] = true;
                if (_random.NextDouble() < 0.4)
                {
                    _brushing = true;
                    _brushes++;
                    _brushCone = c;
                    _brushIndex = i;
                    _brushed = false;
                    // Pass with the car's side just over the cone's edge.
                    _brushOffset = left * (side - MathF.Sign(side) * (half + 0.05f));
                    break;
                }
            }
        }
        if (!_brushing)
        {
            return Vector2.Zero;
        }
        var moved = _coneBodies[_brushIndex].Position;
        if (!_brushed && Vector2.Distance(new Vector2(moved.X, moved.Z), _brushCone) > 0.05f)
        {
            // Felt the bump: steer away from it for the rest of the pass.
            _brushed = true;
            _brushOffset *= -0.5f;
        }
        float along = Vector2.Dot(_brushCone - p, heading);
        if (along < -2f || along > 10f)
        {
            _brushing = false;
            return Vector2.Zero;
        }
        return along > 5f ? _brushOffset * ((10f - along) / 5f) : _brushOffset;
    }

    private void NextLeg()
    {
        _legPlanned = false;
        _doneAtLegStart = GameManager._instance?.CurrentLevel?._iParkingDoneCount ?? 0;
        if (_index < _route.Count)
        {
            _legStart = new Vector2(_route[_index].X, _route[_index].Z);
        }
        _index++;
    }

    /// <summary>
    /// A human style picks this leg's speed feel and braking point and, for a stop in a bay, a spot
    /// inside the lines (up to half the room the car has each way) or now and then one just past the
    /// far end, and a line turned by up to 3 degrees.
    /// </summary>
    private void PlanLeg(CarController car, RoutePoint target, LevelInfo? level)
    {
        _legPlanned = true;
        _goalShift = Vector2.Zero;
        _lineTurn = 0f;
        _speedFactor = 1f;
        _decelFactor = 1f;
        var rng = _random;
        if (rng == null)
        {
            return;
        }
        _speedFactor = _pace * Range(rng, 0.85f, 1.1f);
        bool newGear = _index == 0 || _route[_index - 1].Reverse != target.Reverse || _route[_index - 1].Stop;
        if (newGear && rng.NextDouble() < 0.5)
        {
            _hesitateSteps = (int)(Range(rng, 0.4f, 2.5f) / 0.02f);
        }
        // People brake late and hard as often as early and gently.
        _decelFactor = Range(rng, 0.9f, 1.7f);
        if (!target.Stop || level == null || level._iCurrentSlot >= level.m_SlotInfo.Length)
        {
            return;
        }
        var place = level.m_SlotInfo[level._iCurrentSlot].mg_ParkingPlace;
        var middle = place?.FindChild("Middle")?.GetComponent<BoxCollider>();
        var body = car.GetComponent<BoxCollider>();
        if (place == null || middle == null || body == null)
        {
            return;
        }
        float roomX = MathF.Max(0f, (middle.Size.X - body.Size.X) * 0.5f);
        float roomZ = MathF.Max(0f, (middle.Size.Z - body.Size.Z) * 0.5f);
        float across = Range(rng, -0.5f, 0.5f) * roomX;
        float along = Range(rng, -0.4f, 0.4f) * roomZ;
        // One stop in three runs on past where it meant to: over the bay's far end by up to 0.8 m, to be
        // corrected from the caption once the bar does not fill.
        if (rng.NextDouble() < 0.34)
        {
            along = roomZ + Range(rng, 0.2f, 0.8f);
        }
        float yaw = place.Transform.Yaw * MathUtil.Deg2Rad;
        var bayLeft = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var bayForward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        _goalShift = bayLeft * across + bayForward * along;
        // A turned line only shows on a long straight run-in; on a short or curved one it would just twist the car.
        var runIn = new Vector2(target.X, target.Z) - _legStart;
        float straight = MathUtil.Clamp01((runIn.Length() - 4f) / 6f);
        _lineTurn = Range(rng, -3f, 3f) * straight * MathUtil.Deg2Rad;
    }

    /// <summary>
    /// What a person does when the bar will not fill: creep along the bay's centre line toward its
    /// middle, straightening up on the way, until the car stands right, turning back at the ends.
    /// Standing right but still rolling, it only brakes.
    /// </summary>
    private void Correct(CarController car, LevelInfo level)
    {
        var parking = ParkingController._instance;
        if (parking == null || parking.Hint == ParkHint.Hold || parking.Hint == ParkHint.Stop || level._iCurrentSlot >= level.m_SlotInfo.Length)
        {
            return;
        }
        var place = level.m_SlotInfo[level._iCurrentSlot].mg_ParkingPlace;
        if (place == null)
        {
            return;
        }
        HandBrake = false;
        float yaw = place.Transform.Yaw * MathUtil.Deg2Rad;
        var axis = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var c3 = place.Transform.Position;
        var centre = new Vector2(c3.X, c3.Z);
        var p3 = car.Transform.Position;
        var p = new Vector2(p3.X, p3.Z);
        float along = Vector2.Dot(p - centre, axis);
        if (_correctWay == 0f || along * _correctWay > 0.6f)
        {
            // Head for the middle; once past it by a little, come back.
            _correctWay = along > 0f ? -1f : 1f;
        }
        bool reverse = _correctWay < 0f;
        float speed = MathF.Abs(car.SpeedMps);
        Steer = SteerToward(car, p, centre, reverse ? -axis : axis, speed, reverse);
        Pedals(car, reverse, 0.8f, speed);
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Pure pursuit on the leg's line: aim a speed-dependent distance ahead of the car's foot point.</summary>
    private float SteerToward(CarController car, Vector2 p, Vector2 legStart, Vector2 dir, float speed, bool reverse)
    {
        var foot = legStart + dir * Vector2.Dot(p - legStart, dir);
        float look = Math.Clamp(2.5f + speed * 0.7f, 2.5f, 7f);
        var aim = foot + dir * look;
        float yaw = car.Transform.Yaw * MathUtil.Deg2Rad + (reverse ? MathF.PI : 0f);
        float bearing = MathF.Atan2(aim.X - p.X, aim.Y - p.Y);
        float e = MathUtil.WrapAngle((bearing - yaw) * MathUtil.Rad2Deg) * MathUtil.Deg2Rad;
        float dist = MathF.Max(1f, Vector2.Distance(aim, p));
        float curvature = 2f * MathF.Sin(e) / dist;
        float steer = curvature * car.Handling.TurnRadius * (reverse ? 1f : -1f);
        return Math.Clamp(steer, -1f, 1f);
    }

    private void Pedals(CarController car, bool reverse, float want, float speed)
    {
        if (car.IsReversing != reverse)
        {
            // Like a driver with an automatic: brake to a stop, then flip the gear (a fresh press).
            Brake = 1f;
            if (speed < 0.3f && !_toggledLastStep)
            {
                ReverseToggle = true;
            }
            return;
        }
        float error = want - speed;
        if (error > 0.05f)
        {
            Throttle = Math.Clamp(error * 0.8f + 0.15f, 0f, 1f);
        }
        else if (error < -0.3f)
        {
            if (speed > 0.6f)
            {
                Brake = Math.Clamp(-error * 0.6f, 0.2f, 1f);
            }
            else
            {
                HandBrake = true;
            }
        }
        if (want < 0.05f && speed < 0.4f)
        {
            Throttle = 0f;
            Brake = 0f;
            HandBrake = true;
        }
    }
}
