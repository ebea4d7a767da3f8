using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.Scenes;
using Curbside.Game.State;

namespace Curbside.Desktop.Bench;

/// <summary>
/// The renderer's own counters on level 16's start view, without a window: draw calls per frame over
/// every camera (the rear view included), the share of meshes culled as outside the view, and the CPU
/// cost and allocation of deciding what to draw.
/// </summary>
internal static class RenderBench
{
    private const int Level = 16;
    private const int SettleFrames = 400;
    private const int MeasuredFrames = 600;
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 720;

    /// <summary>Steps once per timed window.</summary>
    public static IEnumerable<int> Run(BenchReport report)
    {
        if (LevelCatalog.Get(Level) == null)
        {
            yield break;
        }
        // Each round is a fresh scene brought to the same frame as the measured ones, so the JIT has
        // seen every path they take (the batches forming included).
        JitSettle.Run(() => Settle(new DrawList()));
        var medians = new double[BenchTiming.Repeats];
        var churn = new double[BenchTiming.Repeats];
        var allocs = new double[BenchTiming.Repeats];
        var samples = new double[MeasuredFrames];
        // The last window's counters, taken before other parts' windows run and change shared game state.
        int drawCalls = 0, shown = 0, cameras = 0, batches = 0;
        double culledShare = 0, outsideShare = 0;
        for (int r = 0; r < BenchTiming.Repeats; r++)
        {
            // A fresh scene settled for a fixed number of frames: every window covers the same frames of
            // the level, however long the warm-up took, so the counters agree from run to run.
            BenchTiming.Quiesce();
            var list = new DrawList();
            var (host, runtime) = Settle(list);
            BenchTiming.Quiesce();
            int formed = list.Batcher.FormedCount, dissolved = list.Batcher.DissolvedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                host.Step();
                long t0 = Stopwatch.GetTimestamp();
                Plan(list, runtime);
                samples[i] = BenchTiming.MicrosecondsSince(t0);
            }
            allocs[r] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
            churn[r] = list.Batcher.FormedCount - formed + list.Batcher.DissolvedCount - dissolved;
            (medians[r], _) = BenchReport.Percentiles(samples);
            drawCalls = list.DrawCalls;
            shown = list.MeshesConsidered;
            culledShare = shown == 0 ? 0 : list.MeshesCulled / (double)shown;
            outsideShare = OutsideShare(list, runtime);
            cameras = list.Cameras.Count;
            batches = list.Batcher.Ready.Count;
            yield return r;
        }
        report.Add("render_draw_calls", drawCalls, "calls");
        report.Add("render_meshes_shown", shown, "meshes");
        report.Add("render_culled_share", culledShare, "share");
        report.Add("render_outside_share", outsideShare, "share");
        report.Add("render_cameras", cameras, "cameras");
        report.Add("render_batches", batches, "batches");
        report.Add("render_batch_churn", BenchTiming.Median(churn), "batches");
        report.Add("render_plan_median_us", BenchTiming.Median(medians), "us");
        report.Add("render_plan_alloc_bytes", BenchTiming.Median(allocs), "bytes");

        // How the plan scales: the same level with extra scenery standing still all over it.
        foreach (int props in PropCounts)
        {
            var propMedians = new double[BenchTiming.Repeats];
            for (int r = 0; r < BenchTiming.Repeats; r++)
            {
                BenchTiming.Quiesce();
                var list = new DrawList();
                var (host, runtime) = Settle(list, props);
                for (int i = 0; i < MeasuredFrames; i++)
                {
                    host.Step();
                    long t0 = Stopwatch.GetTimestamp();
                    Plan(list, runtime);
                    samples[i] = BenchTiming.MicrosecondsSince(t0);
                }
                (propMedians[r], _) = BenchReport.Percentiles(samples);
                yield return r;
            }
            report.Add("render_plan_props" + props.ToString(CultureInfo.InvariantCulture) + "_us", BenchTiming.Median(propMedians), "us");
        }
    }

    private static readonly int[] PropCounts = { 100, 1000 };

    /// <summary>Builds the level and plans its frames until the scenery counts as standing still and has joined its batches.</summary>
    private static (HeadlessHost Host, Runtime Runtime) Settle(DrawList list, int extraProps = 0)
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, 1f / 60f);
        StaticVariables._iSelectedLevel = Level;
        StaticVariables._iSelectedCar = 0;
        StaticVariables._iHelpDone = 1;
        runtime.Scenes.Register(GameApp.GameplayScene, GameplayScene.Build);
        runtime.Scenes.LoadSceneNow(GameApp.GameplayScene);
        AddProps(extraProps);
        for (int i = 0; i < SettleFrames; i++)
        {
            host.Step();
            Plan(list, runtime);
        }
        return (host, runtime);
    }

    private static readonly string[] PropKinds = { "cone", "barrier", "bollard", "lamp", "tree", "sign", "parkedCar", "stall" };

    /// <summary>The level's own kinds of scenery, standing still on a square grid 8 m apart around the level's middle (most of it out of view).</summary>
    private static void AddProps(int count)
    {
        if (count == 0)
        {
            return;
        }
        var root = new SceneObject("BenchProps");
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3((i % side - side / 2) * 8f, 0f, (i / side - side / 2) * 8f);
            PropBuilder.Build(root, PropKinds[i % PropKinds.Length], at, i * 37 % 360, Vector3.Zero, null);
        }
    }

    /// <summary>
    /// Share of the shown meshes lying wholly outside each camera's view when tested one by one: what
    /// culling could skip at best. The renderer culls merged batches whole, so it skips less.
    /// </summary>
    private static double OutsideShare(DrawList list, Runtime runtime)
    {
        var meshes = runtime.Scenes.FindObjectsOfType<MeshRenderer>();
        int shown = 0, outside = 0;
        for (int c = 0; c < list.Cameras.Count; c++)
        {
            var cam = list.Cameras[c];
            var frustum = ViewFrustum.For(cam, DrawList.Aspect(cam, ScreenWidth, ScreenHeight));
            foreach (var m in meshes)
            {
                if (!m.Visible)
                {
                    continue;
                }
                shown++;
                var world = m.Transform.LocalToWorld;
                if (!frustum.Intersects(world.Translation, MeshBounds.Radius(m.Shape, world)))
                {
                    outside++;
                }
            }
        }
        return shown == 0 ? 0 : outside / (double)shown;
    }

    private static void Plan(DrawList list, Runtime runtime)
    {
        list.Collect(runtime.Scenes);
        list.Batcher.Dissolved.Clear();
        for (int c = 0; c < list.Cameras.Count; c++)
        {
            list.Cull(list.Cameras[c], DrawList.Aspect(list.Cameras[c], ScreenWidth, ScreenHeight));
        }
    }
}
