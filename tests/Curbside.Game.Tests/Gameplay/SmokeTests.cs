/*
 * Plays one whole level, from scene start through the checkpoints to standing in the parking
 * place, and expects it to end as completed.
 */
namespace Curbside.Game.Tests.Gameplay;

public class SmokeTests
{
    [Fact]
    public void Scene_starts_the_selected_level()
    {
        var rig = new GameplayRig(Fixtures.One);
        Assert.NotNull(rig.Level);
        Assert.True(rig.Level.SceneObject.ActiveInHierarchy);
        Assert.True(rig.Timer.TimerCanRun);
        rig.PassCheckpoints();
        Assert.True(rig.Level.m_SlotInfo[0].mg_ParkingPlace!.ActiveSelf);
        rig.Teleport(0, 60, 0, 3);
        Assert.True(rig.Parking.mb_Left, "left");
        Assert.True(rig.Parking.mb_Right, "right");
        // Three seconds have to cover the bar's filling and the pause before completion.
        rig.RunSeconds(3f);
        Assert.Equal(Curbside.Game.Gameplay.GameManager.e_GameState.LC, rig.Gm.m_GameState);
    }
}
