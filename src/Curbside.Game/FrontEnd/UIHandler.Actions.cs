/*
 * Maps the string ids sent by menu buttons to page changes. Action plays the click, looks the id
 * up in a table built on first use and runs its handler. The page handlers start the page
 * animation, mark a tab or dim labels, and set GameState, which the pop-ups, the tray gate and
 * IsInGarage read elsewhere in the class. Leaving the garage or the level list must also show
 * again the tab objects that were hidden on the way in.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.FrontEnd;

/// <summary>The string-id dispatcher of the menu buttons and the tab highlight images.</summary>
public sealed partial class UIHandler
{
    public enum Tab { Home, Settings, Google, Garage, More }

    /// <summary>
    /// Indexed by the numeric value of Tab, so both lists must keep the same order. Each entry is
    /// also the prefix of a scene object name: Tab.Google is 2, which gives "GoogleImg_Off" and
    /// "GoogleImg_On".
    /// </summary>
    private static readonly string[] TabNames = { "Home", "Settings", "Google", "Garage", "More" };
    private static readonly Rgba DimmedTab = new(0, 0, 0, 153);

    private Dictionary<string, Action>? _actions;

    /// <summary>Action of every menu button that passes an id; unknown ids only play the button sound.</summary>
    public void Action(string? actionname)
    {
        MenuSound.Button();
        _actions ??= BuildActions();
        if (actionname != null && _actions.TryGetValue(actionname, out var act))
        {
            act();
        }
    }

    /// <summary>
    /// Ids match by exact case: "play" is found, "Play" is not. The delegates are bound to this
    /// instance, so the table is held per handler.
    /// </summary>
    private Dictionary<string, Action> BuildActions() => new(StringComparer.Ordinal)
    {
        ["home"] = Home,
        ["settings"] = Settings,
        ["googleplay"] = GooglePlay,
        ["leaderboard"] = Nothing,
        ["achievement"] = Nothing,
        ["moregamesdownload"] = Nothing,
        ["play"] = play,
        ["moregames"] = MoreGames,
        ["BackBtnUpgrade"] = BackFromGarage,
        ["levelselection"] = LevelSelection,
        ["moregamescancel"] = MoreGamesCancel,
    };

    private static void Nothing() { }

    public void Settings()
    {
        ListOfTabButtonsEnable();
        SelectTab(Tab.Settings);
        PlayPage(Pages.Settings);
        DimLabels(SettingsOffTxt?.Name ?? "SettingsOffTxt");
        GameState = GameStates.Settings;
    }

    public void GooglePlay()
    {
        ListOfTabButtonsEnable();
        PlayPage(Pages.GameServices);
        DimLabels(GoogleOfftxt?.Name ?? "GoogleOfftxt");
        SelectTab(Tab.Google);
        GameState = GameStates.Googleplay;
    }

    /// <summary>
    /// Garage2 rather than Garage makes EnterPopUpState set tempState to 1, so closing an unlock
    /// pop-up returns to Garage2.
    /// </summary>
    public void play()
    {
        UITabButtonsObj?.SetActive(false);
        PlayPage(Pages.Garage);
        UpgradeManager.myScript?.Upgrade_In();
        SelectTab(Tab.Garage);
        GameState = GameStates.Garage2;
    }

    public void MoreGames()
    {
        ListOfTabButtonsEnable();
        PlayPage(Pages.MoreGames);
        SelectTab(Tab.More);
        DimLabels(MoreOffTxt?.Name ?? "MoreOffTxt");
        GameState = GameStates.MoreGames;
    }

    /// <summary>The level list's back button: the garage again, with the controls the list hid.</summary>
    public void BackToGarage()
    {
        MenuSound.Button();
        // LevelSelection hid this object and play does not show it, so it has to be switched on
        // here.
        ListOfUITabButtons?.SetActive(true);
        play();
    }

    private void BackFromGarage()
    {
        UITabButtonsObj?.SetActive(true);
        Home();
        GameState = GameStates.Menu;
        UpgradeManager.myScript?.Upgrade_Out();
    }

    /// <summary>
    /// Starts no page animation itself; the state alone makes MenuIsClear false.
    /// </summary>
    private void LevelSelection()
    {
        ListOfUITabButtons?.SetActive(false);
        GameState = GameStates.LevelSelection;
    }

    private void MoreGamesCancel()
    {
        Home();
        PlayPage(Pages.Home);
        GameState = GameStates.Menu;
    }

    public void ListOfTabButtonsEnable() => SetTabButtons(true);

    public void ListOfTabButtonsDisable() => SetTabButtons(false);

    private void SetTabButtons(bool on)
    {
        for (int i = 0; i < ListOfTabButtons.Count; i++)
        {
            // Entries without a Button component are passed over.
            var button = ListOfTabButtons[i].GetComponent<Button>();
            if (button != null)
            {
                button.Interactable = on;
            }
        }
    }

    public void ResettingContentImagesOff() => SelectTabOff(Tab.Home);

    public void ResettingContentImagesOn() => SelectTabOn(Tab.Home);

    /// <summary>Highlights tab <paramref name="tab"/>: its "Img_Off" object hidden, only its "Img_On" object shown.</summary>
    public void SelectTab(Tab tab)
    {
        SelectTabOff(tab);
        SelectTabOn(tab);
    }

    private void SelectTabOff(Tab tab)
    {
        string off = TabNames[(int)tab] + "Img_Off";
        // For Garage and More the other images are still shown, but keep whatever colour they last
        // had.
        bool tint = tab is Tab.Home or Tab.Settings or Tab.Google;
        for (int i = 0; i < ListOfContentImagesOff.Count; i++)
        {
            var obj = ListOfContentImagesOff[i];
            bool isTab = obj.Name == off;
            // Names must match exactly; if none does, every "Img_Off" object stays visible.
            obj.SetActive(!isTab);
            if (!isTab && tint && obj.GetComponent<Image>() is { } image)
            {
                image.Color = DimmedTab;
            }
        }
    }

    private void SelectTabOn(Tab tab)
    {
        string on = TabNames[(int)tab] + "Img_On";
        for (int i = 0; i < ListOfContentImagesOn.Count; i++)
        {
            // With no matching name, all "Img_On" objects end up hidden.
            ListOfContentImagesOn[i].SetActive(ListOfContentImagesOn[i].Name == on);
        }
    }
}
