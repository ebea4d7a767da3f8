/*
 * Acts out a display ad network inside the game, turning load and show requests into delayed
 * events. LoadAd only queues a load in the base class; once it is due, the platform's tick posts
 * the outcome, and the callback here updates the ad's state and raises the loaded or failed event.
 * Interstitials and the rewarded video then wait for Show, which uses up the loaded ad and gives
 * the presenter a card, whose result comes back through the hand-over queue. A banner has no show
 * step and goes up as soon as its load is filled.
 */
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Platform.Ads;

/// <summary>The simulated display network: interstitials and banners made on demand, one rewarded-video object.</summary>
public sealed class SimDisplayNetwork : SimulatedNetwork, IDisplayNetwork
{
    private readonly SimRewarded _rewarded;

    public SimDisplayNetwork(AdNetworkProfile profile, int seed, AdPlatform platform, bool closedFirst = false) : base("display", profile, seed, platform, closedFirst) =>
        _rewarded = new SimRewarded(this);

    public bool IsInitialized { get; private set; }

    public IDisplayRewardedVideo RewardedVideo => _rewarded;

    public void SetAppPauseOnBackground(bool pause) { }

    public void Initialize(string appId)
    {
        IsInitialized = true;
        Log.Info("Ads", $"display network started ({(Profile.Present ? "present" : "absent")}, app id \"{appId}\")");
    }

    public IDisplayInterstitial CreateInterstitial(string unitId) => new SimInterstitial(this);

    public IDisplayBanner CreateBanner(string unitId, AdSize size, AdPosition position) => new SimBanner(this);

    private abstract class AdObject : IDisplayAdEvents
    {
        protected AdObject(SimDisplayNetwork net) => Net = net;

        protected SimDisplayNetwork Net { get; }
        protected bool Destroyed { get; private set; }

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
#pragma warning disable CS0067 // nobody clicks through a simulated ad, so it never leaves the app
        public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067

        /// <summary>
        /// C# lets only the declaring class invoke an event, so the derived ads raise theirs
        /// through these methods.
        /// </summary>
        protected void RaiseLoaded() => OnAdLoaded?.Invoke();
        protected void RaiseFailed(string message) => OnAdFailedToLoad?.Invoke(message);
        protected void RaiseOpening() => OnAdOpening?.Invoke();
        protected void RaiseClosed() => OnAdClosed?.Invoke();

        public virtual void Destroy()
        {
            Destroyed = true;
        }
    }

    private sealed class SimInterstitial : AdObject, IDisplayInterstitial
    {
        private bool _loaded;

        public SimInterstitial(SimDisplayNetwork net) : base(net) { }

        public void LoadAd(AdRequest request) => Net.StartLoad(filled =>
        {
            // A queued load is not cancelled by Destroy, so its callback still arrives; stopping
            // here keeps a destroyed ad silent.
            if (Destroyed)
            {
                return;
            }
            _loaded = filled;
            if (filled)
            {
                RaiseLoaded();
            }
            else
            {
                // An absent network reaches this branch as an unfilled load too, and only the
                // message tells the two cases apart.
                RaiseFailed(Net.Profile.Present ? "No fill" : "Network unavailable");
            }
        });

        public bool IsLoaded() => _loaded && !Destroyed;

        public void Show()
        {
            if (!IsLoaded())
            {
                return;
            }
            // Cleared before presenting, so one filled load allows one Show at most.
            _loaded = false;
            if (Net.Present(AdCardKind.Interstitial, AdTimings.InterstitialCountdown, _ => RaiseClosed()))
            {
                // Raised directly, while the card's result goes through the queue, so opening
                // precedes closed even when the presenter finishes the card inside Present.
                RaiseOpening();
            }
        }
    }

    private sealed class SimBanner : AdObject, IDisplayBanner
    {
        public SimBanner(SimDisplayNetwork net) : base(net) { }

        public void LoadAd(AdRequest request) => Net.StartLoad(filled =>
        {
            // Without this check, a load ending after Destroy would put up a banner that a second
            // Destroy no longer hides.
            if (Destroyed)
            {
                return;
            }
            if (!filled)
            {
                RaiseFailed(Net.Profile.Present ? "No fill" : "Network unavailable");
                return;
            }
            Net.Platform.Presenter.ShowBanner(Net.Role, Net.NextPoster());
            RaiseLoaded();
        });

        public override void Destroy()
        {
            // Tested before the base call sets the flag; a repeated Destroy must not hide a banner
            // that another object has shown since.
            if (!Destroyed)
            {
                Net.Platform.Presenter.HideBanner();
            }
            base.Destroy();
        }
    }

    private sealed class SimRewarded : IDisplayRewardedVideo
    {
        private readonly SimDisplayNetwork _net;
        private bool _loaded;
        private bool _loading;
        private bool _rewardSent;

        public SimRewarded(SimDisplayNetwork net) => _net = net;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdStarted;
        public event Action<string, double>? OnAdRewarded;
        public event Action? OnAdClosed;
#pragma warning disable CS0067 // nobody clicks through a simulated ad, so it never leaves the app
        public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067

        public void LoadAd(AdRequest request, string unitId)
        {
            // A request made while a video is loading or waiting is dropped and raises no event.
            if (_loading || _loaded)
            {
                return;
            }
            _loading = true;
            _net.StartLoad(filled =>
            {
                // Both flags change before the events, so a handler can call Show from OnAdLoaded,
                // or LoadAd from OnAdFailedToLoad without being dropped as already loading.
                _loading = false;
                _loaded = filled;
                if (filled)
                {
                    OnAdLoaded?.Invoke();
                }
                else
                {
                    OnAdFailedToLoad?.Invoke(_net.Profile.Present ? "No fill" : "Network unavailable");
                }
            });
        }

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            if (!_loaded)
            {
                return;
            }
            _loaded = false;
            _rewardSent = false;
            if (!_net.Present(AdCardKind.RewardedVideo, AdTimings.RewardedVideoLength, Finished, Ended))
            {
                return;
            }
            OnAdOpening?.Invoke();
            OnAdStarted?.Invoke();
        }

        private void Ended()
        {
            if (!_net.ClosedFirst)
            {
                Reward();
            }
        }

        /// <summary>
        /// With ClosedFirst off, a fully watched video has normally been paid by Ended, so Reward
        /// does nothing here and only closed follows. With it on, closed is raised first and Reward
        /// pays afterwards. A result other than Completed pays nothing here.
        /// </summary>
        private void Finished(AdCardResult result)
        {
            if (_net.ClosedFirst)
            {
                OnAdClosed?.Invoke();
            }
            if (result == AdCardResult.Completed)
            {
                Reward();
            }
            if (!_net.ClosedFirst)
            {
                OnAdClosed?.Invoke();
            }
        }

        /// <summary>
        /// Ended and Finished can both reach this for one video; the flag, reset by Show, limits it
        /// to one reward per show.
        /// </summary>
        private void Reward()
        {
            if (_rewardSent)
            {
                return;
            }
            _rewardSent = true;
            OnAdRewarded?.Invoke("coins", 1);
        }
    }
}
