using Curbside.Engine.Core;
using Curbside.Game.Platform.Push;

namespace Curbside.Game.FrontEnd;

/// <summary>The menu's answer to the notification tray: when it may show over the menu.</summary>
public sealed partial class UIHandler : IPushTrayGate
{
    /// <summary>The menu shows a page of its own: no greeting, title, bonus or pop-up over it, and not the level list.</summary>
    public bool MenuIsClear
    {
        get
        {
            if (GameState == GameStates.LevelSelection)
            {
                return false;
            }
            // The unlock pop-ups dim the menu; a bright bell on top would read as the one thing to press.
            return !Shown(WelcomeBonus) && !Shown(TitleLoading.myScript?.TitleObj) && !Shown(DailyBonusManager.myScript?.DailyBonusObj)
                && !Shown(UnlockAllCarsPage) && !Shown(UnlockAllCarsPageWithOutCoins) && !Shown(UnlockAllLevelsPage);
        }
    }

    private static bool Shown(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;
}
