using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Startup;

/// <summary>
/// Presses buttons named on the command line, so a screenshot or a headless run can reach any screen.
/// Each press is due <see cref="LaunchOptions.PressGap"/> frames after the one before; a button that
/// cannot be pressed then (a page still sliding in, an ad on top) is tried every frame until it can,
/// or skipped after <see cref="GiveUpFrames"/>.
/// </summary>
internal sealed class ScriptedPresses
{
    /// <summary>Frames a due button may stay unpressable before the script goes on without it (a long ad fits).</summary>
    public const int GiveUpFrames = 60 * 60;

    private readonly IReadOnlyList<string> _names;
    private readonly int _gap;
    private int _next;
    private int _due;

    public ScriptedPresses(LaunchOptions o)
    {
        _names = o.Press;
        _gap = o.PressGap;
        _due = _gap;
    }

    /// <summary>Buttons pressed so far.</summary>
    public int Pressed { get; private set; }

    public int Count => _names.Count;

    /// <summary>Every named button has been pressed or given up on.</summary>
    public bool Done => _next >= _names.Count;

    /// <summary>Called after frame <paramref name="frame"/> (from 1).</summary>
    public void At(int frame)
    {
        if (Done || frame < _due)
        {
            return;
        }
        string name = _names[_next];
        var button = UiTestDriver.FindButton(name);
        if (button != null && button.Interactable)
        {
            button.Press();
            Pressed++;
            Log.Info("Script", $"pressed {name} at frame {frame}");
        }
        else if (frame - _due < GiveUpFrames)
        {
            return;
        }
        else
        {
            Log.Warn("Script", $"no interactable button named {name} from frame {_due} to {frame}; going on without it");
        }
        _next++;
        _due = frame + _gap;
    }
}
