/*
 * Builds an engine runtime with no window, installs the simulated ad networks into it and plays a
 * list of named steps against the ad manager on the runtime's clock. The constructor wires
 * everything, reads the two configuration documents and starts both ad rotations; Run then turns
 * each step into page calls or reward requests through Do, and Advance steps frames between them.
 * Output comes back by callbacks: SimViewer reports what is on screen through Say, and AdTrace
 * sends its events to Trace, which also counts rewards. AdTrace.Sink and AdPlatform.Current are
 * static and Run clears both when it ends, so an instance serves one run and two must not overlap.
 */
using System.Globalization;
using System.Xml.Linq;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Scenes;
using Curbside.Game.Ads;
using Curbside.Game.Platform.Ads;
using Curbside.Game.RemoteConfig;
using Curbside.Game.State;

namespace Curbside.Maker.AdsSim;

/// <summary>
/// Runs the real ad manager, rotations, adapters and simulated networks headless, driven by a script
/// of screens, and writes a timeline: ad pages, preparations, requests, readiness checks, skips,
/// gates, what each network showed and each reward paid.
/// </summary>
internal sealed class AdSimulation
{
    /// <summary>
    /// Length of one simulated frame. Advance checks its conditions once a frame, so a card or a
    /// wait ends on the first frame at or past its time.
    /// </summary>
    public const float FrameSeconds = 1f / 30f;

    /// <summary>
    /// Shown in help and error texts and searched by IsStep. A new step also needs a case in Do, or
    /// it passes the check and then stops the run as unknown. "wait:S" stands for a family of
    /// steps, S being a number of seconds.
    /// </summary>
    public static readonly string[] Steps = { "menu", "garage", "levels", "complete", "fail", "pause", "revive", "coins", "unlock", "double", "banner", "wait:S" };

    private readonly TextWriter _out;
    private readonly Runtime _runtime;
    private readonly HeadlessHost _host;
    private readonly SimViewer _viewer;
    private readonly MyAdsManager _manager;
    private int _rewardsPaid;
    /// <summary>
    /// Raised by each accepted revive and set back to zero by Page, so only revives with no page
    /// between them add up.
    /// </summary>
    private int _revivesThisLevel;

    public AdSimulation(TextWriter output, XDocument? game, XDocument? main, AdNetworkSettings networks)
    {
        // The writer and the runtime come first because Say uses both, and the viewer and the
        // record's warnings call Say.
        _out = output;
        _runtime = new Runtime();
        _host = new HeadlessHost(_runtime, FrameSeconds);
        // An empty scene is enough: the steps call the ad code directly and no level is played.
        _runtime.Scenes.Register("sim", static (Scene _) => { });
        _runtime.Scenes.LoadSceneNow("sim");
        _viewer = new SimViewer(_runtime, Say);
        AdPlatform.CreateSimulated(networks, _viewer).Install(_runtime);

        _manager = AdsSetup.CreateManager();
        var recordObj = new SceneObject("MyAdsReadXML");
        var record = recordObj.AddComponent(new MyAdsReadXML { DryRun = true, Warn = w => Say("config   warning: " + w) });
        recordObj.DontDestroyOnLoad();
        _manager.Record = record;
        AdTrace.Sink = Trace;
        // Set before the documents are read and the first requests go out, so that whatever those
        // trace lands in the timeline.
        Say($"networks: {networks}");
        // The game's own reader fills the record, the page delays, D and the pacing.
        record.ReadDocuments(game, main);
        // Taken only after ReadDocuments, which fills the pacing; read earlier, the line below
        // would not show the values from the document.
        var pacing = AdPacing.Current;
        Say(string.Create(CultureInfo.InvariantCulture,
            $"pages {string.Join("_", record.AdCanShowPages ?? new List<int>())}; interstitial rotation {string.Join(",", record.AdRotaionOrder_Interstitial ?? new List<int>())}; rewarded rotation {string.Join(",", record.AdRotaionOrder_RewardVideo ?? new List<int>())}; D {_manager.AdDelay_Interstitial:0.##} s, LC +{MyAdsReadXML.AdDelay_LC:0.##} s, LF +{MyAdsReadXML.AdDelay_LF:0.##} s"));
        Say(string.Create(CultureInfo.InvariantCulture,
            $"pacing: gap {pacing.MinGapSeconds:0.##} s, after first level {(pacing.AfterFirstLevel ? "yes" : "no")}, session cap {Limit(pacing.SessionCap)}, coin videos a day {Limit(pacing.CoinVideosDaily)}, revives per level {Limit(pacing.RevivesPerLevel)}"));
        _host.Step();
        // As the start-up reader does once it has read the game document: both rotations start.
        _manager.Request_Iterstitial();
        _manager.Request_RewardVideo();
    }

    private static string Limit(int n) => n == AdPacing.Unlimited ? "none" : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether <paramref name="step"/> is one of <see cref="Steps"/>.</summary>
    public static bool IsStep(string step)
    {
        // Same normalising as in Run, so a step that passes here is matched there in the same
        // form.
        step = step.Trim().ToLowerInvariant();
        // The range test also refuses NaN. "wait:2.5" leaves "2.5" and passes; "wait:3601" and
        // "wait:s" fail.
        return Array.IndexOf(Steps, step) >= 0 && step != "wait:s"
            || (step.StartsWith("wait:", StringComparison.Ordinal)
                && float.TryParse(step[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s is >= 0f and <= 3600f);
    }

    /// <summary>Runs <paramref name="script"/> (checked with <see cref="IsStep"/>) with <paramref name="gap"/> real seconds after each step.</summary>
    public bool Run(IReadOnlyList<string> script, float gap)
    {
        try
        {
            // Gives the two requests made by the constructor two seconds of frames before the
            // first step.
            Advance(2f);
            foreach (var raw in script)
            {
                string step = raw.Trim().ToLowerInvariant();
                Say($"--- {step}");
                if (!Do(step))
                {
                    _out.WriteLine($"unknown step \"{raw}\"; steps are: {string.Join(", ", Steps)}");
                    return false;
                }
                // A wait is its own pause: with a gap of 20, "menu,wait:5" runs 20 s after the
                // menu and then 5 s, not 25.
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
            // Runs on an unknown step or an exception too, so no later code traces into this
            // instance.
            AdTrace.Sink = null;
            AdPlatform.Current = null;
        }
    }

    private bool Do(string step)
    {
        switch (step)
        {
            case "menu": Page(MyAdsManager.GameStates.Menu, 0.5f); return true;
            case "garage": Page(MyAdsManager.GameStates.Upgrade, 0.2f); return true;
            case "complete":
                // The player's progress moves on, as the level's completion does.
                PlayerProgress.CompleteLevel(StaticVariables._iUnlockedLevels);
                Page(MyAdsManager.GameStates.LC, 1f);
                return true;
            case "levels": Page(MyAdsManager.GameStates.LevelSelection, 0.2f); return true;
            case "fail": Page(MyAdsManager.GameStates.LF, 1.5f); return true;
            case "pause": Page(MyAdsManager.GameStates.LF, 0f); return true;
            case "revive":
                // Asked even when pacing will refuse, so the timeline shows both answers.
                bool ready = _manager.IsVideoAdsReady();
                // The level's own limit is tested before the time-based refusal. With a limit of
                // 1, a second "revive" straight after the first is refused; that refusal shows the
                // fail page, which resets the count for the next attempt.
                string? paced = _revivesThisLevel >= AdPacing.Current.RevivesPerLevel ? "this level's revives are used up"
                    : AdPacing.Current.ReviveRefusal(_runtime.Clock.UnscaledTime);
                bool allowed = paced == null;
                Say($"revive offer: video ready {(ready ? "yes" : "no")}{(allowed ? "" : "; paced: " + paced)}");
                if (ready && allowed)
                {
                    // Counted when the video is requested, not when its reward is paid.
                    _revivesThisLevel++;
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

    /// <summary>Any page but the revive's ends the level attempt, so the next time-out is a new attempt.</summary>
    private void Page(MyAdsManager.GameStates page, float delay)
    {
        _revivesThisLevel = 0;
        _manager.Call_Interistial(page, delay, 0);
    }

    private void Advance(float seconds)
    {
        // Real time, because SimViewer sets the time scale to zero while a card is up and game
        // time would stand still.
        double until = _runtime.Clock.UnscaledTime + seconds;
        // The seconds are a minimum: with a gap of 20, a 30-second ad opened at once keeps the
        // loop going until it closes. The wait for an outcome has its own time limit, so a network
        // that never answers cannot hold the loop.
        while (_runtime.Clock.UnscaledTime < until || _viewer.IsShowing || AwaitingOutcome)
        {
            // The clock moves first, then the viewer compares the new time with the card's end.
            _host.Step();
            _viewer.Tick();
        }
    }

    /// <summary>A rewarded video closed and its network has not said yet whether it pays: the next step waits for it.</summary>
    private bool AwaitingOutcome =>
        _viewer.VideoAwaitingOutcome && _runtime.Clock.UnscaledTime - _viewer.LastClosedAt <= MyAdsManager.RewardAfterCloseGrace + 0.5;

    private void Trace(string kind, string what)
    {
        // Matches the wording of the trace messages, so rewording them breaks the count and the
        // wait in Advance. Only a message that starts with "paid" counts as a reward; the refusals
        // just end the wait.
        if (kind == "reward" && (what.StartsWith("paid", StringComparison.Ordinal) || what.Contains("nothing paid", StringComparison.Ordinal) || what.Contains("nothing unlocked", StringComparison.Ordinal)))
        {
            _viewer.VideoAwaitingOutcome = false;
            if (what.StartsWith("paid", StringComparison.Ordinal))
            {
                _rewardsPaid++;
            }
        }
        Say($"{kind,-8} {what}");
    }

    private void Say(string line) =>
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_runtime.Clock.UnscaledTime,8:0.00}s  {line}"));

    private void Summary()
    {
        _out.WriteLine();
        // Real time from the start, with the time spent watching ads included, so the rate is per
        // minute elapsed and not per minute of play.
        float minutes = _runtime.Clock.UnscaledTime / 60f;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{minutes:0.0} min: interstitials shown: {_viewer.Interstitials} ({(minutes > 0f ? _viewer.Interstitials / minutes : 0f):0.0} a minute); rewarded videos shown: {_viewer.Videos}; rewards paid: {_rewardsPaid}"));
        var times = _viewer.FullScreenTimes;
        double smallest = double.PositiveInfinity;
        for (int i = 1; i < times.Count; i++)
        {
            // Measured from one ad's start to the next one's start, whichever kind they are:
            // starts at 2, 30 and 95 s give gaps of 28 and 65, so 28 is printed. With fewer than
            // two ads the value stays infinite and "none" is printed instead.
            smallest = Math.Min(smallest, times[i] - times[i - 1]);
        }
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first interstitial: {(_viewer.InterstitialTimes.Count > 0 ? $"{_viewer.InterstitialTimes[0]:0.0} s" : "none")}; smallest gap between full-screen ads: {(times.Count > 1 ? $"{smallest:0.0} s" : "none")}"));
        // Sorted by ordinal key so that the order does not depend on which network showed first.
        foreach (var (key, n) in _viewer.ByNetwork.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            _out.WriteLine($"  {key}: {n}");
        }
    }
}
