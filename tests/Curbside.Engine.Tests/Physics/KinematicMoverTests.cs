/*
 * Checks contact events for bodies that code moves by position: a truck rams a parked car, is
 * dropped onto it, or passes through and waits in triggers. Truck and ParkedCar build the actors,
 * Ram runs the shared collision course, and HitLog and ContactRecorder collect what the sides
 * hear. Mover drives the truck from Update through its transform or from FixedUpdate through
 * MovePosition. Physics advances in 0.02 s steps, so a host with 0.02 s frames runs one step per
 * frame, which the exact event counts need.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicle;

namespace Curbside.Engine.Tests.Physics;

public sealed class KinematicMoverTests
{
    /// <summary>Moves its object at a steady velocity the way the traffic does: by setting positions.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity;
        public bool UseMovePosition;

        /// <summary>
        /// Runs per frame, so a physics step sees the sum of the frames since the step before it.
        /// </summary>
        protected internal override void Update()
        {
            if (!UseMovePosition)
            {
                Transform.Position += Velocity * Clock.DeltaTime;
            }
        }

        /// <summary>
        /// Runs per physics step, so the travel does not depend on the frame rate: 8 m/s for 0.02 s
        /// is 0.16 m.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            if (UseMovePosition)
            {
                var rb = GetComponent<Rigidbody>()!;
                // The target is measured from the body's position, which keeps it exactly one
                // step's travel ahead.
                rb.MovePosition(rb.Position + Velocity * Clock.DeltaTime);
            }
        }
    }

    private sealed class HitLog : Component
    {
        public readonly List<(string Name, float Speed)> Hits = new();

        protected internal override void OnCollisionEnter(Collision collision) => Hits.Add((collision.Collider.Name, collision.ImpactSpeed));
    }

    /// <summary>
    /// Builds a kinematic truck that reaches 3.5 m from its centre along z and 1.25 m along x; the
    /// distances in the tests rest on these. Its Mover writes the transform unless the caller sets
    /// UseMovePosition.
    /// </summary>
    private static (SceneObject Truck, Mover Mover, HitLog Log) Truck(Vector3 position, Vector3 velocity)
    {
        var truck = PhysicsScene.Box("Truck", position, new Vector3(2.5f, 3f, 7f));
        truck.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var mover = truck.AddComponent<Mover>();
        mover.Velocity = velocity;
        return (truck, mover, truck.AddComponent<HitLog>());
    }

    /// <summary>
    /// The override holds a fresh input state that is not changed later, so the car's motion comes
    /// from being struck and not from its controls.
    /// </summary>
    private static (SceneObject Car, HitLog Log) ParkedCar(Vector3 position)
    {
        var car = Vehicle.CarRig.Build("Car", new CarHandling(), position, 0f);
        car.GetComponent<CarController>()!.InputOverride = new CarInputState();
        return (car, car.AddComponent<HitLog>());
    }

    /// <summary>
    /// The transform case runs at 50 fps, where one frame is one step, so each step carries 0.16 m,
    /// just as MovePosition does. That is why these cases can ask for a single hit at 8 m/s.
    /// </summary>
    [Theory]
    [InlineData(true, 60f)]
    [InlineData(true, 144f)]
    [InlineData(false, 50f)]
    public void Truck_moved_in_steps_hits_the_parked_car_once_with_its_speed_and_shoves_it(bool movePosition, float fps)
    {
        var (car, carLog, truck, truckLog) = Ram(movePosition, fps);
        var hit = Assert.Single(carLog.Hits);
        Assert.Equal("Truck", hit.Name);
        Assert.Equal(8f, hit.Speed, 0.5f);
        Assert.Equal("Car", Assert.Single(truckLog.Hits).Name);
        AssertShovedAhead(car, truck);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(30f)]
    public void Truck_moved_by_its_transform_every_frame_still_hits_and_shoves_the_car(float fps)
    {
        // Frames and steps do not line up, so a step may carry one or several frames of travel: the
        // hit comes with the speed of that step and the car may bounce off and be struck again.
        var (car, carLog, truck, truckLog) = Ram(false, fps);
        Assert.NotEmpty(carLog.Hits);
        Assert.All(carLog.Hits, h => Assert.Equal("Truck", h.Name));
        // At 30 fps a frame's 0.267 m lands in one 0.02 s step, which looks like 13.3 m/s. At 144
        // fps a step carries two or three frames, or 5.6 to 8.3 m/s. The wide range covers these.
        Assert.InRange(carLog.Hits[0].Speed, 4f, 30f);
        // However often the car bounces back, both sides must hear the same number of hits.
        Assert.Equal(carLog.Hits.Count, truckLog.Hits.Count);
        AssertShovedAhead(car, truck);
    }

    /// <summary>
    /// The truck's front starts at z = -8.5 and the car's rear is near -2.1. The 6.4 m between them
    /// close in 0.8 s at 8 m/s, leaving about 1.7 s of pushing.
    /// </summary>
    private static (SceneObject Car, HitLog CarLog, SceneObject Truck, HitLog TruckLog) Ram(bool movePosition, float fps)
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 1f / fps);
        var (car, carLog) = ParkedCar(Vector3.Zero);
        var (truck, mover, truckLog) = Truck(new Vector3(0f, 0f, -12f), new Vector3(0f, 0f, 8f));
        mover.UseMovePosition = movePosition;
        host.RunSeconds(2.5f);
        return (car, carLog, truck, truckLog);
    }

    /// <summary>Pushed ahead of the truck (the parked car rolls against it), not driven through or left inside.</summary>
    private static void AssertShovedAhead(SceneObject car, SceneObject truck)
    {
        // Touching end to end, the centres are (7 + 4.2) / 2 = 5.6 m apart, and the check allows
        // 0.5 m less. A car that was driven through would give a negative gap.
        float gap = car.Transform.Position.Z - truck.Transform.Position.Z;
        Assert.True(gap > (7f + 4.2f) / 2f - 0.5f, $"gap {gap}");
        Assert.True(car.GetComponent<Rigidbody>()!.Velocity.Z > 4f);
    }

    [Fact]
    public void Truck_put_down_on_top_of_the_car_still_reports_the_hit()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 1f / 60f);
        var (_, carLog) = ParkedCar(Vector3.Zero);
        var (truck, _, truckLog) = Truck(new Vector3(30f, 0f, 0f), Vector3.Zero);
        host.Run(5);
        // The truck is still 30 m to the side, so the hit found later must come from putting it
        // down on the car.
        Assert.Empty(carLog.Hits);

        truck.Transform.Position = new Vector3(1f, 0f, 2f); // a respawn, far beyond one step's travel
        host.Run(5);
        // The truck now covers z from -1.5 to 5.5 and x from -0.25 to 2.25, over the car at the
        // origin. The overlap starts without an approach and must still be reported, once.
        Assert.Equal("Truck", Assert.Single(carLog.Hits).Name);
        Assert.Single(truckLog.Hits);
        // A jump is not a sweep: the truck did not shove the car along the way it jumped.
        Assert.InRange(truck.GetComponent<Rigidbody>()!.Position.X, 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(BodyType.Kinematic, true)]
    [InlineData(BodyType.Dynamic, true)]
    [InlineData(BodyType.Static, false)] // static pairs stay silent
    public void Truck_driving_through_a_static_trigger_enters_and_exits_it(BodyType truckType, bool reports)
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 1f / 60f);
        var zone = PhysicsScene.Box("Zone", new Vector3(0f, 0f, 10f), new Vector3(6f, 2f, 2f), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var (truck, _, _) = Truck(Vector3.Zero, new Vector3(0f, 0f, 8f));
        truck.GetComponent<Rigidbody>()!.BodyType = truckType;
        // A dynamic truck travels by its velocity; its Mover is switched off so that it does not
        // write the position as well.
        if (truckType == BodyType.Dynamic)
        {
            truck.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 8f);
            truck.GetComponent<Mover>()!.Enabled = false;
        }
        var truckLog = truck.AddComponent<ContactRecorder>();
        // The truck touches the zone, z = 9 to 11, while its centre is between 5.5 and 14.5. Those
        // 9 m take 1.1 s at 8 m/s, or about 56 steps, so more than 10 Stay lines are due. In 3 s
        // it covers 24 m and is well clear.
        host.RunSeconds(3f);

        // The static truck is also carried through the zone by its Mover, so its zero counts come
        // from the body type and not from missing the zone.
        Assert.Equal(reports ? 1 : 0, zoneLog.Count("Enter:Truck"));
        Assert.Equal(reports ? 1 : 0, zoneLog.Count("Exit:Truck"));
        Assert.Equal(reports ? 1 : 0, truckLog.Count("Enter:Zone"));
        Assert.Equal(reports ? 1 : 0, truckLog.Count("Exit:Zone"));
        if (reports)
        {
            Assert.True(zoneLog.Count("Stay:Truck") > 10);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_trigger_pair_reports_to_whichever_side_listens(bool zoneListens)
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 1f / 60f);
        var zone = PhysicsScene.Box("Zone", new Vector3(0f, 0f, 10f), new Vector3(6f, 2f, 2f), trigger: true);
        var (truck, _, _) = Truck(Vector3.Zero, new Vector3(0f, 0f, 8f));
        // The other side gets no recorder, so the pair must be reported when just one of the two
        // listens.
        var log = (zoneListens ? zone : truck).AddComponent<ContactRecorder>();
        host.RunSeconds(3f);

        string other = zoneListens ? "Truck" : "Zone";
        Assert.Equal(1, log.Count("Enter:" + other));
        Assert.Equal(1, log.Count("Exit:" + other));
        Assert.True(log.Count("Stay:" + other) > 10);
    }

    [Theory]
    [InlineData(false)] // a listener added to a trigger already there
    [InlineData(true)] // a trigger built with its listener, hidden, then shown (a checkpoint), with no component added
    public void A_trigger_a_waiting_truck_stands_in_is_heard_once_a_listener_appears_on_it(bool shownLater)
    {
        var rt = new Runtime();
        // A frame as long as a physics step makes Run(n) mean n steps, which the exact counts
        // below depend on.
        var host = new HeadlessHost(rt, 0.02f);
        var zone = PhysicsScene.Box("Zone", new Vector3(0f, 0f, 10f), new Vector3(6f, 2f, 2f), trigger: true);
        ContactRecorder? log = null;
        if (shownLater)
        {
            log = zone.AddComponent<ContactRecorder>();
            zone.SetActive(false);
        }
        // It stands at the zone's centre with zero velocity, so no movement can prompt the contact
        // once the listener appears.
        var (truck, _, _) = Truck(new Vector3(0f, 0f, 10f), Vector3.Zero);
        host.Run(10); // nobody hears the truck yet

        if (shownLater)
        {
            zone.SetActive(true);
        }
        else
        {
            log = zone.AddComponent<ContactRecorder>();
        }
        host.Run(5);
        Assert.Equal(1, log!.Count("Enter:Truck"));
        // Of the 5 steps the first gives Enter and the other four give Stay. The 10 steps before
        // that must leave nothing in the log.
        Assert.Equal(4, log.Count("Stay:Truck"));
        // Keeps the truck reachable until the end of the test, since nothing reads the variable
        // after it is built.
        GC.KeepAlive(truck);
    }

    [Fact]
    public void A_waiting_truck_stays_in_its_trigger_until_the_trigger_is_moved_off_it_and_enters_again_when_it_comes_back()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 0.02f);
        var zone = PhysicsScene.Box("Zone", new Vector3(0f, 0f, 10f), new Vector3(6f, 2f, 2f), trigger: true);
        var log = zone.AddComponent<ContactRecorder>();
        var (truck, _, _) = Truck(new Vector3(0f, 0f, 10f), Vector3.Zero);
        (int Enter, int Stay, int Exit) Heard() => (log.Count("Enter:Truck"), log.Count("Stay:Truck"), log.Count("Exit:Truck"));
        host.Run(6);
        // The first of the 6 steps gives Enter and the other five Stay.
        Assert.Equal((1, 5, 0), Heard());

        zone.Transform.Position = new Vector3(20f, 0f, 10f);
        host.Run(3);
        // The zone now starts at x = 17, far from the truck's side at 1.25. The step that reports
        // Exit adds no Stay, so that count remains 5.
        Assert.Equal((1, 5, 1), Heard());

        zone.Transform.Position = new Vector3(0f, 0f, 10f);
        host.Run(3);
        // Coming back counts as a new Enter, and the two steps after it raise Stay from 5 to 7.
        Assert.Equal((2, 7, 1), Heard());

        // The truck is put down away from the trigger it waited in.
        truck.Transform.Position = new Vector3(0f, 0f, 40f);
        host.Run(3);
        // Moving the truck away must end the contact just as moving the zone did: one more Exit
        // and no further Stay.
        Assert.Equal((2, 7, 2), Heard());
    }

    [Fact]
    public void A_moving_kinematic_trigger_that_reaches_a_waiting_truck_hears_it()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 0.02f);
        var (truck, _, _) = Truck(new Vector3(0f, 0f, 10f), Vector3.Zero); // built first: its side of the pair is asked
        var zone = PhysicsScene.Box("Zone", new Vector3(20f, 0f, 10f), new Vector3(6f, 2f, 2f), trigger: true);
        zone.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var log = zone.AddComponent<ContactRecorder>();
        host.Run(5);
        // The 20 m between them rules out an early contact, so the Enter below can come from the
        // zone's move alone.
        Assert.Empty(log.Log);

        // Here the trigger jumps and the truck stands still, so the pair must be found from the
        // moving trigger's side.
        zone.Transform.Position = new Vector3(0f, 0f, 10f);
        host.Run(3);
        Assert.Equal(1, log.Count("Enter:Truck"));
        GC.KeepAlive(truck);
    }
}
