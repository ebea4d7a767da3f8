using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;
using Curbside.Game.Ads;
using Curbside.Game.Platform.Ads;
using Curbside.Game.RemoteConfig;

namespace Curbside.Game.Tests.Ads;

/// <summary>
/// A fresh engine with the ad manager's object in a scene, the three scripted networks behind its
/// adapters and a configuration record of the test's own. Every trace line is kept with its game time.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public readonly ScriptedDisplay Display = new();
    public readonly ScriptedVideo Video = new();
    public readonly ScriptedMediation Mediation = new();
    public readonly List<(float Time, long Frame, string Kind, string What)> Trace = new();

    public AdsFixture(int[]? pages = null, int[]? interstitial = null, int[]? reward = null, float d = 10f,
        InMemoryPreferenceStore? store = null, IAdPresenter? presenter = null, bool startRotations = true)
    {
        Store = store ?? new InMemoryPreferenceStore();
        Runtime = new Runtime(Store);
        Host = new HeadlessHost(Runtime, 1f / 60f);
        Curbside.Game.FrontEnd.UIHandler.myScript = null;
        Platform = new AdPlatform(Display, Video, Mediation, presenter ?? new NullAdPresenter());
        Platform.Install(Runtime);
        Runtime.Scenes.Register("ads", static (Scene _) => { });
        Runtime.Scenes.LoadSceneNow("ads");
        var recordObj = new SceneObject("MyAdsReadXML");
        // A record filled by the test: the reader does not run its start-up sequence.
        Record = recordObj.AddComponent(new MyAdsReadXML { DryRun = true });
        Record.AdCanShowPages = pages?.ToList() ?? new List<int> { 1, 2, 3, 4, 5 };
        Record.AdRotaionOrder_Interstitial = interstitial?.ToList() ?? new List<int> { 0 };
        Record.AdRotaionOrder_RewardVideo = reward?.ToList() ?? new List<int> { 0 };
        MyAdsReadXML.AdDelay_LC = 0f;
        MyAdsReadXML.AdDelay_LF = 0f;
        Manager = AdsSetup.CreateManager();
        Manager.Record = Record;
        Manager.AdDelay_Interstitial = d;
        AdTrace.Sink = (kind, what) => Trace.Add((Runtime.Clock.Time, Runtime.Clock.FrameCount, kind, what));
        Host.Step();
        if (startRotations)
        {
            Manager.Request_Iterstitial();
            Manager.Request_RewardVideo();
        }
    }

    public InMemoryPreferenceStore Store { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public AdPlatform Platform { get; }
    public MyAdsReadXML Record { get; }
    public MyAdsManager Manager { get; }

    /// <summary>The stored balance.</summary>
    public int Coins => Store.GetInt(Curbside.Game.State.PrefKeys.TotalCoins);

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Trace lines of one kind, in order.</summary>
    public List<(float Time, long Frame, string What)> Of(string kind) =>
        Trace.Where(t => t.Kind == kind).Select(t => (t.Time, t.Frame, t.What)).ToList();

    /// <summary>Interstitials the scripted network itself put on screen (not what the manager says it did).</summary>
    public int Shown(string network) => network switch
    {
        "display" => Display.InterstitialShows,
        "video" => Video.Shows.Count(p => p == AdsInit_VideoNet.SkippablePlacement),
        "mediation" => Mediation.InterstitialShows,
        _ => throw new ArgumentException("no such network: " + network),
    };

    public void Dispose()
    {
    }
}
