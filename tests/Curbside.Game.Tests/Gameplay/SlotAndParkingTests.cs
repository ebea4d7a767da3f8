using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public class SlotAndParkingTests
{
    private static float ArrowYawTo(GameplayRig rig, SceneObject target) => ArrowYawTo(rig, target.Transform.Position);

    private static float ArrowYawTo(GameplayRig rig, Vector3 to)
    {
        var from = rig.Car.Transform.Position;
        return MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>A gate 7 m wide at x = 0: a car squeezing past a post (its centre 1.5 m beyond it) has driven through; one 4 m beyond has not.</summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(-5f, true)]
    [InlineData(7.5f, false)]
    public void A_car_crossing_a_gates_line_just_beyond_a_post_counts_as_through(float x, bool counts)
    {
        var rig = new GameplayRig(Fixtures.One);
        var slot = rig.Level.m_SlotInfo[0];
        int before = slot.mlist_CheckPoints.Count;
        rig.Teleport(x, 9f, 0f, 2);
        rig.Teleport(x, 15f, 0f, 4);
        rig.Teleport(x, 21f, 0f, 2);
        Assert.Equal(counts ? before - 1 : before, slot.mlist_CheckPoints.Count);
    }

    [Fact]
    public void Checkpoints_show_one_at_a_time_the_arrow_follows_and_the_place_appears_after_the_last()
    {
        var rig = new GameplayRig(Fixtures.One);
        var slot = rig.Level.m_SlotInfo[0];
        var all = slot.mg_CheckPointObj!.Transform.Children.Select(c => c.SceneObject).ToArray();
        Assert.Equal(new[] { true, false, false }, all.Select(c => c.ActiveSelf));
        Assert.False(slot.mg_ParkingPlace!.ActiveSelf);

        // Off to the side of the drive (straight up x = 0), the arrow leads back onto it a look-ahead on, not
        // straight at the checkpoint.
        var onDrive = new Vector3(0f, 0f, 5f + RouteGuide.LookAhead);
        rig.Teleport(6f, 5f, 0f, 2);
        Assert.Equal(ArrowYawTo(rig, onDrive), rig.Parking.Marker!.Transform.Yaw, 1);
        // Turned on the spot, the car's arrow still points the same way.
        rig.Teleport(6f, 5f, 70f, 2);
        Assert.Equal(ArrowYawTo(rig, onDrive), rig.Parking.Marker.Transform.Yaw, 1);

        rig.Teleport(0f, 15f, 0f, 2);
        Assert.Same(all[1], rig.Level.CheckPoint);
        Assert.True(all[1].ActiveSelf);
        Assert.False(all[2].ActiveSelf);
        Assert.False(all[0].IsDestroyed);
        rig.RunSeconds(0.15f);
        Assert.True(all[0].IsDestroyed);
        Assert.Equal(ArrowYawTo(rig, all[1]), rig.Parking.Marker.Transform.Yaw, 1);

        rig.Teleport(0f, 30f, 0f, 3);
        rig.Teleport(0f, 45f, 0f, 3);
        Assert.Equal(3, rig.Level._iCPDoneCount);
        Assert.False(rig.Parking.Marker.ActiveSelf);
        Assert.True(slot.mg_ParkingPlace.ActiveSelf);
    }

    [Fact]
    public void Parking_needs_both_markers_fills_after_the_delay_empties_on_a_miss_and_hides_outside()
    {
        var rig = new GameplayRig(Fixtures.One);
        rig.PassCheckpoints();
        var bar = rig.Gm.im_ParkingBar!;

        // Shifted to the left over the line: no fill starts.
        rig.Teleport(1.2f, 60f, 0f, 30);
        Assert.False(rig.Parking.mb_Left && rig.Parking.mb_Right);
        Assert.Equal(0f, bar.FillAmount);
        Assert.False(rig.Parking.mb_ParkDone);

        rig.Teleport(0f, 60f, 0f, 3);
        // Both markers are touched now, but the fill waits for a short delay, so the bar is
        // visible and still empty after three frames.
        Assert.True(rig.Parking.mb_ParkDone);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(0f, bar.FillAmount);
        rig.RunSeconds(0.4f);
        Assert.InRange(bar.FillAmount, 0.05f, 0.5f);

        // Rolled forward over the end line: still touching the middle volume, but no longer inside the lines.
        rig.Teleport(0f, 61.5f, 0f, 3);
        Assert.False(rig.Parking.mb_ParkDone);
        Assert.Equal(0f, bar.FillAmount);
        Assert.True(bar.SceneObject.ActiveSelf);

        rig.Teleport(0f, 60f, 0f, 3);
        Assert.True(rig.Parking.mb_ParkDone);
        // The fill starts over after a miss; the share reached before it is not kept.
        Assert.True(bar.FillAmount < 0.05f);

        // Leaving the place altogether hides the bar, whereas the miss above only emptied it.
        rig.Teleport(0f, 50f, 0f, 3);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.False(rig.Parking.mb_ParkDone);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void Staying_parked_for_the_bar_time_completes_the_level_one_second_later()
    {
        var rig = new GameplayRig(Fixtures.One);
        rig.PassCheckpoints();
        rig.Teleport(0f, 60f, 0f, 3);
        // The extra 0.2 s covers the delay before the bar starts to fill. By then the slot is
        // counted and the timer stopped, but the state turns to LC only about a second later.
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 0.2f);
        Assert.Equal(1, rig.Level._iParkingDoneCount);
        Assert.False(rig.Timer.TimerCanRun);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        rig.RunSeconds(1.1f);
        Assert.Equal(GameManager.e_GameState.LC, rig.Gm.m_GameState);
    }

    [Fact]
    public void Bar_reports_count_once_per_slot_and_only_above_the_threshold()
    {
        var rig = new GameplayRig(2, 0, Fixtures.Two);
        rig.PassCheckpoints();
        // A value of 0.98 is refused and 0.99 is accepted. The report of 1 that follows arrives
        // when slot 1 is already current, and must not be credited to it.
        rig.Gm.ReportBarValue(0.98f);
        Assert.Equal(0, rig.Level._iParkingDoneCount);
        rig.Gm.ReportBarValue(0.99f);
        Assert.Equal(1, rig.Level._iParkingDoneCount);
        rig.Gm.ReportBarValue(1f);
        Assert.Equal(1, rig.Level._iParkingDoneCount);
        Assert.Equal(1, rig.Level._iCurrentSlot);
    }

    [Fact]
    public void Second_slot_pops_the_info_restarts_the_timer_and_shows_its_place_at_once()
    {
        var rig = new GameplayRig(2, 0, Fixtures.Two);
        Assert.Equal("2", rig.Ui.Txt_NoOfParkings!.Content);
        rig.PassCheckpoints();
        rig.Teleport(0f, 40f, 0f, 3);
        // The margin is kept small so that the second slot's timer is read soon after its restart:
        // it begins at 25 s and may have lost no more than half a second.
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 0.15f);

        Assert.Equal(1, rig.Level._iCurrentSlot);
        Assert.True(rig.Ui.ParkingInfo!.ActiveSelf);
        // The text counts the parkings still to do, so it drops from 2 to 1.
        Assert.Equal("1", rig.Ui.Txt_NoOfParkings.Content);
        Assert.InRange(rig.Timer.TimeInSec, 24.5f, 25f);
        Assert.True(rig.Timer.TimerCanRun);
        var first = rig.Level.m_SlotInfo[0];
        Assert.True(first.ParkDoneTick!.ActiveSelf);
        Assert.False(first.ParkImage!.ActiveSelf);
        // Unlike the first slot, the second shows its place while its checkpoint is still open,
        // which is why the marker stays active too.
        Assert.True(rig.Level.m_SlotInfo[1].mg_ParkingPlace!.ActiveSelf);
        Assert.True(rig.Parking.Marker!.ActiveSelf);

        // Parking in the second place before its checkpoint fills the bar but does not count.
        rig.Teleport(0f, 90f, 0f, 3);
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 0.3f);
        Assert.Equal(1, rig.Level._iParkingDoneCount);

        // Nor does going back to the done place after the checkpoint.
        rig.Teleport(0f, 65f, 0f, 3);
        rig.Teleport(0f, 40f, 0f, 3);
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 0.3f);
        Assert.Equal(1, rig.Level._iParkingDoneCount);
        rig.RunSeconds(2f);
        Assert.False(rig.Ui.ParkingInfo.ActiveSelf);
    }

    [Fact]
    public void Reverse_hint_volume_shows_the_hint_for_two_seconds()
    {
        var rig = new GameplayRig(2, 0, Fixtures.Two);
        // The reverse hint's volume is around z 75 in this fixture, and the hint must close by
        // itself.
        rig.Teleport(0f, 75f, 0f, 3);
        Assert.True(rig.Ui.RevParkingInfo!.ActiveSelf);
        rig.RunSeconds(2.1f);
        Assert.False(rig.Ui.RevParkingInfo.ActiveSelf);
    }

    // The second bay shows at once but counts only after one of its checkpoints: standing in it before
    // that shows no bar (one that could never fill) and says which checkpoint is missing; once the
    // checkpoint is passed the same bay fills and counts.
    [Fact]
    public void The_next_bay_before_its_checkpoint_shows_no_bar_names_the_checkpoint_and_counts_after_it()
    {
        var rig = new GameplayRig(2, 0, Fixtures.Level(Fixtures.TwoSlots.Replace(", \"reverse\": true", "", StringComparison.Ordinal)));
        var bar = rig.Gm.im_ParkingBar!;
        rig.PassCheckpoints();
        rig.Teleport(0f, 40f, 0f, 3);
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 0.15f);
        Assert.Equal(1, rig.Level._iCurrentSlot);
        Curbside.Game.Presentation.ToastMessage.Clear();

        rig.Teleport(0f, 90f, 0f, 3);
        for (int i = 0; i < 6; i++)
        {
            rig.RunSeconds(0.5f);
            Assert.False(bar.SceneObject.ActiveSelf, "a bar is up in a bay that cannot count");
        }
        Assert.Equal(1, rig.Level._iParkingDoneCount);
        Assert.Equal("Drive through checkpoint 1 of 1 first", Curbside.Game.Presentation.ToastMessage.toastString);

        rig.Teleport(0f, 65f, 0f, 3);
        rig.Teleport(0f, 90f, 0f, 3);
        Assert.True(bar.SceneObject.ActiveSelf);
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 0.3f);
        Assert.Equal(2, rig.Level._iParkingDoneCount);
    }
}
