/*
 * Plays a script of screen names against the ad manager on a headless runtime and writes what
 * happens as a timeline. The constructor wires up the runtime, viewer, ad platform and manager and
 * starts both rotations; Run then turns each script entry into a manager or button call through Do
 * and lets time pass in Advance. The viewer and the trace sink report back through Say, which
 * stamps lines with the runtime's clock. Run clears the static AdTrace.Sink and AdPlatform.Current
 * when it ends, so an instance serves one run.
 */
using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Scenes;
using Curbside.Game.Ads;
using Curbside.Game.Platform.Ads;
using Curbside.Game.RemoteConfig;

namespace Curbside.Desktop.AdsSim;

/// <summary>
/// Runs the real ad manager, rotations, adapters and simulated networks headless, driven by a script
/// of screens, and writes a timeline: ad pages, preparations, requests, readiness checks, skips,
/// gates, what each network showed and each reward paid.
/// </summary>
internal sealed class AdSimulation
{
    public const float FrameSeconds = 1f / 30f;

    /// <summary>
    /// The last entry is a pattern for the help text, not a usable step: IsStep turns it away, and
    /// Do cannot parse its "s" as a number.
    /// </summary>
    public static readonly string[] Steps = { "menu", "garage", "levels", "complete", "fail", "pause", "revive", "coins", "unlock", "double", "banner", "wait:S" };

    private readonly TextWriter _out;
    private readonly Runtime _runtime;
    private readonly HeadlessHost _host;
    private readonly SimViewer _viewer;
    private readonly MyAdsManager _manager;
    /// <summary>
    /// Counted from the wording of trace lines in Trace, not asked of the manager.
    /// </summary>
    private int _rewardsPaid;

    public AdSimulation(TextWriter output, AdSimDocument.AdSettings ads, AdNetworkSettings networks)
    {
        _out = output;
        _runtime = new Runtime();
        _host = new HeadlessHost(_runtime, FrameSeconds);
        _runtime.Scenes.Register("sim", static (Scene _) => { });
        _runtime.Scenes.LoadSceneNow("sim");
        _viewer = new SimViewer(_runtime, Say);
        // The viewer has to exist first, because the simulated networks are created around it.
        AdPlatform.CreateSimulated(networks, _viewer).Install(_runtime);

        var recordObj = new SceneObject("MyAdsReadXML");
        var record = recordObj.AddComponent(new MyAdsReadXML { DryRun = true });
        recordObj.DontDestroyOnLoad();
        AdSimDocument.Fill(record, ads);
        _manager = AdsSetup.CreateManager();
        _manager.Record = record;
        // Set before the first frame and the two opening requests, so that what they trace is
        // already in the timeline.
        AdTrace.Sink = Trace;
        Say($"networks: {networks}");
        Say($"pages {string.Join("_", ads.Pages)}; interstitial rotation {string.Join(",", ads.Interstitial)}; rewarded rotation {string.Join(",", ads.Reward)}; D {ads.AdToAd:0.##} s, LC +{ads.Lc:0.##} s, LF +{ads.Lf:0.##} s");
        _host.Step();
        // As the start-up reader does: both rotations start, then the configured ad-to-ad delay applies.
        _manager.Request_Iterstitial();
        _manager.Request_RewardVideo();
        _manager.AdDelay_Interstitial = MyAdsReadXML.AdtoAddelay;
    }

    /// <summary>Whether <paramref name="step"/> is one of <see cref="Steps"/>.</summary>
    public static bool IsStep(string step)
    {
        step = step.Trim().ToLowerInvariant();
        // "wait:2.5" passes and "wait:3601" does not; NaN parses but fails the range test. Do
        // repeats this test, so a changed limit must change in both places or a checked script
        // could still stop as unknown.
        return Array.IndexOf(Steps, step) >= 0 && step != "wait:s"
            || (step.StartsWith("wait:", StringComparison.Ordinal)
                && float.TryParse(step[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s is >= 0f and <= 3600f);
    }

    /// <summary>Runs <paramref name="script"/> (checked with <see cref="IsStep"/>) with <paramref name="gap"/> real seconds after each step.</summary>
    public bool Run(IReadOnlyList<string> script, float gap)
    {
        try
        {
            // Lets two seconds pass so the requests made in the constructor have time to progress
            // before the first screen.
            Advance(2f);
            foreach (var raw in script)
            {
                string step = raw.Trim().ToLowerInvariant();
                Say($"--- {step}");
                if (!Do(step))
                {
                    // Stops without a summary; the steps already played stay in the output.
                    _out.WriteLine($"unknown step \"{raw}\"; steps are: {string.Join(", ", Steps)}");
                    return false;
                }
                // A wait has already moved the clock itself: with a gap of 5, "wait:10" takes 10
                // seconds, not 15.
                if (!step.StartsWith("wait:", StringComparison.Ordinal))
                {
                    Advance(gap);
                }
            }
            Summary();
            return true;
        }
        finally
        {
            // In a finally block because both are static: after an unknown step or an exception
            // they would otherwise keep pointing at this finished simulation.
            AdTrace.Sink = null;
            AdPlatform.Current = null;
        }
    }

    /// <summary>
    /// Expects the step trimmed and in lower case, as Run passes it; false means that nothing
    /// matched and nothing was run.
    /// </summary>
    private bool Do(string step)
    {
        switch (step)
        {
            case "menu": Page(MyAdsManager.GameStates.Menu, 0.5f); return true;
            case "garage": Page(MyAdsManager.GameStates.Upgrade, 0.2f); return true;
            case "levels": Page(MyAdsManager.GameStates.LevelSelection, 0.2f); return true;
            case "complete": Page(MyAdsManager.GameStates.LC, 1f); return true;
            case "fail": Page(MyAdsManager.GameStates.LF, 1.5f); return true;
            // Uses the same page state as "fail" but without the delay, so the manager is given LF
            // for both.
            case "pause": Page(MyAdsManager.GameStates.LF, 0f); return true;
            case "revive":
                // Asked once and kept, so the line written and the branch taken agree. Without a
                // video the step ends as "fail" does, on the LF page after 1.5 seconds.
                bool ready = _manager.IsVideoAdsReady();
                Say($"revive offer: video ready {(ready ? "yes" : "no")}");
                if (ready)
                {
                    BtnAct_AdsRelated.CallRewardVideo(2);
                }
                else
                {
                    Say("no revive: the level fails");
                    Page(MyAdsManager.GameStates.LF, 1.5f);
                }
                return true;
            case "coins": BtnAct_AdsRelated.CallRewardVideo(0); return true;
            case "unlock": BtnAct_AdsRelated.CallRewardVideo(1); return true;
            case "double": BtnAct_AdsRelated.CallRewardVideo(3); return true;
            case "banner": _manager.ShowBannerAd(true); return true;
        }
        if (step.StartsWith("wait:", StringComparison.Ordinal)
            && float.TryParse(step[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds is >= 0f and <= 3600f)
        {
            Advance(seconds);
            return true;
        }
        return false;
    }

    private void Page(MyAdsManager.GameStates page, float delay) => _manager.Call_Interistial(page, delay, 0);

    /// <summary>
    /// Runs whole frames until the time is up and no ad is on screen, so an ad opened near the end
    /// stretches the step until it closes. Zero seconds with nothing showing runs no frame at all.
    /// </summary>
    private void Advance(float seconds)
    {
        double until = _runtime.Clock.UnscaledTime + seconds;
        while (_runtime.Clock.UnscaledTime < until || _viewer.IsShowing)
        {
            _host.Step();
            _viewer.Tick();
        }
    }

    private void Trace(string kind, string what)
    {
        // Other "reward" lines are written but not counted, so rewording the "paid" trace text
        // would change the total in the summary.
        if (kind == "reward" && what.StartsWith("paid", StringComparison.Ordinal))
        {
            _rewardsPaid++;
        }
        Say($"{kind,-8} {what}");
    }

    private void Say(string line) =>
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_runtime.Clock.UnscaledTime,8:0.00}s  {line}"));

    private void Summary()
    {
        _out.WriteLine();
        float minutes = _runtime.Clock.UnscaledTime / 60f;
        // The rate is guarded against a clock still at zero. For example, 6 interstitials in 180
        // seconds give 3.0 minutes and 2.0 a minute.
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{minutes:0.0} min: interstitials shown: {_viewer.Interstitials} ({(minutes > 0f ? _viewer.Interstitials / minutes : 0f):0.0} a minute); rewarded videos shown: {_viewer.Videos}; rewards paid: {_rewardsPaid}"));
        foreach (var (key, n) in _viewer.ByNetwork.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            _out.WriteLine($"  {key}: {n}");
        }
    }
}
