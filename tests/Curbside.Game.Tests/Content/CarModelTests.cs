/*
 * Builds car models from catalog entries and checks their parts, size and moving details. The
 * static tests inspect the model right after CarModelBuilder.Build. The motion tests move the
 * car's transform by hand and step a headless host, so CarVisuals must work out steering, wheel
 * spin, reversing and braking from the change in pose alone. Each test creates its own runtime
 * before any scene object.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Content;

public class CarModelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Model_fits_the_car_size_and_has_its_parts(int index)
    {
        // Only the construction matters: a fresh runtime has to exist before scene objects are
        // made.
        _ = new Runtime();
        var car = CarCatalog.Get(index);
        var holder = new SceneObject("Car");
        var model = CarModelBuilder.Build(holder, car);

        foreach (var wheel in new[] { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" })
        {
            Assert.NotNull(model.FindChild(wheel));
        }
        Assert.NotNull(model.GetComponent<CarVisuals>());
        Assert.NotNull(model.FindChild("HeadLight_L"));
        Assert.NotNull(model.FindChild("TailLight_R"));

        var meshes = model.GetComponentsInChildren<MeshRenderer>();
        // At least one part must be see-through, that is, have an alpha below 255.
        Assert.Contains(meshes, m => m.Color.A < 255);
        // Bounds of every part stay within the car's footprint (mirrors and lamps may stick out a little).
        foreach (var m in meshes)
        {
            var p = m.Transform.Position;
            var s = m.Transform.LossyScale;
            // Takes half the part's width, capped at 0.5 m, off its centre distance, so a narrow
            // part is judged by its inner edge. A part 0.3 m wide centred 0.95 m out counts as 0.8
            // m. The length and height checks below use the centre alone.
            Assert.True(MathF.Abs(p.X) - 0.5f * MathF.Min(s.X, 1f) <= car.Width * 0.5f + 0.2f, m.SceneObject.Name + " too wide");
            Assert.True(MathF.Abs(p.Z) <= car.Length * 0.5f + 0.25f, m.SceneObject.Name + " too long");
            Assert.True(p.Y <= car.Height + 0.4f, m.SceneObject.Name + " too high");
        }
        if (car.Shape == CarShape.Taxi)
        {
            Assert.NotNull(model.FindChild("TaxiSign"));
        }
        if (car.Shape == CarShape.Patrol)
        {
            Assert.NotNull(model.FindChild("LightBar_Red"));
        }
    }

    [Fact]
    public void A_parked_model_has_no_moving_parts()
    {
        _ = new Runtime();
        // The colour passed in must win over the catalog's, and without animation no CarVisuals is
        // attached.
        var model = CarModelBuilder.Build(new SceneObject("Parked"), CarCatalog.Get(1), new Rgba(10, 20, 30), animated: false);
        Assert.Null(model.GetComponent<CarVisuals>());
        Assert.Equal(new Rgba(10, 20, 30), model.FindChild("Body")!.GetComponent<MeshRenderer>()!.Color);
    }

    [Theory]
    [InlineData(1f, 1f)]   // forward, turning toward +x
    [InlineData(1f, -1f)]  // forward, turning toward -x
    [InlineData(-1f, 1f)]  // backing up
    public void Wheels_follow_the_motion_of_the_car(float direction, float turn)
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, 1f / 60f);
        var car = new SceneObject("Car");
        var model = CarModelBuilder.Build(car, CarCatalog.Get(0));
        var visuals = model.GetComponent<CarVisuals>()!;
        // One frame at rest comes first, giving the visuals a starting pose to measure motion
        // from.
        host.Step();

        // Drive along a circle of radius 8 m at 4 m/s.
        float radius = 8f, speed = 4f * direction;
        float heading = 0f;
        var pos = Vector3.Zero;
        for (int i = 0; i < 60; i++)
        {
            float dt = 1f / 60f;
            // Arc length over radius gives the turn per frame: 4 / 60 / 8 is about 0.0083 rad, or
            // roughly 29 degrees over the 60 frames. Backing up makes speed negative, so the
            // heading then turns the other way for the same steering.
            float dHeading = speed * dt / radius * turn;
            heading += dHeading;
            pos += new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * speed * dt;
            car.Transform.Position = pos;
            car.Transform.Rotation = MathUtil.FromYawDegrees(heading * MathUtil.Rad2Deg);
            host.Step();
        }

        // Steering angle for a circle is atan(wheelbase / radius); a 2.4 m wheelbase on 8 m would
        // give about 16.7 degrees. The sign follows turn and not direction, since reversing does
        // not change where the wheels point.
        float expectedSteer = MathF.Atan(CarCatalog.Get(0).WheelBase / radius) * MathUtil.Rad2Deg * turn;
        Assert.InRange(visuals.SteerAngle, expectedSteer - 2f, expectedSteer + 2f);
        Assert.Equal(direction < 0, visuals.Reversing);
        var reverseLamp = model.FindChild("ReverseLight_L")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(direction < 0 ? CarModelBuilder.ReverseOn : CarModelBuilder.ReverseOff, reverseLamp.Color);
        // One second at 4 m/s rolls 4 m; divided by the wheel radius that is the angle in radians,
        // then degrees within one turn. A 0.3 m wheel would give about 764 degrees, which wraps to
        // 44. The check takes the absolute value because the spin's sign depends on the direction.
        float rolled = 4f * 1f / CarCatalog.Get(0).WheelRadius * MathUtil.Rad2Deg % 360f;
        Assert.InRange(MathF.Abs(visuals.WheelSpin), rolled - 10f, rolled + 10f);
    }

    [Fact]
    public void Brake_lamps_light_while_the_car_slows_down_and_go_dim_once_it_holds_its_speed()
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, 1f / 60f);
        var car = new SceneObject("Car");
        var model = CarModelBuilder.Build(car, CarCatalog.Get(0));
        var tail = model.FindChild("TailLight_L")!.GetComponent<MeshRenderer>()!;
        float z = 0f, v = 8f;
        host.Step();
        // Half a second at a steady 8 m/s must leave the lamps dim, so that the later change can
        // only come from slowing down.
        for (int i = 0; i < 30; i++)
        {
            z += v / 60f;
            car.Transform.Position = new Vector3(0, 0, z);
            host.Step();
        }
        Assert.Equal(CarModelBuilder.TailDim, tail.Color);
        for (int i = 0; i < 20; i++)
        {
            // Brakes at 5 m/s² for 20 frames, which takes the speed from 8 to about 6.3 m/s; the
            // car is still rolling when the lamps are checked.
            v -= 5f / 60f;
            z += v / 60f;
            car.Transform.Position = new Vector3(0, 0, z);
            host.Step();
        }
        Assert.Equal(CarModelBuilder.TailBright, tail.Color);
        // Holds the reduced speed for a third of a second, by which time the lamps must have gone
        // dim again.
        for (int i = 0; i < 20; i++)
        {
            z += v / 60f;
            car.Transform.Position = new Vector3(0, 0, z);
            host.Step();
        }
        Assert.Equal(CarModelBuilder.TailDim, tail.Color);
    }
}
