/*
 * Measures every shown button, hold control and caption against the strip kept for the banner ad,
 * and fails when one reaches into it. Each layout test drives a page into view, lets it settle,
 * then calls Check, which walks the loaded scenes and hands candidates to Note for the overlap
 * test. Faults from all pages of a run collect in one StringBuilder that is asserted empty only at
 * the end, so a single failure lists them together. A separate test ties the strip's rectangle to
 * the plate the ad overlay really draws.
 */
using System.Text;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicle;
using Curbside.Game.FrontEnd;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Presentation;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.FrontEnd;

/// <summary>
/// The banner ad takes a strip at the bottom centre of the canvas: on every page, at the common
/// window shapes, nothing the player presses or reads lies under it.
/// </summary>
public sealed class BannerClearanceTests
{
    /// <summary>
    /// Width over height is about 1.78, 1.33 and 2.37, so the layouts are tried at a middling, a
    /// narrow and a very wide shape.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1024, 768 }, { 2560, 1080 } };

    [Fact]
    public void The_banner_plate_is_the_strip_the_pages_keep_clear()
    {
        // Nothing below reads the variable; only the construction counts, and it comes before
        // AdOverlay.Create, which is handed no runtime.
        var runtime = new Runtime();
        _ = runtime;
        var overlay = AdOverlay.Create();
        var plate = overlay.SceneObject.FindChild("AdBanner")!.GetComponent<RectTransform>()!;
        Assert.Equal(BannerStrip.Rect, plate.CanvasRect);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Menu_pages_and_pop_ups_keep_clear_of_the_banner(int width, int height)
    {
        var f = new MenuFixture();
        // The size is set before OpenMenu, so the menu is built and run at the shape under test.
        f.Runtime.ScreenWidth = width;
        f.Runtime.ScreenHeight = height;
        f.SeedReturningPlayer();
        // 5000 coins cover the 2000 of the second car, so the buy button later opens the pop-up
        // that Btn_CloseUnlock closes, and 20 unlocked levels make the whole level list playable.
        f.Store.SetInt("TotalCoinsA", 5000);
        f.Store.SetInt("UnlockedLevelsA", 20);
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        var faults = new StringBuilder();
        Check(f.Runtime, "home", faults);

        f.Press("Btn_HomeSettings", 1f);
        Check(f.Runtime, "settings", faults);
        // Each side page is left through its own way back to home, because the next Btn_Home
        // button is pressed from there.
        f.Press("Btn_TabHome", 1f);
        f.Press("Btn_HomeGooglePlay", 1f);
        Check(f.Runtime, "game services", faults);
        f.Press("Btn_TabHome", 1f);
        f.Press("Btn_HomeMoreGames", 1f);
        Check(f.Runtime, "more games", faults);
        f.Press("Btn_MoreGamesCancel", 1f);

        f.Press("Btn_HomePlay", 1.5f);
        Check(f.Runtime, "garage, own car", faults);
        f.Press("Btn_NextCar", 1f);
        Check(f.Runtime, "garage, locked car", faults);
        f.Press("Btn_BuyCar", 1f);
        Check(f.Runtime, "garage, unlock pop-up", faults);
        f.Press("Btn_CloseUnlock", 1f);
        // Back to the owned car first: a locked car shows the buy panel in place of Btn_Play.
        f.Press("Btn_PrevCar", 1f);

        f.Press("Btn_Play", 1.5f);
        Check(f.Runtime, "level list", faults);
        Assert.True(faults.Length == 0, $"at {width}x{height}:\n{faults}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_levels_hud_and_pages_keep_clear_of_the_banner(int width, int height)
    {
        var faults = new StringBuilder();
        foreach (var page in new[] { "driving", "pause", "complete", "fail", "revive", "help" })
        {
            // A new rig for each page keeps one page's state out of the next. Help alone needs its
            // flag at zero, which the callback passed to the rig sets.
            var rig = page == "help"
                ? new GameplayRig(1, 0, () => Curbside.Game.State.StaticVariables._iHelpDone = 0, Fixtures.One)
                : new GameplayRig(Fixtures.One);
            rig.Runtime.ScreenWidth = width;
            rig.Runtime.ScreenHeight = height;
            // "driving" and "help" match no case: they are what the rig shows without a further
            // call.
            switch (page)
            {
                case "pause": rig.Ui.OnBtnClick("Btn_Pause"); break;
                case "complete": rig.Ui.Call_LC(); break;
                case "fail": rig.Ui.Call_LF(); break;
                case "revive": rig.Ui.Call_Revive(); break;
            }
            rig.RunSeconds(1.5f);
            Check(rig.Runtime, page, faults);
        }
        Assert.True(faults.Length == 0, $"at {width}x{height}:\n{faults}");
    }

    /// <summary>Notes every shown button, touch control and caption of the loaded scenes that reaches into the strip.</summary>
    private static void Check(Runtime runtime, string page, StringBuilder faults)
    {
        var strip = BannerStrip.Rect;
        foreach (var scene in runtime.Scenes.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy)
                {
                    continue;
                }
                foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: false))
                {
                    // A button that is disabled or not interactable cannot be pressed, so it may
                    // lie under the strip.
                    if (b.IsActiveAndEnabled && b.Interactable)
                    {
                        Note(b, page, strip, faults);
                    }
                }
                foreach (var t in root.GetComponentsInChildren<TouchHoldButton>(includeInactive: false))
                {
                    Note(t, page, strip, faults);
                }
                foreach (var t in root.GetComponentsInChildren<Text>(includeInactive: false))
                {
                    // Empty or fully transparent captions give the player nothing to read and are
                    // passed over.
                    if (t.IsActiveAndEnabled && t.Content.Length > 0 && t.Color.A > 0)
                    {
                        Note(t, page, strip, faults);
                    }
                }
            }
        }
    }

    private static void Note(Component c, string page, RectF strip, StringBuilder faults)
    {
        // The result is null when the object has no RectTransform; such a component has no canvas
        // area to compare and is skipped.
        var rect = c.GetComponent<RectTransform>()?.CanvasRect;
        if (rect is not { } r)
        {
            return;
        }
        // A whole-screen catch (a tap-anywhere title, a dim) is under everything, the banner included.
        if (r.Width >= Canvas.ReferenceWidth && r.Height >= Canvas.ReferenceHeight)
        {
            return;
        }
        // The comparisons are strict, so touching is allowed: a button whose Bottom equals strip.Y
        // fails the last test and is not noted. All four must hold for an overlap.
        bool overlaps = r.X < strip.Right && r.Right > strip.X && r.Y < strip.Bottom && r.Bottom > strip.Y;
        if (overlaps)
        {
            faults.AppendLine($"{page}: {c.SceneObject.Name} ({c.GetType().Name}) at {r}");
        }
    }
}
