using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.FrontEnd;

/// <summary>The garage's unlock pop-ups and the locked-level pop-up.</summary>
public sealed partial class UIHandler
{
    public void UnlockAllCarsEnable(int Coins)
    {
        EnterPopUpState();
        if (UnlockAllCarsPage == null)
        {
            return;
        }
        UnlockAllCarsPage.SetActive(true);
        var text = PopUpText(UnlockAllCarsPage);
        if (text != null)
        {
            // A sentence with its price, in the same "$ " form as every coin display.
            text.Content = "Would you like to unlock\nthis car for $ " + Coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "?";
        }
    }

    public void UnlockAllCarsWithOutCoins()
    {
        EnterPopUpState();
        UnlockAllCarsPageWithOutCoins?.SetActive(true);
    }

    public void CloseUnlockCarsPage()
    {
        GameState = tempState == 1 ? GameStates.Garage2 : GameStates.Garage;
        UnlockAllCarsPage?.SetActive(false);
        UnlockAllCarsPageWithOutCoins?.SetActive(false);
    }

    /// <summary>The pop-up's close button: the sound, then the same as <see cref="CloseUnlockCarsPage"/>.</summary>
    public void BtnAct_ClosePopUp()
    {
        MenuSound.Button();
        CloseUnlockCarsPage();
    }

    public void UnlockAllLevelsPageEnable() => UnlockAllLevelsPage?.SetActive(true);

    public void CloseUnlockLevelPage()
    {
        MenuSound.Button();
        UnlockAllLevelsPage?.SetActive(false);
    }

    private void EnterPopUpState()
    {
        if (GameState == GameStates.Garage2)
        {
            tempState = 1;
        }
        GameState = GameStates.UpGradePopUp;
    }

    /// <summary>The message sits at the second child of the page's second child.</summary>
    private static Text? PopUpText(SceneObject page)
    {
        var t = page.Transform;
        if (t.ChildCount < 2 || t.GetChild(1).ChildCount < 2)
        {
            return null;
        }
        return t.GetChild(1).GetChild(1).SceneObject.GetComponent<Text>();
    }
}
