using Curbside.Engine.Input;
using Curbside.Engine.Vehicle;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>The player's devices reach the car in the real scene: keys and pad drive, brake into reverse and steer.</summary>
public sealed class PlayerInputTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Throttle_drives_forward_and_braking_at_a_standstill_backs_up_with_the_rear_view(bool pad)
    {
        var rig = new GameplayRig(Fixtures.One);
        var input = rig.Runtime.Input;
        float startZ = rig.Car.Transform.Position.Z;

        Hold(input, pad, forward: true, on: true);
        rig.RunSeconds(2f);
        Hold(input, pad, forward: true, on: false);
        Assert.True(rig.Car.Transform.Position.Z > startZ + 3f, "the car did not move forward");
        Assert.Equal(CarGear.Forward, rig.Controller.Gear);
        Assert.False(rig.Parking.mg_RevCam!.ActiveSelf);

        // Brake to a stop, keep holding: the gearbox goes into reverse and the car backs up.
        Hold(input, pad, forward: false, on: true);
        rig.RunSeconds(5f);
        Assert.Equal(CarGear.Reverse, rig.Controller.Gear);
        Assert.True(rig.Parking.mg_RevCam.ActiveSelf, "the rear view is not shown in reverse");
        Assert.True(rig.Controller.SpeedMps < -0.5f, "the car is not backing up");
        Hold(input, pad, forward: false, on: false);

        // Throttle again: it brakes, then leaves reverse, and the rear view goes away.
        Hold(input, pad, forward: true, on: true);
        rig.RunSeconds(4f);
        Assert.Equal(CarGear.Forward, rig.Controller.Gear);
        Assert.False(rig.Parking.mg_RevCam.ActiveSelf);
    }

    [Fact]
    public void Steering_keys_turn_the_car()
    {
        var rig = new GameplayRig(Fixtures.One);
        var input = rig.Runtime.Input;
        input.SetKey(Key.W, true);
        rig.RunSeconds(1f);
        input.SetKey(Key.D, true);
        rig.RunSeconds(1.5f);
        // Facing +z, the driver's right is -x: a right turn lowers the yaw.
        Assert.True(rig.Car.Transform.Yaw < -10f, $"yaw {rig.Car.Transform.Yaw}: the car did not turn right");
        Assert.True(rig.Car.Transform.Position.X < -0.5f, "the car did not move to its right");
    }

    private static void Hold(InputState input, bool pad, bool forward, bool on)
    {
        if (pad)
        {
            input.SetPadAxis(forward ? PadAxis.RightTrigger : PadAxis.LeftTrigger, on ? 1f : 0f);
        }
        else
        {
            input.SetKey(forward ? Key.Up : Key.Down, on);
        }
    }
}
