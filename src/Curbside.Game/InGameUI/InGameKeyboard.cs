using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.InGameUI;

/// <summary>
/// Keys and pad for the level's pages: Enter or pad A closes the level-1 help; Escape or pad Start pauses and resumes; on the revive
/// page Enter or pad A watches the video and Escape or pad B declines; on the result pages
/// Enter or pad A takes the main button (next, retry) and Escape or pad B goes to the menu. Each key
/// presses a button on screen, so it does what a click does.
/// </summary>
public sealed class InGameKeyboard : Component
{
    protected override void Update()
    {
        var ui = InGameUIHandler._instance;
        if (ui == null)
        {
            return;
        }
        var input = Runtime.Current.Input;
        // The pages are the handler's layer of the focus, and these are their keys.
        if (!input.Focus.IsOpenTo(ui))
        {
            return;
        }
        bool back = input.WasPressed(Key.Escape) || input.WasPressed(PadButton.Start) || input.WasPressed(PadButton.B);
        bool confirm = input.WasPressed(Key.Enter) || input.WasPressed(PadButton.A);
        if (!back && !confirm)
        {
            return;
        }
        var state = GameManager._instance?.m_GameState ?? GameManager.e_GameState.None;
        if (Shown(ui.mg_Help))
        {
            Press(ui.mg_Help!, confirm ? "Btn_Help" : null);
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
