using Curbside.Game.FrontEnd;
using Curbside.Game.Tests.FrontEnd;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Tests.UIAnimation;

public sealed class MenuPagesVisibilityTests
{
    [Theory]
    [InlineData(new[] { "settings" }, "SettingsPage")]
    [InlineData(new[] { "moregames" }, "MoreGamesPage")]
    [InlineData(new[] { "settings", "home" }, "HomePage")]
    [InlineData(new[] { "levelselection", "settings", "settings" }, "SettingsPage")]
    public void Only_the_page_switched_to_stays_up(string[] actions, string shown)
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        f.OpenMenu();
        foreach (var action in actions)
        {
            f.Ui.Action(action);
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
        Assert.Equal(1, up);
    }
}
