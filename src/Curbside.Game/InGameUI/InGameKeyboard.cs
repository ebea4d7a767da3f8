using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.Gameplay.Demo;
using Curbside.Game.Presentation;

namespace Curbside.Game.InGameUI;

/// <summary>
/// Keys and pad for the level's pages: Enter or pad A closes the level-1 help, Escape closes it too;
/// Escape or pad Start pauses and resumes; on the revive page Enter or pad A watches the video and
/// Escape or pad B declines; on the result pages Enter or pad A takes the main button (next, retry)
/// and Escape or pad B goes to the menu. Arrows, Tab and the d-pad move a visible focus over a page's
/// buttons, and Enter then takes the focused one. Each key presses a button on screen, so it does
/// what a click does.
/// </summary>
public sealed class InGameKeyboard : Component
{
    /// <summary>Arrows pressed this soon after a page comes up are the driver's, not a choice of button.</summary>
    public const float StepGraceSeconds = 0.5f;

    private readonly FocusRing _ring = new();
    private SceneObject? _page;
    private float _pageAge;

    public FocusRing Ring => _ring;

    protected override void Update()
    {
        var ui = InGameUIHandler._instance;
        if (ui == null)
        {
            return;
        }
        var page = ShownPage(ui);
        if (page != _page)
        {
            _page = page;
            _pageAge = 0f;
        }
        _pageAge += Clock.UnscaledDeltaTime;
        var input = Runtime.Current.Input;
        // A click means the mouse has taken over: the ring would point at a button it did not choose.
        if (page != _ring.Page || input.PointerPressed)
        {
            _ring.Clear();
        }
        // The revive offer is a choice made in a hurry: it comes up with the ring already on WATCH, so
        // the first arrow moves it rather than only revealing it. (Other pages keep Enter to their own
        // main button until the player steps: Enter on the pause page must not resume the drive.)
        if (page != null && page != _ring.Page && page == ui.Revive?.SceneObject && !input.PointerPressed)
        {
            _ring.Step(page, 0, MainButton(ui, page));
        }
        // The pages are the handler's layer of the focus, and these are their keys.
        if (!input.Focus.IsOpenTo(ui))
        {
            return;
        }
        // Arrows hammered from driving must not move the focus to "no" under a page just up; Tab is meant.
        bool early = _pageAge < StepGraceSeconds && !input.WasPressed(Key.Tab);
        int step = page == null || early ? 0 : FocusRing.StepFrom(input);
        if (step != 0)
        {
            _ring.Step(page!, step, MainButton(ui, page!));
            return;
        }
        if (page != null && (input.WasPressed(Key.W) || input.WasPressed(Key.H)))
        {
            // W watches the last run (result pages), H shows the autopilot's way (fail and pause pages).
            Press(page, input.WasPressed(Key.W) ? "Btn_WatchReplay" : "Btn_ShowMe");
            return;
        }
        bool back = input.WasPressed(Key.Escape) || input.WasPressed(PadButton.Start) || input.WasPressed(PadButton.B);
        bool confirm = input.WasPressed(Key.Enter) || input.WasPressed(PadButton.A);
        // Asked only once a key is down: most frames none is.
        if (!back && !confirm || (page == null && Registered<IWatchedRun>.Current != null))
        {
            // A demo or replay reads its own keys; Escape ends it rather than pausing.
            return;
        }
        if (confirm && _ring.Focused is { } focused)
        {
            focused.Press();
            return;
        }
        var state = GameManager._instance?.m_GameState ?? GameManager.e_GameState.None;
        if (Shown(ui.mg_Help))
        {
            Press(ui.mg_Help!, "Btn_Help");
        }
        else if (Shown(ui.mg_Pause))
        {
            Press(ui.mg_Pause!, back ? "Btn_Resume" : null);
        }
        else if (state == GameManager.e_GameState.Revive && Shown(ui.Revive?.SceneObject))
        {
            Press(ui.Revive!.SceneObject, back ? "Btn_ReviveNo" : "Btn_ReviveVideo");
        }
        else if (Shown(ui.LevelComplete?.SceneObject))
        {
            Press(ui.LevelComplete!.SceneObject, back ? "Btn_Home" : "Btn_Next");
        }
        else if (Shown(ui.LevelFail?.SceneObject))
        {
            Press(ui.LevelFail!.SceneObject, back ? "Btn_Home" : "Btn_Retry");
        }
        else if (state == GameManager.e_GameState.GamePlay && back && input.WasPressed(PadButton.B) == false)
        {
            Press(ui.SceneObject, "Btn_Pause");
        }
    }

    /// <summary>The page in front, whose buttons the arrows move over; none while driving.</summary>
    internal static SceneObject? ShownPage(InGameUIHandler ui)
    {
        if (Shown(ui.mg_Help)) return ui.mg_Help;
        if (Shown(ui.mg_Pause)) return ui.mg_Pause;
        if (Shown(ui.Revive?.SceneObject)) return ui.Revive!.SceneObject;
        if (Shown(ui.LevelComplete?.SceneObject)) return ui.LevelComplete!.SceneObject;
        if (Shown(ui.LevelFail?.SceneObject)) return ui.LevelFail!.SceneObject;
        return null;
    }

    /// <summary>Where the first step lands: the button Enter takes on that page.</summary>
    private static Button? MainButton(InGameUIHandler ui, SceneObject page)
    {
        string name = page == ui.mg_Help ? "Btn_Help"
            : page == ui.mg_Pause ? "Btn_Resume"
            : page == ui.Revive?.SceneObject ? "Btn_ReviveVideo"
            : page == ui.LevelComplete?.SceneObject ? "Btn_Next"
            : "Btn_Retry";
        return page.FindChild(name)?.GetComponent<Button>();
    }

    private static bool Shown(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    private static void Press(SceneObject root, string? name)
    {
        if (name == null)
        {
            return;
        }
        var found = root.Name == name ? root : root.FindChild(name);
        var button = found?.GetComponent<Button>();
        if (button != null && button.Interactable && button.IsActiveAndEnabled)
        {
            button.Press();
        }
    }
}
