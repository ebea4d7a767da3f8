/*
 * Checks the order in which component hooks run as scenes load, objects are shown, hidden and
 * destroyed, and frames pass. Each test builds a Runtime first, then makes objects without naming
 * it, and drives frames by hand through a HeadlessHost. Recorder writes hook names to one static
 * list, so the tests that compare it clear it just before the part they check. Counter and Napper
 * count calls per component instead, for hooks that throw and hooks that are put to sleep.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Tests.Storage;

namespace Curbside.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that the events of several components land in one list in the order they
        /// happened. xUnit runs the tests of one class one after another, so their events don't
        /// interleave.
        /// </summary>
        public static readonly List<string> Events = new();
        public string Id = "";
        protected internal override void Awake() => Events.Add(Id + ".Awake");
        protected internal override void OnEnable() => Events.Add(Id + ".OnEnable");
        protected internal override void Start() => Events.Add(Id + ".Start");
        protected internal override void Update() => Events.Add(Id + ".Update");
        protected internal override void OnDisable() => Events.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Events.Add(Id + ".OnDestroy");
    }

    private static Recorder Add(SceneObject obj, string id)
    {
        // The id is set before the component is attached, because hooks can run from then on and
        // log it as their prefix.
        var r = new Recorder { Id = id };
        obj.AddComponent(r);
        return r;
    }

    [Fact]
    public void A_built_scene_wakes_every_component_before_enabling_any_then_starts_before_update()
    {
        var rt = new Runtime();
        Recorder.Events.Clear();
        rt.Scenes.Register("s", scene =>
        {
            var a = new SceneObject("a");
            Add(a, "a");
            var b = new SceneObject("b");
            Add(b, "b");
        });
        rt.Scenes.LoadSceneNow("s");
        new HeadlessHost(rt).Step();
        Assert.Equal(
            new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" },
            Recorder.Events);
    }

    [Fact]
    public void Hidden_objects_wake_when_first_shown_and_hiding_a_parent_disables_children()
    {
        var rt = new Runtime();
        Recorder.Events.Clear();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        // Hidden before the component is added, so Awake has to wait until the parent is shown,
        // although the child itself was never switched off.
        parent.SetActive(false);
        Add(child, "c");
        Assert.Empty(Recorder.Events);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Events);
        Recorder.Events.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Events);
        // Hiding the parent changes only the child's effective state; its own flag stays true,
        // which is what lets it come back with the parent.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        Recorder.Events.Clear();
        new HeadlessHost(rt).Run(2);
        Assert.DoesNotContain("c.Update", Recorder.Events);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_children_first()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        Add(parent, "p");
        Add(child, "c");
        // One full frame first, so that Awake, OnEnable and Start are out of the way before the
        // list is cleared.
        host.Step();
        Recorder.Events.Clear();
        // Destroy only marks the object. The next frame still runs both Updates, then tears down
        // the child before the parent, with OnDisable ahead of OnDestroy on each.
        SceneObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        host.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(new[] { "p.Update", "c.Update", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, Recorder.Events);
        Assert.Empty(rt.Scenes.Active.Roots);
    }

    private sealed class Counter : Component
    {
        public bool Throws;
        public int Updates, Fixed, Late;
        /// <summary>
        /// Counts before throwing, so a failing call still shows that the hook was reached. The
        /// message carries the object's name, which the test later looks for in the log.
        /// </summary>
        protected internal override void Update() { Updates++; if (Throws) throw new InvalidOperationException("update of " + SceneObject.Name); }
        protected internal override void FixedUpdate() { Fixed++; if (Throws) throw new InvalidOperationException("fixed of " + SceneObject.Name); }
        protected internal override void LateUpdate() { Late++; if (Throws) throw new InvalidOperationException("late of " + SceneObject.Name); }
    }

    [Theory]
    [InlineData(new[] { false, true, false })]
    [InlineData(new[] { true, false, false })]
    [InlineData(new[] { false, false, true })]
    [InlineData(new[] { true, true, false })]
    public void A_component_that_throws_in_a_hook_is_logged_and_every_other_still_runs_each_frame(bool[] throws)
    {
        using var sink = new CapturingSink();
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 0.02f);
        var counters = new Counter[throws.Length];
        for (int i = 0; i < throws.Length; i++)
        {
            // The Guid makes each name unique, so the text search below can't count a line about
            // some other object.
            counters[i] = new SceneObject("hooked" + i + "-" + Guid.NewGuid().ToString("N")).AddComponent(new Counter { Throws = throws[i] });
        }
        // Runs the start-up frame, whose counts and log lines are then wiped so that just the next
        // three frames are measured.
        host.Step();
        foreach (var c in counters)
        {
            (c.Updates, c.Fixed, c.Late) = (0, 0, 0);
        }
        sink.Lines.Clear();

        host.Run(3);

        for (int i = 0; i < counters.Length; i++)
        {
            var c = counters[i];
            Assert.Equal((3, 3, 3), (c.Updates, c.Fixed, c.Late));
            string name = c.SceneObject.Name;
            int logged = 0;
            foreach (var line in sink.Lines.ToArray())
            {
                if (line.Area == "Frame" && line.Message.Contains(" of " + name, StringComparison.Ordinal))
                {
                    logged++;
                }
            }
            // A throwing component logs once per hook per frame: 3 hooks over 3 frames make 9
            // lines. The others must log none.
            Assert.Equal(throws[i] ? 9 : 0, logged);
        }
    }

    private sealed class Napper : Component
    {
        public bool SleepInUpdate;
        public int Updates, Fixed, Late;
        protected internal override void Update()
        {
            // Counted before going to sleep, so the Update that calls SleepHooks is itself
            // included.
            Updates++;
            if (SleepInUpdate)
            {
                SleepHooks();
            }
        }
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void LateUpdate() => Late++;
        public void Wake() => WakeHooks();
    }

    [Fact]
    public void A_sleeping_component_misses_its_hooks_until_woken_shown_again_or_enabled_again()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 0.02f);
        var napper = new SceneObject("napper").AddComponent<Napper>();
        var awake = new SceneObject("awake").AddComponent<Counter>();
        host.Step();
        (int, int, int) Since((int U, int F, int L) before) => (napper.Updates - before.U, napper.Fixed - before.F, napper.Late - before.L);
        (int, int, int) Now() => (napper.Updates, napper.Fixed, napper.Late);

        // It falls asleep in its Update: that frame's LateUpdate is already skipped.
        napper.SleepInUpdate = true;
        // Over the four frames Update and FixedUpdate each run once, in the first frame, because
        // the fixed step comes before the Update that falls asleep. LateUpdate comes after it and
        // gets 0.
        var start = Now();
        host.Run(4);
        Assert.Equal((1, 1, 0), Since(start));
        Assert.True(awake.Updates >= 5);

        napper.SleepInUpdate = false;
        napper.Wake();
        start = Now();
        host.Run(3);
        Assert.Equal((3, 3, 3), Since(start));

        // Neither action calls Wake: switching the component off and on, or hiding and showing its
        // object, must end the sleep by itself.
        foreach (var wake in new Action[] { () => { napper.Enabled = false; napper.Enabled = true; }, () => { napper.SceneObject.SetActive(false); napper.SceneObject.SetActive(true); } })
        {
            napper.SleepInUpdate = true;
            host.Step();
            // Cleared while asleep, or the first Update after waking would put the component
            // straight back to sleep.
            napper.SleepInUpdate = false;
            host.Run(2);
            start = Now();
            wake();
            host.Run(3);
            Assert.Equal((3, 3, 3), Since(start));
        }
    }
}
