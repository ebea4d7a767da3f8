using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Presentation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The menu's ad-framework buttons: free coins by video, the car-unlock video, more games, rate, the banner switch.</summary>
internal static class AdButtonsBuilder
{
    /// <summary>Beside the coin display, on the window's top edge with it: watch a video for 1000 coins.</summary>
    public static void FreeCoins(SceneObject edges)
    {
        var button = UiFactory.TintButton(edges, "Btn_FreeCoins", "+1000", UiFactory.TopRight, new Vector2(-333, 44), new Vector2(140, 56), UiTheme.MenuGood,
            static () => BtnAct_AdsRelated.CallRewardVideo(0), IconKind.Video, 24);
        RewardVideoButton.Attach(button);
    }

    /// <summary>The garage's video unlock button: one rewarded video, one step of unlocking the car on show.</summary>
    public static void CarVideo() => BtnAct_AdsRelated.CallRewardVideo(1);

    /// <summary>Under the more-games tiles: the maker's page, the store page, and the banner switch.</summary>
    public static void MoreGamesRow(SceneObject panel)
    {
        // The button component sits on the canvas: pages carry only their own animation.
        var root = panel.Transform;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        var buttons = root.SceneObject.GetComponent<BtnAct_AdsRelated>() ?? root.SceneObject.AddComponent<BtnAct_AdsRelated>();
        UiFactory.TintButton(panel, "Btn_AllGames", "ALL GAMES", UiFactory.TopLeft, new Vector2(160, 462), new Vector2(230, 64), UiTheme.MenuAccent, buttons.BtnAct_MoreGames, IconKind.Star);
        UiFactory.TintButton(panel, "Btn_RateGame", "RATE US", UiFactory.TopLeft, new Vector2(740, 462), new Vector2(230, 64), UiTheme.MenuPanelLight, buttons.Call_RateGame, IconKind.Heart);
        UiFactory.TintButton(panel, "Btn_BannerSwitch", "BANNER", UiFactory.TopLeft, new Vector2(780, 50), new Vector2(170, 48), UiTheme.MenuPanelLight, buttons.CallBannerView, IconKind.Menu, 22);
    }
}
