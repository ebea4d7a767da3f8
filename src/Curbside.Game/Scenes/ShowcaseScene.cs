/*
 * Builds a demonstration screen of the interface kit with a header of tabs, three animated pages
 * and a sound button. Build creates the canvas and its controller components, then the tabs, then
 * the pages, each made by its own method. The page index ties it together: tab i, its label
 * "TabTxt" + i and entry i of the animator's page list must belong to the same page. At run time
 * ShowcaseController opens page 0 and, on each tab press, marks the tab, starts the page change
 * and updates the labels.
 */
using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Scenes;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using Curbside.Game.UIAnimation;
using static Curbside.Game.Presentation.TweenHandler;

namespace Curbside.Game.Scenes;

/// <summary>
/// The interface kit on one screen: three pages that slide, scale, fade and fill in and out through
/// the page animator, tab buttons with the press bounce, and a sound toggle.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// The order must match the order in which Build adds the pages to the animator; a new name
    /// also needs a page.
    /// </summary>
    private static readonly string[] TabNames = { "Slides", "Scales", "Fades & Fills" };

    public static void Build(Scene scene)
    {
        _ = scene; // objects made during a build land in the scene being built
        var canvas = UiFactory.Canvas("ShowcaseCanvas");
        var bg = UiFactory.Overlay(canvas, "Background", UiTheme.Background);
        bg.RaycastTarget = false;

        var header = UiFactory.Panel(canvas, "Header", UiFactory.Top, new Vector2(0, 70), new Vector2(1200, 110));
        UiFactory.Label(header.SceneObject, "Title", "CURBSIDE  UI KIT", UiTheme.HeadingSize, UiFactory.Left, new Vector2(260, -10),
            new Vector2(480, 60), UiTheme.Accent, TextAlign.MiddleLeft).Shadow = true;
        var underline = UiFactory.FillBar(header.SceneObject, "Underline", UiFactory.BottomLeft, new Vector2(260, -22), new Vector2(460, 12));
        var lineTween = UiFactory.Animate(underline.SceneObject, e_EffectType.ImageFill, 1.2f, 0.3f, Ease.EaseInOutSine);
        // Sends the underline's fill back and forth instead of stopping once it is full.
        lineTween.loopType = LoopMode.PingPong;

        // The controller comes before the tabs because their press actions call it.
        var controller = canvas.AddComponent<ShowcaseController>();
        controller.Underline = lineTween;
        var dimmer = canvas.AddComponent<UITextColorHandler>();
        var anim = canvas.AddComponent<UIAnimationHandler>();
        anim._delay = 0.15f;

        for (int i = 0; i < TabNames.Length; i++)
        {
            // A copy for each tab; the loop variable is shared by the lambdas and would be 3 by
            // the time a tab is pressed.
            int page = i;
            // The x counts back from the header's right edge: -585, -365 and -145. Steps of 220
            // with tabs 210 wide leave 10 between them, and the last ends 40 short of the edge.
            var tab = UiFactory.Button(header.SceneObject, "Btn_Page" + i, TabNames[i], UiFactory.Right,
                new Vector2(-585 + i * 220, 0), new Vector2(210, 64), () => controller.ShowPage(page), ButtonStyle.Secondary);
            anim.mlist_UiTabObj.Add(tab.SceneObject);
            controller.Tabs.Add(tab.SceneObject.GetComponent<Image>()!);
            var label = tab.SceneObject.FindChild("Text")!;
            // Button names its label "Text" on every tab. The label gets a unique name here
            // because ShowPage selects it by that name.
            label.Name = "TabTxt" + i;
            dimmer._ListOfText.Add(label);
        }

        // List position is the page number that ShowPage passes on, so these three calls must keep
        // the order of the tabs.
        anim.ListOfObjects.Add(SlidesPage(canvas));
        anim.ListOfObjects.Add(ScalesPage(canvas));
        anim.ListOfObjects.Add(FadesPage(canvas));

        controller.SoundButton = UiFactory.IconLabelButton(canvas, "Btn_Sound", IconKind.SoundOn, "SOUND ON", UiFactory.BottomRight,
            new Vector2(-150, -60), new Vector2(250, 70), null, ButtonStyle.Secondary);
        controller.SoundButton.Click += controller.ToggleSound;
    }

    private static PageAnimHandler SlidesPage(SceneObject canvas)
    {
        var page = UiFactory.Stretched(canvas, "Page_Slides");
        var froms = new[] { e_SlideFrom.Left, e_SlideFrom.Down, e_SlideFrom.Right };
        string[] captions = { "From the left", "From below", "From the right" };
        for (int i = 0; i < 3; i++)
        {
            var card = UiFactory.Panel(page, "Card" + i, UiFactory.Center, new Vector2(-400 + i * 400, 40), new Vector2(340, 380));
            UiFactory.Icon(card.SceneObject, "Icon", i == 1 ? IconKind.Car : IconKind.Flag, UiFactory.Center, new Vector2(0, -60), 120, UiTheme.Accent);
            UiFactory.Label(card.SceneObject, "Caption", captions[i], UiTheme.BodySize, UiFactory.Bottom, new Vector2(0, -120),
                new Vector2(300, 50));
            UiFactory.Button(card.SceneObject, "Btn_Card" + i, "PRESS", UiFactory.Bottom, new Vector2(0, -55), new Vector2(200, 64), null);
            // The start is staggered by 0.1 for each card, at 0, 0.1 and 0.2, so they arrive one
            // after another from left to right.
            UiFactory.SlideIn(card.SceneObject, froms[i], 0.5f, 0.1f * i);
        }
        return UiFactory.MakePage(page);
    }

    private static PageAnimHandler ScalesPage(SceneObject canvas)
    {
        var page = UiFactory.Stretched(canvas, "Page_Scales");
        IconKind[] icons = { IconKind.Play, IconKind.Garage, IconKind.Trophy, IconKind.Settings, IconKind.Gift, IconKind.Leaderboard };
        for (int i = 0; i < icons.Length; i++)
        {
            // Six buttons at steps of 150 run from -375 to 375, which centres the row; another
            // icon would need a new starting x.
            var b = UiFactory.IconButton(page, "Btn_Icon" + i, icons[i], UiFactory.Center, new Vector2(-375 + i * 150, -40), 120, null,
                i == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary);
            // Each icon starts 0.06 after the one before, the last at 0.3, just as the wide bar
            // below begins. The tall bar follows at 0.45.
            UiFactory.Animate(b.SceneObject, e_EffectType.Scale, 0.45f, 0.06f * i, Ease.EaseOutBack);
        }
        var wide = UiFactory.Panel(page, "WideBar", UiFactory.Center, new Vector2(0, 110), new Vector2(900, 70), UiTheme.PanelRaised);
        UiFactory.Label(wide.SceneObject, "Text", "Grows sideways", UiTheme.BodySize);
        UiFactory.Animate(wide.SceneObject, e_EffectType.Scale_X, 0.4f, 0.3f, Ease.EaseOutCubic);
        var tall = UiFactory.Panel(page, "TallBar", UiFactory.Center, new Vector2(0, 210), new Vector2(600, 70), UiTheme.Accent);
        UiFactory.Label(tall.SceneObject, "Text", "Grows upwards", UiTheme.BodySize, UiTheme.TextOnAccent);
        UiFactory.Animate(tall.SceneObject, e_EffectType.Scale_Y, 0.4f, 0.45f, Ease.EaseOutBounce);
        return UiFactory.MakePage(page);
    }

    private static PageAnimHandler FadesPage(SceneObject canvas)
    {
        var page = UiFactory.Stretched(canvas, "Page_Fades");
        var panel = UiFactory.Panel(page, "FadePanel", UiFactory.Center, new Vector2(0, 40), new Vector2(900, 380));
        var fade = UiFactory.Animate(panel.SceneObject, e_EffectType.AlphaFade, 0.5f, 0f, Ease.Linear);
        fade.mf_AlphaVal = 1f;
        // The caption and the bars below are children of the page, not of the panel they lie over,
        // so they run on their own tweens and do not fade along with the panel.
        var caption = UiFactory.Label(page, "FadeCaption", "Fades and fills", UiTheme.HeadingSize, UiFactory.Center, new Vector2(0, -85),
            new Vector2(800, 70));
        var captionFade = UiFactory.Animate(caption.SceneObject, e_EffectType.AlphaFade, 0.6f, 0.2f, Ease.EaseOutQuad);
        // The faded object carries a Text and not an Image, so the tween has to be told which one
        // to work on.
        captionFade.mb_IsText = true;
        float[] fills = { 1f, 0.7f, 0.35f };
        for (int i = 0; i < fills.Length; i++)
        {
            var bar = UiFactory.FillBar(page, "Fill" + i, UiFactory.Center, new Vector2(0, 10 + i * 70), new Vector2(700, 40),
                i == 0 ? UiTheme.Success : UiTheme.Accent);
            var t = UiFactory.Animate(bar.SceneObject, e_EffectType.ImageFill, 0.8f, 0.2f + 0.15f * i, Ease.EaseOutQuad);
            // The share of the bar at which the fill ends: of 700 units, the three bars reach 700,
            // 490 and 245.
            t.mf_FillVal = fills[i];
            if (i == 2)
            {
                // Only the last bar keeps moving, to show a looping fill beside two that stop.
                t.loopType = LoopMode.PingPong;
            }
        }
        return UiFactory.MakePage(page);
    }

    /// <summary>Opens the first page and runs the tabs and the sound toggle.</summary>
    private sealed class ShowcaseController : Component
    {
        /// <summary>
        /// Empty until Build has made the button, which happens after this component is added;
        /// ToggleSound therefore checks it.
        /// </summary>
        public Button? SoundButton;
        public TweenHandler? Underline;
        /// <summary>
        /// Filled by Build in page order, since ShowPage compares the position in this list with
        /// the page number.
        /// </summary>
        public readonly List<Image> Tabs = new();

        // The underline belongs to no page, so nothing else brings it in.
        protected override void Start()
        {
            Underline?.Call_Anim();
            // Relies on Build having added the tabs and pages before Start runs.
            ShowPage(0);
        }

        /// <summary>
        /// Expects a page from 0 to 2. The tab frames are set at once, while the page change is a
        /// routine that runs on over later frames.
        /// </summary>
        public void ShowPage(int page)
        {
            // The dimmed label alone is a weak cue: the open tab also gets the accent frame.
            for (int i = 0; i < Tabs.Count; i++)
            {
                Tabs[i].Outline = i == page ? UiTheme.Accent : UiTheme.PanelBorder;
                Tabs[i].OutlineWidth = i == page ? 4f : 2f;
            }
            // Without an animator the tabs are still marked, but no page is opened.
            if (UIAnimationHandler.Instance is { } anim)
            {
                StartRoutine(anim.Enable_UIAnimation(page));
            }
            UITextColorHandler._this?.UIText("TabTxt" + page);
        }

        public void ToggleSound()
        {
            // Works as a full mute: a volume of 0.4 goes to 0, and the next press sets 1, not 0.4.
            AudioListener.Volume = AudioListener.Volume > 0f ? 0f : 1f;
            bool on = AudioListener.Volume > 0f;
            // The volume has already changed at this point; without a button there is just no icon
            // or caption to update.
            if (SoundButton == null)
            {
                return;
            }
            // The parts are looked up by child name, and a missing one is skipped, so the icon and
            // the caption update independently.
            if (SoundButton.SceneObject.FindChild("Icon")?.GetComponent<Image>() is { } icon)
            {
                icon.Icon = on ? IconKind.SoundOn : IconKind.SoundOff;
            }
            if (SoundButton.SceneObject.FindChild("Text")?.GetComponent<Text>() is { } label)
            {
                label.Content = on ? "SOUND ON" : "SOUND OFF";
            }
        }
    }
}
