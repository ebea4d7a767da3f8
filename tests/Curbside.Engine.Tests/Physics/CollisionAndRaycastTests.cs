/*
 * Checks collisions and ray queries against a small physics world built anew in each test.
 * PhysicsScene supplies the runtime and host, standing boxes through Box and moving bodies through
 * Mover; a test places these, steps the host and then casts rays or reads contact logs. Rays go
 * through the static query class, or through PhysicsWorld for the queries that see solids only.
 * The class is aliased as PhysicsQuery because the plain name Physics means a namespace here.
 * Expected distances are to a box's near face, its centre less half its depth, so a box at z = 3
 * that is 1 deep is hit at 2.5.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using PhysicsQuery = Curbside.Engine.Physics.Physics;

namespace Curbside.Engine.Tests.Physics;

public sealed class CollisionAndRaycastTests
{
    [Fact]
    public void Hitting_a_wall_names_the_wall_once_on_both_sides_and_stops_the_body()
    {
        var scene = new PhysicsScene();
        var wall = PhysicsScene.Box("Cone_3", new Vector3(0, 0, 8), new Vector3(6, 1, 1), tag: "Obstacle");
        var wallLog = wall.AddComponent<ContactRecorder>();
        var (car, rb, carLog) = PhysicsScene.Mover("Car", Vector3.Zero, new Vector3(0, 0, 6));

        scene.Host.Run(120);

        // Comparing the whole list also proves the contact was reported once, although the car
        // keeps pressing on the wall during the remaining frames.
        Assert.Equal(new[] { "Hit:Cone_3" }, carLog.Log);
        Assert.Equal(new[] { "Hit:Car" }, wallLog.Log);
        // The wall's near face is at 8 - 0.5 = 7.5 and the car reaches 2 ahead of its centre, so
        // it should stop near 5.5; 0.1 allows for slight overlap.
        Assert.True(car.Transform.Position.Z < 8f - 0.5f - 2f + 0.1f, $"car went through to {car.Transform.Position.Z}");
        Assert.True(rb.Velocity.Z < 0.5f);
    }

    [Fact]
    public void Collision_record_carries_the_impact_speed()
    {
        var scene = new PhysicsScene();
        var wall = PhysicsScene.Box("Wall", new Vector3(0, 0, 8), new Vector3(6, 1, 1));
        var probe = wall.AddComponent<ImpactProbe>();
        PhysicsScene.Mover("Car", Vector3.Zero, new Vector3(0, 0, 6));
        scene.Host.Run(120);
        // The car sets off at 6, and the range leaves room for some loss on the way. Without a
        // collision Speed stays 0 and fails too.
        Assert.InRange(probe.Speed, 5f, 6.5f);
    }

    /// <summary>
    /// Sits on the wall, so the speed is read from the side that was standing still.
    /// </summary>
    private sealed class ImpactProbe : Component
    {
        public float Speed;
        protected internal override void OnCollisionEnter(Collision collision) => Speed = collision.ImpactSpeed;
    }

    /// <summary>
    /// At x = 0 the ray meets Near first; cut to 2.4 it ends just short of the face at 2.5. At x =
    /// 4 it passes beside Near and meets Far, which is a trigger: this query reports triggers as
    /// well as solids.
    /// </summary>
    [Theory]
    // origin x, max distance, expected name (null = no hit), expected distance
    [InlineData(0f, 10f, "Near", 2.5f)]
    [InlineData(0f, 2.4f, null, 0f)]
    [InlineData(4f, 10f, "Far", 5.5f)]
    public void Ray_reports_the_nearest_collider_within_its_length(float originX, float maxDistance, string? expected, float distance)
    {
        var scene = new PhysicsScene();
        // Along +z: Near spans x -1..1 from z = 2.5, Far spans x -5..5 from z = 5.5.
        PhysicsScene.Box("Near", new Vector3(0, 0, 3), new Vector3(2, 1, 1));
        PhysicsScene.Box("Far", new Vector3(0, 0, 6), new Vector3(10, 1, 1), trigger: true);
        scene.Host.Step();

        bool hit = PhysicsQuery.Raycast(new Vector3(originX, 0.5f, 0), Vector3.UnitZ, maxDistance, out var info);

        Assert.Equal(expected != null, hit);
        if (expected != null)
        {
            Assert.Equal(expected, info.Collider!.Name);
            Assert.Equal(distance, info.Distance, 3);
            // The ray starts at z = 0 and runs along +z, so the hit point's z equals the distance.
            // The normal points back at the ray's start.
            Assert.Equal(distance, info.Point.Z, 3);
            Assert.Equal(-1f, info.Normal.Z, 3);
        }
    }

    [Fact]
    public void Ray_skips_the_ignored_object_and_its_children_and_sees_new_colliders_at_once()
    {
        var scene = new PhysicsScene();
        var car = new SceneObject("Car");
        car.AddComponent<Rigidbody>();
        PhysicsScene.Box("Bumper", new Vector3(0, 0, 2.5f), new Vector3(2, 1, 1), parent: car);
        scene.Host.Step();
        // Made after the last step and not stepped again, so the ray below finds it only if
        // queries pick up new colliders themselves.
        var marker = PhysicsScene.Box("Left_Marker", new Vector3(0, 0, 6), new Vector3(2, 1, 1), trigger: true);

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var withCar));
        Assert.Equal("Bumper", withCar.Collider!.Name);
        // Passing the car also skips Bumper, its child, which would otherwise block the marker
        // behind it.
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var hit, car));
        Assert.Equal("Left_Marker", hit.Collider!.Name);

        // Hiding must take effect without a step too; with the car ignored, nothing is then left
        // on the line.
        marker.SetActive(false);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _, car));
    }

    [Fact]
    public void Moving_a_static_collider_by_its_transform_moves_it_in_the_world()
    {
        var scene = new PhysicsScene();
        var post = PhysicsScene.Box("Post", new Vector3(0, 0, 5), new Vector3(1, 1, 1));
        scene.Host.Step();
        post.Transform.Position = new Vector3(20, 0, 5);
        scene.Host.Step();
        // Both places are checked, since a collider copied to the new place but left at the old
        // one would pass the second ray alone.
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _));
        Assert.True(PhysicsQuery.Raycast(new Vector3(20, 0, 0), Vector3.UnitZ, 10f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_body_that_changes_type_is_moved_and_read_as_its_new_type()
    {
        var scene = new PhysicsScene();
        var (obj, rb, _) = PhysicsScene.Mover("Crate", new Vector3(0, 0, 0), Vector3.Zero);
        // The type changes after the body was made as a mover. From here its transform drives the
        // physics, and the move to z = 10 must arrive there.
        rb.BodyType = BodyType.Static;
        scene.Host.Step();
        obj.Transform.Position = new Vector3(0, 0, 10);
        scene.Host.Step();
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 0, 20), -Vector3.UnitZ, 20f, out var hit));
        // The ray runs backwards from z = 20 and the crate reaches 2 from its centre at 10, so it
        // is hit at z = 12, a distance of 8.
        Assert.Equal(8f, hit.Distance, 3);

        rb.BodyType = BodyType.Dynamic;
        rb.Velocity = new Vector3(0, 0, 5);
        for (int i = 0; i < 10; i++)
        {
            scene.Host.Step();
        }
        // Dynamic again, the body drives the transform: ten steps at speed 5 carry it about 1
        // unit, from 10 to 11, so a step is close to 0.02 seconds.
        Assert.InRange(obj.Transform.Position.Z, 10.9f, 11.1f);
    }

    [Fact]
    public void Turned_box_uses_yaw_on_the_ground_plane()
    {
        var scene = new PhysicsScene();
        // A 1 x 6 plank turned to yaw 90 lies along x.
        var plank = PhysicsScene.Box("Plank", new Vector3(0, 0, 5), new Vector3(1, 1, 6));
        plank.Transform.Rotation = MathUtil.FromYawDegrees(90f);
        scene.Host.Step();
        // Turned, the plank covers x from -3 to 3 and z from 4.5 to 5.5. x = 2.5 hits and x = 3.5
        // misses; unturned it would reach only 0.5 to each side and both would miss.
        Assert.True(PhysicsQuery.Raycast(new Vector3(2.5f, 0, 0), Vector3.UnitZ, 10f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(PhysicsQuery.Raycast(new Vector3(3.5f, 0, 0), Vector3.UnitZ, 10f, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_collider_follows_its_parent_when_only_the_parent_moves_or_turns(bool turn)
    {
        // The world reads only transforms that changed; a parent's move must count as the child's.
        var scene = new PhysicsScene();
        var gateRoot = new SceneObject("GateRoot");
        PhysicsScene.Box("Arm", new Vector3(0, 0, 5), new Vector3(1, 1, 1), parent: gateRoot);
        scene.Host.Run(3);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _));
        if (turn)
        {
            // Half a turn about the root's origin puts the arm behind the ray's start.
            gateRoot.Transform.LocalRotation = MathUtil.FromYawDegrees(180f);
        }
        else
        {
            gateRoot.Transform.LocalPosition = new Vector3(20, 0, 0);
        }
        scene.Host.Step();
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _));
        // The second ray starts where the arm should now be in view: after the half turn it is at
        // z = -5, ahead of a start at z = -10; after the move it is at x = 20.
        var from = turn ? new Vector3(0, 0, -10) : new Vector3(20, 0, 0);
        Assert.True(PhysicsQuery.Raycast(from, Vector3.UnitZ, 10f, out var hit));
        Assert.Equal("Arm", hit.Collider!.Name);

        // Scenery is skipped while nothing moves: a move after quiet steps must still reach the solver.
        scene.Host.Run(4);
        // Both values are reset whichever case ran; the one that was not changed is simply written
        // again.
        gateRoot.Transform.LocalPosition = Vector3.Zero;
        gateRoot.Transform.LocalRotation = Quaternion.Identity;
        scene.Host.Step();
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _));
        // The old place must be empty again. In the turned case this ray ends at z = 0, short of
        // the arm's face at 4.5.
        Assert.False(PhysicsQuery.Raycast(from, Vector3.UnitZ, 10f, out _));
    }

    [Fact]
    public void A_body_teleported_by_code_right_after_a_step_lands_where_it_was_put()
    {
        var scene = new PhysicsScene();
        var (obj, body, _) = PhysicsScene.Mover("Car", new Vector3(0, 0, 0), new Vector3(0, 0, 1));
        scene.Host.Run(5);
        // Two writes with no read between them, after the step wrote the pose back.
        obj.Transform.Position = new Vector3(7, 0, 3);
        obj.Transform.Position = new Vector3(9, 0, 3);
        // With the old speed of 1 kept, the step would carry the body past z = 3 by more than the
        // three decimals checked allow.
        body.Velocity = Vector3.Zero;
        scene.Host.Step();
        Assert.Equal(9f, body.Position.X, 3);
        Assert.Equal(3f, body.Position.Z, 3);
    }

    /// <summary>
    /// Runs with 0 and with 40 extra markers so that both ways of finding masked colliders have to
    /// give the same answers.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void Masked_ray_sees_only_its_layer_past_nearer_triggers_and_walls(int farMarkers)
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box("Middle", new Vector3(0, 0, 2), new Vector3(4, 1, 1), trigger: true);
        PhysicsScene.Box("Wall", new Vector3(0, 0, 4), new Vector3(4, 1, 0.5f));
        var marker = PhysicsScene.Box("Left_Marker", new Vector3(0, 0, 6), new Vector3(4, 1, 0.2f), trigger: true);
        // The layer is set before the first step, so this marker joins the world already on layer
        // 8; the late one below changes layer afterwards.
        marker.GetComponent<BoxCollider>()!.Layer = 8;
        // Many markers on the layer elsewhere: the ray takes the broad-phase path instead of testing each.
        for (int i = 0; i < farMarkers; i++)
        {
            // The markers stand 3 apart from x = 50 onwards, far from the ray at x = 0, so they
            // change the number on the layer and not the answer.
            PhysicsScene.Box("Far_Marker", new Vector3(50 + 3 * i, 0, 6), new Vector3(1, 1, 0.2f), trigger: true).GetComponent<BoxCollider>()!.Layer = 8;
        }
        var late = PhysicsScene.Box("Late_Marker", new Vector3(0, 0, 3), new Vector3(4, 1, 0.2f), trigger: true);
        scene.Host.Step();

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var any));
        // Without a mask the nearest collider wins whatever its layer, here the trigger with its
        // face at 1.5.
        Assert.Equal("Middle", any.SceneObject!.Name);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var masked, PhysicsQuery.LayerMask(8)));
        Assert.Equal("Left_Marker", masked.SceneObject!.Name);
        Assert.Equal(5.9f, masked.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5.9f), masked.Point) < 1e-3f, $"{masked.Point}");
        Assert.Equal(-1f, masked.Normal.Z, 3);
        // Another mask right after: the first mask's colliders are not reused for it.
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _, PhysicsQuery.LayerMask(3)));
        // The marker's face is at 6 - 0.1 = 5.9, so a ray of length 5 stops before it, mask or no
        // mask.
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, out _, PhysicsQuery.LayerMask(8)));

        // A collider moved onto the layer after it joined the world, then hidden.
        late.GetComponent<BoxCollider>()!.Layer = 8;
        // No step comes between the layer change and this ray, so the query itself has to notice
        // it. The late marker's face at 2.9 is now the nearest on the layer.
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out masked, PhysicsQuery.LayerMask(8)));
        Assert.Equal(("Late_Marker", 2.9f), (masked.SceneObject!.Name, MathF.Round(masked.Distance, 3)));
        late.SetActive(false);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out masked, PhysicsQuery.LayerMask(8)));
        Assert.Equal("Left_Marker", masked.SceneObject!.Name);
        // The object a ray is cast from never blocks it.
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _, PhysicsQuery.LayerMask(8), marker));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void Solid_ray_passes_triggers_and_the_ignored_car_and_follows_moving_and_changed_colliders(int farWalls)
    {
        var scene = new PhysicsScene();
        // The ray starts inside this box, so a query that did not skip the ignored object would be
        // blocked by it.
        var car = PhysicsScene.Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        PhysicsScene.Box("Bay", new Vector3(0, 0, 3), new Vector3(4, 1, 1), trigger: true);
        var wall = PhysicsScene.Box("Wall", new Vector3(0, 0, 8), new Vector3(4, 1, 0.5f));
        // Many solids elsewhere: the ray takes the broad-phase path instead of testing each.
        for (int i = 0; i < farWalls; i++)
        {
            PhysicsScene.Box("Far_Wall", new Vector3(50 + 3 * i, 0, 6), new Vector3(1, 1, 0.2f));
        }
        var (van, _, _) = PhysicsScene.Mover("Van", new Vector3(-10, 0, 4.5f), new Vector3(10, 0, 0));
        var world = PhysicsWorld.For(scene.Runtime);
        scene.Host.Step();

        Assert.True(world.RaycastSolid(Vector3.Zero, Vector3.UnitZ, 10f, out var hit, car));
        // Bay lies nearer but is a trigger, so the first solid is the wall, with its face at 8 -
        // 0.25 = 7.75. The length of 7 below falls short of it.
        Assert.Equal(("Wall", 7.75f), (hit.SceneObject!.Name, MathF.Round(hit.Distance, 3)));
        Assert.False(world.RaycastSolid(Vector3.Zero, Vector3.UnitZ, 7f, out _, car));

        // The van drives into the line of sight and out again; then the wall turns into a trigger.
        Assert.True(scene.Host.RunUntil(() => van.Transform.Position.X > 0f, 120));
        Assert.True(world.RaycastSolid(Vector3.Zero, Vector3.UnitZ, 10f, out hit, car));
        // The van reaches 2 from its centre at z = 4.5, which puts its near face at 2.5. Two
        // decimals are enough for a simulated body.
        Assert.Equal(("Van", 2.5f), (hit.SceneObject!.Name, MathF.Round(hit.Distance, 2)));
        // The van leaves the line by being deactivated. Late_Wall, with its face at 8.75, is
        // reported only if the wall in front of it stops counting as solid.
        van.SetActive(false);
        PhysicsScene.Box("Late_Wall", new Vector3(0, 0, 9), new Vector3(4, 1, 0.5f));
        wall.GetComponent<BoxCollider>()!.IsTrigger = true;
        scene.Host.Step();
        Assert.True(world.RaycastSolid(Vector3.Zero, Vector3.UnitZ, 10f, out hit, car));
        Assert.Equal("Late_Wall", hit.SceneObject!.Name);

        // A standing post far off: seen by a line cast there, then moved by code into the first line.
        var post = PhysicsScene.Box("Post", new Vector3(30, 0, 5), new Vector3(1, 1, 1));
        scene.Host.Step();
        // The first line is cast before and after the one at x = 30, so what was found for one
        // line must not show up on the other.
        Assert.True(world.RaycastSolid(Vector3.Zero, Vector3.UnitZ, 10f, out hit, car));
        Assert.Equal("Late_Wall", hit.SceneObject!.Name);
        Assert.True(world.RaycastSolid(new Vector3(30, 0, 0), Vector3.UnitZ, 10f, out hit, car));
        Assert.Equal(("Post", 4.5f), (hit.SceneObject!.Name, MathF.Round(hit.Distance, 2)));
        Assert.True(world.RaycastSolid(Vector3.Zero, Vector3.UnitZ, 10f, out hit, car));
        Assert.Equal("Late_Wall", hit.SceneObject!.Name);
        // A standing box moved by its transform: its new face at 5.5 is nearer than Late_Wall and
        // must be found after one step.
        post.Transform.Position = new Vector3(0, 0, 6);
        scene.Host.Step();
        Assert.True(world.RaycastSolid(Vector3.Zero, Vector3.UnitZ, 10f, out hit, car));
        Assert.Equal(("Post", 5.5f), (hit.SceneObject!.Name, MathF.Round(hit.Distance, 2)));
    }

    /// <summary>
    /// MaySolidStandWithin takes two corners of a box on the ground. A no must be certain, because
    /// a caller may skip its rays on it; a yes may turn out to hold nothing.
    /// </summary>
    [Fact]
    public void Solid_box_check_says_no_only_where_no_solid_ray_can_hit()
    {
        var scene = new PhysicsScene();
        var car = PhysicsScene.Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        PhysicsScene.Box("Bay", new Vector3(0, 0, -6), new Vector3(4, 1, 1), trigger: true);
        PhysicsScene.Box("Wall", new Vector3(0, 0, 8), new Vector3(4, 1, 0.5f));
        var (van, _, _) = PhysicsScene.Mover("Van", new Vector3(-12, 0, -3), new Vector3(6, 0, 0));
        var world = PhysicsWorld.For(scene.Runtime);
        scene.Host.Step();

        // Only the car and a trigger behind it: nothing solid to see.
        Assert.False(world.MaySolidStandWithin(new Vector3(-1.5f, 0, -7), new Vector3(1.5f, 0, 1), car));
        // The same box without an ignored object: now the car itself counts, so the answer turns
        // to yes.
        Assert.True(world.MaySolidStandWithin(new Vector3(-1.5f, 0, -7), new Vector3(1.5f, 0, 1), null));
        Assert.True(world.MaySolidStandWithin(new Vector3(-1, 0, 0), new Vector3(1, 0, 9), car));

        // Sweep boxes over the yard while the van crosses: wherever the check says no, no ray inside hits.
        for (int frame = 0; frame < 200; frame++)
        {
            scene.Host.Step();
            for (int x = -10; x <= 10; x += 2)
            {
                // The boxes are 3 wide and 2 apart, so neighbours overlap by 1 and leave no gaps.
                // That makes 11 x 11 = 121 boxes a frame.
                for (int z = -10; z <= 10; z += 2)
                {
                    var low = new Vector3(x, 0, z);
                    var high = low + new Vector3(3, 0, 3);
                    // A yes promises nothing, so there is nothing to check; only a no is put to
                    // the test.
                    if (world.MaySolidStandWithin(low, high, car))
                    {
                        continue;
                    }
                    Assert.False(world.RaycastSolid(low, Vector3.UnitZ, 3f, out _, car), $"frame {frame} box at {x},{z}");
                    // The diagonal of a 3 x 3 box is about 4.24, so a length of 4.2 stays inside
                    // it. The other two rays run along its edges.
                    Assert.False(world.RaycastSolid(low, new Vector3(1, 0, 1), 4.2f, out _, car), $"frame {frame} box at {x},{z}");
                    Assert.False(world.RaycastSolid(high, -Vector3.UnitX, 3f, out _, car), $"frame {frame} box at {x},{z}");
                }
            }
        }
        // Makes sure the van really got across; had it stayed on one side, the sweep would have
        // tested far less than it seems to.
        Assert.True(van.Transform.Position.X > 0f);
    }
}
