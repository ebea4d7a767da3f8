/*
 * Checks that components start and update exactly when their object is shown, whatever was
 * toggled, destroyed or moved between frames. Small counting components record which hooks ran,
 * and each test changes the hierarchy, steps a HeadlessHost and compares the totals. The order in
 * which objects are created matters, since updates are expected to follow it. The last test leaves
 * frames aside and checks that a child's world pose and change count keep up with its parent.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Core;

/// <summary>
/// The frame's structural flush and hook loops only look at shown components; these pin down that
/// nothing shown is missed and nothing hidden runs.
/// </summary>
public sealed class StructuralFlushTests
{
    private sealed class Counter : Component
    {
        public int Starts, Updates, Fixed, Enables, Disables;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
    }

    /// <summary>Shows another object from its own Start, like a level showing its first gate.</summary>
    private sealed class Shower : Component
    {
        public SceneObject? Target;
        /// <summary>
        /// Runs in the middle of the frame's start phase, so the target becomes visible after that
        /// phase has begun.
        /// </summary>
        protected internal override void Start() => Target?.SetActive(true);
    }

    private sealed class Logger : Component
    {
        public List<string>? Log;
        /// <summary>
        /// Log is assigned right after AddComponent and before the first frame, so it is set by the
        /// time Update runs.
        /// </summary>
        protected internal override void Update() => Log!.Add(SceneObject.Name);
    }

    [Theory]
    [InlineData(1)]  // one toggle: the lists are patched in place
    [InlineData(40)] // many at once: the lists are rebuilt
    public void Components_shown_again_update_in_the_order_they_were_added(int toggled)
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var log = new List<string>();
        var objs = new List<SceneObject>();
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("o" + i);
            o.AddComponent<Logger>().Log = log;
            objs.Add(o);
        }
        host.Step();
        // The first frame's log serves as the reference order, copied because the list is cleared
        // and reused.
        var all = new List<string>(log);

        for (int i = 0; i < toggled; i++)
        {
            // Spreads the hidden objects over the list. With 40 toggles the indexes run 0, 1, 2,
            // 3, 5 and so on up to 48, with no repeats, and 49 is left for the destroy below.
            objs[i * 50 / toggled].SetActive(false);
        }
        SceneObject.Destroy(objs[49]); // gone at the end of this frame
        log.Clear();
        host.Step();
        // The destroyed object still updates in this frame, so just the toggled ones are missing.
        Assert.Equal(50 - toggled, log.Count);

        // Shown again in reverse: all but the destroyed one run in their original order.
        for (int i = toggled - 1; i >= 0; i--)
        {
            objs[i * 50 / toggled].SetActive(true);
        }
        log.Clear();
        host.Step();
        // Leaves out the last name, the destroyed o49.
        Assert.Equal(all.GetRange(0, 49), log);
    }

    [Fact]
    public void Hidden_components_never_start_or_update_and_start_once_in_the_frame_they_are_shown()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var level = new SceneObject("Level");
        var gate = new SceneObject("Gate", level);
        var c = gate.AddComponent<Counter>();
        // Hidden before the first frame, so the component has been added to a visible object but
        // hasn't had its Start yet.
        level.SetActive(false);
        host.Run(3);
        Assert.Equal((0, 0), (c.Starts, c.Updates));

        // Shown, hidden and shown again before the flush: still one Start.
        level.SetActive(true);
        level.SetActive(false);
        level.SetActive(true);
        host.Step();
        Assert.Equal((1, 1), (c.Starts, c.Updates));

        level.SetActive(false);
        host.Run(2);
        Assert.Equal(1, c.Updates);
        level.SetActive(true);
        host.Run(2);
        // Start isn't repeated on the second showing, and the two frames bring Updates from 1 to
        // 3.
        Assert.Equal((1, 3), (c.Starts, c.Updates));
    }

    [Fact]
    public void Shown_then_hidden_before_the_flush_waits_for_its_next_showing_to_start()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var obj = new SceneObject("o");
        obj.SetActive(false);
        var c = obj.AddComponent<Counter>();
        obj.SetActive(true);
        // No frame runs between showing and hiding, so the pending Start has to be held back, yet
        // not lost.
        obj.SetActive(false);
        host.Run(2);
        Assert.Equal(0, c.Starts);
        obj.SetActive(true);
        host.Step();
        Assert.Equal((1, 1), (c.Starts, c.Updates));
    }

    [Fact]
    public void What_a_Start_shows_starts_and_updates_in_the_same_frame()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var c = hidden.AddComponent<Counter>();
        new SceneObject("Shower").AddComponent<Shower>().Target = hidden;
        // The start phase has to pick up components that appear while it is running, otherwise the
        // hidden object's Start or Update would slip to the next frame.
        host.Step();
        Assert.Equal((1, 1), (c.Starts, c.Updates));
    }

    [Fact]
    public void Disabling_and_enabling_a_component_stops_and_resumes_its_update_and_fixed_update()
    {
        var rt = new Runtime();
        // With this step each frame holds one fixed update, so both counters move together.
        var host = new HeadlessHost(rt, 0.02f);
        var c = new SceneObject("o").AddComponent<Counter>();
        host.Run(2);
        Assert.Equal((2, 2), (c.Updates, c.Fixed));
        c.Enabled = false;
        host.Run(3);
        Assert.Equal((2, 2), (c.Updates, c.Fixed));
        c.Enabled = true;
        host.Run(1);
        Assert.Equal((3, 3), (c.Updates, c.Fixed));
    }

    [Fact]
    public void Many_destroyed_components_neither_update_nor_hold_up_the_rest()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var doomed = new List<Counter>();
        for (int i = 0; i < 40; i++)
        {
            doomed.Add(new SceneObject("d" + i).AddComponent<Counter>());
        }
        var keeper = new SceneObject("keep").AddComponent<Counter>();
        host.Step();
        // One at a time (no bulk sweep yet), then the rest (a sweep).
        SceneObject.Destroy(doomed[0].SceneObject);
        host.Step();
        for (int i = 1; i < doomed.Count; i++)
        {
            SceneObject.Destroy(doomed[i].SceneObject);
        }
        host.Run(2);
        // Updated in the first frame and again in the second, at whose end it was destroyed.
        Assert.Equal(2, doomed[0].Updates);
        // These were marked after the second frame, so they get one more Update in the third
        // before they go. The keeper also runs in the fourth.
        Assert.All(doomed.Skip(1), d => Assert.Equal(3, d.Updates));
        Assert.Equal(4, keeper.Updates);
    }

    [Fact]
    public void Moving_an_object_under_a_hidden_parent_hides_it_with_its_callbacks()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var hiddenParent = new SceneObject("Hidden");
        hiddenParent.SetActive(false);
        var obj = new SceneObject("o");
        var c = obj.AddComponent<Counter>();
        host.Step();
        obj.Transform.SetParent(hiddenParent.Transform);
        host.Run(2);
        // The move itself must trigger OnDisable, although the object's own active flag was never
        // touched.
        Assert.Equal((1, 1), (c.Disables, c.Updates));
        obj.Transform.SetParent(null);
        host.Step();
        // The first OnEnable came when the component was added; returning to the root brings the
        // second.
        Assert.Equal((2, 2), (c.Enables, c.Updates));
    }

    [Fact]
    public void World_rotation_and_yaw_follow_a_turning_parent_after_being_read()
    {
        _ = new Runtime();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        child.Transform.LocalRotation = MathUtil.FromYawDegrees(30f);
        // Reads the world yaw before the parent turns, so a remembered value would be caught out
        // by the next check.
        Assert.Equal(30f, child.Transform.Yaw, 3);
        int seen = child.Transform.ChangeCount;

        parent.Transform.LocalRotation = MathUtil.FromYawDegrees(45f);
        Assert.NotEqual(seen, child.Transform.ChangeCount);
        Assert.Equal(75f, child.Transform.Yaw, 3);
        // Concatenate applies its first argument first: the child's own turn, then the parent's,
        // which adds up to 75 degrees.
        var expected = Quaternion.Concatenate(MathUtil.FromYawDegrees(30f), MathUtil.FromYawDegrees(45f));
        Assert.True(Quaternion.Dot(expected, child.Transform.Rotation) > 0.99999f);

        seen = child.Transform.ChangeCount;
        // Reading a pose must not raise the count, or callers that compare counts would see
        // changes that didn't happen.
        _ = child.Transform.Position;
        Assert.Equal(seen, child.Transform.ChangeCount);
        // Two writes before anyone reads still count as a change.
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalPosition = new Vector3(2, 0, 0);
        Assert.NotEqual(seen, child.Transform.ChangeCount);
        // The child sits at its parent's origin, so its X is that of the last write.
        Assert.Equal(2f, child.Transform.Position.X, 4);
    }
}
