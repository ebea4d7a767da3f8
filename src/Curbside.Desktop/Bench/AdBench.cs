using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Platform.Ads;

namespace Curbside.Desktop.Bench;

/// <summary>Frames with a rewarded video on screen over the menu: cost and allocation once the overlay has settled.</summary>
internal static class AdBench
{
    private const int WarmupFrames = 120;
    // Frames of well under a microsecond, in windows of a few milliseconds each: ten of them a turn,
    // so the median over fifty windows leaves out the ones a burst of other work on the machine slowed.
    private const int MeasuredFrames = 20_000;
    private const int WindowsPerTurn = 10;

    /// <summary>One turn of timed windows per step, each window from a fresh start of the game to its menu with the ad shown.</summary>
    public static IEnumerable<int> Run(BenchReport report)
    {
        var settled = ShowAd();
        if (settled == null)
        {
            report.Add("ad_on_screen_frame_alloc_bytes", double.NaN, "bytes");
            yield break;
        }
        JitSettle.Run(() => settled.Run(WarmupFrames));
        var series = new FrameSeries();
        for (int turn = 0; turn < BenchTiming.Repeats; turn++)
        {
            for (int w = 0; w < WindowsPerTurn; w++)
            {
                var host = ShowAd();
                if (host == null)
                {
                    report.Add("ad_on_screen_frame_alloc_bytes", double.NaN, "bytes");
                    yield break;
                }
                host.Run(WarmupFrames);
                // About a microsecond a frame: the median comes from frames timed in runs.
                series.Time(host, MeasuredFrames, batch: 50);
            }
            yield return turn;
        }
        series.Report(report, "ad_on_screen");
    }

    /// <summary>Starts the game, waits for the menu and puts a rewarded video over it; null when no ad could be shown.</summary>
    private static HeadlessHost? ShowAd()
    {
        var runtime = new Runtime();
        GameApp.Start(runtime, new GameOptions { Headless = true });
        var host = new HeadlessHost(runtime);
        host.RunUntil(() => runtime.Scenes.ActiveSceneName == GameApp.MenuScene, 600);
        host.Run(60);
        var presenter = AdPlatform.Current?.Presenter;
        bool shown = presenter != null && presenter.Present(new AdCard(AdCardKind.RewardedVideo, "display", 0, 3600f, static _ => { }));
        return shown ? host : null;
    }
}
