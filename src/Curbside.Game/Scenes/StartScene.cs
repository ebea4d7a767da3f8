using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Scenes;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Presentation;
using Curbside.Game.Push;
using Curbside.Game.RemoteConfig;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds the start scene: the ad manager and the configuration reader on an object that outlives the
/// scene, the push handler, the start screen that says when it is connecting, and the menu-ad panel.
/// The reader's start-up sequence ends by opening the menu.
/// </summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        new SceneObject("Utility").AddComponent<State.Utility>();
        Presentation.SoundManager.Create();

        var ads = AdsSetup.CreateManager();
        ads.MenuSceneName = MenuSceneName;
        ads.GameXMLLink = ConfigSettings.Current.GameLink;
        ads.GameXMLName = ConfigSettings.GameDocumentResource;
        ads.MainXMLLink = ConfigSettings.Current.MainLink;
        ads.MainXMLName = ConfigSettings.MainDocumentResource;
        var framework = new SceneObject("MyAdsReadXML");
        framework.AddComponent<MyAdsUtils>();
        framework.AddComponent<MyAdsReadXML>();
        Push.PushStartHook.Build();

        new SceneObject("StartCamera").AddComponent<Camera>().Background = UiTheme.MenuBase;
        var canvas = UiFactory.Canvas("StartCanvas", 0);
        UiFactory.Label(canvas, "StartTitle", "CURBSIDE", 96, UiFactory.TopLeft, new Vector2(640, 300), new Vector2(900, 110), UiTheme.MenuAccent, shadow: true);
        var line = UiFactory.Label(canvas, "StartStatus", StartStatus.Starting, 30, UiFactory.TopLeft, new Vector2(640, 420), new Vector2(600, 44), UiTheme.MenuMuted);
        canvas.AddComponent<StartStatus>().Line = line;

        BuildMenuAd();
    }

    /// <summary>The menu ad: the picture over the whole screen (a press opens the game's page) and a close button.</summary>
    private static void BuildMenuAd()
    {
        var canvas = UiFactory.Canvas("MenuAdCanvas", 5);
        var handler = canvas.AddComponent<MenuAdHandler>();
        var panel = UiFactory.Stretched(canvas, "MenuAdObj");
        UiFactory.Overlay(panel, "MenuAdBackdrop", new Rgba(8, 10, 14, 255));
        var picture = UiFactory.Overlay(panel, "Img_MenuAd", new Rgba(0, 0, 0, 0));
        var press = picture.SceneObject.AddComponent<Button>();
        press.Click += handler.OpenMenuAdGame;
        UiFactory.Pill(panel, "MenuAdBadge", UiFactory.TopLeft, new Vector2(70, 40), new Vector2(96, 40), UiTheme.HudToast, UiTheme.MenuAccent, 20f);
        UiFactory.Label(panel, "MenuAdBadgeText", "AD", 24, UiFactory.TopLeft, new Vector2(70, 40), new Vector2(96, 40), UiTheme.MenuAccent);
        UiFactory.RoundButton(panel, "Btn_CloseMenuAd", IconKind.Cross, UiFactory.TopRight, new Vector2(-56, 56), 72, UiTheme.HudToast, UiTheme.MenuInk, handler.CloseMenuAd);
        handler.MenuAdObj = panel;
        handler.Img_MenuAd = picture;
        panel.SetActive(false);
    }

    public static readonly string MenuSceneName = GameApp.MenuScene;
}
