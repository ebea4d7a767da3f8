/*
 * Builds the gameplay canvas's full-screen pages in code and leaves each one inactive, so nothing
 * shows until its page is activated. InGameHudBuilder calls in here once the HUD is built. The two
 * pages that stop play are returned for it to store, while the result and revive pages write
 * themselves and their changing texts straight into the InGameUIHandler. Those three share one
 * helper for the dim and the animated panel, and the result pages share another for their figure
 * rows. Button object names act as a contract: InGameKeyboard looks buttons up by name and presses
 * them, and most click callbacks pass that same name to the handler.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.InGameUI;

/// <summary>The full-screen pages of the gameplay canvas: help, pause, complete, fail and revive.</summary>
internal static class InGamePages
{
    /// <summary>Pages that stop play sit left of the car and dim the road lightly, so the car stays in view.</summary>
    private static readonly Rgba LightDim = UiTheme.HudDim.WithAlpha(0.35f);

    /// <summary>
    /// Offset from the screen's centre. With it the pause panel, 440 wide, spans -580 to -140 and
    /// the revive panel, 500 wide, spans -610 to -110, so both end left of the centre line.
    /// </summary>
    private const float SideX = -360f;

    /// <summary>
    /// The caller stores the returned page as mg_Help, and InGameKeyboard tests that object's
    /// active state to decide whether Enter and Escape belong to the help.
    /// </summary>
    public static SceneObject Help(SceneObject root, Action<string> click)
    {
        var page = UiFactory.Stretched(root, "Help");
        UiFactory.Overlay(page, "Dim", LightDim);
        // Below the HUD's counters and above the banner strip.
        var panel = UiFactory.Plate(page, "HelpPanel", UiFactory.Center, new Vector2(SideX + 30f, 70f), new Vector2(520f, 460f), UiTheme.HudPanel, 18f).SceneObject;
        UiFactory.Caption(panel, "HelpTitle", "HOW TO PARK", 38f, UiFactory.Center, new Vector2(0f, -190f), new Vector2(480f, 50f), UiTheme.HudAccent);
        Line(panel, 0, IconKind.Flag, "Drive through the glowing gates, one after another.");
        Line(panel, 1, IconKind.ArrowUp, "The arrow on the road by your car points to the next gate.");
        Line(panel, 2, IconKind.None, "Brake to a stop in the P bay; the car holds while the bar fills.");
        // Row 2 passes IconKind.None, so Line draws no icon there. The badge fills the gap with
        // the same x, height, size and name pattern that Line gives the other rows.
        BayBadge.Create(panel, "HelpIcon2", UiFactory.Center, new Vector2(-215f, LineY(2)), 30f);
        // The limit is plain text here and again in the HUD's "/ 5" caption, so a changed limit
        // means editing both.
        Line(panel, 3, IconKind.Cross, "Five hits or running out of time ends the level.");
        Line(panel, 4, IconKind.Steering, "Up drives in the gear, Down brakes, R flips D/R, C changes the view, Esc pauses.");
        UiFactory.PillButton(panel, "Btn_Help", "GOT IT", UiFactory.Center, new Vector2(0f, 160f), new Vector2(240f, 60f), UiTheme.HudAccent, () => click("Btn_Help"), bounce: false);
        UiFactory.Caption(panel, "HelpKeys", "Enter or Esc (pad A)", UiTheme.SmallSize, UiFactory.Center, new Vector2(0f, 204f), new Vector2(300f, 24f), UiTheme.HudText);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Vertical offsets grow downwards: rows 0 to 4 land at -128, -74, -20, 34 and 88. The last
    /// text box ends at 115 and the button starts at 130, so a sixth row, at 142, would run into
    /// it.
    /// </summary>
    private static float LineY(int row) => -128f + row * 54f;

    /// <summary>
    /// The text box spans -185 to 235, which clears the icon's right edge at -200 and stays inside
    /// the panel's half width of 260. Its height equals the row step, so neighbouring rows touch
    /// but don't overlap.
    /// </summary>
    private static void Line(SceneObject panel, int row, IconKind icon, string text)
    {
        float y = LineY(row);
        if (icon != IconKind.None)
        {
            UiFactory.Icon(panel, "HelpIcon" + row, icon, UiFactory.Center, new Vector2(-215f, y), 30f, UiTheme.HudAccent);
        }
        // Wrapped inside the panel: a long line takes two rows rather than running past the edge.
        var line = UiFactory.Caption(panel, "HelpLine" + row, text, 21f, UiFactory.Center, new Vector2(25f, y), new Vector2(420f, 54f), UiTheme.HudText, TextAlign.MiddleLeft);
        line.WordWrap = true;
    }

    /// <summary>
    /// Escape presses Btn_Resume and H presses Btn_ShowMe by name. Enter does nothing here until an
    /// arrow, Tab or d-pad step has put the focus on a button.
    /// </summary>
    public static SceneObject Pause(SceneObject root, Action<string> click)
    {
        var page = UiFactory.Stretched(root, "Pause");
        UiFactory.Overlay(page, "Dim", LightDim);
        // Below the HUD's counters (they stay readable while paused) and above the banner strip.
        var panel = UiFactory.Plate(page, "PausePanel", UiFactory.Center, new Vector2(SideX, 85f), new Vector2(440f, 450f), UiTheme.HudPanel, 18f).SceneObject;
        UiFactory.Caption(panel, "PauseTitle", "PAUSED", 48f, UiFactory.Center, new Vector2(0f, -168f), new Vector2(400f, 60f), UiTheme.HudAccent);
        // The four buttons are 75 apart and 62 high, which leaves a gap of 13. The last one ends
        // at 161, just above the key hints, whose box starts at 177.
        UiFactory.PillButton(panel, "Btn_Resume", "RESUME", UiFactory.Center, new Vector2(0f, -95f), new Vector2(300f, 62f), UiTheme.HudAccent, () => click("Btn_Resume"), IconKind.Play, bounce: false);
        UiFactory.PillButton(panel, "Btn_PauseRetry", "RETRY", UiFactory.Center, new Vector2(0f, -20f), new Vector2(300f, 62f), UiTheme.HudText, () => click("Btn_PauseRetry"), IconKind.Retry, bounce: false);
        UiFactory.PillButton(panel, "Btn_PauseHome", "MENU", UiFactory.Center, new Vector2(0f, 55f), new Vector2(300f, 62f), UiTheme.HudText, () => click("Btn_PauseHome"), IconKind.Home, bounce: false);
        UiFactory.PillButton(panel, "Btn_ShowMe", "SHOW ME", UiFactory.Center, new Vector2(0f, 130f), new Vector2(300f, 62f), UiTheme.HudText, () => click("Btn_ShowMe"), IconKind.Question, bounce: false);
        // All audio on or off, remembered like the settings page's switch.
        var sound = UiFactory.RoundButton(panel, "Btn_Sound", IconKind.SoundOn, UiFactory.TopRight, new Vector2(-52f, 52f), 64f, UiTheme.HudText, UiTheme.HudInk,
            () => click("Btn_Sound"), "Btn_Sound_Icon", bounce: false);
        // The component sits on the page rather than on the button, so it has to be given the
        // button object and the preference key.
        var soundBtn = page.AddComponent<Presentation.SoundBtn>();
        soundBtn.Btn_Sound = sound.SceneObject;
        soundBtn.SoundString = State.PrefKeys.SoundOnOff;
        UiFactory.Caption(panel, "PauseKeys", "Esc or pad Start: resume    H: show me", UiTheme.SmallSize, UiFactory.Center, new Vector2(0f, 192f), new Vector2(420f, 30f), UiTheme.HudText);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Text_TotalCoins must already hold an array, even an empty one, because Append reads its
    /// length.
    /// </summary>
    public static void Complete(SceneObject root, InGameUIHandler ui, Action<string> click)
    {
        var (page, panel) = AnimatedPage(root, "LevelComplete", new Vector2(620f, 520f), UiTheme.Success);
        // The handler keeps the component, not the page. InGameKeyboard gets back to the page
        // through the component's SceneObject, so it must be added to the page root and not to the
        // panel.
        ui.LevelComplete = page.AddComponent<PageAnimHandler>();
        UiFactory.Caption(panel, "LCTitle", "LEVEL COMPLETE", 44f, UiFactory.Center, new Vector2(0f, -205f), new Vector2(560f, 60f), UiTheme.Success);
        UiFactory.Icon(panel, "LCTick", IconKind.Tick, UiFactory.Center, new Vector2(0f, -140f), 60f, UiTheme.Success);
        // Over the tick, shown only when the run beat the level's stored records.
        var record = UiFactory.Plate(panel, "LCNewRecord", UiFactory.Center, new Vector2(0f, -140f), new Vector2(460f, 54f), UiTheme.HudAccent, 27f).SceneObject;
        ui.Text_NewRecord = UiFactory.Caption(record, "LCNewRecordText", "NEW RECORD", 30f, UiFactory.Center, Vector2.Zero, new Vector2(440f, 50f), UiFactory.InkOn(UiTheme.HudAccent));
        ui.NewRecordBadge = record;
        // Hidden separately from the page, so activating the page doesn't reveal the badge; it has
        // to be switched on by itself.
        record.SetActive(false);
        // Each figure once: how the run went, what it paid, what the player now has.
        ui.LevelTime = Row(panel, 0, "TIME", IconKind.Clock);
        ui.LevelCollisions = Row(panel, 1, "HITS", IconKind.Cross);
        ui.LevelScore = Row(panel, 2, "COINS EARNED", IconKind.Coin);
        ui.TotalScore = Row(panel, 3, "WITH BONUS", IconKind.Star);
        // Row returns only the value text, so the whole row is fetched by the name Row built from
        // its caption. Rewording "WITH BONUS" above without changing this string would break the
        // lookup.
        ui.TotalScoreRow = panel.FindChild("WITH BONUSRow");
        var coins = Row(panel, 4, "BALANCE", IconKind.Coin, UiTheme.HudAccent);
        // An empty label leaves just the icon, which lets four buttons fit in one line. They span
        // -285 to -205, -195 to -115, -105 to 85 and 95 to 285, with gaps of 10.
        UiFactory.PillButton(panel, "Btn_Home", "", UiFactory.Center, new Vector2(-245f, 200f), new Vector2(80f, 66f), UiTheme.HudText, () => click("Btn_Home"), IconKind.Home, bounce: false);
        // The fail page has buttons of the same names. Key presses still reach the right one
        // because InGameKeyboard searches from the shown page, but the click callback receives
        // only the name, not the page.
        UiFactory.PillButton(panel, "Btn_Retry", "", UiFactory.Center, new Vector2(-155f, 200f), new Vector2(80f, 66f), UiTheme.HudText, () => click("Btn_Retry"), IconKind.Retry, bounce: false);
        UiFactory.PillButton(panel, "Btn_WatchReplay", "REPLAY", UiFactory.Center, new Vector2(-10f, 200f), new Vector2(190f, 66f), UiTheme.HudText, () => click("Btn_WatchReplay"), IconKind.Camera, bounce: false);
        UiFactory.PillButton(panel, "Btn_Next", "NEXT", UiFactory.Center, new Vector2(190f, 200f), new Vector2(190f, 66f), UiTheme.HudAccent, () => click("Btn_Next"), IconKind.Next, bounce: false);
        UiFactory.Caption(panel, "LCKeys", "Enter: next    W: watch replay    Esc: menu", UiTheme.SmallSize, UiFactory.Center, new Vector2(0f, 246f), new Vector2(560f, 24f), UiTheme.HudMuted);
        // The same text is registered twice: alone as this page's balance, and in the list of coin
        // texts.
        ui.BalanceLC = coins;
        ui.Text_TotalCoins = Append(ui.Text_TotalCoins, coins);
        page.SetActive(false);
    }

    /// <summary>
    /// Taller than the complete page because its buttons take two lines: the first ends at 195, the
    /// second starts at 207, and the key hints end at 292 within a half height of 300.
    /// </summary>
    public static void Fail(SceneObject root, InGameUIHandler ui, Action<string> click)
    {
        var (page, panel) = AnimatedPage(root, "LevelFail", new Vector2(620f, 600f), UiTheme.HudBad);
        ui.LevelFail = page.AddComponent<PageAnimHandler>();
        UiFactory.Caption(panel, "LFTitle", "LEVEL FAILED", 44f, UiFactory.Center, new Vector2(0f, -215f), new Vector2(560f, 60f), UiTheme.HudBad);
        UiFactory.Icon(panel, "LFCross", IconKind.Cross, UiFactory.Center, new Vector2(-240f, -215f), 44f, UiTheme.HudBad);
        ui.Text_FailReason = UiFactory.Caption(panel, "LFReason", "", 28f, UiFactory.Center, new Vector2(0f, -150f), new Vector2(560f, 40f), UiTheme.HudText);
        ui.LevelCollisionsLF = Row(panel, 0, "HITS", IconKind.Cross);
        ui.LevelScoreLF = Row(panel, 1, "COINS EARNED", IconKind.Coin);
        // The balance counts up on its own row; no second coin text repeats it.
        ui.TotalScoreLF = Row(panel, 2, "BALANCE", IconKind.Coin, UiTheme.HudAccent);
        UiFactory.PillButton(panel, "Btn_Home", "MENU", UiFactory.Center, new Vector2(-120f, 160f), new Vector2(200f, 70f), UiTheme.HudText, () => click("Btn_Home"), IconKind.Home, bounce: false);
        UiFactory.PillButton(panel, "Btn_Retry", "RETRY", UiFactory.Center, new Vector2(120f, 160f), new Vector2(200f, 70f), UiTheme.HudAccent, () => click("Btn_Retry"), IconKind.Retry, bounce: false);
        UiFactory.PillButton(panel, "Btn_WatchReplay", "REPLAY", UiFactory.Center, new Vector2(-120f, 232f), new Vector2(200f, 50f), UiTheme.HudText, () => click("Btn_WatchReplay"), IconKind.Camera, bounce: false);
        // H works on the pages that have a button of this name; the complete page has none, so the
        // key does nothing there.
        UiFactory.PillButton(panel, "Btn_ShowMe", "SHOW ME", UiFactory.Center, new Vector2(120f, 232f), new Vector2(200f, 50f), UiTheme.HudText, () => click("Btn_ShowMe"), IconKind.Question, bounce: false);
        UiFactory.Caption(panel, "LFKeys", "Enter: retry    H: show me    W: watch replay", UiTheme.SmallSize, UiFactory.Center, new Vector2(0f, 280f), new Vector2(560f, 24f), UiTheme.HudMuted);
        page.SetActive(false);
    }

    /// <summary>
    /// There is no click callback: both buttons call the handler's methods directly. Their names
    /// still matter, since InGameKeyboard finds them by name and puts the focus on Btn_ReviveVideo
    /// when the page comes up.
    /// </summary>
    public static void Revive(SceneObject root, InGameUIHandler ui)
    {
        // Low enough to leave the HUD's counters readable above it.
        var (page, panel) = AnimatedPage(root, "Revive", new Vector2(500f, 380f), UiTheme.HudAccent, SideX, LightDim, 40f);
        ui.Revive = page.AddComponent<PageAnimHandler>();
        UiFactory.Caption(panel, "ReviveTitle", "CONTINUE?", 46f, UiFactory.Center, new Vector2(0f, -130f), new Vector2(460f, 60f), UiTheme.HudAccent);
        // Why the drive stopped, then what the video gives.
        ui.Text_ReviveReason = UiFactory.Caption(panel, "ReviveReason", "", 24f, UiFactory.Center, new Vector2(0f, -78f), new Vector2(460f, 34f), UiTheme.HudBad);
        UiFactory.Caption(panel, "ReviveText", "Watch a video and keep driving.", 24f, UiFactory.Center, new Vector2(0f, -44f), new Vector2(460f, 34f), UiTheme.HudText);
        var watch = UiFactory.PillButton(panel, "Btn_ReviveVideo", "WATCH", UiFactory.Center, new Vector2(0f, 30f), new Vector2(300f, 70f), UiTheme.Success, ui.WatchReviveVideo, IconKind.Video, bounce: false);
        Ads.RewardVideoButton.Attach(watch);
        UiFactory.PillButton(panel, "Btn_ReviveNo", "NO, THANKS", UiFactory.Center, new Vector2(0f, 120f), new Vector2(300f, 60f), UiTheme.HudText, ui.DeclineRevive, IconKind.Cross, bounce: false);
        UiFactory.Caption(panel, "ReviveKeys", "Enter: watch    Esc: no, thanks    arrows: choose", UiTheme.SmallSize, UiFactory.Center, new Vector2(0f, 168f), new Vector2(480f, 24f), UiTheme.HudMuted);
        page.SetActive(false);
    }

    /// <summary>
    /// Without the optional arguments the panel is centred over the standard dim. The page comes
    /// back still active, so each caller adds its content and then deactivates it.
    /// </summary>
    private static (SceneObject Page, SceneObject Panel) AnimatedPage(SceneObject root, string name, Vector2 size, Rgba edge, float x = 0f, Rgba? dimColor = null, float y = 0f)
    {
        var page = UiFactory.Stretched(root, name);
        var dimRgba = dimColor ?? UiTheme.HudDim;
        var dim = UiFactory.Overlay(page, "Dim", dimRgba).SceneObject;
        var dimTween = dim.AddComponent<TweenHandler>();
        dimTween.m_EffectType = TweenHandler.e_EffectType.AlphaFade;
        // Taken from the colour in use, so the revive page's lighter dim keeps its own alpha
        // instead of the standard one.
        dimTween.mf_AlphaVal = dimRgba.Alpha;
        dimTween.mf_Time = 0.35f;
        var panel = UiFactory.Pill(page, name + "Panel", UiFactory.Center, new Vector2(x, y), size, UiTheme.HudPanel, edge, 18f);
        UiFactory.Animate(panel.SceneObject, TweenHandler.e_EffectType.Scale, 0.45f, 0.05f);
        return (page, panel.SceneObject);
    }

    /// <summary>
    /// Rows are 44 high, so this leaves 4 between them. Row 0 sits at -80 and row 4 at 112, ending
    /// at 134, above the complete page's buttons, which start at 167.
    /// </summary>
    public const float RowStep = 48f;

    /// <summary>
    /// Returns the value text for the handler to fill; it reads "0" until then. Object names come
    /// from the caption, so captions should differ within a panel for lookups by name to be clear.
    /// </summary>
    private static Text Row(SceneObject panel, int row, string caption, IconKind icon, Rgba? valueColor = null)
    {
        // A node per row, so a row that does not apply on this run hides as one.
        var line = UiFactory.Node(panel, caption + "Row", UiFactory.Center, new Vector2(0f, -80f + row * RowStep), new Vector2(520f, 44f));
        UiFactory.Icon(line, caption + "Icon", icon, UiFactory.Center, new Vector2(-220f, 0f), 30f, UiTheme.HudMuted);
        UiFactory.Caption(line, caption + "Caption", caption, 26f, UiFactory.Center, new Vector2(-80f, 0f), new Vector2(240f, 44f), UiTheme.HudMuted, TextAlign.MiddleLeft);
        return UiFactory.Caption(line, caption + "Value", "0", 32f, UiFactory.Center, new Vector2(140f, 0f), new Vector2(220f, 44f), valueColor ?? UiTheme.HudText, TextAlign.MiddleRight);
    }

    /// <summary>
    /// Arrays can't grow, so this copies the list into one that is longer by one and puts the item
    /// last. The old array is unchanged, and the caller must store the result.
    /// </summary>
    private static Text[] Append(Text[] list, Text item)
    {
        var next = new Text[list.Length + 1];
        Array.Copy(list, next, list.Length);
        next[^1] = item;
        return next;
    }
}
