/*
 * Checks that the on-screen wheel and pedals follow the last kind of input: keys fade them out, a
 * mouse press brings them back. One test walks through the whole sequence on a single rig, judging
 * by the Visible flag and the accelerator image's alpha, and ends with a scene load to see that
 * the choice carries over.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.InGameUI;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.InGameUI;

public sealed class TouchControlsAutoHideTests
{
    /// <summary>
    /// Goes through Instance on each call, so after the scene load it reads the controls that are
    /// current then.
    /// </summary>
    private static float PedalAlpha() => TouchControls.Instance!.Accelerator!.GetComponent<Image>()!.Color.Alpha;

    [Fact]
    public void Keys_fade_the_wheel_and_pedals_a_mouse_press_brings_them_back_and_a_retry_keeps_the_choice()
    {
        var rig = new GameplayRig(Fixtures.One);
        var hide = TouchControls.Instance!.GetComponent<TouchControlsAutoHide>()!;
        // Nothing pressed with the mouse yet (keys through the menus, a developer start): no wheel over the road.
        Assert.False(hide.Visible);
        Assert.Equal(0f, PedalAlpha());
        var middle = new Vector2(rig.Runtime.ScreenWidth * 0.5f, rig.Runtime.ScreenHeight * 0.45f);
        rig.Runtime.Input.SetPointer(middle, true);
        rig.Run(2);
        rig.Runtime.Input.SetPointer(middle, false);
        rig.RunSeconds(0.5f);
        // Remembered as the reference for fully shown, so the later check needs no fixed alpha
        // value.
        float shownAlpha = PedalAlpha();
        Assert.True(hide.Visible);
        Assert.True(shownAlpha > 0f);

        rig.Runtime.Input.SetKey(Key.Up, true);
        // Half a second lets the fade finish; the alpha is compared with exactly 0 afterwards.
        rig.RunSeconds(0.5f);
        rig.Runtime.Input.SetKey(Key.Up, false);
        rig.Run(2);
        Assert.False(hide.Visible);
        Assert.Equal(0f, PedalAlpha());

        // Faded, the pedal still takes the press that brings it back, so mouse play loses nothing.
        var pedal = TouchControls.Instance!.Accelerator!;
        // The pedal's centre is in canvas units while the pointer takes screen positions, hence
        // the conversion on the next line.
        var at = pedal.GetComponent<RectTransform>()!.CanvasRect.Center;
        rig.Runtime.Input.SetPointer(Canvas.CanvasToScreen(at, rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight), true);
        rig.Run(2);
        Assert.True(pedal.IsHeld);
        Assert.True(hide.Visible);
        rig.Runtime.Input.SetPointer(Vector2.Zero, false);
        rig.RunSeconds(0.5f);
        Assert.Equal(shownAlpha, PedalAlpha(), 2);

        rig.Runtime.Input.SetKey(Key.Left, true);
        rig.RunSeconds(0.3f);
        rig.Runtime.Input.SetKey(Key.Left, false);
        // Loading the gameplay scene again plays the part of a retry, with the Left key as the
        // last input before it.
        rig.Runtime.Scenes.LoadSceneNow(GameApp.GameplayScene);
        rig.Run(2);
        Assert.False(TouchControls.Instance!.GetComponent<TouchControlsAutoHide>()!.Visible);
        Assert.Equal(0f, PedalAlpha());
    }
}
