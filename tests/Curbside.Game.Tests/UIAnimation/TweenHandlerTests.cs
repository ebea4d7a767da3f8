/*
 * Checks each TweenHandler effect from its hidden state, through the way in, to the way out.
 * UiFactory.Animate attaches the handler and hides the element, Call_Anim plays it in after its
 * delay, and Reverse_Anim plays it out. Time passes only when the host runs, so a check straight
 * after a call sees what happened at once, and the others are placed just before or after a
 * tween's end. Fields set after Animate that change the hidden state need another
 * ApplyHiddenState.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using static Curbside.Game.Presentation.TweenHandler;

namespace Curbside.Game.Tests.UIAnimation;

public sealed class TweenHandlerTests
{
    private const float Frame = 1f / 60f;

    private static (HeadlessHost Host, SceneObject Canvas) Make() =>
        (new HeadlessHost(new Runtime(), Frame), UiFactory.Canvas("ui"));

    // Where the element waits is judged on the canvas (y grows downward), not by restating the offsets:
    // from the left it waits past the left edge, from "Up" above the top edge, and so on.
    [Theory]
    [InlineData(e_SlideFrom.Left)]
    [InlineData(e_SlideFrom.Right)]
    [InlineData(e_SlideFrom.Up)]
    [InlineData(e_SlideFrom.Down)]
    [InlineData(e_SlideFrom.None)]
    public void Slide_starts_off_screen_past_its_own_edge_comes_home_and_leaves_the_same_way(e_SlideFrom from)
    {
        var (host, canvas) = Make();
        var panel = UiFactory.Panel(canvas, "P", UiFactory.Center, new Vector2(120, 40), new Vector2(100, 50));
        var rect = panel.SceneObject.GetComponent<RectTransform>()!;
        var screen = canvas.GetComponent<RectTransform>()!.CanvasRect;
        var t = UiFactory.Animate(panel.SceneObject, e_EffectType.Slide, 0.5f, 0.2f, from: from);
        AssertWaitsPast(from, rect.CanvasRect, screen);
        // The element already waits elsewhere, yet the handler remembers the place it was given as
        // home.
        Assert.Equal(new Vector2(120, 40), t.mv_PosVec);
        t.Call_Anim();
        // The 0.2 s delay and 0.5 s slide end at 0.7 s.
        host.RunSeconds(0.75f);
        Assert.Equal(new Vector2(120, 40), rect.AnchoredPosition);
        t.Reverse_Anim();
        // Enough for the 0.5 s slide but not for another 0.2 s delay, so this also shows that the
        // way out does not repeat the delay of the way in.
        host.RunSeconds(0.55f);
        AssertWaitsPast(from, rect.CanvasRect, screen);
    }

    /// <summary>
    /// Left and Right compare x edges, Up and Down compare y edges with y growing downward, so "Up"
    /// means the element's bottom lies above the screen's top. None expects the element wholly on
    /// screen.
    /// </summary>
    private static void AssertWaitsPast(e_SlideFrom from, RectF element, RectF screen)
    {
        bool past = from switch
        {
            e_SlideFrom.Left => element.Right < screen.X,
            e_SlideFrom.Right => element.X > screen.Right,
            e_SlideFrom.Up => element.Bottom < screen.Y,
            e_SlideFrom.Down => element.Y > screen.Bottom,
            _ => element.X >= screen.X && element.Right <= screen.Right && element.Y >= screen.Y && element.Bottom <= screen.Bottom,
        };
        Assert.True(past, $"from {from}: the element waits at {element} on a screen of {screen}");
    }

    [Fact]
    public void Text_fade_in_lasts_time_minus_a_tenth_and_ends_exactly_at_its_alpha()
    {
        var (host, canvas) = Make();
        var text = UiFactory.Label(canvas, "Caption", "Hi", 30f);
        var t = UiFactory.Animate(text.SceneObject, e_EffectType.AlphaFade, 0.5f, 0f, Ease.Linear);
        t.mb_IsText = true;
        t.mf_AlphaVal = 1f;
        // Applied again because Animate hid the element before it was marked as text.
        t.ApplyHiddenState();
        Assert.Equal(0, text.Color.A);
        t.Call_Anim();
        // The fade lasts 0.5 - 0.1 = 0.4 s. At 0.3 s it is still under way and at 0.42 s it is
        // complete; a full 0.5 s fade would not have reached 255 by then.
        host.RunSeconds(0.3f);
        Assert.InRange(text.Color.A, 1, 254);
        host.RunSeconds(0.12f);
        Assert.Equal(255, text.Color.A);
    }

    [Theory]
    [InlineData(255, true)]  // heads for its scene alpha 1: no visible fade, then 0 at the end
    [InlineData(0, false)]   // scene alpha 0: fades smoothly towards 0
    public void Image_fade_out_heads_for_the_scene_alpha_then_drops_to_zero(byte sceneAlpha, bool staysOpaqueOnTheWay)
    {
        var (host, canvas) = Make();
        var panel = UiFactory.Panel(canvas, "P", UiFactory.Center, Vector2.Zero, new Vector2(100, 50), new Rgba(200, 100, 50, sceneAlpha));
        var t = UiFactory.Animate(panel.SceneObject, e_EffectType.AlphaFade, 0.5f, 0f, Ease.Linear);
        t.mf_AlphaVal = 1f;
        t.Call_Anim();
        host.RunSeconds(0.5f);
        // Both rows come in to mf_AlphaVal, whatever alpha the panel had in the scene.
        Assert.Equal(255, panel.Color.A);
        t.Reverse_Anim();
        // Halfway out. A fade from 1 towards a scene alpha of 1 has not moved, while one towards 0
        // is partly through.
        host.RunSeconds(0.25f);
        if (staysOpaqueOnTheWay)
        {
            Assert.Equal(255, panel.Color.A);
        }
        else
        {
            Assert.InRange(panel.Color.A, 1, 254);
        }
        host.RunSeconds(0.3f);
        Assert.Equal(0, panel.Color.A);
        // Fading touches alpha only; the panel keeps its red.
        Assert.Equal((byte)200, panel.Color.R);
    }

    [Fact]
    public void Scale_out_always_takes_a_tenth_of_a_second()
    {
        var (host, canvas) = Make();
        var panel = UiFactory.Panel(canvas, "P", UiFactory.Center, Vector2.Zero, new Vector2(100, 50));
        // The way in takes 2 s, so an exit that used the same time would still be near full size
        // after the 0.12 s allowed below.
        var t = UiFactory.Animate(panel.SceneObject, e_EffectType.Scale, 2f, 0f);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        t.Call_Anim();
        host.RunSeconds(2.1f);
        Assert.Equal(1f, panel.Transform.LocalScale.X);
        t.Reverse_Anim();
        host.RunSeconds(0.12f);
        Assert.Equal(0f, panel.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(e_EffectType.Scale_X, 0f, 1f)]
    [InlineData(e_EffectType.Scale_Y, 1f, 0f)]
    public void Axis_scale_grows_one_axis_and_snaps_back_at_once(e_EffectType effect, float hiddenX, float hiddenY)
    {
        var (host, canvas) = Make();
        var panel = UiFactory.Panel(canvas, "P", UiFactory.Center, Vector2.Zero, new Vector2(100, 50));
        var t = UiFactory.Animate(panel.SceneObject, effect, 0.3f, 0f);
        // Only the animated axis is hidden; the other stays at 1, and so does z, unlike the plain
        // Scale effect, which starts with all three at 0.
        Assert.Equal(new Vector3(hiddenX, hiddenY, 1f), panel.Transform.LocalScale);
        t.Call_Anim();
        host.RunSeconds(0.35f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        t.Reverse_Anim();
        // A single frame is enough, because the axis effects have no tween on the way out.
        host.Step();
        Assert.Equal(new Vector3(hiddenX, hiddenY, 1f), panel.Transform.LocalScale);
    }

    [Fact]
    public void Fill_runs_to_its_value_and_back_to_empty()
    {
        var (host, canvas) = Make();
        var bar = UiFactory.FillBar(canvas, "Bar", UiFactory.Center, Vector2.Zero, new Vector2(300, 30), amount: 1f);
        var t = UiFactory.Animate(bar.SceneObject, e_EffectType.ImageFill, 0.5f, 0f);
        t.mf_FillVal = 0.75f;
        // The bar was built full, so Animate itself must have emptied it.
        Assert.Equal(0f, bar.FillAmount);
        t.Call_Anim();
        host.RunSeconds(0.55f);
        Assert.Equal(0.75f, bar.FillAmount);
        t.Reverse_Anim();
        host.RunSeconds(0.55f);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void A_background_loses_its_image_as_soon_as_it_goes_out_and_gets_it_back_at_once_on_the_way_in()
    {
        var (host, canvas) = Make();
        var panel = UiFactory.Panel(canvas, "BG", UiFactory.Center, Vector2.Zero, new Vector2(100, 50));
        // The 1 s delay separates the two effects: the scale waits for it, but the image has to be
        // enabled straight after the call, before any frame runs.
        var t = UiFactory.Animate(panel.SceneObject, e_EffectType.Scale, 0.3f, 1f);
        t.mb_isBG = true;
        t.ApplyHiddenState();
        Assert.False(panel.Enabled);
        t.Call_Anim();
        Assert.True(panel.Enabled);
        host.RunSeconds(1.5f);
        t.Reverse_Anim();
        // Checked without running a frame, so the image goes before the scale tween has played.
        Assert.False(panel.Enabled);
    }

    [Fact]
    public void Fade_in_shorter_than_a_tenth_jumps_to_its_alpha_after_the_delay()
    {
        var (host, canvas) = Make();
        var panel = UiFactory.Panel(canvas, "P", UiFactory.Center, Vector2.Zero, new Vector2(100, 50));
        // 0.05 - 0.1 is below zero, which leaves no time to fade. The alpha is still 0 at 0.15 s,
        // inside the 0.2 s delay, and is at its value by 0.25 s.
        var t = UiFactory.Animate(panel.SceneObject, e_EffectType.AlphaFade, 0.05f, 0.2f);
        t.mf_AlphaVal = 0.6f;
        t.Call_Anim();
        host.RunSeconds(0.15f);
        Assert.Equal(0, panel.Color.A);
        host.RunSeconds(0.1f);
        // The expected byte comes from WithAlpha, so the rounding of 0.6 is the same on both
        // sides.
        Assert.Equal(new Rgba(0, 0, 0).WithAlpha(0.6f).A, panel.Color.A);
    }

    [Fact]
    public void Enabling_again_renews_the_home_position_and_the_hidden_state()
    {
        var (host, canvas) = Make();
        var panel = UiFactory.Panel(canvas, "P", UiFactory.Center, new Vector2(10, 20), new Vector2(100, 50));
        var rect = panel.SceneObject.GetComponent<RectTransform>()!;
        UiFactory.Animate(panel.SceneObject, e_EffectType.Slide, 0.3f, 0f, from: e_SlideFrom.Right);
        // Enabled while off-screen: the off-screen point becomes home.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
        host.Step();
        // Home was (10, 20). The waiting place is x 1500 itself, not 1500 added to 10, and y is
        // kept. Code that switches an element off and on while it is out must therefore restore
        // its home.
        Assert.Equal(new Vector2(1500, 20), panel.SceneObject.GetComponent<TweenHandler>()!.mv_PosVec);
        Assert.Equal(new Vector2(1500, 20), rect.AnchoredPosition);
    }
}
