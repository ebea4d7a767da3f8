/*
 * Opens the showcase scene on a headless host and works it through its buttons as a player would.
 * One test follows single elements and the sound volume; the other walks the whole canvas and
 * collects each graphic that would be drawn, then asks which page it belongs to. Elements are
 * found by object name, so the names in the scene and here must agree.
 */
using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.UIAnimation;

public sealed class ShowcaseSceneTests
{
    /// <summary>
    /// The index is the tab number: Btn_Page1 brings up the second entry.
    /// </summary>
    private static readonly string[] PageNames = { "Page_Slides", "Page_Scales", "Page_Fades" };

    private static HeadlessHost Open()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        rt.Scenes.Register("Showcase", ShowcaseScene.Build);
        rt.Scenes.LoadSceneNow("Showcase");
        // Lets the first page finish coming in; tests start from a settled scene.
        host.RunSeconds(2f);
        return host;
    }

    [Fact]
    public void Pages_switch_through_the_tabs_and_the_sound_toggle_flips_the_volume()
    {
        var host = Open();
        var rt = host.Runtime;
        RectTransform Card() => rt.Scenes.Active.Roots[0].FindChild("Card0")!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(-400, 40), Card().AnchoredPosition);

        Assert.True(UiTestDriver.Tap(host, "Btn_Page1"));
        host.RunSeconds(2f);
        // The card is back at its waiting place left of the screen, while the next line finds the
        // second page's icon at full size.
        Assert.Equal(-1500f, Card().AnchoredPosition.X);
        Assert.Equal(1f, rt.Scenes.Active.Roots[0].FindChild("Btn_Icon0")!.Transform.LocalScale.X);

        Assert.True(UiTestDriver.Tap(host, "Btn_Sound"));
        Assert.Equal(0f, AudioListener.Volume);
        // The second press also puts the static volume back to 1 for tests that follow.
        Assert.True(UiTestDriver.Press("Btn_Sound"));
        Assert.Equal(1f, AudioListener.Volume);
    }

    /// <summary>
    /// Covers the page already shown, each other page, and a return to a page that has been out
    /// before.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 2, 0 }, 0)]
    [InlineData(new[] { 1, 2, 1 }, 1)]
    public void Only_the_selected_page_draws_anything(int[] tabs, int shown)
    {
        var host = Open();
        foreach (int tab in tabs)
        {
            Assert.True(UiTestDriver.Press("Btn_Page" + tab));
            host.RunSeconds(1.5f);
        }

        var canvas = host.Runtime.Scenes.Active.Roots[0];
        var visible = new List<Graphic>();
        CollectVisible(canvas.Transform, Vector2.One, visible);
        int onShownPage = 0;
        foreach (var g in visible)
        {
            string? page = PageOf(g.SceneObject);
            // Graphics under no page, such as the tabs, have a null page and may be drawn at any
            // time.
            Assert.True(page == null || page == PageNames[shown], $"{g.SceneObject.Name} of {page} is drawn");
            if (page != null)
            {
                onShownPage++;
            }
        }
        // Without this, a canvas that drew nothing would pass.
        Assert.True(onShownPage > 0);
    }

    private static string? PageOf(SceneObject obj)
    {
        // Starts at the object itself and climbs through its parents, so a page's own graphic
        // counts as part of the page.
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (Array.IndexOf(PageNames, t.SceneObject.Name) >= 0)
            {
                return t.SceneObject.Name;
            }
        }
        return null;
    }

    /// <summary>What the window would show: active, not scaled away, not transparent, not empty, on screen.</summary>
    private static void CollectVisible(Transform node, Vector2 scale, List<Graphic> into)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        // Scale is multiplied down the tree, so a child at scale 1 under a parent at 0 is not
        // visible. A zero on either axis ends the whole branch.
        scale *= new Vector2(node.LocalScale.X, node.LocalScale.Y);
        if (scale.X == 0f || scale.Y == 0f)
        {
            return;
        }
        foreach (var c in obj.Components)
        {
            if (c is not Graphic { Enabled: true } g || g.Color.A == 0 || g.Rect is not { } rect)
            {
                continue;
            }
            // Fill amount matters only for images with a fill method; a plain image with amount 0
            // is still drawn.
            if (g is Image { FillMethod: not FillMethod.None, FillAmount: 0f })
            {
                continue;
            }
            if (g is Text { Content.Length: 0 })
            {
                continue;
            }
            var r = rect.CanvasRect;
            // Any overlap counts, but touching does not: a graphic at X -200 and 200 wide ends at
            // 0 and is off screen.
            bool onScreen = r.X < Canvas.ReferenceWidth && r.X + r.Width > 0 && r.Y < Canvas.ReferenceHeight && r.Y + r.Height > 0;
            if (onScreen)
            {
                into.Add(g);
            }
        }
        // Reached even when this node's own graphic was skipped, since a transparent parent can
        // have visible children.
        foreach (var child in node.Children)
        {
            CollectVisible(child, scale, into);
        }
    }
}
