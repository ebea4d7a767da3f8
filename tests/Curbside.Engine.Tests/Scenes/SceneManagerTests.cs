/*
 * Exercises scene loading and object lookup through a Runtime and a HeadlessHost that advances it
 * one frame per Step. Scenes are registered as a name with a builder, either a callback or an
 * iterator whose yielded values report progress. LoadSceneNow has its effect before it returns,
 * while LoadScene and LoadSceneAsync need host steps to complete. Objects are created without
 * naming a runtime and belong to the one constructed last, so the order of construction matters.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    /// <summary>
    /// The body runs lazily: a part is created only when the loader asks for the next value, which
    /// is the finished fraction (0.25, 0.5, 0.75, 1). Only part2 gets the Target tag.
    /// </summary>
    private static IEnumerable<float> FourSteps(Engine.Scenes.Scene scene)
    {
        for (int i = 0; i < 4; i++)
        {
            new SceneObject("part" + i) { Tag = i == 2 ? "Target" : "Untagged" };
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void Async_load_reports_progress_in_steps_and_waits_at_the_gate()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        rt.Scenes.Register("old", _ => new SceneObject("old-thing"));
        rt.Scenes.Register("big", FourSteps);
        rt.Scenes.LoadSceneNow("old");

        var op = rt.Scenes.LoadSceneAsync("big")!;
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(op.Progress);
        }
        // Building fills the first 0.9 of the progress, so a yielded 0.25 shows as 0.225 and 1 as
        // 0.9, where it stays until activation is allowed.
        var expected = new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], seen[i], 4);
        }
        Assert.Equal("old", rt.Scenes.ActiveSceneName);
        // part2 has been built by now, but lookups must not see into a scene that is still
        // waiting.
        Assert.Null(rt.Scenes.FindWithTag("Target"));

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("big", rt.Scenes.ActiveSceneName);
        Assert.Equal("part2", rt.Scenes.FindWithTag("Target")!.Name);
    }

    [Fact]
    public void Persistent_objects_survive_a_load_and_the_rest_is_destroyed()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        SceneObject? keep = null, drop = null;
        rt.Scenes.Register("a", _ =>
        {
            keep = new SceneObject("keep");
            drop = new SceneObject("drop");
        });
        rt.Scenes.Register("b", _ => { });
        rt.Scenes.LoadSceneNow("a");
        keep!.DontDestroyOnLoad();
        rt.Scenes.LoadScene("b");
        // LoadScene only requests the switch, so drop lives until the next step.
        Assert.False(drop!.IsDestroyed);
        host.Step();
        Assert.True(drop.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Contains(keep, rt.Scenes.Persistent.Roots);
    }

    private sealed class Singleton : Component
    {
    }

    [Fact]
    public void Find_object_of_type_sees_instances_as_they_come_and_go()
    {
        var old = new Runtime();
        new SceneObject("old").AddComponent<Singleton>();
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        Assert.Null(rt.Scenes.FindObjectOfType<Singleton>()); // another runtime's instance is not here

        // Built into a scene while it loads, hidden, then shown.
        Singleton? built = null;
        rt.Scenes.Register("s", _ =>
        {
            var holder = new SceneObject("holder");
            holder.SetActive(false);
            built = holder.AddComponent<Singleton>();
        });
        rt.Scenes.LoadSceneNow("s");
        Assert.Null(rt.Scenes.FindObjectOfType<Singleton>());
        Assert.Same(built, rt.Scenes.FindObjectOfType<Singleton>(includeInactive: true));
        built!.SceneObject.SetActive(true);
        Assert.Same(built, rt.Scenes.FindObjectOfType<Singleton>());

        SceneObject.Destroy(built.SceneObject);
        host.Step();
        Assert.Null(rt.Scenes.FindObjectOfType<Singleton>(includeInactive: true));
        var again = new SceneObject("again").AddComponent<Singleton>();
        Assert.Same(again, rt.Scenes.FindObjectOfType<Singleton>());
        // Keeps the first runtime reachable to the end, so garbage collection cannot be why its
        // instance was not found.
        GC.KeepAlive(old);
    }

    [Fact]
    public void Find_with_tag_skips_hidden_objects()
    {
        var rt = new Runtime();
        // Hidden and created first, so a search in creation order that ignored visibility would
        // return this one.
        var a = new SceneObject("a") { Tag = "Gate" };
        a.SetActive(false);
        var b = new SceneObject("b") { Tag = "Gate" };
        Assert.Same(b, rt.Scenes.FindWithTag("Gate"));
    }
}
