/*
 * Builds HUD elements from plain scene objects: each builder creates a child of the given parent,
 * gives it a RectTransform, adds and styles what it shows, and hands back the new component or
 * object. Rect places elements of a fixed size, while Layer fills the parent. The two button
 * builders draw their contents with Icon and Label. No built element is remembered here, so a
 * caller keeps the return value or finds the child by its name.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.InGameUI;

/// <summary>Small builders for the in-game interface in the house style: rounded dark panels, one warm accent.</summary>
internal static class HudWidgets
{
    /// <summary>
    /// Copied from UiTheme once, when this type is initialised. A static field cannot be a default
    /// argument in C#, so the builders take a nullable color and fall back to these when it is
    /// null.
    /// </summary>
    public static readonly Rgba PanelColor = UiTheme.HudPanel;
    public static readonly Rgba DimColor = UiTheme.HudDim;
    public static readonly Rgba Accent = UiTheme.HudAccent;
    public static readonly Rgba TextColor = UiTheme.HudText;
    public static readonly Rgba Muted = UiTheme.HudMuted;
    public static readonly Rgba Good = UiTheme.Success;
    public static readonly Rgba Bad = UiTheme.HudBad;

    /// <summary>
    /// The pivot is the centre, so position leads from the anchor point to the element's middle,
    /// not to a corner. With anchor (0, 0.5), position (40, 0) and size (60, 60), the left edge
    /// lies 10 units inside the parent's. It adds the RectTransform itself, so pass an object that
    /// has none yet.
    /// </summary>
    public static RectTransform Rect(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchor(anchor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Takes its size from the parent by stretching, so there is no anchor or position to pass.
    /// </summary>
    public static SceneObject Layer(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public static SceneObject Dim(SceneObject parent, string name = "Dim")
    {
        var obj = Layer(parent, name);
        var img = obj.AddComponent<Image>();
        img.Color = DimColor;
        return obj;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba? color = null, float radius = 18f)
    {
        var obj = new SceneObject(name, parent);
        Rect(obj, anchor, position, size);
        var img = obj.AddComponent<Image>();
        img.Shape = ImageShape.RoundedRect;
        img.CornerRadius = radius;
        img.Color = color ?? PanelColor;
        img.Shadow = true;
        // A panel is only a backdrop, so pointer presses go past it to whatever lies beneath.
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(SceneObject parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 28f, TextAlign align = TextAlign.MiddleCenter, Rgba? color = null)
    {
        var obj = new SceneObject(name, parent);
        Rect(obj, anchor, position, size);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = align;
        text.Color = color ?? TextColor;
        // Text longer than size.X stays on one line instead of breaking; size still gives the box
        // that align works in.
        text.WordWrap = false;
        text.Shadow = true;
        return text;
    }

    public static Image Icon(SceneObject parent, string name, IconKind icon, Vector2 anchor, Vector2 position, float size, Rgba? color = null)
    {
        var obj = new SceneObject(name, parent);
        Rect(obj, anchor, position, new Vector2(size, size));
        var img = obj.AddComponent<Image>();
        img.Shape = ImageShape.Icon;
        img.Icon = icon;
        img.Color = color ?? TextColor;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A pill button with a caption (and an optional icon to its left).</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Rgba? color = null, IconKind icon = IconKind.None)
    {
        var obj = new SceneObject(name, parent);
        Rect(obj, anchor, position, size);
        var img = obj.AddComponent<Image>();
        img.Shape = ImageShape.RoundedRect;
        // Half the height as radius turns the ends of a wide button into half circles.
        img.CornerRadius = size.Y * 0.5f;
        img.Color = color ?? Accent;
        img.Shadow = true;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = img;
        button.Click += onClick;
        float textOffset = 0f;
        if (icon != IconKind.None)
        {
            // All measures scale with the button's height. At 200 by 60 the icon is 33 across,
            // centred 37.2 from the left edge, and the caption moves 18 to the right to make room
            // for it.
            Icon(obj, name + "_Icon", icon, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.62f, 0f), size.Y * 0.55f, UiTheme.HudInk);
            textOffset = size.Y * 0.3f;
        }
        // An empty caption makes no text child; null is not accepted, because Length is read.
        if (caption.Length > 0)
        {
            Label(obj, name + "_Text", caption, new Vector2(0.5f, 0.5f), new Vector2(textOffset, 0f), size, size.Y * 0.42f, TextAlign.MiddleCenter, UiTheme.HudInk);
        }
        return button;
    }

    /// <summary>A round button showing only an icon; the icon is the child named name + "_Icon".</summary>
    public static Button IconButton(SceneObject parent, string name, IconKind icon, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var obj = new SceneObject(name, parent);
        Rect(obj, anchor, position, new Vector2(size, size));
        var back = obj.AddComponent<Image>();
        back.Shape = ImageShape.Circle;
        back.Color = PanelColor;
        back.Shadow = true;
        // The icon takes no pointer hits, so presses land on the circle behind it. At size 76 the
        // icon is about 44 across.
        Icon(obj, name + "_Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.58f);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Click += onClick;
        return button;
    }
}
