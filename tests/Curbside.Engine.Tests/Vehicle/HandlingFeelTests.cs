using Curbside.Engine.Vehicle;

namespace Curbside.Engine.Tests.Vehicle;

/// <summary>How the car feels at the keys: it creeps with no pedal and coasts gently off the throttle, a tap nudges, it steers calmly at speed and tightly when slow, and engine off holds it.</summary>
public sealed class HandlingFeelTests
{
    private static readonly CarHandling Hatch = new() { Acceleration = 3.8f, TopSpeed = 15f, TurnRadius = 4.6f, Length = 3.7f, Width = 1.7f };

    private static readonly CarHandling Limousine = new() { Acceleration = 2.7f, TopSpeed = 15f, TurnRadius = 7.2f, Length = 6.4f, Width = 1.95f, Mass = 1590f, EngineBraking = 0.74f };

    [Fact]
    public void Lifting_off_at_forty_coasts_gently_down_to_the_creep()
    {
        var rig = new CarRig(Hatch);
        rig.Controller.CurrentSpeed = 40f;
        rig.Seconds(1f);
        // A light engine brake: a few km/h a second, not a wall of drag.
        Assert.InRange(rig.Controller.CurrentSpeed, 34f, 38.5f);
        rig.Seconds(15f);
        Assert.Equal(Hatch.CreepSpeed, rig.Controller.SpeedMps, 2);
    }

    /// <summary>In D or R with no pedal the car creeps at a walking pace, like an automatic; the brake holds it.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Idle_creeps_at_four_to_six_km_h_in_either_gear_and_the_brake_holds_it(bool limousine, bool reverse)
    {
        var rig = new CarRig(limousine ? Limousine : Hatch);
        // Placed, the car waits on its brake until the driver does something.
        rig.Seconds(2f);
        Assert.Equal(0f, rig.Controller.SpeedMps, 3);
        rig.Input.ReverseToggle = reverse;
        rig.Input.Throttle = reverse ? 0f : 0.01f;
        rig.Seconds(0.04f);
        rig.Input.ReverseToggle = false;
        rig.Input.Throttle = 0f;
        rig.Seconds(6f);
        Assert.InRange(rig.Controller.CurrentSpeed, 4f, 6f);
        Assert.Equal(reverse ? -1f : 1f, MathF.Sign(rig.Controller.SpeedMps));
        rig.Input.Brake = 1f;
        rig.Seconds(1f);
        var at = rig.Car.Transform.Position;
        rig.Seconds(2f);
        Assert.Equal(0f, rig.Controller.SpeedMps, 3);
        Assert.True(System.Numerics.Vector3.Distance(at, rig.Car.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// Braked to a stand, the car stays put with no key held (no creep) until the throttle or a gear
    /// change; a brake that only slows it leaves the creep alone.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Braked_to_a_stand_it_holds_until_the_throttle_or_a_gear_change(bool limousine, bool byGear)
    {
        var rig = new CarRig(limousine ? Limousine : Hatch);
        rig.Input.Throttle = 1f;
        rig.Seconds(1f);
        rig.Input.Throttle = 0f;
        rig.Input.Brake = 0.3f;
        rig.Seconds(0.1f);
        rig.Input.Brake = 0f;
        rig.Seconds(1f);
        Assert.False(rig.Controller.IsHeld, "a brake that only slowed the car holds it");

        rig.Input.Brake = 1f;
        rig.Seconds(2f);
        rig.Input.Brake = 0f;
        var at = rig.Car.Transform.Position;
        rig.Seconds(4f);
        Assert.True(rig.Controller.IsHeld);
        Assert.True(System.Numerics.Vector3.Distance(at, rig.Car.Transform.Position) < 0.01f, "the held car crept off");

        if (byGear)
        {
            rig.Input.ReverseToggle = true;
            rig.Seconds(0.04f);
            rig.Input.ReverseToggle = false;
        }
        else
        {
            rig.Input.Throttle = 0.01f;
            rig.Seconds(0.04f);
            rig.Input.Throttle = 0f;
        }
        rig.Seconds(4f);
        Assert.False(rig.Controller.IsHeld);
        Assert.InRange(rig.Controller.CurrentSpeed, 4f, 6f);
    }

    [Fact]
    public void A_throttle_tap_nudges_and_a_heavy_car_nudges_less()
    {
        float Nudge(CarHandling h)
        {
            var rig = new CarRig(h);
            rig.Input.Brake = 1f;
            rig.Seconds(0.2f);
            float z0 = rig.Car.Transform.Position.Z;
            rig.Input.Brake = 0f;
            rig.Input.Throttle = 1f;
            rig.Seconds(0.2f);
            rig.Input.Throttle = 0f;
            rig.Input.Brake = 1f;
            rig.Seconds(1.5f);
            return rig.Car.Transform.Position.Z - z0;
        }
        float hatch = Nudge(Hatch);
        float limo = Nudge(Limousine);
        // A fraction of a metre: enough to creep up to a line, never a lurch.
        Assert.InRange(hatch, 0.2f, 0.5f);
        Assert.InRange(limo, 0.2f, hatch);
    }

    [Theory]
    // speed m/s, most degrees turned by 0.6 s of full steering
    [InlineData(8f, 30f)]
    [InlineData(13f, 22f)]
    public void Full_steering_at_speed_turns_calmly(float speed, float maxDegrees)
    {
        var rig = new CarRig(Hatch);
        rig.Controller.CurrentSpeed = speed * 3.6f;
        // A light throttle keeps the car from coasting down, which would change the turn being
        // measured.
        rig.Input.Throttle = 0.3f;
        rig.Input.Steer = 1f;
        rig.Seconds(0.6f);
        float turned = MathF.Abs(rig.Car.Transform.Yaw);
        Assert.True(turned < maxDegrees, $"turned {turned:0.0} degrees at {speed} m/s");
        // The lower bound keeps a car that barely answers the wheel from passing as calm.
        Assert.True(turned > 3f, $"hardly turned ({turned:0.0} degrees)");
    }

    /// <summary>From 35 km/h a held brake bites at once and stops the car well inside 1.5 s; a heavy car takes a little longer.</summary>
    [Fact]
    public void Full_brake_from_thirty_five_stops_well_inside_a_second_and_a_half()
    {
        float Stop(CarHandling h)
        {
            var rig = new CarRig(h);
            rig.Host.Step();
            rig.Controller.CurrentSpeed = 35f;
            rig.Input.Brake = 1f;
            int steps = 0;
            while (rig.Controller.SpeedMps > 0.01f && steps < 200)
            {
                rig.Host.Step();
                steps++;
            }
            return steps * 0.02f;
        }
        float hatch = Stop(Hatch);
        float limo = Stop(Limousine);
        Assert.InRange(hatch, 0.6f, 1.2f);
        Assert.InRange(limo, hatch, 1.3f);
    }

    /// <summary>Letting go of the wheel at speed ends the turn: the wheel comes back quickly and the car does not swing on past the aim.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]  // a key's axis falls back over a sixth of a second, as the keyboard's does
    [InlineData(true, true)]
    public void Letting_go_of_the_wheel_at_speed_stops_the_turn_at_once(bool limousine, bool axisFalls)
    {
        var rig = new CarRig(limousine ? Limousine : Hatch);
        rig.Host.Step();
        rig.Controller.CurrentSpeed = 35f;
        rig.Input.Throttle = 0.6f;
        rig.Input.Steer = 1f;
        rig.Seconds(0.6f);
        float atRelease = rig.Car.Transform.Yaw;
        for (int i = 0; i < 15; i++)
        {
            rig.Input.Steer = axisFalls ? MathF.Max(0f, 1f - 6f * 0.02f * (i + 1)) : 0f;
            rig.Host.Step();
        }
        Assert.Equal(0f, rig.Input.Steer);
        rig.Seconds(0.1f);
        Assert.Equal(0f, rig.Controller.SteerInput);
        rig.Seconds(1f);
        float swungOn = MathF.Abs(rig.Car.Transform.Yaw - atRelease);
        Assert.True(swungOn < 4f, $"swung on {swungOn:0.0} degrees after the release");
    }

    [Fact]
    public void Slow_car_turns_on_its_full_lock_once_the_wheel_is_round()
    {
        var rig = new CarRig(Hatch);
        rig.Controller.CurrentSpeed = 2f * 3.6f;
        rig.Input.Throttle = 0.15f;
        rig.Input.Steer = 1f;
        // The first second lets the steering wind on fully, so that only the steady turn is
        // measured.
        rig.Seconds(1f);
        float before = rig.Car.Transform.Yaw;
        float speed = rig.Controller.SpeedMps;
        rig.Seconds(0.5f);
        float rate = MathF.Abs(rig.Car.Transform.Yaw - before) / 0.5f;
        // Turning rate is speed over radius: at 2 m/s, 2 / 4.6 = 0.43 rad/s, or about 25 degrees a
        // second. The 20% margin covers speed changes during the half second.
        float lockRate = speed / Hatch.TurnRadius * 180f / MathF.PI;
        Assert.InRange(rate, lockRate * 0.8f, lockRate * 1.2f);
    }

    [Fact]
    public void Keyboard_throttle_ramps_in_gently_and_lets_go_at_once()
    {
        var rig = new CarRig(Hatch);
        rig.Input.Throttle = 1f;
        rig.Seconds(0.1f);
        Assert.InRange(rig.Controller.AppliedThrottle, 0.02f, 0.2f);
        rig.Seconds(0.5f);
        Assert.Equal(1f, rig.Controller.AppliedThrottle);
        rig.Input.Throttle = 0f;
        rig.Seconds(0.02f);
        Assert.Equal(0f, rig.Controller.AppliedThrottle);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Engine_off_stops_and_holds_the_car_in_either_gear(bool reverse)
    {
        var rig = new CarRig(Hatch);
        rig.Input.ReverseToggle = reverse;
        rig.Input.Throttle = 1f;
        rig.Seconds(3f);
        Assert.Equal(reverse ? CarGear.Reverse : CarGear.Forward, rig.Controller.Gear);
        rig.Controller.EngineOff();
        rig.Seconds(1.5f);
        var at = rig.Car.Transform.Position;
        // The driver's pedal is still down: engine off wins in either gear.
        rig.Seconds(3f);
        Assert.Equal(0f, rig.Controller.SpeedMps, 2);
        Assert.True(System.Numerics.Vector3.Distance(at, rig.Car.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Input_held_back_leaves_the_pedals_and_wheel_alone()
    {
        var rig = new CarRig(Hatch);
        // A page over the road holds the focus.
        rig.Runtime.Input.Focus.Push(new object());
        rig.Input.Throttle = 1f;
        rig.Input.Steer = 1f;
        rig.Input.ReverseToggle = true;
        rig.Seconds(1f);
        Assert.Equal(0f, rig.Controller.SpeedMps, 3);
        Assert.Equal(0f, rig.Controller.SteerInput);
        Assert.Equal(CarGear.Forward, rig.Controller.Gear);
    }
}
