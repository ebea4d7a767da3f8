using Curbside.Engine.Core;

namespace Curbside.Game.Platform.Ads;

/// <summary>
/// The run's three ad networks, the presenter that shows their ads, and the hand-over queue that
/// brings their events to the main thread. The adapters take their network from <see cref="Current"/>;
/// without one they behave as a build without that network (nothing ready, nothing shown).
/// </summary>
public sealed class AdPlatform
{
    private readonly List<SimulatedNetwork> _simulated = new(3);

    public AdPlatform(IDisplayNetwork display, IVideoNetwork video, IMediationNetwork mediation, IAdPresenter presenter)
    {
        Display = display;
        Video = video;
        Mediation = mediation;
        Presenter = presenter;
    }

    private AdPlatform(IAdPresenter presenter) : this(null!, null!, null!, presenter) { }

    /// <summary>The current runtime's platform, or null.</summary>
    public static AdPlatform? Current
    {
        get => Runtime.CurrentOrNull?.Services.Find<AdPlatform>();
        set => Runtime.Current.Services.Put(value);
    }

    public IDisplayNetwork Display { get; private set; }
    public IVideoNetwork Video { get; private set; }
    public IMediationNetwork Mediation { get; private set; }
    public IAdPresenter Presenter { get; set; }
    public AdHandOver HandOver { get; } = new();

    /// <summary>Real seconds since the platform started (the networks' own clock).</summary>
    public double Now { get; private set; }

    /// <summary>Whether the device is online; the simulated networks are local, so yes unless a test says otherwise.</summary>
    public bool IsNetworkAvailable { get; set; } = true;

    /// <summary>The three simulated networks with <paramref name="settings"/>, each with its own seeded random source.</summary>
    public static AdPlatform CreateSimulated(AdNetworkSettings settings, IAdPresenter presenter)
    {
        var platform = new AdPlatform(presenter);
        var display = new SimDisplayNetwork(settings.Display, settings.Seed * 31 + 1, platform, settings.ClosedFirst);
        var video = new SimVideoNetwork(settings.Video, settings.Seed * 31 + 2, platform, settings.ClosedFirst);
        var mediation = new SimMediationNetwork(settings.Mediation, settings.Seed * 31 + 3, platform, settings.ClosedFirst);
        platform.Display = display;
        platform.Video = video;
        platform.Mediation = mediation;
        platform._simulated.Add(display);
        platform._simulated.Add(video);
        platform._simulated.Add(mediation);
        return platform;
    }

    /// <summary>Advances the networks by <paramref name="seconds"/> and delivers their events.</summary>
    public void Tick(float seconds)
    {
        Now += Math.Max(0f, seconds);
        for (int i = 0; i < _simulated.Count; i++)
        {
            _simulated[i].Tick(Now);
        }
        HandOver.Drain();
    }

    /// <summary>Makes this the run's platform and drives it once per frame, before the components' Update.</summary>
    public void Install(Runtime runtime)
    {
        runtime.Services.Set(this);
        var pump = runtime.GetSystem<AdPump>();
        if (pump == null)
        {
            runtime.AddSystem(new AdPump(runtime));
        }
    }

    /// <summary>Ticks the current platform on real time, so ads load and close while the game stands at speed 0.</summary>
    private sealed class AdPump : IEngineSystem
    {
        private readonly Runtime _runtime;

        public AdPump(Runtime runtime) => _runtime = runtime;

        public void PreUpdate() => _runtime.Services.Find<AdPlatform>()?.Tick(_runtime.Clock.UnscaledDeltaTime);
    }
}
