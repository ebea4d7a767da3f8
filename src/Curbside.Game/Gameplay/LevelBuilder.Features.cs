/*
 * Builds the parts of a level that move or react to the car: gates, double doors, trucks, and the
 * speed, fail and booth volumes. Gates, Doors, Traffic and Volumes each walk their own lists in
 * the level data and hang the results under the level root, using the list index in the object
 * names. Where something sets off something else, as with a gate and its trigger, the two are
 * separate objects with separate positions, joined by references or captured transforms. Volumes
 * also hands its booth components back to the caller through Output.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicle;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

/// <summary>Gates, doors, traffic and the speed, fail and ticket volumes.</summary>
public static partial class LevelBuilder
{
    /// <summary>
    /// Each gate becomes two siblings under the root: the gate itself, and a trigger with its own
    /// position and yaw. Turning or moving one in the data therefore leaves the other where it is.
    /// </summary>
    private static void Gates(SceneObject root, LevelData level)
    {
        for (int i = 0; i < level.Gates.Count; i++)
        {
            var g = level.Gates[i];
            string id = i.ToString(CultureInfo.InvariantCulture);
            var gate = new SceneObject("Gate_" + id, root) { Tag = "Gate" };
            Place(gate.Transform, g.X, g.Z, g.Yaw);
            var animator = gate.AddComponent<Animator>();
            var barrier = gate.AddComponent<BoxCollider>();
            barrier.Size = new Vector3(g.Width, 1.2f, 0.3f);
            barrier.Center = new Vector3(0f, 0.6f, 0f);
            float half = g.Width * 0.5f;
            // The post's inner face lies at half + 0.075, just outside the barrier's end, so it
            // does not narrow the opening.
            Primitives.Part(gate, "Post", MeshShape.Box, new Vector3(half + 0.3f, 0.6f, 0f), new Vector3(0.45f, 1.2f, 0.45f), level.Theme.Accent);
            var pivot = new SceneObject("Arm", gate);
            // The pivot sits at the barrier's +X end, beside the post. The stripes hang from it
            // towards -X, so turning the pivot alone swings the whole arm about that end.
            pivot.Transform.LocalPosition = new Vector3(half, 1.0f, 0f);
            // The cast drops the fraction and the step then stretches to fill the width: 6 m gives
            // 7.5, so 7 stripes of about 0.86 m. A 1 m gate would get one stripe, and the minimum
            // raises that to two of 0.5 m.
            int stripes = Math.Max(2, (int)(g.Width / 0.8f));
            float step = g.Width / stripes;
            for (int k = 0; k < stripes; k++)
            {
                var color = k % 2 == 0 ? new Rgba(230, 40, 40) : Rgba.White;
                Primitives.Part(pivot, "Stripe" + k.ToString(CultureInfo.InvariantCulture), MeshShape.Box,
                    new Vector3(-step * (k + 0.5f), 0f, 0f), new Vector3(step, 0.16f, 0.12f), color);
            }
            var arm = gate.AddComponent<GateArm>();
            arm.Arm = pivot.Transform;
            arm.Barrier = barrier;

            var trigger = new SceneObject("GateTrigger_" + id, root) { Tag = "GateTrigger" };
            Place(trigger.Transform, g.Trigger.X, g.Trigger.Z, g.Trigger.Yaw);
            // Width and length live in the scale, so the unit collider and the drawn plane cover
            // the same ground. The Y scale stays 1, which leaves the box 2 m high.
            trigger.Transform.LocalScale = new Vector3(g.Trigger.W, 1f, g.Trigger.L);
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1f, 2f, 1f);
            box.Center = new Vector3(0f, 1f, 0f);
            var mark = trigger.AddComponent<MeshRenderer>();
            mark.Shape = MeshShape.Plane;
            mark.Color = new Rgba(255, 209, 56, 90);
            mark.Unlit = true;
            var opener = trigger.AddComponent<GateAnimation>();
            // The animator is on the gate, not on the trigger, so it has to be handed across here.
            opener._animator = animator;
            opener.mg_Gate = gate;
        }
    }

    /// <summary>
    /// The frame with its two leaves and the trigger that opens them are siblings under the root.
    /// The trigger's clip reaches the leaves through captured transforms, not through the
    /// hierarchy.
    /// </summary>
    private static void Doors(SceneObject root, LevelData level)
    {
        for (int i = 0; i < level.Doors.Count; i++)
        {
            var d = level.Doors[i];
            string id = i.ToString(CultureInfo.InvariantCulture);
            var frame = new SceneObject("DoorFrame_" + id, root);
            Place(frame.Transform, d.X, d.Z, d.Yaw);
            float half = d.Width * 0.5f;
            var frameColor = new Rgba(90, 96, 104);
            // A jamb is 0.4 m wide and centred 0.2 m beyond the opening, so its inner face falls
            // exactly on the edge and the full door width stays clear.
            Solid(Primitives.Part(frame, "JambL", MeshShape.Box, new Vector3(half + 0.2f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 0.4f), frameColor).SceneObject);
            Solid(Primitives.Part(frame, "JambR", MeshShape.Box, new Vector3(-half - 0.2f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 0.4f), frameColor).SceneObject);
            // The lintel spans both jambs (0.4 m each, hence the added 0.8) with its underside at
            // 3.15 m. It is drawn without being passed to Solid.
            Primitives.Part(frame, "Lintel", MeshShape.Box, new Vector3(0f, 3.3f, 0f), new Vector3(d.Width + 0.8f, 0.3f, 0.4f), frameColor);
            var left = Leaf(frame, "LeafL", half, half);
            var right = Leaf(frame, "LeafR", -half, half);

            var trigger = new SceneObject("Door_" + id, root);
            Place(trigger.Transform, d.Trigger.X, d.Trigger.Z, d.Trigger.Yaw);
            Trigger(trigger, d.Trigger.W, d.Trigger.L);
            var player = trigger.AddComponent<AnimationPlayer>();
            var lt = left.Transform;
            var rt = right.Transform;
            // The clip turns the two hinges by mirrored angles: halfway, at t = 0.5, they stand at
            // 45 and -45 degrees. Because the leaves reach inwards from opposite edges, opposite
            // signs swing both to the frame's +Z side.
            player.Clip = new AnimationClip("DoorOpen", 1f, t =>
            {
                lt.LocalRotation = MathUtil.FromYawDegrees(90f * t);
                rt.LocalRotation = MathUtil.FromYawDegrees(-90f * t);
            });
            player.Position = 0f;
            trigger.AddComponent<Door>();
        }
    }

    /// <summary>A door leaf hinged at <paramref name="hingeX"/>, reaching to the middle of the opening.</summary>
    private static SceneObject Leaf(SceneObject frame, string name, float hingeX, float length)
    {
        // The hinge is an empty object at the edge of the opening and the panel is its child,
        // shifted by half a leaf. The hinge is what gets returned, since turning the panel would
        // spin it about its own middle.
        var hinge = new SceneObject(name, frame);
        hinge.Transform.LocalPosition = new Vector3(hingeX, 0f, 0f);
        var panel = new SceneObject(name + "_Panel", hinge);
        // The side of the hinge decides which way the panel reaches. With hingeX 1.5 and length
        // 1.5 the panel's centre lies at -0.75 from the hinge, so the leaf runs from 1.5 to 0; at
        // -1.5 it is mirrored.
        float toMiddle = hingeX > 0f ? -length * 0.5f : length * 0.5f;
        panel.Transform.LocalPosition = new Vector3(toMiddle, 0f, 0f);
        // Taking 0.05 m off the length leaves that much gap between the closed leaves. The
        // collider below repeats the same numbers and has to change with them.
        Primitives.Part(panel, "Face", MeshShape.Box, new Vector3(0f, 1.5f, 0f), new Vector3(length - 0.05f, 3f, 0.12f), new Rgba(176, 140, 92));
        // A door leaf is something to hit, like any other obstacle.
        panel.Tag = "Obstacle";
        var box = panel.AddComponent<BoxCollider>();
        box.Size = new Vector3(length - 0.05f, 3f, 0.12f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        return hinge;
    }

    /// <summary>Makes a drawn part solid and an obstacle; its box is the part's own (unit box scaled by the part).</summary>
    private static void Solid(SceneObject part)
    {
        part.Tag = "Obstacle";
        part.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Waypoints hang under their own root object and not under the truck, so they stay put while
    /// it drives. A path needs at least one point, because the first is read without a check.
    /// </summary>
    private static void Traffic(SceneObject root, LevelData level)
    {
        for (int i = 0; i < level.Traffic.Count; i++)
        {
            var t = level.Traffic[i];
            string id = i.ToString(CultureInfo.InvariantCulture);
            var pathRoot = new SceneObject("Path_" + id, root);
            var points = new Transform[t.Path.Count];
            for (int k = 0; k < t.Path.Count; k++)
            {
                var point = new SceneObject("Point_" + k.ToString(CultureInfo.InvariantCulture), pathRoot);
                Place(point.Transform, t.Path[k].X, t.Path[k].Z, t.Path[k].Yaw);
                points[k] = point.Transform;
            }
            var first = t.Path[0];
            // The truck starts out facing along the first leg: from (0, 0) to (3, 0) gives a yaw
            // of 90. With a single point, next is the same point and Atan2(0, 0) makes the yaw 0.
            var next = t.Path[Math.Min(1, t.Path.Count - 1)];
            float yaw = MathF.Atan2(next.X - first.X, next.Z - first.Z) * MathUtil.Rad2Deg;

            var truck = new SceneObject("Truck_" + id, root) { Tag = "Obstacle" };
            Place(truck.Transform, first.X, first.Z, yaw);
            var size = PropBuilder.DefaultSize("truck");
            var body = truck.AddComponent<Rigidbody>();
            // A kinematic body goes where code puts it and is not pushed around by contacts.
            body.BodyType = BodyType.Kinematic;
            var box = truck.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            PropBuilder.Build(truck, "truck", Vector3.Zero, 0f, size, null);

            var controller = truck.AddComponent<Dot_Truck_Controller>();
            // Axles sit at 32% of the length either side of the centre, so a 10 m truck has them
            // at 3.2 and -3.2. The front pair steers and the rear pair drives.
            controller.truck_Infos.Add(Axle(truck, "Front", size.Z * 0.32f, size.X, motor: false, steering: true));
            controller.truck_Infos.Add(Axle(truck, "Rear", -size.Z * 0.32f, size.X, motor: true, steering: false));
            var follower = truck.AddComponent<PathFinder>();
            follower.path = points;
            follower.speed = t.Speed;
            follower.reachDist = t.ReachDist;
        }
    }

    /// <summary>
    /// Makes both wheels of one axle as children of the truck. Left is local +X, the same side as
    /// the car's left in the parking bays.
    /// </summary>
    private static Dot_Truck Axle(SceneObject truck, string name, float z, float width, bool motor, bool steering)
    {
        var left = new SceneObject(name + "WheelL", truck);
        left.Transform.LocalPosition = new Vector3(width * 0.5f, 0.5f, z);
        var right = new SceneObject(name + "WheelR", truck);
        right.Transform.LocalPosition = new Vector3(-width * 0.5f, 0.5f, z);
        return new Dot_Truck
        {
            leftWheel = left.AddComponent<WheelCollider>(),
            rightWheel = right.AddComponent<WheelCollider>(),
            motor = motor,
            steering = steering,
        };
    }

    /// <summary>
    /// Speed volumes are triggers to drive through, fail volumes are plain colliders, and a booth
    /// pairs a solid cabin with a separate trigger zone.
    /// </summary>
    private static void Volumes(SceneObject root, LevelData level, Output output)
    {
        for (int i = 0; i < level.SpeedTriggers.Count; i++)
        {
            var v = level.SpeedTriggers[i];
            var obj = new SceneObject("SpeedTrigger_" + i.ToString(CultureInfo.InvariantCulture), root) { Tag = "SpeedController" };
            Place(obj.Transform, v.X, v.Z, v.Yaw);
            Trigger(obj, v.W, v.L);
            for (int k = 0; k < 3; k++)
            {
                // Indices 0, 1 and 2 become -1, 0 and 1 times 30% of the length, so a 10 m volume
                // is striped at -3, 0 and 3.
                Stripe(obj, "Chevron" + k.ToString(CultureInfo.InvariantCulture), new Vector3(0f, 0f, (k - 1) * v.L * 0.3f),
                    new Vector3(v.W * 0.8f, 1f, 0.3f), new Rgba(80, 220, 255, 160));
            }
        }
        for (int i = 0; i < level.FailColliders.Count; i++)
        {
            var v = level.FailColliders[i];
            var obj = new SceneObject("LFCollider_" + i.ToString(CultureInfo.InvariantCulture), root) { Tag = "LFCollider" };
            Place(obj.Transform, v.X, v.Z, v.Yaw);
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(v.W, 1f, v.L);
            box.Center = new Vector3(0f, 0.5f, 0f);
            // Only the lowest 0.4 m is drawn, while the collider above it stands 1 m high over the
            // same footprint.
            Primitives.Part(obj, "Edge", MeshShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(v.W, 0.4f, v.L), new Rgba(220, 50, 50, 170));
        }
        for (int i = 0; i < level.Booths.Count; i++)
        {
            var b = level.Booths[i];
            string id = i.ToString(CultureInfo.InvariantCulture);
            var booth = new SceneObject("Booth_" + id, root) { Tag = "Obstacle" };
            Place(booth.Transform, b.X, b.Z, b.Yaw);
            Primitives.Part(booth, "Cabin", MeshShape.Box, new Vector3(0f, 1.2f, 0f), new Vector3(1.6f, 2.4f, 1.8f), new Rgba(226, 226, 220));
            Primitives.Part(booth, "Roof", MeshShape.Box, new Vector3(0f, 2.55f, 0f), new Vector3(2.0f, 0.2f, 2.2f), level.Theme.Accent);
            // The pane is 0.02 m thick and centred at 0.81, so it rests on the cabin wall at 0.8
            // instead of being buried in it.
            Primitives.Part(booth, "Window", MeshShape.Box, new Vector3(0.81f, 1.5f, 0f), new Vector3(0.02f, 0.8f, 1.2f), CarModelBuilder.Glass);
            var solid = booth.AddComponent<BoxCollider>();
            solid.Size = new Vector3(1.6f, 2.4f, 1.8f);
            solid.Center = new Vector3(0f, 1.2f, 0f);
            var zone = new SceneObject("TicketZone_" + id, root);
            Place(zone.Transform, b.Trigger.X, b.Trigger.Z, b.Trigger.Yaw);
            Trigger(zone, b.Trigger.W, b.Trigger.L);
            Stripe(zone, "StopLine", Vector3.Zero, new Vector3(b.Trigger.W, 1f, 0.3f), Rgba.White);
            // Booths are appended in level order, after whatever the same Output already holds.
            output.Booths.Add(zone.AddComponent<CollectText>());
        }
    }
}
