/*
 * Drives a level's pages with simulated keys, pad and pointer, then checks which button has the
 * focus and which Image carries the ring outline. Open builds a rig, brings up one page and lets
 * it settle; Tap presses and releases a key over two frames. The tests read the result from the
 * Ring of the InGameKeyboard on the level's UI. Focused changes with each step and goes back to
 * null when a page closes, so a button needed later has to be kept in a local first.
 */
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.InGameUI;
using Curbside.Game.Presentation;
using Curbside.Game.State;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.InGameUI;

/// <summary>Every page of a level can be worked from the keys alone: Tab and the arrows walk its buttons, Enter takes the one in focus.</summary>
public sealed class PageFocusTests
{
    /// <summary>
    /// Each row pairs a page name for Open with the button expected after each Tab. The last name
    /// repeats the first to prove the walk wraps round; help has a single button, so it wraps onto
    /// itself.
    /// </summary>
    public static TheoryData<string, string[]> Pages => new()
    {
        // Tab order from the first step: the page's main button first, then on in reading order, round again.
        { "help", new[] { "Btn_Help", "Btn_Help" } },
        { "pause", new[] { "Btn_Resume", "Btn_PauseRetry", "Btn_PauseHome", "Btn_Sound", "Btn_Resume" } },
        { "complete", new[] { "Btn_Next", "Btn_Home", "Btn_Retry", "Btn_WatchReplay", "Btn_Next" } },
        { "fail", new[] { "Btn_Retry", "Btn_WatchReplay", "Btn_Home", "Btn_Retry" } },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Tab_walks_each_pages_buttons_with_a_ring_on_the_focused_one(string page, string[] order)
    {
        var rig = Open(page);
        var ring = Keyboard(rig).Ring;
        Button? before = null;
        foreach (var expected in order)
        {
            Tap(rig, Key.Tab);
            var focused = ring.Focused;
            Assert.Equal(expected, focused?.SceneObject.Name);
            Assert.Equal(FocusRing.Ring, ((Image)focused!.GetComponent<Image>()!).Outline);
            // On the help page the second Tab lands on the same button, which rightly keeps its
            // ring, so the old outline is checked only when the focus really moved.
            if (before != null && before != focused)
            {
                Assert.NotEqual(FocusRing.Ring, before.GetComponent<Image>()!.Outline);
            }
            before = focused;
        }
    }

    [Fact]
    public void Arrows_and_the_pad_step_both_ways_and_Enter_takes_the_focused_button()
    {
        var rig = Open("pause");
        var ring = Keyboard(rig).Ring;
        // With nothing in focus the first step lands on the main button instead of moving past it,
        // so three Downs give Btn_Resume, Btn_PauseRetry, Btn_PauseHome.
        Tap(rig, Key.Down);
        Assert.Equal("Btn_Resume", ring.Focused?.SceneObject.Name);
        Tap(rig, Key.Down);
        Tap(rig, Key.Down);
        Assert.Equal("Btn_PauseHome", ring.Focused?.SceneObject.Name);
        Tap(rig, Key.Up);
        Assert.Equal("Btn_PauseRetry", ring.Focused?.SceneObject.Name);
        // Tap takes only a Key, so the pad press is written out with the same one frame down and
        // one frame up.
        rig.Runtime.Input.SetPadButton(PadButton.DPadUp, true);
        rig.Run(1);
        rig.Runtime.Input.SetPadButton(PadButton.DPadUp, false);
        rig.Run(1);
        Assert.Equal("Btn_Resume", ring.Focused?.SceneObject.Name);
        Tap(rig, Key.Down);

        // RETRY in focus: Enter leaves the pause page and restarts the level.
        Tap(rig, Key.Enter);
        Assert.False(rig.Ui.mg_Pause!.ActiveSelf);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        Assert.Null(ring.Focused);
    }

    [Fact]
    public void A_closed_page_drops_its_focus_and_opens_again_on_its_main_button()
    {
        var rig = Open("pause");
        var ring = Keyboard(rig).Ring;
        Tap(rig, Key.Tab);
        Tap(rig, Key.Tab);
        // Kept in a local because ring.Focused is null once the page closes, and this button's
        // outline still has to be checked then.
        var retry = ring.Focused!;
        Assert.Equal("Btn_PauseRetry", retry.SceneObject.Name);
        Tap(rig, Key.Escape);
        Assert.False(rig.Ui.mg_Pause!.ActiveSelf);
        Assert.Null(ring.Focused);
        Assert.NotEqual(FocusRing.Ring, retry.GetComponent<Image>()!.Outline);

        Tap(rig, Key.Escape);
        Assert.True(rig.Ui.mg_Pause.ActiveSelf);
        // Landing on Btn_Resume, not on Btn_PauseHome after the earlier Btn_PauseRetry, shows that
        // the old place in the order was forgotten.
        Tap(rig, Key.Tab);
        Assert.Equal("Btn_Resume", ring.Focused?.SceneObject.Name);
    }

    // The offer shows its ring from the start, so the first step already moves it.
    [Fact]
    public void The_revive_offer_comes_up_with_the_ring_on_watch_and_the_first_step_moves_it()
    {
        var rig = Open("revive");
        var ring = Keyboard(rig).Ring;
        var watch = ring.Focused;
        Assert.Equal("Btn_ReviveVideo", watch?.SceneObject.Name);
        Assert.Equal(FocusRing.Ring, watch!.GetComponent<Image>()!.Outline);
        Tap(rig, Key.Tab);
        Assert.Equal("Btn_ReviveNo", ring.Focused?.SceneObject.Name);
        Assert.NotEqual(FocusRing.Ring, watch.GetComponent<Image>()!.Outline);
        Tap(rig, Key.Down);
        Assert.Equal("Btn_ReviveVideo", ring.Focused?.SceneObject.Name);
        // The offer has two buttons, so Down wrapped to Btn_ReviveVideo and Up wraps back to
        // Btn_ReviveNo; Enter then declines and the level fails.
        Tap(rig, Key.Up);
        Tap(rig, Key.Enter);
        Assert.Equal(GameManager.e_GameState.LF, rig.Gm.m_GameState);
    }

    [Fact]
    public void Arrows_from_driving_just_as_the_revive_comes_up_do_not_move_the_focus()
    {
        // Open is not used here: it lets 1.5 seconds pass, and these arrows must arrive within the
        // first frames of the offer.
        var rig = new GameplayRig(Fixtures.One);
        rig.Ui.Call_Revive();
        rig.Run(2);
        Tap(rig, Key.Up);
        Tap(rig, Key.Down);
        Assert.Equal("Btn_ReviveVideo", Keyboard(rig).Ring.Focused?.SceneObject.Name);
        // This wait comes on top of the frames already run, so the next Down falls after the grace
        // and moves one button on.
        rig.RunSeconds(InGameKeyboard.StepGraceSeconds);
        Tap(rig, Key.Down);
        Assert.Equal("Btn_ReviveNo", Keyboard(rig).Ring.Focused?.SceneObject.Name);
    }

    [Fact]
    public void A_mouse_press_takes_the_ring_away()
    {
        var rig = Open("pause");
        var ring = Keyboard(rig).Ring;
        Tap(rig, Key.Tab);
        var resume = ring.Focused!;
        // A press on the empty dim beside the panel: nothing is clicked, but the ring must not linger.
        rig.Runtime.Input.SetPointer(new System.Numerics.Vector2(1200f, 400f), true);
        // Press and release each get a frame, so a button under the pointer would have had its
        // whole click; the page still being open shows none did.
        rig.Run(1);
        rig.Runtime.Input.SetPointer(new System.Numerics.Vector2(1200f, 400f), false);
        rig.Run(1);
        Assert.Null(ring.Focused);
        Assert.NotEqual(FocusRing.Ring, resume.GetComponent<Image>()!.Outline);
        Assert.True(rig.Ui.mg_Pause!.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_help_and_starts_the_clock()
    {
        var rig = Open("help");
        Tap(rig, Key.Escape);
        Assert.False(rig.Ui.mg_Help!.ActiveSelf);
        Assert.True(rig.Timer.TimerCanRun);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
    }

    private static GameplayRig Open(string page)
    {
        // The help page depends on _iHelpDone being 0 when the level starts, so that is set
        // through the rig's setup callback. It then comes up by itself, which is why the switch
        // has no case for it.
        var rig = page == "help"
            ? new GameplayRig(1, 0, () => StaticVariables._iHelpDone = 0, Fixtures.One)
            : new GameplayRig(Fixtures.One);
        switch (page)
        {
            case "pause": rig.Ui.OnBtnClick("Btn_Pause"); break;
            case "complete": rig.Ui.Call_LC(); break;
            case "fail": rig.Ui.Call_LF(); break;
            case "revive": rig.Ui.Call_Revive(); break;
        }
        rig.RunSeconds(1.5f);
        return rig;
    }

    private static InGameKeyboard Keyboard(GameplayRig rig) => rig.Ui.GetComponent<InGameKeyboard>()!;

    /// <summary>
    /// The frame after the release matters: without it, two Taps of one key would have no frame
    /// between them with the key up, and could not count as two presses.
    /// </summary>
    private static void Tap(GameplayRig rig, Key key)
    {
        rig.Runtime.Input.SetKey(key, true);
        rig.Run(1);
        rig.Runtime.Input.SetKey(key, false);
        rig.Run(1);
    }
}
