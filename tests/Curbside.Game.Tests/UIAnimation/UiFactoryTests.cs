/*
 * Checks the UI factory behaviour that screens rely on: the ink colour chosen for a fill, the
 * place where a sliding element waits, and the object names under which button parts are found.
 * The tests that build elements create a Runtime first, then a canvas, then children under it, and
 * read the resulting scene objects directly.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using static Curbside.Game.Presentation.TweenHandler;

namespace Curbside.Game.Tests.UIAnimation;

public sealed class UiFactoryTests
{
    /// <summary>
    /// Rows carry a colour's name, which Fill turns into the colour. A new name needs its own arm
    /// there, because an unmatched one falls to the default and is tested as black.
    /// </summary>
    public static TheoryData<string, bool> Fills => new()
    {
        { "accent", true },
        { "green", true },
        { "white", true },
        { "panel", false },
        { "light panel", false },
        { "black", false },
    };

    private static Rgba Fill(string name) => name switch
    {
        "accent" => UiTheme.MenuAccent,
        "green" => UiTheme.MenuGood,
        "white" => Rgba.White,
        "panel" => UiTheme.MenuPanel,
        "light panel" => UiTheme.MenuPanelLight,
        _ => Rgba.Black,
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Ink_is_dark_on_bright_fills_and_light_on_dark_ones(string fill, bool dark)
    {
        Assert.Equal(dark ? UiTheme.MenuBase : UiTheme.MenuInk, UiFactory.InkOn(Fill(fill)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(640f, 360f)]
    [InlineData(100f, 650f)]
    public void An_element_hung_on_the_top_left_waits_off_screen_measured_from_its_parents_middle(float x, float y)
    {
        _ = new Runtime();
        var canvas = UiFactory.Canvas("ui");
        var page = UiFactory.Node(canvas, "Page", UiFactory.TopLeft, new Vector2(640, 360), new Vector2(1000, 600));
        var panel = UiFactory.Plate(page, "Panel", UiFactory.TopLeft, new Vector2(x, y), new Vector2(200, 100), UiTheme.MenuPanel, 20f);
        var rt = panel.SceneObject.GetComponent<RectTransform>()!;
        // Read before SlideIn, which moves the element; afterwards the starting height could no
        // longer be compared.
        var before = rt.LocalRect;

        // The scene is live, so the element goes to its hidden place at once.
        UiFactory.SlideIn(panel.SceneObject, e_SlideFrom.Left);

        // The expected X contains no x term, so rows starting at 0, 640 and 100 must all end at
        // the same place: the page's middle minus OffScreen. Only the height is carried over from
        // the start.
        var parentMiddle = page.GetComponent<RectTransform>()!.LocalRect.Center;
        Assert.Equal(parentMiddle.X - TweenHandler.OffScreen, rt.LocalRect.Center.X, 3);
        Assert.Equal(before.Center.Y, rt.LocalRect.Center.Y, 3);
    }

    [Fact]
    public void Buttons_name_their_parts_the_way_the_screens_look_them_up()
    {
        _ = new Runtime();
        var canvas = UiFactory.Canvas("ui");
        var tint = UiFactory.TintButton(canvas, "Btn_Buy", "100", UiFactory.TopLeft, new Vector2(100, 100), new Vector2(200, 60), UiTheme.MenuAccent,
            () => { }, IconKind.Coin, iconAtLeft: true);
        var pill = UiFactory.PillButton(canvas, "Btn_Resume", "RESUME", UiFactory.Center, Vector2.Zero, new Vector2(300, 66), UiTheme.HudAccent,
            () => { }, IconKind.Play, bounce: false);
        var round = UiFactory.RoundButton(canvas, "Btn_Controls", IconKind.Steering, UiFactory.TopRight, Vector2.Zero, 76f, UiTheme.HudPanel,
            UiTheme.HudText, () => { }, "Btn_Controls_Icon", bounce: false);

        // The first child of a tinted button is its caption (the daily tiles move it by index).
        Assert.Equal("Caption", tint.SceneObject.Transform.GetChild(0).SceneObject.Name);
        // Part names follow a different rule per button: the tinted one uses the fixed name
        // "Icon", the pill puts its own name in front ("Btn_Resume_Icon"), and the round one takes
        // the icon's name from the caller.
        Assert.NotNull(tint.SceneObject.FindChild("Icon"));
        // No bounce argument was passed here, so the click effect is expected by default; the
        // other two pass bounce: false and must lack it.
        Assert.NotNull(tint.SceneObject.GetComponent<ButtonClickEffect>());
        Assert.NotNull(pill.SceneObject.FindChild("Btn_Resume_Icon"));
        Assert.Equal("RESUME", pill.SceneObject.FindChild("Btn_Resume_Text")!.GetComponent<Text>()!.Content);
        Assert.Null(pill.SceneObject.GetComponent<ButtonClickEffect>());
        Assert.NotNull(round.SceneObject.FindChild("Btn_Controls_Icon"));
        Assert.Null(round.SceneObject.GetComponent<ButtonClickEffect>());
    }
}
