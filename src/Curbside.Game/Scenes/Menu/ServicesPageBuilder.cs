/*
 * Builds the game-services screen: three service buttons, then a row of four social tiles with a
 * note about their reward. Service buttons pass through the UI handler before calling their
 * service, while the tiles call the social handler directly. That handler lives on an object
 * outside the page and gets each finished tile back, so it can reach the tiles later.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;
using Curbside.Game.Services;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The game-services page: sign-in, leaderboard and achievements, and the four social pages with their one-time reward.</summary>
internal static class ServicesPageBuilder
{
    /// <summary>
    /// Shared by the tile plate and the placement of its icon and caption, so both stay centred if
    /// the width changes.
    /// </summary>
    private static readonly Vector2 SocialSize = new(130, 96);

    public static PageAnimHandler Build(SceneObject pages, UIHandler ui)
    {
        // Runs before the buttons that call into this manager are made, so it is set up by the
        // time one can be pressed.
        GPGSManager.Create();
        var page = UiFactory.Stretched(pages, "GameServicesPage");
        var panel = UiFactory.Plate(page, "ServicesPanel", UiFactory.TopLeft, new Vector2(640, 400), new Vector2(640, 570), UiTheme.MenuPanel, 26f);
        var p = panel.SceneObject;
        UiFactory.Label(p, "ServicesTitle", "GAME SERVICES", 44, UiFactory.TopLeft, new Vector2(320, 46), new Vector2(560, 56), UiTheme.MenuAccent, shadow: true);
        UiFactory.Label(p, "ServicesNote", "Sign in to keep your best score and trophies", 22, UiFactory.TopLeft, new Vector2(320, 96), new Vector2(580, 30), UiTheme.MenuMuted);
        var signIn = UiFactory.TintButton(p, "Btn_SignIn", SignInTextHandler.SignInText, UiFactory.TopLeft, new Vector2(320, 164), new Vector2(420, 72),
            UiTheme.MenuAccent, () => Press(ui, "signin", GPGSManager.BtnAct_SignIn), IconKind.Controller, iconAtLeft: true);
        var label = signIn.SceneObject.AddComponent<SignInTextHandler>();
        // The caption is found by its child name, so renaming that child would leave Text_SignIn
        // null without an error here.
        label.Text_SignIn = signIn.SceneObject.FindChild("Caption")?.GetComponent<Text>();
        UiFactory.TintButton(p, "Btn_Leaderboard", "LEADERBOARD", UiFactory.TopLeft, new Vector2(320, 252), new Vector2(420, 72), UiTheme.MenuPanelLight,
            () => Press(ui, "leaderboard", GPGSManager.BtnAct_LB), IconKind.Leaderboard);
        UiFactory.TintButton(p, "Btn_Achievements", "ACHIEVEMENTS", UiFactory.TopLeft, new Vector2(320, 340), new Vector2(420, 72), UiTheme.MenuPanelLight,
            () => Press(ui, "achievement", AchievementUnlockHandler.OpenAchievements), IconKind.Trophy);

        // Not on the page: its reward waits two seconds and must not stop when the player leaves the page.
        var social = new SceneObject("SocialMediaHandler").AddComponent<SocialMediaHandler>();
        // Null when there is no ads manager, and the note then makes no promise of coins. A reward
        // of 50, for example, gives "Follow us: 50 coins for each page, once".
        int? socialReward = MyAdsManager.myScript?.SocialReward;
        UiFactory.Label(p, "SocialNote", socialReward is int coins ? $"Follow us: {coins} coins for each page, once" : "Follow us", 22, UiFactory.TopLeft,
            new Vector2(320, 414), new Vector2(580, 30), UiTheme.MenuMuted);
        // The handler must exist before its tiles, because each tile binds one of its methods; the
        // tile object is then stored back on it.
        social.Btn_FBLike = Social(p, "Btn_FBLike", "LIKE", IconKind.Heart, 0, social.BtnAct_FbLike);
        social.Btn_InstaFollow = Social(p, "Btn_InstaFollow", "PHOTOS", IconKind.Camera, 1, social.BtnAct_Insta);
        social.Btn_YouTubeSub = Social(p, "Btn_YouTubeSub", "VIDEOS", IconKind.Video, 2, social.BtnAct_YouTube);
        social.Btn_TwitterFollow = Social(p, "Btn_TwitterFollow", "NEWS", IconKind.Share, 3, social.BtnAct_Twitter);

        UiFactory.SlideIn(p, TweenHandler.e_SlideFrom.Right);
        return UiFactory.MakePage(page);
    }

    // The menu's dispatcher plays the button sound (and does nothing more for these ids); the service does the rest.
    private static void Press(UIHandler ui, string id, Action service)
    {
        // The UI handler goes first, so the press is heard before the service starts its own work.
        ui.Action(id);
        service();
    }

    private static SceneObject Social(SceneObject panel, string name, string caption, IconKind icon, int slot, Action onClick)
    {
        // Slots 0 to 3 give centres 92, 244, 396 and 548. With 130-wide tiles that means gaps of
        // 22 and an equal margin of 27 at both sides of the 640-wide panel; a fifth slot would not
        // fit.
        var button = UiFactory.Plate(panel, name, UiFactory.TopLeft, new Vector2(92 + slot * 152, 490), SocialSize, UiTheme.MenuPanelLight, 18f, blocksPointer: true);
        button.Outline = UiTheme.MenuButtonEdge;
        button.OutlineWidth = 2f;
        var obj = button.SceneObject;
        UiFactory.Icon(obj, "Icon", icon, UiFactory.TopLeft, new Vector2(SocialSize.X * 0.5f, 34), 40, UiTheme.MenuAccent);
        UiFactory.Caption(obj, "Caption", caption, 20, UiFactory.TopLeft, new Vector2(SocialSize.X * 0.5f, 76), new Vector2(SocialSize.X - 8, 26), UiTheme.MenuInk);
        // The tile is put together by hand because its icon stands above the caption, so the
        // button, its target graphic and the press effect have to be added here as well.
        var b = obj.AddComponent<Button>();
        b.TargetGraphic = button;
        b.Click += onClick;
        obj.AddComponent<ButtonClickEffect>();
        return obj;
    }
}
