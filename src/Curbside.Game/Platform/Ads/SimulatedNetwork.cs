using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Platform.Ads;

/// <summary>
/// What the three simulated networks share: a profile, a seeded random source, and loads that finish
/// after the profile's latency (filled with the profile's fill rate). A finished load reaches its
/// owner through the hand-over queue, never inside the call that started it.
/// </summary>
public abstract class SimulatedNetwork
{
    private readonly List<Pending> _loads = new(4);
    private readonly Random _random;
    private int _poster;

    private sealed class Pending
    {
        public double Due;
        public bool Filled;
        public Action<bool> Complete = static _ => { };
    }

    protected SimulatedNetwork(string role, AdNetworkProfile profile, int seed, AdPlatform platform, bool closedFirst = false)
    {
        ClosedFirst = closedFirst;
        Role = role;
        Profile = profile;
        Platform = platform;
        _random = new Random(seed);
        _poster = _random.Next(AdPosters.Count);
    }

    /// <summary>"display", "video" or "mediation": the card's label.</summary>
    public string Role { get; }
    public AdNetworkProfile Profile { get; }

    /// <summary>
    /// Reports a watched video's reward only when the player closes it, after the "closed" event (some
    /// real networks do); otherwise the reward comes as the video ends and "closed" when it is closed.
    /// </summary>
    public bool ClosedFirst { get; }
    protected AdPlatform Platform { get; }

    /// <summary>Starts a load, after <paramref name="wait"/> more seconds; an absent network fails it after its latency.</summary>
    protected void StartLoad(Action<bool> complete, float wait = 0f)
    {
        bool filled = Profile.Present && _random.NextDouble() < Profile.FillRate;
        _loads.Add(new Pending { Due = Platform.Now + wait + Profile.LatencySeconds, Filled = filled, Complete = complete });
    }

    /// <summary>How long a network waits before it tries again by itself after an unfilled load.</summary>
    protected float RetryWait => AdTimings.RetryFactor * MathF.Max(1f, Profile.LatencySeconds);

    /// <summary>Finishes the loads that are due; called by the platform each frame.</summary>
    internal void Tick(double now)
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (load.Due > now)
            {
                continue;
            }
            _loads.RemoveAt(i--);
            Platform.HandOver.Post(() => load.Complete(load.Filled));
        }
    }

    /// <summary>The next poster in turn, so successive ads advertise different games.</summary>
    protected int NextPoster()
    {
        _poster = (_poster + 1) % AdPosters.Count;
        return _poster;
    }

    /// <summary>Puts a card up; false when another ad already covers the screen.</summary>
    protected bool Present(AdCardKind kind, float seconds, Action<AdCardResult> done, Action? ended = null)
    {
        Action? endedPosted = ended == null ? null : () => Platform.HandOver.Post(ended);
        if (!Platform.Presenter.Present(new AdCard(kind, Role, NextPoster(), seconds, result => Platform.HandOver.Post(() => done(result)), endedPosted)))
        {
            Log.Warn("Ads", $"{Role} network: another ad is on screen");
            return false;
        }
        return true;
    }

    protected void Post(Action callback) => Platform.HandOver.Post(callback);
}
