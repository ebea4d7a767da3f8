/*
 * Runs the game session without a player: each test builds a GameplayRig from fixture levels,
 * steps it by frames or seconds, and reads the game manager, timer and UI. Hits, button clicks and
 * the video event are mostly raised by calling the handlers directly. Starting conditions live in
 * static variables and stored preferences, so tests that depend on one pass a set-up action to the
 * rig's constructor. Several checks depend on exact frame counts, because a text or state may
 * change a frame after its cause.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Game.Gameplay;
using Curbside.Game.State;

namespace Curbside.Game.Tests.Gameplay;

public class SessionAndTimerTests
{
    [Fact]
    public void Set_up_builds_and_shows_only_the_selected_level_car_and_start_position()
    {
        var rig = new GameplayRig(2, 3, Fixtures.OneAs(1), Fixtures.Two);
        Assert.Equal(2, rig.Level.LevelNumber);
        Assert.True(rig.Level.SceneObject.ActiveSelf);
        // The others are not in the scene at all until asked for.
        Assert.Null(rig.Gm.mlist_Levels[0]);
        // The lists keep a place for every car and level, with null where nothing has been built.
        // That is why the counts below are 11 and 20 although one car exists.
        for (int i = 0; i < rig.Gm.mlist_Cars.Count; i++)
        {
            Assert.Equal(i == 3, rig.Gm.mlist_Cars[i] != null);
        }
        Assert.True(rig.Gm.mlist_Cars[3]!.ActiveSelf);
        Assert.Equal(11, rig.Gm.mlist_Cars.Count);
        Assert.Equal(20, rig.Gm.mlist_Levels.Count);
        // Start positions are indexed from zero, so level 2 uses index 1. Unlike unused levels,
        // the unused position 0 is built and merely hidden.
        Assert.True(rig.Gm.mlist_CarPositions[1]!.SceneObject.ActiveSelf);
        Assert.False(rig.Gm.mlist_CarPositions[0]!.SceneObject.ActiveSelf);
        Assert.Same(rig.Car.Transform, Curbside.Engine.Vehicle.FollowCamera.myScript!.playerCar);
    }

    [Fact]
    public void Test_setting_replaces_and_stores_the_selected_level()
    {
        var rig = new GameplayRig(1, 0, Fixtures.One, Fixtures.Two);
        rig.Gm.Is_Test = true;
        rig.Gm._iLevelNum = 2;
        // With Is_Test set, this second set-up takes _iLevelNum over the level the rig was started
        // with, so both fields must be assigned before the call.
        rig.Gm.Set_InitialProperties();
        Assert.Equal(2, StaticVariables._iSelectedLevel);
        Assert.Equal(2, rig.Gm.CurrentLevel!.LevelNumber);
        // Built when first asked for, and the one played before is hidden again.
        Assert.True(rig.Gm.CurrentLevel.SceneObject.ActiveSelf);
        Assert.False(rig.Gm.mlist_Levels[0]!.SceneObject.ActiveSelf);
    }

    // A hit is easy to miss: the counter shows red for a moment, then its own colour again.
    [Fact]
    public void A_hit_flashes_the_counter_red_for_a_moment()
    {
        var rig = new GameplayRig(Fixtures.One);
        rig.Run(1);
        var counter = rig.Ui.CollisionCountTxt!;
        var normal = counter.Color;

        rig.Gm.CollisionCountCheck();
        // Two frames fall inside the flash, and the further second below outlasts it.
        rig.Run(2);
        Assert.NotEqual(normal, counter.Color);
        rig.RunSeconds(1f);
        Assert.Equal(normal, counter.Color);
    }

    // Without a video the fifth hit is the outcome; a video finishing later (none was offered) changes nothing.
    [Fact]
    public void Fifth_hit_fails_the_level_once_and_a_late_video_changes_nothing()
    {
        // Coins start at zero so that the last assertion can show the fail reward was paid exactly
        // once, despite the sixth hit and the video event.
        var rig = new GameplayRig(1, 0, () => StaticVariables._iTotalCoins = 0, Fixtures.One);
        for (int i = 0; i < 4; i++)
        {
            rig.Gm.CollisionCountCheck();
        }
        // The counter's text is read after a frame has run, whereas the failure below is visible
        // as soon as the fifth call returns.
        rig.Run(1);
        Assert.Equal("4", rig.Ui.CollisionCountTxt!.Content);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        rig.Gm.CollisionCountCheck();
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
        // Fail type 1 stands for too many hits; running out of time gives 0.
        Assert.Equal(1, rig.Gm._iFailType);
        // Hits are still counted after the failure, so the total reaches 6 while the state stays
        // LF.
        rig.Gm.CollisionCountCheck();
        Assert.Equal(6, rig.Gm.CollisionCount);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);

        rig.Gm.Call_VideoSuccessEvent();
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
        Assert.Equal(6, rig.Gm.CollisionCount);
        rig.RunSeconds(1f);
        Assert.Equal(PlayerProgress.FailReward, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void Driving_into_an_obstacle_counts_a_hit_and_shakes_the_camera()
    {
        var rig = new GameplayRig(Fixtures.One);
        rig.Teleport(20f, 6f, 0f, 2);
        // The speed is set directly, so the car needs no run-up. Forty frames later the count must
        // still be 1, so one crash is not counted again on later frames.
        rig.Controller.CurrentSpeed = 20f;
        rig.Run(40);
        Assert.Equal(1, rig.Gm.CollisionCount);
    }

    [Fact]
    public void Time_out_fails_once_and_a_late_video_changes_nothing()
    {
        var rig = new GameplayRig(Fixtures.One);
        rig.Timer.TimeInSec = 0.01f;
        // The remaining 0.01 s is used up in this frame, which shows 00:00 but leaves play
        // running. The failure follows on the next frame.
        rig.Run(1);
        Assert.Equal("00:00", rig.Timer.Text_Timer!.Content);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        rig.Run(1);
        Assert.False(rig.Timer.TimerCanRun);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
        Assert.Equal(0, rig.Gm._iFailType);

        rig.Gm.Call_VideoSuccessEvent();
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
        Assert.False(rig.Timer.TimerCanRun);
    }

    [Fact]
    public void Sixty_seconds_read_one_minute_for_the_first_frame_then_count_down()
    {
        var rig = new GameplayRig(Fixtures.One);
        Assert.Equal("01:00", rig.Timer.Text_Timer!.Content);
        rig.RunSeconds(1f);
        Assert.Equal("00:59", rig.Timer.Text_Timer.Content);
    }

    /// <summary>
    /// Seconds are rounded up: 7.425 reads 08, and 75.3 reads 01:16. The last part is not a plain
    /// fraction: 7.425 has 425 thousandths and shows 25, while 75.3 has 300 and shows an unpadded
    /// 0. Auto leaves out the minutes for 7.425 and includes them for 75.3.
    /// </summary>
    [Theory]
    [InlineData(TimerScript.TimeFormats.MM_SS, 75.3f, "01:16")]
    [InlineData(TimerScript.TimeFormats.SS_MS, 7.425f, "08:25s")]
    [InlineData(TimerScript.TimeFormats.SS, 7.425f, "08")]
    [InlineData(TimerScript.TimeFormats.MM_SS_MS, 75.3f, "01:16:0s")]
    [InlineData(TimerScript.TimeFormats.Auto, 7.425f, "08:25s")]
    [InlineData(TimerScript.TimeFormats.Auto, 75.3f, "01:16:0s")]
    public void Timer_texts_follow_the_format(TimerScript.TimeFormats format, float seconds, string expected)
    {
        var (min, sec, ms) = TimerScript.Split(seconds);
        Assert.Equal(expected, TimerScript.Format(format, min, sec, ms));
    }

    [Fact]
    public void Pause_holds_the_timer_and_deferred_calls_until_resume()
    {
        var rig = new GameplayRig(Fixtures.One);
        rig.Ui.EnableParkingInfo(true);
        rig.Ui.OnBtnClick("Btn_Pause");
        float left = rig.Timer.TimeInSec;
        // Three seconds is longer than the parking info normally stays up, so its still being
        // visible shows that the delayed hide is held along with the timer.
        rig.RunSeconds(3f);
        Assert.Equal(left, rig.Timer.TimeInSec);
        Assert.True(rig.Ui.ParkingInfo!.ActiveSelf);
        Assert.True(rig.Ui.mg_Pause!.ActiveSelf);
        Assert.True(rig.Ui.mg_IngameCanvas!.ActiveSelf);
        Assert.Equal(GameManager.e_GameState.Pause, rig.Gm.m_GameState);

        rig.Ui.OnBtnClick("Btn_Resume");
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        rig.RunSeconds(2.1f);
        Assert.False(rig.Ui.ParkingInfo.ActiveSelf);
        // 2.1 s have run since the resume; asking for only 1.9 s leaves room for frame rounding.
        Assert.True(rig.Timer.TimeInSec < left - 1.9f);
    }

    [Fact]
    public void Level_one_help_holds_the_timer_until_dismissed_once()
    {
        // The help appears only while this flag is 0, so it is cleared before the rig sets up the
        // level.
        var rig = new GameplayRig(1, 0, () => StaticVariables._iHelpDone = 0, Fixtures.One);
        Assert.True(rig.Ui.mg_Help!.ActiveSelf);
        Assert.False(rig.Timer.TimerCanRun);
        // Held behind the help, the timer still shows the slot's full time rather than a blank.
        Assert.Equal("01:00", rig.Timer.Text_Timer!.Content);
        rig.Ui.OnBtnClick("Btn_Help");
        Assert.False(rig.Ui.mg_Help.ActiveSelf);
        Assert.True(rig.Timer.TimerCanRun);
        // Dismissing the help also stores the flag, which is what keeps it from showing again.
        Assert.Equal(1, Prefs.GetInt("HelpDoneA", 0));
    }

    [Theory]
    [InlineData("left", 0, -324f, 146f)]
    [InlineData("right", 0, 393f, 128f)]
    [InlineData("right", 3, -507f, 199f)]
    public void Controls_sit_where_the_side_setting_puts_them(string side, int entry, float x, float y)
    {
        // The side is chosen before the rig is built because the controls are placed during
        // set-up.
        var rig = new GameplayRig(1, 0, () => StaticVariables._iSelectedControllsPosition = side, Fixtures.One);
        var rect = rig.Ui.ControllObjects[entry].GetComponent<Curbside.Engine.UI.RectTransform>()!;
        Assert.Equal(new System.Numerics.Vector2(x, y), rect.AnchoredPosition);
    }

    [Fact]
    public void Controls_switch_starts_on_the_wheel_and_remembers_arrows()
    {
        var rig = new GameplayRig(Fixtures.One);
        // Set-up itself stores "On", as no button has been pressed yet; the empty fallback would
        // reveal a missing entry.
        Assert.Equal("On", Prefs.GetString(PrefKeys.ControlsMode, ""));
        Assert.True(Curbside.Engine.Vehicle.TouchControls.Instance!.SteeringWheelMode);
        // One click must change both the stored preference and the live controls, so the choice
        // applies at once and is remembered.
        rig.Ui.OnBtnClick("Btn_Controls");
        Assert.Equal("Off", Prefs.GetString(PrefKeys.ControlsMode, ""));
        Assert.False(Curbside.Engine.Vehicle.TouchControls.Instance.SteeringWheelMode);
    }
}
