/*
 * Tests two pieces of scenery without the gameplay rig: a truck that follows waypoints and a door
 * that opens while the car is in its zone. Each test makes its own Runtime and a HeadlessHost
 * stepping at 1/60 s, builds the objects by hand, and moves time on only through the host.
 * PathFinder moves the truck and decides when Dot_Truck_Controller is switched off; the door
 * drives an AnimationPlayer whose clip reports its time to the test.
 */
using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public class TrafficAndDoorTests
{
    /// <summary>
    /// Builds a truck at the origin with waypoints 5 apart along +Z, so three of them lie at z 5,
    /// 10 and 15. The host is returned because the truck moves only when it is stepped.
    /// </summary>
    private static (PathFinder Follower, Dot_Truck_Controller Truck, HeadlessHost Host) Truck(int waypoints)
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, 1f / 60f);
        var points = new Transform[waypoints];
        for (int i = 0; i < waypoints; i++)
        {
            var p = new SceneObject("P" + i);
            p.Transform.Position = new Vector3(0f, 0f, 5f * (i + 1));
            points[i] = p.Transform;
        }
        var obj = new SceneObject("Truck");
        var truck = obj.AddComponent<Dot_Truck_Controller>();
        var follower = obj.AddComponent<PathFinder>();
        follower.path = points;
        follower.speed = 10f;
        return (follower, truck, host);
    }

    [Fact]
    public void Three_waypoints_switch_the_truck_off_when_heading_for_the_last()
    {
        var (follower, truck, host) = Truck(3);
        // Index 2 is the last of three waypoints, and the truck is switched off on heading for it,
        // not on reaching it. It still rolls on until it is within reachDist of z 15.
        Assert.True(host.RunUntil(() => follower.currentPoint == 2, 600));
        Assert.False(truck._ActiveCarController);
        host.RunSeconds(3f);
        Assert.Equal(3, follower.currentPoint);
        Assert.InRange(follower.Transform.Position.Z, 15f - follower.reachDist, 15f);
    }

    [Fact]
    public void Five_waypoints_stop_after_the_third_and_keep_the_truck_on()
    {
        var (follower, truck, host) = Truck(5);
        // Points at z 20 and 25 remain, yet the follower halts at the third. Index 2 is not the
        // last of five, so the controller stays on.
        host.RunSeconds(6f);
        Assert.Equal(3, follower.currentPoint);
        Assert.InRange(follower.Transform.Position.Z, 15f - follower.reachDist, 15f);
        Assert.True(truck._ActiveCarController);
    }

    [Fact]
    public void A_finished_truck_sets_off_again_when_given_a_waypoint_or_switched_back_on()
    {
        var (follower, truck, host) = Truck(3);
        var wheel = new SceneObject("Wheel", truck.SceneObject).AddComponent<Engine.Vehicle.WheelCollider>();
        truck.truck_Infos.Add(new Dot_Truck { leftWheel = wheel, motor = true });
        host.RunSeconds(4f);
        Assert.Equal(3, follower.currentPoint);
        Assert.False(truck._ActiveCarController);
        // Clearing the torque by hand shows whether a switched-off controller still writes to the
        // wheel: after another second it must still be 0.
        wheel.motorTorque = 0f;
        host.RunSeconds(1f);
        Assert.Equal(0f, wheel.motorTorque);

        // Back to the first waypoint: it drives there, then on to the third once more.
        follower.currentPoint = 0;
        host.Step();
        Assert.True(follower.Transform.Position.Z < 15f);
        Assert.True(host.RunUntil(() => follower.currentPoint == 3, 600));
        Assert.InRange(follower.Transform.Position.Z, 15f - follower.reachDist, 15f);

        // Switching the controller back on is enough for it to drive the wheel within one step.
        truck._ActiveCarController = true;
        host.Step();
        Assert.Equal(truck.maxMotorTorque * truck.speed, wheel.motorTorque);
    }

    [Fact]
    public void A_door_left_half_open_closes_from_where_it_is()
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, 1f / 60f);
        var zone = new SceneObject("Door");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 2f, 6f);
        float shown = -1f;
        var player = zone.AddComponent<AnimationPlayer>();
        player.Clip = new AnimationClip("DoorOpen", 1f, t => shown = t);
        zone.AddComponent<Door>();
        var car = new SceneObject("Car") { Tag = "Player" };
        car.Transform.Position = new Vector3(0f, 0f, 20f);
        car.AddComponent<Rigidbody>();
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        // The first step is taken with the car 20 away, well outside the zone, so that moving it
        // in counts as an entry.
        host.Step();

        car.Transform.Position = Vector3.Zero;
        host.RunSeconds(0.5f);
        // Half a second into a one-second clip should show about 0.5; the range allows for frames
        // lost on entry.
        Assert.InRange(shown, 0.35f, 0.6f);
        float atExit = shown;
        car.Transform.Position = new Vector3(0f, 0f, 20f);
        host.Run(3);
        // Three frames play back about 0.05. A close that began at the clip's end would jump up
        // towards 1 and fall outside this range.
        Assert.InRange(shown, atExit - 0.1f, atExit);
        host.RunSeconds(1f);
        Assert.Equal(0f, shown);
    }
}
