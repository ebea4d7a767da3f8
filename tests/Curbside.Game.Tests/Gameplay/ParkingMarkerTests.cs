using Curbside.Engine.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// What makes a car parked, judged by what the player sees: the slot completes or it does not. The
/// car always stands square in the middle of the bay; the fixture changes the markers around it.
/// </summary>
public class ParkingMarkerTests
{
    public enum MarkerChange { None, LeftGone, RightGone, LeftRenamed, RightRenamed, BothLeft, BothRight, MiddleRenamed }

    private static (SceneObject Left, SceneObject Right) Markers(GameplayRig rig)
    {
        SceneObject? left = null, right = null;
        foreach (var child in rig.Level.m_SlotInfo[rig.Level._iCurrentSlot].mg_ParkingPlace!.Transform.Children)
        {
            var obj = child.SceneObject;
            if (obj.Name.Contains("Left_", StringComparison.Ordinal))
            {
                left = obj;
            }
            else if (obj.Name.Contains("Right_", StringComparison.Ordinal))
            {
                right = obj;
            }
        }
        Assert.NotNull(left);
        Assert.NotNull(right);
        return (left!, right!);
    }

    private static void Apply(GameplayRig rig, MarkerChange change)
    {
        var (left, right) = Markers(rig);
        switch (change)
        {
            case MarkerChange.LeftGone: left.SetActive(false); break;
            case MarkerChange.RightGone: right.SetActive(false); break;
            // Something solid where the marker should be, but not a marker: a post, a parked car.
            case MarkerChange.LeftRenamed: left.Name = "Bollard"; break;
            case MarkerChange.RightRenamed: right.Name = "Bollard"; break;
            // A marker of the wrong side in reach is no marker: the right ray must find a right marker.
            case MarkerChange.BothLeft: right.Name = left.Name; break;
            case MarkerChange.BothRight: left.Name = right.Name; break;
            // Both markers in reach, but the volume the car stands in is not the bay's middle.
            case MarkerChange.MiddleRenamed:
                foreach (var child in left.Transform.Parent!.Children)
                {
                    if (child.SceneObject.Name.Contains("Middle", StringComparison.Ordinal))
                    {
                        child.SceneObject.Name = "Apron";
                    }
                }
                break;
        }
    }

    private static GameplayRig InBay()
    {
        var rig = new GameplayRig(Fixtures.One);
        rig.PassCheckpoints();
        return rig;
    }

    [Theory]
    [InlineData(MarkerChange.None, true)]
    [InlineData(MarkerChange.LeftGone, false)]
    [InlineData(MarkerChange.RightGone, false)]
    [InlineData(MarkerChange.LeftRenamed, false)]
    [InlineData(MarkerChange.RightRenamed, false)]
    [InlineData(MarkerChange.BothLeft, false)]
    [InlineData(MarkerChange.BothRight, false)]
    [InlineData(MarkerChange.MiddleRenamed, false)]
    public void The_car_is_parked_only_with_each_side_ray_on_its_own_marker(MarkerChange change, bool parks)
    {
        var rig = InBay();
        Apply(rig, change);
        rig.Teleport(0f, 60f, 0f, 3);
        Assert.Equal(parks, rig.Parking.mb_ParkDone);
        if (change != MarkerChange.MiddleRenamed)
        {
            Assert.Equal(parks, rig.Parking.BothMarkersInReach); // the bay's green outline
        }
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 0.3f);
        Assert.Equal(parks ? 1 : 0, rig.Level._iParkingDoneCount);
        if (!parks)
        {
            Assert.Equal(0f, rig.Gm.im_ParkingBar!.FillAmount);
            rig.RunSeconds(1.2f);
            Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        }
    }

    public enum Interruption { DriveOut, LeftMarkerLost, RightMarkerLost }

    private static void Interrupt(GameplayRig rig, Interruption how)
    {
        var (left, right) = Markers(rig);
        switch (how)
        {
            case Interruption.DriveOut: rig.Teleport(0f, 50f, 0f, 3); break;
            case Interruption.LeftMarkerLost: left.SetActive(false); rig.Run(3); break;
            default: right.SetActive(false); rig.Run(3); break;
        }
    }

    // Half a fill then away: the slot must not complete behind the player's back, however long they wait.
    [Theory]
    [InlineData(Interruption.DriveOut)]
    [InlineData(Interruption.LeftMarkerLost)]
    [InlineData(Interruption.RightMarkerLost)]
    public void Losing_the_bay_half_way_through_the_fill_never_completes_the_slot(Interruption how)
    {
        var rig = InBay();
        rig.Teleport(0f, 60f, 0f, 3);
        rig.RunSeconds(rig.Gm.mf_ParkChecktime * 0.5f);
        Assert.InRange(rig.Gm.im_ParkingBar!.FillAmount, 0.2f, 0.8f);

        Interrupt(rig, how);
        Assert.False(rig.Parking.mb_ParkDone);
        rig.RunSeconds(rig.Gm.mf_ParkChecktime * 2f + 1.5f);
        Assert.Equal(0, rig.Level._iParkingDoneCount);
        Assert.Equal(0f, rig.Gm.im_ParkingBar.FillAmount);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        Assert.True(rig.Timer.TimerCanRun);
    }

    [Fact]
    public void Coming_back_after_leaving_mid_fill_takes_a_whole_fill_again()
    {
        var rig = InBay();
        float fill = rig.Gm.mf_ParkChecktime;
        rig.Teleport(0f, 60f, 0f, 3);
        rig.RunSeconds(fill * 0.8f);
        rig.Teleport(0f, 50f, 0f, 3);
        rig.Teleport(0f, 60f, 0f, 3);

        rig.RunSeconds(fill * 0.6f);
        Assert.Equal(0, rig.Level._iParkingDoneCount);
        Assert.InRange(rig.Gm.im_ParkingBar!.FillAmount, 0.2f, 0.8f);
        rig.RunSeconds(fill * 0.4f + 0.3f);
        Assert.Equal(1, rig.Level._iParkingDoneCount);
        Assert.False(rig.Gm.im_ParkingBar.SceneObject.ActiveSelf);
    }
}
