using Curbside.Engine.Rendering;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>A bay looks like the place to park, beacon lit and lines bright, only once its slot's gates are passed.</summary>
public sealed class BayTargetLookTests
{
    private static bool BeaconLit(GameplayRig rig, int slot) =>
        rig.Level.NumberOfSlots[slot].GetComponent<BeaconFade>()!.Parts[0].Enabled && rig.Level.NumberOfSlots[slot].ActiveInHierarchy;

    private static Rgba SideLine(GameplayRig rig, int slot) =>
        rig.Level.m_SlotInfo[slot].mg_ParkingPlace!.GetComponent<ParkingPlaceLook>()!.Outline[0].Color;

    [Fact]
    public void Beacon_and_bay_wait_dark_until_their_gates_are_passed_in_every_slot()
    {
        var rig = new GameplayRig(2, 0, Fixtures.Two);
        var look1 = rig.Level.m_SlotInfo[1].mg_ParkingPlace!.GetComponent<ParkingPlaceLook>()!;
        rig.Run(3);
        // The beacon over the first bay stays dark while its gate is still ahead.
        Assert.False(BeaconLit(rig, 0));
        rig.PassCheckpoints();
        rig.Run(2);
        Assert.True(BeaconLit(rig, 0));

        rig.Teleport(0f, 40f, 0f, 3);
        rig.RunSeconds(rig.Gm.mf_ParkChecktime + 1.2f);
        Assert.Equal(1, rig.Level._iCurrentSlot);
        // The second bay is shown at once, but faint, and its beacon dark: its gate comes first.
        Assert.True(rig.Level.m_SlotInfo[1].mg_ParkingPlace!.ActiveSelf);
        Assert.Equal(look1.Waiting, SideLine(rig, 1));
        Assert.False(BeaconLit(rig, 1));

        rig.Teleport(0f, 59f, 0f, 2);
        rig.Teleport(0f, 65f, 0f, 4);
        rig.Teleport(0f, 70f, 0f, 3);
        Assert.Equal(look1.Idle, SideLine(rig, 1));
        Assert.True(BeaconLit(rig, 1));
    }
}
