using Curbside.Engine.Input;
using Curbside.Engine.Vehicle;
using Curbside.Game.Gameplay;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>The camera key cycles chase, high and auto, is remembered, and auto looks down only near the bay being parked in.</summary>
public sealed class CameraViewSwitchTests
{
    private static void Tap(GameplayRig rig, Key key)
    {
        rig.Runtime.Input.SetKey(key, true);
        rig.Run(1);
        rig.Runtime.Input.SetKey(key, false);
        rig.Run(1);
    }

    [Fact]
    public void Auto_takes_the_high_view_at_the_shown_bay_and_lets_go_away_from_it()
    {
        var rig = new GameplayRig(Fixtures.One);
        var cam = FollowCamera.myScript!;
        Assert.Equal(GameSettings.CameraViews.Auto, GameSettings.Current.CameraView);
        // Near where the bay will be, but it is not shown before its checkpoints: chase.
        rig.Teleport(0f, 52f);
        Assert.False(cam.HighView);
        rig.Teleport(0f, 0f);
        rig.PassCheckpoints();
        rig.Teleport(0f, 50f);
        Assert.True(cam.HighView);
        Assert.NotNull(cam.HighFocus);
        rig.Teleport(0f, 20f);
        Assert.False(cam.HighView);
    }

    [Fact]
    public void C_cycles_the_views_stores_each_and_waits_while_a_page_is_up()
    {
        var rig = new GameplayRig(Fixtures.One);
        var cam = FollowCamera.myScript!;
        var label = rig.Ui.SceneObject.FindChild("Txt_CameraView")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("AUTO", label.Content);
        Tap(rig, Key.C);
        Assert.Equal("Chase", rig.Runtime.Store.GetString(PrefKeys.CameraView, ""));
        Assert.Equal("CHASE", label.Content);
        Assert.False(cam.HighView);
        Tap(rig, Key.C);
        Assert.Equal("High", rig.Runtime.Store.GetString(PrefKeys.CameraView, ""));
        Assert.True(cam.HighView);

        rig.Runtime.Input.Focus.Push(this);
        Tap(rig, Key.C);
        Assert.Equal("High", rig.Runtime.Store.GetString(PrefKeys.CameraView, ""));
        rig.Runtime.Input.Focus.Pop(this);
        rig.Run(1);
        Tap(rig, Key.C);
        Assert.Equal("AUTO", label.Content);
    }

    [Theory]
    [InlineData("", GameSettings.CameraViews.Auto)]
    [InlineData("Sideways", GameSettings.CameraViews.Auto)]
    [InlineData("high", GameSettings.CameraViews.Auto)]
    [InlineData("High", GameSettings.CameraViews.High)]
    [InlineData("Chase", GameSettings.CameraViews.Chase)]
    public void A_stored_view_that_is_not_one_of_the_three_reads_as_auto(string stored, GameSettings.CameraViews expected)
    {
        var rig = new GameplayRig(Fixtures.One);
        rig.Runtime.Store.SetString(PrefKeys.CameraView, stored);
        Assert.Equal(expected, GameSettings.For(rig.Runtime).CameraView);
    }
}
