using Curbside.Engine.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Gameplay.Demo;
using Curbside.Game.Gameplay.Replays;
using Curbside.Game.State;

namespace Curbside.Game.InGameUI;

/// <summary>Watching instead of driving: WATCH REPLAY plays the level's last run, SHOW ME lets the autopilot drive it.</summary>
public sealed partial class InGameUIHandler
{
    /// <summary>The last recorded run, when it is of the level on screen.</summary>
    private static ReplayData? LastRunHere()
    {
        var last = RuntimeState<ReplaySession>.Value.Last;
        return last != null && last.Level == StaticVariables._iSelectedLevel ? last : null;
    }

    /// <summary>A run being recorded here is stored at the end of this frame, so a page can offer it from its first frame.</summary>
    private static bool RecordingHere()
    {
        var recording = RunRecorder._instance?.Recording;
        return recording != null && recording.Level == StaticVariables._iSelectedLevel;
    }

    private static bool DemoAvailable => RuntimeState<DemoSession>.Value.Driver != null;

    /// <summary>A page's watch buttons show only when they can do something.</summary>
    private static void OfferWatching(Component? page) => OfferWatching(page?.SceneObject);

    private static void OfferWatching(SceneObject? root)
    {
        root?.FindChild("Btn_WatchReplay")?.SetActive(LastRunHere() != null || RecordingHere());
        root?.FindChild("Btn_ShowMe")?.SetActive(DemoAvailable);
    }

    /// <summary>The last run again, paced by its own frames; its end starts the level for the player.</summary>
    public void WatchReplay()
    {
        var last = LastRunHere();
        if (last == null)
        {
            return;
        }
        var session = RuntimeState<ReplaySession>.Value;
        session.Pending = last;
        session.PendingRestartsLevel = true;
        LeavePause();
        LoadRetry();
    }

    /// <summary>The level from its start with the autopilot at the wheel; no ad on the way, and the level restarts for the player afterwards.</summary>
    public void ShowMe()
    {
        var demo = RuntimeState<DemoSession>.Value;
        if (demo.Driver == null || demo.On)
        {
            return;
        }
        demo.Requested = true;
        LeavePause();
        SetState(GameManager.e_GameState.GamePlay);
        LoadRetry();
    }
}
