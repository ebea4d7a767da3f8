/*
 * Checks which frame hooks a Runtime calls on its engine systems, and in what order. Small systems
 * write their name and hook into one shared log, the host makes a single step, and the log must
 * run hook by hook, with systems in the order they were added within each.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Time;

namespace Curbside.Engine.Tests.Core;

public sealed class EngineSystemTests
{
    private sealed class Everything(List<string> log, string name) : IEngineSystem
    {
        public void PreUpdate() => log.Add(name + ".pre");
        public void FixedStep(float dt) => log.Add(name + ".fixed");
        public void PostUpdate() => log.Add(name + ".post");
        public void EndOfFrame() => log.Add(name + ".end");
    }

    // Explicit implementations, and the other two hooks left to the interface's defaults.
    private class PreAndEnd(List<string> log) : IEngineSystem
    {
        void IEngineSystem.PreUpdate() => log.Add("pe.pre");
        void IEngineSystem.EndOfFrame() => log.Add("pe.end");
    }

    /// <summary>
    /// Declares no hook of its own, so its calls must be found through the base class; it logs as
    /// "pe" too.
    /// </summary>
    private sealed class Inherited(List<string> log) : PreAndEnd(log);

    private sealed class FixedOnly(List<string> log) : IEngineSystem
    {
        public void FixedStep(float dt) => log.Add("f.fixed");
    }

    [Fact]
    public void Each_system_hears_the_frame_points_it_implements_in_the_order_systems_were_added()
    {
        var log = new List<string>();
        var rt = new Runtime();
        // A frame exactly as long as the fixed step gives one fixed step, so each .fixed entry
        // appears once.
        var host = new HeadlessHost(rt, GameClock.FixedDeltaTime);
        var first = new Everything(log, "a");
        rt.AddSystem(first);
        rt.AddSystem(new PreAndEnd(log));
        rt.AddSystem(new FixedOnly(log));
        rt.AddSystem(new Everything(log, "b"));
        rt.AddSystem(new Inherited(log));
        // Adding the same instance again must change nothing: "a" still appears once per hook.
        rt.AddSystem(first);

        host.Step();

        Assert.Equal(new[]
        {
            "a.fixed", "f.fixed", "b.fixed",
            "a.pre", "pe.pre", "b.pre", "pe.pre",
            "a.post", "b.post",
            "a.end", "pe.end", "b.end", "pe.end",
        }, log);
        // Two systems of this type were added; the lookup returns the earlier one.
        Assert.Same(first, rt.GetSystem<Everything>());
        Assert.IsType<FixedOnly>(rt.GetSystem<FixedOnly>());
    }
}
