/*
 * Covers the pieces around a menu page: the page that plays its elements in and out, the handler
 * that switches between pages, button presses, tab label dimming, the pager and the object fade.
 * Most tests build objects under a fixture's canvas, trigger one action and let the headless host
 * run for a set time before reading positions, scales and alphas. The waits are chosen from the
 * tween times and delays, so changing a duration in MakePage can move a check to before or after
 * the moment it is meant to see.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using Curbside.Game.UIAnimation;
using static Curbside.Game.Presentation.TweenHandler;

namespace Curbside.Game.Tests.UIAnimation;

public sealed class PageHelpersTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Has no behaviour; it gives the test a component on the canvas that can run a routine.
    /// </summary>
    private sealed class Starter : Component;

    // Element scale tweens set x and y only; a hidden element keeps z at 0.
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Field initialisers run in order, so the Runtime exists before the canvas is created.
    /// Swapping the two would build the canvas without it.
    /// </summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new(new Runtime(), Frame);
        public readonly SceneObject Canvas = UiFactory.Canvas("ui");
    }

    /// <summary>A page with one element of each kind that matters for ordering.</summary>
    private static (PageAnimHandler Page, Image Slide, Image Scale, Text Fade) MakePage(SceneObject canvas, string name)
    {
        var root = UiFactory.Stretched(canvas, name);
        var slide = UiFactory.Panel(root, "Slide", UiFactory.Center, new Vector2(50, 0), new Vector2(100, 50));
        UiFactory.Animate(slide.SceneObject, e_EffectType.Slide, 0.3f, 0.2f, from: e_SlideFrom.Left);
        var scale = UiFactory.Panel(root, "Scale", UiFactory.Center, Vector2.Zero, new Vector2(100, 50));
        UiFactory.Animate(scale.SceneObject, e_EffectType.Scale, 0.3f, 0.05f);
        var fade = UiFactory.Label(root, "Fade", "Hello", 30f);
        // Set up by hand instead of through Animate, so the hidden state has to be applied
        // explicitly once the fields are set.
        var ft = fade.SceneObject.AddComponent<TweenHandler>();
        ft.m_EffectType = e_EffectType.AlphaFade;
        ft.mb_IsText = true;
        ft.mf_Time = 0.3f;
        // With the 0.3 s fade, this element needs 0.8 s to go out. It is the last to finish, so it
        // decides when the page may switch off.
        ft.mf_RevDelay = 0.5f; // goes out later than it comes in
        ft.ApplyHiddenState();
        // Must come after the elements: the page collects their tweens as it is made and does not
        // animate ones added later.
        return (UiFactory.MakePage(root), slide, scale, fade);
    }

    [Fact]
    public void Switching_to_the_page_already_shown_ends_with_it_shown_and_the_other_pages_out()
    {
        var f = new Fixture();
        var home = MakePage(f.Canvas, "Home");
        var other = MakePage(f.Canvas, "Settings");
        var anim = f.Canvas.AddComponent<UIAnimationHandler>();
        // The position in this list is the number given to Enable_UIAnimation, so 0 is Home and 1
        // is Settings.
        anim.ListOfObjects.Add(home.Page);
        anim.ListOfObjects.Add(other.Page);
        var tab = UiFactory.Panel(f.Canvas, "Tab", UiFactory.Top, new Vector2(0, 40), new Vector2(80, 40));
        anim.mlist_UiTabObj.Add(tab.SceneObject);
        var starter = f.Canvas.AddComponent<Starter>();

        Assert.Same(anim, UIAnimationHandler.Instance);
        starter.StartRoutine(anim.Enable_UIAnimation(0));
        f.Host.RunSeconds(1.5f);
        // Home is both the page to leave and the page to show. If its way out won, it would end up
        // hidden.
        starter.StartRoutine(anim.Enable_UIAnimation(0));
        f.Host.Step();
        Assert.Equal(Vector3.One, tab.Transform.LocalScale); // the 0.1 s wait comes first
        f.Host.RunSeconds(1.5f);

        Assert.Equal(new Vector2(50, 0), home.Slide.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(Vector2.One, Xy(home.Scale.Transform.LocalScale));
        Assert.Equal(255, home.Fade.Color.A);
        // A slide from the left waits at x -1500 whatever its home x is, and keeps its own y.
        Assert.Equal(new Vector2(-1500, 0), other.Slide.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(0f, other.Scale.Transform.LocalScale.X);
        Assert.Equal(Vector3.One, tab.Transform.LocalScale);
    }

    [Fact]
    public void A_page_that_is_out_shows_nothing_and_its_elements_come_back_home_each_time()
    {
        var f = new Fixture();
        var (page, slide, _, _) = MakePage(f.Canvas, "Home");
        // Parts without a tween of their own: a track and a faded-in backdrop.
        var track = UiFactory.Panel(page.SceneObject, "Track", UiFactory.Center, new Vector2(0, 100), new Vector2(300, 30));
        var backdrop = UiFactory.Panel(page.SceneObject, "Backdrop", UiFactory.Center, Vector2.Zero, new Vector2(400, 300));
        var fade = UiFactory.Animate(backdrop.SceneObject, e_EffectType.AlphaFade, 0.3f);
        page.Tween_Objs.Add(fade); // the page woke before this element was added
        var slideRect = slide.SceneObject.GetComponent<RectTransform>()!;

        f.Host.Step();
        Assert.False(track.SceneObject.ActiveInHierarchy); // never brought in: out

        // The second round catches a lost home position. Enabling a TweenHandler takes the current
        // point as home, and after the first way out that point is x -1500, so a page that let
        // this happen would bring the slide back to the wrong place.
        for (int round = 0; round < 2; round++)
        {
            page.Call_TweenIn();
            // No frame has run since the call, so the page must be switched on by the call itself;
            // otherwise its elements could not play.
            Assert.True(track.SceneObject.ActiveInHierarchy);
            f.Host.RunSeconds(1f);
            Assert.Equal(new Vector2(50, 0), slideRect.AnchoredPosition);
            Assert.Equal(255, backdrop.Color.A);

            page.Call_TweenOut();
            // At 0.2 s the text fade is still in its 0.5 s delay, so the page has to stay up. The
            // further second below goes past the 0.8 s it needs in all.
            f.Host.RunSeconds(0.2f);
            Assert.True(track.SceneObject.ActiveInHierarchy); // still playing its way out
            f.Host.RunSeconds(1f);
            Assert.True(page.IsHidden);
            Assert.False(track.SceneObject.ActiveInHierarchy);
            Assert.Equal(new Vector2(-1500, 0), slideRect.AnchoredPosition); // the hidden state is kept
            Assert.Equal(0, backdrop.Color.A);
        }

        // Out and in within one frame: the page stays up.
        page.Call_TweenIn();
        f.Host.RunSeconds(1f);
        page.Call_TweenOut();
        // The way in has to cancel the switch-off that the way out left pending, or the page would
        // vanish during the next second.
        page.Call_TweenIn();
        f.Host.RunSeconds(1f);
        Assert.False(page.IsHidden);
        Assert.Equal(new Vector2(50, 0), slideRect.AnchoredPosition);
    }

    [Fact]
    public void A_page_brought_in_before_its_first_frame_is_not_hidden()
    {
        var f = new Fixture();
        var (page, slide, _, _) = MakePage(f.Canvas, "Home");
        // Called before any frame has run. A page left alone is switched off in its first frame,
        // and that must not undo this call.
        page.Call_TweenIn();
        f.Host.RunSeconds(1f);
        Assert.True(page.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector2(50, 0), slide.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void Elements_added_after_the_page_was_made_are_not_animated()
    {
        var f = new Fixture();
        var (page, _, scale, _) = MakePage(f.Canvas, "Home");
        var late = UiFactory.Panel(page.SceneObject, "Late", UiFactory.Center, Vector2.Zero, new Vector2(10, 10));
        // Contrast with adding the tween to Tween_Objs by hand: here the page is never told about
        // it.
        UiFactory.Animate(late.SceneObject, e_EffectType.Scale, 0.2f);
        page.Call_TweenIn();
        // Long enough for the known scale element (0.05 s delay plus 0.3 s) and for the late one's
        // 0.2 s, so a late scale of zero means it was not played, not that it is unfinished.
        f.Host.RunSeconds(0.6f);
        Assert.Equal(Vector2.One, Xy(scale.Transform.LocalScale));
        Assert.Equal(Vector2.Zero, Xy(late.Transform.LocalScale));
    }

    [Fact]
    public void A_press_shrinks_the_button_then_bounces_it_back()
    {
        var f = new Fixture();
        var button = UiFactory.Button(f.Canvas, "Btn_Play", "PLAY", UiFactory.Center, Vector2.Zero, new Vector2(200, 80), null);
        f.Host.Step();
        var input = f.Host.Runtime.Input;
        // The middle of the screen, where a centred button with no offset lies.
        input.SetPointer(new Vector2(640, 360), true);
        f.Host.RunSeconds(0.12f);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 2);
        input.SetPointer(new Vector2(640, 360), false); // release does nothing
        f.Host.RunSeconds(0.1f);
        // A range, because the bounce may be anywhere between the pressed and the full size at
        // this moment.
        Assert.InRange(button.Transform.LocalScale.X, 0.9f, 1.0001f);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    /// <summary>
    /// Alphas are in the order HomeTxt, SettingsTxt, GarageTxt. 153 is 0.6 of 255. A name that
    /// matches no label leaves all three at full alpha instead of dimming them.
    /// </summary>
    [Theory]
    // The chosen tab is the brightest; the others step back.
    [InlineData("SettingsTxt", new[] { 153, 255, 153 })]
    [InlineData("HomeTxt", new[] { 255, 153, 153 })]
    [InlineData("Unknown", new[] { 255, 255, 255 })]
    public void Tab_labels_dim(string name, int[] alphas)
    {
        var f = new Fixture();
        var dimmer = f.Canvas.AddComponent<UITextColorHandler>();
        string[] names = { "HomeTxt", "SettingsTxt", "GarageTxt" };
        var texts = new List<Text>();
        foreach (var n in names)
        {
            var t = UiFactory.Label(f.Canvas, n, n, 20f, color: new Rgba(10, 20, 30, 128));
            // The starting alpha of 128 equals no expected value, so a label that was left
            // untouched fails.
            texts.Add(t);
            dimmer._ListOfText.Add(t.SceneObject);
        }
        Assert.Same(dimmer, UITextColorHandler._this);
        dimmer.UIText(name);
        for (int i = 0; i < texts.Count; i++)
        {
            Assert.Equal(alphas[i], texts[i].Color.A);
            // Alpha is levelled on both sides, so this checks only that dimming keeps red, green
            // and blue.
            Assert.Equal(new Rgba(10, 20, 30), texts[i].Color with { A = 255 });
        }
    }

    [Fact]
    public void Pager_disables_a_button_only_at_its_end_and_re_enables_it_only_from_the_other_end()
    {
        var f = new Fixture();
        var pager = f.Canvas.AddComponent<CountriesHandling>();
        for (int i = 0; i < 8; i++)
        {
            pager.ListOfCountries.Add(UiFactory.Stretched(f.Canvas, "Panel" + i));
        }
        pager.LeftBtn = UiFactory.Button(f.Canvas, "L", "<", UiFactory.Left, Vector2.Zero, new Vector2(50, 50), pager.Left);
        pager.RightBtn = UiFactory.Button(f.Canvas, "R", ">", UiFactory.Right, Vector2.Zero, new Vector2(50, 50), pager.Right);

        // Eight panels have indices 0 to 7, so seven steps reach the last one. The button is still
        // enabled there.
        for (int i = 0; i < 7; i++)
        {
            pager.Right();
        }
        Assert.Equal(7, pager.CountryValue);
        Assert.True(pager.RightBtn.Interactable);
        Assert.True(pager.ListOfCountries[7].ActiveSelf);
        Assert.False(pager.ListOfCountries[6].ActiveSelf);
        // Only a step beyond the last panel disables the button; the index stays at 7.
        pager.Right();
        Assert.Equal(7, pager.CountryValue);
        Assert.False(pager.RightBtn.Interactable);
        for (int i = 0; i < 7; i++)
        {
            pager.Left();
            // Moving away from the end does not enable the right button again, not even on arrival
            // at index 0.
            Assert.False(pager.RightBtn.Interactable);
        }
        Assert.Equal(0, pager.CountryValue);
        Assert.True(pager.ListOfCountries[0].ActiveSelf);
        // The step beyond index 0 does two things: it disables the left button and enables the
        // right one.
        pager.Left();
        Assert.False(pager.LeftBtn.Interactable);
        Assert.True(pager.RightBtn.Interactable);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Object_fade_shows_the_object_fades_it_and_hides_it_when_asked(bool objActive, bool activeAfter)
    {
        var f = new Fixture();
        var img = UiFactory.Panel(f.Canvas, "Flash", UiFactory.Center, Vector2.Zero, new Vector2(100, 100));
        img.SceneObject.SetActive(false);
        // The object is off at this point and the fade has to switch it on. The last argument is
        // the active state it is left in when the fade ends.
        AlphaScript.AlphFade(img.SceneObject, 0f, 0.25f, 0f, Ease.Linear, objActive);
        Assert.True(img.SceneObject.ActiveSelf);
        // Half of the 0.25 s fade, so the alpha must lie strictly between the ends. The next wait
        // brings the total to 0.325 s, past the end.
        f.Host.RunSeconds(0.125f);
        Assert.InRange(img.Color.A, 1, 254);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(0, img.Color.A);
        Assert.Equal(activeAfter, img.SceneObject.ActiveSelf);
        Assert.False(img.SceneObject.GetComponent<AlphaTween>()!.IsRunning);
    }
}
