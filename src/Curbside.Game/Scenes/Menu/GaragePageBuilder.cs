using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The garage page over the 3D set: back, car name, arrows, the buy panel and the play button.</summary>
internal static class GaragePageBuilder
{
    public static PageAnimHandler Build(SceneObject pages, UIHandler ui, UpgradeManager garage)
    {
        var page = MenuKit.Fill(pages, "GaragePage");

        var back = MenuKit.Rect(page, "GarageBackGroup", new Vector2(110, 44), new Vector2(180, 60));
        ui.ListOfUITabButtons = back;
        MenuKit.Button(back, "BackBtnUpgrade", "BACK", new Vector2(90, 30), new Vector2(170, 56), MenuKit.PanelLight, () => ui.Action("BackBtnUpgrade"), IconKind.Home, 26);
        FrontEndLook.Slide(back, TweenHandler.e_SlideFrom.Left);

        var nameTag = MenuKit.Panel(page, "CarNamePanel", new Vector2(640, 120), new Vector2(480, 70), MenuKit.PanelColor, 26f);
        nameTag.RaycastTarget = false;
        garage.Text_CarName = MenuKit.Label(nameTag.SceneObject, "Text_CarName", "", new Vector2(240, 35), new Vector2(360, 60), 40, MenuKit.Ink);
        garage.LockedMark = LockedMark(nameTag.SceneObject);
        FrontEndLook.Slide(nameTag.SceneObject, TweenHandler.e_SlideFrom.Up);

        var arrows = MenuKit.Rect(page, "GarageArrows", new Vector2(640, 380), new Vector2(1280, 120));
        garage.Btn_PrevCar = MenuKit.IconButton(arrows, "Btn_PrevCar", IconKind.Prev, new Vector2(90, 60), 96, MenuKit.PanelLight, garage.BtnAct_PrevCar).SceneObject.GetComponent<Image>();
        garage.Btn_NextCar = MenuKit.IconButton(arrows, "Btn_NextCar", IconKind.Next, new Vector2(1190, 60), 96, MenuKit.PanelLight, garage.BtnAct_NextCar).SceneObject.GetComponent<Image>();
        FrontEndLook.Pop(arrows);

        var bottom = MenuKit.Rect(page, "GarageBottom", new Vector2(640, 640), new Vector2(1280, 140));
        var buyPanel = MenuKit.Panel(bottom, "BuyPanel", new Vector2(640, 70), new Vector2(940, 120), MenuKit.PanelColor, 26f);
        buyPanel.RaycastTarget = false;
        // Both captions change with the car shown, so their icons keep a slot of their own.
        var buy = MenuKit.Button(buyPanel.SceneObject, "Btn_BuyCar", "0", new Vector2(170, 60), new Vector2(300, 84), MenuKit.Accent, garage.BtnAct_Buy, IconKind.Coin, 38, iconAtLeft: true);
        garage.Btn_BuyCar = buy.SceneObject;
        var video = MenuKit.Button(buyPanel.SceneObject, "Btn_BuyCarVideo", "", new Vector2(630, 60), new Vector2(580, 84), MenuKit.PanelLight, NoVideoYet, IconKind.Video, 24, iconAtLeft: true);
        garage.Btn_BuyCarVideo = video.SceneObject;

        var play = MenuKit.Button(bottom, "Btn_Play", "PLAY", new Vector2(640, 70), new Vector2(360, 96), MenuKit.Good, () =>
        {
            garage.BtnAct_Play();
            ui.Action("levelselection");
        }, IconKind.Play, 46);
        garage.Btn_Play = play.SceneObject;
        FrontEndLook.Slide(bottom, TweenHandler.e_SlideFrom.Down);
        return FrontEndLook.Page(page);
    }

    /// <summary>A lock in the name tag and a "LOCKED" pill under it, shown while the car is locked.</summary>
    private static SceneObject LockedMark(SceneObject nameTag)
    {
        var mark = MenuKit.Fill(nameTag, "CarLockedMark");
        MenuKit.Icon(mark, "NameLock", IconKind.Lock, new Vector2(44, 35), 38, MenuKit.Accent);
        var pill = MenuKit.Panel(mark, "LockedPill", new Vector2(240, 100), new Vector2(220, 48), MenuKit.PanelColor, 24f);
        pill.RaycastTarget = false;
        pill.Outline = MenuKit.Accent;
        pill.OutlineWidth = 3f;
        MenuKit.Icon(pill.SceneObject, "PillLock", IconKind.Lock, new Vector2(40, 24), 28, MenuKit.Accent);
        MenuKit.Label(pill.SceneObject, "LockedText", "LOCKED", new Vector2(128, 24), new Vector2(150, 40), 30, MenuKit.Accent);
        mark.SetActive(false);
        return mark;
    }

    // The video button starts a rewarded video once the ad framework is in; until then it only clicks.
    private static void NoVideoYet() => MenuSound.Button();
}
