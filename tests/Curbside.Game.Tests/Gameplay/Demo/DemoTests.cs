/*
 * Runs a one-level gameplay rig either as a demo or as a player's run and compares what each
 * leaves behind. Setup prepares coins, analytics and the DemoSession while the rig is being
 * created, then steps one frame so the demo can take the wheel. Reach forces an end, after which
 * the first test looks for coins, events, adverts, replays and result pages. The second test ends
 * a demo in different ways and checks that a fresh scene starts for the player.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Time;
using Curbside.Game.Gameplay;
using Curbside.Game.Gameplay.Demo;
using Curbside.Game.Gameplay.Replays;
using Curbside.Game.Platform.Analytics;
using Curbside.Game.State;
using Curbside.Game.Tests.Ads;

namespace Curbside.Game.Tests.Gameplay.Demo;

/// <summary>SHOW ME: the level driven for the player to watch, which is never the player's run.</summary>
public sealed class DemoTests
{
    /// <summary>
    /// Public because it is a parameter type of a public test method; the compiler rejects a less
    /// accessible one.
    /// </summary>
    public enum Outcome { Complete, Fail, HitLimit, TimeOut }

    /// <summary>
    /// Accepts any level but steers nothing, so the car does not finish by itself and the test
    /// decides how the run ends. The count shows how often a demo was started.
    /// </summary>
    private sealed class StubDriver : IDemoDriver
    {
        public int Attaches;

        public bool TryAttach(int level)
        {
            Attaches++;
            return true;
        }
    }

    private sealed class Setup : IDisposable
    {
        public readonly ScriptedDisplay Display = new();
        public readonly StubDriver Driver = new();
        public RecordingAnalytics? Analytics;
        public GameplayRig Rig = null!;
        private readonly TempFolder _dir = new("demo-");
        private AnalyticsLog? _log;

        public Setup(bool demo)
        {
            // The callback works on Runtime.Current and RuntimeState, so it is handed to Create
            // and not run ahead of it. The 500 coins and one unlocked level are the baselines the
            // tests compare with.
            Rig = AdsGameplayRig.Create(Display, 1, () =>
            {
                StaticVariables._iTotalCoins = 500;
                StaticVariables._iUnlockedLevels = 1;
                Analytics = new RecordingAnalytics();
                // A temporary folder and a fixed clock keep the log apart from other tests and
                // independent of the real time.
                _log = Runtime.Current.Services.Set(new AnalyticsLog(Path.Combine(_dir.Root, AnalyticsLog.FileName), new ManualWallClock(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc))));
                var session = RuntimeState<DemoSession>.Value;
                // The driver is set for a player's run too, so Requested alone decides whether it
                // is attached.
                session.Driver = Driver;
                session.Requested = demo;
            }, Fixtures.One);
            // The viewer hands the wheel over on its first frame.
            Rig.Run(1);
        }

        /// <summary>The game's own events written so far, by name.</summary>
        public List<string> Events()
        {
            var names = new List<string>();
            // With no log file yet the list is empty, which means that no event has been written.
            if (_log == null || !File.Exists(_log.Path))
            {
                return names;
            }
            foreach (var line in File.ReadAllLines(_log.Path))
            {
                // Each line is a JSON object of its own; one without a name throws and fails the
                // test.
                using var doc = System.Text.Json.JsonDocument.Parse(line);
                names.Add(doc.RootElement.GetProperty("name").GetString()!);
            }
            return names;
        }

        public void Dispose()
        {
            // Analytics is created inside the callback, so it is null if that never ran.
            Analytics?.Dispose();
            _dir.Dispose();
        }
    }

    /// <summary>
    /// Complete and Fail call the UI's end directly, while HitLimit and TimeOut bring the end about
    /// through the game's own collision count and timer.
    /// </summary>
    private static void Reach(GameplayRig rig, Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.Complete: rig.Ui.Call_LC(); break;
            case Outcome.Fail: rig.Ui.Call_LF(); break;
            case Outcome.HitLimit:
                // Repeats until the state leaves GamePlay, so the collision limit need not be
                // known here. It relies on the count ending the run, or it would loop for ever.
                while (rig.Gm.m_GameState == GameManager.e_GameState.GamePlay)
                {
                    rig.Gm.CollisionCountCheck();
                }
                break;
            case Outcome.TimeOut:
                // Leaves almost no time on the clock, so the few frames that follow carry it past
                // zero.
                rig.Timer.TimeInSec = 0.01f;
                rig.Run(3);
                break;
        }
    }

    /// <summary>
    /// The rows with false are the control: they prove that the rig does notice payment and
    /// reports, without which the empty results of a demo would mean little.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Complete, true)]
    [InlineData(Outcome.Fail, true)]
    [InlineData(Outcome.HitLimit, true)]
    [InlineData(Outcome.TimeOut, true)]
    [InlineData(Outcome.Complete, false)]
    [InlineData(Outcome.Fail, false)]
    public void A_demo_pays_unlocks_reports_records_and_advertises_nothing_whatever_its_end(Outcome outcome, bool demo)
    {
        using var s = new Setup(demo);
        var rig = s.Rig;
        Assert.Equal(demo, RuntimeState<DemoSession>.Value.Running);
        Assert.Equal(demo ? 1 : 0, s.Driver.Attaches);

        Reach(rig, outcome);
        // Gives late pages, payments and adverts time to appear before their absence is checked.
        rig.RunSeconds(2f);

        var logged = s.Events();
        if (!demo)
        {
            // The same ends in a player's run do pay and report, so the rig can see it.
            Assert.NotEqual(500, StaticVariables._iTotalCoins);
            Assert.Contains(GameEvents.LevelStart, logged);
            Assert.NotNull(RuntimeState<ReplaySession>.Value.Last);
            return;
        }
        Assert.Equal(500, StaticVariables._iTotalCoins);
        Assert.Equal(1, StaticVariables._iUnlockedLevels);
        // Compared by value: neither record of level 1 may have been set.
        Assert.Equal(new PlayerProgress.Records(null, null), PlayerProgress.RecordsOf(1));
        Assert.DoesNotContain(GameEvents.LevelStart, logged);
        Assert.DoesNotContain(GameEvents.LevelComplete, logged);
        Assert.DoesNotContain(GameEvents.LevelFail, logged);
        Assert.DoesNotContain(GameEvents.AdShow, logged);
        Assert.Empty(s.Analytics!.Sent);
        Assert.Empty(s.Analytics.Logged);
        Assert.Equal(0, s.Display.InterstitialShows);
        Assert.Equal(0, s.Display.Rewarded.Shows);
        Assert.Null(RuntimeState<ReplaySession>.Value.Last);
        Assert.False(rig.Ui.LevelComplete!.SceneObject.ActiveSelf);
        Assert.False(rig.Ui.LevelFail!.SceneObject.ActiveSelf);
        Assert.False(rig.Ui.Revive!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("end button")]
    [InlineData("run over")]
    public void Ending_the_demo_starts_the_level_again_for_the_player(string how)
    {
        using var s = new Setup(demo: true);
        var rig = s.Rig;
        // Kept to compare with later, since rig.Gm gives the new scene's manager once the level
        // has restarted.
        var demoScene = rig.Gm;
        switch (how)
        {
            case "escape":
                rig.Runtime.Input.SetKey(Key.Escape, true);
                rig.Run(1);
                rig.Runtime.Input.SetKey(Key.Escape, false);
                // During a demo Escape ends it and must not open the pause page as well.
                Assert.False(rig.Ui.mg_Pause!.ActiveSelf);
                break;
            case "end button":
                // Single fails the test if the button is missing or present twice.
                var end = demoScene.SceneObject.Scene!.Roots.SelectMany(static r => r.GetComponentsInChildren<Curbside.Engine.UI.Button>(false))
                    .Single(static b => b.SceneObject.Name == "Btn_EndDemo");
                end.Press();
                break;
            default:
                // Nothing is pressed here: a finished demo has to hand the level back by itself
                // within the wait.
                rig.Ui.Call_LC();
                rig.RunSeconds(3f);
                break;
        }
        rig.Run(3);

        Assert.NotSame(demoScene, rig.Gm);
        Assert.False(RuntimeState<DemoSession>.Value.On);
        Assert.Null(Registered<IWatchedRun>.Current);
        // Still 1, so the restarted level did not attach the driver again.
        Assert.Equal(1, s.Driver.Attaches);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        // The player's own run is reported and recorded again.
        Assert.Single(s.Events(), static e => e == GameEvents.LevelStart);
        Assert.NotNull(RunRecorder._instance!.Recording);
        Assert.Equal(500, StaticVariables._iTotalCoins);
    }
}
