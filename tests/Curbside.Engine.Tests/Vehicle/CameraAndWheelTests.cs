/*
 * Steps small scenes through a headless host and checks where the cameras stand and how wheel
 * colliders roll. The camera tests build a CarRig, hand its car to a FollowCamera through
 * playerCar, and need at least one step before the camera's pose means anything. The wheel tests
 * start from the Truck helper and hang wheels on it as child objects. A dynamic truck is moved by
 * its wheels or by a velocity set on its body, while a kinematic one is moved by writing its
 * transform before each step, and the wheels must report the right speed in both cases.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicle;

namespace Curbside.Engine.Tests.Vehicle;

public sealed class CameraAndWheelTests
{
    [Fact]
    public void Follow_camera_sits_behind_the_car_looks_at_it_and_catches_up_after_a_turn()
    {
        // Yaw 90 faces +x, so behind the car means a smaller x. A single step must already put the
        // camera in its place, without easing in from elsewhere.
        var rig = new CarRig(new CarHandling(), new Vector3(10, 0, 10), 90f);
        var follow = FollowCamera.CreateRig();
        Assert.Same(follow, FollowCamera.myScript);
        follow.playerCar = rig.Car.Transform;
        rig.Host.Step();

        var cam = follow.Transform.Position;
        Assert.Equal(10f - follow.Distance, cam.X, 2); // behind a car facing +x
        Assert.Equal(follow.Height, cam.Y, 2);
        var toCar = Vector3.Normalize(rig.Car.Transform.Position - cam);
        Assert.True(Vector3.Dot(follow.Transform.Forward, toCar) > 0.97f);

        // The car now faces +z on the same spot, so the camera has to swing from the -x side to
        // the -z side. It gets four seconds and a looser tolerance because it eases there.
        rig.Car.Transform.Rotation = MathUtil.FromYawDegrees(0f);
        rig.Seconds(4f);
        cam = follow.Transform.Position;
        Assert.Equal(10f, cam.X, 1);
        Assert.Equal(10f - follow.Distance, cam.Z, 1);

        // The camera lives on a child, so shaking the child leaves the rig's follow alone.
        Assert.NotNull(follow.CameraObject!.GetComponent<Camera>());
        Assert.Same(follow.Transform, follow.CameraObject.Transform.Parent);
    }

    [Fact]
    public void Follow_camera_keeps_looking_at_the_car_while_it_eases_round_a_turn_and_after_its_framing_changes()
    {
        var rig = new CarRig(new CarHandling(), new Vector3(3, 0.5f, -4), 30f);
        var follow = FollowCamera.CreateRig();
        follow.playerCar = rig.Car.Transform;
        rig.Host.Step();
        // The probe stands where the camera is and looks straight at the aim point, LookHeight
        // above the car, which gives the exact rotation expected in that frame.
        var probe = new SceneObject("Probe");
        rig.Car.Transform.Rotation = MathUtil.FromYawDegrees(-150f);
        for (int frame = 0; frame < 40; frame++)
        {
            // Changing the framing halfway through the easing shows that the aim is worked out
            // again from the new position and does not lag behind it.
            if (frame == 20)
            {
                follow.Height = 5f;
                follow.Distance = 4f;
            }
            rig.Host.Step();
            probe.Transform.Position = follow.Transform.Position;
            probe.Transform.LookAt(rig.Car.Transform.Position + new Vector3(0f, follow.LookHeight, 0f));
            // A quaternion and its negative are the same rotation, hence the absolute value of the
            // dot product.
            float same = MathF.Abs(Quaternion.Dot(probe.Transform.Rotation, follow.Transform.Rotation));
            Assert.True(same > 0.99999f, $"frame {frame}: {follow.Transform.Rotation} against {probe.Transform.Rotation}");
        }
    }

    [Fact]
    public void Framed_camera_sits_further_back_for_a_longer_car_and_pulls_in_before_a_wall_behind_it()
    {
        // Returns how far behind the car's centre the camera settles after one step. The car
        // stands at the origin facing +z, so that distance is the negated z. Both the handling
        // length and the collider size are set, so the two agree on how long the car is.
        float Back(float length, float height)
        {
            var rig = new CarRig(new CarHandling { Length = length }, Vector3.Zero, 0f);
            rig.Car.GetComponent<BoxCollider>()!.Size = new Vector3(1.8f, height, length);
            var follow = FollowCamera.CreateRig();
            follow.FrameToCar = true;
            follow.playerCar = rig.Car.Transform;
            rig.Host.Step();
            return -follow.Transform.Position.Z;
        }
        float hatch = Back(3.7f, 1.5f);
        float limousine = Back(6.4f, 1.45f);
        // The cars differ by 6.4 - 3.7 = 2.7 m in length, and nearly all of that must show up as
        // extra distance.
        Assert.True(limousine > hatch + 2.5f, $"hatch {hatch:0.0} m, limousine {limousine:0.0} m back");
        // The camera stays outside the car's own length and well behind it.
        Assert.True(hatch > 3.7f * 1.5f);

        // A tall wall 4 m behind the car: the camera comes in in front of it and stays on the car's side.
        var walled = new CarRig(new CarHandling(), Vector3.Zero, 0f);
        var wall = new SceneObject("Wall");
        // The box is 1 m deep and centred on z -4.5, so its near face is at z -4, the limit
        // checked below.
        wall.Transform.Position = new Vector3(0f, 0f, -4.5f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 6f, 1f);
        box.Center = new Vector3(0f, 3f, 0f);
        var cam = FollowCamera.CreateRig();
        cam.playerCar = walled.Car.Transform;
        // Only three steps are allowed: pulling in front of a wall has to be quick, or the view
        // would spend time inside it.
        walled.Host.Run(3);
        Assert.True(cam.Transform.Position.Z > -4f, $"camera at z {cam.Transform.Position.Z} is in or behind the wall");
        var toCar = Vector3.Normalize(walled.Car.Transform.Position - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toCar) > 0.9f, "the pulled-in camera no longer looks at the car");

        // A kerb the sight line clears does not pull it in.
        box.Size = new Vector3(20f, 0.2f, 1f);
        box.Center = new Vector3(0f, 0.1f, 0f);
        // Unlike pulling in, going back out to the full distance may take a while, so many more
        // steps are run before the check.
        walled.Host.Run(200);
        Assert.Equal(-cam.Distance, cam.Transform.Position.Z, 1);
    }

    [Fact]
    public void Rear_view_camera_is_a_hidden_framed_view_looking_back()
    {
        new Runtime();
        var car = new SceneObject("Car");
        car.Transform.Rotation = MathUtil.FromYawDegrees(90f);
        var rev = RearViewCamera.Create(car, 4.2f);
        Assert.False(rev.ActiveSelf);
        Assert.True(rev.GetComponent<Camera>()!.Framed);
        Assert.True(rev.GetComponent<Camera>()!.Mirrored);
        // A dot product of 0.85 leaves room for about 31 degrees of tilt away from straight back.
        Assert.True(Vector3.Dot(rev.Transform.Forward, -car.Transform.Forward) > 0.85f);
    }

    /// <summary>A 2.4 x 7 m truck body on a fresh runtime stepped at 50 Hz, without wheels.</summary>
    private static (HeadlessHost Host, SceneObject Truck, Rigidbody Body) Truck(BodyType kind)
    {
        // The runtime is created before the scene objects, and its step of 0.02 s is the figure
        // the wheel tests use to turn metres per second into metres per frame.
        var host = new HeadlessHost(new Runtime(), 0.02f);
        var truck = new SceneObject("Truck");
        truck.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 2f, 7f);
        var body = truck.AddComponent<Rigidbody>();
        body.BodyType = kind;
        return (host, truck, body);
    }

    [Fact]
    public void Wheel_colliders_drive_a_truck_forward_and_brake_it_to_a_stop()
    {
        var (host, truck, body) = Truck(BodyType.Dynamic);
        body.Mass = 4000f;
        var wheels = new List<WheelCollider>();
        // The wheels sit in mirrored pairs, so equal torque on all four must push the truck
        // straight, which the check on x confirms.
        foreach (var (x, z) in new[] { (1.1f, 2.4f), (-1.1f, 2.4f), (1.1f, -2.4f), (-1.1f, -2.4f) })
        {
            var w = new SceneObject("Wheel", truck);
            w.Transform.LocalPosition = new Vector3(x, 0, z);
            wheels.Add(w.AddComponent<WheelCollider>());
        }
        foreach (var w in wheels) w.motorTorque = 2000f;
        host.Run(150);
        float z1 = truck.Transform.Position.Z;
        Assert.True(z1 > 5f, $"z {z1}");
        Assert.Equal(0f, truck.Transform.Position.X, 1);

        // The motor is released as the brakes go on, so the four seconds that follow measure
        // braking alone.
        foreach (var w in wheels) { w.motorTorque = 0f; w.brakeTorque = 8000f; }
        host.Run(200);
        Assert.True(body.Velocity.Length() < 0.05f);

        wheels[0].GetWorldPose(out var pos, out _);
        Assert.Equal(wheels[0].Transform.Position, pos);
    }

    /// <summary>
    /// The rows cover turning on the spot, driving straight, turning while moving, and the same
    /// turn with the left wheel steered. The wheels sit at opposite corners, so a turn speeds one
    /// up and slows the other.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Dynamic, 0f, 90f, 0f)]
    [InlineData(BodyType.Dynamic, 4f, -45f, 0f)]
    [InlineData(BodyType.Kinematic, 4f, 0f, 0f)]
    [InlineData(BodyType.Kinematic, 4f, -45f, 0f)]
    [InlineData(BodyType.Kinematic, 4f, -45f, 30f)]
    public void Wheels_roll_at_the_speed_of_their_own_corner_on_a_driven_truck_and_on_traffic_moved_along_a_path(BodyType kind, float speed, float turnDegreesPerSecond, float leftSteer)
    {
        var (host, truck, body) = Truck(kind);
        var left = new SceneObject("Left", truck);
        left.Transform.LocalPosition = new Vector3(1.1f, 0, 2.4f);
        var right = new SceneObject("Right", truck);
        right.Transform.LocalPosition = new Vector3(-1.1f, 0, -2.4f);
        var leftWheel = left.AddComponent<WheelCollider>();
        var rightWheel = right.AddComponent<WheelCollider>();
        // No grip: on a dynamic body the first wheel's sideways push would change what the second reads.
        leftWheel.sidewaysGrip = rightWheel.sidewaysGrip = 0f;
        leftWheel.steerAngle = leftSteer;
        host.Step();
        // This pose is the reference for the roll check at the end, so it must be taken before the
        // truck moves.
        leftWheel.GetWorldPose(out _, out var before);
        if (kind == BodyType.Dynamic)
        {
            // The truck is still at yaw 0 here, so its forward speed lies along +z. The body takes
            // its turn rate in degrees per second.
            body.Velocity = new Vector3(0, 0, speed);
            body.AngularVelocity = turnDegreesPerSecond;
            host.Step();
        }
        else
        {
            // Traffic: its transform is moved every frame, as a path follower does.
            float yaw = 0f;
            var at = Vector3.Zero;
            for (int frame = 0; frame < 10; frame++)
            {
                // The yaw is advanced first and the move then follows the new heading. The body's
                // velocity is not written here, so the wheels' speed has to come from the change
                // in the transform.
                yaw += turnDegreesPerSecond * 0.02f;
                at += Vector3.Transform(Vector3.UnitZ, MathUtil.FromYawDegrees(yaw)) * (speed * 0.02f);
                truck.Transform.Position = at;
                truck.Transform.Rotation = MathUtil.FromYawDegrees(yaw);
                host.Step();
            }
        }

        // Yaw turns +z toward +x, so a point on the +x side runs backwards as the yaw grows and one ahead
        // drifts toward +x; a wheel steered right (its heading turned toward -x) rolls with what lies along it.
        float w = turnDegreesPerSecond * MathUtil.Deg2Rad;
        var (s, c) = MathF.SinCos(leftSteer * MathUtil.Deg2Rad);
        // With speed 4 and -45 degrees per second, w is about -0.785. The unsteered left wheel
        // then rolls at 4 + 0.864 = 4.86 and the right one at 3.14; steering the left by 30
        // degrees gives 0.94 + 4.86 * 0.866 = 5.15.
        Assert.Equal(w * 2.4f * -s + (speed - w * 1.1f) * c, leftWheel.ForwardSpeed, 1);
        Assert.Equal(speed + w * 1.1f, rightWheel.ForwardSpeed, 1);
        // The drawn wheel turned about its axle as it rolled: forward, by the distance over its radius.
        leftWheel.GetWorldPose(out _, out var after);
        // The dot product is the cosine of half the angle between the poses, so the wheel must
        // have turned by more than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(before, after)) < 0.9999f, $"{before} then {after}");
        if (turnDegreesPerSecond == 0f && leftSteer == 0f)
        {
            // Straight ahead the body does not turn, so the drawn turn is the spin about the axle (+x).
            var spin = Quaternion.Concatenate(after, Quaternion.Inverse(before));
            float radians = 2f * MathF.Atan2(spin.X, spin.W);
            float rolled = 10 * speed * 0.02f / leftWheel.radius;
            // The wheel follows the body's motion one step late.
            Assert.InRange(radians, rolled * 0.85f, rolled * 1.01f);
        }
    }

    [Fact]
    public void Traffic_wheels_stand_still_while_the_truck_waits_and_roll_again_when_it_moves_on()
    {
        var (host, truck, _) = Truck(BodyType.Kinematic);
        var corner = new SceneObject("Wheel", truck);
        corner.Transform.LocalPosition = new Vector3(1.1f, 0, 2.4f);
        var wheel = corner.AddComponent<WheelCollider>();
        host.Step();

        void Drive(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                truck.Transform.Position += new Vector3(0f, 0f, 4f * 0.02f);
                host.Step();
            }
        }

        Drive(10);
        Assert.Equal(4f, wheel.ForwardSpeed, 2);
        // A few idle steps let the wheel notice that the truck has stopped before the resting pose
        // is recorded.
        host.Run(3);
        wheel.GetWorldPose(out _, out var parked);
        host.Run(20);
        Assert.Equal(0f, wheel.ForwardSpeed);
        wheel.GetWorldPose(out _, out var waited);
        // Exact equality is meant: a waiting wheel may not creep at all, even over 20 steps.
        Assert.Equal(parked, waited);
        Drive(5);
        Assert.Equal(4f, wheel.ForwardSpeed, 2);
        wheel.GetWorldPose(out _, out var rolled);
        Assert.True(MathF.Abs(Quaternion.Dot(waited, rolled)) < 0.9999f, $"{waited} then {rolled}");
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("made dynamic")]
    [InlineData("switched off and on")]
    public void A_wheel_on_parked_traffic_takes_up_its_work_again_whatever_sets_the_truck_going(string how)
    {
        var (host, truck, body) = Truck(BodyType.Kinematic);
        body.Mass = 4000f;
        var corner = new SceneObject("Wheel", truck);
        corner.Transform.LocalPosition = new Vector3(1.1f, 0, 2.4f);
        var wheel = corner.AddComponent<WheelCollider>();
        // The torque is on from the start, yet a kinematic truck must not move under it. It takes
        // effect in the cases that later make the body dynamic.
        wheel.motorTorque = 4000f;
        host.Run(30);
        Assert.Equal(0f, wheel.ForwardSpeed);

        switch (how)
        {
            case "moved":
                for (int i = 0; i < 5; i++)
                {
                    truck.Transform.Position += new Vector3(0f, 0f, 4f * 0.02f);
                    host.Step();
                }
                Assert.Equal(4f, wheel.ForwardSpeed, 2);
                break;
            case "made dynamic":
                // Only a dynamic body takes the wheel's push: the truck drives off on its own motor.
                body.BodyType = BodyType.Dynamic;
                host.Run(50);
                Assert.True(wheel.ForwardSpeed > 1f, $"speed {wheel.ForwardSpeed}");
                Assert.True(truck.Transform.Position.Z > 0.5f, $"z {truck.Transform.Position.Z}");
                break;
            default:
                // The body type is changed while the body is off, so the wheel must pick up the
                // change when it comes back on.
                body.Enabled = false;
                host.Step();
                body.BodyType = BodyType.Dynamic;
                body.Enabled = true;
                host.Run(50);
                Assert.True(wheel.ForwardSpeed > 1f, $"speed {wheel.ForwardSpeed}");
                break;
        }
    }
}
