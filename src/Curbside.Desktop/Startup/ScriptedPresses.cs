using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Startup;

/// <summary>Presses buttons named on the command line at fixed frames, so a screenshot can show any screen.</summary>
internal static class ScriptedPresses
{
    public static void At(LaunchOptions o, int frame)
    {
        if (o.Press.Count == 0 || frame % o.PressGap != 0)
        {
            return;
        }
        int index = frame / o.PressGap - 1;
        if (index < 0 || index >= o.Press.Count)
        {
            return;
        }
        string name = o.Press[index];
        bool pressed = UiTestDriver.Press(name);
        Log.Info("Script", pressed ? $"pressed {name} at frame {frame}" : $"no interactable button named {name} at frame {frame}");
    }
}
