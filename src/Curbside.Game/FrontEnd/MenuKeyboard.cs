using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// Keys and gamepad for the menu scene. Enter, Space or pad A press the screen's main button,
/// Escape or pad B its way back, Left and Right page the garage's cars. Tab, the arrows and the
/// d-pad move a visible focus over the buttons of what is in front (the top-most pop-up shown, else
/// the page with its top bar), and Enter then takes the focused one; in the garage Left and Right
/// keep paging the cars. Every key ends in the <see cref="Button.Press"/> of a button on screen, so
/// it does exactly what a click does, and a hidden or disabled button ignores it.
/// </summary>
public sealed class MenuKeyboard : Component
{
    private readonly FocusRing _ring = new();
    private Button? _welcomeCollect, _homePlay, _homeTab, _moreGamesBack, _garageBack, _levelsBack;
    private Button? _confirmBuy, _closeUnlock, _closeNoCoins, _closeLockedLevel;
    private SceneObject? _menuCanvas;
    private bool _typing;

    public FocusRing Ring => _ring;

    protected override void Start()
    {
        _menuCanvas = FindRoot("MenuCanvas");
        _welcomeCollect = Find("Btn_WelcomeCollect");
        _homePlay = Find("Btn_HomePlay");
        _homeTab = Find("Btn_TabHome");
        _moreGamesBack = Find("Btn_MoreGamesCancel");
        _garageBack = Find("BackBtnUpgrade");
        _levelsBack = Find("Btn_BackLevels");
        _confirmBuy = Find("Btn_ConfirmBuy");
        _closeUnlock = Find("Btn_CloseUnlock");
        _closeNoCoins = Find("Btn_CloseNoCoins");
        _closeLockedLevel = Find("Btn_CloseLockedLevel");
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        // A service screen or the tray leaves the menu as it is; under an ad only the keys are gone.
        if (!input.Focus.IsFreeUnderCover)
        {
            return;
        }
        // Keys typed into a text field are the field's, also in the frame its edit ends.
        bool typing = UiEventSystem.For(Runtime.Current).FocusedField != null;
        bool wasTyping = _typing;
        _typing = typing;
        if (typing || wasTyping || !input.Focus.IsFree)
        {
            return;
        }
        // The ring goes when its button does, or when a pop-up comes up over it (or goes away).
        // A click means the mouse has taken over: a ring left on another button would point the wrong way.
        if (_ring.Page != null && (_ring.Focused == null || Front() != _ring.Page || input.PointerPressed))
        {
            _ring.Clear();
        }
        bool sideways = input.WasPressed(Key.Left) || input.WasPressed(Key.Right) || input.WasPressed(PadButton.DPadLeft) || input.WasPressed(PadButton.DPadRight);
        // On the garage page itself Left and Right stay the car arrows; Tab and Up/Down move the focus.
        int step = sideways && UIHandler.IsInGarage && Front() == _menuCanvas ? 0 : FocusRing.StepFrom(input);
        if (step != 0)
        {
            if (Front() is { } front)
            {
                _ring.Step(front, step, ConfirmTarget());
            }
            return;
        }
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.A))
        {
            (_ring.Focused ?? ConfirmTarget())?.Press();
        }
        else if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B))
        {
            BackTarget()?.Press();
        }
        else if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DPadLeft))
        {
            CarArrow(next: false)?.Press();
        }
        else if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DPadRight))
        {
            CarArrow(next: true)?.Press();
        }
    }

    /// <summary>The main button of what is on screen: an open pop-up first, then the greetings, then the page.</summary>
    public Button? ConfirmTarget()
    {
        var ui = UIHandler.myScript;
        if (ui == null)
        {
            return null;
        }
        if (RemoteConfig.UpdateGameHandler.myScript is { IsShown: true } update) return update.Btn_Update;
        if (Shown(ui.UnlockAllCarsPage)) return _confirmBuy;
        if (Shown(ui.UnlockAllCarsPageWithOutCoins)) return _closeNoCoins;
        if (Shown(ui.UnlockAllLevelsPage)) return _closeLockedLevel;
        if (Shown(ui.WelcomeBonus)) return _welcomeCollect;
        if (TitleLoading.myScript is { } title && Shown(title.TitleObj)) return title._TitleBtn;
        if (DailyBonusManager.myScript is { } bonus && Shown(bonus.DailyBonusObj)) return TodaysTile(bonus);
        switch (ui.GameState)
        {
            case UIHandler.GameStates.Menu:
                return _homePlay;
            case UIHandler.GameStates.Garage:
            case UIHandler.GameStates.Garage2:
                var garage = UpgradeManager.myScript;
                return garage == null ? null : ButtonOf(Shown(garage.Btn_Play) ? garage.Btn_Play : garage.Btn_BuyCar);
            case UIHandler.GameStates.LevelSelection:
                return HighestUnlockedLevel();
            default:
                return null;
        }
    }

    /// <summary>The way back from what is on screen; the greetings have none, they must be answered.</summary>
    public Button? BackTarget()
    {
        var ui = UIHandler.myScript;
        if (ui == null)
        {
            return null;
        }
        if (RemoteConfig.UpdateGameHandler.myScript is { IsShown: true } update) return update.Btn_Later;
        if (Shown(ui.UnlockAllCarsPage)) return _closeUnlock;
        if (Shown(ui.UnlockAllCarsPageWithOutCoins)) return _closeNoCoins;
        if (Shown(ui.UnlockAllLevelsPage)) return _closeLockedLevel;
        if (Shown(ui.WelcomeBonus) || (TitleLoading.myScript is { } title && Shown(title.TitleObj))
            || (DailyBonusManager.myScript is { } bonus && Shown(bonus.DailyBonusObj)))
        {
            return null;
        }
        return ui.GameState switch
        {
            UIHandler.GameStates.Settings or UIHandler.GameStates.Googleplay => _homeTab,
            UIHandler.GameStates.MoreGames => _moreGamesBack,
            UIHandler.GameStates.Garage or UIHandler.GameStates.Garage2 => _garageBack,
            UIHandler.GameStates.LevelSelection => _levelsBack,
            _ => null,
        };
    }

    /// <summary>
    /// What the focus moves over: the top-most pop-up shown (a whole-canvas child of a canvas above the
    /// menu's, with a button to press), else the menu's canvas: the page shown and its top bar.
    /// </summary>
    public SceneObject? Front()
    {
        SceneObject? best = null;
        int bestOrder = int.MinValue;
        var roots = Runtime.Current.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root == _menuCanvas || !root.ActiveInHierarchy || root.GetComponent<Canvas>() is not { } canvas || canvas.SortOrder <= bestOrder)
            {
                continue;
            }
            var popUp = ShownPopUp(root);
            if (popUp != null)
            {
                best = popUp;
                bestOrder = canvas.SortOrder;
            }
        }
        return best ?? (_menuCanvas is { ActiveInHierarchy: true } ? _menuCanvas : null);
    }

    private static SceneObject? ShownPopUp(SceneObject canvas)
    {
        var t = canvas.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            var rect = child.GetComponent<RectTransform>();
            if (child.ActiveSelf && rect != null && rect.AnchorMin == System.Numerics.Vector2.Zero && rect.AnchorMax == System.Numerics.Vector2.One
                && HasUsableButton(child.Transform))
            {
                return child;
            }
        }
        return null;
    }

    // A walk without lists: this runs each frame the ring is up.
    private static bool HasUsableButton(Transform t)
    {
        if (!t.SceneObject.ActiveSelf)
        {
            return false;
        }
        if (t.SceneObject.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true })
        {
            return true;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (HasUsableButton(t.GetChild(i)))
            {
                return true;
            }
        }
        return false;
    }

    private static Button? CarArrow(bool next)
    {
        if (!UIHandler.IsInGarage || UpgradeManager.myScript is not { } garage)
        {
            return null;
        }
        var arrow = next ? garage.Btn_NextCar : garage.Btn_PrevCar;
        return arrow?.SceneObject.GetComponent<Button>();
    }

    private static Button? TodaysTile(DailyBonusManager bonus)
    {
        for (int i = 0; i < bonus.BtnCollect.Count; i++)
        {
            if (bonus.BtnCollect[i].GetComponent<Button>() is { Interactable: true } button)
            {
                return button;
            }
        }
        return null;
    }

    // An entry's button is its child 3 (the list's fixed layout).
    private static Button? HighestUnlockedLevel()
    {
        var list = LevelSelectionHandler.myScript;
        if (list == null || list.mlist_Levels.Count == 0)
        {
            return null;
        }
        int highest = Math.Clamp(StaticVariables._iUnlockedLevels, 1, list.mlist_Levels.Count);
        var entry = list.mlist_Levels[highest - 1].Transform;
        return entry.ChildCount > 3 ? entry.GetChild(3).SceneObject.GetComponent<Button>() : null;
    }

    private static bool Shown(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    private static Button? ButtonOf(SceneObject? obj) => obj?.GetComponent<Button>();

    private static SceneObject? FindRoot(string name)
    {
        var roots = Runtime.Current.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == name)
            {
                return roots[i];
            }
        }
        return null;
    }

    private static Button? Find(string name)
    {
        var roots = Runtime.Current.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].Name == name ? roots[i] : roots[i].FindChild(name);
            if (found != null)
            {
                return found.GetComponent<Button>();
            }
        }
        return null;
    }
}
