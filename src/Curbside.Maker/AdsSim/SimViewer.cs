using Curbside.Engine.Core;
using Curbside.Game.Platform.Ads;

namespace Curbside.Maker.AdsSim;

/// <summary>
/// The simulator's player: watches every ad to the end (an interstitial until its close button
/// appears), on the same real-time clock as the window, with game time standing meanwhile.
/// </summary>
internal sealed class SimViewer : IAdPresenter
{
    private readonly Runtime _runtime;
    private readonly Action<string> _say;
    private AdCard? _card;
    private double _endsAt;
    private float _savedScale = 1f;

    public SimViewer(Runtime runtime, Action<string> say)
    {
        _runtime = runtime;
        _say = say;
    }

    public bool IsShowing => _card != null;
    public bool IsBannerShown { get; private set; }

    public int Interstitials { get; private set; }

    /// <summary>A rewarded video has closed and its pay-out (or refusal) has not been reported yet.</summary>
    public bool VideoAwaitingOutcome { get; set; }

    public double LastClosedAt { get; private set; }

    /// <summary>When each interstitial went on screen (real seconds), for the pacing check.</summary>
    public List<double> InterstitialTimes { get; } = new();

    /// <summary>When each full-screen ad of either kind went on screen.</summary>
    public List<double> FullScreenTimes { get; } = new();
    public int Videos { get; private set; }
    public Dictionary<string, int> ByNetwork { get; } = new(StringComparer.Ordinal);

    public bool Present(AdCard card)
    {
        if (_card != null)
        {
            return false;
        }
        _card = card;
        _endsAt = _runtime.Clock.UnscaledTime + card.Seconds;
        _savedScale = _runtime.Clock.TimeScale;
        _runtime.Clock.TimeScale = 0f;
        string what = card.Kind switch
        {
            AdCardKind.Interstitial => "interstitial",
            AdCardKind.SkippableVideo => "skippable video",
            _ => "rewarded video",
        };
        FullScreenTimes.Add(_runtime.Clock.UnscaledTime);
        if (card.Kind == AdCardKind.RewardedVideo)
        {
            Videos++;
            VideoAwaitingOutcome = true;
        }
        else
        {
            Interstitials++;
            InterstitialTimes.Add(_runtime.Clock.UnscaledTime);
        }
        string key = card.Network + " " + (card.Kind == AdCardKind.RewardedVideo ? "rewarded" : "interstitial");
        ByNetwork[key] = ByNetwork.GetValueOrDefault(key) + 1;
        _say($"ON SCREEN {what} from the {card.Network} network: \"{AdPosters.Get(card.Poster).Title}\" ({card.Seconds:0} s)");
        return true;
    }

    public void ShowBanner(string network, int poster)
    {
        IsBannerShown = true;
        _say($"banner on screen from the {network} network: \"{AdPosters.Get(poster).Title}\"");
    }

    public void HideBanner() => IsBannerShown = false;

    /// <summary>Called each frame: the card closes when its time is up.</summary>
    public void Tick()
    {
        if (_card == null || _runtime.Clock.UnscaledTime < _endsAt)
        {
            return;
        }
        var card = _card;
        _card = null;
        _runtime.Clock.TimeScale = _savedScale;
        LastClosedAt = _runtime.Clock.UnscaledTime;
        _say("closed (watched to the end)");
        card.Ended?.Invoke();
        card.Done(AdCardResult.Completed);
    }
}
