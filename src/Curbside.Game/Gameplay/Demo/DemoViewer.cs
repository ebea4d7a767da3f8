using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.Gameplay.Demo;

/// <summary>
/// A demo in the window: the registered driver takes the wheel from the level's start, a "DEMO"
/// mark says so, and Escape, the END button or the run's end (after a moment) restarts the level
/// for the player.
/// </summary>
public sealed class DemoViewer : Component, IWatchedRun
{
    private const float EndHoldSeconds = 2.5f;

    /// <summary>Frames the driver may wait for the level to be set up before the demo gives up.</summary>
    private const int AttachFrames = 30;

    private bool _attached;
    private int _waited;
    private float _endedFor;
    private bool _leaving;

    public bool Attached => _attached;

    public void Show()
    {
        RuntimeState<DemoSession>.Value.Running = true;
        var canvas = UiFactory.Canvas("DemoMark", 40);
        canvas.Transform.SetParent(SceneObject.Transform);
        // Under the HUD's counters at the left: the timer and the parking bar keep the top middle.
        UiFactory.Plate(canvas, "DemoPlate", UiFactory.TopLeft, new Vector2(175f, 224f), new Vector2(310f, 52f), UiTheme.Panel, 22f);
        UiFactory.Caption(canvas, "DemoLabel", "DEMO", 28f, UiFactory.TopLeft, new Vector2(80f, 214f), new Vector2(100f, 32f), UiTheme.Accent);
        UiFactory.Caption(canvas, "DemoText", "Esc: end", 15f, UiFactory.TopLeft, new Vector2(80f, 239f), new Vector2(100f, 18f), UiTheme.HudText);
        UiFactory.PillButton(canvas, "Btn_EndDemo", "END", UiFactory.TopLeft, new Vector2(248f, 224f), new Vector2(130f, 38f), UiTheme.HudText, End, IconKind.Cross, bounce: false);
        Registered<IWatchedRun>.Set(this);
    }

    protected override void OnDestroy()
    {
        Registered<IWatchedRun>.Clear(this);
        RuntimeState<DemoSession>.Value.Running = false;
    }

    protected override void Update()
    {
        if (_leaving)
        {
            return;
        }
        var session = RuntimeState<DemoSession>.Value;
        if (!_attached)
        {
            _attached = session.Driver?.TryAttach(State.StaticVariables._iSelectedLevel) ?? false;
            if (!_attached && ++_waited > AttachFrames)
            {
                End();
                return;
            }
        }
        if (Runtime.Current.Input.WasPressed(Key.Escape))
        {
            End();
            return;
        }
        var state = GameManager._instance?.m_GameState;
        if (state is GameManager.e_GameState.LC or GameManager.e_GameState.LF or GameManager.e_GameState.Revive)
        {
            _endedFor += Runtime.Current.Clock.UnscaledDeltaTime;
            if (_endedFor >= EndHoldSeconds)
            {
                End();
            }
        }
    }

    /// <summary>The demo is over: the level starts again, for the player.</summary>
    public void End()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        Registered<IWatchedRun>.Clear(this);
        Runtime.Current.Clock.TimeScale = 1f;
        SceneFlow.LoadThroughLoading(SceneFlow.GameplayScene);
    }
}
