/*
 * Drives a CarController through the CarRig test helper, which supplies the host, the input, the
 * car and its body. A test sets pedals, steering or gear on the rig's input, advances the
 * simulation by steps or seconds, then reads speed, gear and pose back from the controller, the
 * body or the transform. Inputs keep their value until changed, so a pedal set early still acts in
 * later phases. Speeds are in metres per second and signed, negative when backing, except
 * CurrentSpeed, which is in km/h.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicle;

namespace Curbside.Engine.Tests.Vehicle;

public sealed class CarControllerTests
{
    [Fact]
    public void Full_throttle_reaches_top_speed_and_stays_there()
    {
        var rig = new CarRig(new CarHandling { Acceleration = 4f, TopSpeed = 12f });
        rig.Input.Throttle = 1f;
        rig.Seconds(1.5f);
        // The pedal takes a third of a second to go down, so 4 m/s² for about 1.33 s, plus the pull off
        // the line below 1.2 m/s (about 0.8 m/s more).
        Assert.InRange(rig.Controller.SpeedMps, 5.8f, 6.6f);

        // The peak is tracked on every step because a brief overshoot would not show in the final
        // speed.
        float fastest = 0f;
        for (int i = 0; i < 300; i++)
        {
            rig.Host.Step();
            fastest = MathF.Max(fastest, rig.Controller.SpeedMps);
        }
        Assert.Equal(12f, rig.Controller.SpeedMps, 2);
        Assert.True(fastest <= 12.001f, $"peaked at {fastest}");
        Assert.Equal(12f * 3.6f, rig.Controller.CurrentSpeed, 1);
        // Driving along +z, the transform follows the body.
        Assert.True(rig.Car.Transform.Position.Z > 40f);
        Assert.Equal(0f, rig.Car.Transform.Position.X, 2);
    }

    [Fact]
    public void Front_wheels_show_the_lock_of_the_radius_the_car_turns_on()
    {
        // Slow, the car turns on its own radius; with a longer wheelbase the same radius needs more lock;
        // fast, grip widens the radius and the lock eases off.
        var rig = new CarRig(new CarHandling { TurnRadius = 5f, TopSpeed = 3f, Acceleration = 20f, MaxLateralAccel = 6f });
        rig.Input.Throttle = 1f;
        rig.Input.Steer = 1f;
        var stages = new[]
        {
            new CarHandling { TurnRadius = 5f, TopSpeed = 3f, Acceleration = 20f, MaxLateralAccel = 6f },
            new CarHandling { TurnRadius = 5f, TopSpeed = 3f, Acceleration = 20f, MaxLateralAccel = 6f, WheelBase = 3.4f },
            new CarHandling { TurnRadius = 5f, TopSpeed = 14f, Acceleration = 20f, MaxLateralAccel = 6f, WheelBase = 3.4f },
        };
        // At 3 m/s grip asks for only 9 / 6 = 1.5 m, so the 5 m radius holds and a 3.4 m wheelbase
        // needs atan(3.4 / 5), about 34 degrees. At 14 m/s the radius widens to 196 / 6 = 32.7 m
        // and the lock drops to about 6 degrees.
        var locks = new List<float>();
        foreach (var handling in stages)
        {
            // The handling is swapped on the running car, so speed and lock carry over from the
            // stage before; the three seconds let both settle.
            rig.Controller.Handling = handling;
            rig.Seconds(3f);
            float v = rig.Controller.SpeedMps;
            float radius = MathF.Max(5f, v * v / 6f);
            Assert.Equal(MathF.Atan(handling.WheelBase / radius) * MathUtil.Rad2Deg, rig.Controller.SteerAngle, 3);
            locks.Add(rig.Controller.SteerAngle);
        }
        Assert.True(locks[1] > locks[0] && locks[2] < locks[1], string.Join(", ", locks));
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(8f, -1f)]
    public void Full_lock_drives_a_circle_of_the_turning_radius_on_the_chosen_side(float radius, float steer)
    {
        // Full grip removes sideways slide, which would otherwise widen the circle.
        var rig = new CarRig(new CarHandling { TurnRadius = radius, TopSpeed = 5f, Acceleration = 10f, Grip = 1f });
        rig.Input.Throttle = 1f;
        // The car gets up to speed in a straight line first, so the circle is then driven at a
        // steady pace.
        rig.Seconds(1f);
        var startRight = rig.Car.Transform.Right;
        var start = rig.Car.Transform.Position;
        rig.Input.Steer = steer;
        rig.Seconds(0.5f);
        // Movement is measured along the car's right side as it was before steering, so a positive
        // steer must give a positive result and a negative steer a negative one.
        float sideways = Vector3.Dot(rig.Car.Transform.Position - start, startRight);
        Assert.True(sideways * steer > 0f, "turned to the wrong side");

        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 600; i++) // two turns at 5 m/s even for the wide circle
        {
            rig.Host.Step();
            var p = rig.Car.Transform.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        // For a closed circle, half the extent along either axis is the radius, wherever the
        // centre lies. Checking both axes also catches a path that is not round.
        Assert.InRange((maxX - minX) * 0.5f, radius * 0.9f, radius * 1.1f);
        Assert.InRange((maxZ - minZ) * 0.5f, radius * 0.9f, radius * 1.1f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.9f, 0.5f, 0f)]
    [InlineData(0f, 5f, 5f)]
    public void Grip_removes_that_share_of_the_slide_each_step(float grip, float afterOneStep, float afterTwentySteps)
    {
        // Each step keeps a share of 1 - grip: with 0.9, a slide of 5 m/s falls to 0.5 after one
        // step and to practically nothing after twenty, while a grip of 0 leaves it at 5.
        var rig = new CarRig(new CarHandling { Grip = grip });
        rig.Host.Step();
        rig.Body.Velocity = rig.Car.Transform.Right * 5f;
        rig.Host.Step();
        float side = Vector3.Dot(rig.Body.Velocity, rig.Car.Transform.Right);
        Assert.Equal(afterOneStep, side, 1);
        rig.Host.Run(19);
        side = Vector3.Dot(rig.Body.Velocity, rig.Car.Transform.Right);
        Assert.Equal(afterTwentySteps, side, 1);
    }

    [Fact]
    public void Brake_only_brakes_and_throttle_drives_in_the_selected_gear()
    {
        var rig = new CarRig(new CarHandling { ReverseSpeed = 4f });
        // The list records the value passed at each gear change, true for reverse, so it shows
        // unwanted changes as well as their order.
        var changes = new List<bool>();
        rig.Controller.ReverseChanged = changes.Add;

        rig.Input.Throttle = 1f;
        rig.Seconds(1f);
        rig.Input.Throttle = 0f;
        rig.Input.Brake = 1f;
        rig.Seconds(4f);
        // Held at a standstill, the brake keeps the car there in D.
        Assert.Empty(changes);
        Assert.Equal(0f, rig.Controller.SpeedMps, 2);

        rig.Input.Brake = 0f;
        // The key is pressed briefly and released, since a gear change comes from the press and a
        // second one needs a release in between.
        rig.Input.ReverseToggle = true;
        rig.Seconds(0.04f);
        rig.Input.ReverseToggle = false;
        rig.Input.Throttle = 1f;
        rig.Seconds(4f);
        Assert.Equal(new[] { true }, changes);
        Assert.Equal(-4f, rig.Controller.SpeedMps, 2);

        // Flipped back to D while backing: the throttle brakes the roll first, then drives forward.
        rig.Input.ReverseToggle = true;
        rig.Seconds(0.1f);
        Assert.Equal(new[] { true, false }, changes);
        // After a tenth of a second the car must still be rolling backwards: the shift changes the
        // direction of drive and does not reset the speed.
        Assert.True(rig.Controller.SpeedMps < -2f);
        rig.Seconds(3f);
        Assert.Equal(CarGear.Forward, rig.Controller.Gear);
        Assert.True(rig.Controller.SpeedMps > 1f);
    }

    [Fact]
    public void Holding_the_reverse_key_flips_the_gear_once()
    {
        var rig = new CarRig();
        int calls = 0;
        rig.Controller.ReverseChanged = _ => calls++;
        rig.Input.ReverseToggle = true;
        rig.Seconds(0.5f);
        Assert.Equal(1, calls);
        Assert.True(rig.Controller.IsReversing);
        rig.Input.ReverseToggle = false;
        // The controller has to see one step with the key up, or the next press would count as the
        // same hold.
        rig.Host.Step();
        rig.Input.ReverseToggle = true;
        rig.Host.Step();
        Assert.Equal(2, calls);
        Assert.False(rig.Controller.IsReversing);
    }

    /// <summary>
    /// 36 km/h is 10 m/s, and the gear alone decides the sign. 200 km/h would be 55.6 m/s but is
    /// held to 22.5, which is 1.5 times the top speed of 15.
    /// </summary>
    [Theory]
    // written km/h, reversing, expected signed m/s along the car right after the write
    [InlineData(200f, false, 22.5f)]
    [InlineData(36f, false, 10f)]
    [InlineData(36f, true, -10f)]
    public void Writing_current_speed_sets_the_speed_along_the_gear_clamped(float kmh, bool reverse, float expected)
    {
        var rig = new CarRig(new CarHandling { TopSpeed = 15f });
        rig.Host.Step();
        if (reverse)
        {
            rig.Controller.ShiftTo(CarGear.Reverse);
        }
        rig.Controller.CurrentSpeed = kmh;
        // No step runs between the write and the checks, so both the controller and the body must
        // take the new speed at once.
        Assert.Equal(expected, rig.Controller.SpeedMps, 2);
        Assert.Equal(expected, Vector3.Dot(rig.Body.Velocity, rig.Car.Transform.Forward), 2);
    }

    [Fact]
    public void Speed_boost_above_top_speed_fades_back_to_top_speed()
    {
        var rig = new CarRig(new CarHandling { TopSpeed = 15f });
        rig.Input.Throttle = 1f;
        rig.Seconds(6f);
        rig.Controller.CurrentSpeed = 200f;
        rig.Host.Step();
        // The boost starts at 22.5 m/s. One step later most of it must remain, so the excess fades
        // instead of being cut to the top speed.
        Assert.True(rig.Controller.SpeedMps > 20f);
        rig.Seconds(4f);
        Assert.Equal(15f, rig.Controller.SpeedMps, 2);
    }

    [Fact]
    public void Engine_off_brakes_to_a_stop_and_disabling_clears_the_instance()
    {
        var rig = new CarRig();
        Assert.Same(rig.Controller, CarController.Instance);
        rig.Input.Throttle = 1f;
        rig.Seconds(2f);
        // The throttle is still fully pressed, so this also shows that a switched-off engine
        // ignores the pedal.
        rig.Controller.EngineOff();
        rig.Seconds(2f);
        Assert.Equal(0f, rig.Controller.SpeedMps, 2);
        Assert.False(rig.Controller.IsReversing); // engine off never shifts into reverse

        // Disabling the controller clears the shared Instance and stops it driving the car;
        // enabling it registers it again. The car then pulls away, so the earlier EngineOff does
        // not outlast this switch.
        rig.Controller.Enabled = false;
        Assert.Null(CarController.Instance);
        var p = rig.Car.Transform.Position;
        rig.Input.Throttle = 1f;
        rig.Seconds(1f);
        Assert.Equal(p, rig.Car.Transform.Position);
        rig.Controller.Enabled = true;
        Assert.Same(rig.Controller, CarController.Instance);
        rig.Seconds(1f);
        Assert.True(rig.Controller.SpeedMps > 1f);
    }

    [Fact]
    public void Same_inputs_give_the_same_final_pose()
    {
        // Each call builds its own rig and wall, so nothing carries over between the two runs. The
        // drive mixes throttle, braking, weaving and an obstacle in its area to exercise several
        // parts of the simulation.
        static (Vector3 Position, float Yaw) Drive()
        {
            var rig = new CarRig(new CarHandling(), new Vector3(1, 0, 2), 30f);
            var wall = new SceneObject("Wall") { Tag = "Obstacle" };
            wall.Transform.Position = new Vector3(12, 0, 14);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 1);
            for (int i = 0; i < 500; i++)
            {
                rig.Input.Throttle = i < 250 ? 1f : 0f;
                rig.Input.Brake = i >= 250 ? 1f : 0f;
                rig.Input.Steer = MathF.Sin(i * 0.05f);
                rig.Host.Step();
            }
            return (rig.Car.Transform.Position, rig.Car.Transform.Yaw);
        }

        var a = Drive();
        var b = Drive();
        // The poses are compared without a tolerance: equal inputs must repeat the result exactly,
        // not just closely.
        Assert.Equal(a.Position, b.Position);
        Assert.Equal(a.Yaw, b.Yaw);
    }

    [Fact]
    public void Teleporting_the_car_transform_moves_the_body()
    {
        var rig = new CarRig();
        // One step runs first, so the body already has a pose at the origin that the written
        // transform must override.
        rig.Host.Step();
        rig.Car.Transform.Position = new Vector3(50, 0, -20);
        rig.Car.Transform.Rotation = MathUtil.FromYawDegrees(90f);
        rig.Input.Throttle = 1f;
        rig.Seconds(1f);
        var p = rig.Car.Transform.Position;
        // Yaw 90 faces +x, so the throttle must carry the car on from x 50 while z stays at -20. A
        // body that kept its old pose would pull the car back to the origin.
        Assert.True(p.X > 50.5f, $"x {p.X}");
        Assert.Equal(-20f, p.Z, 1);
        Assert.Equal(90f, rig.Car.Transform.Yaw, 1);
    }
}
