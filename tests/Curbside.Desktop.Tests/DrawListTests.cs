/*
 * Runs small scenes through headless frames and checks which meshes a DrawList gives a camera,
 * either singly or as members of static batches. The order within a frame matters: the host steps
 * the scene, Collect gathers the meshes from the runtime's scenes, and Cull then fills the lists
 * for one camera, which the asserts read before the next Cull. Several cameras can be culled after
 * one Collect, and the counters add up over them. Two tests also measure what Collect and Cull
 * allocate on this thread.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class DrawListTests
{
    private static Camera MakeCamera(string name, Vector3 at, Vector3 lookAt, float fov = 60f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.Transform.LookAt(lookAt);
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        // This limit is what puts the mesh at distance 900 out of the front camera's reach in the
        // culling test.
        cam.Far = 500f;
        return cam;
    }

    /// <summary>
    /// The position is relative to the parent, so moving or turning the parent carries the box
    /// along. The default colour is opaque; one with a lower alpha puts the mesh among the
    /// translucent ones.
    /// </summary>
    private static MeshRenderer Box(SceneObject parent, string name, Vector3 at, float size = 1f, Rgba? color = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = new Vector3(size);
        var r = obj.AddComponent<MeshRenderer>();
        r.Color = color ?? new Rgba(120, 130, 140);
        return r;
    }

    /// <summary>What the camera's pass draws: batch members and single meshes, with repeats kept.</summary>
    private static List<MeshRenderer> Drawn(DrawList list)
    {
        // The members are added to a copy, so the list's own Opaque stays as Cull left it.
        // Translucent meshes are not included.
        var drawn = new List<MeshRenderer>(list.Opaque);
        foreach (var b in list.Batches)
        {
            drawn.AddRange(b.Members);
        }
        return drawn;
    }

    [Fact]
    public void Every_shown_mesh_is_drawn_exactly_once_as_scenery_merges_and_meshes_move_hide_and_change_colour()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        // Sees the whole lot, so nothing is culled and every shown mesh must be drawn.
        var cam = MakeCamera("Cam", new Vector3(0, 60, -60), new Vector3(0, 0, 20), fov: 120f);
        var root = new SceneObject("Level");
        var meshes = new List<MeshRenderer>();
        for (int i = 0; i < 60; i++)
        {
            // Ten columns by six rows, 10 apart: mesh 25 is in column 5 of row 2, at x = -45 + 50
            // = 5 and z = 20.
            meshes.Add(Box(root, "M" + i, new Vector3(-45 + (i % 10) * 10, 0, (i / 10) * 10)));
        }
        var gateRoot = new SceneObject("Gate", root);
        // The arm sits 5 away from the gate's origin, so turning the gate carries it to another
        // place.
        var arm = Box(gateRoot, "Arm", new Vector3(0, 1, 5));
        var list = new DrawList();
        // Holds the last frame in which a mesh changed. Compared with the first frame in which a
        // batch was seen, it tells whether the batch shows an outdated mesh.
        var changedAt = new Dictionary<MeshRenderer, int>();
        var batchSeenFrom = new Dictionary<StaticBatch, int>();
        int mostBatches = 0;

        for (int frame = 1; frame <= 500; frame++)
        {
            // The changes are made before the step, so the same frame's drawing must already show
            // them. Hiding is not noted in changedAt, since the comparison with the visible meshes
            // catches it; coming back is.
            switch (frame)
            {
                case 120: meshes[5].Transform.LocalPosition += new Vector3(0, 0, 1); changedAt[meshes[5]] = frame; break;
                case 160: meshes[10].SceneObject.SetActive(false); break;
                case 220: meshes[10].SceneObject.SetActive(true); changedAt[meshes[10]] = frame; break;
                case 260: meshes[20].Color = Rgba.Red; changedAt[meshes[20]] = frame; break;
                case 300: meshes[30].Enabled = false; break;
                case 340: meshes[30].Enabled = true; changedAt[meshes[30]] = frame; break;
            }
            if (frame >= 380 && frame < 420)
            {
                // A parent moving every frame moves its child with it.
                gateRoot.Transform.LocalRotation = MathUtil.FromYawDegrees(frame * 3f);
                changedAt[arm] = frame;
            }
            host.Step();
            list.Collect(rt.Scenes);
            list.Cull(cam, 16f / 9f);

            var drawn = Drawn(list);
            var shown = meshes.Concat(new[] { arm }).Where(m => m.Visible).ToList();
            Assert.Equal(drawn.Count, drawn.Distinct().Count());
            // Both sides are sorted by name because the order of drawing does not matter here,
            // just that the same meshes are in it.
            Assert.Equal(shown.OrderBy(m => m.SceneObject.Name), drawn.OrderBy(m => m.SceneObject.Name));
            Assert.Equal(0, list.MeshesCulled);
            foreach (var b in list.Batches)
            {
                // TryAdd keeps the first frame in which the batch was seen and ignores later ones.
                batchSeenFrom.TryAdd(b, frame);
                // A batch holds each member as it was when the batch was made: nothing in it changed since.
                foreach (var m in b.Members)
                {
                    // A mesh changed at frame 220 may not be in a batch seen since 130, nor in one
                    // first seen at 220, as a mesh that has just changed must not be merged at
                    // once.
                    Assert.False(changedAt.TryGetValue(m, out int at) && at >= batchSeenFrom[b],
                        $"{m.SceneObject.Name} changed at frame {changedAt.GetValueOrDefault(m)} but is still drawn from a batch seen since frame {batchSeenFrom[b]}");
                }
            }
            mostBatches = Math.Max(mostBatches, list.Batches.Count);
        }
        // The still scenery ends up merged: far fewer draws than meshes.
        Assert.InRange(list.DrawCalls, 1, 20);
        // Shows that the checks inside the loop really had batches to look at.
        Assert.True(mostBatches >= 2);
    }

    [Fact]
    public void Each_camera_keeps_what_its_view_can_show_and_counts_the_rest_as_culled()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var front = MakeCamera("Front", Vector3.Zero, new Vector3(0, 0, 10));
        var rear = MakeCamera("Rear", Vector3.Zero, new Vector3(0, 0, -10));
        rear.Viewport = new Vector4(0.35f, 0.02f, 0.3f, 0.2f);
        var root = new SceneObject("World");
        var ahead = Box(root, "Ahead", new Vector3(0, 0, 20));
        var behind = Box(root, "Behind", new Vector3(0, 0, -20));
        var beside = Box(root, "FarLeft", new Vector3(-200, 0, 5));
        var beyond = Box(root, "Beyond", new Vector3(0, 0, 900));
        // Its centre is out of view, its side is not.
        var wide = Box(root, "Wide", new Vector3(-14, 0, 10), size: 12f);
        var glass = Box(root, "Glass", new Vector3(0, 0, -15), color: new Rgba(200, 220, 255, 120));
        var list = new DrawList();
        host.Step();
        list.Collect(rt.Scenes);

        list.Cull(front, 16f / 9f);
        Assert.Equal(new[] { ahead, wide }.OrderBy(r => r.SceneObject.Name), list.Opaque.OrderBy(r => r.SceneObject.Name));
        Assert.Empty(list.Translucent);

        // The rear camera covers just part of the window, so its aspect is worked out for it
        // instead of using 16 to 9.
        list.Cull(rear, DrawList.Aspect(rear, 1280, 720));
        Assert.Equal(new[] { behind }, list.Opaque);
        Assert.Equal(new[] { glass }, list.Translucent);

        // Both views looked at all six meshes; the frame's counters add them up.
        Assert.Equal(12, list.MeshesConsidered);
        // The front view keeps Ahead and Wide, the rear view Behind and Glass: 4 of 12, so 8 are
        // culled. After a single frame nothing is merged yet, so these 4 are also 4 draws.
        Assert.Equal(12 - 4, list.MeshesCulled);
        Assert.Equal(4, list.DrawCalls);
        // These two are there just to be culled; the discard counts as a use of their variables.
        _ = (beside, beyond);
    }

    [Fact]
    public void A_mesh_that_keeps_joining_and_leaving_a_batch_is_drawn_once_each_frame_and_costs_no_allocation_once_warm()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var cam = MakeCamera("Cam", new Vector3(0, 40, -40), new Vector3(0, 0, 10), fov: 120f);
        var root = new SceneObject("Lot");
        var still = new List<MeshRenderer>();
        for (int i = 0; i < 8; i++)
        {
            still.Add(Box(root, "S" + i, new Vector3(i * 2f, 0, 0)));
        }
        // Holds its colour just long enough to join the batch of its cell, then changes and breaks it.
        var blinker = Box(root, "Blinker", new Vector3(1f, 0, 2f));
        var list = new DrawList();
        long warmBytes = 0;
        int formedWarm = 0;
        // Ten frames longer than a mesh must hold still, so between two colour changes the blinker
        // has time to join a batch before it breaks it again.
        const int Period = StaticBatcher.StableFrames + 10;
        // The first 20 periods let lists and pools grow to their full size; the other 20 are
        // measured.
        for (int frame = 1; frame <= 40 * Period; frame++)
        {
            if (frame % Period == 0)
            {
                blinker.Color = blinker.Color == Rgba.Red ? new Rgba(120, 130, 140) : Rgba.Red;
            }
            host.Step();
            // The count starts after the step and is read before the asserts, whose own
            // allocations would otherwise be included.
            long before = GC.GetAllocatedBytesForCurrentThread();
            list.Collect(rt.Scenes);
            // As the renderer does: it lets go of broken-up batches every frame.
            list.Batcher.Dissolved.Clear();
            list.Cull(cam, 16f / 9f);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame == 20 * Period)
            {
                formedWarm = list.Batcher.FormedCount;
            }
            if (frame > 20 * Period)
            {
                warmBytes += spent;
            }

            var drawn = Drawn(list);
            Assert.Equal(drawn.Count, drawn.Distinct().Count());
            Assert.Equal(still.Count + 1, drawn.Count);
            foreach (var b in list.Batches)
            {
                Assert.True(b.Alive);
                // The batch being checked already contains the member, so a count of 1 means that
                // no other batch does.
                Assert.All(b.Members, m => Assert.Equal(1, list.Batches.Count(x => x.Members.Contains(m))));
            }
        }
        // The blinker kept forming and breaking batches through the warm half, and that cost nothing.
        Assert.True(list.Batcher.FormedCount - formedWarm >= 10, $"formed {list.Batcher.FormedCount - formedWarm}");
        Assert.Equal(0, warmBytes);
    }

    [Fact]
    public void A_moving_subtree_that_stands_still_for_the_first_time_is_kept_without_allocating()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var cam = MakeCamera("Cam", new Vector3(0, 40, -40), new Vector3(0, 0, 10), fov: 120f);
        var lot = new SceneObject("Lot");
        for (int i = 0; i < 6; i++)
        {
            Box(lot, "S" + i, new Vector3(i * 3f, 0, 0));
        }
        // A truck of more parts than a fresh list holds, driving, then parked for good.
        var truck = new SceneObject("Truck", lot);
        var parts = new List<MeshRenderer>();
        for (int i = 0; i < 40; i++)
        {
            parts.Add(Box(truck, "P" + i, new Vector3(i * 0.1f, 1f, 0)));
        }
        var list = new DrawList();
        long parkedBytes = 0;
        for (int frame = 1; frame <= 400; frame++)
        {
            if (frame < 100)
            {
                // The last move is at frame 99, to z = 19.8, so frame 100 is the first one in
                // which the truck stands still.
                truck.Transform.LocalPosition = new Vector3(0, 0, frame * 0.2f);
            }
            host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            list.Collect(rt.Scenes);
            // Emptied every frame, since a list of broken-up batches that kept growing would
            // itself allocate.
            list.Batcher.Dissolved.Clear();
            list.Cull(cam, 16f / 9f);
            // The frames it first stands still, before its parts may join a batch (which makes one).
            if (frame >= 100 && frame < 100 + StaticBatcher.StableFrames / 2)
            {
                parkedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            var drawn = Drawn(list);
            // 6 still boxes and 40 truck parts, with none lost or doubled while the truck drives,
            // stops and is merged.
            Assert.Equal(46, drawn.Count);
            Assert.Equal(46, drawn.Distinct().Count());
        }
        // Parked, it was kept whole at no cost, and in the end its parts joined the scenery's batches.
        Assert.Equal(0, parkedBytes);
        Assert.Contains(list.Batches, b => b.Members.Contains(parts[0]));
    }
}
