using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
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
        parent.SetActive(false);
        Add(child, "c");
        Assert.Empty(Recorder.Events);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Events);
        Recorder.Events.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Events);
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
        host.Step();
        Recorder.Events.Clear();
        SceneObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        host.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(new[] { "p.Update", "c.Update", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, Recorder.Events);
        Assert.Empty(rt.Scenes.Active.Roots);
    }
}
