using Curbside.Engine.Input;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.InGameUI;

/// <summary>Who has the keys during a level: the road, the pause page, an ad card over both.</summary>
public sealed class LevelFocusTests
{
    private static void Hold(GameplayRig rig, Key key, bool down, int frames = 1)
    {
        rig.Runtime.Input.SetKey(key, down);
        rig.Run(frames);
    }

    [Fact]
    public void An_ad_card_takes_the_pedal_and_a_pedal_held_through_it_stays_up_until_pressed_again()
    {
        var rig = new GameplayRig(Fixtures.One);
        var overlay = AdOverlay.Create();
        Hold(rig, Key.Up, true, 10);
        Assert.True(rig.Controller.AppliedThrottle > 0f);

        Assert.True(overlay.Present(new AdCard(AdCardKind.RewardedVideo, "display", 0, 0.5f, static _ => { })));
        rig.Run(1);
        Assert.False(rig.Runtime.Input.Focus.IsFree);
        rig.RunSeconds(1f);
        Hold(rig, Key.Enter, true);
        Hold(rig, Key.Enter, false);
        Assert.False(overlay.IsShowing);

        rig.RunSeconds(0.5f);
        Assert.Equal(0f, rig.Controller.AppliedThrottle);
        Hold(rig, Key.Up, false);
        Hold(rig, Key.Up, true, 10);
        Assert.True(rig.Controller.AppliedThrottle > 0f);
    }

    [Fact]
    public void The_pause_page_holds_the_keys_from_the_road_and_gives_them_back_on_resume()
    {
        var rig = new GameplayRig(Fixtures.One);
        var focus = rig.Runtime.Input.Focus;
        Hold(rig, Key.Escape, true);
        Hold(rig, Key.Escape, false);
        Assert.True(rig.Ui.mg_Pause!.ActiveSelf);
        Assert.True(focus.Has(rig.Ui));
        Assert.False(focus.IsFree);

        // Enter means nothing on the pause page; the page stays.
        Hold(rig, Key.Enter, true);
        Hold(rig, Key.Enter, false);
        Assert.True(rig.Ui.mg_Pause.ActiveSelf);

        // Escape resumes, and the very next frame's Start pauses again: the page leaving keeps no key from its own.
        Hold(rig, Key.Escape, true);
        Assert.Equal(GameManager.e_GameState.GamePlay, rig.Gm.m_GameState);
        rig.Runtime.Input.SetKey(Key.Escape, false);
        rig.Runtime.Input.SetPadButton(PadButton.Start, true);
        rig.Run(1);
        Assert.Equal(GameManager.e_GameState.Pause, rig.Gm.m_GameState);
        rig.Runtime.Input.SetPadButton(PadButton.Start, false);
        Hold(rig, Key.Escape, true);
        Hold(rig, Key.Escape, false);
        Assert.True(focus.IsFree);
    }
}
