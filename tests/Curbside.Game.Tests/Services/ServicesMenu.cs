using Curbside.Engine.Core;
using Curbside.Game.Ads;
using Curbside.Game.FrontEnd;
using Curbside.Game.Platform;
using Curbside.Game.Platform.GameServices;
using Curbside.Game.Services;
using Curbside.Game.Tests.FrontEnd;
using Curbside.Game.Tests.Push;

namespace Curbside.Game.Tests.Services;

/// <summary>A returning player in the menu with the local game-services profile on a folder of its own.</summary>
internal sealed class ServicesMenu : IDisposable
{
    private readonly TempFolder _folder = new("push-");
    private readonly SceneObject? _manager;

    public ServicesMenu(bool signInFails = false, bool withAdManager = true, Engine.Storage.InMemoryPreferenceStore? store = null)
    {
        Menu = new MenuFixture(store);
        GPGSManager.sAutoAuthenticate = true;
        Profile = GameServicesPlatform.StartLocal(Menu.Runtime, _folder.Root, Menu.Clock, signInFails);
        View = Menu.Runtime.Scenes.FindObjectOfType<GameServicesView>(includeInactive: true)!;
        if (withAdManager)
        {
            _manager = new SceneObject("MyAdsManager");
            _manager.DontDestroyOnLoad();
            _manager.AddComponent<MyAdsManager>();
        }
        Menu.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        Menu.OpenMenu();
    }

    public MenuFixture Menu { get; }
    public LocalProfileService Profile { get; }
    public GameServicesView View { get; }
    public string Folder => _folder.Root;

    public GPGSManager Gpgs => GPGSManager.myScript ?? throw new InvalidOperationException("no GPGSManager");

    public void OpenServicesPage() => Menu.Press("Btn_HomeGooglePlay", 1f);

    public void Dispose()
    {
        // The manager's accessor caches it; gone, it cannot leak into the next test's run.
        if (_manager != null)
        {
            SceneObject.Destroy(_manager);
            Menu.Host.Step();
        }
        _folder.Dispose();
    }
}

/// <summary>
/// A missing parent, child or text component gives an empty string, so a failed lookup shows up as
/// a wrong caption and not as an exception.
/// </summary>
internal static class MenuFixtureTexts
{
    /// <summary>The text of <paramref name="objectName"/> inside <paramref name="under"/> (names repeat between buttons).</summary>
    public static string TextOf(this MenuFixture f, string objectName, string under) =>
        f.Find(under)?.FindChild(objectName)?.GetComponent<Engine.UI.Text>()?.Content ?? "";
}
