using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Gameplay;
using Curbside.Game.InGameUI;
using Curbside.Game.State;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.Ads;

/// <summary>
/// The collision limit and the time-out with the ad manager in the run: the revive by video, the
/// decline, or the fail without one; each attempt ends in one result that pays once.
/// </summary>
public sealed class ReviveTests
{
    private readonly ScriptedDisplay _display = new();

    private GameplayRig Rig() => AdsGameplayRig.Create(_display, 1, () => StaticVariables._iTotalCoins = 0, Fixtures.One);

    public enum Fail { Collisions, TimeOut }

    /// <summary>Reaches the limit of <paramref name="fail"/> from play.</summary>
    private static void Limit(GameplayRig rig, Fail fail)
    {
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        if (fail == Fail.Collisions)
        {
            while (rig.Gm.m_GameState == GameManager.e_GameState.GamePlay)
            {
                rig.Gm.CollisionCountCheck();
            }
        }
        else
        {
            rig.Timer.TimeInSec = 0.01f;
            rig.Run(3);
        }
    }

    private static void Tap(GameplayRig rig, Key key)
    {
        rig.Runtime.Input.SetKey(key, true);
        rig.Run(1);
        rig.Runtime.Input.SetKey(key, false);
        rig.Run(1);
    }

    /// <summary>Enter on the revive page, and the network reports the video watched to the end.</summary>
    private void Watch(GameplayRig rig)
    {
        int shows = _display.Rewarded.Shows;
        Tap(rig, Key.Enter);
        Assert.Equal(shows + 1, _display.Rewarded.Shows);
        _display.Rewarded.Reward();
        _display.Rewarded.Close();
        rig.RunSeconds(1f);
    }

    [Fact]
    public void A_time_out_with_a_ready_video_offers_the_revive_and_the_watched_video_restarts_the_countdown()
    {
        var rig = Rig();
        rig.Timer.TimeInSec = 0.5f;
        rig.RunSeconds(1.5f);
        Assert.Equal(GameManager.e_GameState.Revive, rig.Gm.m_GameState);

        Assert.True(UiTestDriver.Press("Btn_ReviveVideo"));
        Assert.Equal(1, _display.Rewarded.Shows);
        _display.Rewarded.Reward();
        _display.Rewarded.Close();
        rig.RunSeconds(1f);

        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        Assert.InRange(rig.Timer.TimeInSec, 28f, 30f);
        Assert.True(rig.Timer.TimerCanRun);
        // The used time counts from the slot's full limit less the 30 s given.
        Assert.Equal(0, rig.Ui.min1);
        Assert.InRange(rig.Ui.sec1, 30, 32);
    }

    /// <summary>
    /// A car creeping in R when the limit comes stands still behind the revive page, its rear view
    /// hidden under the page; after the watched video it stays on its brake until a pedal press.
    /// </summary>
    [Fact]
    public void The_car_stands_behind_the_revive_page_and_after_it_until_a_pedal()
    {
        var rig = Rig();
        Tap(rig, Key.R);
        rig.RunSeconds(3f);
        Assert.True(rig.Controller.CurrentSpeed > 3f, $"the car does not creep ({rig.Controller.CurrentSpeed} km/h)");
        Assert.True(rig.Parking.mg_RevCam!.ActiveSelf);

        Limit(rig, Fail.Collisions);
        rig.RunSeconds(1f);
        Assert.True(rig.Ui.Revive!.SceneObject.ActiveInHierarchy);
        var at = rig.Car.Transform.Position;
        rig.RunSeconds(2f);
        Assert.True(System.Numerics.Vector3.Distance(at, rig.Car.Transform.Position) < 0.01f, "the car rolls behind the revive page");
        Assert.False(rig.Parking.mg_RevCam.ActiveSelf, "the rear view is drawn over the revive page");

        Watch(rig);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        Assert.True(rig.Parking.mg_RevCam.ActiveSelf);
        at = rig.Car.Transform.Position;
        rig.RunSeconds(3f);
        Assert.True(System.Numerics.Vector3.Distance(at, rig.Car.Transform.Position) < 0.01f, "the car rolls off after the revive");

        Tap(rig, Key.Up);
        rig.RunSeconds(2f);
        Assert.True(rig.Controller.CurrentSpeed > 3f);
    }

    [Fact]
    public void With_one_revive_per_level_the_second_time_out_of_the_attempt_fails_the_level()
    {
        var rig = Rig();
        AdPacing.Current.RevivesPerLevel = 1;
        MyAdsManager.myScript!.Request_RewardVideo();
        rig.Timer.TimeInSec = 0.5f;
        rig.RunSeconds(1.5f);
        Assert.Equal(GameManager.e_GameState.Revive, rig.Gm.m_GameState);
        Assert.True(UiTestDriver.Press("Btn_ReviveVideo"));
        _display.Rewarded.Reward();
        _display.Rewarded.Close();
        rig.RunSeconds(1f);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);

        _display.Rewarded.Loaded = true;
        rig.Timer.TimeInSec = 0.5f;
        rig.RunSeconds(1.5f);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
    }

    [Fact]
    public void A_time_out_without_a_video_fails_the_level()
    {
        var rig = Rig();
        _display.Rewarded.Loaded = false;
        rig.Timer.TimeInSec = 0.5f;
        rig.RunSeconds(1.5f);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
    }

    public enum End { NoVideo, Decline, Watch }

    // Each way out of a limit, with the rest of the slot's time let run out over the page: one
    // result, one payment, the cause the limit came with, and no second offer.
    [Theory]
    [InlineData(Fail.Collisions, End.NoVideo)]
    [InlineData(Fail.Collisions, End.Decline)]
    [InlineData(Fail.Collisions, End.Watch)]
    [InlineData(Fail.TimeOut, End.NoVideo)]
    [InlineData(Fail.TimeOut, End.Decline)]
    [InlineData(Fail.TimeOut, End.Watch)]
    public void A_limit_ends_the_attempt_once_whatever_runs_out_under_its_page(Fail fail, End end)
    {
        var rig = Rig();
        if (end == End.NoVideo)
        {
            _display.Rewarded.Loaded = false;
        }
        rig.RunSeconds(5f);
        float left = rig.Timer.TimeInSec;
        Limit(rig, fail);
        var page = end == End.NoVideo ? GameManager.e_GameState.LF : GameManager.e_GameState.Revive;
        Assert.Equal(page, rig.Gm.m_GameState);
        var cause = fail == Fail.Collisions ? InGameUIHandler.FailedOnHits : InGameUIHandler.FailedOnTime;
        if (end != End.NoVideo)
        {
            // The offer says what ran out before it asks for a video.
            Assert.Equal(cause, rig.Ui.Text_ReviveReason!.Content);
        }

        // Longer than the slot's whole limit, with hits under the page: nothing changes the open page.
        rig.RunSeconds(65f);
        for (int i = 0; i < GameManager.CollisionLimit; i++)
        {
            rig.Gm.CollisionCountCheck();
        }
        rig.RunSeconds(1f);
        Assert.Equal(page, rig.Gm.m_GameState);
        Assert.Equal(fail == Fail.Collisions ? 1 : 0, rig.Gm._iFailType);
        if (fail == Fail.Collisions)
        {
            Assert.Equal(left, rig.Timer.TimeInSec, 2);
        }
        Assert.Equal(end == End.NoVideo ? PlayerProgress.FailReward : 0, StaticVariables._iTotalCoins);

        if (end == End.Decline)
        {
            Tap(rig, Key.Escape);
            rig.RunSeconds(65f);
            Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
            Assert.Equal(PlayerProgress.FailReward, StaticVariables._iTotalCoins);
            // A video that reports its end after the decline resumes nothing.
            rig.Gm.Call_VideoSuccessEvent();
            Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
        }
        if (end != End.Watch)
        {
            Assert.False(rig.Ui.Revive!.SceneObject.ActiveSelf);
            Assert.True(rig.Ui.LevelFail!.SceneObject.ActiveSelf);
            Assert.Equal(fail == Fail.Collisions ? InGameUIHandler.FailedOnHits : InGameUIHandler.FailedOnTime, rig.Ui.Text_FailReason!.Content);
            Assert.Equal(PlayerProgress.FailReward, StaticVariables._iTotalCoins);
            return;
        }

        Watch(rig);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        Assert.False(rig.Ui.LevelFail!.SceneObject.ActiveSelf);
        Assert.True(rig.Ui.mg_IngameCanvas!.ActiveSelf);
        Assert.True(rig.Timer.TimerCanRun);
        if (fail == Fail.Collisions)
        {
            Assert.Equal(0, rig.Gm.CollisionCount);
            Assert.InRange(rig.Timer.TimeInSec, left - 1.2f, left);
        }
        else
        {
            Assert.InRange(rig.Timer.TimeInSec, GameManager.ReviveSeconds - 1.2f, GameManager.ReviveSeconds);
        }
        Assert.Equal(0, StaticVariables._iTotalCoins);
    }

    // The revive acts on the reason of the limit it follows, not on an earlier one.
    [Theory]
    [InlineData(Fail.Collisions, Fail.TimeOut)]
    [InlineData(Fail.TimeOut, Fail.Collisions)]
    [InlineData(Fail.TimeOut, Fail.TimeOut)]
    [InlineData(Fail.Collisions, Fail.Collisions)]
    public void A_second_revive_acts_on_the_second_limit(Fail first, Fail second)
    {
        var rig = Rig();
        Limit(rig, first);
        Watch(rig);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);

        rig.RunSeconds(2f);
        rig.Gm.CollisionCountCheck();
        rig.Gm.CollisionCountCheck();
        int hits = rig.Gm.CollisionCount;
        float left = rig.Timer.TimeInSec;
        Limit(rig, second);
        Assert.Equal(GameManager.e_GameState.Revive, rig.Gm.m_GameState);
        Watch(rig);

        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        if (second == Fail.TimeOut)
        {
            Assert.InRange(rig.Timer.TimeInSec, GameManager.ReviveSeconds - 1.2f, GameManager.ReviveSeconds);
            Assert.Equal(hits, rig.Gm.CollisionCount);
            Assert.Equal(hits.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Ui.CollisionCountTxt!.Content);
        }
        else
        {
            Assert.Equal(0, rig.Gm.CollisionCount);
            Assert.Equal("0", rig.Ui.CollisionCountTxt!.Content);
            Assert.InRange(rig.Timer.TimeInSec, left - 1.2f, left);
        }
        Assert.True(rig.Timer.TimerCanRun);
    }

    [Theory]
    [InlineData(Fail.Collisions)]
    [InlineData(Fail.TimeOut)]
    public void The_revive_page_closes_after_a_watched_video_and_the_pad_works_it(Fail fail)
    {
        var rig = Rig();
        Limit(rig, fail);
        rig.RunSeconds(1f);
        Assert.True(rig.Ui.Revive!.SceneObject.ActiveInHierarchy);
        rig.Runtime.Input.SetPadButton(PadButton.A, true);
        rig.Run(1);
        rig.Runtime.Input.SetPadButton(PadButton.A, false);
        Assert.Equal(1, _display.Rewarded.Shows);
        _display.Rewarded.Reward();
        rig.RunSeconds(1.5f);
        Assert.False(rig.Ui.Revive.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);

        // And pad B declines the next offer.
        _display.Rewarded.Close();
        Limit(rig, Fail.Collisions);
        Assert.Equal(GameManager.e_GameState.Revive, rig.Gm.m_GameState);
        rig.Runtime.Input.SetPadButton(PadButton.B, true);
        rig.Run(1);
        rig.Runtime.Input.SetPadButton(PadButton.B, false);
        rig.Run(1);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
    }

    // Once the last bay is full the level is won: a fifth hit, a gate or a revive in the second before
    // the page cannot fail it, with or without a video.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fifth_hit_after_the_last_bay_fills_still_completes_the_level(bool videoReady)
    {
        var rig = Rig();
        if (!videoReady)
        {
            _display.Rewarded.Loaded = false;
        }
        for (int i = 0; i < GameManager.CollisionLimit - 1; i++)
        {
            rig.Gm.CollisionCountCheck();
        }
        rig.PassCheckpoints();
        rig.Teleport(0f, 60f, 0f, 3);
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 0.2f);
        Assert.True(rig.Level.IsComplete);

        rig.Gm.CollisionCountCheck();
        rig.Ui.Call_LF();
        rig.Ui.Call_Revive();
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        Assert.Equal(GameManager.CollisionLimit, rig.Gm.CollisionCount);
        rig.RunSeconds(1.2f);
        Assert.Equal(GameManager.e_GameState.LC, rig.Gm.m_GameState);
        Assert.Equal(PlayerProgress.RewardPerLevel, StaticVariables._iTotalCoins);
        Assert.False(rig.Ui.LevelFail!.SceneObject.ActiveSelf);
        Assert.Equal(2, StaticVariables._iUnlockedLevels);
    }
}
