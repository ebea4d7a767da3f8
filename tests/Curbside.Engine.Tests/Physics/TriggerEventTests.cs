/*
 * Checks which enter, stay and exit events a trigger volume delivers, to which objects, and what
 * hiding, destroying or moving an object does to them. Each test creates a PhysicsScene before its
 * objects, since the box helpers take no runtime, then attaches ContactRecorder components and
 * steps the host, where one frame is one 0.02 s physics step. Assertions read the recorders' logs,
 * whose entries have the form Event:OtherObject in order of arrival, so a count is a total since
 * the recorder was added.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public sealed class TriggerEventTests
{
    [Fact]
    public void Driving_through_a_trigger_gives_enter_then_a_stay_per_step_then_one_exit()
    {
        var scene = new PhysicsScene();
        var gate = PhysicsScene.Box("Middle_1", new Vector3(0, 0, 10), new Vector3(4, 1, 2), trigger: true);
        var gateLog = gate.AddComponent<ContactRecorder>();
        var (_, _, carLog) = PhysicsScene.Mover("Car", Vector3.Zero, new Vector3(0, 0, 5));

        // 200 steps are 4 s. At 5 m/s the car's front (z = 2) meets the gate's near face (z = 9)
        // after 1.4 s and its tail (z = -2) clears the far face (z = 11) after 2.6 s, so the whole
        // passage fits in the run.
        scene.Host.Run(200);

        Assert.Equal(1, carLog.Count("Enter:Middle_1"));
        Assert.Equal(1, carLog.Count("Exit:Middle_1"));
        Assert.Equal("Enter:Middle_1", carLog.Log[0]);
        Assert.Equal("Exit:Middle_1", carLog.Log[^1]);
        // 4 m car over a 2 m volume at 5 m/s overlaps ~1.2 s = ~60 steps.
        int stays = carLog.Count("Stay:Middle_1");
        Assert.InRange(stays, 50, 70);
        Assert.Equal(stays + 2, carLog.Log.Count);
        // The trigger's own components hear the same story about the car.
        Assert.Equal(carLog.Log.Count, gateLog.Log.Count);
        Assert.Equal("Enter:Car", gateLog.Log[0]);
    }

    [Fact]
    public void A_listener_added_to_a_trigger_already_in_touch_hears_the_next_stays()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(10, 1, 10), trigger: true);
        PhysicsScene.Mover("Car", Vector3.Zero, Vector3.Zero);
        scene.Host.Run(5); // the zone's object has nobody listening yet

        // Added after the pair's enter has passed, so the recorder can learn of the car only from
        // later stays, one for each of the three steps.
        var late = zone.AddComponent<ContactRecorder>();
        scene.Host.Run(3);

        Assert.Equal(3, late.Count("Stay:Car"));
    }

    [Fact]
    public void Hiding_a_trigger_the_car_is_inside_gives_an_exit_and_no_more_stays()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(10, 1, 10), trigger: true);
        var (_, _, carLog) = PhysicsScene.Mover("Car", Vector3.Zero, Vector3.Zero);
        scene.Host.Run(5);
        Assert.Equal(1, carLog.Count("Enter:Zone"));

        zone.SetActive(false);
        scene.Host.Run(5);
        // Five steps leave room for the exit to arrive; the count taken here must then hold
        // through ten more.
        int after = carLog.Log.Count;
        scene.Host.Run(10);

        Assert.Equal(1, carLog.Count("Exit:Zone"));
        Assert.Equal("Exit:Zone", carLog.Log[^1]);
        Assert.Equal(after, carLog.Log.Count);

        // Shown again: a fresh enter.
        zone.SetActive(true);
        scene.Host.Run(3);
        Assert.Equal(2, carLog.Count("Enter:Zone"));
    }

    [Fact]
    public void Destroyed_trigger_stops_reporting()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("CheckPoint", Vector3.Zero, new Vector3(10, 1, 10), trigger: true, tag: "CheckPoints");
        var (_, _, carLog) = PhysicsScene.Mover("Car", Vector3.Zero, Vector3.Zero);
        scene.Host.Run(3);
        SceneObject.Destroy(zone);
        scene.Host.Run(3);
        int count = carLog.Log.Count;
        scene.Host.Run(5);
        Assert.Equal(count, carLog.Log.Count);
        Assert.Equal(1, carLog.Count("Enter:CheckPoint"));
    }

    [Fact]
    public void Events_reach_the_rigidbody_object_for_a_child_collider_and_static_pairs_stay_silent()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 0, 0), new Vector3(10, 1, 10), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        // A static wall inside the static zone: no contact between two static colliders.
        PhysicsScene.Box("Wall", new Vector3(3, 0, 0), new Vector3(1, 1, 1));

        // The body sits on the parent and the collider on the child, so a recorder on each shows
        // that both objects hear the zone.
        var car = new SceneObject("Car");
        var carLog = car.AddComponent<ContactRecorder>();
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        var body = PhysicsScene.Box("BodyShell", new Vector3(0, 0, 0), new Vector3(2, 1, 4), parent: car);
        var shellLog = body.AddComponent<ContactRecorder>();

        scene.Host.Run(3);

        Assert.Equal(1, carLog.Count("Enter:Zone"));
        Assert.Equal(1, shellLog.Count("Enter:Zone"));
        // The zone is told the name of the collider's object, not of the object that holds the
        // Rigidbody.
        Assert.Equal(1, zoneLog.Count("Enter:BodyShell"));
        // The wall spans x 2.5 to 3.5, within the zone's -5 to 5, so the silence is not for lack
        // of overlap.
        Assert.DoesNotContain(zoneLog.Log, l => l.Contains("Wall", StringComparison.Ordinal));
        Assert.Same(rb, body.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Trigger_on_a_moving_body_ignores_other_triggers()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(10, 1, 10), trigger: true);
        var sensor = PhysicsScene.Box("Sensor", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
        // With a Rigidbody the pair is no longer two static colliders, so the empty log has to
        // come from both being triggers.
        sensor.AddComponent<Rigidbody>();
        var log = sensor.AddComponent<ContactRecorder>();
        scene.Host.Run(5);
        Assert.Empty(log.Log);
    }

    [Fact]
    public void Hidden_moving_body_comes_back_where_its_transform_is_and_at_rest()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box("Zone", new Vector3(30, 0, 0), new Vector3(4, 1, 4), trigger: true);
        var (car, rb, log) = PhysicsScene.Mover("Car", Vector3.Zero, new Vector3(0, 0, 5));
        scene.Host.Run(10);
        car.SetActive(false);
        // Moved while hidden: the body must take this position when shown instead of resuming near
        // z = 1, where ten steps at 5 m/s had brought it.
        car.Transform.Position = new Vector3(30, 0, 0);
        scene.Host.Run(5);
        Assert.Empty(log.Log);
        car.SetActive(true);
        scene.Host.Run(5);
        Assert.Equal(new Vector3(30, 0, 0), car.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(1, log.Count("Enter:Zone"));
    }
}
