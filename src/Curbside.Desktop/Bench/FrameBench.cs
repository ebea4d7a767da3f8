using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using static Curbside.Game.Presentation.TweenHandler;

namespace Curbside.Desktop.Bench;

/// <summary>
/// Frame cost without drawing: 300 looping animated UI elements and 500 rendered objects (a fifth of
/// them moving), stepped headless after a warm-up.
/// </summary>
internal static class FrameBench
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 2000;
    // Windows of about 20 ms, six a turn: the 99th percentile of so few frames moves with any burst of
    // other work, and the median over thirty windows leaves those out.
    private const int WindowsPerTurn = 6;

    /// <summary>One turn of timed windows per step, each window on a freshly loaded scene warmed the same number of frames.</summary>
    public static IEnumerable<int> Run(BenchReport report)
    {
        var settled = Load();
        JitSettle.Run(() => settled.Run(WarmupFrames));
        var series = new FrameSeries();
        for (int turn = 0; turn < BenchTiming.Repeats; turn++)
        {
            for (int w = 0; w < WindowsPerTurn; w++)
            {
                var host = Load();
                host.Run(WarmupFrames);
                series.Time(host, MeasuredFrames);
            }
            yield return turn;
        }
        var figures = series.Figures;
        report.Add("frame_fps", figures.FramesPerSecond, "fps");
        report.Add("frame_update_median_us", figures.MedianUs, "us");
        report.Add("frame_update_p99_us", figures.P99Us, "us");
        report.Add("frame_alloc_bytes", figures.AllocBytesPerFrame, "bytes");
    }

    private static HeadlessHost Load()
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime, 1f / 60f);
        runtime.Scenes.Register("FrameBench", Build);
        runtime.Scenes.LoadSceneNow("FrameBench");
        return host;
    }

    private static void Build(Engine.Scenes.Scene scene)
    {
        _ = scene;
        var canvas = UiFactory.Canvas("BenchCanvas");
        var page = UiFactory.Stretched(canvas, "Page");
        var effects = new[] { e_EffectType.Scale, e_EffectType.Slide, e_EffectType.ImageFill, e_EffectType.Scale_X, e_EffectType.Scale_Y };
        for (int i = 0; i < 300; i++)
        {
            var pos = new Vector2(-600 + (i % 20) * 62, -330 + (i / 20) * 44);
            var panel = UiFactory.Panel(page, "E" + i, UiFactory.Center, pos, new Vector2(56, 38), UiTheme.PanelRaised, shadow: false);
            panel.FillMethod = FillMethod.Horizontal;
            var t = UiFactory.Animate(panel.SceneObject, effects[i % effects.Length], 0.6f + (i % 7) * 0.1f, (i % 10) * 0.03f,
                Ease.EaseInOutSine, TweenHandler.e_SlideFrom.Left);
            t.loopType = i % 2 == 0 ? LoopMode.PingPong : LoopMode.Loop;
        }
        var pageAnim = UiFactory.MakePage(page);
        canvas.AddComponent<BenchStarter>().Page = pageAnim;

        var world = new SceneObject("World");
        for (int i = 0; i < 500; i++)
        {
            var obj = new SceneObject("Prop" + i, world);
            obj.Transform.LocalPosition = new Vector3(i % 25 * 3f, 0f, i / 25 * 3f);
            var mr = obj.AddComponent<MeshRenderer>();
            mr.Shape = (MeshShape)(i % 5);
            mr.Color = Rgba.FromHex(0x808080u + (uint)(i * 997 % 0x7F7F7F));
            if (i % 5 == 0)
            {
                obj.AddComponent<Mover>().Phase = i * 0.37f;
            }
        }
    }

    private sealed class BenchStarter : Component
    {
        public PageAnimHandler? Page;

        protected override void Start() => Page?.Call_TweenIn();
    }

    /// <summary>Bobs and turns its object every frame.</summary>
    private sealed class Mover : Component
    {
        public float Phase;
        private Vector3 _home;

        protected override void Start() => _home = Transform.LocalPosition;

        protected override void Update()
        {
            float t = Clock.Time + Phase;
            Transform.LocalPosition = _home + new Vector3(MathF.Sin(t) * 0.5f, 0f, MathF.Cos(t * 0.7f) * 0.5f);
            Transform.LocalRotation = MathUtil.FromYawDegrees(t * 40f);
        }
    }
}
