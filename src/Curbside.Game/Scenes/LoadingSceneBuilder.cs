/*
 * Builds the loading screen on one canvas and hands its parts to the two components that run it.
 * Build puts a LoadingManager on the canvas, then creates the pictures, labels and bar and stores
 * each one those components need in the manager or in the LoadingProgressBar. Nothing here loads
 * or animates: the hint starts blank and the bar empty until other code changes them. The
 * background pictures outlive the scene in a static field.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Scenes;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;
using Curbside.Game.Scenes.Menu;

namespace Curbside.Game.Scenes;

/// <summary>Builds "LoadingScene": the car-park picture, a hint, the caption with its percentage and the bar.</summary>
public static class LoadingSceneBuilder
{
    public static readonly string[] Hints =
    {
        "Tip: back into a bay - the rear camera shows the lines behind you.",
        "Tip: stop inside the bay and hold still until the parking bar is full.",
        "Tip: five hits and the level is over. Slow is smooth, smooth is fast.",
    };

    private static Picture[]? _backgrounds;

    public static void Build(Scene scene)
    {
        _ = scene;
        var camObj = new SceneObject("LoadingCamera");
        camObj.AddComponent<Camera>().Background = UiTheme.MenuBase;

        var canvas = UiFactory.Canvas("LoadingCanvas", 0);
        var manager = canvas.AddComponent<LoadingManager>();
        manager.DefaultScene = GameApp.MenuScene;

        var bg = UiFactory.Overlay(canvas, "BG", Rgba.White);
        // Drawn on the first build only; later builds reuse the same two pictures, so returning to
        // this scene does not draw them again.
        _backgrounds ??= new[] { FrontEndArt.CarPark(640, 360, 7), FrontEndArt.CarPark(640, 360, 21) };
        manager.LaodingSprites.AddRange(_backgrounds);
        bg.Picture = _backgrounds[0];
        manager.BG = bg.SceneObject;

        var shade = UiFactory.Plate(canvas, "BottomShade", UiFactory.TopLeft, new Vector2(640, 630), new Vector2(1280, 180), new Rgba(10, 12, 16, 200), 0f, shadow: false);
        UiFactory.Label(canvas, "LoadingTitle", "CURBSIDE", 84, UiFactory.TopLeft, new Vector2(640, 120), new Vector2(900, 100), UiTheme.MenuAccent, shadow: true);

        manager.Text_Hint = UiFactory.Label(canvas, "Text_Hint", "", 26, UiFactory.TopLeft, new Vector2(640, 574), new Vector2(1100, 40), UiTheme.MenuInk);
        manager._sHintStrings.AddRange(Hints);

        var caption = UiFactory.Label(canvas, "Text_Loading", LoadingManager.LoadingCaption, 28, UiFactory.TopLeft, new Vector2(640, 620), new Vector2(600, 40), UiTheme.MenuInk);
        manager.Text_Loading = caption;

        var track = UiFactory.Plate(canvas, "ProgressTrack", UiFactory.TopLeft, new Vector2(640, 668), new Vector2(900, 26), UiTheme.MenuPanelLight, 13f, shadow: false, blocksPointer: true);
        // A child of the track, so its position counts from the track's top left corner: (450, 13)
        // is half of 900 by 26, which lays the fill exactly over the track. Change both sizes and
        // this position together.
        var fill = UiFactory.Plate(track.SceneObject, "LoadingBar", UiFactory.TopLeft, new Vector2(450, 13), new Vector2(900, 26), UiTheme.MenuAccent, 13f, shadow: false, blocksPointer: true);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = canvas.AddComponent<LoadingProgressBar>();
        bar.LoadingBar = fill;
        // One caption line carries both the word and the percentage.
        bar.LoadingPer = caption;
        manager.ProgressBar = bar;
    }
}
