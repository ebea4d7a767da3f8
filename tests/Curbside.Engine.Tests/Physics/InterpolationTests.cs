/*
 * Checks that smoothing a body's drawn pose between physics steps changes what is shown and not
 * what is simulated. The transform holds the drawn pose and Rigidbody.Position the true one, and
 * the tests compare the two. The host advances one frame at a time while physics advances in 0.02
 * s steps, so at the frame rates used here a frame holds one step or none. Runtime and host are
 * made first, then the objects, and then interpolation is switched on.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicle;

namespace Curbside.Engine.Tests.Physics;

public sealed class InterpolationTests
{
    /// <summary>Records the true body pose and the drawn pose at the end of every frame.</summary>
    private sealed class PoseLog : Component
    {
        /// <summary>
        /// Must be set before the first frame, since LateUpdate reads it without a null check.
        /// </summary>
        public Rigidbody? Body;
        public readonly List<Vector3> True = new();
        public readonly List<Vector3> Shown = new();
        public readonly List<float> Yaws = new();

        /// <summary>
        /// Adds one entry to each list per frame, so the same index means the same frame in all
        /// three.
        /// </summary>
        protected internal override void LateUpdate()
        {
            True.Add(Body!.Position);
            Yaws.Add(Body.Yaw);
            Shown.Add(Transform.Position);
        }
    }

    /// <summary>
    /// At 144 fps a frame lasts 0.0069 s, so most frames hold no step. Unsmoothed, the car would
    /// show 0 m on those and 0.24 m on the others; smoothed, it should show 12 / 144 = 0.083 m each
    /// time.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    public void Body_and_follow_camera_move_the_same_distance_every_frame(float fps)
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 1f / fps);
        var (obj, rb, _) = PhysicsScene.Mover("Car", Vector3.Zero, new Vector3(0f, 0f, 12f));
        rb.Interpolate = true;
        var follow = FollowCamera.CreateRig();
        follow.playerCar = obj.Transform;
        host.Run(60); // let the camera settle on the steady speed

        float carMin = float.MaxValue, carMax = 0f, camMin = float.MaxValue, camMax = 0f;
        for (int i = 0; i < 60; i++)
        {
            float car = obj.Transform.Position.Z, cam = follow.Transform.Position.Z;
            host.Step();
            float dCar = obj.Transform.Position.Z - car, dCam = follow.Transform.Position.Z - cam;
            // Tracking the extremes catches a single uneven frame, which an average over 60 frames
            // would hide.
            carMin = MathF.Min(carMin, dCar);
            carMax = MathF.Max(carMax, dCar);
            camMin = MathF.Min(camMin, dCam);
            camMax = MathF.Max(camMax, dCam);

            // The drawn pose lags the simulation by less than one step.
            float lag = rb.Position.Z - obj.Transform.Position.Z;
            // One step's travel is 12 m/s times 0.02 s = 0.24 m; the small margin covers rounding.
            Assert.InRange(lag, -1e-3f, 12f * 0.02f + 1e-3f);
        }
        float expected = 12f / fps;
        Assert.InRange(carMin, expected * 0.95f, expected * 1.05f);
        Assert.InRange(carMax, expected * 0.95f, expected * 1.05f);
        // The camera is judged on evenness: its shortest and longest frames may differ by a tenth
        // of the expected travel.
        Assert.InRange(camMax - camMin, 0f, expected * 0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Interpolation_leaves_the_simulation_and_its_events_untouched(bool withWheels)
    {
        (List<Vector3> Poses, List<float> Yaws, List<string> Events) Drive(bool interpolate)
        {
            // A fresh world per call means that two runs of the same vehicle differ in the
            // Interpolate flag alone.
            var rt = new Runtime();
            var host = new HeadlessHost(rt, 1f / 60f);
            PhysicsScene.Box("Zone", new Vector3(0f, 0f, 12f), new Vector3(6f, 1f, 2f), trigger: true);
            // At 60 m wide it still catches the vehicles, which steer off the centre line on their
            // way to it.
            PhysicsScene.Box("Wall", new Vector3(0f, 0f, 22f), new Vector3(60f, 1f, 1f));
            SceneObject car;
            ContactRecorder log;
            if (withWheels)
            {
                car = PhysicsScene.Box("Truck", Vector3.Zero, new Vector3(2.4f, 2f, 6f));
                var body = car.AddComponent<Rigidbody>();
                body.Mass = 3000f;
                body.Interpolate = interpolate;
                log = car.AddComponent<ContactRecorder>();
                foreach (var (x, z) in new[] { (1.1f, 2f), (-1.1f, 2f), (1.1f, -2f), (-1.1f, -2f) })
                {
                    var w = new SceneObject("Wheel", car);
                    w.Transform.LocalPosition = new Vector3(x, 0f, z);
                    var wheel = w.AddComponent<WheelCollider>();
                    wheel.motorTorque = 2000f;
                    // Wheels ahead of the centre steer and the rear pair stays straight, so the
                    // truck follows a curve and its yaw is tested too.
                    wheel.steerAngle = z > 0f ? 8f : 0f;
                }
            }
            else
            {
                car = Vehicle.CarRig.Build("Car", new CarHandling(), Vector3.Zero, 0f);
                car.GetComponent<Rigidbody>()!.Interpolate = interpolate;
                var input = new CarInputState { Throttle = 1f, Steer = 0.15f };
                car.GetComponent<CarController>()!.InputOverride = input;
                log = car.AddComponent<ContactRecorder>();
            }
            var poses = car.AddComponent<PoseLog>();
            poses.Body = car.GetComponent<Rigidbody>();
            host.Run(300);
            // Without both contacts the comparison below could pass on a drive in which nothing
            // happened.
            Assert.True(log.Log.Contains("Enter:Zone") && log.Log.Contains("Hit:Wall"), $"{poses.True[^1]} {string.Join(",", log.Log)}");
            return (poses.True, poses.Yaws, log.Log);
        }

        var plain = Drive(false);
        var smooth = Drive(true);
        // Events are compared in order, and poses and yaws with no tolerance, so any trace of the
        // drawn pose in the simulation fails the test.
        Assert.Equal(plain.Events, smooth.Events);
        Assert.Equal(plain.Poses, smooth.Poses);
        Assert.Equal(plain.Yaws, smooth.Yaws);
        // Same inputs, same frames: the drawn path repeats exactly too.
        Assert.Equal(smooth.Poses, Drive(true).Poses);
    }

    [Theory]
    [InlineData(1f)] // frames keep stepping
    [InlineData(0f)] // paused: no step comes to pick the write up for a while
    public void Writing_the_transform_of_an_interpolating_body_teleports_it(float timeScale)
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 1f / 60f);
        var (obj, rb, _) = PhysicsScene.Mover("Car", Vector3.Zero, new Vector3(0f, 0f, 10f));
        rb.Interpolate = true;
        host.Run(20);

        rt.Clock.TimeScale = timeScale;
        var target = new Vector3(50f, 0f, -20f);
        obj.Transform.Position = target;
        obj.Transform.Rotation = MathUtil.FromYawDegrees(90f);
        host.Run(10);
        if (timeScale == 0f)
        {
            Assert.Equal(target, obj.Transform.Position); // not dragged back to the old path
            rt.Clock.TimeScale = 1f;
            // One frame of 1/60 s may hold no step, but two last 0.033 s and so hold at least one,
            // which picks up the write.
            host.Step();
            host.Step();
        }

        Assert.InRange(rb.Yaw, 89.9f, 90.1f);
        // The body jumped there and kept its velocity; the drawn pose follows it, not the old path.
        float travelled = timeScale == 0f ? 0.5f : 10 / 60f * 10f + 0.5f;
        // Running, 10 frames at 10 m/s cover 1.67 m, plus 0.5 m of slack. After the pause, two
        // frames hold at most two steps, or 0.4 m. Travel stays along z because turning the body
        // leaves its velocity as it was.
        Assert.InRange(rb.Position.Z, target.Z, target.Z + travelled);
        Assert.Equal(target.X, rb.Position.X, 2);
        Assert.Equal(target.X, obj.Transform.Position.X, 2);
        // One step's travel at 10 m/s is 0.2 m, which bounds how far the drawn pose can lag.
        Assert.InRange(Vector3.Distance(obj.Transform.Position, rb.Position), 0f, 0.25f);
        // The ray starts 5 m to the side of the target, so a hit shows that the collider moved
        // there along with the pose.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(45f, 0f, rb.Position.Z), Vector3.UnitX, 10f, out var hit));
        Assert.Same(obj, hit.SceneObject);
    }

    [Fact]
    public void Rays_see_the_true_pose_not_the_drawn_one()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 1f / 60f);
        var (obj, rb, _) = PhysicsScene.Mover("Car", Vector3.Zero, new Vector3(0f, 0f, 30f));
        rb.Interpolate = true;
        host.Run(31); // a frame that lands between steps
        // The 31 frames last 0.5167 s: 25 steps and 0.0167 s over. The drawn pose is then about a
        // sixth of a 0.6 m step behind, or 0.1 m.
        float lag = rb.Position.Z - obj.Transform.Position.Z;
        Assert.True(lag > 0.05f, $"lag {lag}");

        // The box's back face (2 m behind its centre) as the solver has it.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, 100f, out var hit));
        // The ray starts at z = -10, hence the + 10. Two decimals are enough to tell the true pose
        // from one 0.1 m behind.
        Assert.Equal(rb.Position.Z - 2f + 10f, hit.Distance, 2);
    }

    [Fact]
    public void Switching_interpolation_off_shows_the_true_pose_at_once()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 1f / 60f);
        var (obj, rb, _) = PhysicsScene.Mover("Car", Vector3.Zero, new Vector3(0f, 0f, 30f));
        rb.Interpolate = true;
        host.Run(31);
        // The poses must differ first, or the final check would prove nothing.
        Assert.NotEqual(rb.Position.Z, obj.Transform.Position.Z, 2);
        rb.Interpolate = false;
        // No frame runs after the switch, so the setter itself has to put the transform on the
        // true pose.
        Assert.Equal(rb.Position.Z, obj.Transform.Position.Z, 4);
    }
}
