using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Presentation;
using Curbside.Game.RemoteConfig;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>
/// An engine with the real start scene, a stand-in menu (or the real one), a loopback server for the
/// documents and a private cache folder. Short timeouts keep the failure cases quick. The settings
/// and the network view belong to the fixture's runtime, so other tests never reach for the network.
/// </summary>
internal sealed class ConfigFixture : IDisposable
{
    public ConfigFixture(bool network = true, bool realMenu = false)
    {

        Runtime = new Runtime(Store);
        Settings = ConfigSettings.Current;
        Settings.CacheFolder = Path.Combine(Root, "data", ConfigSettings.CacheFolderName);
        Settings.BaseUrl = Server.BaseUrl;
        // Long enough that a loaded machine running the suites side by side never times out a server
        // that answers; the tests of servers that never answer shorten them with QuickTimeouts.
        Settings.DocumentTimeout = TimeSpan.FromSeconds(5);
        Settings.MenuAdTimeout = TimeSpan.FromSeconds(5);
        MyAdsUtils.OsView = network ? static () => true : static () => false;
        Host = new HeadlessHost(Runtime, 1f / 60f);
        UiEventSystem.For(Runtime);
        Runtime.Scenes.Register(GameApp.StartScene, StartScene.Build);
        if (realMenu)
        {
            Runtime.Scenes.Register(GameApp.MenuScene, MenuScene.Build);
        }
        else
        {
            Runtime.Scenes.Register(GameApp.MenuScene, static (Scene _) => new SceneObject("StandInMenu"));
        }
        ToastOverlay.Create();
    }

    private readonly TempFolder _dir = new("config-");

    /// <summary>Short limits for a test of a server that never answers, so it ends quickly.</summary>
    public ConfigFixture QuickTimeouts()
    {
        Settings.DocumentTimeout = TimeSpan.FromSeconds(0.6);
        Settings.MenuAdTimeout = TimeSpan.FromSeconds(0.6);
        return this;
    }

    public LoopbackServer Server { get; } = new();
    public InMemoryPreferenceStore Store { get; } = new();
    public Runtime Runtime { get; }
    public ConfigSettings Settings { get; }
    public HeadlessHost Host { get; }
    public string Root => _dir.Root;

    public MyAdsReadXML Reader => MyAdsReadXML.myScript ?? throw new InvalidOperationException("no reader");
    public MyAdsManager Ads => MyAdsManager.myScript ?? throw new InvalidOperationException("no ad manager");
    public string ActiveScene => Runtime.Scenes.ActiveSceneName;

    public LoopbackServer ServeGame(string xml) => Server.Serve("/" + ConfigSettings.GameDocumentFile, xml);
    public LoopbackServer ServeMain(string xml) => Server.Serve("/" + ConfigSettings.MainDocumentFile, xml);

    /// <summary>Opens the start scene and steps frames until the menu is active.</summary>
    public void StartUntilMenu(double seconds = 5)
    {
        Runtime.Scenes.LoadSceneNow(GameApp.StartScene);
        StepUntil(() => ActiveScene == GameApp.MenuScene, seconds);
        Assert.Equal(GameApp.MenuScene, ActiveScene);
    }

    /// <summary>
    /// Steps frames until the condition holds or <paramref name="seconds"/> of game time have passed.
    /// The host holds each frame until the requests and decodes it waits on have ended, so no wall time is needed.
    /// </summary>
    public void StepUntil(Func<bool> condition, double seconds) =>
        Host.RunUntil(condition, (int)Math.Ceiling(seconds / Host.FrameTime));

    /// <summary>Every file under the fixture's root, relative, sorted.</summary>
    public List<string> Tree() =>
        Directory.GetFileSystemEntries(Root, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Root, p).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();

    public void Dispose()
    {
        Server.Dispose();
        _dir.Dispose();
    }
}
