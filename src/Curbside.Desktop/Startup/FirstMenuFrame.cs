/*
 * Marks each checked frame as a start-up phase until the menu scene is active, then logs the wait,
 * writes the phases out and notifies the warmers, once per instance.
 */
using System.Diagnostics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game;

namespace Curbside.Desktop.Startup;

/// <summary>Logs once how long the player waited from process start to the first drawn menu frame.</summary>
internal sealed class FirstMenuFrame
{
    private readonly Runtime _runtime;
    private bool _done;

    public FirstMenuFrame(Runtime runtime) => _runtime = runtime;

    public void Check(int frame)
    {
        if (_done)
        {
            return;
        }
        // Marked before the scene test, so the menu frame itself is among the phases written
        // below.
        StartupPhases.Mark($"frame {frame}");
        if (_runtime.Scenes.ActiveSceneName != GameApp.MenuScene)
        {
            return;
        }
        _done = true;
        using var self = Process.GetCurrentProcess();
        // StartTime is local time, hence Now and not UtcNow.
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Log.Info("Startup", $"first menu frame {frame} drawn {ms:0} ms after process start");
        StartupPhases.Write();
        StartupWarmers.MenuFrameDrawn();
    }
}
