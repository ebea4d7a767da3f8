/*
 * Lays out the garage screen as one page object and wires it to two controllers. The garage
 * manager receives references to the name label, the lock mark, the arrow images and the buy,
 * video and play buttons, while the UI handler receives the BACK group and the page-changing
 * actions. Nothing here reads the selected car: name, price and video caption start as
 * placeholders that only mean something once they are filled through those references. Each region
 * is its own group, so a tween on the group carries its children along.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The garage page over the 3D set: back, car name, arrows, the buy panel and the play button.</summary>
internal static class GaragePageBuilder
{
    /// <summary>
    /// Both controllers must already exist, because their methods are bound to the buttons while
    /// the page is built. The returned handler belongs to the page root, so the caller can treat
    /// all the groups below as one page.
    /// </summary>
    public static PageAnimHandler Build(SceneObject pages, UIHandler ui, UpgradeManager garage)
    {
        var page = UiFactory.Stretched(pages, "GaragePage");

        // The UI handler keeps the whole group rather than the button, so hiding or moving it
        // takes the button along. The button's centre (90, 30) is the middle of the 180 x 60
        // group.
        var back = UiFactory.Node(page, "GarageBackGroup", UiFactory.TopLeft, new Vector2(110, 44), new Vector2(180, 60));
        ui.ListOfUITabButtons = back;
        UiFactory.TintButton(back, "BackBtnUpgrade", "BACK", UiFactory.TopLeft, new Vector2(90, 30), new Vector2(170, 56), UiTheme.MenuPanelLight, () => ui.Action("BackBtnUpgrade"), IconKind.Home, 26);
        UiFactory.SlideIn(back, TweenHandler.e_SlideFrom.Left);

        var nameTag = UiFactory.Plate(page, "CarNamePanel", UiFactory.TopLeft, new Vector2(640, 120), new Vector2(480, 70), UiTheme.MenuPanel, 26f);
        garage.Text_CarName = UiFactory.Label(nameTag.SceneObject, "Text_CarName", "", 40, UiFactory.TopLeft, new Vector2(240, 35), new Vector2(360, 60), UiTheme.MenuInk, shadow: true);
        garage.LockedMark = LockedMark(nameTag.SceneObject);
        UiFactory.SlideIn(nameTag.SceneObject, TweenHandler.e_SlideFrom.Up);

        // Centred at 640 and 1280 wide, the group starts at x 0, so the x positions of its
        // children equal page positions: the arrows sit at 90 and 1190.
        var arrows = UiFactory.Node(page, "GarageArrows", UiFactory.TopLeft, new Vector2(640, 380), new Vector2(1280, 120));
        // The garage holds the arrow's Image, not its button, so it is looked up on the button's
        // object.
        garage.Btn_PrevCar = UiFactory.RoundButton(arrows, "Btn_PrevCar", IconKind.Prev, UiFactory.TopLeft, new Vector2(90, 60), 96, UiTheme.MenuPanelLight, UiTheme.MenuInk, garage.BtnAct_PrevCar).SceneObject.GetComponent<Image>();
        garage.Btn_NextCar = UiFactory.RoundButton(arrows, "Btn_NextCar", IconKind.Next, UiFactory.TopLeft, new Vector2(1190, 60), 96, UiTheme.MenuPanelLight, UiTheme.MenuInk, garage.BtnAct_NextCar).SceneObject.GetComponent<Image>();
        UiFactory.Animate(arrows, TweenHandler.e_EffectType.Scale, 0.35f);

        // In the open corner under BACK: the car, its name and the arrows keep the middle.
        var keys = UiFactory.Label(page, "GarageKeys", "Left / Right: other cars\nEnter (pad A): play or unlock\nEsc (pad B): back\ndrag: look around",
            UiTheme.SmallSize, UiFactory.TopLeft, new Vector2(174, 146), new Vector2(300, 104), UiTheme.MenuMuted, TextAlign.MiddleLeft, shadow: true);
        UiFactory.Animate(keys.SceneObject, TweenHandler.e_EffectType.Scale, 0.35f);

        // Its lower edge stays above the banner strip.
        var bottom = UiFactory.Node(page, "GarageBottom", UiFactory.TopLeft, new Vector2(640, BannerStrip.Top - BannerStrip.Clearance - 60), new Vector2(1280, 140));
        // The plate spans y 10 to 130 of the 140-high group. With the group centred 60 above the
        // clearance line, the plate's lower edge falls exactly on BannerStrip.Top -
        // BannerStrip.Clearance; changing either height or centre breaks that.
        var buyPanel = UiFactory.Plate(bottom, "BuyPanel", UiFactory.TopLeft, new Vector2(640, 70), new Vector2(940, 120), UiTheme.MenuPanel, 26f);
        // Both captions change with the car shown, so their icons keep a slot of their own.
        var buy = UiFactory.TintButton(buyPanel.SceneObject, "Btn_BuyCar", "0", UiFactory.TopLeft, new Vector2(170, 60), new Vector2(300, 84), UiTheme.MenuAccent, garage.BtnAct_Buy, IconKind.Coin, 38, iconAtLeft: true);
        garage.Btn_BuyCar = buy.SceneObject;
        var video = UiFactory.TintButton(buyPanel.SceneObject, "Btn_BuyCarVideo", "", UiFactory.TopLeft, new Vector2(630, 60), new Vector2(580, 84), UiTheme.MenuPanelLight, AdButtonsBuilder.CarVideo, IconKind.Video, 24, iconAtLeft: true);
        garage.Btn_BuyCarVideo = video.SceneObject;
        RewardVideoButton.Attach(video);

        // PLAY shares the buy panel's centre: it covers x 460 to 820 of the group, across the buy
        // button (190 to 490) and the video button (510 to 1090). They can't usefully be shown
        // together, which is why the garage gets a reference to each of the three. On a click the
        // garage acts first, and only then does the UI move on to level selection.
        var play = UiFactory.TintButton(bottom, "Btn_Play", "PLAY", UiFactory.TopLeft, new Vector2(640, 70), new Vector2(360, 96), UiTheme.MenuGood, () =>
        {
            garage.BtnAct_Play();
            ui.Action("levelselection");
        }, IconKind.Play, 46);
        garage.Btn_Play = play.SceneObject;
        UiFactory.SlideIn(bottom, TweenHandler.e_SlideFrom.Down);
        return UiFactory.MakePage(page);
    }

    /// <summary>A lock in the name tag and a "LOCKED" pill under it, shown while the car is locked.</summary>
    private static SceneObject LockedMark(SceneObject nameTag)
    {
        // The stretched root holds both marks, so one SetActive call switches them together. The
        // pill is centred at y 100 and 48 high, so it starts at 76, just below the 70-high name
        // tag.
        var mark = UiFactory.Stretched(nameTag, "CarLockedMark");
        UiFactory.Icon(mark, "NameLock", IconKind.Lock, UiFactory.TopLeft, new Vector2(44, 35), 38, UiTheme.MenuAccent);
        var pill = UiFactory.Pill(mark, "LockedPill", UiFactory.TopLeft, new Vector2(240, 100), new Vector2(220, 48), UiTheme.MenuPanel, UiTheme.MenuAccent, 24f);
        UiFactory.Icon(pill.SceneObject, "PillLock", IconKind.Lock, UiFactory.TopLeft, new Vector2(40, 24), 28, UiTheme.MenuAccent);
        UiFactory.Label(pill.SceneObject, "LockedText", "LOCKED", 30, UiFactory.TopLeft, new Vector2(128, 24), new Vector2(150, 40), UiTheme.MenuAccent, shadow: true);
        // Hidden at first; the mark appears only when the garage activates it through LockedMark.
        mark.SetActive(false);
        return mark;
    }

}
