using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.State;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>
/// The level list: 20 cards in a 5 x 4 grid. Each card keeps the child layout the list controller
/// reads: number, data group (status with its picture, time, reward), lock, and the start button.
/// </summary>
internal static class LevelSelectionPageBuilder
{
    public static PageAnimHandler Build(SceneObject pages, UIHandler ui, LevelSelectionHandler levels)
    {
        var page = MenuKit.Fill(pages, "LevelSelectionPage");
        // Starts below the coin display so neither covers the other.
        var panel = MenuKit.Panel(page, "LevelPanel", new Vector2(640, 400), new Vector2(1240, 620), MenuKit.PanelColor, 26f);
        panel.RaycastTarget = false;
        var p = panel.SceneObject;
        MenuKit.Label(p, "LevelTitle", "SELECT LEVEL", new Vector2(620, 40), new Vector2(600, 56), 42, MenuKit.Accent);
        MenuKit.Button(p, "Btn_BackLevels", "BACK", new Vector2(100, 40), new Vector2(160, 52), MenuKit.PanelLight, ui.BackToGarage, IconKind.Prev, 26);

        var grid = MenuKit.Rect(p, "LevelObj", new Vector2(620, 342), new Vector2(1200, 540));
        levels.mg_LevelObj = grid;
        levels.StartColor = MenuKit.Accent;
        levels.StartInk = MenuKit.InkOn(MenuKit.Accent);
        for (int i = 0; i < StaticVariables._iTotalLevels; i++)
        {
            Entry(grid, i, levels);
        }
        levels.AssignAllProperties();
        levels.spr_Status.Add(null);
        levels.spr_Status.Add(null);
        FrontEndLook.Slide(p, TweenHandler.e_SlideFrom.Up);
        return FrontEndLook.Page(page);
    }

    // Card layout (228 x 126): the map on the left, number, status, time and reward on the right,
    // the button across the bottom. The lock dims the whole card and puts a padlock on the map.
    private static void Entry(SceneObject grid, int i, LevelSelectionHandler levels)
    {
        int level = i + 1;
        string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int col = i % 5, row = i / 5;
        var card = MenuKit.Panel(grid, "Level" + n, new Vector2(120 + col * 240, 67 + row * 135), new Vector2(228, 126), MenuKit.PanelLight, 16f);
        card.RaycastTarget = false;
        var c = card.SceneObject;

        // The number's rectangle starts at (104, 8); the map hangs on it so the lock, drawn later, covers it.
        var num = MenuKit.Label(c, "LvlNum", "Level " + n, new Vector2(164, 23), new Vector2(120, 30), 26, MenuKit.Ink, TextAlign.MiddleLeft);
        num.Shadow = true;
        var thumb = MenuKit.Rect(num.SceneObject, "Thumb", new Vector2(-50, 40), new Vector2(88, 66)).AddComponent<Image>();
        thumb.Picture = LevelThumbnail.For(level);
        thumb.Color = Rgba.White;
        thumb.RaycastTarget = false;

        var data = MenuKit.Rect(c, "LevelData", new Vector2(114, 63), new Vector2(228, 126));
        var status = MenuKit.Label(data, "ParkingStatus", LevelSelectionHandler.Uncompleted, new Vector2(154, 53), new Vector2(100, 30), 14, MenuKit.Muted, TextAlign.MiddleLeft);
        MenuKit.Icon(status.SceneObject, "ImgStatus", IconKind.Flag, new Vector2(108, 15), 22, Rgba.Yellow);
        var time = MenuKit.Label(data, "LvlTime", "0", new Vector2(135, 82), new Vector2(34, 24), 18, MenuKit.Ink, TextAlign.MiddleRight);
        MenuKit.Icon(time.SceneObject, "ClockIcon", IconKind.Clock, new Vector2(-8, 12), 16, MenuKit.Muted);
        MenuKit.Label(time.SceneObject, "TimeUnit", "s", new Vector2(47, 12), new Vector2(16, 24), 18, MenuKit.Muted, TextAlign.MiddleLeft);
        MenuKit.Label(data, "LvlReward", "$ " + (200 * level).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(193, 82), new Vector2(58, 24), 18, Rgba.Yellow, TextAlign.MiddleRight);
        data.SetActive(false);

        var lockObj = MenuKit.Rect(c, "Lock", new Vector2(114, 63), new Vector2(228, 126));
        var shade = lockObj.AddComponent<Image>();
        shade.Shape = ImageShape.RoundedRect;
        shade.CornerRadius = 16f;
        shade.Color = new Rgba(0, 0, 0, 130);
        shade.RaycastTarget = false;
        var badge = MenuKit.Panel(lockObj, "LockBadge", new Vector2(54, 48), new Vector2(46, 46), new Rgba(20, 23, 29, 220), 23f, false);
        badge.RaycastTarget = false;
        MenuKit.Icon(badge.SceneObject, "LockIcon", IconKind.Lock, new Vector2(23, 23), 30, MenuKit.Ink);

        // Grey and marked with a padlock while locked; the list paints the playable ones warm.
        MenuKit.Button(c, "Btn_Level" + n, "LOCKED", new Vector2(114, 106), new Vector2(208, 30), LockedButton, () => levels.SelectLevel(level), IconKind.Lock, 20);
    }

    private static readonly Rgba LockedButton = Rgba.FromHex(0x4a5262);
}
