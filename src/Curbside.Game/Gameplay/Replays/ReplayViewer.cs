using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.Gameplay.Replays;

/// <summary>
/// A replay in the window: the recorded frame times pace the game (x1, x2 or x4; Tab switches), a "REPLAY" mark says so, and Escape (or the run's end, after a moment) goes back to the menu,
/// or, for a replay watched from a level's result page, starts that level again.
/// </summary>
public sealed class ReplayViewer : Component, IFramePacer, Demo.IWatchedRun
{
    private const int MaxFramesPerDraw = 16;
    private const float EndHoldSeconds = 2.5f;

    private ReplayData? _data;
    private int _next;
    private float _owed;
    private int _speed = 1;
    private Text? _label;
    private float _endedFor;
    private bool _leaving;
    private bool _restartsLevel;

    public int Speed => _speed;

    public void Play(ReplayData data, bool restartsLevel = false)
    {
        _data = data;
        _restartsLevel = restartsLevel;
        var canvas = UiFactory.Canvas("ReplayMark", 40);
        canvas.Transform.SetParent(SceneObject.Transform);
        // Under the HUD's counters at the left, like the demo's plate: the timer and the parking bar keep the top middle.
        UiFactory.Panel(canvas, "ReplayPlate", UiFactory.TopLeft, new Vector2(250f, 224f), new Vector2(460f, 44f), UiTheme.Panel);
        _label = UiFactory.Caption(canvas, "ReplayLabel", "", 24f, UiFactory.TopLeft, new Vector2(250f, 224f), new Vector2(460f, 44f), UiTheme.Accent);
        ShowLabel();
        Registered<IFramePacer>.Set(this);
        Registered<Demo.IWatchedRun>.Set(this);
    }

    protected override void OnDestroy()
    {
        Registered<IFramePacer>.Clear(this);
        Registered<Demo.IWatchedRun>.Clear(this);
    }

    public void End()
    {
        if (!_leaving)
        {
            Leave();
        }
    }

    public int FramesFor(float realDelta)
    {
        var d = _data;
        if (d == null || _next >= d.Frames.Count || Ended)
        {
            // Past the recording (or once the run is over) the game goes on in real time: pages animate.
            _owed = 0f;
            return 1;
        }
        _owed += realDelta * _speed;
        int n = 0;
        while (n < MaxFramesPerDraw && _next + n < d.Frames.Count && _owed >= d.Frames[_next + n] * 0.5f)
        {
            _owed -= d.Frames[_next + n];
            n++;
        }
        if (n == MaxFramesPerDraw)
        {
            _owed = 0f;
        }
        return n;
    }

    public float NextFrameTime()
    {
        var d = _data;
        if (d == null || _next >= d.Frames.Count || Ended)
        {
            return 1f / 60f;
        }
        return d.Frames[_next++];
    }

    private static bool Ended
    {
        get
        {
            var state = GameManager._instance?.m_GameState;
            return state is GameManager.e_GameState.LC or GameManager.e_GameState.LF or GameManager.e_GameState.Revive;
        }
    }

    protected override void Update()
    {
        if (_data == null || _leaving)
        {
            return;
        }
        var input = Runtime.Current.Input;
        if (input.WasPressed(Key.Escape))
        {
            Leave();
            return;
        }
        int speed = input.WasPressed(Key.Tab) ? (_speed == 4 ? 1 : _speed * 2) : _speed;
        if (speed != _speed)
        {
            _speed = speed;
            ShowLabel();
        }
        if (Ended || _next >= _data.Frames.Count)
        {
            _endedFor += Runtime.Current.Clock.UnscaledDeltaTime;
            if (_endedFor >= EndHoldSeconds)
            {
                Leave();
            }
        }
    }

    private void Leave()
    {
        _leaving = true;
        Registered<IFramePacer>.Clear(this);
        Registered<Demo.IWatchedRun>.Clear(this);
        Runtime.Current.Clock.TimeScale = 1f;
        SceneFlow.LoadThroughLoading(_restartsLevel ? SceneFlow.GameplayScene : SceneFlow.MenuScene);
    }

    private void ShowLabel()
    {
        if (_label != null)
        {
            _label.Content = "REPLAY  x" + _speed + "   Tab speed   Esc ends";
        }
    }
}
