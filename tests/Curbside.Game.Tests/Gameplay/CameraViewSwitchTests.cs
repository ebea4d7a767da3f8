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

    /// <summary>
    /// Auto's reach round the bay at z = 60 for the hatch: up before the bay when heading for it (further
    /// out the faster the car goes), kept through an overshoot, let go when driving off.
    /// </summary>
    [Theory]
    // car z, yaw, km/h (negative: reversing), already high, expected
    [InlineData(46f, 0f, 0f, false, false)]   // 14 m short at a crawl: not yet
    [InlineData(46f, 0f, 30f, false, true)]   // the same spot at 30 km/h: the view comes up ahead of the bay
    [InlineData(52f, 0f, 5f, false, true)]    // 8 m short, heading in
    [InlineData(52f, 180f, 5f, false, true)]  // beside the bay, whichever way it faces
    [InlineData(68f, 0f, 10f, true, true)]    // overshot by 8 m, still rolling on: the bay stays in view
    [InlineData(70f, 0f, -8f, true, true)]    // backing up to it after the overshoot
    [InlineData(75f, 0f, 15f, true, false)]   // driving away: lets go
    [InlineData(40f, 180f, 20f, false, false)] // 20 m off and heading away
    public void Auto_comes_up_before_the_bay_follows_an_overshoot_and_lets_go_when_leaving(float z, float yaw, float kmh, bool wasHigh, bool expected)
    {
        var rig = new GameplayRig(Fixtures.One);
        rig.Teleport(0f, z, yaw);
        if (kmh < 0f)
        {
            rig.Controller.ShiftTo(CarGear.Reverse);
        }
        rig.Controller.CurrentSpeed = MathF.Abs(kmh);
        Assert.Equal(expected, CameraViewSwitch.AutoWantsHigh(rig.Car.Transform, new System.Numerics.Vector3(0f, 0f, 60f), 3.7f, wasHigh));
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
