/*
 * Builds the widgets of the ad card and banner once, then hands them to AdOverlay, which keeps the
 * ad's state and decides when each is visible. Build creates the whole tree under one root and
 * wires the buttons to the callbacks it is given. ShowPoster and ShowBanner only refill existing
 * widgets, so showing another ad creates no objects here. The countdown, progress bar and button
 * visibility are driven from outside through the public fields, which hold null until Build has
 * run.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.Platform.Ads;

/// <summary>The overlay's objects: the ad card with its poster and controls, the confirmation, the banner strip.</summary>
internal sealed class AdOverlayView
{
    /// <summary>
    /// Positions are centres measured from the parent's top-left corner with y growing downwards.
    /// Card coordinates assume a 1280 by 720 layout: the ground, centred at (640, 610) and 220
    /// high, covers y 500 to 720.
    /// </summary>
    private static readonly Vector2 TL = UiFactory.TopLeft;
    private static readonly Rgba Chip = new(0, 0, 0, 150);
    private static readonly Rgba Stripe = new(255, 255, 255, 200);

    public SceneObject Card = null!;
    public SceneObject Confirm = null!;
    public SceneObject Banner = null!;
    public Text Countdown = null!;
    public SceneObject CountdownChip = null!;
    public Button Close = null!;
    public Button Skip = null!;
    public Button KeepWatching = null!;
    public Button CloseAnyway = null!;
    public Image Progress = null!;
    public SceneObject ProgressTrack = null!;

    private Image _sky = null!, _ground = null!, _sun = null!, _disk = null!, _icon = null!;
    private Text _title = null!, _tagLine = null!, _label = null!;
    private Image _bannerPlate = null!, _bannerIcon = null!;
    private Text _bannerTitle = null!, _bannerLabel = null!;

    /// <summary>
    /// Returns with card, confirmation and banner all inactive, so nothing shows until the owner
    /// activates it. The callbacks may fire on any press of their button; the owner checks whether
    /// the action is open.
    /// </summary>
    public static AdOverlayView Build(SceneObject root, Action close, Action skip, Action keepWatching, Action closeAnyway)
    {
        var v = new AdOverlayView();
        // The banner first, so a full-screen card covers it.
        v.BuildBanner(root);
        v.BuildCard(root, close, skip);
        // Must follow BuildCard, because the confirmation is parented to Card.
        v.BuildConfirm(keepWatching, closeAnyway);
        v.Card.SetActive(false);
        v.Confirm.SetActive(false);
        v.Banner.SetActive(false);
        return v;
    }

    private void BuildCard(SceneObject root, Action close, Action skip)
    {
        Card = UiFactory.Stretched(root, "AdCard");
        // The sky takes every press, so nothing behind the card can be touched.
        _sky = UiFactory.Overlay(Card, "AdSky");
        _sun = UiFactory.Plate(Card, "AdSun", TL, new Vector2(1010, 200), new Vector2(200, 200), Rgba.White, 0f, shadow: false);
        _sun.Shape = ImageShape.Circle;
        _ground = UiFactory.Plate(Card, "AdGround", TL, new Vector2(640, 610), new Vector2(1280, 220), Rgba.Black, 0f, shadow: false);
        // Road dashes centred at x 160, 480, 800 and 1120; each is 150 wide, leaving gaps of 170.
        for (int i = 0; i < 4; i++)
        {
            UiFactory.Plate(Card, "AdStripe" + i, TL, new Vector2(160 + 320 * i, 610), new Vector2(150, 14), Stripe, 7f, shadow: false);
        }
        _disk = UiFactory.Plate(Card, "AdDisk", TL, new Vector2(330, 330), new Vector2(280, 280), Rgba.White, 0f);
        _disk.Shape = ImageShape.Circle;
        _icon = UiFactory.Icon(Card, "AdIcon", IconKind.Car, TL, new Vector2(330, 330), 170, UiTheme.HudInk);
        _title = UiFactory.Label(Card, "AdTitle", "", 66, TL, new Vector2(840, 300), new Vector2(760, 90), UiTheme.HudText, shadow: true);
        _tagLine = UiFactory.Label(Card, "AdTagLine", "", 30, TL, new Vector2(840, 382), new Vector2(760, 50), UiTheme.HudText, shadow: true);
        UiFactory.Label(Card, "AdFree", "FREE ON THE STORE", 26, TL, new Vector2(840, 446), new Vector2(760, 40), UiTheme.HudAccent, shadow: true);

        UiFactory.Plate(Card, "AdChip", TL, new Vector2(120, 44), new Vector2(200, 44), Chip, 22f, shadow: false);
        _label = UiFactory.Label(Card, "AdLabel", "", 24, TL, new Vector2(120, 44), new Vector2(200, 44), UiTheme.HudText);
        // The chip's object is kept because the countdown text is its child: AdOverlay deactivates
        // the chip when the text is empty, and both vanish. The text sits at (115, 22), half of
        // the chip's 230 by 44.
        CountdownChip = UiFactory.Plate(Card, "AdCountdownChip", TL, new Vector2(1060, 44), new Vector2(230, 44), Chip, 22f, shadow: false).SceneObject;
        Countdown = UiFactory.Label(CountdownChip, "AdCountdown", "", 24, TL, new Vector2(115, 22), new Vector2(230, 44), UiTheme.HudText);
        // Its active state is also a rule: AdOverlay ignores a close request while this button is
        // inactive, and Skip works the same way.
        Close = UiFactory.RoundButton(Card, "Btn_AdClose", IconKind.Cross, TL, new Vector2(1226, 44), 64, UiTheme.HudPanel, UiTheme.HudText, close, bounce: false);
        Skip = UiFactory.TintButton(Card, "Btn_AdSkip", "SKIP", TL, new Vector2(1130, 640), new Vector2(200, 64), UiTheme.HudPanel, skip, IconKind.Next);
        RemoveBounce(Skip);
        Progress = UiFactory.FillBar(Card, "AdProgress", TL, new Vector2(640, 700), new Vector2(1240, 18), UiTheme.HudAccent);
        // FillBar returns the moving fill, whose parent is the track. Hiding the track hides the
        // whole bar, as AdOverlay does for interstitials.
        ProgressTrack = Progress.SceneObject.Transform.Parent!.SceneObject;
        ProgressTrack.Name = "AdProgressTrack";
    }

    private void BuildConfirm(Action keepWatching, Action closeAnyway)
    {
        // A child of Card, so hiding the card hides the question too; made last, so it covers the
        // card's controls.
        Confirm = UiFactory.Stretched(Card, "AdConfirm");
        UiFactory.Overlay(Confirm, "AdConfirmDim");
        var panel = UiFactory.Panel(Confirm, "AdConfirmPanel", TL, new Vector2(640, 360), new Vector2(640, 300), UiTheme.HudPanel).SceneObject;
        UiFactory.Label(panel, "AdConfirmText", "Close this video?\nYou will not get the reward.", 32, TL, new Vector2(320, 100), new Vector2(560, 120), UiTheme.HudText);
        // Coordinates are now relative to the 640 by 300 panel: this button spans x 40 to 320 and
        // CLOSE spans 350 to 590, a gap of 30.
        KeepWatching = UiFactory.TintButton(panel, "Btn_AdKeepWatching", "KEEP WATCHING", TL, new Vector2(180, 230), new Vector2(280, 72), UiTheme.HudAccent, keepWatching, IconKind.Play);
        CloseAnyway = UiFactory.TintButton(panel, "Btn_AdCloseAnyway", "CLOSE", TL, new Vector2(470, 230), new Vector2(240, 72), UiTheme.MenuPanelLight, closeAnyway, IconKind.Cross);
        RemoveBounce(KeepWatching);
        RemoveBounce(CloseAnyway);
    }

    private void BuildBanner(SceneObject root)
    {
        // Between the steering controls and the pedals; it takes no presses, so it never steals a touch meant for them.
        _bannerPlate = UiFactory.Plate(root, "AdBanner", TL, BannerStrip.Center, BannerStrip.Size, Rgba.Black, 8f);
        // Icon, texts and chip are children of the plate, so one SetActive switches the whole
        // strip.
        Banner = _bannerPlate.SceneObject;
        _bannerIcon = UiFactory.Icon(Banner, "AdBannerIcon", IconKind.Car, TL, new Vector2(20, 17), 24, UiTheme.HudInk);
        // Spans x 40 to 250, ending exactly where the label's chip begins (292 minus 42); widening
        // either makes them overlap.
        _bannerTitle = UiFactory.Label(Banner, "AdBannerTitle", "", 17, TL, new Vector2(145, 17), new Vector2(210, 30), UiTheme.HudText, TextAlign.MiddleLeft, shadow: true);
        UiFactory.Plate(Banner, "AdBannerChip", TL, new Vector2(292, 17), new Vector2(84, 24), Chip, 12f, shadow: false);
        _bannerLabel = UiFactory.Label(Banner, "AdBannerLabel", "", 12, TL, new Vector2(292, 17), new Vector2(84, 24), UiTheme.HudText);
    }

    /// <summary>
    /// Leaves visibility to the caller. Whatever differs between posters is overwritten here, so
    /// nothing of the previous ad remains.
    /// </summary>
    public void ShowPoster(AdPosters.Poster poster, string label)
    {
        _sky.Color = poster.Sky;
        _ground.Color = poster.Ground;
        // The same translucent tint for every poster, letting its sky colour show through.
        _sun.Color = new Rgba(255, 236, 170, 120);
        _disk.Color = poster.Accent;
        _icon.Icon = poster.Icon;
        _title.Content = poster.Title;
        _tagLine.Content = poster.TagLine;
        _label.Content = label;
    }

    /// <summary>
    /// Unlike ShowPoster, this also activates its object, after filling it. Calling it while the
    /// banner is up just swaps the content.
    /// </summary>
    public void ShowBanner(AdPosters.Poster poster, string label)
    {
        _bannerPlate.Color = poster.Sky;
        _bannerIcon.Icon = poster.Icon;
        _bannerIcon.Color = poster.Accent;
        _bannerTitle.Content = poster.Title;
        _bannerLabel.Content = label;
        Banner.SetActive(true);
    }

    // The press bounce runs on game time, which stands while an ad is up.
    private static void RemoveBounce(Button button)
    {
        var effect = button.SceneObject.GetComponent<ButtonClickEffect>();
        if (effect != null)
        {
            // The component stays on the button, only disabled; a button without one is left as it
            // is.
            effect.Enabled = false;
        }
    }
}
