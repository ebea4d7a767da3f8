using System.Numerics;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Where the car's arrow points: a few metres on along the level's reference drive from the car, never
/// past the next gate, so it leads round trees and barriers instead of through them. Without a drive
/// that reaches the gate it points straight at the gate.
/// </summary>
public sealed class RouteGuide
{
    /// <summary>Metres along the drive ahead of the car that the arrow aims at.</summary>
    public const float LookAhead = 6f;

    /// <summary>A leg passing this close to a gate's centre (or within its width) goes through it.</summary>
    private const float GateReach = 2.5f;

    private readonly Vector2[] _points;
    private readonly int[] _slotStarts;
    private int _progress;
    private Vector2 _gateOf = new(float.NaN, float.NaN);
    private int _gateSeg = -1;
    private Vector2 _onDriveAt = new(float.NaN, float.NaN);

    /// <summary>The drive starts where the car stands; the route lists the points after that.</summary>
    public RouteGuide(Vector2 start, IReadOnlyList<RoutePoint> route)
    {
        _points = new Vector2[route.Count + 1];
        _points[0] = start;
        for (int i = 0; i < route.Count; i++)
        {
            _points[i + 1] = new Vector2(route[i].X, route[i].Z);
        }
        // Each slot's drive begins at the stop in the bay before it.
        int stops = 0;
        for (int i = 0; i < route.Count; i++)
        {
            stops += route[i].Stop ? 1 : 0;
        }
        _slotStarts = new int[stops + 1];
        for (int i = 0, k = 1; i < route.Count && k <= stops; i++)
        {
            if (route[i].Stop)
            {
                _slotStarts[k++] = i + 1;
            }
        }
    }

    /// <summary>The last aim was on the drive, not straight at a gate the drive does not reach.</summary>
    public bool OnDrive => _gateSeg >= _progress;

    /// <summary>The point to aim at from <paramref name="car"/> on the way to <paramref name="gate"/> of slot <paramref name="slot"/>.</summary>
    public Vector2 Aim(Vector2 car, Vector2 gate, float gateHalfWidth, int slot) => Aim(car, gate, gateHalfWidth, slot, LookAhead);

    /// <summary>The point <paramref name="ahead"/> metres on along the drive (or the gate, once that is nearer).</summary>
    public Vector2 Aim(Vector2 car, Vector2 gate, float gateHalfWidth, int slot, float ahead)
    {
        if (slot >= 0 && slot < _slotStarts.Length && _progress < _slotStarts[slot])
        {
            // A later slot's gates are looked for on its own part of the drive, not on legs already driven.
            _progress = _slotStarts[slot];
            _gateOf = new Vector2(float.NaN, float.NaN);
        }
        if (gate != _gateOf)
        {
            _gateOf = gate;
            _gateSeg = FindGate(gate, MathF.Max(GateReach, gateHalfWidth));
        }
        if (_gateSeg < _progress)
        {
            return gate;
        }
        // The nearest place on the drive between where the car got to and the gate; the car only moves on.
        int seg = _progress;
        float bestT = 0f, best = float.MaxValue;
        for (int i = _progress; i <= _gateSeg; i++)
        {
            float t = Along(_points[i], _points[i + 1], car);
            float d = Vector2.DistanceSquared(car, Vector2.Lerp(_points[i], _points[i + 1], t));
            if (d < best)
            {
                (best, seg, bestT) = (d, i, t);
            }
        }
        _progress = seg;
        var at = Vector2.Lerp(_points[seg], _points[seg + 1], bestT);
        _onDriveAt = at;
        float left = ahead;
        for (int i = seg + 1; i <= _gateSeg; i++)
        {
            float step = Vector2.Distance(at, _points[i]);
            if (step >= left)
            {
                return at + (_points[i] - at) * (left / step);
            }
            left -= step;
            at = _points[i];
        }
        // On the leg through the gate: the gate itself, once it is within the look-ahead.
        float toGate = Vector2.Distance(at, gate);
        return toGate > left ? at + (gate - at) * (left / toGate) : gate;
    }

    /// <summary>
    /// The way the drive runs about the car's place on it (as of the last aim): the chord from
    /// <paramref name="behind"/> metres back to <paramref name="ahead"/> metres on, past gates but not
    /// past a stop. Over a window as long as a slalom's weave that is the road's own direction, not the
    /// swing from one side to the other. Degrees of yaw; null off the drive.
    /// </summary>
    public float? Heading(float behind, float ahead)
    {
        if (!OnDrive || float.IsNaN(_onDriveAt.X))
        {
            return null;
        }
        var to = _onDriveAt;
        float left = ahead;
        for (int i = _progress + 1; i < _points.Length && left > 0f; i++)
        {
            float step = Vector2.Distance(to, _points[i]);
            to = step >= left ? to + (_points[i] - to) * (left / step) : _points[i];
            left -= step;
            if (IsStop(i))
            {
                break;
            }
        }
        var from = _onDriveAt;
        left = behind;
        for (int i = _progress; i >= 0 && left > 0f && !IsStop(i); i--)
        {
            float step = Vector2.Distance(from, _points[i]);
            from = step >= left ? from + (_points[i] - from) * (left / step) : _points[i];
            left -= step;
        }
        var d = to - from;
        return d.LengthSquared() < 1f ? null : MathF.Atan2(d.X, d.Y) * (180f / MathF.PI);
    }

    private bool IsStop(int point)
    {
        for (int k = 1; k < _slotStarts.Length; k++)
        {
            if (_slotStarts[k] == point)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first leg from the car's progress on that passes through the gate, or -1.</summary>
    private int FindGate(Vector2 gate, float reach)
    {
        for (int i = _progress; i + 1 < _points.Length; i++)
        {
            var a = _points[i];
            var b = _points[i + 1];
            if (Vector2.DistanceSquared(Vector2.Lerp(a, b, Along(a, b, gate)), gate) < reach * reach)
            {
                return i;
            }
        }
        return -1;
    }

    private static float Along(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        return len < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
    }
}
