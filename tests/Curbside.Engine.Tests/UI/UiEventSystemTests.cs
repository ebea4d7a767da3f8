/*
 * Drives UI input from pointer and keyboard state through to clicks, drags and text edits on a
 * headless host. The helpers build a canvas with image elements and buttons; a test sets the
 * pointer, keys or typed characters on Runtime.Input, and the change takes effect at the next
 * Step. UiTestDriver shortens this to a tap at a point or a press by name, while HitTest is asked
 * directly where only geometry matters. The host is created before the scene objects, which are
 * handed no reference to it.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public sealed class UiEventSystemTests
{
    private static HeadlessHost Host() => new(new Runtime(), 1f / 60f);

    private static SceneObject CanvasObj(string name, int order = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = order;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>
    /// The count is returned as a function because a plain int in the tuple would be a copy stuck
    /// at 0; the lambda reads the variable that the Click handler increments.
    /// </summary>
    private static (Button Button, Func<int> Clicks) ButtonAt(SceneObject parent, string name, Vector2 pos)
    {
        var obj = Element(parent, name, pos, new Vector2(200, 80));
        var b = obj.AddComponent<Button>();
        int clicks = 0;
        b.Click += () => clicks++;
        return (b, () => clicks);
    }

    // Canvas centre is (640, 360); elements sit at their anchored offset from it.
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void Press_and_release_over_the_button_clicks_and_it_looks_pressed_while_held()
    {
        var host = Host();
        var canvas = CanvasObj("ui");
        var (button, clicks) = ButtonAt(canvas, "Btn", Vector2.Zero);
        host.Step();
        host.Runtime.Input.SetPointer(Centre, true);
        host.Run(3);
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks());
        host.Runtime.Input.SetPointer(Centre, false);
        host.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// The button spans 540 to 740 by 320 to 400, so (10, 10) is well outside. The pointer leaves
    /// while still held and is released a frame later, so having started on the button is not
    /// enough for a click.
    /// </summary>
    [Fact]
    public void Releasing_away_from_the_button_does_not_click()
    {
        var host = Host();
        var canvas = CanvasObj("ui");
        var (button, clicks) = ButtonAt(canvas, "Btn", Vector2.Zero);
        host.Runtime.Input.SetPointer(Centre, true);
        host.Step();
        host.Runtime.Input.SetPointer(new Vector2(10, 10), true);
        host.Step();
        host.Runtime.Input.SetPointer(new Vector2(10, 10), false);
        host.Step();
        Assert.Equal(0, clicks());
        Assert.False(button.IsPressed);
    }

    public enum Cover { None, LaterSibling, HigherCanvas, LowerCanvas, HiddenPopup, ScaledToZero, NotRaycastTarget, TextOnly }

    /// <summary>
    /// The cover is 600 by 400, centred on the 200 by 80 button, so it would take the tap wherever
    /// it counts as a target. Only an active image of nonzero size, open to raycasts and in front
    /// by sibling or canvas order, blocks the click.
    /// </summary>
    [Theory]
    [InlineData(Cover.None, 1)]
    [InlineData(Cover.LaterSibling, 0)]
    [InlineData(Cover.HigherCanvas, 0)]
    [InlineData(Cover.LowerCanvas, 1)]
    [InlineData(Cover.HiddenPopup, 1)]
    [InlineData(Cover.ScaledToZero, 1)]
    [InlineData(Cover.NotRaycastTarget, 1)]
    [InlineData(Cover.TextOnly, 1)]
    public void What_lies_over_a_button_decides_whether_it_clicks(Cover cover, int expectedClicks)
    {
        var host = Host();
        var canvas = CanvasObj("ui", 0);
        var (_, clicks) = ButtonAt(canvas, "Btn", Vector2.Zero);
        var big = new Vector2(600, 400);
        switch (cover)
        {
            case Cover.LaterSibling:
                Element(canvas, "Popup", Vector2.Zero, big);
                break;
            case Cover.HigherCanvas:
                Element(CanvasObj("popups", 5), "Popup", Vector2.Zero, big);
                break;
            case Cover.LowerCanvas:
                // Created after the button's canvas, so it is the sort order of -5, not the order
                // of creation, that puts it behind.
                Element(CanvasObj("back", -5), "Backdrop", Vector2.Zero, big);
                break;
            case Cover.HiddenPopup:
                Element(canvas, "Popup", Vector2.Zero, big).SetActive(false);
                break;
            case Cover.ScaledToZero:
                Element(canvas, "Popup", Vector2.Zero, big).Transform.LocalScale = Vector3.Zero;
                break;
            case Cover.NotRaycastTarget:
                Element(canvas, "Popup", Vector2.Zero, big).GetComponent<Image>()!.RaycastTarget = false;
                break;
            case Cover.TextOnly:
                var label = new SceneObject("Caption", canvas);
                label.AddComponent<RectTransform>().SizeDelta = big;
                label.AddComponent<Text>().Content = "hello";
                break;
        }
        host.Step();
        UiTestDriver.Tap(host, Centre);
        Assert.Equal(expectedClicks, clicks());
    }

    [Fact]
    public void A_non_interactable_button_neither_clicks_nor_looks_pressed()
    {
        var host = Host();
        var (button, clicks) = ButtonAt(CanvasObj("ui"), "Btn", Vector2.Zero);
        button.Interactable = false;
        host.Runtime.Input.SetPointer(Centre, true);
        host.Step();
        Assert.False(button.IsPressed);
        host.Runtime.Input.SetPointer(Centre, false);
        host.Step();
        Assert.Equal(0, clicks());
        // Pressing by name obeys Interactable as well, so the driver can't click what a player
        // could not.
        Assert.False(UiTestDriver.Press("Btn"));
    }

    [Fact]
    public void A_press_on_a_child_icon_reaches_the_button_above_it()
    {
        var host = Host();
        var (button, clicks) = ButtonAt(CanvasObj("ui"), "Btn", Vector2.Zero);
        // The icon is the topmost image under the pointer but has no Button, so the click has to
        // be passed up to its parent.
        Element(button.SceneObject, "Icon", Vector2.Zero, new Vector2(40, 40));
        UiTestDriver.Tap(host, Centre);
        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// The scale is the smaller of 2560 / 1280 = 2 and 1600 / 720 = 2.22, which leaves (1600 -
    /// 1440) / 2 = 80 px above and below. Canvas (140, 60) is thus window (280, 200). Taken as
    /// canvas units, that point would miss the button, which spans 40 to 240 by 20 to 100.
    /// </summary>
    [Fact]
    public void Window_pixels_are_mapped_through_the_letterboxed_canvas()
    {
        var host = Host();
        host.Runtime.ScreenWidth = 2560;
        host.Runtime.ScreenHeight = 1600; // scale 2, bars of 80 px top and bottom
        var (_, clicks) = ButtonAt(CanvasObj("ui"), "Btn", new Vector2(-500, -300)); // canvas (140, 60)
        host.Runtime.Input.SetPointer(new Vector2(280, 80 + 120), true);
        host.Step();
        host.Runtime.Input.SetPointer(new Vector2(280, 80 + 120), false);
        host.Step();
        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// Turned by 90 degrees, the 400 by 20 bar reaches 200 up and down but only 10 sideways.
    /// Unrotated at half width it reaches 100 sideways, so 150 misses and 90 hits. No Step runs
    /// between the changes, so HitTest has to use the current transform.
    /// </summary>
    [Fact]
    public void Rotated_and_scaled_elements_hit_where_they_are_drawn()
    {
        var host = Host();
        var canvas = CanvasObj("ui");
        var obj = Element(canvas, "Bar", Vector2.Zero, new Vector2(400, 20));
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var events = host.Runtime.GetSystem<UiEventSystem>()!;
        Assert.Equal(obj, events.HitTest(Centre + new Vector2(0, 150)));
        Assert.Null(events.HitTest(Centre + new Vector2(150, 0)));
        obj.Transform.LocalEulerAngles = Vector3.Zero;
        obj.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        Assert.Null(events.HitTest(Centre + new Vector2(150, 0)));
        Assert.Equal(obj, events.HitTest(Centre + new Vector2(90, 0)));
    }

    private sealed class Recorder : Component, IPointerHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(Vector2 p) => Events.Add("down");
        public void OnPointerUp(Vector2 p) => Events.Add("up");
        public void OnDrag(Vector2 p, Vector2 d) => Events.Add($"drag {d.X}");
    }

    /// <summary>
    /// The knob is hit first but has no handler, so the nearest ancestor with one, the pad, takes
    /// the whole gesture and the canvas's recorder stays empty. The step without movement adds no
    /// drag. The release at (5, 5) lies outside the pad, yet the up still goes to it, because the
    /// press decides who receives the rest.
    /// </summary>
    [Fact]
    public void Pointer_handlers_on_an_ancestor_get_down_drag_and_up()
    {
        var host = Host();
        var canvas = CanvasObj("ui");
        var pad = Element(canvas, "Pad", Vector2.Zero, new Vector2(300, 300));
        var rec = pad.AddComponent<Recorder>();
        var outer = canvas.AddComponent<Recorder>();
        Element(pad, "Knob", Vector2.Zero, new Vector2(50, 50));
        var input = host.Runtime.Input;
        input.SetPointer(Centre, true);
        host.Step();
        input.SetPointer(Centre + new Vector2(10, 0), true);
        host.Step();
        host.Step();
        input.SetPointer(new Vector2(5, 5), false);
        host.Step();
        Assert.Equal(new[] { "down", "drag 10", "up" }, rec.Events);
        Assert.Empty(outer.Events);
    }

    [Fact]
    public void Press_by_name_finds_only_visible_buttons()
    {
        // The host is discarded but still has to be constructed, since the objects and the driver
        // below work without being handed one. No frame is stepped either: Press raises the click
        // at once.
        _ = Host();
        var canvas = CanvasObj("ui");
        var (_, clicks) = ButtonAt(canvas, "Btn_Play", Vector2.Zero);
        var (hidden, hiddenClicks) = ButtonAt(canvas, "Btn_Hidden", Vector2.Zero);
        hidden.SceneObject.SetActive(false);
        Assert.True(UiTestDriver.Press("Btn_Play"));
        Assert.False(UiTestDriver.Press("Btn_Hidden"));
        Assert.False(UiTestDriver.Press("Btn_Missing"));
        Assert.Equal(1, clicks());
        Assert.Equal(0, hiddenClicks());
    }

    [Fact]
    public void Input_field_focuses_on_click_takes_typing_and_ends_on_enter()
    {
        var host = Host();
        var canvas = CanvasObj("ui");
        var box = Element(canvas, "Code", Vector2.Zero, new Vector2(300, 60));
        var label = new SceneObject("Text", box);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        // The field gets no reference to the label, yet its placeholder and text must show up in
        // that child Text.
        var field = box.AddComponent<InputField>();
        field.Placeholder = "Enter code";
        field.CharacterLimit = 4;
        var changes = new List<string>();
        string? ended = null;
        field.OnValueChanged += changes.Add;
        field.OnEndEdit += s => ended = s;
        host.Step();
        Assert.Equal("Enter code", text.Content);

        var input = host.Runtime.Input;
        input.AddTypedChar('x'); // not focused yet: ignored
        host.Step();
        UiTestDriver.Tap(host, Centre);
        Assert.True(field.IsFocused);
        // The tab is dropped and the limit of 4 cuts off e and f, leaving abcd. The characters
        // arrive within one frame and raise a single change, which is why the list at the end
        // holds just two entries.
        foreach (char c in "ab\tcdef")
        {
            input.AddTypedChar(c);
        }
        host.Step();
        Assert.Equal("abcd", field.Text);
        // Only the beginning is compared while the field has focus; after Enter the label must
        // equal the text exactly.
        Assert.StartsWith("abcd", text.Content);
        input.SetKey(Key.Backspace, true);
        host.Step();
        input.SetKey(Key.Backspace, false);
        // A further frame with the key up must not delete again, so one press removes one
        // character.
        host.Step();
        Assert.Equal("abc", field.Text);
        input.SetKey(Key.Enter, true);
        host.Step();
        input.SetKey(Key.Enter, false);
        Assert.False(field.IsFocused);
        Assert.Equal("abc", ended);
        Assert.Equal("abc", text.Content);
        Assert.Equal(new[] { "abcd", "abc" }, changes);
    }

    /// <summary>
    /// The second tap lands on empty canvas, so focus is lost without another element taking it.
    /// The variable starts as null, so the last check also shows that the end event is raised when
    /// nothing was typed.
    /// </summary>
    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        var host = Host();
        var canvas = CanvasObj("ui");
        var box = Element(canvas, "Name", Vector2.Zero, new Vector2(300, 60));
        var field = box.AddComponent<InputField>();
        string? ended = null;
        field.OnEndEdit += s => ended = s;
        UiTestDriver.Tap(host, Centre);
        Assert.True(field.IsFocused);
        UiTestDriver.Tap(host, new Vector2(20, 20));
        Assert.False(field.IsFocused);
        Assert.Equal("", ended);
    }
}
