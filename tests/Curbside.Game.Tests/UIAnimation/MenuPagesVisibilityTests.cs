/*
 * Checks that menu pages which are out are really switched off, and that nothing which must keep
 * running sits on them. The first class drives the menu through its actions and counts the pages
 * left active. The second shows with a ticking component what switching a page off does to
 * routines, then searches the pages built by the menu and by gameplay for such components.
 * PageAnimHandler.StrayControllers is the shared rule: it lists the components that do not belong
 * on a page.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;
using Curbside.Game.Tests.FrontEnd;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Tests.UIAnimation;

public sealed class MenuPagesVisibilityTests
{
    /// <summary>
    /// The last action decides. The third row returns to the first page, and the fourth asks for
    /// the same page twice, which must not turn it off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "settings" }, "SettingsPage")]
    [InlineData(new[] { "moregames" }, "MoreGamesPage")]
    [InlineData(new[] { "settings", "home" }, "HomePage")]
    [InlineData(new[] { "levelselection", "settings", "settings" }, "SettingsPage")]
    public void Only_the_page_switched_to_stays_up(string[] actions, string shown)
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        // A static flag that outlives a test, so it is set here before the menu opens.
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        foreach (var action in actions)
        {
            f.Ui.Action(action);
            // Gives the outgoing page time to finish its tweens and switch off before the next
            // action or the count.
            f.Host.RunSeconds(1.5f);
        }

        var pages = UIAnimationHandler.Instance!.ListOfObjects;
        int up = 0;
        foreach (var page in pages)
        {
            if (page == null)
            {
                continue;
            }
            bool visible = page.SceneObject.ActiveInHierarchy;
            Assert.Equal(page.SceneObject.Name == shown, visible);
            up += visible ? 1 : 0;
        }
        // Needed beside the loop: if no page had the expected name and none were active, each
        // comparison above would still pass.
        Assert.Equal(1, up);
    }
}

/// <summary>
/// A page switches its object off once it is out, which stops the routines and deferred calls of
/// everything on it; so pages may hold only parts that need nothing while out.
/// </summary>
public sealed class PageRuleTests
{
    /// <summary>
    /// Ticks grows about every 0.1 s for as long as the routine is alive, so a still count means a
    /// stopped routine.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Ticks;

        protected internal override void Start() => StartRoutine(Tick());

        private IEnumerator<Curbside.Engine.Time.Wait> Tick()
        {
            while (true)
            {
                Ticks++;
                yield return Curbside.Engine.Time.Wait.Seconds(0.1f);
            }
        }
    }

    [Fact]
    public void A_routine_on_a_page_stops_when_the_page_goes_out_and_one_beside_it_keeps_running()
    {
        var host = new HeadlessHost(new Runtime(), 1f / 60f);
        var canvas = UiFactory.Canvas("ui");
        var pageObj = UiFactory.Stretched(canvas, "Page");
        UiFactory.Animate(UiFactory.Panel(pageObj, "Panel", UiFactory.Center, Vector2.Zero, new Vector2(100, 50)).SceneObject, TweenHandler.e_EffectType.Scale, 0.2f);
        var onPage = pageObj.AddComponent<Ticker>();
        var beside = canvas.AddComponent<Ticker>();
        var page = UiFactory.MakePage(pageObj);
        // Only the ticker on the page counts as a stray; the one on the canvas beside it is
        // allowed.
        Assert.Single(PageAnimHandler.StrayControllers(pageObj));

        page.Call_TweenIn();
        host.RunSeconds(0.5f);
        page.Call_TweenOut();
        host.RunSeconds(0.5f);
        Assert.True(page.IsHidden);
        int pageTicks = onPage.Ticks, besideTicks = beside.Ticks;
        host.RunSeconds(1f);
        Assert.Equal(pageTicks, onPage.Ticks);
        // One second holds about ten ticks; nine leaves room for frame rounding.
        Assert.True(beside.Ticks >= besideTicks + 9);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_builds_no_page_with_a_controller_on_it(bool gameplay)
    {
        Runtime runtime;
        if (gameplay)
        {
            runtime = new Gameplay.GameplayRig(Gameplay.Fixtures.One).Runtime;
        }
        else
        {
            var f = new MenuFixture();
            f.SeedReturningPlayer();
            UIHandler.Is_AtInit = true;
            f.OpenMenu();
            runtime = f.Runtime;
        }
        var strays = new List<string>();
        // Pages that are out are inactive, so without includeInactive the search would miss them.
        // NotEmpty keeps the test from passing on no pages at all.
        var pages = runtime.Scenes.FindObjectsOfType<PageAnimHandler>(includeInactive: true);
        Assert.NotEmpty(pages);
        foreach (var page in pages)
        {
            foreach (var c in PageAnimHandler.StrayControllers(page.SceneObject))
            {
                strays.Add($"{c.GetType().Name} on {c.SceneObject.Name} (page {page.SceneObject.Name})");
            }
        }
        Assert.Empty(strays);
    }
}
