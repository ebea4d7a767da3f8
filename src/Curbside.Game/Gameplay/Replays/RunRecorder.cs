using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Vehicle;
using Curbside.Game.Content;
using Curbside.Game.Presentation;

namespace Curbside.Game.Gameplay.Replays;

/// <summary>
/// Records the level run from its first frame: the physics carry then, every frame's game time and
/// every step's applied input, until the level is complete, failed or offers a revive. With a
/// pending replay it plays that run instead: the car is driven by the recording's steps. Frames in
/// which game time stands still (a pause) are not part of the run. A run the player leaves midway
/// is not kept.
/// </summary>
public sealed class RunRecorder : Component, ICarInputTap
{
    /// <summary>Frames of the level before its run is timed: the first one and the autoplay's settle frames.</summary>
    public const int UntimedFrames = 3;

    private ReplayData? _data;
    private CarController? _car;
    private float _timedFrom;
    private bool _done;

    public static RunRecorder? _instance { get => SceneInstance<RunRecorder>.Current; private set => SceneInstance<RunRecorder>.Current = value; }

    /// <summary>The run being played back, or null in a recorded run.</summary>
    public ReplayData? Playing { get; private set; }

    public ReplayPlayer? Player { get; private set; }

    /// <summary>The recording so far (the finished one once the run ended).</summary>
    public ReplayData? Recording => _data;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
        if (_car != null && (_car.InputTap == this || (Player != null && _car.InputTap == Player)))
        {
            _car.InputTap = null;
        }
        if (_car != null && Player != null && _car.InputOverride == Player)
        {
            _car.InputOverride = null;
        }
    }

    protected override void Start()
    {
        var gm = GameManager._instance;
        _car = gm?.CurrentCar?.GetComponent<CarController>();
        if (gm == null || _car == null)
        {
            _done = true;
            return;
        }
        var session = RuntimeState<ReplaySession>.Value;
        var pending = session.Pending;
        bool restarts = session.PendingRestartsLevel;
        session.Pending = null;
        session.PendingRestartsLevel = false;
        if (pending != null)
        {
            Playing = pending;
            Player = new ReplayPlayer(pending.Steps);
            _car.InputOverride = Player;
            _car.InputTap = Player;
            SceneObject.AddComponent<ReplayViewer>().Play(pending, restarts);
            _done = true;
            return;
        }
        var demo = RuntimeState<Demo.DemoSession>.Value;
        if (demo.Requested)
        {
            // A demo is not the player's run: it is neither the last nor the best replay.
            demo.Requested = false;
            SceneObject.AddComponent<Demo.DemoViewer>().Show();
            _done = true;
            return;
        }
        int level = Math.Clamp(State.StaticVariables._iSelectedLevel, 1, LevelCatalog.LevelCount);
        int carIndex = Math.Clamp(State.StaticVariables._iSelectedCar, 0, CarCatalog.CarCount - 1);
        var levelData = LevelCatalog.Get(level);
        _data = new ReplayData
        {
            Build = ReplayCheck.Build,
            Level = level,
            Car = carIndex,
            LevelHash = levelData != null ? ReplayCheck.LevelHash(levelData) : 0,
            CarHash = ReplayCheck.CarHash(CarCatalog.Cars[carIndex]),
            Steering = (int)GameSettings.Current.Steering,
            StartCarry = Runtime.Current.FixedStepCarry,
        };
        _data.Frames.Capacity = 4096;
        _data.Steps.Capacity = 4096;
        _car.InputTap = this;
    }

    public void Stepped(float throttle, float brake, float steer, bool handBrake, bool reverseToggle)
    {
        var d = _data;
        if (d == null || _done)
        {
            return;
        }
        if (d.Steps.Count >= ReplayCodec.MaxSteps)
        {
            Abandon("the run is longer than a replay can hold");
            return;
        }
        d.Steps.Add(new ReplayStep(throttle, brake, steer, handBrake, reverseToggle));
    }

    protected override void Update()
    {
        var d = _data;
        if (d == null || _done)
        {
            return;
        }
        float dt = Clock.ScaledFrameDelta;
        if (dt <= 0f)
        {
            return;
        }
        if (d.Frames.Count >= ReplayCodec.MaxFrames)
        {
            Abandon("the run is longer than a replay can hold");
            return;
        }
        d.Frames.Add(dt);
        if (d.Frames.Count == UntimedFrames)
        {
            _timedFrom = Clock.Time;
        }
    }

    protected override void LateUpdate()
    {
        var d = _data;
        var gm = GameManager._instance;
        if (d == null || _done || gm == null)
        {
            return;
        }
        var state = gm.m_GameState;
        if (state != GameManager.e_GameState.LC && state != GameManager.e_GameState.LF && state != GameManager.e_GameState.Revive)
        {
            return;
        }
        _done = true;
        d.Complete = state == GameManager.e_GameState.LC;
        d.Time = d.Frames.Count >= UntimedFrames ? Clock.Time - _timedFrom : 0f;
        d.Collisions = gm.CollisionCount;
        if (_car != null && _car.InputTap == this)
        {
            _car.InputTap = null;
        }
        var session = RuntimeState<ReplaySession>.Value;
        session.Last = d;
        if (session.DataDir.Length > 0)
        {
            ReplayFiles.SaveRun(session.DataDir, d);
        }
        session.RaiseRecorded(d);
    }

    private void Abandon(string why)
    {
        _done = true;
        _data = null;
        if (_car != null && _car.InputTap == this)
        {
            _car.InputTap = null;
        }
        Log.Warn("Replay", "this run is not recorded: " + why);
    }
}
