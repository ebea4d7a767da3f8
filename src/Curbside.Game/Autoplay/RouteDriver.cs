using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Vehicle;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Autoplay;

/// <summary>
/// The autopilot: follows a level's reference route with the car's own controls (through
/// <see cref="CarController.InputOverride"/>), line-following each leg, slowing to the leg's end speed,
/// changing gear at standstill and waiting at stop points until the slot there is done.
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

    public float Throttle { get; private set; }
    public float Brake { get; private set; }
    public float Steer { get; private set; }
    public bool HandBrake { get; private set; }
    public bool ReverseToggle => false;

    public int RouteIndex => _index;

    /// <summary>Puts the autopilot on the car of the level being played; null before the level is set up.</summary>
    public static RouteDriver? Attach()
    {
        var gm = GameManager._instance;
        var car = gm?.CurrentCar?.GetComponent<CarController>();
        var level = gm?.CurrentLevel;
        if (gm == null || car == null || level == null)
        {
            return null;
        }
        var driver = new SceneObject("Autopilot").AddComponent<RouteDriver>();
        driver.Drive(car, level.Route);
        return driver;
    }

    public void Drive(CarController car, IReadOnlyList<RoutePoint> route)
    {
        _car = car;
        _route = route;
        _index = 0;
        _waiting = false;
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
        var level = GameManager._instance?.CurrentLevel;
        if (_waiting)
        {
            HandBrake = true;
            if (level != null && level._iParkingDoneCount > _doneAtArrival)
            {
                _waiting = false;
                NextLeg();
            }
            return;
        }
        if (_index >= _route.Count)
        {
            HandBrake = true;
            return;
        }

        var target = _route[_index];
        var t = car.Transform;
        var p3 = t.Position;
        var p = new Vector2(p3.X, p3.Z);
        var goal = new Vector2(target.X, target.Z);
        var leg = goal - _legStart;
        var dir = leg.LengthSquared() > 1e-6f ? Vector2.Normalize(leg) : new Vector2(MathF.Sin(t.Yaw * MathUtil.Deg2Rad), MathF.Cos(t.Yaw * MathUtil.Deg2Rad));
        float ahead = Vector2.Dot(goal - p, dir);
        float speed = MathF.Abs(car.SpeedMps);
        bool halts = target.Stop || _index == _route.Count - 1 || _route[_index + 1].Reverse != target.Reverse;

        if (halts ? ahead < StopRadius && speed < 0.4f : ahead < PassRadius)
        {
            if (target.Stop)
            {
                _waiting = true;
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

        float endSpeed = halts ? 0f : MathF.Min(target.Speed, _route[_index + 1].Speed);
        float want = MathF.Min(target.Speed, MathF.Sqrt(endSpeed * endSpeed + 2f * Decel * MathF.Max(0f, ahead - 0.15f)));
        Steer = SteerToward(car, p, dir, speed, target.Reverse);
        Pedals(car, target.Reverse, want, speed);
    }

    private void NextLeg()
    {
        _doneAtLegStart = GameManager._instance?.CurrentLevel?._iParkingDoneCount ?? 0;
        if (_index < _route.Count)
        {
            _legStart = new Vector2(_route[_index].X, _route[_index].Z);
        }
        _index++;
    }

    /// <summary>Pure pursuit on the leg's line: aim a speed-dependent distance ahead of the car's foot point.</summary>
    private float SteerToward(CarController car, Vector2 p, Vector2 dir, float speed, bool reverse)
    {
        var foot = _legStart + dir * Vector2.Dot(p - _legStart, dir);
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
            // The wrong gear's stop pedal brakes and, at a standstill, changes into the wanted gear.
            if (reverse)
            {
                Brake = 1f;
            }
            else
            {
                Throttle = 1f;
            }
            return;
        }
        float error = want - speed;
        if (error > 0.05f)
        {
            float drive = Math.Clamp(error * 0.8f + 0.15f, 0f, 1f);
            if (reverse)
            {
                Brake = drive;
            }
            else
            {
                Throttle = drive;
            }
        }
        else if (error < -0.3f)
        {
            if (speed > 0.6f)
            {
                float stop = Math.Clamp(-error * 0.6f, 0.2f, 1f);
                if (reverse)
                {
                    Throttle = stop;
                }
                else
                {
                    Brake = stop;
                }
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
