/*
 * Builds the title canvas and connects its parts to a TitleLoading component, which receives the
 * backdrop, the title picture, the prompt and a button over the whole window. The parts start in
 * their waiting state, and the canvas is handed to the UIHandler switched off.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The title canvas: a dark backdrop, the block-letter "CURBSIDE" that fills in, and the continue prompt.</summary>
internal static class TitleBuilder
{
    public static void Build(UIHandler ui)
    {
        var canvas = UiFactory.Canvas("TtlCanvas", 20);
        var title = canvas.AddComponent<TitleLoading>();

        var alpha = UiFactory.Overlay(canvas, "AlphaImage", Rgba.FromHex(0x0d1016));
        title.AlphaImage = alpha.SceneObject;

        var obj = UiFactory.Stretched(canvas, "TitleObj");
        title.TitleObj = obj;
        var art = FrontEndArt.Title("CURBSIDE", 12, UiTheme.MenuAccent, UiTheme.MenuAccentDark);
        var image = UiFactory.Node(obj, "TitleImage", UiFactory.TopLeft, new Vector2(640, 320), new Vector2(art.Width * 1.6f, art.Height * 1.6f)).AddComponent<Image>();
        image.Picture = art;
        image.PreserveAspect = true;
        image.FillMethod = FillMethod.Horizontal;
        // At zero none of the word is visible; raising the amount uncovers it horizontally.
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        title.TitleImage = image;
        UiFactory.Label(obj, "TitleStrap", "a parking game", 28, UiFactory.TopLeft, new Vector2(640, 430), new Vector2(600, 40), UiTheme.MenuMuted);

        var tap = UiFactory.Label(obj, "TapToCnt", "CLICK OR PRESS ENTER TO CONTINUE", 32, UiFactory.TopLeft, new Vector2(640, 600), new Vector2(900, 50), UiTheme.MenuInk, shadow: true);
        tap.SceneObject.SetActive(false);
        title.TapToCnt = tap.SceneObject;

        var buttonObj = UiFactory.Stretched(obj, "Btn_Title");
        buttonObj.GetComponent<RectTransform>()!.FillsWindow = true;
        // A fully clear image draws nothing but gives the button an area to be hit.
        var hit = buttonObj.AddComponent<Image>();
        hit.Color = Rgba.Clear;
        var button = buttonObj.AddComponent<Button>();
        // Clicks do nothing until this is switched on, so the title cannot be dismissed while the
        // word is still empty.
        button.Interactable = false;
        button.Click += title.TitleBtn;
        title._TitleBtn = button;

        canvas.SetActive(false);
        ui.TtlCanvas = canvas;
    }
}
