using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.Scenes.Menu;

/// <summary>
/// The level list: 20 cards in a 5 x 4 grid. Each card keeps the child layout the list controller
/// reads: number, data group (status with its picture, time, reward), lock, and the start button.
/// </summary>
internal static class LevelSelectionPageBuilder
{
    public static PageAnimHandler Build(SceneObject pages, UIHandler ui, LevelSelectionHandler levels)
    {
        var page = UiFactory.Stretched(pages, "LevelSelectionPage");
        // Between the coin display and the banner strip, so neither covers a card.
        var panel = UiFactory.Plate(page, "LevelPanel", UiFactory.TopLeft, new Vector2(640, 382), new Vector2(1240, 600), UiTheme.MenuPanel, 26f);
        var p = panel.SceneObject;
        UiFactory.Label(p, "LevelTitle", "SELECT LEVEL", 42, UiFactory.TopLeft, new Vector2(620, 40), new Vector2(600, 56), UiTheme.MenuAccent, shadow: true);
        UiFactory.TintButton(p, "Btn_BackLevels", "BACK", UiFactory.TopLeft, new Vector2(100, 40), new Vector2(160, 52), UiTheme.MenuPanelLight, ui.BackToGarage, IconKind.Prev, 26);

        UiFactory.Label(p, "LevelKeys", "Enter (pad A): newest level\nEsc (pad B): back", UiTheme.SmallSize, UiFactory.TopLeft, new Vector2(1070, 40), new Vector2(300, 52), UiTheme.MenuMuted, TextAlign.MiddleRight);

        var grid = UiFactory.Node(p, "LevelObj", UiFactory.TopLeft, new Vector2(620, 332), new Vector2(1200, 520));
        levels.mg_LevelObj = grid;
        levels.StartColor = UiTheme.MenuAccent;
        levels.StartInk = UiFactory.InkOn(UiTheme.MenuAccent);
        for (int i = 0; i < StaticVariables._iTotalLevels; i++)
        {
            Entry(grid, i, levels);
        }
        levels.AssignAllProperties();
        levels.spr_Status.Add(null);
        levels.spr_Status.Add(null);
        UiFactory.SlideIn(p, TweenHandler.e_SlideFrom.Up);
        return UiFactory.MakePage(page);
    }

    // Card layout (228 x 122): the map on the left, number, status, time and reward on the right,
    // the button across the bottom. The lock dims the whole card and puts a padlock on the map.
    private static void Entry(SceneObject grid, int i, LevelSelectionHandler levels)
    {
        int level = i + 1;
        string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int col = i % 5, row = i / 5;
        var card = UiFactory.Plate(grid, "Level" + n, UiFactory.TopLeft, new Vector2(120 + col * 240, 63 + row * 130), new Vector2(228, 122), UiTheme.MenuPanelLight, 16f);
        var c = card.SceneObject;

        // The number's rectangle starts at (104, 8); the map hangs on it so the lock, drawn later, covers it.
        var num = UiFactory.Label(c, "LvlNum", "Level " + n, 24, UiFactory.TopLeft, new Vector2(158, 23), new Vector2(132, 30), UiTheme.MenuInk, TextAlign.MiddleLeft, shadow: true);
        var thumb = UiFactory.Node(num.SceneObject, "Thumb", UiFactory.TopLeft, new Vector2(-56, 40), new Vector2(76, 58)).AddComponent<Image>();
        thumb.Picture = LevelThumbnail.For(level);
        thumb.Color = Rgba.White;
        thumb.RaycastTarget = false;

        var data = UiFactory.Node(c, "LevelData", UiFactory.TopLeft, new Vector2(114, 61), new Vector2(228, 122));
        var status = UiFactory.Label(data, "ParkingStatus", LevelSelectionHandler.Uncompleted, UiTheme.SmallSize * 0.9f, UiFactory.TopLeft, new Vector2(158, 51), new Vector2(132, 36), UiTheme.MenuMuted, TextAlign.MiddleLeft);
        // The completion mark sits in the card's top-right corner.
        UiFactory.Icon(status.SceneObject, "ImgStatus", IconKind.Flag, UiFactory.TopLeft, new Vector2(120, -19), 22, Rgba.Yellow);
        var time = UiFactory.Label(data, "LvlTime", "0", UiTheme.SmallSize, UiFactory.TopLeft, new Vector2(132, 78), new Vector2(40, 24), UiTheme.MenuInk, TextAlign.MiddleRight);
        UiFactory.Icon(time.SceneObject, "ClockIcon", IconKind.Clock, UiFactory.TopLeft, new Vector2(-8, 12), 16, UiTheme.MenuMuted);
        UiFactory.Label(time.SceneObject, "TimeUnit", "s", UiTheme.SmallSize, UiFactory.TopLeft, new Vector2(50, 12), new Vector2(16, 24), UiTheme.MenuMuted, TextAlign.MiddleLeft);
        UiFactory.Label(data, "LvlReward", "$ " + (200 * level).ToString(System.Globalization.CultureInfo.InvariantCulture), UiTheme.SmallSize, UiFactory.TopLeft, new Vector2(190, 78), new Vector2(66, 24), Rgba.Yellow, TextAlign.MiddleRight);
        data.SetActive(false);

        var lockObj = UiFactory.Node(c, "Lock", UiFactory.TopLeft, new Vector2(114, 61), new Vector2(228, 122));
        var shade = lockObj.AddComponent<Image>();
        shade.Shape = ImageShape.RoundedRect;
        shade.CornerRadius = 16f;
        shade.Color = new Rgba(0, 0, 0, 130);
        shade.RaycastTarget = false;
        var badge = UiFactory.Plate(lockObj, "LockBadge", UiFactory.TopLeft, new Vector2(54, 48), new Vector2(46, 46), new Rgba(20, 23, 29, 220), 23f, shadow: false);
        UiFactory.Icon(badge.SceneObject, "LockIcon", IconKind.Lock, UiFactory.TopLeft, new Vector2(23, 23), 30, UiTheme.MenuInk);

        // Grey and marked with a padlock while locked; the list paints the playable ones warm.
        UiFactory.TintButton(c, "Btn_Level" + n, "LOCKED", UiFactory.TopLeft, new Vector2(114, 104), new Vector2(208, 30), LockedButton, () => levels.SelectLevel(level), IconKind.Lock, UiTheme.SmallSize);
    }

    private static readonly Rgba LockedButton = Rgba.FromHex(0x4a5262);
}
