/*
 * Checks that making a Runtime sets it as current for the execution context and not merely for the
 * thread. The tests follow it across awaits and into tasks, keep sixteen contexts apart, and then
 * cut the flow so that a new thread starts with none.
 */
using Curbside.Engine.Core;

namespace Curbside.Engine.Tests.Core;

/// <summary>The current runtime belongs to an execution context, and the fast per-thread read agrees with it.</summary>
public sealed class RuntimeContextTests
{
    [Fact]
    public async Task A_runtime_stays_current_across_awaits_and_in_the_tasks_it_starts()
    {
        var runtime = new Runtime();
        // Yield makes the rest run as a continuation, possibly on another pool thread.
        await Task.Yield();
        Assert.Same(runtime, Runtime.Current);
        // The static lambda captures nothing, so the task can reach the runtime only through the
        // context.
        Assert.Same(runtime, await Task.Run(static () => Runtime.Current));
    }

    [Fact]
    public async Task Runtimes_made_side_by_side_never_see_each_other()
    {
        // The repeated yields let the tasks interleave on shared pool threads, where a value left
        // behind by another task would show up.
        var seen = await Task.WhenAll(Enumerable.Range(0, 16).Select(static _ => Task.Run(async () =>
        {
            var mine = new Runtime();
            for (int i = 0; i < 20; i++)
            {
                await Task.Yield();
                if (!ReferenceEquals(mine, Runtime.Current))
                {
                    return false;
                }
            }
            return true;
        })));
        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void A_thread_that_does_not_carry_the_context_has_no_runtime_until_it_makes_one_current()
    {
        var runtime = new Runtime();
        (bool Before, bool After) seen = default;
        // A new thread normally inherits its creator's context; without this, HasCurrent would
        // already be true there.
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(() =>
            {
                bool before = Runtime.HasCurrent;
                runtime.MakeCurrent();
                seen = (before, runtime.IsCurrent);
            });
            thread.Start();
            thread.Join();
        }
        Assert.Equal((false, true), seen);
        Assert.Same(runtime, Runtime.Current);
    }
}
