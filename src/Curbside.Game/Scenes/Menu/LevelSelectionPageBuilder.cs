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
        var panel = MenuKit.Panel(page, "LevelPanel", new Vector2(640, 390), new Vector2(1220, 640), MenuKit.PanelColor, 26f);
        panel.RaycastTarget = false;
        var p = panel.SceneObject;
        MenuKit.Label(p, "LevelTitle", "SELECT LEVEL", new Vector2(610, 40), new Vector2(600, 56), 42, MenuKit.Accent);
        MenuKit.Button(p, "Btn_BackLevels", "BACK", new Vector2(110, 40), new Vector2(170, 54), MenuKit.PanelLight, ui.BackToGarage, IconKind.Prev, 26);

        var grid = MenuKit.Rect(p, "LevelObj", new Vector2(610, 350), new Vector2(1180, 560));
        levels.mg_LevelObj = grid;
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

    private static void Entry(SceneObject grid, int i, LevelSelectionHandler levels)
    {
        int level = i + 1;
        string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int col = i % 5, row = i / 5;
        var card = MenuKit.Panel(grid, "Level" + n, new Vector2(118 + col * 236, 70 + row * 140), new Vector2(224, 128), MenuKit.PanelLight, 16f);
        card.RaycastTarget = false;
        var c = card.SceneObject;

        MenuKit.Label(c, "LvlNum", "Level " + n, new Vector2(62, 22), new Vector2(120, 30), 24, MenuKit.Ink, TextAlign.MiddleLeft);

        var data = MenuKit.Rect(c, "LevelData", new Vector2(112, 64), new Vector2(224, 128));
        var status = MenuKit.Label(data, "ParkingStatus", LevelSelectionHandler.Uncompleted, new Vector2(86, 0), new Vector2(140, 40), 15, MenuKit.Muted, TextAlign.MiddleLeft);
        MenuKit.Icon(status.SceneObject, "ImgStatus", IconKind.Flag, new Vector2(150, 20), 24, Rgba.Yellow);
        var time = MenuKit.Label(data, "LvlTime", "0", new Vector2(52, 38), new Vector2(70, 26), 20, MenuKit.Ink, TextAlign.MiddleLeft);
        MenuKit.Icon(time.SceneObject, "ClockIcon", IconKind.Clock, new Vector2(-10, 13), 20, MenuKit.Muted);
        MenuKit.Label(data, "LvlReward", "$ " + (200 * level).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(150, 38), new Vector2(110, 26), 20, Rgba.Yellow, TextAlign.MiddleLeft);
        data.SetActive(false);

        var lockObj = MenuKit.Rect(c, "Lock", new Vector2(112, 64), new Vector2(224, 128));
        var shade = lockObj.AddComponent<Image>();
        shade.Shape = ImageShape.RoundedRect;
        shade.CornerRadius = 16f;
        shade.Color = new Rgba(0, 0, 0, 120);
        shade.RaycastTarget = false;
        MenuKit.Icon(lockObj, "LockIcon", IconKind.Lock, new Vector2(180, 28), 36, MenuKit.Muted);

        MenuKit.Button(c, "Btn_Level" + n, "LOCKED", new Vector2(112, 104), new Vector2(200, 36), MenuKit.AccentDark, () => levels.SelectLevel(level), IconKind.None, 22);
    }
}
