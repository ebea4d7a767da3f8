using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>Moves its object in straight lines toward waypoints 0, 1 and 2, then stops.</summary>
public sealed class PathFinder : Component
{
    private Transform[] _path = Array.Empty<Transform>();
    private int _currentPoint;
    private Dot_Truck_Controller? _truck;

    public float speed = 5f;
    public float reachDist = 1f;

    // A follower past its last waypoint sleeps; a new path or waypoint sets it going again.
    public Transform[] path
    {
        get => _path;
        set
        {
            _path = value;
            WakeHooks();
        }
    }

    public int currentPoint
    {
        get => _currentPoint;
        set
        {
            _currentPoint = value;
            WakeHooks();
        }
    }

    protected override void Start() => _truck = GetComponent<Dot_Truck_Controller>();

    protected override void Update()
    {
        if (_currentPoint > 2 || _currentPoint >= _path.Length)
        {
            SleepHooks();
            return;
        }
        var t = Transform;
        var target = path[currentPoint].Position;
        var at = t.Position;
        float d = Vector3.Distance(at, target);
        float step = speed * Clock.DeltaTime;
        t.Position = d <= step || d < 1e-5f ? target : at + (target - at) * (step / d);
        if (d <= reachDist)
        {
            _currentPoint++;
        }
        if (currentPoint == path.Length - 1)
        {
            // Each follower switches off its own truck; the scene-wide one only when it has none.
            var truck = _truck ?? Dot_Truck_Controller._instance;
            if (truck != null)
            {
                truck._ActiveCarController = false;
            }
        }
    }
}
