using System.Diagnostics;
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

    public static void Run(BenchReport report)
    {
        if (LevelCatalog.Get(Level) == null)
        {
            return;
        }
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, 1f / 60f);
        StaticVariables._iSelectedLevel = Level;
        StaticVariables._iSelectedCar = 0;
        StaticVariables._iHelpDone = 1;
        runtime.Scenes.Register(GameApp.GameplayScene, GameplayScene.Build);
        runtime.Scenes.LoadSceneNow(GameApp.GameplayScene);
        var list = new DrawList();
        // Long enough for the scenery to count as standing still and join its batches.
        for (int i = 0; i < SettleFrames; i++)
        {
            host.Step();
            Plan(list, runtime);
        }
        JitSettle.Run(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                host.Step();
                Plan(list, runtime);
            }
        });
        var samples = new double[MeasuredFrames];
        int formed = list.Batcher.FormedCount, dissolved = list.Batcher.DissolvedCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            host.Step();
            long t0 = Stopwatch.GetTimestamp();
            Plan(list, runtime);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var (median, _) = BenchReport.Percentiles(samples);
        report.Add("render_draw_calls", list.DrawCalls, "calls");
        report.Add("render_meshes_shown", list.MeshesConsidered, "meshes");
        report.Add("render_culled_share", list.MeshesConsidered == 0 ? 0 : list.MeshesCulled / (double)list.MeshesConsidered, "share");
        report.Add("render_outside_share", OutsideShare(list, runtime), "share");
        report.Add("render_cameras", list.Cameras.Count, "cameras");
        report.Add("render_batches", list.Batcher.Ready.Count, "batches");
        report.Add("render_batch_churn", list.Batcher.FormedCount - formed + list.Batcher.DissolvedCount - dissolved, "batches");
        report.Add("render_plan_median_us", median, "us");
        report.Add("render_plan_alloc_bytes", allocated / (double)MeasuredFrames, "bytes");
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
