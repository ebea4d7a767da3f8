using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Platform.Ads;

namespace Curbside.Desktop.Bench;

/// <summary>Frames with a rewarded video on screen over the menu: cost and allocation once the overlay has settled.</summary>
internal static class AdBench
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;

    public static void Run(BenchReport report)
    {
        var runtime = new Runtime();
        GameApp.Start(runtime, new GameOptions { Headless = true });
        var host = new HeadlessHost(runtime);
        host.RunUntil(() => runtime.Scenes.ActiveSceneName == GameApp.MenuScene, 600);
        host.Run(60);
        var presenter = AdPlatform.Current?.Presenter;
        if (presenter == null || !presenter.Present(new AdCard(AdCardKind.RewardedVideo, "display", 0, 3600f, static _ => { })))
        {
            report.Add("ad_on_screen_frame_alloc_bytes", double.NaN, "bytes");
            return;
        }
        host.Run(WarmupFrames);
        BenchSuite.ReportFrames(report, "ad_on_screen", host, MeasuredFrames);
    }
}
